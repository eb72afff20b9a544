using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>Flames drawn from Bézier outlines: a coloured campfire flame and white hot-rod tongues.</summary>
public static class FlameDecals
{
    public static IReadOnlyList<DecalRecipe> Recipes { get; } =
    [
        new("Flame", 256, 256, Flame),
        new("Hot Rod Flames", 256, 256, HotRodFlames),
    ];

    private static void Flame(ArtCanvas canvas)
    {
        var outer = new PathBuilder().MoveTo(128, 244)
            .CubicTo(62, 244, 36, 192, 50, 144)
            .CubicTo(60, 106, 98, 86, 94, 22)
            .CubicTo(132, 52, 146, 92, 140, 124)
            .CubicTo(156, 108, 162, 90, 158, 64)
            .CubicTo(202, 108, 220, 168, 202, 204)
            .CubicTo(190, 232, 162, 244, 128, 244)
            .BuildPolygon();
        var inner = new PathBuilder().MoveTo(128, 234)
            .CubicTo(94, 234, 82, 206, 90, 182)
            .CubicTo(98, 160, 118, 150, 116, 116)
            .CubicTo(144, 138, 164, 170, 162, 198)
            .CubicTo(160, 222, 148, 234, 128, 234)
            .BuildPolygon();
        var hot = Paint.Linear(new Vector2(0, 244), ArtColor.Hex("#FF9A1F"), new Vector2(0, 30), ArtColor.Hex("#E0261B"));
        var core = Paint.Linear(new Vector2(0, 234), ArtColor.Hex("#FFF7C2"), new Vector2(0, 120), ArtColor.Hex("#FFC21A"));
        canvas.Fill(canvas.Shape().Add(new Polygon(outer)), hot);
        canvas.Fill(canvas.Shape().Add(new Polygon(inner)), core);
    }

    // Tongues licking to the right from a rounded base on the left.
    private static void HotRodFlames(ArtCanvas canvas)
    {
        var shape = canvas.Shape();
        (float BaseY, float HalfWidth, float TipX, float TipY)[] tongues =
        [
            (96, 26, 232, 58),
            (128, 30, 206, 118),
            (160, 28, 240, 164),
            (186, 22, 178, 218),
        ];
        foreach (var (baseY, halfWidth, tipX, tipY) in tongues)
        {
            shape.Add(new Polygon(Tongue(40, baseY, halfWidth, tipX, tipY)));
        }

        shape.Add(new Box(new ArtRect(16, 72, 70, 206), 30f));
        canvas.Fill(shape, ArtColor.White);
    }

    private static Vector2[] Tongue(float baseX, float baseY, float halfWidth, float tipX, float tipY)
    {
        var length = tipX - baseX;
        var rise = tipY - baseY;
        return new PathBuilder().MoveTo(baseX, baseY - halfWidth)
            .CubicTo(baseX + (length * 0.45f), baseY - halfWidth + (rise * 0.2f), tipX - (length * 0.35f), tipY + (halfWidth * 0.1f), tipX, tipY)
            .CubicTo(tipX - (length * 0.3f), tipY + (halfWidth * 0.9f), baseX + (length * 0.5f), baseY + halfWidth + (rise * 0.1f), baseX, baseY + halfWidth)
            .Arc(baseX, baseY, halfWidth, 90, 270)
            .BuildPolygon();
    }
}

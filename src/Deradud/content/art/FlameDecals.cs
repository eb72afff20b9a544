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

    // A rounded nose on the left splitting into tongues that stream right and curl up to their
    // points. Each notch between two tongues ends in a small round bay. The edge leaving a tip
    // drops more steeply than the one arriving, so the outline never crosses itself.
    private static void HotRodFlames(ArtCanvas canvas)
    {
        const float bay = 11f;
        (float X, float Y)[] tips = [(242, 30), (228, 88), (246, 140), (206, 204)];
        (float X, float Y)[] notches = [(94, 92), (104, 138), (90, 184)];
        var path = new PathBuilder().MoveTo(62, 58);
        var from = new Vector2(62, 58);
        for (var i = 0; i < tips.Length; i++)
        {
            var tip = new Vector2(tips[i].X, tips[i].Y);
            var length = tip.X - from.X;
            path.CubicTo(from.X + (length * 0.45f), from.Y, tip.X - (length * 0.4f), tip.Y + 14, tip.X, tip.Y);
            if (i == tips.Length - 1)
            {
                path.CubicTo(tip.X - (length * 0.3f), tip.Y + 26, 110, 232, 62, 228);
                break;
            }

            var (nx, ny) = notches[i];
            path.CubicTo(tip.X - (length * 0.25f), tip.Y + 24, nx + ((tip.X - nx) * 0.35f), ny - bay, nx, ny - bay);
            path.Arc(nx, ny, bay, 270, 90);
            from = new Vector2(nx, ny + bay);
        }

        var outline = path.Ellipse(62, 143, 42, 85, 90, 270).BuildPolygon();
        canvas.Fill(canvas.Shape().Add(new Polygon(outline)), ArtColor.White);
    }
}

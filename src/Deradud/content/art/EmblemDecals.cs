using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>Emblems: winged badge, crown and shark teeth.</summary>
public static class EmblemDecals
{
    public static IReadOnlyList<DecalRecipe> Recipes { get; } =
    [
        new("Wings", 256, 256, Wings),
        new("Crown", 256, 256, Crown),
        new("Shark Teeth", 256, 256, SharkTeeth),
    ];

    // Four tapered feathers a side around a roundel with a star cut through it.
    private static void Wings(ArtCanvas canvas)
    {
        for (var side = 0; side < 2; side++)
        {
            var shape = canvas.Shape();
            for (var i = 0; i < 4; i++)
            {
                shape.Add(new Polygon(Feather(108, 100 + (i * 17), 90 - (i * 12), 13 - i, -20 + (i * 11)), 2f));
            }

            if (side == 1)
            {
                shape.FlipHorizontal();
            }

            canvas.Fill(shape, ArtColor.White);
        }

        canvas.Fill(canvas.Shape().Add(new Circle(128, 124, 34)), ArtColor.White);
        canvas.Erase(canvas.Shape().Add(new Ring(128, 124, 27, 4)).Add(new Polygon(ShapeKit.Star(128, 126, 17, 7), 1f)));
    }

    // A feather from a root on the left wing (x, y) reaching out left, its tip raised by -droop.
    private static Vector2[] Feather(float x, float y, float length, float halfWidth, float droop)
    {
        var tipX = x - length;
        var tipY = y + droop;
        return new PathBuilder().MoveTo(x, y - halfWidth)
            .CubicTo(x - (length * 0.5f), y - halfWidth - 4, tipX + (length * 0.15f), tipY - halfWidth, tipX, tipY)
            .CubicTo(tipX + (length * 0.25f), tipY + (halfWidth * 0.4f), x - (length * 0.5f), y + halfWidth, x, y + halfWidth)
            .BuildPolygon();
    }

    // Five points with round jewels, on a band; the jewels of the band are cut through.
    private static void Crown(ArtCanvas canvas)
    {
        var outline = ShapeKit.Points(40, 196, 28, 84, 80, 132, 104, 64, 128, 116, 152, 64, 176, 132, 228, 84, 216, 196);
        var shape = canvas.Shape().Add(new Polygon(outline, 4f)).Add(new Box(new ArtRect(40, 188, 216, 220), 6f));
        foreach (var (x, y, r) in new (float, float, float)[] { (28, 78, 13), (104, 58, 13), (152, 58, 13), (228, 78, 13), (128, 40, 16) })
        {
            shape.Add(new Circle(x, y, r));
        }

        canvas.Fill(shape, ArtColor.White);
        var jewels = canvas.Shape().Add(new Circle(128, 204, 8)).Add(new Box(84, 204, 10, 6, 3)).Add(new Box(172, 204, 10, 6, 3));
        canvas.Erase(jewels);
    }

    // Two rows of teeth along a grin.
    private static void SharkTeeth(ArtCanvas canvas)
    {
        const int teeth = 7;
        var shape = canvas.Shape();
        for (var i = 0; i < teeth; i++)
        {
            var t = (i + 0.5f) / teeth;
            var x = 20 + (t * 216);
            var lip = 96 + (30 * MathF.Sin(t * MathF.PI));
            var half = 216f / teeth / 2f;
            shape.Add(new Polygon([new(x - half, lip), new(x + half, lip), new(x, lip + 52 - (8 * MathF.Abs(t - 0.5f)))], 2.5f));
            var jaw = lip + 104;
            shape.Add(new Polygon([new(x - half + 6, jaw), new(x, jaw - 44), new(x + half - 6, jaw)], 2.5f));
        }

        canvas.Fill(shape, ArtColor.White);
    }
}

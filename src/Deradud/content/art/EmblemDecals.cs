/*
 * Paints three emblems on 256 × 256 canvases, each from a recipe that holds its drawing method.
 * The wings and the crown are filled in white and then have details erased, so those details are
 * holes. The shark mouth is painted in layers instead: black, dark red, then teeth. Its two lips
 * are curves given as functions of t from 0 to 1, and the same functions shape the mouth and place
 * the teeth, so both change together.
 */
using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>Emblems: winged badge, crown and shark mouth.</summary>
public static class EmblemDecals
{
    public static IReadOnlyList<DecalRecipe> Recipes { get; } =
    [
        new("Wings", 256, 256, Wings),
        new("Crown", 256, 256, Crown),
        new("Shark Mouth", 256, 256, SharkTeeth),
    ];

    // Four tapered feathers a side around a roundel with a star cut through it.
    private static void Wings(ArtCanvas canvas)
    {
        for (var side = 0; side < 2; side++)
        {
            // Each side needs its own field, since the second is drawn as a left wing too and then
            // mirrored as a whole.
            var shape = canvas.Shape();
            for (var i = 0; i < 4; i++)
            {
                // Going down, the feathers get shorter and thinner and turn from rising to
                // falling: the first tip is 20 px above its root, the last 13 px below.
                shape.Add(new Polygon(Feather(108, 100 + (i * 17), 90 - (i * 12), 13 - i, -20 + (i * 11)), 2f));
            }

            if (side == 1)
            {
                shape.FlipHorizontal();
            }

            canvas.Fill(shape, ArtColor.White);
        }

        // Drawn after the wings, the disc covers x 94 to 162 and so hides the feather roots at x
        // 108 and their mirror images.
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
        // The outline has four tips, each with a ball on it. The fifth and largest ball stands
        // free above the middle notch.
        var outline = ShapeKit.Points(40, 196, 28, 84, 80, 132, 104, 64, 128, 116, 152, 64, 176, 132, 228, 84, 216, 196);
        var shape = canvas.Shape().Add(new Polygon(outline, 4f)).Add(new Box(new ArtRect(40, 188, 216, 220), 6f));
        foreach (var (x, y, r) in new (float, float, float)[] { (28, 78, 13), (104, 58, 13), (152, 58, 13), (228, 78, 13), (128, 40, 16) })
        {
            shape.Add(new Circle(x, y, r));
        }

        canvas.Fill(shape, ArtColor.White);
        // These boxes are given by centre and half sides, so each is 20 × 12 and sits on the
        // band's middle line at y 204.
        var jewels = canvas.Shape().Add(new Circle(128, 204, 8)).Add(new Box(84, 204, 10, 6, 3)).Add(new Box(172, 204, 10, 6, 3));
        canvas.Erase(jewels);
    }

    // A grinning mouth: dark red inside a black rim, white teeth along both lips.
    private static void SharkTeeth(ArtCanvas canvas)
    {
        static Vector2 Upper(float t) => Quad(new Vector2(18, 92), new Vector2(128, 124), new Vector2(238, 92), t);
        static Vector2 Lower(float t) => Quad(new Vector2(18, 92), new Vector2(128, 262), new Vector2(238, 92), t);

        var mouth = new List<Vector2>();
        for (var i = 0; i <= 40; i++)
        {
            mouth.Add(Upper(i / 40f));
        }

        // The lower lip runs back from right to left to close the outline. It leaves out both
        // ends, because the corners of the mouth are already in the list from the upper lip.
        for (var i = 39; i > 0; i--)
        {
            mouth.Add(Lower(i / 40f));
        }

        var lens = new Polygon([.. mouth]);
        // The band of 8 is wider than the 6 px by which the field is grown and shrunk below.
        var shape = canvas.Shape(band: 8f).Add(lens);
        canvas.Fill(shape.Grow(6f), ArtColor.Hex("#15171D"));
        canvas.Fill(shape.Grow(-6f), ArtColor.Hex("#A3122A"));
        var teeth = canvas.Shape();
        AddTeeth(teeth, Upper, 8, 30f, down: true);
        AddTeeth(teeth, Lower, 7, 26f, down: false);
        // Clipping to the mouth cuts off the tooth bases, which AddTeeth sets 8 px outside the lip
        // so that no gap shows along the curve.
        canvas.Fill(teeth.Intersect(lens), ArtColor.White);
    }

    private static void AddTeeth(ShapeField shape, Func<float, Vector2> lip, int count, float length, bool down)
    {
        for (var i = 0; i < count; i++)
        {
            // A tooth takes the middle 80% of its share of the lip, leaving a gap to the next one.
            var a = lip((i + 0.1f) / count);
            var b = lip((i + 0.9f) / count);
            var middle = lip((i + 0.5f) / count);
            var inward = new Vector2(0f, down ? 1f : -1f);
            // Teeth are longest in the middle of the lip: with 8 teeth and length 30, the first is
            // about 19 px and the fourth almost 30.
            var size = length * (0.55f + (0.45f * MathF.Sin((i + 0.5f) / count * MathF.PI)));
            shape.Add(new Polygon([a - (inward * 8), b - (inward * 8), middle + (inward * size)], 1.5f));
        }
    }

    /// <summary>
    /// A quadratic Bézier curve that starts at p0, ends at p1 and is only pulled towards c: the
    /// lower lip's c has y 262, but its middle reaches just 177.
    /// </summary>
    private static Vector2 Quad(Vector2 p0, Vector2 c, Vector2 p1, float t) =>
        ((1 - t) * (1 - t) * p0) + (2 * (1 - t) * t * c) + (t * t * p1);
}

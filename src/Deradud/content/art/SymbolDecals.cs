/*
 * Draws the star, bolt, arrow, chevron and ring decals from literal pixel coordinates on a 256 ×
 * 256 picture. Recipes hand out the drawing methods, which combine shapes in a field and fill it
 * on the canvas they are given. Shapes of one colour and opacity can share a field and a single
 * fill; a change of either takes a further fill, laid over the earlier ones.
 */
namespace Deradud.Content.Art;

/// <summary>Stars, lightning, arrows, chevrons and roundels.</summary>
public static class SymbolDecals
{
    public static IReadOnlyList<DecalRecipe> Recipes { get; } =
    [
        new("Star", 256, 256, Star),
        new("Star Trio", 256, 256, StarTrio),
        new("Lightning Bolt", 256, 256, LightningBolt),
        new("Arrow", 256, 256, Arrow),
        new("Chevrons", 256, 256, Chevrons),
        new("Target Roundel", 256, 256, TargetRoundel),
        new("Double Ring", 256, 256, DoubleRing),
    ];

    private static void Star(ArtCanvas canvas)
    {
        const float round = 6f;
        var outer = 118f - round;
        // The centre sits below 128 because the top tip reaches 112 up but the lower tips only
        // about 91 down. The factor 1.04 moves the inner corners out a little, for slightly fuller
        // arms.
        var points = ShapeKit.Star(128, 136, outer, ShapeKit.RegularStarInner(outer) * 1.04f);
        canvas.Fill(canvas.Shape(band: 8f).Add(new Polygon(points, round)), ArtColor.White);
    }

    private static void StarTrio(ArtCanvas canvas)
    {
        var shape = canvas.Shape(band: 6f);
        AddStar(shape, 96, 146, 84, -8f);
        AddStar(shape, 196, 72, 46, 12f);
        AddStar(shape, 200, 190, 34, 4f);
        canvas.Fill(shape, ArtColor.White);
    }

    private static void AddStar(ShapeField shape, float cx, float cy, float outer, float angle)
    {
        // Rounding scales with the star, so all three look alike: 84 gives about 5 pixels, 34
        // about 2. It is taken off the radius to leave room for it.
        var round = outer * 0.06f;
        var points = ShapeKit.Star(cx, cy, outer - round, ShapeKit.RegularStarInner(outer - round) * 1.04f, angleDegrees: angle);
        shape.Add(new Polygon(points, round));
    }

    private static void LightningBolt(ArtCanvas canvas)
    {
        // Seven x, y pairs in order round the outline; ShapeKit.Points would drop an odd last
        // number.
        var points = ShapeKit.Points(146, 16, 58, 150, 118, 150, 92, 240, 200, 96, 138, 96, 186, 16);
        canvas.Fill(canvas.Shape().Add(new Polygon(points, 3f)), ArtColor.White);
    }

    private static void Arrow(ArtCanvas canvas)
    {
        // Mirrored about y = 128, so a change to one half needs its twin changed too.
        var points = ShapeKit.Points(26, 100, 132, 100, 132, 48, 230, 128, 132, 208, 132, 156, 26, 156);
        canvas.Fill(canvas.Shape().Add(new Polygon(points, 5f)), ArtColor.White);
    }

    // Three chevrons fading in from the left, for a sense of speed.
    private static void Chevrons(ArtCanvas canvas)
    {
        const float thickness = 30f, reach = 68f, top = 56f, bottom = 200f, mid = 128f;
        float[] opacity = [0.4f, 0.7f, 1f];
        for (var i = 0; i < 3; i++)
        {
            // A pitch of 64 less the thickness of 30 leaves 34 pixels between chevrons. The last
            // starts at 152 and its tip reaches 250.
            var x = 24f + (i * 64f);
            var points = ShapeKit.Points(x, top, x + thickness, top, x + thickness + reach, mid, x + thickness, bottom, x, bottom, x + reach, mid);
            canvas.Fill(canvas.Shape().Add(new Polygon(points, 2f)), ArtColor.White, opacity[i]);
        }
    }

    private static void TargetRoundel(ArtCanvas canvas)
    {
        var (cx, cy) = (canvas.CenterX, canvas.CenterY);
        // Largest first, since each later disc covers the middle of the one before; blue and white
        // each keep a band 36 pixels wide.
        canvas.Fill(canvas.Shape().Add(new Circle(cx, cy, 116)), ArtColor.Hex("#1F4FB8"));
        canvas.Fill(canvas.Shape().Add(new Circle(cx, cy, 80)), ArtColor.White);
        canvas.Fill(canvas.Shape().Add(new Circle(cx, cy, 44)), ArtColor.Hex("#D9252B"));
    }

    private static void DoubleRing(ArtCanvas canvas)
    {
        var (cx, cy) = (canvas.CenterX, canvas.CenterY);
        // A ring's thickness straddles its radius, so these cover 94 to 114 and 65 to 75 from the
        // centre, around a disc of 30.
        canvas.Fill(canvas.Shape().Add(new Ring(cx, cy, 104, 20)).Add(new Ring(cx, cy, 70, 10)).Add(new Circle(cx, cy, 30)), ArtColor.White);
    }
}

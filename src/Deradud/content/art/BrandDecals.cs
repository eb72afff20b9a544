/*
 * Paints five word marks on 512 × 256 canvases, each method being the drawing code of one recipe
 * and running only when that recipe is rendered. A method collects outlines in a shape field and
 * then fills or erases the field, so later calls paint over earlier ones. Where a mark has a bar,
 * rule or tagline, it is placed from the ink rectangle that the lettering call returns, so it
 * follows the letters if their box or spacing changes.
 */
using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>Sponsor-style word marks of invented brands, lettered with the stroke font.</summary>
public static class BrandDecals
{
    public static IReadOnlyList<DecalRecipe> Recipes { get; } =
    [
        new("Voltra", 512, 256, Voltra, Reads: true),
        new("Nordspark", 512, 256, Nordspark, Reads: true),
        new("Torquin", 512, 256, Torquin, Reads: true),
        new("Braviko Tyres", 512, 256, Braviko, Reads: true),
        new("Quentex Oil", 512, 256, Quentex, Reads: true),
    ];

    // Slanted letters with a bolt and a speed bar beneath.
    private static void Voltra(ArtCanvas canvas)
    {
        var shape = canvas.Shape();
        // The bar below hangs on this ink rectangle, while the bolt has fixed coordinates and
        // fills the space left of the letters, from x 30 to 100.
        var ink = StrokeFont.Draw(shape, "VOLTRA", new ArtRect(96, 70, 492, 170), 0.24f, gap: 1.1f, slant: 0.22f);
        shape.Add(new Polygon(ShapeKit.Points(78, 52, 30, 140, 62, 140, 44, 204, 100, 110, 68, 110, 100, 52), 2f));
        shape.Add(new Polygon(ShapeKit.Parallelogram(new ArtRect(ink.X0 + 6, ink.Y1 + 14, ink.X1 - 20, ink.Y1 + 30), 6f), 1f));
        canvas.Fill(shape, ArtColor.White);
    }

    // A white plate with the name cut through and a four-point spark beside it.
    private static void Nordspark(ArtCanvas canvas)
    {
        var shape = canvas.Shape().Add(new Box(new ArtRect(16, 72, 496, 184), 22f));
        canvas.Fill(shape, ArtColor.White);
        // The letters and the spark are erased from the finished plate, so they are holes that
        // show what lies under the decal. The fill therefore has to come first.
        var cut = canvas.Shape();
        StrokeFont.Draw(cut, "NORDSPARK", new ArtRect(98, 96, 478, 160), 0.22f, gap: 1.2f);
        cut.Add(new Polygon(ShapeKit.Star(60, 128, 34, 9, tips: 4), 1f));
        canvas.Erase(cut);
    }

    // A dark slanted plate, white letters and a red and orange flash.
    private static void Torquin(ArtCanvas canvas)
    {
        var plate = ShapeKit.Parallelogram(new ArtRect(24, 64, 450, 192), 36f);
        canvas.Fill(canvas.Shape().Add(new Polygon(plate, 8f)), ArtColor.Hex("#1A1D29"));
        // Both flashes share the plate's top, bottom and slant of 36, which keeps their edges
        // parallel to its ends. The letter box stops at x 370, just before the red flash starts at
        // 372.
        canvas.Fill(canvas.Shape().Add(new Polygon(ShapeKit.Parallelogram(new ArtRect(372, 64, 412, 192), 36f))), ArtColor.Hex("#E8332A"));
        canvas.Fill(canvas.Shape().Add(new Polygon(ShapeKit.Parallelogram(new ArtRect(424, 64, 446, 192), 36f))), ArtColor.Hex("#FF9A1F"));
        var letters = canvas.Shape();
        StrokeFont.Draw(letters, "TORQUIN", new ArtRect(52, 90, 370, 166), 0.22f, gap: 1.2f, slant: 0.2f);
        canvas.Fill(letters, ArtColor.White);
    }

    // Name over a thin rule and a lighter tagline.
    private static void Braviko(ArtCanvas canvas)
    {
        var shape = canvas.Shape();
        var ink = StrokeFont.Draw(shape, "BRAVIKO", new ArtRect(40, 48, 472, 146), 0.26f, gap: 1.3f);
        // The rule is 8 px high with a corner radius of 4, so its ends are half circles.
        shape.Add(new Box(new ArtRect(ink.X0, ink.Y1 + 12, ink.X1, ink.Y1 + 20), 4f));
        StrokeFont.Draw(shape, "RACING TYRES", new ArtRect(ink.X0, ink.Y1 + 34, ink.X1, ink.Y1 + 74), 0.14f, gap: 2.2f);
        canvas.Fill(shape, ArtColor.White);
    }

    // A yellow oval with a red rim and red letters.
    private static void Quentex(ArtCanvas canvas)
    {
        var (cx, cy) = (canvas.CenterX, canvas.CenterY);
        canvas.Fill(canvas.Shape().Add(new Polygon(ShapeKit.Ellipse(cx, cy, 236, 108, 160))), ArtColor.Hex("#D62828"));
        var face = Paint.Linear(new Vector2(0, cy - 96), ArtColor.Hex("#FFE45C"), new Vector2(0, cy + 96), ArtColor.Hex("#FFC21A"));
        // The yellow face is 14 px smaller than the red oval in both half axes, and what stays
        // uncovered is the rim.
        canvas.Fill(canvas.Shape().Add(new Polygon(ShapeKit.Ellipse(cx, cy, 222, 94, 160))), face);
        var letters = canvas.Shape();
        var ink = StrokeFont.Draw(letters, "QUENTEX", new ArtRect(78, 70, 434, 150), 0.24f, gap: 1.2f, slant: 0.12f);
        // Pulled in by 60 px on both sides because the oval narrows towards its bottom.
        StrokeFont.Draw(letters, "MOTOR OIL", new ArtRect(ink.X0 + 60, ink.Y1 + 12, ink.X1 - 60, ink.Y1 + 40), 0.16f, gap: 2f);
        canvas.Fill(letters, ArtColor.Hex("#B81D1D"));
    }
}

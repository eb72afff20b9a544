/*
 * Draws the stripe, speed line and chequer decals. Each recipe names a method that takes a canvas,
 * gathers shapes into a field and fills that field with a colour. No state is kept between
 * drawings, and coordinates are literal pixels on a 256 × 256 picture. Where one fill lies over
 * another, the order of the calls decides what shows.
 */
using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>Racing stripes, speed lines and the chequered flag.</summary>
public static class StripeDecals
{
    public static IReadOnlyList<DecalRecipe> Recipes { get; } =
    [
        new("Racing Stripes", 256, 256, RacingStripes),
        new("Speed Lines", 256, 256, SpeedLines),
        new("Chequered Flag", 256, 256, ChequeredFlag),
        new("Chequer Band", 256, 256, ChequerBand),
    ];

    private static void RacingStripes(ArtCanvas canvas)
    {
        var shape = canvas.Shape()
            .Add(new Box(new ArtRect(62, 12, 116, 244), 3f))
            .Add(new Box(new ArtRect(140, 12, 194, 244), 3f));
        canvas.Fill(shape, ArtColor.White);
    }

    private static void SpeedLines(ArtCanvas canvas)
    {
        (float Y, float Start, float Width)[] lines = [(70, 70, 22), (106, 24, 26), (146, 46, 26), (184, 96, 20)];
        var shape = canvas.Shape();
        foreach (var (y, start, width) in lines)
        {
            // The round cap reaches half the width past the end point, so stopping that much short
            // puts each tip at x = 236: for width 22 the end is at 225 and the cap adds 11.
            shape.Add(new Capsule(start, y + 8, 236 - (width * 0.5f), y - 8, width * 0.5f));
        }

        canvas.Fill(shape, ArtColor.White);
    }

    // A waving flag of 6 × 4 squares on a pole.
    private static void ChequeredFlag(ArtCanvas canvas)
    {
        const int columns = 6, rows = 4;
        // Only u sets x and the wave, so column edges stay vertical while rows ripple together.
        Vector2 At(float u, float v) => new(64 + (u * 172), 34 + (v * 118) + (14 * MathF.Sin((u * 5.2f) + 0.4f)) - (u * 6));

        canvas.Fill(canvas.Shape().Add(new Capsule(54, 30, 54, 236, 6)).Add(new Circle(54, 24, 10)), ArtColor.Hex("#5B6170"));
        // Grow throws beyond Band − 1, so the 4 pixel moves below need a band of at least 5.
        var cloth = canvas.Shape(band: 6f).Add(new Polygon(WarpedQuad(At, 0, 0, 1, 1, 24)));
        canvas.Fill(cloth.Grow(4f), ArtColor.Hex("#15171D"));
        // Grow changes the field itself, so this undoes the step above and returns to the cloth's
        // own outline, leaving a 4 pixel dark rim.
        canvas.Fill(cloth.Grow(-4f), ArtColor.White);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                if ((row + column) % 2 == 1)
                {
                    // Four steps per square match the cloth's 24 steps over 6 columns, so both
                    // outlines bend at the same points.
                    var square = WarpedQuad(At, (float)column / columns, (float)row / rows, (float)(column + 1) / columns, (float)(row + 1) / rows, 4);
                    canvas.Fill(canvas.Shape().Add(new Polygon(square)), ArtColor.Hex("#15171D"));
                }
            }
        }
    }

    // A straight band of two rows of squares, tileable along a sill or roof.
    private static void ChequerBand(ArtCanvas canvas)
    {
        // Two rows of 29 centre the band on y = 128 (99 to 157), and eight columns run from x = 12
        // to 244.
        const float size = 29f, left = 12f, top = 128f - size;
        var shape = canvas.Shape();
        for (var column = 0; column < 8; column++)
        {
            for (var row = 0; row < 2; row++)
            {
                if ((row + column) % 2 == 0)
                {
                    shape.Add(new Box(new ArtRect(left + (column * size), top + (row * size), left + ((column + 1) * size), top + ((row + 1) * size))));
                }
            }
        }

        canvas.Fill(shape, ArtColor.White);
    }

    /// <summary>
    /// Walks the four sides in turn, leaving out each side's end because the next side starts
    /// there. That gives 4 × steps points with no corner repeated.
    /// </summary>
    private static Vector2[] WarpedQuad(Func<float, float, Vector2> at, float u0, float v0, float u1, float v1, int steps)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < steps; i++)
        {
            points.Add(at(u0 + ((u1 - u0) * i / steps), v0));
        }

        for (var i = 0; i < steps; i++)
        {
            points.Add(at(u1, v0 + ((v1 - v0) * i / steps)));
        }

        for (var i = 0; i < steps; i++)
        {
            points.Add(at(u1 - ((u1 - u0) * i / steps), v1));
        }

        for (var i = 0; i < steps; i++)
        {
            points.Add(at(u0, v1 - ((v1 - v0) * i / steps)));
        }

        return [.. points];
    }
}

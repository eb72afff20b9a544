using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>Racing numbers: plain bold numerals and a roundel with the number cut through.</summary>
public static class NumberDecals
{
    private const float Weight = 0.25f;

    public static IReadOnlyList<DecalRecipe> Recipes { get; } =
    [
        new("Number 1", 256, 256, c => Numeral(c, "1"), Reads: true),
        new("Number 7", 256, 256, c => Numeral(c, "7"), Reads: true),
        new("Number 23", 256, 256, c => Numeral(c, "23"), Reads: true),
        new("Number 88", 256, 256, c => Numeral(c, "88"), Reads: true),
        new("Roundel 7", 256, 256, c => Roundel(c, "7"), Reads: true),
        new("Outlined 42", 256, 256, Outlined42, Reads: true),
    ];

    private static void Numeral(ArtCanvas canvas, string digits)
    {
        var shape = canvas.Shape();
        StrokeFont.Draw(shape, digits, new ArtRect(20, 20, canvas.Width - 20, canvas.Height - 20), Weight, gap: 1.4f, slant: 0.08f);
        canvas.Fill(shape, ArtColor.White);
    }

    // A disc with a thin inner ring and the numeral knocked out: the tint colours the disc and
    // the car's paint shows through the number.
    private static void Roundel(ArtCanvas canvas, string digits)
    {
        var (cx, cy) = (canvas.CenterX, canvas.CenterY);
        canvas.Fill(canvas.Shape().Add(new Circle(cx, cy, 116)).Cut(new Ring(cx, cy, 100, 7)), ArtColor.White);
        var numeral = canvas.Shape();
        StrokeFont.Draw(numeral, digits, ArtRect.FromCenter(cx, cy, 60, 62), 0.26f, slant: 0.06f);
        canvas.Erase(numeral);
    }

    // Two-tone: a white numeral with a dark outline over a soft drop shadow.
    private static void Outlined42(ArtCanvas canvas)
    {
        const float outline = 9f;
        var box = new ArtRect(30, 28, canvas.Width - 34, canvas.Height - 36);
        var shadow = canvas.Shape(band: 12f);
        StrokeFont.Draw(shadow, "42", box with { X0 = box.X0 + 5, X1 = box.X1 + 5, Y0 = box.Y0 + 7, Y1 = box.Y1 + 7 }, Weight, gap: 1.6f, slant: 0.1f);
        canvas.Fill(shadow.Grow(outline), ArtColor.Black.WithAlpha(0.3f));
        var shape = canvas.Shape(band: 12f);
        StrokeFont.Draw(shape, "42", box, Weight, gap: 1.6f, slant: 0.1f);
        canvas.Fill(shape.Grow(outline), ArtColor.Hex("#14161F"));
        var face = Paint.Linear(new Vector2(0, box.Y0), ArtColor.White, new Vector2(0, box.Y1), ArtColor.Hex("#D5DAE6"));
        canvas.Fill(shape.Grow(-outline), face);
    }
}

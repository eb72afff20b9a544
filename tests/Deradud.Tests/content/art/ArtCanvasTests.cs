/*
 * Pins down the canvas's pixel arithmetic on small images, along with gradients and hex colours.
 * The canvas tests share one path: make a shape from the canvas, fill, erase or clip with it, then
 * call ToImage and read the resulting straight-alpha bytes.
 */
using System.Numerics;
using Deradud.Content.Art;

namespace Deradud.Tests.Content.Art;

public sealed class ArtCanvasTests
{
    [Fact]
    public void EdgesOfAColourKeepThatColourInStraightAlpha()
    {
        var canvas = new ArtCanvas(64, 64);
        canvas.Fill(canvas.Shape().Add(new Circle(32, 32, 20)), ArtColor.Hex("#3A86FF"));
        var image = canvas.ToImage("disc");
        var partial = 0;
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            // Holds for fully transparent pixels too, so neither the rim nor the empty area may
            // drift towards black.
            Assert.Equal((0x3A, 0x86, 0xFF), (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]));
            partial += image.Rgba[i + 3] is > 0 and < 255 ? 1 : 0;
        }

        // The circle's rim is about 2π × 20 = 126 pixels long, so more than 100 must be partly
        // covered.
        Assert.True(partial > 100);
    }

    [Fact]
    public void OverCompositesInStraightAlpha()
    {
        var canvas = new ArtCanvas(8, 8);
        // Reaches 4 pixels past the canvas on each side, which keeps softened edges out of the
        // result.
        var square = canvas.Shape().Add(new Box(new ArtRect(-4, -4, 12, 12)));
        canvas.Fill(square, new Vector4(0, 0, 1, 0.5f));
        canvas.Fill(square, new Vector4(1, 0, 0, 0.5f));
        // In bytes: 0.5 / 0.75 gives 170 for red, 0.25 / 0.75 gives 85 for blue, and an alpha of
        // 0.75 gives 191.
        var image = canvas.ToImage("mix");

        // alpha = 0.5 + 0.5 × 0.5; colour = (red × 0.5 + blue × 0.25) / 0.75
        Assert.Equal(new byte[] { 170, 0, 85, 191 }, image.Rgba[..4]);
    }

    [Fact]
    public void EraseAndClipAreDestinationOutAndIn()
    {
        var canvas = new ArtCanvas(64, 64);
        canvas.Fill(canvas.Shape().Add(new Box(new ArtRect(-2, -2, 66, 66))), ArtColor.White);
        canvas.Erase(canvas.Shape().Add(new Circle(16, 32, 10)));
        canvas.Clip(canvas.Shape().Add(new Box(new ArtRect(0, 0, 40, 64))));
        var image = canvas.ToImage("cut");
        Assert.Equal(0, image.AlphaAt(16, 32));
        Assert.Equal(255, image.AlphaAt(34, 32));
        Assert.Equal(0, image.AlphaAt(50, 32));
        // The erased circle spans x from 6 to 26, so this pixel on its rim is only partly removed.
        Assert.InRange(image.AlphaAt(6, 32), 1, 254);
    }

    [Fact]
    public void GradientsBlendBetweenTheirEnds()
    {
        var linear = Paint.Linear(new Vector2(0, 0), ArtColor.Black, new Vector2(0, 100), ArtColor.White);
        Assert.Equal(0.25f, linear.At(40, 25).X, 4);
        // Beyond the end point the gradient holds its last colour.
        Assert.Equal(ArtColor.White, linear.At(0, 150));
        var radial = Paint.Radial(new Vector2(50, 50), 10, ArtColor.White, ArtColor.Black);
        // 5 from the centre with a radius of 10 is halfway.
        Assert.Equal(0.5f, radial.At(55, 50).X, 4);
        Assert.Equal(ArtColor.Black, radial.At(90, 90));
    }

    [Fact]
    public void TransparentPixelsTakeTheColourOfTheirNeighbours()
    {
        var canvas = new ArtCanvas(40, 10);
        canvas.Fill(canvas.Shape().Add(new Box(new ArtRect(2, 2, 8, 8))), ArtColor.Hex("#FF0000"));
        canvas.Fill(canvas.Shape().Add(new Box(new ArtRect(32, 2, 38, 8))), ArtColor.Hex("#0000FF"));
        var image = canvas.ToImage("bleed");
        Assert.Equal(0, image.AlphaAt(9, 5));
        // Column 9 lies just right of the red box and column 30 just left of the blue one; both
        // are clear but carry the nearer box's colour, so filtered sampling brings in no foreign
        // tint.
        Assert.Equal(new byte[] { 255, 0, 0 }, image.Rgba[(((5 * 40) + 9) * 4)..(((5 * 40) + 9) * 4 + 3)]);
        Assert.Equal(new byte[] { 0, 0, 255 }, image.Rgba[(((5 * 40) + 30) * 4)..(((5 * 40) + 30) * 4 + 3)]);
    }

    [Fact]
    public void HexParsesBothFormsAndRejectsOthers()
    {
        // 0x33 is 51, and 51 / 255 = 0.2.
        Assert.Equal(new Vector4(1, 0.2f, 0, 1), ArtColor.Hex("#FF3300"));
        // The hash is optional and the last pair is alpha: 0x80 is 128 / 255, about 0.502.
        Assert.Equal(0.5f, ArtColor.Hex("00000080").W, 2);
        Assert.Throws<FormatException>(() => ArtColor.Hex("#FFF"));
    }
}

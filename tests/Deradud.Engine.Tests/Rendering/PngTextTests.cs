/*
 * Checks that key and value text can be added to an encoded PNG and read back without disturbing
 * the picture. The tests encode a small texture, pass the bytes through PngText.With, and compare
 * what PngText.Read returns. Damaged chunks, input that is no PNG and forbidden keywords are
 * covered too.
 */
using Deradud.Engine.Rendering;
using StbImageSharp;

namespace Deradud.Engine.Tests.Rendering;

public sealed class PngTextTests
{
    [Fact]
    public void TextChunksRoundTripAndLeaveThePictureTheSameForEveryDecoder()
    {
        var source = new Texture(5, 3, TextureFormat.Rgba32, mipmaps: false);
        for (var i = 0; i < 15; i++)
        {
            source.SetPixel32(i % 5, i / 5, new Rgba32((byte)(i * 17), (byte)(255 - i), 40, (byte)(i * 9)));
        }

        var plain = source.EncodePng();
        // "Ü" lies outside ASCII, so this pair also checks how the text is encoded.
        var tagged = PngText.With(plain, [new("Paint metallic", "0.8"), new("Note", "Überlack")]);

        Assert.Equal(new Dictionary<string, string> { ["Paint metallic"] = "0.8", ["Note"] = "Überlack" }, PngText.Read(tagged));
        Assert.Empty(PngText.Read(plain));
        Assert.Equal(source.GetPixels32(), Texture.FromPng(tagged).GetPixels32());
        var other = ImageResult.FromMemory(tagged, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(ImageResult.FromMemory(plain, ColorComponents.RedGreenBlueAlpha).Data, other.Data);
    }

    [Fact]
    public void ACorruptTextChunkIsSkippedAndTheRestStillRead()
    {
        var texture = new Texture(2, 2, TextureFormat.Rgb24, mipmaps: false);
        var tagged = PngText.With(texture.EncodePng(), [new("A", "1"), new("B", "2")]);
        // The match starts at the chunk's type: four type bytes, the keyword "A" at +4, its zero
        // terminator at +5, so the value "1" sits at +6.
        var at = tagged.AsSpan().IndexOf("tEXtA"u8);
        tagged[at + 6] ^= 0xFF; // the first chunk's text, its checksum left as it was

        Assert.Equal(new Dictionary<string, string> { ["B"] = "2" }, PngText.Read(tagged));
        // Three bytes cannot even hold the eight-byte PNG signature; the result is empty, not an
        // exception.
        Assert.Empty(PngText.Read([1, 2, 3]));
    }

    [Theory]
    [InlineData("")]
    [InlineData("tab\tin")]
    [InlineData("a keyword far longer than the seventy-nine characters the PNG format allows for one")]
    public void KeywordsThePngFormatForbidsAreRefused(string keyword) =>
        Assert.Throws<ArgumentException>(() => PngText.With(new Texture(1, 1).EncodePng(), [new(keyword, "x")]));
}

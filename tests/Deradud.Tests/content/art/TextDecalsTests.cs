using System.Runtime.InteropServices;
using Deradud.Content.Art;
using Deradud.Engine.Rendering;

namespace Deradud.Tests.Content.Art;

public sealed partial class TextDecalsTests
{
    // The web view brings the system's HarfBuzz into the process, and GTK's modules can put it in the global symbol
    // scope; the shaper's own copy must still call only itself (it crashed the process inside hb_font_create).
    [Fact]
    public void Text_is_shaped_with_the_systems_harfbuzz_in_the_global_symbol_scope()
    {
        const int now = 0x2, global = 0x100;
        Assert.True(!OperatingSystem.IsLinux() || DlOpen("libharfbuzz.so.0", now | global) != IntPtr.Zero, "the system's libharfbuzz.so.0 is not installed");

        for (var i = 0; i < 20; i++)
        {
            var shape = TextPicture.Shape(Style("AV" + i));
            Assert.Equal(2 + i.ToString(System.Globalization.CultureInfo.InvariantCulture).Length, shape.Glyphs.Count);
        }
    }

    private static TextStyle Style(string text) => new(text, "DejaVu Sans", 100f);

    [Fact]
    public void A_kerning_pair_is_shaped_narrower_than_its_two_glyphs_advances()
    {
        var shape = TextPicture.Shape(Style("AV"));

        Assert.Equal("DejaVu Sans", shape.Family);
        Assert.True(shape.Width < shape.UnshapedWidth - 1f, $"AV is {shape.Width} wide, its glyphs' advances sum to {shape.UnshapedWidth}");
    }

    [Fact]
    public void A_cyrillic_word_is_drawn_with_every_glyph_of_the_font()
    {
        var shape = TextPicture.Shape(Style("Москва"));

        Assert.Equal(6, shape.Glyphs.Count);
        Assert.DoesNotContain(0u, shape.Glyphs);
        var decal = TextDecals.Make(Style("Москва") with { Outline = 0.04f });
        Assert.True(decal.Image.Width > 2 * decal.Image.Height, $"{decal.Image.Width} × {decal.Image.Height}");
        Assert.False(decal.Tintable);
        var pixels = decal.Image.Rgba.Chunk(4).Where(p => p[3] == 255).ToList();
        Assert.Contains(pixels, p => p[0] == 255 && p[1] == 255 && p[2] == 255);
        Assert.Contains(pixels, p => p[0] < 40 && p[1] < 40 && p[2] < 40);
    }

    [Theory]
    [InlineData("0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ", "0123456789ABCDEFGHIJKLMN")]
    [InlineData("Ωμέγα №7 — Ёж!", "Ωμέγα 7 — Ёж!")]
    [InlineData("race\u0007car\t字", "racecar")]
    public void Typed_text_keeps_the_three_scripts_digits_and_punctuation_up_to_24_characters(string typed, string kept)
    {
        Assert.Equal(kept, TextDecals.Clean(typed));
        Assert.True(TextDecals.Clean(typed).Length <= TextDecals.MaxLength);
    }

    [Fact]
    public void Letter_spacing_widens_the_line_by_the_gaps_between_its_glyphs()
    {
        var plain = TextPicture.Shape(Style("ABC"));
        var spaced = TextPicture.Shape(Style("ABC") with { Spacing = 0.1f });

        Assert.Equal(plain.Width + 20f, spaced.Width, 0.5f);
    }

    [LibraryImport("libc.so.6", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr DlOpen(string file, int mode);

    // A style read back from a livery file is outside input: spacing and outline past their ranges must not make a huge picture.
    [Theory]
    [InlineData(1e30f, 0f)]
    [InlineData(float.NaN, float.PositiveInfinity)]
    [InlineData(-50f, 1e9f)]
    public void Spacing_and_outline_are_held_to_their_ranges(float spacing, float outline)
    {
        var widest = TextDecals.Make(Style("27") with { Spacing = TextDecals.MaxSpacing, Outline = TextDecals.MaxOutline });

        var made = TextDecals.Make(Style("27") with { Spacing = spacing, Outline = outline });

        Assert.True(made.Image.Width <= widest.Image.Width && made.Image.Height <= widest.Image.Height, $"{made.Image.Width} × {made.Image.Height}");
    }

    // A larger livery asks for more pixels per em: the decal is drawn that much larger and covers the same part of the car.
    [Fact]
    public void A_text_drawn_for_a_larger_livery_has_more_texels_the_same_size_on_the_car_and_a_bounded_width()
    {
        var small = DecalSprites.ForText(Style("No. 27") with { Size = TextDecals.PixelSize });
        var large = DecalSprites.ForText(Style("No. 27") with { Size = TextDecals.MaxPixelSize });

        Assert.InRange(large.Texture.Width / (float)small.Texture.Width, 3.6f, 4.2f);
        Assert.InRange((large.Texture.Width / large.PixelsPerUnit) / (small.Texture.Width / small.PixelsPerUnit), 0.97f, 1.03f);

        // A longer line is drawn only as large as fits the widest picture.
        var longer = Style("No. 27 KESTRIVO RACING") with { Size = TextDecals.MaxPixelSize };
        Assert.InRange(TextDecals.PixelSizeOf(longer), TextDecals.PixelSize + 1f, TextDecals.MaxPixelSize - 1f);
        Assert.InRange(TextDecals.Make(longer).Image.Width, TextDecals.MaxWidth * 0.9f, TextDecals.MaxWidth);
    }
}

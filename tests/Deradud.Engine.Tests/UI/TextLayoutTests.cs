/*
 * Checks text measuring, line breaking, alignment, layout reuse and the rounding of glyph sizes,
 * without drawing anything. Some tests call Text.Measure or build a TextLayout directly from
 * settings and a rectangle; others go through a Text widget, which needs a host for its scene
 * object. Widths depend on the font found on the machine, so most expectations are ratios, ranges
 * or tolerances, not exact widths.
 */
using System.Numerics;
using Deradud.Engine.UI;

namespace Deradud.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>
    /// Shared base settings at size 32, aligned upper left; the alignment test derives its variants
    /// from it with a with-expression.
    /// </summary>
    private static readonly TextSettings Plain = new(Font.Default, 32, false, false, TextAlignment.UpperLeft, true, 1f);

    [Fact]
    public void The_os_font_with_its_bold_face_is_found()
    {
        Assert.False(Font.Default.IsBuiltin, "no TrueType font found: install fonts-dejavu-core");
        Assert.True(Font.Default.HasBoldFace);
    }

    [Fact]
    public void Bold_and_sized_text_measures_wider_and_taller_than_plain_headless()
    {
        var plain = Text.Measure("ended 09:23:47", 32);
        var bold = Text.Measure("ended 09:23:47", 32, bold: true);
        var markupBold = Text.Measure("<b>ended 09:23:47</b>", 32, richText: true);
        var big = Text.Measure("<size=64>ended 09:23:47</size>", 32, richText: true);

        Assert.True(bold.X > plain.X * 1.05f, $"bold {bold.X} vs plain {plain.X}");
        // The markup tags must add no width of their own, so tagged text measures exactly the same
        // as the bold flag.
        Assert.Equal(bold, markupBold);
        // One line is as tall as its font size, which makes the heights 32 and 64 predictable for
        // any font.
        Assert.Equal(32f, plain.Y, 0.5f);
        Assert.Equal(64f, big.Y, 0.5f);
        Assert.Equal(plain.X * 2, big.X, plain.X * 0.05f);
    }

    [Fact]
    public void Measuring_in_canvas_units_barely_depends_on_the_screen_scale()
    {
        // Size 30 comes to 30, 15 and 60 pixels at the three scales. Glyph sizes are rounded to
        // certain pixel sizes, so the widths agree only within 6 percent.
        var atOne = Text.Measure("Vote for the best livery", 30, pixelsPerUnit: 1f);
        var atHalf = Text.Measure("Vote for the best livery", 30, pixelsPerUnit: 0.5f);
        var atDouble = Text.Measure("Vote for the best livery", 30, pixelsPerUnit: 2f);

        Assert.Equal(atOne.X, atHalf.X, atOne.X * 0.06f);
        Assert.Equal(atOne.X, atDouble.X, atOne.X * 0.06f);
    }

    [Fact]
    public void Lines_wrap_after_spaces_and_inside_a_word_only_when_it_alone_is_too_wide()
    {
        var oneLine = Text.Measure("alpha beta", 32);
        var layout = new TextLayout();

        // The rectangle is one unit wider than "alpha beta", so "gamma" has to move to the second
        // line.
        layout.Build("alpha beta gamma", Plain, new UiRect(0, 0, oneLine.X + 1, 200), 1f);
        Assert.Equal(2, layout.LineCount);
        var gamma = layout.Glyphs.First(g => g.Line == 1);
        // A start near zero shows that the space before the break does not indent the next line.
        Assert.InRange(gamma.Local.X, -1f, 3f);

        layout.Build("incomprehensibilities", Plain, new UiRect(0, 0, 100, 200), 1f);
        Assert.True(layout.LineCount >= 3);
        // One unit beyond the width of 100 is allowed for a glyph's edge.
        Assert.All(layout.Glyphs, g => Assert.True(g.Local.XMax <= 101f, $"glyph ends at {g.Local.XMax}"));

        // The empty line between the two breaks counts too: four lines of 32 make a height of 128.
        layout.Build("one\ntwo\n\nfour", Plain, new UiRect(0, 0, 500, 500), 1f);
        Assert.Equal(4, layout.LineCount);
        Assert.Equal(128f, layout.Size.Y, 0.5f);
    }

    /// <summary>
    /// fx and fy are the shares of the free space left of and below the block. Y points up, so
    /// upper alignment has fy = 1 and lower alignment has fy = 0.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 1f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.LowerRight, 1f, 0f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAlignment alignment, float fx, float fy)
    {
        var layout = new TextLayout();
        var rect = new UiRect(-200, -100, 400, 200);
        layout.Build("Hi", Plain with { Alignment = alignment }, rect, 1f);
        var size = layout.Size;

        var left = layout.Glyphs.Min(g => g.Local.X);
        var expectedLeft = rect.X + ((rect.Width - size.X) * fx);
        // For a block 32 high centred in this rectangle, the top is -100 + 32 + 168 * 0.5 = 16.
        var blockTop = rect.Y + size.Y + ((rect.Height - size.Y) * fy);
        var top = layout.Glyphs.Max(g => g.Local.YMax);

        // Glyph edges sit a little inside the block because of side bearings and the room above
        // capitals, hence the uneven ranges.
        Assert.InRange(left, expectedLeft - 1f, expectedLeft + 4f);
        Assert.InRange(top, blockTop - 12f, blockTop);
    }

    [Fact]
    public void A_text_widget_lays_out_once_until_an_input_changes()
    {
        using var host = new HeadlessHost();
        var text = new SceneObject("Label").AddComponent<Text>();
        text.text = "32,500";
        var rect = new UiRect(0, 0, 300, 40);

        var first = text.EnsureLayout(rect, 1f);
        var firstGlyph = first.Glyphs[0];
        // Concat makes a separate string at run time, so the text is equal in content but is not
        // the same object.
        text.text = string.Concat("32,", "500");
        Assert.Equal(firstGlyph.Local, text.EnsureLayout(rect, 1f).Glyphs[0].Local);

        text.alignment = TextAlignment.UpperRight;
        Assert.NotEqual(firstGlyph.Local, text.EnsureLayout(rect, 1f).Glyphs[0].Local);
        Assert.Equal(6, text.EnsureLayout(rect, 1f).Glyphs.Count);
    }

    [Fact]
    public void Characters_set_from_a_buffer_read_back_as_the_text_and_re_layout_only_when_they_differ()
    {
        using var host = new HeadlessHost();
        var text = new SceneObject("Label").AddComponent<Text>();
        var rect = new UiRect(0, 0, 300, 40);
        Span<char> buffer = ['F', 'F', '0', '0', '8', '0', 'F', 'F'];
        text.SetText(buffer);
        // Version serves as a rebuild counter: equal numbers mean that the layout was kept.
        var version = text.EnsureLayout(rect, 1f).Version;

        Assert.Equal("FF0080FF", text.text);
        text.SetText(buffer);
        text.text = "FF0080FF";
        Assert.Equal(version, text.EnsureLayout(rect, 1f).Version);

        buffer[2] = 'A';
        text.SetText(buffer);
        // One changed character costs exactly one rebuild.
        Assert.Equal(version + 1, text.EnsureLayout(rect, 1f).Version);
        Assert.Equal("FFA080FF", text.text);
        text.SetText("OK");
        Assert.Equal("OK", text.text);
        Assert.Equal(2, text.EnsureLayout(rect, 1f).Glyphs.Count);

        // A steady stream of new characters allocates nothing once the buffers have grown.
        text.SetText("00000000");
        text.EnsureLayout(rect, 1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 16; i++)
        {
            // The last digit differs from the previous one on every pass, so no pass can skip the
            // layout.
            buffer[7] = (char)('0' + (i % 10));
            text.SetText(buffer);
            text.EnsureLayout(rect, 1f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Rasterised_sizes_are_exact_when_small_and_bucketed_when_large()
    {
        // Small sizes go to the nearest whole pixel. At 29.4 the result is 30 and not 29, so the
        // steps are already wider there; 101 going to 100 shows that sizes can also round down,
        // and 900 is capped at the maximum.
        Assert.Equal(17, FontFace.Bucket(16.6f));
        Assert.Equal(28, FontFace.Bucket(28f));
        Assert.Equal(30, FontFace.Bucket(29.4f));
        Assert.Equal(48, FontFace.Bucket(47.2f));
        Assert.Equal(100, FontFace.Bucket(101f));
        Assert.Equal(FontFace.MaxPixelSize, FontFace.Bucket(900f));
    }
}

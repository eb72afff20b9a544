using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>A TrueType face's glyphs rasterised by stb_truetype in native memory; needs no GL, so text measures headless.</summary>
internal sealed unsafe class NativeGlyphData
{
    private GlyphInfo* glyphs;

    private NativeGlyphData(GlyphInfo* glyphs, int count)
    {
        this.glyphs = glyphs;
        Count = count;
    }

    public int Count { get; }

    /// <summary>The glyph at an index of the codepoint list it was rasterised from; valid until <see cref="Unload"/>.</summary>
    public NativeGlyph this[int index]
    {
        get
        {
            var g = glyphs[index];
            return new NativeGlyph(g.Value, g.AdvanceX, g.OffsetX, g.OffsetY, 0, 0, g.Image.Width, g.Image.Height, (byte*)g.Image.Data);
        }
    }

    /// <summary>Rasterises the codepoints of a TrueType file at a pixel size; null when the file cannot be read.</summary>
    public static NativeGlyphData? Rasterise(byte[] trueType, int pixelSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = trueType)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, trueType.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        }

        return glyphs == null ? null : new NativeGlyphData(glyphs, codepoints.Length);
    }

    /// <summary>Frees the bitmaps; later calls do nothing.</summary>
    public void Unload()
    {
        if (glyphs != null)
        {
            Raylib.UnloadFontData(glyphs, Count);
            glyphs = null;
        }
    }
}

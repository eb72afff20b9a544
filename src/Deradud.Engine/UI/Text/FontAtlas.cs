using Raylib_cs;

namespace Deradud.Engine.UI;

/// <summary>The glyphs of one face rasterised at one pixel size: metrics on the CPU, an atlas texture once drawn with a window.</summary>
/// <remarks>
/// Metrics come from stb_truetype through Raylib's font loader, which needs no OpenGL, so text measures
/// headless. The atlas texture is built on the first draw with a window. Sizes are in pixels of the atlas.
/// </remarks>
internal sealed unsafe class FontAtlas : IDisposable
{
    private const int Padding = 2;
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly int[] latin = new int[256];
    private readonly Dictionary<int, int> others = [];
    private readonly int[] advance;
    private readonly int[] offsetX;
    private readonly int[] offsetY;
    private readonly Rectangle[] recs;
    private readonly bool builtin;
    private GlyphInfo* glyphData;
    private uint textureId;
    private float atlasWidth = 1;
    private float atlasHeight = 1;
    private int fallbackIndex;

    private FontAtlas(int pixelSize, int baseline, int count, bool builtin)
    {
        PixelSize = pixelSize;
        Baseline = baseline;
        this.builtin = builtin;
        advance = new int[count];
        offsetX = new int[count];
        offsetY = new int[count];
        recs = new Rectangle[count];
        Array.Fill(latin, -1);
    }

    /// <summary>The pixel height (ascent to descent) the glyphs were rasterised at.</summary>
    public int PixelSize { get; }

    /// <summary>Pixels from the top of a line to the baseline.</summary>
    public int Baseline { get; }

    /// <summary>Rasterises the face's glyph set at a pixel size.</summary>
    public static FontAtlas FromTrueType(byte[] data, TrueTypeMetrics metrics, int pixelSize)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = Codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, pixelSize, cps, Codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            throw new InvalidDataException($"The font could not be rasterised at {pixelSize} px.");
        }

        var scale = pixelSize / (float)(metrics.Ascent - metrics.Descent);
        var atlas = new FontAtlas(pixelSize, (int)(metrics.Ascent * scale), Codepoints.Length, builtin: false) { glyphData = glyphs };
        for (var i = 0; i < Codepoints.Length; i++)
        {
            atlas.advance[i] = glyphs[i].AdvanceX;
            atlas.offsetX[i] = glyphs[i].OffsetX;
            atlas.offsetY[i] = glyphs[i].OffsetY;
            atlas.recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
            atlas.Map(glyphs[i].Value, i);
        }

        atlas.fallbackIndex = atlas.IndexOf('?');
        return atlas;
    }

    /// <summary>Raylib's built-in bitmap font (10 px), or with no window a fixed-advance stand-in for measuring.</summary>
    public static FontAtlas Builtin()
    {
        if (!Platform.HasWindow)
        {
            var standIn = new FontAtlas(10, 8, Codepoints.Length, builtin: true);
            for (var i = 0; i < Codepoints.Length; i++)
            {
                standIn.advance[i] = 6;
                standIn.Map(Codepoints[i], i);
            }

            return standIn;
        }

        var font = Raylib.GetFontDefault();
        var atlas = new FontAtlas(font.BaseSize, (int)(font.BaseSize * 0.8f), font.GlyphCount, builtin: true)
        {
            textureId = font.Texture.Id,
            atlasWidth = font.Texture.Width,
            atlasHeight = font.Texture.Height,
        };
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            atlas.recs[i] = font.Recs[i];
            atlas.advance[i] = g.AdvanceX > 0 ? g.AdvanceX : (int)font.Recs[i].Width + 1;
            atlas.offsetX[i] = g.OffsetX;
            atlas.offsetY[i] = g.OffsetY;
            atlas.Map(g.Value, i);
        }

        atlas.fallbackIndex = atlas.IndexOf('?');
        return atlas;
    }

    /// <summary>The glyph index of a codepoint, or that of '?' when the set lacks it.</summary>
    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < 256)
        {
            var i = latin[codepoint];
            return i >= 0 ? i : fallbackIndex;
        }

        return others.TryGetValue(codepoint, out var index) ? index : fallbackIndex;
    }

    /// <summary>Pen advance in atlas pixels.</summary>
    public int Advance(int glyph) => advance[glyph];

    /// <summary>Left bearing in atlas pixels.</summary>
    public int OffsetX(int glyph) => offsetX[glyph];

    /// <summary>Pixels from the top of the line to the top of the glyph's bitmap.</summary>
    public int OffsetY(int glyph) => offsetY[glyph];

    /// <summary>Bitmap width in atlas pixels.</summary>
    public float Width(int glyph) => recs[glyph].Width;

    /// <summary>Bitmap height in atlas pixels.</summary>
    public float Height(int glyph) => recs[glyph].Height;

    /// <summary>Texture coordinates of the glyph's bitmap (v up, so the height is negative into the image rows).</summary>
    public UiRect Uv(int glyph)
    {
        var r = recs[glyph];
        return new UiRect(r.X / atlasWidth, (r.Y + r.Height) / atlasHeight, r.Width / atlasWidth, -r.Height / atlasHeight);
    }

    /// <summary>The atlas texture, built on first use with a window; 0 without one.</summary>
    public uint GetGpuId()
    {
        if (textureId != 0 || !Platform.HasWindow || glyphData == null)
        {
            return textureId;
        }

        Rectangle* packed = null;
        var image = Raylib.GenImageFontAtlas(glyphData, &packed, recs.Length, PixelSize, Padding, 0);
        for (var i = 0; i < recs.Length; i++)
        {
            recs[i] = packed[i];
        }

        Raylib.MemFree(packed);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.UnloadImage(image);
        atlasWidth = texture.Width;
        atlasHeight = texture.Height;
        textureId = texture.Id;
        Raylib.UnloadFontData(glyphData, recs.Length);
        glyphData = null;
        return textureId;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (glyphData != null)
        {
            Raylib.UnloadFontData(glyphData, recs.Length);
            glyphData = null;
        }

        if (textureId != 0 && !builtin && Platform.HasWindow)
        {
            Rlgl.UnloadTexture(textureId);
        }

        textureId = 0;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        // Punctuation, currency and the symbols a game's buttons use (arrows, rotation, ticks, triangles, stars).
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212, 0x221E,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2194, 0x2195, 0x21A9, 0x21AA, 0x21BA, 0x21BB, 0x25B2, 0x25B6, 0x25BC, 0x25C0,
            0x25CF, 0x2605, 0x2606, 0x2665, 0x2699, 0x270E, 0x2713, 0x2714, 0x2715, 0x2716, 0x2717]);
        return [.. list];
    }

    private void Map(int codepoint, int index)
    {
        if ((uint)codepoint < 256)
        {
            latin[codepoint] = index;
        }
        else
        {
            others[codepoint] = index;
        }
    }
}

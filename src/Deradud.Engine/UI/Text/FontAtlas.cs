using Deradud.Engine.Backend;

namespace Deradud.Engine.UI;

/// <summary>The glyphs of one face rasterised at one pixel size: metrics on the CPU, an atlas texture once drawn with a window.</summary>
/// <remarks>
/// Metrics come from stb_truetype through the native font loader, which needs no OpenGL, so text measures
/// headless. The glyph bitmaps are copied into the shared UI atlas on the first draw, so text batches with
/// the panels around it. Sizes are in pixels of the atlas.
/// </remarks>
internal sealed unsafe class FontAtlas : IDisposable
{
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly int[] latin = new int[256];
    private readonly Dictionary<int, int> others = [];
    private readonly int[] advance;
    private readonly int[] offsetX;
    private readonly int[] offsetY;
    private readonly UiRect[] recs;
    private readonly Rendering.Texture?[] pages;
    private readonly bool builtin;
    private NativeGlyphData? glyphData;
    private uint builtinTexture;
    private float builtinWidth = 1;
    private float builtinHeight = 1;
    private bool packed;
    private int fallbackIndex;

    private FontAtlas(int pixelSize, int baseline, int count, bool builtin)
    {
        PixelSize = pixelSize;
        Baseline = baseline;
        this.builtin = builtin;
        advance = new int[count];
        offsetX = new int[count];
        offsetY = new int[count];
        recs = new UiRect[count];
        pages = new Rendering.Texture?[count];
        Array.Fill(latin, -1);
    }

    /// <summary>The pixel height (ascent to descent) the glyphs were rasterised at.</summary>
    public int PixelSize { get; }

    /// <summary>Pixels from the top of a line to the baseline.</summary>
    public int Baseline { get; }

    /// <summary>The glyph set with the letters of the Latin, Greek and Cyrillic scripts and the general punctuation
    /// added: for what a player types, at the price of a larger atlas.</summary>
    public static readonly int[] ScriptCodepoints = BuildScriptCodepoints();

    /// <summary>Rasterises the face's glyph set (or the one given) at a pixel size.</summary>
    public static FontAtlas FromTrueType(byte[] data, TrueTypeMetrics metrics, int pixelSize, int[]? codepoints = null)
    {
        codepoints ??= Codepoints;
        if (NativeGlyphData.Rasterise(data, pixelSize, codepoints) is not { } glyphs)
        {
            throw new InvalidDataException($"The font could not be rasterised at {pixelSize} px.");
        }

        var scale = pixelSize / (float)(metrics.Ascent - metrics.Descent);
        var atlas = new FontAtlas(pixelSize, (int)(metrics.Ascent * scale), codepoints.Length, builtin: false) { glyphData = glyphs };
        for (var i = 0; i < codepoints.Length; i++)
        {
            var g = glyphs[i];
            atlas.advance[i] = g.AdvanceX;
            atlas.offsetX[i] = g.OffsetX;
            atlas.offsetY[i] = g.OffsetY;
            atlas.recs[i] = new UiRect(0, 0, g.Width, g.Height);
            atlas.Map(g.Codepoint, i);
        }

        atlas.fallbackIndex = atlas.IndexOf('?');
        return atlas;
    }

    /// <summary>The native library's built-in bitmap font (10 px), or with no window a fixed-advance stand-in for measuring.</summary>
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

        var font = NativeDefaultFont.Get();
        var atlas = new FontAtlas(font.BaseSize, (int)(font.BaseSize * 0.8f), font.GlyphCount, builtin: true)
        {
            builtinTexture = font.TextureId,
            builtinWidth = font.TextureWidth,
            builtinHeight = font.TextureHeight,
            packed = true,
        };
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font[i];
            atlas.recs[i] = new UiRect(g.X, g.Y, g.Width, g.Height);
            atlas.advance[i] = g.AdvanceX > 0 ? g.AdvanceX : (int)g.Width + 1;
            atlas.offsetX[i] = g.OffsetX;
            atlas.offsetY[i] = g.OffsetY;
            atlas.Map(g.Codepoint, i);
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

    /// <summary>Texture coordinates of the glyph's bitmap, v up (valid after <see cref="GetGpuId"/>).</summary>
    public UiRect Uv(int glyph)
    {
        var r = recs[glyph];
        if (builtin)
        {
            // The built-in font's texture has its rows top down.
            return new UiRect(r.X / builtinWidth, (r.Y + r.Height) / builtinHeight, r.Width / builtinWidth, -r.Height / builtinHeight);
        }

        const float size = UiAtlas.PageSize;
        return new UiRect(r.X / size, r.Y / size, r.Width / size, r.Height / size);
    }

    /// <summary>The texture holding the glyph, packing the glyphs into the UI atlas first; 0 without a window.</summary>
    public uint GetGpuId(int glyph)
    {
        if (!Platform.HasWindow)
        {
            return 0;
        }

        if (builtin)
        {
            return builtinTexture;
        }

        if (!packed)
        {
            Pack();
        }

        return pages[glyph] is Rendering.IGpuTexture page ? page.PrepareForSampling() : 0;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        glyphData?.Unload();
        glyphData = null;
    }

    // Copies each glyph's coverage into the shared atlas as white with that alpha; bitmap rows run top down,
    // atlas rows bottom up.
    private void Pack()
    {
        packed = true;
        if (glyphData is null)
        {
            return;
        }

        var touched = new HashSet<Rendering.Texture>();
        for (var i = 0; i < recs.Length; i++)
        {
            var glyph = glyphData[i];
            var (width, height) = ((int)glyph.Width, (int)glyph.Height);
            if (width <= 0 || height <= 0 || glyph.Coverage == null || glyph.Codepoint == ' ')
            {
                continue;
            }

            var (page, x, y) = UiAtlas.Shared.Allocate(width, height);
            var pixels = page.PixelData;
            var source = glyph.Coverage;
            for (var row = 0; row < height; row++)
            {
                var target = ((y + height - 1 - row) * UiAtlas.PageSize) + x;
                for (var col = 0; col < width; col++)
                {
                    pixels[target + col] = 0x00FFFFFFu | ((uint)source[(row * width) + col] << 24);
                }
            }

            recs[i] = new UiRect(x, y, width, height);
            pages[i] = page;
            touched.Add(page);
        }

        foreach (var page in touched)
        {
            page.Apply();
        }

        glyphData.Unload();
        glyphData = null;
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

    private static int[] BuildScriptCodepoints()
    {
        var list = new List<int>(Codepoints);
        void Add(int from, int to)
        {
            for (var c = from; c <= to; c++)
            {
                if (!list.Contains(c))
                {
                    list.Add(c);
                }
            }
        }

        Add(0x0100, 0x024F); // Latin Extended-A and -B
        Add(0x0370, 0x03FF); // Greek
        Add(0x0400, 0x052F); // Cyrillic and its supplement
        Add(0x1F00, 0x1FFF); // Greek Extended
        Add(0x2010, 0x205E); // general punctuation

        // Taller than the line in the common faces (the rasteriser warns and they would overrun their cell): Ѯ, the
        // combining millions sign and the close-up mark, none of which a player types.
        list.RemoveAll(c => c is 0x046E or 0x0489 or 0x2050);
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

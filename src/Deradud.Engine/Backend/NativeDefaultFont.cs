using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>The native library's built-in bitmap font, its glyphs packed in one texture (needs a window).</summary>
internal readonly unsafe struct NativeDefaultFont
{
    private readonly Font font;

    private NativeDefaultFont(Font font) => this.font = font;

    /// <summary>The pixel height the font was drawn at.</summary>
    public int BaseSize => font.BaseSize;

    public int GlyphCount => font.GlyphCount;

    public uint TextureId => font.Texture.Id;

    public int TextureWidth => font.Texture.Width;

    public int TextureHeight => font.Texture.Height;

    public NativeGlyph this[int index]
    {
        get
        {
            var g = font.Glyphs[index];
            var r = font.Recs[index];
            return new NativeGlyph(g.Value, g.AdvanceX, g.OffsetX, g.OffsetY, r.X, r.Y, r.Width, r.Height, null);
        }
    }

    public static NativeDefaultFont Get() => new(Raylib.GetFontDefault());
}

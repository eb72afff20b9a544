using Deradud.Engine.Rendering;

namespace Deradud.Engine.UI;

/// <summary>Shared 1024 × 1024 pages holding the UI's small images: procedural shapes and the glyphs of every font size.</summary>
/// <remarks>
/// Panels, buttons, icons and text drawn from one page batch into one draw call, which matters on a software
/// rasteriser where each draw call costs microseconds. Shelf packing with two transparent white texels between
/// entries, so bilinear filtering never bleeds a neighbour in. A page is uploaded whole after it changes.
/// </remarks>
internal sealed class UiAtlas
{
    public const int PageSize = 1024;
    public const int MaxEntry = 256;
    private const int Padding = 2;
    private const uint TransparentWhite = 0x00FFFFFFu;

    private readonly List<Texture> pages = [];
    private readonly Lock gate = new();
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    /// <summary>The atlas all UI images share.</summary>
    public static UiAtlas Shared { get; } = new();

    /// <summary>Number of pages in use.</summary>
    public int PageCount => pages.Count;

    /// <summary>Reserves a width × height area; returns the page and the area's lower-left texel.</summary>
    public (Texture Page, int X, int Y) Allocate(int width, int height)
    {
        if (width > MaxEntry || height > MaxEntry || width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Atlas entries are 1..{MaxEntry} texels on a side; {width} × {height} was asked for.");
        }

        lock (gate)
        {
            if (pages.Count == 0 || shelfX + width + Padding > PageSize)
            {
                shelfX = 0;
                shelfY += shelfHeight;
                shelfHeight = 0;
            }

            if (pages.Count == 0 || shelfY + height + Padding > PageSize)
            {
                var page = new Texture(PageSize, PageSize, TextureFormat.Rgba32, mipmaps: false) { Name = $"UI atlas {pages.Count + 1}" };
                page.PixelData.Fill(TransparentWhite);
                pages.Add(page);
                shelfX = 0;
                shelfY = 0;
                shelfHeight = 0;
            }

            var x = shelfX + Padding;
            var y = shelfY + Padding;
            shelfX += width + Padding;
            shelfHeight = Math.Max(shelfHeight, height + Padding);
            return (pages[^1], x, y);
        }
    }
}

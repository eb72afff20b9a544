using System.Numerics;
using Deradud.Engine.UI;

namespace Deradud.Livery;

/// <summary>
/// The gallery's scrolling grid: as many columns of cards as the width holds, and only enough cards for the rows in
/// view (plus one), each showing whichever livery scrolls under it, so a gallery of hundreds costs one screen of cards.
/// </summary>
public sealed class GalleryGrid(RectTransform content, Func<RectTransform, GalleryTile> makeTile)
{
    public const float TileWidth = 330f;
    public const float TileHeight = 266f;
    public const float Gap = 20f;
    public const float Padding = 20f;

    private readonly List<GalleryTile> tiles = [];
    private float width;
    private float height;
    private int count;

    public int Columns { get; private set; } = 1;

    /// <summary>How far down the grid the view is, in canvas units; 0 shows the first row.</summary>
    public float Scroll { get; private set; }

    public float MaxScroll => MathF.Max(0f, Padding + (Rows * Pitch) - Gap + Padding - height);

    public IReadOnlyList<GalleryTile> Tiles => tiles;

    private static float Pitch => TileHeight + Gap;

    private int Rows => (count + Columns - 1) / Columns;

    /// <summary>Fits the grid to a view of that size over that many liveries; gives true when the cards moved.</summary>
    public bool Fit(float viewWidth, float viewHeight, int liveries)
    {
        if (viewWidth == width && viewHeight == height && liveries == count)
        {
            return false;
        }

        (width, height, count) = (viewWidth, viewHeight, liveries);
        Columns = Math.Max(1, (int)((width - (2f * Padding) + Gap) / (TileWidth + Gap)));
        var needed = Columns * ((int)MathF.Ceiling(height / Pitch) + 1);
        while (tiles.Count < needed)
        {
            tiles.Add(makeTile(content));
        }

        Scroll = Math.Clamp(Scroll, 0f, MaxScroll);
        return true;
    }

    /// <summary>Moves the view by that many canvas units (positive further down); gives true when it moved.</summary>
    public bool ScrollBy(float units)
    {
        var next = Math.Clamp(Scroll + units, 0f, MaxScroll);
        var moved = next != Scroll;
        Scroll = next;
        return moved;
    }

    /// <summary>Scrolls just enough for the card of that index to be in full view.</summary>
    public void Reveal(int index)
    {
        var top = Padding + (index / Columns * Pitch);
        Scroll = Math.Clamp(Math.Clamp(Scroll, top + TileHeight + Padding - height, top - Padding), 0f, MaxScroll);
    }

    /// <summary>The first shown card's index: the first card of the row at the top of the view.</summary>
    public int FirstShown => Math.Max(0, (int)((Scroll - Padding) / Pitch)) * Columns;

    /// <summary>Puts every card on the livery under it (its index, or −1 past the last) and places it.</summary>
    public void Place()
    {
        var left = (width - ((Columns * TileWidth) + ((Columns - 1) * Gap))) / 2f;
        var first = FirstShown;
        for (var slot = 0; slot < tiles.Count; slot++)
        {
            var tile = tiles[slot];
            var index = first + slot;
            var inView = index < count && TopOf(index) - Scroll < height;
            tile.Index = inView ? index : -1;
            tile.Rect.SceneObject.SetActive(inView);
            if (inView)
            {
                var (column, row) = (index % Columns, index / Columns);
                tile.Rect.anchorMin = tile.Rect.anchorMax = tile.Rect.pivot = new Vector2(0f, 1f);
                tile.Rect.sizeDelta = new Vector2(TileWidth, TileHeight);
                tile.Rect.anchoredPosition = new Vector2(left + (column * (TileWidth + Gap)), Scroll - Padding - (row * Pitch));
            }
        }
    }

    private float TopOf(int index) => Padding + (index / Columns * Pitch);
}

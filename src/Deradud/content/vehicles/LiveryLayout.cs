using System.Numerics;

namespace Deradud.Content.Vehicles;

/// <summary>
/// Where each <see cref="LiveryIsland"/> lies in the livery square. Every island is mapped at one scale
/// (texture units per metre of body surface), so a decal keeps its size from panel to panel, and islands are
/// shelf-packed with a gutter between them at the largest scale that fits.
/// </summary>
public sealed class LiveryLayout
{
    private const int SearchSteps = 40;

    private readonly Dictionary<LiveryIsland, UvRect> _rects;
    private readonly Dictionary<LiveryIsland, Vector2> _origins;

    private LiveryLayout(float uvPerMetre, Dictionary<LiveryIsland, UvRect> rects, Dictionary<LiveryIsland, Vector2> origins)
    {
        UvPerMetre = uvPerMetre;
        _rects = rects;
        _origins = origins;
    }

    /// <summary>Texture units per metre of body surface, the same on every island.</summary>
    public float UvPerMetre { get; }

    public IReadOnlyDictionary<LiveryIsland, UvRect> Islands => _rects;

    public UvRect this[LiveryIsland island] => _rects[island];

    /// <summary>The texture coordinate of a point of an island given in the island's own metres.</summary>
    /// <remarks>
    /// The islands' metres put u toward the viewer's right by the right-hand rule; the engine's view is left-handed
    /// (a camera looking along +z has +x on its right), so u is mirrored within the island to read the right way on screen.
    /// </remarks>
    internal Vector2 ToUv(LiveryIsland island, Vector2 metres)
    {
        var rect = _rects[island];
        var local = (metres - _origins[island]) * UvPerMetre;
        return new Vector2(rect.Right - local.X, rect.Y + local.Y);
    }

    /// <summary>Packs islands given by their extents in metres; the first ones get the top shelves.</summary>
    internal static LiveryLayout Pack(IReadOnlyList<(LiveryIsland Island, Vector2 Min, Vector2 Max)> extents, float gutter)
    {
        var order = extents.Take(2).Concat(extents.Skip(2).OrderByDescending(e => e.Max.Y - e.Min.Y)).ToList();
        var largest = extents.Max(e => MathF.Max(e.Max.X - e.Min.X, e.Max.Y - e.Min.Y));
        float low = 0, high = 1 / largest;
        for (var i = 0; i < SearchSteps; i++)
        {
            var middle = (low + high) / 2;
            if (Shelve(order, middle, gutter) is not null)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        var rects = Shelve(order, low, gutter) ?? throw new InvalidOperationException("The livery islands do not fit the texture.");
        return new LiveryLayout(low, rects, extents.ToDictionary(e => e.Island, e => e.Min));
    }

    private static Dictionary<LiveryIsland, UvRect>? Shelve(List<(LiveryIsland Island, Vector2 Min, Vector2 Max)> order, float scale, float gutter)
    {
        var rects = new Dictionary<LiveryIsland, UvRect>();
        float x = gutter, top = 1 - gutter, shelf = 0;
        foreach (var (island, min, max) in order)
        {
            var size = (max - min) * scale;
            if (x + size.X + gutter > 1 && x > gutter)
            {
                top -= shelf + gutter;
                x = gutter;
                shelf = 0;
            }

            if (x + size.X + gutter > 1 || top - size.Y < gutter)
            {
                return null;
            }

            rects[island] = new UvRect(x, top - size.Y, size.X, size.Y);
            x += size.X + gutter;
            shelf = MathF.Max(shelf, size.Y);
        }

        return rects;
    }
}

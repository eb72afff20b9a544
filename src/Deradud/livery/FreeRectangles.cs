using Deradud.Engine.UI;

namespace Deradud.Livery;

/// <summary>The rectangle of an area that overlaps none of a few covered rectangles and best holds a box of a given shape.</summary>
public static class FreeRectangles
{
    /// <summary>
    /// Among the rectangles inside <paramref name="area"/> whose sides lie on the covers' edges and that overlap no
    /// cover, the one that shows a box of width × height largest (up to its full size); of those, the largest.
    /// </summary>
    public static UiRect Best(UiRect area, IReadOnlyList<UiRect> covers, float width, float height)
    {
        Span<float> xs = stackalloc float[2 + (2 * covers.Count)];
        Span<float> ys = stackalloc float[2 + (2 * covers.Count)];
        var (nx, ny) = (Edges(area.X, area.XMax, covers, xs, horizontal: true), Edges(area.Y, area.YMax, covers, ys, horizontal: false));
        var best = area;
        var (bestFit, bestArea) = (-1f, -1f);
        for (var a = 0; a < nx; a++)
        {
            for (var b = a + 1; b < nx; b++)
            {
                for (var c = 0; c < ny; c++)
                {
                    for (var d = c + 1; d < ny; d++)
                    {
                        var candidate = new UiRect(xs[a], ys[c], xs[b] - xs[a], ys[d] - ys[c]);
                        if (Overlaps(candidate, covers))
                        {
                            continue;
                        }

                        var fit = MathF.Min(1f, MathF.Min(candidate.Width / width, candidate.Height / height));
                        var size = candidate.Width * candidate.Height;
                        if (fit > bestFit + 1e-4f || (fit > bestFit - 1e-4f && size > bestArea))
                        {
                            (best, bestFit, bestArea) = (candidate, fit, size);
                        }
                    }
                }
            }
        }

        return best;
    }

    private static int Edges(float from, float to, IReadOnlyList<UiRect> covers, Span<float> edges, bool horizontal)
    {
        var n = 0;
        edges[n++] = from;
        edges[n++] = to;
        foreach (var cover in covers)
        {
            foreach (var edge in horizontal ? [cover.X, cover.XMax] : (ReadOnlySpan<float>)[cover.Y, cover.YMax])
            {
                if (edge > from && edge < to)
                {
                    edges[n++] = edge;
                }
            }
        }

        edges[..n].Sort();
        return n;
    }

    private static bool Overlaps(UiRect r, IReadOnlyList<UiRect> covers)
    {
        foreach (var c in covers)
        {
            if (r.X < c.XMax - 0.5f && c.X < r.XMax - 0.5f && r.Y < c.YMax - 0.5f && c.Y < r.YMax - 0.5f)
            {
                return true;
            }
        }

        return false;
    }
}

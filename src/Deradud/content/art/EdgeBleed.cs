namespace Deradud.Content.Art;

/// <summary>
/// Gives fully transparent pixels a colour: near the shape the mean of their covered neighbours
/// (grown a few pixels out), elsewhere the image's alpha-weighted mean colour. Straight-alpha
/// textures sampled bilinearly or mipmapped then never blend towards black at their edges.
/// </summary>
public static class EdgeBleed
{
    private const int Passes = 3;

    public static void Apply(byte[] rgba, int width, int height)
    {
        var known = new bool[width * height];
        var (mr, mg, mb) = MeanColor(rgba, known);
        for (var i = 0; i < known.Length; i++)
        {
            if (!known[i])
            {
                rgba[i * 4] = mr;
                rgba[(i * 4) + 1] = mg;
                rgba[(i * 4) + 2] = mb;
            }
        }

        var grown = new List<(int Index, byte R, byte G, byte B)>();
        for (var pass = 0; pass < Passes; pass++)
        {
            grown.Clear();
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = (y * width) + x;
                    if (!known[i] && NeighbourMean(rgba, known, width, height, x, y, out var color))
                    {
                        grown.Add((i, color.R, color.G, color.B));
                    }
                }
            }

            foreach (var (index, r, g, b) in grown)
            {
                rgba[index * 4] = r;
                rgba[(index * 4) + 1] = g;
                rgba[(index * 4) + 2] = b;
                known[index] = true;
            }
        }
    }

    private static (byte R, byte G, byte B) MeanColor(byte[] rgba, bool[] known)
    {
        long r = 0, g = 0, b = 0, weight = 0;
        for (var i = 0; i < known.Length; i++)
        {
            int a = rgba[(i * 4) + 3];
            if (a == 0)
            {
                continue;
            }

            known[i] = true;
            r += rgba[i * 4] * a;
            g += rgba[(i * 4) + 1] * a;
            b += rgba[(i * 4) + 2] * a;
            weight += a;
        }

        return weight == 0 ? ((byte)255, (byte)255, (byte)255) : ((byte)(r / weight), (byte)(g / weight), (byte)(b / weight));
    }

    private static bool NeighbourMean(byte[] rgba, bool[] known, int width, int height, int x, int y, out (byte R, byte G, byte B) color)
    {
        int r = 0, g = 0, b = 0, count = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var nx = x + dx;
                var ny = y + dy;
                if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= width || ny >= height || !known[(ny * width) + nx])
                {
                    continue;
                }

                var n = ((ny * width) + nx) * 4;
                r += rgba[n];
                g += rgba[n + 1];
                b += rgba[n + 2];
                count++;
            }
        }

        color = count == 0 ? default : ((byte)(r / count), (byte)(g / count), (byte)(b / count));
        return count > 0;
    }
}

using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>
/// The body as the livery bake draws it in texture space: every triangle of the body, and round each island a skirt
/// into the gutter, whose texels take the 3D position and normal of the island's edge. A stamp projected onto the
/// body so paints the gutter with the colour of the panel's edge (dilation), and neither bilinear filtering nor the
/// first mip levels pull the gutter's colour over a seam.
/// </summary>
internal static class LiverySkirt
{
    /// <summary>The body mesh with a skirt of <paramref name="width"/> (texture units) round each island.</summary>
    public static Mesh Build(Mesh body, float width)
    {
        var positions = new List<Vector3>(body.Positions.ToArray());
        var normals = new List<Vector3>(body.Normals.ToArray());
        var uvs = new List<Vector2>(body.Uv0.ToArray());
        var indices = new List<int>(body.Indices.ToArray());
        var edges = BoundaryEdges(body);
        var outgoing = new Dictionary<int, (int To, Vector2 Out)>();
        foreach (var (from, to) in edges)
        {
            var outward = Outward(uvs[from], uvs[to]);
            if (outward == Vector2.Zero)
            {
                continue;
            }

            var a = Add(positions, normals, uvs, from, uvs[from] + (outward * width));
            var b = Add(positions, normals, uvs, to, uvs[to] + (outward * width));
            indices.AddRange([from, to, b, from, b, a]);
            outgoing.TryAdd(from, (to, outward));
        }

        // Where the outline turns outward (a convex corner) the two edges' skirts leave a wedge open: close it.
        foreach (var (from, to) in edges)
        {
            if (!outgoing.TryGetValue(to, out var next))
            {
                continue;
            }

            var incoming = uvs[to] - uvs[from];
            var leaving = uvs[next.To] - uvs[to];
            var inOut = Outward(uvs[from], uvs[to]);
            if (Cross(incoming, leaving) <= 0f || inOut == Vector2.Zero)
            {
                continue;
            }

            var a = Add(positions, normals, uvs, to, uvs[to] + (inOut * width));
            var b = Add(positions, normals, uvs, to, uvs[to] + (next.Out * width));
            indices.AddRange([to, a, b]);
        }

        return new Mesh(body.Name + " bake", [.. positions], [.. normals], [.. uvs], [.. indices]);
    }

    // Edges used by one triangle only, directed with their triangle's interior on the left in texture space.
    private static List<(int From, int To)> BoundaryEdges(Mesh body)
    {
        var uses = new Dictionary<(int, int), (int From, int To, int Count)>();
        var indices = body.Indices;
        var uv = body.Uv0;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var (i, j, k) = (indices[t], indices[t + 1], indices[t + 2]);
            var leftTurn = Cross(uv[j] - uv[i], uv[k] - uv[i]) >= 0f;
            foreach (var (a, b) in new[] { (i, j), (j, k), (k, i) })
            {
                var key = a < b ? (a, b) : (b, a);
                var directed = leftTurn ? (a, b) : (b, a);
                uses[key] = uses.TryGetValue(key, out var seen) ? seen with { Count = seen.Count + 1 } : (directed.Item1, directed.Item2, 1);
            }
        }

        var edges = new List<(int From, int To)>();
        foreach (var use in uses.Values)
        {
            if (use.Count == 1 && uv[use.From] != uv[use.To])
            {
                edges.Add((use.From, use.To));
            }
        }

        return edges;
    }

    // The unit normal on the right of from → to: away from an interior that lies on the left.
    private static Vector2 Outward(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var length = d.Length();
        return length < 1e-9f ? Vector2.Zero : new Vector2(d.Y, -d.X) / length;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static int Add(List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, int like, Vector2 uv)
    {
        positions.Add(positions[like]);
        normals.Add(normals[like]);
        uvs.Add(uv);
        return positions.Count - 1;
    }
}

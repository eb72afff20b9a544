using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.Physics;

/// <summary>
/// A bounding-volume hierarchy over a mesh's triangles (binned surface-area split, flat node array) answering
/// nearest-hit ray casts in the mesh's own space without allocating.
/// </summary>
/// <remarks>
/// It copies the triangles when built, so it describes the mesh at <see cref="MeshVersion"/>; rebuild when
/// the mesh's version moves on. Triangles are stored in leaf order as a corner and two edges.
/// </remarks>
public sealed class MeshBvh
{
    internal const int MaxDepth = 60;

    private readonly BvhNode[] nodes;
    private readonly Vector3[] corner;
    private readonly Vector3[] edge1;
    private readonly Vector3[] edge2;
    private readonly Vector2[] uvs;
    private readonly int[] triangle;

    public MeshBvh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        MeshVersion = mesh.Version;
        var build = MeshBvhBuilder.Build(mesh.Positions, mesh.Indices);
        nodes = build.Nodes;
        triangle = build.Order;
        var count = triangle.Length;
        corner = new Vector3[count];
        edge1 = new Vector3[count];
        edge2 = new Vector3[count];
        uvs = new Vector2[count * 3];
        FillTriangles(mesh);
    }

    /// <summary>The mesh version this hierarchy was built from.</summary>
    public int MeshVersion { get; }

    public int TriangleCount => triangle.Length;

    public int NodeCount => nodes.Length;

    /// <summary>Bounds of all triangles; an empty mesh gives a box at the origin.</summary>
    public Bounds Bounds => nodes.Length == 0 ? default : new Bounds(nodes[0].Min, nodes[0].Max);

    /// <summary>
    /// The nearest triangle hit by <paramref name="localRay"/> (in the mesh's space, direction of any length)
    /// with ray parameter in 0..<paramref name="maxDistance"/>; both faces count. Distance, point and normal
    /// are in the ray's space and parameter units; the texture coordinate interpolates the first UV set.
    /// </summary>
    public bool Raycast(in Ray localRay, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (nodes.Length == 0 || !(maxDistance >= 0))
        {
            return false;
        }

        var origin = localRay.Origin;
        var direction = localRay.Direction;
        var inverse = SafeInverse(direction);
        var best = maxDistance;
        var bestSlot = -1;
        float bestU = 0, bestV = 0;
        Span<int> stack = stackalloc int[MaxDepth + 4];
        var top = 0;
        if (!EnterBox(nodes[0], origin, inverse, best, out _))
        {
            return false;
        }

        var index = 0;
        while (true)
        {
            ref readonly var node = ref nodes[index];
            if (node.IsLeaf)
            {
                var end = node.LeftOrFirst + node.Count;
                for (var i = node.LeftOrFirst; i < end; i++)
                {
                    if (RayIntersection.Triangle(origin, direction, corner[i], edge1[i], edge2[i], best, out var t, out var u, out var v))
                    {
                        best = t;
                        bestSlot = i;
                        bestU = u;
                        bestV = v;
                    }
                }
            }
            else
            {
                var left = node.LeftOrFirst;
                var hitLeft = EnterBox(nodes[left], origin, inverse, best, out var tLeft);
                var hitRight = EnterBox(nodes[left + 1], origin, inverse, best, out var tRight);
                if (hitLeft && hitRight)
                {
                    var (near, far) = tLeft <= tRight ? (left, left + 1) : (left + 1, left);
                    stack[top++] = far;
                    index = near;
                    continue;
                }

                if (hitLeft || hitRight)
                {
                    index = hitLeft ? left : left + 1;
                    continue;
                }
            }

            if (!PopWithin(stack, ref top, origin, inverse, best, out index))
            {
                break;
            }
        }

        if (bestSlot < 0)
        {
            return false;
        }

        hit = MakeHit(localRay, bestSlot, best, bestU, bestV);
        return true;
    }

    private bool PopWithin(Span<int> stack, ref int top, Vector3 origin, Vector3 inverse, float best, out int index)
    {
        while (top > 0)
        {
            index = stack[--top];
            // A sibling pushed earlier may now lie beyond the nearest hit found since.
            if (EnterBox(nodes[index], origin, inverse, best, out _))
            {
                return true;
            }
        }

        index = -1;
        return false;
    }

    private RaycastHit MakeHit(in Ray ray, int slot, float t, float u, float v)
    {
        var w = 1 - u - v;
        var uv = (uvs[slot * 3] * w) + (uvs[(slot * 3) + 1] * u) + (uvs[(slot * 3) + 2] * v);
        return new RaycastHit
        {
            Point = ray.GetPoint(t),
            Distance = t,
            Normal = Vector3.Normalize(Vector3.Cross(edge1[slot], edge2[slot])),
            TriangleIndex = triangle[slot],
            BarycentricCoordinate = new Vector3(w, u, v),
            TextureCoord = uv,
        };
    }

    private static bool EnterBox(in BvhNode node, Vector3 origin, Vector3 inverse, float maxT, out float entry)
    {
        var t1 = (node.Min - origin) * inverse;
        var t2 = (node.Max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxT));
        return entry <= exit;
    }

    // A zero component would give 0 × ∞ = NaN on a slab plane; a huge finite reciprocal keeps the test exact enough.
    private static Vector3 SafeInverse(Vector3 d) => new(SafeInverse(d.X), SafeInverse(d.Y), SafeInverse(d.Z));

    private static float SafeInverse(float x) => MathF.Abs(x) > 1e-30f ? 1f / x : MathF.CopySign(1e30f, x);

    private void FillTriangles(Mesh mesh)
    {
        var positions = mesh.Positions;
        var uv0 = mesh.Uv0;
        var indices = mesh.Indices;
        for (var slot = 0; slot < triangle.Length; slot++)
        {
            var i = triangle[slot] * 3;
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            corner[slot] = positions[a];
            edge1[slot] = positions[b] - positions[a];
            edge2[slot] = positions[c] - positions[a];
            uvs[slot * 3] = uv0[a];
            uvs[(slot * 3) + 1] = uv0[b];
            uvs[(slot * 3) + 2] = uv0[c];
        }
    }
}

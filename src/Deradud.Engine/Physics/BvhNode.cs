using System.Numerics;
using System.Runtime.InteropServices;

namespace Deradud.Engine.Physics;

/// <summary>One node of a <see cref="MeshBvh"/>: a box and either two adjacent children or a run of triangles.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct BvhNode
{
    public Vector3 Min;

    /// <summary>Index of the left child (the right one follows it) or, for a leaf, of its first triangle.</summary>
    public int LeftOrFirst;

    public Vector3 Max;

    /// <summary>Number of triangles of a leaf; 0 for an inner node.</summary>
    public int Count;

    public readonly bool IsLeaf => Count > 0;
}

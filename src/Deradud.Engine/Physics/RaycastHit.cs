using System.Numerics;

namespace Deradud.Engine.Physics;

/// <summary>What a ray cast found: where, how far, the surface's normal and, on a mesh, the triangle and its interpolated texture coordinate.</summary>
public struct RaycastHit
{
    /// <summary>The hit point (in the space of the ray that was cast).</summary>
    public Vector3 Point;

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance;

    /// <summary>Unit normal of the surface hit; on a mesh, the triangle's face normal by its winding.</summary>
    public Vector3 Normal;

    /// <summary>Index of the mesh triangle hit, or -1 for a box or sphere.</summary>
    public int TriangleIndex;

    /// <summary>Weights of the hit triangle's three corners at the hit point; zero off a mesh.</summary>
    public Vector3 BarycentricCoordinate;

    /// <summary>The mesh's first texture-coordinate set interpolated at the hit point; zero off a mesh.</summary>
    public Vector2 TextureCoord;

    /// <summary>The collider hit; null for a cast made directly against a <see cref="MeshBvh"/>.</summary>
    public Collider? Collider;
}

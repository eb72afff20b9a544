/*
 * Gives each triangle of a mesh a sphere, made on the first Of call and reused after, so
 * FootprintGeometry.Fill can skip triangles out of a stamp's reach.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>Each triangle of a bake mesh as a bounding sphere in body space, worked out once per mesh.</summary>
internal sealed class BakeTriangles
{
    /// <summary>
    /// Keyed by mesh identity; an entry does not keep its mesh alive, though its value refers back
    /// to it.
    /// </summary>
    private static readonly ConditionalWeakTable<IMeshGeometry, BakeTriangles> Made = [];

    private BakeTriangles(IMeshGeometry geometry)
    {
        Geometry = geometry;
        var p = geometry.Positions;
        var indices = geometry.Indices;
        var triangles = indices.Length / 3;
        Centres = new Vector3[triangles];
        Radii = new float[triangles];
        for (var t = 0; t < triangles; t++)
        {
            var (a, b, c) = (p[indices[t * 3]], p[indices[(t * 3) + 1]], p[indices[(t * 3) + 2]]);
            var centre = (a + b + c) / 3f;
            Centres[t] = centre;
            // The farthest corner sets the radius: (0,0,0), (3,0,0), (0,3,0) give centre (1,1,0)
            // and radius √5.
            Radii[t] = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(centre, a), MathF.Max(Vector3.DistanceSquared(centre, b), Vector3.DistanceSquared(centre, c))));
        }
    }

    public IMeshGeometry Geometry { get; }

    /// <summary>
    /// Entry t belongs to the indices from t * 3, which Fill relies on.
    /// </summary>
    public Vector3[] Centres { get; }

    public float[] Radii { get; }

    public static BakeTriangles Of(IMeshGeometry geometry) => Made.GetValue(geometry, static g => new BakeTriangles(g));
}

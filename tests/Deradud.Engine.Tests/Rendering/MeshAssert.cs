/*
 * Walks a mesh's vertices and triangles and fails with the mesh name and the index of the first
 * bad one. A mesh without vertices or triangles passes, since the loops never run.
 */
using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.Tests.Rendering;

/// <summary>Checks that hold for every well-formed mesh.</summary>
public static class MeshAssert
{
    public static void NormalsAreUnit(Mesh mesh)
    {
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // A NaN normal fails as well, because a comparison with NaN is false.
            Assert.True(MathF.Abs(mesh.Normals[i].Length() - 1) < 1e-4f, $"{mesh.Name}: normal {i} is {mesh.Normals[i]}");
        }
    }

    /// <summary>Every triangle of real area turns counter-clockwise toward the side its vertex normals face.</summary>
    public static void WindingAgreesWithNormals(Mesh mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.GetTriangle(t);
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // The cross product's length is twice the triangle's area. A collapsed triangle has no
            // usable direction, and normalising a zero vector gives NaN.
            if (face.Length() < 1e-9f)
            {
                continue;
            }

            var dot = Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(n[a] + n[b] + n[c]));
            Assert.True(dot > 0, $"{mesh.Name}: triangle {t} winds against its normals ({dot})");
        }
    }
}

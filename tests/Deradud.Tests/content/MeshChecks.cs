/*
 * Asserts that a mesh is not empty, fits 16-bit indices, has unit normals and winds its triangles
 * to match them. Triangles with hardly any area are counted first and judged together at the end.
 */
using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Tests.Content;

/// <summary>What every generated mesh must satisfy: triangles of real area, unit normals, winding that agrees with them.</summary>
public static class MeshChecks
{
    public static void AssertWellFormed(Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0, $"{mesh.Name} is empty");
        // Indices 0 to 65,535 address 65,536 vertices, hence the + 1.
        Assert.True(mesh.VertexCount <= ushort.MaxValue + 1, $"{mesh.Name} needs 32-bit indices");
        var p = mesh.Positions;
        var n = mesh.Normals;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.True(MathF.Abs(n[i].Length() - 1) < 1e-3f, $"{mesh.Name}: normal {i} is {n[i]}");
        }

        var degenerate = 0;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.GetTriangle(t);
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // A zero cross product has no direction to normalise, so such a triangle skips the
            // winding check.
            if (face.Length() < 1e-10f)
            {
                degenerate++;
                continue;
            }

            var dot = Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(n[a] + n[b] + n[c]));
            Assert.True(dot > 0, $"{mesh.Name}: triangle {t} winds against its normals ({dot:F3})");
        }

        // Integer division: 250 triangles allow two without area, fewer than 100 allow none.
        Assert.True(degenerate <= mesh.TriangleCount / 100, $"{mesh.Name}: {degenerate} triangles without area");
    }
}

/*
 * Pins down the rules a Mesh enforces on its geometry, both in the constructor and in SetGeometry.
 * Bad input raises an ArgumentException that names the mesh and the fault. A refused change leaves
 * the mesh as it was, and an accepted one updates bounds and version.
 */
using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.Tests.Rendering;

public class MeshTests
{
    private static readonly Vector3[] Three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

    /// <summary>
    /// Each row breaks one rule for a three-vertex mesh, and its first string must appear in the
    /// error message. The zeroed normals in the other rows are not a fault: the tests below build
    /// meshes with them.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3[], Vector2[], int[], Vector2[]?> Faulty => new()
    {
        { "2 normals", Three, [Vector3.UnitZ, Vector3.UnitZ], new Vector2[3], [0, 1, 2], null },
        { "4 uv0", Three, new Vector3[3], new Vector2[4], [0, 1, 2], null },
        { "2 uv1", Three, new Vector3[3], new Vector2[3], [0, 1, 2], new Vector2[2] },
        { "not a multiple of 3", Three, new Vector3[3], new Vector2[3], [0, 1], null },
        { "index 1 is 3", Three, new Vector3[3], new Vector2[3], [0, 3, 2], null },
        { "index 2 is -1", Three, new Vector3[3], new Vector2[3], [0, 1, -1], null },
        { "vertex 1 has a value that is not finite", [Vector3.Zero, new(float.NaN, 0, 0), Vector3.UnitY], new Vector3[3], new Vector2[3], [0, 1, 2], null },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void Inconsistent_geometry_is_refused_with_the_mesh_name(string fault, Vector3[] positions, Vector3[] normals, Vector2[] uv0, int[] indices, Vector2[]? uv1)
    {
        var error = Assert.Throws<ArgumentException>(() => new Mesh("body", positions, normals, uv0, indices, uv1));

        Assert.Contains("Mesh 'body'", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void Refused_change_keeps_the_previous_geometry()
    {
        var mesh = new Mesh("m", Three, new Vector3[3], new Vector2[3], [0, 1, 2]);
        var version = mesh.Version;

        // Index 5 is out of range for three vertices. The check has to finish before anything is
        // stored, or the version or indices would already have changed.
        Assert.Throws<ArgumentException>(() => mesh.SetGeometry(Three, new Vector3[3], new Vector2[3], [0, 1, 5]));

        Assert.Equal(version, mesh.Version);
        Assert.Equal([0, 1, 2], mesh.Indices.ToArray());
    }

    [Fact]
    public void New_geometry_moves_bounds_and_version()
    {
        var mesh = new Mesh("m", Three, new Vector3[3], new Vector2[3], [0, 1, 2]);
        var version = mesh.Version;

        mesh.SetGeometry([new(-1, 2, 3), new(4, -5, 6), new(0, 0, -7)], new Vector3[3], new Vector2[3], [0, 1, 2], new Vector2[3]);

        // One call counts as one version step, however many arrays it replaces.
        Assert.Equal(version + 1, mesh.Version);
        // The bounds are taken per axis across vertices: X spans -1..4, Y -5..2 and Z -7..6, so
        // neither corner is itself a vertex.
        Assert.Equal(new Bounds(new Vector3(-1, -5, -7), new Vector3(4, 2, 6)), mesh.Bounds);
        Assert.True(mesh.HasUv1);
        Assert.Equal(1, mesh.TriangleCount);
    }
}

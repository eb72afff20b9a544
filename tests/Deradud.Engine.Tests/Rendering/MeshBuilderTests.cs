/*
 * Builds meshes with MeshBuilder and MeshShapes and checks the resulting normals, winding,
 * positions and bounds. The shape test passes its result to MeshAssert, while the others compare
 * against values that can be worked out by hand.
 */
using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Names stand in for matrices, and the switch in the test maps them. A name added only here
    /// would run as identity.
    /// </summary>
    public static TheoryData<string> Transforms => ["identity", "mirror x", "squash and turn"];

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Shapes_face_outward_with_unit_normals_under_any_transform(string name)
    {
        var transform = name switch
        {
            "mirror x" => Matrix4x4.CreateScale(-1, 1, 1),
            "squash and turn" => Matrix4x4.CreateScale(2, 0.3f, 1) * Matrix4x4.CreateRotationZ(0.7f),
            _ => Matrix4x4.Identity,
        };
        var builder = new MeshBuilder();
        MeshShapes.Box(builder, new Vector3(1, 2, 3), transform);
        // This profile runs from the axis out to radius 1, up, and back to the axis, which closes
        // both ends of the cylinder.
        MeshShapes.Lathe(builder, [new(0, -1), new(1, -1), new(1, 1), new(0, 1)], 24, transform * Matrix4x4.CreateTranslation(5, 0, 0));
        MeshShapes.Disc(builder, 1, 16, transform * Matrix4x4.CreateTranslation(-5, 0, 0));

        var mesh = builder.ToMesh(name);

        MeshAssert.NormalsAreUnit(mesh);
        MeshAssert.WindingAgreesWithNormals(mesh);
    }

    [Fact]
    public void Lathe_revolves_the_profile_about_y()
    {
        var builder = new MeshBuilder();
        MeshShapes.Lathe(builder, [new(2, 0), new(2, 3)], 32, Matrix4x4.Identity);

        var mesh = builder.ToMesh("tube");

        Assert.All(mesh.Positions.ToArray(), p => Assert.Equal(2f, new Vector2(p.X, p.Z).Length(), 4));
        // 32 segments is a multiple of four, so vertices land on the X and Z axes and the box
        // reaches the full radius of 2. Rounding removes the sine and cosine error.
        Assert.Equal(new Bounds(new Vector3(-2, 0, -2), new Vector3(2, 3, 2)), RoundBounds(mesh.Bounds));
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(0f, n.Y, 5));
    }

    [Fact]
    public void Grid_normals_share_the_seam_when_wrapped()
    {
        // Four quarter turns need five columns: column 4 is at a full turn and repeats column 0.
        var grid = new Vector3[2, 5];
        for (var c = 0; c < 5; c++)
        {
            var a = MathF.Tau * c / 4;
            grid[0, c] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            grid[1, c] = new Vector3(MathF.Sin(a), 1, MathF.Cos(a));
        }

        var normals = MeshBuilder.GridNormals(grid, wrapColumns: true);

        Assert.Equal(normals[0, 0], normals[0, 4]);
        // Without wrapping, column 0 would see only the face toward column 1, whose normal has a Z
        // of about 0.71. Averaging with the face across the seam brings it back to +Z.
        Assert.True(Vector3.Dot(normals[0, 0], Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void Recalculated_normals_follow_the_winding()
    {
        var builder = new MeshBuilder();
        // The vertices start with a deliberately wrong +Y normal. The triangle lies in the XY
        // plane, and X cross Y gives +Z, so the old normals must be overwritten.
        var a = builder.AddVertex(Vector3.Zero, Vector3.UnitY, default);
        var b = builder.AddVertex(Vector3.UnitX, Vector3.UnitY, default);
        var c = builder.AddVertex(Vector3.UnitY, Vector3.UnitY, default);
        builder.AddTriangle(a, b, c);

        builder.RecalculateNormals();

        Assert.All(builder.ToMesh("t").Normals.ToArray(), n => Assert.Equal(Vector3.UnitZ, n));
    }

    private static Bounds RoundBounds(Bounds b) => new(Round(b.Min), Round(b.Max));

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}

/*
 * Checks ray queries against a bounding volume hierarchy built over a mesh. Small quads with known
 * coordinates give hits that can be worked out by hand, and a random set of triangles is compared
 * with the brute-force search. Other tests cover distance limits, transformed rays, meshes without
 * area and the depth of the tree. The helpers at the end build the meshes and rays, all starting
 * from one quad or one seeded random source.
 */
using System.Numerics;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.Tests.Physics;

public class MeshBvhTests
{
    // A 2 × 1 quad in the plane z = 0 spanning x 0..2, y 0..1, with UV (x / 2, y); front faces +Z.
    private static Mesh Quad() => new(
        "quad",
        [new(0, 0, 0), new(2, 0, 0), new(2, 1, 0), new(0, 1, 0)],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        [0, 1, 2, 0, 2, 3]);

    [Theory]
    [InlineData(0.5f, 0.5f, 5f)]
    [InlineData(1.5f, 0.25f, 5f)]
    [InlineData(0.2f, 0.9f, -5f)]
    [InlineData(1.999f, 0.001f, 3f)]
    public void Quad_hit_interpolates_uv_exactly_from_either_side(float x, float y, float startZ)
    {
        var bvh = new MeshBvh(Quad());
        // The direction is the opposite sign of the start height, so a ray from z = -5 travels up
        // and meets the back of the quad.
        var ray = new Ray(new Vector3(x, y, startZ), new Vector3(0, 0, -MathF.Sign(startZ)));

        Assert.True(bvh.Raycast(ray, 100, out var hit));

        // U runs from 0 to 1 over a width of 2, so x = 1.5 must give 0.75.
        Assert.Equal(x / 2, hit.TextureCoord.X, 5);
        Assert.Equal(y, hit.TextureCoord.Y, 5);
        Assert.Equal(MathF.Abs(startZ), hit.Distance, 5);
        Assert.True(Vector3.Distance(new Vector3(x, y, 0), hit.Point) < 1e-5f);
        // The normal stays +Z for the ray from below too: it is not turned towards the ray.
        Assert.Equal(Vector3.UnitZ, hit.Normal);
        Assert.Equal(1f, hit.BarycentricCoordinate.X + hit.BarycentricCoordinate.Y + hit.BarycentricCoordinate.Z, 5);
    }

    [Theory]
    [InlineData(2.01f, 0.5f, 0, 0, -1)] // beside the quad
    [InlineData(1f, 0.5f, 0, 0, 1)] // pointing away from it
    [InlineData(1f, 0.5f, 1, 0, 0)] // parallel to its plane
    public void Ray_that_passes_the_quad_misses(float x, float y, float dx, float dy, float dz)
    {
        var bvh = new MeshBvh(Quad());

        Assert.False(bvh.Raycast(new Ray(new Vector3(x, y, 1), new Vector3(dx, dy, dz)), 100, out var hit));
        // A miss must leave no partial data in the result.
        Assert.Equal(default, hit);
    }

    /// <summary>
    /// The quad lies exactly 5 away, and the limit is inclusive: 5 hits while 4.999 misses.
    /// </summary>
    [Theory]
    [InlineData(4.999f, false)]
    [InlineData(5f, true)]
    [InlineData(5.001f, true)]
    public void Max_distance_bounds_the_hit(float maxDistance, bool expected)
    {
        var bvh = new MeshBvh(Quad());

        Assert.Equal(expected, bvh.Raycast(new Ray(new Vector3(1, 0.5f, 5), -Vector3.UnitZ), maxDistance, out _));
    }

    [Fact]
    public void Nearest_of_stacked_layers_wins_whatever_the_direction()
    {
        // Layers lie at z = 0 to 7, one unit apart.
        var layers = StackedQuads(8);
        var bvh = new MeshBvh(layers);

        Assert.True(bvh.Raycast(new Ray(new Vector3(0.5f, 0.5f, 20), -Vector3.UnitZ), 100, out var down));
        Assert.True(bvh.Raycast(new Ray(new Vector3(0.5f, 0.5f, -20), Vector3.UnitZ), 100, out var up));
        Assert.True(bvh.Raycast(new Ray(new Vector3(0.5f, 0.5f, 3.5f), Vector3.UnitZ), 100, out var inside));

        // Coming down from 20, the ray meets the top layer after 13, and 20 - 13 = 7. Coming up
        // from -20 it meets z = 0 after 20. From 3.5 it meets z = 4 after 0.5, and the layers
        // behind it do not count.
        Assert.Equal(7f, 20 - down.Distance, 4);
        Assert.Equal(0f, up.Distance - 20, 4);
        Assert.Equal(0.5f, inside.Distance, 4);
    }

    [Fact]
    public void Matches_brute_force_on_random_rays_over_a_triangle_soup()
    {
        // The fixed seed gives the same sequence for the mesh and the rays in each run, so a
        // failure can be repeated. Adding or reordering random calls changes all later values.
        var random = new Random(1234);
        var mesh = RandomSoup(random, 3000);
        var bvh = new MeshBvh(mesh);
        // With at most four triangles to a leaf, 3000 need at least 750 leaves, and a binary tree
        // with 750 leaves has 1499 nodes.
        Assert.True(bvh.NodeCount >= 2 * (3000 / 4) - 1, "the hierarchy must split down to small leaves");
        for (var i = 0; i < 2000; i++)
        {
            // Every seventh ray runs along the X axis, so two components of its direction are
            // zero, an edge case for box tests.
            var ray = RandomRayThroughBox(random, i % 7 == 0);
            var expected = BruteForceRaycast.Raycast(mesh, ray, 50, out var distance, out var triangle, out var uv);

            Assert.Equal(expected, bvh.Raycast(ray, 50, out var hit));
            if (expected)
            {
                Assert.Equal(distance, hit.Distance, 4);
                // The index must be the triangle's place in the mesh, whatever order the hierarchy
                // keeps internally.
                Assert.Equal(triangle, hit.TriangleIndex);
                Assert.True(Vector2.Distance(uv, hit.TextureCoord) < 1e-4f);
            }
        }
    }

    [Fact]
    public void Ray_carried_through_a_scaled_transform_keeps_world_distance()
    {
        var bvh = new MeshBvh(Quad());
        // With row vectors the scale applies first and the shift second, so the quad covers 0..6
        // by 0..3 in the plane z = -2.
        var world = Matrix4x4.CreateScale(3) * Matrix4x4.CreateTranslation(0, 0, -2);
        Matrix4x4.Invert(world, out var toLocal);
        var worldRay = new Ray(new Vector3(3, 1.5f, 8), -Vector3.UnitZ);

        // The mesh stays in local space and the ray is moved instead. The local path is only 10/3
        // long, but the converted ray still measures distance in world units: from z = 8 to z = -2
        // is 10.
        Assert.True(bvh.Raycast(worldRay.ToParametricSpace(toLocal), 100, out var hit));

        Assert.Equal(10f, hit.Distance, 4);
        // The world point (3, 1.5) is (1, 0.5) in the quad's own space, which is its middle.
        Assert.Equal(new Vector2(0.5f, 0.5f), hit.TextureCoord);
    }

    [Fact]
    public void Empty_and_degenerate_meshes_never_hit()
    {
        var empty = new Mesh("empty", [], [], [], []);
        // Three points on one line give a triangle without area. The ray passes right through the
        // middle point and must still miss.
        var sliver = new Mesh("sliver", [Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX], new Vector3[3], new Vector2[3], [0, 1, 2]);
        var ray = new Ray(new Vector3(1, 0, 1), -Vector3.UnitZ);

        Assert.False(new MeshBvh(empty).Raycast(ray, 10, out _));
        Assert.False(new MeshBvh(sliver).Raycast(ray, 10, out _));
    }

    /// <summary>
    /// The 40 identical quads give 80 triangles with only two distinct centroids, so splitting by
    /// position cannot separate the 40 that share one. The tree must still divide them: 80 / 4 = 20
    /// leaves need 39 nodes.
    /// </summary>
    [Fact]
    public void Leaves_stay_small_even_when_every_centroid_coincides()
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < 40; i++)
        {
            builder.Append(QuadBuilder(), Matrix4x4.Identity);
        }

        var bvh = new MeshBvh(builder.ToMesh("same place"));

        Assert.True(bvh.NodeCount >= 2 * (80 / 4) - 1);
        Assert.True(bvh.Raycast(new Ray(new Vector3(1, 0.5f, 1), -Vector3.UnitZ), 10, out var hit));
        Assert.Equal(1f, hit.Distance, 5);
    }

    /// <summary>
    /// Rebuilds the quad as a builder, the form that Append takes when copies are placed by a
    /// matrix.
    /// </summary>
    private static MeshBuilder QuadBuilder()
    {
        var b = new MeshBuilder();
        var quad = Quad();
        for (var i = 0; i < quad.VertexCount; i++)
        {
            b.AddVertex(quad.Positions[i], quad.Normals[i], quad.Uv0[i]);
        }

        b.AddQuad(0, 1, 2, 3);
        return b;
    }

    private static Mesh StackedQuads(int count)
    {
        var builder = new MeshBuilder();
        for (var z = 0; z < count; z++)
        {
            builder.Append(QuadBuilder(), Matrix4x4.CreateTranslation(0, 0, z));
        }

        return builder.ToMesh("stack");
    }

    private static Mesh RandomSoup(Random random, int triangles)
    {
        var builder = new MeshBuilder();
        for (var t = 0; t < triangles; t++)
        {
            var centre = RandomVector(random, 10);
            for (var k = 0; k < 3; k++)
            {
                // Corners stay within 0.6 of the centre on each axis, so the triangles are small
                // compared with the box of ±10 that holds their centres.
                var p = centre + RandomVector(random, 0.6f);
                builder.AddVertex(p, Vector3.UnitY, new Vector2(random.NextSingle(), random.NextSingle()));
            }

            // Triangles share no vertices, so triangle t owns three consecutive ones: t = 2 uses
            // 6, 7 and 8.
            builder.AddTriangle((t * 3) + 0, (t * 3) + 1, (t * 3) + 2);
        }

        return builder.ToMesh("soup");
    }

    private static Ray RandomRayThroughBox(Random random, bool axisAligned)
    {
        // Origins reach ±14, beyond the triangles, so rays start both inside and outside the soup.
        var origin = RandomVector(random, 14);
        // The factor is -1 or 1, for either way along X. Other rays aim at a random point in the
        // ±10 box, while axis-aligned ones are not aimed and may pass it by.
        var direction = axisAligned ? Vector3.UnitX * (random.Next(2) * 2 - 1) : RandomVector(random, 10) - origin;
        return new Ray(origin, direction);
    }

    /// <summary>
    /// NextSingle lies in [0, 1), so each component falls between -half and half.
    /// </summary>
    private static Vector3 RandomVector(Random random, float half) =>
        new((random.NextSingle() * 2 - 1) * half, (random.NextSingle() * 2 - 1) * half, (random.NextSingle() * 2 - 1) * half);
}

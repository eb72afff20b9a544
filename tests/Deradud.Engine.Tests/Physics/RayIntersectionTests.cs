/*
 * Checks the ray functions for boxes and spheres directly, with no scene or host. Each call takes
 * a ray, a shape and a largest t, and reports whether the surface is entered within that limit,
 * with t as an out value and, for boxes, the normal of the entered face. A ray that starts inside
 * a shape counts as a miss. The last tests cover the ray itself: its unit direction, the inputs it
 * refuses and its unnormalized form in a scaled space.
 */
using System.Numerics;
using Deradud.Engine.Physics;

namespace Deradud.Engine.Tests.Physics;

public class RayIntersectionTests
{
    /// <summary>
    /// The half extents differ per axis, so a mixed-up axis shows: from 10 units out the faces lie
    /// at 9, 8 and 7.
    /// </summary>
    private static readonly Vector3 BoxMin = new(-1, -2, -3);
    private static readonly Vector3 BoxMax = new(1, 2, 3);

    [Theory]
    [InlineData(10, 0, 0, -1, 0, 0, 9, 1, 0, 0)]
    [InlineData(-10, 0, 0, 1, 0, 0, 9, -1, 0, 0)]
    [InlineData(0, 10, 0, 0, -1, 0, 8, 0, 1, 0)]
    [InlineData(0, -10, 0, 0, 1, 0, 8, 0, -1, 0)]
    [InlineData(0, 0, 10, 0, 0, -1, 7, 0, 0, 1)]
    [InlineData(0.5f, 1.5f, -10, 0, 0, 1, 7, 0, 0, -1)]
    public void Box_hit_reports_entry_distance_and_face_normal(float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.True(RayIntersection.Box(ray, BoxMin, BoxMax, 100, out var t, out var normal));

        Assert.Equal(distance, t, 5);
        Assert.Equal(new Vector3(nx, ny, nz), normal);
    }

    [Fact]
    public void Box_entered_diagonally_reports_the_face_crossed_last()
    {
        // From (5, 5, 0) toward (0, 0, 0): crosses x = 1 at t √2·4 and y = 2 at t √2·3; the box begins at x = 1.
        var ray = new Ray(new Vector3(5, 5, 0), new Vector3(-1, -1, 0));

        Assert.True(RayIntersection.Box(ray, BoxMin, BoxMax, 100, out var t, out var normal));

        // The direction is normalized to 1/√2 per axis, so 4 units of x take 4√2. The larger of
        // the two crossings wins, since only then is the ray inside both slabs.
        Assert.Equal(4 * MathF.Sqrt(2), t, 4);
        Assert.Equal(Vector3.UnitX, normal);
    }

    /// <summary>
    /// In the last row the face lies at 9, just past the limit of 8.9.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 0, 0, 100)] // starts inside
    [InlineData(5, 0, 0, 1, 0, 0, 100)] // points away
    [InlineData(5, 5, 0, -1, 0, 0, 100)] // parallel, outside the y slab
    [InlineData(10, 0, 0, -1, 0, 0, 8.9f)] // beyond the max distance
    public void Box_misses(float ox, float oy, float oz, float dx, float dy, float dz, float maxT)
    {
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.False(RayIntersection.Box(ray, BoxMin, BoxMax, maxT, out _, out _));
    }

    /// <summary>
    /// In the second row the ray passes 1.9 from the centre, so the surface lies √(4 - 3.61) ≈
    /// 0.6245 in front of the centre plane.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0, 0, -1, 100, true, 8)]
    [InlineData(1.9f, 0, 10, 0, 0, -1, 100, true, 10 - 0.6244998f)]
    [InlineData(2.1f, 0, 10, 0, 0, -1, 100, false, 0)] // passes beside
    [InlineData(0, 0, 1, 0, 0, -1, 100, false, 0)] // starts inside
    [InlineData(0, 0, 10, 0, 0, 1, 100, false, 0)] // sphere behind
    [InlineData(0, 0, 10, 0, 0, -1, 7.9f, false, 0)] // beyond the max distance
    public void Sphere_hits_and_misses(float ox, float oy, float oz, float dx, float dy, float dz, float maxT, bool expected, float distance)
    {
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.Equal(expected, RayIntersection.Sphere(ray, Vector3.Zero, 2, maxT, out var t));
        // On a miss t carries no meaning, so the distance in those rows is not compared.
        if (expected)
        {
            Assert.Equal(distance, t, 4);
        }
    }

    [Fact]
    public void Parametric_ray_distances_survive_a_scaled_space()
    {
        // A sphere of radius 2 scaled by 0.5 into local space: the local ray moves half as far per unit of t.
        var world = new Ray(new Vector3(0, 0, 10), -Vector3.UnitZ);
        // The local ray starts at z = 5 with a direction of length 0.5 and meets the unit sphere
        // when 5 - 0.5t = 1, so t = 8, the same as in the world. Normalizing the direction would
        // give 4 instead.
        var local = world.ToParametricSpace(Matrix4x4.CreateScale(0.5f));

        Assert.True(RayIntersection.Sphere(local, Vector3.Zero, 1, 100, out var t));

        Assert.Equal(8f, t, 4);
        Assert.Equal(new Vector3(0, 0, 1), local.GetPoint(t));
    }

    [Fact]
    public void Ray_refuses_a_zero_or_infinite_direction()
    {
        Assert.Throws<ArgumentException>(() => new Ray(Vector3.One, Vector3.Zero));
        Assert.Throws<ArgumentException>(() => new Ray(Vector3.One, new Vector3(float.PositiveInfinity, 0, 0)));
        // (3, 4, 0) has length 5 and is stored as (0.6, 0.8, 0).
        Assert.Equal(1f, new Ray(Vector3.Zero, new Vector3(3, 4, 0)).Direction.Length(), 6);
    }
}

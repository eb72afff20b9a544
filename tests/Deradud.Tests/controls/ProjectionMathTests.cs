/*
 * Checks the projection matrices, the easing curve and the timed blend between projections as
 * plain calculations, without a scene or a running game. The constructor makes one orthographic
 * and one perspective target, which the matrix tests probe with points and compare with raylib's
 * results, and which the blend tests use as end points. Time is passed to ProjectionBlend as a
 * number, so a test can choose exact, late or evenly spaced frames. Apply fixes the vector
 * convention for the point tests, and the AssertNear overloads set the tolerances.
 */
using System.Numerics;
using Deradud.Controls.Projection;

namespace Deradud.Tests.controls;

public sealed class ProjectionMathTests
{
    private const float Aspect = 16f / 9f;
    private const float Frame = 1f / 60f;

    private readonly Matrix4x4 ortho;
    private readonly Matrix4x4 perspective;

    /// <summary>
    /// The arguments are a vertical angle of 60 degrees, near and far distances of 0.3 and 1000, an
    /// orthographic half height of 50 and the aspect.
    /// </summary>
    public ProjectionMathTests() => (ortho, perspective) = ProjectionMath.Targets(60f, 0.3f, 1000f, 50f, Aspect);

    [Fact]
    public void The_orthographic_target_maps_its_box_onto_the_clip_cube()
    {
        // The view looks down negative z, so the near plane lies at z = -0.3 and maps to -1, while
        // the far plane at -1000 maps to 1.
        AssertNear(new Vector4(1f, 1f, -1f, 1f), Apply(ortho, new Vector3(50f * Aspect, 50f, -0.3f)));
        AssertNear(new Vector4(-1f, -1f, 1f, 1f), Apply(ortho, new Vector3(-50f * Aspect, -50f, -1000f)));
        // Depth is linear in this projection, so the midpoint -(0.3 + 1000) / 2 = -500.15 lands on
        // 0.
        AssertNear(new Vector4(0f, 0f, 0f, 1f), Apply(ortho, new Vector3(0f, 0f, -500.15f)));
    }

    [Fact]
    public void The_perspective_target_maps_its_frustum_onto_the_clip_cube()
    {
        // Half of 60 degrees is π / 6, so at distance 10 the frustum reaches about 5.77 upwards
        // and, times 16 / 9, about 10.26 sideways. The results must be divided by W before they
        // can be compared with the cube.
        var halfHeight = 10f * MathF.Tan(MathF.PI / 6f);
        var corner = Apply(perspective, new Vector3(halfHeight * Aspect, halfHeight, -10f));
        Assert.Equal(1f, corner.X / corner.W, 4);
        Assert.Equal(1f, corner.Y / corner.W, 4);
        var nearPoint = Apply(perspective, new Vector3(0f, 0f, -0.3f));
        var farPoint = Apply(perspective, new Vector3(0f, 0f, -1000f));
        Assert.Equal(-1f, nearPoint.Z / nearPoint.W, 4);
        Assert.Equal(1f, farPoint.Z / farPoint.W, 4);
    }

    /// <summary>
    /// Comparing element by element also pins the layout: a transposed perspective matrix would
    /// fail here. Raylib takes the angle in radians, π / 3 for the 60 degrees used above.
    /// </summary>
    [Fact]
    public void The_targets_match_the_projections_raylib_builds()
    {
        var rlOrtho = Raylib_cs.Raymath.MatrixOrtho(-50 * Aspect, 50 * Aspect, -50, 50, 0.3, 1000);
        var rlPerspective = Raylib_cs.Raymath.MatrixPerspective(MathF.PI / 3f, Aspect, 0.3, 1000);

        AssertNear(rlOrtho, ortho);
        AssertNear(rlPerspective, perspective);
    }

    /// <summary>
    /// With power 8, the reversed curve is 1 - (1 - t)^8 and the plain one t^8. At t = 0.5 the
    /// power is 1 / 256 = 0.00390625, which gives 0.99609375 and 0.00390625.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, true, 0.99609375f)]
    [InlineData(0.5f, false, 0.00390625f)]
    [InlineData(1f, true, 1f)]
    [InlineData(1f, false, 1f)]
    public void The_ease_is_steep_at_the_start_toward_ortho_and_at_the_end_toward_perspective(float t, bool reverse, float expected)
    {
        Assert.Equal(expected, ProjectionMath.Ease(t, 8f, reverse), 6);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void MatrixLerp_blends_each_element_with_time_clamped(float time, float weight)
    {
        var from = new Matrix4x4(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16);
        // Each element moves by -3 times its own value, so a wrong element shows up. At weight
        // 0.25, M11 goes from 1 to 0.25 and M34 from 12 to 3.
        var to = from * -2f;

        var m = ProjectionMath.MatrixLerp(from, to, time);

        Assert.Equal(from.M11 + ((to.M11 - from.M11) * weight), m.M11, 5);
        Assert.Equal(from.M34 + ((to.M34 - from.M34) * weight), m.M34, 5);
        Assert.Equal(from.M44 + ((to.M44 - from.M44) * weight), m.M44, 5);
    }

    [Fact]
    public void A_blend_starts_on_its_source_and_ends_exactly_on_its_target_even_from_a_late_frame()
    {
        // The blend starts at time 10 and lasts 0.5, so 10.25 is its halfway point, with an eased
        // weight of 0.99609375. The last step comes about 0.7 late and must still return the
        // target itself, because the comparison is exact.
        var blend = new ProjectionBlend(perspective, ortho, 0.5f, 8f, true, 10f);

        Assert.Equal(perspective, blend.Step(10f, out var done));
        Assert.False(done);
        var mid = blend.Step(10.25f, out _);
        Assert.Equal(ProjectionMath.MatrixLerp(perspective, ortho, 0.99609375f), mid);
        Assert.Equal(ortho, blend.Step(10.499f + 0.7f, out done));
        Assert.True(done);
    }

    [Fact]
    public void A_toggle_in_mid_blend_turns_back_from_the_current_matrix_and_lands_on_the_new_target()
    {
        // Time is summed as a double and narrowed only for each call, which keeps rounding from
        // piling up over the frames.
        var time = 3.0;
        var camera = perspective;
        var blend = new ProjectionBlend(camera, ortho, 0.5f, 8f, true, (float)time);
        for (var i = 0; i < 15; i++)
        {
            camera = blend.Step((float)time, out _);
            time += Frame;
        }

        var halfway = camera;
        Assert.NotEqual(ortho, halfway);
        Assert.NotEqual(perspective, halfway);

        // The new blend takes the matrix reached so far as its source, so its first step has to
        // return that matrix unchanged; otherwise the view would jump at the toggle.
        blend = new ProjectionBlend(camera, perspective, 0.5f, 8f, false, (float)time);
        var frames = 0;
        bool done;
        do
        {
            camera = blend.Step((float)time, out done);
            if (frames == 0)
            {
                Assert.Equal(halfway, camera);
            }

            time += Frame;
            frames++;
        }
        while (!done);

        Assert.Equal(perspective, camera);
        // Half a second is 30 frames of 1 / 60, and the first step is taken at elapsed time zero,
        // so about 31 steps are expected. The range leaves one step either way for rounding.
        Assert.InRange(frames, 30, 32);
    }

    /// <summary>
    /// Vector4.Transform multiplies a row vector, while these matrices are laid out for column
    /// vectors, hence the transpose.
    /// </summary>
    private static Vector4 Apply(Matrix4x4 m, Vector3 point) => Vector4.Transform(new Vector4(point, 1f), Matrix4x4.Transpose(m));

    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        var diff = expected - actual;
        // The largest absolute difference decides, so one wrong element cannot be hidden by
        // fifteen good ones.
        var worst = new[] { diff.M11, diff.M12, diff.M13, diff.M14, diff.M21, diff.M22, diff.M23, diff.M24, diff.M31, diff.M32, diff.M33, diff.M34, diff.M41, diff.M42, diff.M43, diff.M44 }.Max(MathF.Abs);
        Assert.True(worst < 1e-5f, $"expected {expected}, got {actual}");
    }
}

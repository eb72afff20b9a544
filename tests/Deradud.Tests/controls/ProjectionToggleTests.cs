/*
 * Runs the projection toggle on a real camera object inside the headless game loop and compares
 * the camera's matrix frame by frame. The constructor puts Camera, MatrixBlender and Perspective
 * on one object, notes the camera's own matrix and runs the first frame, in which the toggle makes
 * its two targets. Tests then switch by the O key or by calling OrthoCubeToggle, step a known
 * number of frames at 60 per second, and work out the expected blend from the elapsed time.
 */
using System.Numerics;
using Deradud.Controls.Projection;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Tests.controls;

public sealed class ProjectionToggleTests : GameTest
{
    private readonly Camera camera;
    private readonly Perspective toggle;
    private readonly Matrix4x4 own;

    public ProjectionToggleTests()
    {
        var holder = new SceneObject("Camera");
        camera = holder.AddComponent<Camera>();
        holder.AddComponent<MatrixBlender>();
        toggle = holder.AddComponent<Perspective>();
        // Must be set before the first frame, because the orthographic target made there takes its
        // extent of ±4 from it.
        toggle.orthographicSize = 4f;
        own = camera.ProjectionMatrix;
        Host.Step();
    }

    [Fact]
    public void The_targets_are_the_glOrtho_and_gluPerspective_forms_at_the_first_frames_aspect()
    {
        var aspect = (float)Platform.ScreenWidth / Platform.ScreenHeight;
        Assert.Equal(Projection.Orthographic(-4f * aspect, 4f * aspect, -4f, 4f, 0.3f, 1000f), toggle.ortho);
        Assert.Equal(Projection.Perspective(60f, aspect, 0.3f, 1000f), toggle.perspective);
        Assert.False(toggle.orthoOn);
        Assert.Equal(own, camera.ProjectionMatrix);

        // A later change of aspect must leave the targets alone. The screen size goes back before
        // the assertion, so a failure does not pass the changed size on to other tests.
        var (width, height) = (Platform.ScreenWidth, Platform.ScreenHeight);
        Platform.SetScreenSize(1000, 500);
        Host.Step();
        Platform.SetScreenSize(width, height);
        Assert.Equal(Projection.Perspective(60f, aspect, 0.3f, 1000f), toggle.perspective);
    }

    [Fact]
    public void A_blend_starts_where_the_camera_is_rises_steeply_toward_ortho_and_ends_exactly_on_it()
    {
        Host.Script.KeyDown(Key.O);
        Host.Step();
        Assert.True(toggle.orthoOn);
        // The frame that sees the key only starts the blend at elapsed time zero, so the camera
        // has not moved yet.
        Assert.Equal(own, camera.ProjectionMatrix);

        Host.Step(15);
        // 15 frames are 0.25 of the 0.5 second blend, so t = 0.5 and the weight is 1 - 0.5^8,
        // about 0.996.
        var expected = MatrixBlender.MatrixLerp(own, toggle.ortho, 1f - MathF.Pow(1f - (15f / 60f / 0.5f), 8f));
        AssertClose(expected, camera.ProjectionMatrix);

        // Frame 30 completes the half second. The ten frames after it show that the finished blend
        // stays on its target.
        Host.Step(15);
        Assert.Equal(toggle.ortho, camera.ProjectionMatrix);
        Host.Step(10);
        Assert.Equal(toggle.ortho, camera.ProjectionMatrix);
    }

    [Fact]
    public void A_second_toggle_mid_blend_turns_back_from_the_half_blended_view_and_ends_on_perspective()
    {
        toggle.OrthoCubeToggle();
        // Six frames give t = 0.2 and a weight of 1 - 0.8^8, about 0.83, clearly between the two
        // ends.
        Host.Step(6);
        var halfway = camera.ProjectionMatrix;
        Assert.NotEqual(own, halfway);
        Assert.NotEqual(toggle.ortho, halfway);

        toggle.OrthoCubeToggle();
        Assert.Equal(halfway, camera.ProjectionMatrix);
        Host.Step(15);
        // Toward perspective the curve is t^8, so halfway through the time the weight is only 1 /
        // 256 and the camera has hardly left the matrix it turned back from.
        AssertClose(MatrixBlender.MatrixLerp(halfway, toggle.perspective, MathF.Pow(15f / 60f / 0.5f, 8f)), camera.ProjectionMatrix);
        Host.Step(15);
        Assert.Equal(toggle.perspective, camera.ProjectionMatrix);
    }

    [Fact]
    public void Matrix_lerp_clamps_its_time()
    {
        var a = Matrix4x4.Identity;
        var b = Matrix4x4.CreateScale(3f);
        Assert.Equal(b, MatrixBlender.MatrixLerp(a, b, 1.5f));
        Assert.Equal(a, MatrixBlender.MatrixLerp(a, b, -2f));
        Assert.Equal(Matrix4x4.CreateScale(2f), MatrixBlender.MatrixLerp(a, b, 0.5f));
    }

    /// <summary>
    /// Compares to four decimals, since the blend's time is the product of float arithmetic over
    /// many frames; end points are compared exactly instead.
    /// </summary>
    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                Assert.Equal(expected[r, c], actual[r, c], 4);
            }
        }
    }
}

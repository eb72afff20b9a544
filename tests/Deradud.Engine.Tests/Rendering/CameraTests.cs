/*
 * Checks the camera's projection arithmetic on a headless host, without drawing anything.
 * NewCamera gives each camera a render target that fixes its pixel size, and the tests then
 * convert between world points, screen points and rays or compare projection matrices. AssertClip
 * takes a view-space point through a matrix to normalized coordinates, and AssertNear accepts a
 * distance below 0.001, since the results carry rounding errors.
 */
using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void TheRayThroughTheCentreRunsAlongTheViewFromTheNearPlane()
    {
        using var host = new HeadlessHost();
        var camera = NewCamera(720, 1280);
        camera.Transform.Position = new Vector3(1, 2, 3);
        camera.Transform.LocalEulerAngles = new Vector3(20, 30, 0);

        var ray = camera.ScreenPointToRay(new Vector2(360, 640));
        var (origin, direction) = (ray.Origin, ray.Direction);
        AssertNear(camera.Transform.Forward, direction);
        // The ray begins on the near plane, not at the camera's position.
        AssertNear(camera.Transform.Position + (camera.Transform.Forward * camera.NearClipPlane), origin);
    }

    [Fact]
    public void ScreenPointsAndRaysAreInverseInBothProjections()
    {
        using var host = new HeadlessHost();
        var camera = NewCamera(720, 1280);
        camera.Transform.Position = new Vector3(0, 1, -10);
        foreach (var orthographic in new[] { false, true })
        {
            camera.Orthographic = orthographic;
            var world = new Vector3(1.5f, -0.5f, 4f);
            var screen = camera.WorldToScreenPoint(world);
            // Z is the distance along the view in world units, 4 - (-10) = 14, and it is the same
            // in both projections.
            Assert.Equal(14f, screen.Z, 3);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var (origin, direction) = (ray.Origin, ray.Direction);
            // Going to the screen and back loses the depth, so the test asks only that the ray
            // passes through the world point.
            AssertNear(world, origin + (direction * Vector3.Dot(world - origin, direction)));
        }
    }

    [Fact]
    public void ScreenRightIsTheCamerasPlusXAndUpIsPlusY()
    {
        using var host = new HeadlessHost();
        var camera = NewCamera(100, 100);
        camera.Transform.Position = new Vector3(0, 0, -5);
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 0));
        // The centre of a 100 x 100 target is 50, so a step along one axis must move that
        // coordinate alone.
        Assert.True(right.X > 50 && MathF.Abs(right.Y - 50) < 1e-3f);
        Assert.True(up.Y > 50 && MathF.Abs(up.X - 50) < 1e-3f);
    }

    [Fact]
    public void AnExplicitProjectionReplacesTheComputedOneSurvivesInstantiationAndResets()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Eye");
        var camera = template.AddComponent<Camera>();
        camera.TargetTexture = new RenderTarget(720, 1280);
        var computed = camera.ProjectionMatrix;
        // These are the defaults a new camera must have: 60 degrees, near 0.3 and far 1000, with
        // the aspect taken from the target.
        Assert.Equal(Projection.Perspective(60f, 720f / 1280f, 0.3f, 1000f), computed);

        var ortho = Projection.Orthographic(-50f * 0.5625f, 50f * 0.5625f, -50f, 50f, 0.3f, 1000f);
        camera.ProjectionMatrix = ortho;
        // Instantiating has to carry the override over along with the ordinary settings.
        var copy = SceneObject.Instantiate(template).GetComponent<Camera>()!;
        Assert.Equal(ortho, copy.ProjectionMatrix);
        Assert.True(copy.HasExplicitProjection);

        // While the override is active the field of view has no effect on the matrix, but it is
        // remembered: after the reset the matrix is computed with 30 degrees.
        camera.FieldOfView = 30f;
        Assert.Equal(ortho, camera.ProjectionMatrix);
        camera.ResetProjectionMatrix();
        Assert.Equal(Projection.Perspective(30f, 720f / 1280f, 0.3f, 1000f), camera.ProjectionMatrix);
    }

    [Fact]
    public void ProjectionsMapTheirVolumeOntoMinusOneToOne()
    {
        // At 90 degrees the half height at distance 1 is tan 45° = 1, and aspect 2 makes the half
        // width 2, so (2, 1, -1) is the upper right corner of the near plane. View space looks
        // along -Z.
        var perspective = Projection.Perspective(90f, 2f, 1f, 10f);
        AssertClip(perspective, new Vector3(0, 0, -1), new Vector3(0, 0, -1));
        AssertClip(perspective, new Vector3(0, 0, -10), new Vector3(0, 0, 1));
        AssertClip(perspective, new Vector3(2, 1, -1), new Vector3(1, 1, -1));

        // An off-centre volume: x runs 0..4, so its left edge and not its middle maps to -1.
        var ortho = Projection.Orthographic(0, 4, -1, 1, 0.5f, 2f);
        AssertClip(ortho, new Vector3(0, -1, -0.5f), new Vector3(-1, -1, -1));
        AssertClip(ortho, new Vector3(4, 1, -2f), new Vector3(1, 1, 1));
    }

    // A target of its own gives the camera its pixel size without touching the global screen size.
    private static Camera NewCamera(int width, int height)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.TargetTexture = new RenderTarget(width, height);
        return camera;
    }

    private static void AssertClip(Matrix4x4 projection, Vector3 view, Vector3 expectedNdc)
    {
        // System.Numerics treats the vector as a row in front of the matrix. The division by W is
        // what makes perspective points comparable, as W there depends on the depth.
        var clip = Vector4.Transform(new Vector4(view, 1), projection);
        AssertNear(expectedNdc, new Vector3(clip.X, clip.Y, clip.Z) / clip.W);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

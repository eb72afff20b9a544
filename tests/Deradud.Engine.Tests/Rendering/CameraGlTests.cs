/*
 * Renders small scenes into off-screen targets and reads single pixels back, to check how
 * projection, culling mask, camera depth, viewport and face culling decide what shows. Each body
 * runs through the fixture's Invoke and opens a host of its own. It then builds cameras and
 * meshes, steps the host to draw a frame, reads the target and finally releases it. After any
 * change to the scene another step has to come before the next read. Pixel (0, 0) is the lower
 * left corner.
 */
using System.Numerics;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;

namespace Deradud.Engine.Tests.Rendering;

/// <summary>
/// The collection attribute makes xUnit hand in the shared fixture and keeps tests of the same
/// collection from running at the same time.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class CameraGlTests(GlFixture gl)
{
    private static readonly Rgba32 Red = new(255, 0, 0, 255);
    private static readonly Rgba32 Black = new(0, 0, 0, 255);

    [Fact]
    public void ExplicitProjectionReplacesTheComputedOneUntilReset()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(64, 64, depthBuffer: true);
            var camera = RenderScene.OrthoCamera(target, 1f, new Vector3(0, 0, -5), Rgba.Black);
            RenderScene.Mesh(TestGeometry.Quad(), RenderScene.Unlit(Rgba.FromBytes(255, 0, 0)), new Vector3(0.5f, 0.5f, 0));

            // Off-centre volume: x and y from 0 to 2, so the quad (0..1) fills the lower left quarter.
            camera.ProjectionMatrix = Projection.Orthographic(0f, 2f, 0f, 2f, 0.1f, 100f);
            host.Step();
            var pixels = RenderScene.ReadBack(target);
            // Two units span 64 pixels, so pixel 8 lies at about 0.27, inside the quad, and pixel
            // 48 at about 1.52, outside it.
            Assert.Equal(Red, pixels.GetPixel32(8, 8));
            Assert.Equal(Black, pixels.GetPixel32(48, 48));

            // The camera's own size of 1 covers -1..1 again, so pixel 8 falls at about -0.73 and
            // pixel 48 at about 0.52. The two colours must therefore swap.
            camera.ResetProjectionMatrix();
            host.Step();
            pixels = RenderScene.ReadBack(target);
            Assert.Equal(Black, pixels.GetPixel32(8, 8));
            Assert.Equal(Red, pixels.GetPixel32(48, 48));
            target.Release();
        });
    }

    [Fact]
    public void PerspectiveDrawsAPointWhereWorldToScreenPointSaysAndTheRayThroughItHitsIt()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(160, 90, depthBuffer: true);
            var camera = RenderScene.OrthoCamera(target, 1f, new Vector3(1, 2, -8), Rgba.Black);
            // The helper only builds orthographic cameras, so the test switches this one to
            // perspective before the first step.
            camera.Orthographic = false;
            camera.FieldOfView = 40f;
            camera.Transform.LocalEulerAngles = new Vector3(10, 15, 0);
            var point = new Vector3(2.2f, 1.1f, 0f);
            RenderScene.Mesh(TestGeometry.Sphere(12, 24), RenderScene.Unlit(Rgba.FromBytes(255, 0, 0)), point, scale: 0.08f);
            host.Step();

            var screen = camera.WorldToScreenPoint(point);
            // Keeps the point well within the 160 x 90 target, so that the pixel read below hits
            // the image and not its border.
            Assert.InRange(screen.X, 5, 155);
            Assert.InRange(screen.Y, 5, 85);
            var pixels = RenderScene.ReadBack(target);
            Assert.Equal(Red, pixels.GetPixel32((int)screen.X, (int)screen.Y));
            // The sphere is scaled to 0.08 and covers only a few pixels, so 12 pixels to the side
            // must be background. This rules out a drawing that simply fills the target.
            Assert.Equal(Black, pixels.GetPixel32((int)screen.X + 12, (int)screen.Y));

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var (origin, direction) = (ray.Origin, ray.Direction);
            // Nearest point on the ray to the target point. The dot product is a distance along
            // the ray only because the direction has unit length.
            var closest = origin + (direction * Vector3.Dot(point - origin, direction));
            Assert.True(Vector3.Distance(closest, point) < 1e-3f, $"ray misses the point by {Vector3.Distance(closest, point)}");
            target.Release();
        });
    }

    [Fact]
    public void CullingMaskAndDepthOrderDecideWhatShows()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(32, 32, depthBuffer: true);
            var back = RenderScene.OrthoCamera(target, 1f, new Vector3(0, 0, -5), Rgba.Black);
            // Both cameras share pose and target and differ in the layers they draw: this one sees
            // layer 0, the other layer 3.
            back.CullingMask = 1 << 0;
            var front = RenderScene.OrthoCamera(target, 1f, new Vector3(0, 0, -5), Rgba.Black);
            front.CullingMask = 1 << 3;
            // Keeps the colours of the first camera but drops its depth. Without the depth clear
            // the small quad at z = 1 would fail against the big one at z = 0.
            front.ClearFlags = CameraClearFlags.DepthOnly;
            // The higher depth makes this camera draw after the other, which its partial clear
            // relies on.
            front.Depth = 1;
            var big = RenderScene.Mesh(TestGeometry.Quad(), RenderScene.Unlit(Rgba.FromBytes(255, 0, 0)), Vector3.Zero, scale: 2f);
            var small = RenderScene.Mesh(TestGeometry.Quad(), RenderScene.Unlit(Rgba.FromBytes(0, 0, 255)), new Vector3(0, 0, 1), scale: 1f);
            small.SceneObject.Layer = 3;
            host.Step();

            // The small quad lies behind the big one but only the later camera sees it, after clearing depth.
            var pixels = RenderScene.ReadBack(target);
            Assert.Equal(new Rgba32(0, 0, 255, 255), pixels.GetPixel32(16, 16));
            // The view spans -1..1, so pixel 2 lies at about -0.84: on the big quad (-1..1) but
            // off the small one (-0.5..0.5).
            Assert.Equal(Red, pixels.GetPixel32(2, 2));

            // Now one camera draws both quads against one depth buffer, so the nearer red quad
            // wins.
            small.SceneObject.Layer = 0;
            host.Step();
            Assert.Equal(Red, RenderScene.ReadBack(target).GetPixel32(16, 16));
            // Hiding the big quad uncovers the blue one, which shows that it was only hidden by
            // depth and still drawn.
            big.SceneObject.SetActive(false);
            host.Step();
            Assert.Equal(new Rgba32(0, 0, 255, 255), RenderScene.ReadBack(target).GetPixel32(16, 16));
            target.Release();
        });
    }

    [Fact]
    public void ViewportRectLimitsDrawingAndClearing()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(64, 64);
            var camera = RenderScene.OrthoCamera(target, 1f, new Vector3(0, 0, -5), Rgba.FromBytes(0, 255, 0));
            // The right half of the target, x from 32 to 63 at full height. Nothing is drawn here,
            // so the green comes from the clear alone, and pixel 10 must keep its initial zeros.
            camera.Rect = new ViewportRect(0.5f, 0f, 0.5f, 1f);
            host.Step();

            var pixels = RenderScene.ReadBack(target);
            Assert.Equal(new Rgba32(0, 255, 0, 255), pixels.GetPixel32(40, 10));
            Assert.Equal(new Rgba32(0, 0, 0, 0), pixels.GetPixel32(10, 10));
            target.Release();
        });
    }

    [Theory]
    [InlineData(0f, 1f, false, true)] // facing the camera
    [InlineData(180f, 1f, false, false)] // facing away: culled
    [InlineData(180f, 1f, true, true)] // facing away but double-sided
    [InlineData(0f, -1f, false, true)] // mirrored by a negative scale: still its front
    public void BackFacesAreCulledUnlessDoubleSidedAndMirroringKeepsFrontFaces(float yaw, float scaleX, bool doubleSided, bool visible)
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(16, 16, depthBuffer: true);
            RenderScene.OrthoCamera(target, 1f, new Vector3(0, 0, -5), Rgba.Black);
            var material = RenderScene.Unlit(Rgba.FromBytes(255, 0, 0));
            material.DoubleSided = doubleSided;
            var quad = RenderScene.Mesh(TestGeometry.Quad(), material, Vector3.Zero, scale: 1.5f);
            quad.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            // Replaces the uniform scale given above. A negative x scale reverses the winding of
            // the triangles on screen, so culling has to take the sign of the scale into account.
            quad.Transform.LocalScale = new Vector3(scaleX * 1.5f, 1.5f, 1.5f);
            host.Step();
            // The quad covers the centre pixel in all four cases, so only culling can turn it
            // black.
            Assert.Equal(visible ? Red : Black, RenderScene.ReadBack(target).GetPixel32(8, 8));
            target.Release();
        });
    }
}

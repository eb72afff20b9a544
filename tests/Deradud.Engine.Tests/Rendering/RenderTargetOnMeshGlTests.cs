/*
 * Runs two cameras in one frame, the first filling a target and the second filming a mesh whose
 * material samples it. Colours are changed between single steps, so a target sampled one frame
 * late would give the old colour.
 */
using System.Numerics;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;

namespace Deradud.Engine.Tests.Rendering;

/// <summary>A camera renders into a target that a material samples: what the first camera draws shows on the mesh in the same frame.</summary>
[Collection(GlCollection.Name)]
public sealed class RenderTargetOnMeshGlTests(GlFixture gl)
{
    [Fact]
    public void TheMeshShowsTheTargetAsRenderedEarlierInTheSameFrame()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var canvasTarget = new RenderTarget(32, 32);
            var screen = new RenderTarget(32, 32, depthBuffer: true);
            var canvas = RenderScene.OrthoCamera(canvasTarget, 1f, new Vector3(100, 0, -5), Rgba.Black);
            // The lower depth puts this camera ahead of the view, so the target is filled before
            // it is sampled.
            canvas.Depth = -1;
            // Bit 8 matches the paint's layer and the view below takes only layer 0, so neither
            // camera sees the other's quad.
            canvas.CullingMask = 1 << 8;
            // At scale 4 the quad spans 2 units either side of its centre and fills the view.
            var paint = RenderScene.Mesh(TestGeometry.Quad(), RenderScene.Unlit(Rgba.FromBytes(255, 0, 0)), new Vector3(100, 0, 0), scale: 4f);
            paint.SceneObject.Layer = 8;

            var view = RenderScene.OrthoCamera(screen, 1f, new Vector3(0, 0, -5), Rgba.Black);
            view.CullingMask = 1 << 0;
            var body = new Material(Shader.Find("Unlit")) { MainTexture = canvasTarget };
            RenderScene.Mesh(TestGeometry.Quad(), body, Vector3.Zero, scale: 4f);
            host.Step();
            Assert.Equal(new Rgba32(255, 0, 0, 255), RenderScene.ReadBack(screen).GetPixel32(16, 16));

            paint.Material!.Color = new Rgba(0f, 0f, 1f);
            host.Step();
            Assert.Equal(new Rgba32(0, 0, 255, 255), RenderScene.ReadBack(screen).GetPixel32(16, 16));

            body.Color = new Rgba(0.5f, 0.5f, 0.5f);
            host.Step();
            // The material's colour multiplies the sample: 255 * 0.5 = 127.5, with a little room
            // for rounding.
            Assert.InRange(RenderScene.ReadBack(screen).GetPixel32(16, 16).B, 126, 129);
            canvasTarget.Release();
            screen.Release();
        });
    }
}

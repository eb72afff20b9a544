/*
 * Checks that GPU copies of textures and render targets are freed, that a shader failing to
 * compile is reported by name, and that pixels read into part of a texture leave the rest alone.
 * The first test compares the static counters in RenderStats with a baseline, so Settle has to run
 * before the baseline is taken and again after textures are dropped. Sampled draws a texture once
 * to get it onto the GPU and then removes the scene objects that used it.
 */
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;

namespace Deradud.Engine.Tests.Rendering;

[Collection(GlCollection.Name)]
public sealed class GpuResourceGlTests(GlFixture gl)
{
    [Fact]
    public void DestroyAndReleaseFreeGpuCopiesAndDroppedTexturesAreFreedByTheNextFrame()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            Settle(host);
            var (textures, targets) = (RenderStats.GpuTextures, RenderStats.LiveRenderTargets);
            var target = new RenderTarget(64, 64);
            target.Create();
            var kept = Sampled(host, target);
            // One texture was uploaded and one target created, so each counter must rise by
            // exactly one.
            Assert.Equal(textures + 1, RenderStats.GpuTextures);
            Assert.Equal(targets + 1, RenderStats.LiveRenderTargets);

            // Explicit freeing has to show in the counters at once; no step lies between these
            // calls and the checks.
            kept.Destroy();
            target.Release();
            Assert.Equal(textures, RenderStats.GpuTextures);
            Assert.Equal(targets, RenderStats.LiveRenderTargets);

            // The textures are created inside a separate method, so no local variable here keeps
            // them reachable during the collection that follows.
            DropSampledTextures(host, count: 5);
            Settle(host);
            Assert.Equal(textures, RenderStats.GpuTextures);
        });
    }

    [Fact]
    public void AShaderTheGpuRejectsFailsWithItsName()
    {
        gl.Invoke(() =>
        {
            var folder = Directory.CreateTempSubdirectory("shader").FullName;
            File.WriteAllText(Path.Combine(folder, "broken.vert"), "#version 330\n#include \"mesh_vertex.glsl\"\n");
            // The fragment stage uses an undeclared name, which makes the compilation fail.
            File.WriteAllText(Path.Combine(folder, "broken.frag"), "#version 330\nout vec4 c;\nvoid main() { c = undefinedThing; }\n");
            var error = Assert.Throws<InvalidOperationException>(() => Shader.Load(Path.Combine(folder, "broken")));
            Assert.Contains("'broken'", error.Message);
            Directory.Delete(folder, true);
        });
    }

    [Fact]
    public void ReadPixelsIntoAnRgbTextureAtAnOffsetKeepsTheRestAndReadsOpaque()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(16, 16);
            // The scene holds no mesh, so the whole target takes the clear colour, with an alpha
            // of 0.2.
            RenderScene.OrthoCamera(target, 1f, new System.Numerics.Vector3(0, 0, -5), new Rgba(0f, 0f, 1f, 0.2f));
            host.Step();
            var texture = new Texture(32, 32, TextureFormat.Rgb24, mipmaps: false);
            texture.Fill(new Rgba32(9, 9, 9, 255));
            // ReadPixels takes its source from this static setting, so it is set before the read
            // and cleared afterwards to keep it from reaching other code.
            RenderTarget.Active = target;
            texture.ReadPixels(new RectInt(4, 4, 8, 8), 20, 2);
            RenderTarget.Active = null;

            // The block fills x 20..27 and y 2..9, so this pixel and the next are its corners and
            // the two after them lie just outside. Alpha reads 255 although the source has 0.2,
            // because an RGB texture stores none.
            Assert.Equal(new Rgba32(0, 0, 255, 255), texture.GetPixel32(20, 2));
            Assert.Equal(new Rgba32(0, 0, 255, 255), texture.GetPixel32(27, 9));
            Assert.Equal(new Rgba32(9, 9, 9, 255), texture.GetPixel32(28, 9));
            Assert.Equal(new Rgba32(9, 9, 9, 255), texture.GetPixel32(20, 10));
            // 28 + 8 = 36 exceeds the width of 32, so the call must throw instead of clipping the
            // block.
            Assert.Throws<ArgumentOutOfRangeException>(() => texture.ReadPixels(new RectInt(0, 0, 8, 8), 28, 0));
            target.Release();
        });
    }

    // Lets textures dropped by earlier tests finish finalizing, so the counts only move for this test.
    private static void Settle(GlTestHost host)
    {
        // The order matters: collecting finds the dropped textures, waiting lets their finalizers
        // finish, and only then can a frame free the GPU copies.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        host.Step();
    }

    private static Texture Sampled(GlTestHost host, RenderTarget target)
    {
        var texture = RenderScene.Solid(8, 8, new Rgba32(1, 2, 3, 255));
        var camera = RenderScene.OrthoCamera(target, 1f, new System.Numerics.Vector3(0, 0, -5), Rgba.Black);
        var quad = RenderScene.Mesh(TestGeometry.Quad(), new Material(Shader.Find("Unlit")) { MainTexture = texture }, System.Numerics.Vector3.Zero);
        host.Step();
        Assert.True(texture.IsOnGpu);
        // With the camera and quad gone after another step, the scene no longer uses the texture,
        // and the caller decides whether it lives on.
        SceneObject.Destroy(camera.SceneObject);
        SceneObject.Destroy(quad.SceneObject);
        host.Step();
        return texture;
    }

    private static void DropSampledTextures(GlTestHost host, int count)
    {
        var target = new RenderTarget(8, 8);
        for (var i = 0; i < count; i++)
        {
            Sampled(host, target);
        }

        target.Release();
    }
}

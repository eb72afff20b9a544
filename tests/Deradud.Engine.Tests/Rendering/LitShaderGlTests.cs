/*
 * Renders small scenes through the "Standard" and "Unlit" shaders and judges them by the pixels
 * read back. Each test runs its whole body inside gl.Invoke, where it creates a GlTestHost, a
 * render target, a camera and at least one mesh. host.Step() comes before each ReadBack, so a
 * material edit is followed by another Step before its effect is measured. Paint builds the test
 * materials and Average turns a pixel window into one colour that can be compared against a
 * threshold.
 */
using System.Numerics;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;

namespace Deradud.Engine.Tests.Rendering;

[Collection(GlCollection.Name)]
public sealed class LitShaderGlTests(GlFixture gl)
{
    [Fact]
    public void MetallicAndSmoothnessChangeTheLitColour()
    {
        // The two spheres share geometry, base colour and smoothness, so metallic is the only
        // material value that differs in the first frame.
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(256, 128, depthBuffer: true);
            var camera = RenderScene.OrthoCamera(target, 1.1f, new Vector3(0, 0, -6), Rgba.Black);
            camera.Orthographic = false;
            camera.FieldOfView = 30f;
            var sphere = TestGeometry.Sphere();
            var dielectric = Paint(metallic: 0f, smoothness: 0.6f);
            var metal = Paint(metallic: 1f, smoothness: 0.6f);
            RenderScene.Mesh(sphere, dielectric, new Vector3(-1.1f, 0, 0));
            RenderScene.Mesh(sphere, metal, new Vector3(1.1f, 0, 0));
            host.Step();

            var pixels = RenderScene.ReadBack(target);
            // The windows mirror each other about the centre column 128: 256 - 108 = 148 and 256 -
            // 20 = 236. Each averages 88 × 88 pixels around one sphere.
            var left = Average(pixels, 20, 108, 20, 108);
            var right = Average(pixels, 148, 236, 20, 108);
            // Runs before the comparison because a sphere that was missing or black would also
            // make the two averages differ.
            Assert.True(left.X > 0.2f && right.X > 0.05f, $"both spheres are lit red: {left}, {right}");
            Assert.True(Vector3.Distance(left, right) > 0.08f, $"metallic 0 and 1 look alike: {left} vs {right}");

            // Edits the material already on the left sphere; the average from the first frame
            // stays as the baseline.
            dielectric.SetFloat("_Glossiness", 0f);
            host.Step();
            var matte = Average(RenderScene.ReadBack(target), 20, 108, 20, 108);
            Assert.True(Vector3.Distance(left, matte) > 0.01f, $"smoothness changes nothing: {left} vs {matte}");
            target.Release();
        });
    }

    [Fact]
    public void ColourTintsTheTexture()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(32, 32, depthBuffer: true);
            RenderScene.OrthoCamera(target, 1f, new Vector3(0, 0, -5), Rgba.Black);
            var material = new Material(Shader.Find("Unlit")) { MainTexture = RenderScene.Solid(2, 2, new Rgba32(200, 100, 50, 255)) };
            RenderScene.Mesh(TestGeometry.Quad(), material, Vector3.Zero, scale: 4f);
            host.Step();
            // With the colour still unset the texel arrives unchanged, so the change seen later
            // comes from the tint alone.
            Assert.Equal(new Rgba32(200, 100, 50, 255), RenderScene.ReadBack(target).GetPixel32(16, 16));

            material.Color = new Rgba(0.5f, 1f, 0f, 1f);
            host.Step();
            var tinted = RenderScene.ReadBack(target).GetPixel32(16, 16);
            // 200 × 0.5 is 100, and one step either way is left for rounding. Green is multiplied
            // by 1 and blue by 0, so both are compared exactly.
            Assert.InRange(tinted.R, 99, 101);
            Assert.Equal(100, tinted.G);
            Assert.Equal(0, tinted.B);
            target.Release();
        });
    }

    [Fact]
    public void EmissionGlowsOnABlackSurfaceAndAlphaFollowsTheColour()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(32, 32, depthBuffer: true);
            RenderScene.OrthoCamera(target, 1f, new Vector3(0, 0, -5), Rgba.Black);
            var lamp = new Material(Shader.Find("Standard")) { Color = new Rgba(0f, 0f, 0f, 0.25f) };
            lamp.SetFloat("_Glossiness", 0f);
            RenderScene.Mesh(TestGeometry.Quad(), lamp, Vector3.Zero, scale: 4f);
            host.Step();
            // A baseline is measured instead of assuming pure black, so the later check counts
            // only what emission adds.
            var dark = RenderScene.ReadBack(target).GetPixel32(16, 16);

            lamp.SetColor("_EmissionColor", new Rgba(1f, 0.5f, 0f));
            host.Step();
            var lit = RenderScene.ReadBack(target).GetPixel32(16, 16);
            Assert.True(lit.R > dark.R + 150 && lit.G > dark.G + 60 && lit.R > lit.G && lit.G > lit.B, $"{dark} then {lit}");
            // Alpha comes from the material colour and not from the emission: 0.25 × 255 = 63.75,
            // which rounds to 64.
            Assert.Equal(64, lit.A);
            target.Release();
        });
    }

    private static Material Paint(float metallic, float smoothness)
    {
        var material = new Material(Shader.Find("Standard")) { Color = new Rgba(0.8f, 0.1f, 0.1f) };
        material.SetFloat("_Metallic", metallic);
        material.SetFloat("_Glossiness", smoothness);
        return material;
    }

    /// <summary>
    /// Means the colour over half-open ranges, x1 and y1 excluded, scaled to 0..1. Background
    /// pixels inside the window count too. An empty range would give NaN, which fails the &gt;
    /// checks.
    /// </summary>
    private static Vector3 Average(Texture pixels, int x0, int x1, int y0, int y1)
    {
        var sum = Vector3.Zero;
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = pixels.GetPixel32(x, y);
                sum += new Vector3(p.R, p.G, p.B) / 255f;
                count++;
            }
        }

        return sum / count;
    }
}

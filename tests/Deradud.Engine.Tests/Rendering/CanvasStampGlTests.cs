/*
 * Draws tinted sprites over a white canvas and reads the target back, to check where a stamp
 * lands, its tint, mirroring, blending and draw order. Rig builds the container, the camera
 * looking at it and the canvas behind it; Stamp then adds a sprite as a child of the container, so
 * its position is relative to the canvas centre. One world unit fills 512 pixels, so a local x
 * lands at pixel (x + 0.5) * 512. All stamps must be in place before the host steps.
 */
using System.Numerics;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;

namespace Deradud.Engine.Tests.Rendering;

/// <summary>The livery rig: an orthographic camera of size 0.5 over a container, where UV (u, v) sits at (u − 0.5, v − 0.5, 0).</summary>
[Collection(GlCollection.Name)]
public sealed class CanvasStampGlTests(GlFixture gl)
{
    /// <summary>
    /// Half the visible height, so the camera shows exactly one unit, the size of the canvas quad.
    /// It also serves as the shift from UV to local position.
    /// </summary>
    private const float Size = 0.5f;

    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.8f, 0.1f)]
    public void StampLandsAtThePixelOfItsTextureCoordinateInItsTint(float u, float v)
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(512, 512);
            var (container, _) = Rig(target);
            var stamp = Stamp(container, RenderScene.Solid(8, 8, new Rgba32(255, 255, 255, 255)), new Vector3(u - Size, v - Size, 0));
            stamp.Color = new Rgba(0f, 1f, 0f, 1f);
            host.Step();

            var pixels = RenderScene.ReadBack(target);
            Assert.Equal(new Rgba32(0, 255, 0, 255), pixels.GetPixel32((int)(u * 512), (int)(v * 512)));
            // A stamp reaches about 26 pixels from its centre, so 40 pixels to the side is bare
            // canvas. Its alpha is overwritten before the comparison because only the colour
            // matters here.
            Assert.Equal(new Rgba32(255, 255, 255, 255), pixels.GetPixel32((int)(u * 512) + 40, (int)(v * 512)) with { A = 255 });
            target.Release();
        });
    }

    [Fact]
    public void NegativeScaleMirrorsTheStamp()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(512, 512);
            var (container, _) = Rig(target);
            var art = RenderScene.Solid(8, 8, new Rgba32(255, 0, 0, 255));
            for (var y = 0; y < 8; y++)
            {
                // Paints the right half blue and leaves the left half red, so a mirrored stamp can
                // be told from a plain one.
                for (var x = 4; x < 8; x++)
                {
                    art.SetPixel32(x, y, new Rgba32(0, 0, 255, 255));
                }
            }

            // Point sampling keeps the border between the halves sharp instead of mixing red and
            // blue around it.
            art.FilterMode = FilterMode.Point;
            art.Apply();
            var plain = Stamp(container, art, new Vector3(-0.25f, 0, 0));
            var mirrored = Stamp(container, art, new Vector3(0.25f, 0, 0));
            mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
            host.Step();

            var pixels = RenderScene.ReadBack(target);
            // Local x of -0.25 and 0.25 land at pixels 128 and 384. An offset of 12 falls near the
            // middle of a half that is about 26 pixels wide.
            int plainX = 128, mirroredX = 384, y0 = 256, quarter = 12;
            Assert.Equal(new Rgba32(255, 0, 0, 255), pixels.GetPixel32(plainX - quarter, y0));
            Assert.Equal(new Rgba32(0, 0, 255, 255), pixels.GetPixel32(plainX + quarter, y0));
            Assert.Equal(new Rgba32(0, 0, 255, 255), pixels.GetPixel32(mirroredX - quarter, y0));
            Assert.Equal(new Rgba32(255, 0, 0, 255), pixels.GetPixel32(mirroredX + quarter, y0));
            target.Release();
        });
    }

    [Fact]
    public void LaterStampsInOnePlaneDrawOverEarlierOnesAndHalfAlphaBlends()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(512, 512);
            var (container, _) = Rig(target);
            var white = RenderScene.Solid(8, 8, new Rgba32(255, 255, 255, 255));
            Stamp(container, white, Vector3.Zero).Color = new Rgba(1, 0, 0, 1);
            // Blue at half alpha over red leaves about 127.5 of each, so the ranges below allow
            // for rounding. Drawn in the other order, the opaque red would hide the blue.
            Stamp(container, white, Vector3.Zero).Color = new Rgba(0, 0, 1, 0.5f);
            host.Step();

            var centre = RenderScene.ReadBack(target).GetPixel32(256, 256);
            Assert.InRange(centre.R, 126, 129);
            Assert.Equal(0, centre.G);
            Assert.InRange(centre.B, 126, 129);
            target.Release();
        });
    }

    private static (SceneObject Container, Camera Camera) Rig(RenderTarget target)
    {
        // White with zero alpha: the canvas must still show its colour where no stamp covers it.
        var livery = RenderScene.Solid(4, 4, new Rgba32(255, 255, 255, 0));
        var container = new SceneObject("BrushContainer");
        // Away from the world origin, so a stamp that ignored its parent would land outside the
        // view.
        container.Transform.Position = new Vector3(10, 0, 0);
        var camera = RenderScene.OrthoCamera(target, Size, container.Transform.Position + new Vector3(0, 0, -1), Rgba.Black);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // The camera looks along +Z from z = -1, so 0.1 puts the canvas just behind the stamps.
        var surface = RenderScene.Mesh(TestGeometry.Quad(), new Material(Shader.Find("Unlit")) { MainTexture = livery }, container.Transform.Position + new Vector3(0, 0, 0.1f));
        surface.SceneObject.Name = "Canvas";
        return (container, camera);
    }

    private static SpriteRenderer Stamp(SceneObject container, Texture art, Vector3 localPosition)
    {
        var stamp = new SceneObject("Stamp", container.Transform).AddComponent<SpriteRenderer>();
        // The centred pivot puts the middle of the art on the given position. At 80 pixels per
        // unit, 8 pixels make 0.1 units, or about 51 pixels on the target.
        stamp.Sprite = new Sprite(art, new RectInt(0, 0, art.Width, art.Height), new Vector2(0.5f), pixelsPerUnit: 80f);
        stamp.Transform.LocalPosition = localPosition;
        return stamp;
    }
}

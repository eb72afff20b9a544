/*
 * Drives the vehicle editor with scripted pointer input on a real GL context and checks the baked
 * livery texels or the rendered car. Each test builds a host and a rig inside `gl.Invoke` and
 * hands back pixels and plain values, mostly asserted outside. `VehicleSceneRig.Stamp` runs a
 * whole stamp in one call; the tests that care about single frames press, step and release
 * themselves. The sprite helpers make decals of known colours, and `AssertNear` allows for
 * rounding on the way through the GPU.
 */
using System.Numerics;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;

namespace Deradud.Tests.Livery;

/// <summary>The editor drawn for real: bakes read back from the canvas render target, and the car on screen wearing it.</summary>
[Collection(GlCollection.Name)]
public sealed class LiveryGlTests(GlFixture gl)
{
    private static readonly Rgba32 Red = new(220, 30, 40, 255);
    private static readonly Rgba32 Blue = new(20, 40, 230, 255);
    private static readonly Rgba32 White = new(255, 255, 255, 255);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_stamp_is_baked_into_the_livery_at_its_texture_coordinate_in_its_tint_and_shape_without_the_cursor(bool hflip, bool vflip)
    {
        var (livery, u, v, baked) = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var rig = new VehicleSceneRig(host.Script, host.Step);
            rig.BodyPicker.hflip = hflip;
            rig.BodyPicker.vflip = vflip;
            var before = rig.Livery;
            rig.Stamp(Quadrants(), rig.ScreenPoint(LiveryIsland.LeftFlank, out _), Rgba.White);
            // The first bake puts the old livery object on the undo list and carries on with a new
            // texture, so the very same object must be found there.
            Assert.Same(before, Assert.Single(rig.Creator.undoTex));
            // Texture coordinates run from 0 to 1; times the 512 texels of a side they give the
            // texel at the stamp's centre.
            var uv = rig.Creator.pixelUV;
            return (rig.Livery, uv.X * 512, uv.Y * 512, rig.Creator.brushContainer!.Transform.ChildCount);
        });

        Assert.Equal(0, baked);
        Assert.Equal((512, 512, TextureFormat.Rgb24), (livery.Width, livery.Height, livery.Format));

        // The quadrant sprite is red on the left and blue on the right, white below and green above (unflipped).
        var step = 8;
        // A flip swaps just the pair on its own axis: with `hflip` blue is expected on the left,
        // while white stays below and green above.
        var (left, right) = hflip ? (Blue, Red) : (Red, Blue);
        var (below, above) = vflip ? (new Rgba32(40, 200, 60, 255), White) : (White, new Rgba32(40, 200, 60, 255));
        AssertNear(left, livery.GetPixel32((int)u - step, (int)v));
        AssertNear(right, livery.GetPixel32((int)u + step, (int)v));
        AssertNear(below, livery.GetPixel32((int)u, (int)v - step));
        AssertNear(above, livery.GetPixel32((int)u, (int)v + step));
        // A texel far from the stamp must still be the white of the unpainted livery.
        AssertNear(White, livery.GetPixel32((int)u + 100, (int)v - 200));
    }

    [Fact]
    public void A_stamp_takes_the_decal_pickers_colour()
    {
        var pixel = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var rig = new VehicleSceneRig(host.Script, host.Step);
            rig.Stamp(Solid(), rig.ScreenPoint(LiveryIsland.Bonnet, out _), new Rgba(0.2f, 0.8f, 0.3f, 1f));
            var uv = rig.Creator.pixelUV * 512;
            return rig.Livery.GetPixel32((int)uv.X, (int)uv.Y);
        });

        // The white decal is multiplied by the tint: 0.2, 0.8 and 0.3 of 255 give 51, 204 and
        // 76.5, rounded to 77.
        AssertNear(new Rgba32(51, 204, 77, 255), pixel);
    }

    [Fact]
    public void A_bake_without_a_stamp_gives_back_the_livery_pixel_for_pixel()
    {
        var (before, after) = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var rig = new VehicleSceneRig(host.Script, host.Step);
            var random = new Random(5);
            var pixels = rig.Livery.PixelData;
            for (var i = 0; i < pixels.Length; i++)
            {
                // `Next` fills only 31 bits, and the livery has no alpha after a bake, so the top
                // byte is forced to 255 to make an exact comparison possible.
                pixels[i] = (uint)random.Next() | 0xFF000000u;
            }

            rig.Livery.Apply();
            var original = rig.Livery.GetPixels32();
            rig.Creator.Decal = Solid();
            rig.Creator.IsDecalTab = true;
            rig.MovePointer(rig.ScreenPoint(LiveryIsland.LeftFlank, out _));
            rig.Step();
            host.Script.Press(0);
            rig.Step();
            // The pointer leaves the car before the button is released, so the stroke ends without
            // placing a stamp. The twenty steps that follow leave time for the bake.
            rig.MovePointer(rig.Away);
            host.Script.Release(0);
            rig.Step(20);
            return (original, rig.Livery.GetPixels32());
        });

        Assert.Equal(before, after);
    }

    [Fact]
    public void The_car_shows_the_livery_and_a_stamp_in_the_frame_it_is_placed()
    {
        var (red, blue, stamped) = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var view = new RenderTarget(540, 960, depthBuffer: true);
            var rig = new VehicleSceneRig(host.Script, host.Step, view);
            // Screen points double as pixel positions in the 540 by 960 view, so the spot that is
            // clicked is also the spot that is read.
            var flank = rig.ScreenPoint(LiveryIsland.LeftFlank, out _);
            var bonnet = rig.ScreenPoint(LiveryIsland.Bonnet, out _);
            rig.PaintBody(Red.ToRgba());
            var onRed = Pixel(view, flank);
            rig.PaintBody(Blue.ToRgba());
            var onBlue = Pixel(view, flank);

            rig.Creator.Decal = Solid();
            rig.Creator.IsDecalTab = true;
            rig.DecalPicker.Color = Rgba.White;
            rig.MovePointer(bonnet);
            rig.Step();
            host.Script.Press(0);
            rig.Step();
            host.Script.Release(0);
            // The view is read right after this single step; a stamp that showed up a frame later
            // would fail the test.
            rig.Step();
            var withStamp = Pixel(view, bonnet);
            view.Release();
            return (onRed, onBlue, withStamp);
        });

        // Lighting changes the painted colour on screen, so the channels are compared with each
        // other and not with exact values.
        Assert.True(red.R > 2 * red.B && red.R > 2 * red.G, $"the flank is not red: {red}");
        Assert.True(blue.B > 2 * blue.R && blue.B > blue.G, $"the flank is not blue: {blue}");
        Assert.True(stamped.R > 150 && stamped.G > 150, $"the white stamp does not show on the blue bonnet: {stamped}");
    }

    [Fact]
    public void Bakes_after_the_first_write_the_livery_in_place_with_no_new_gpu_texture_and_undo_puts_the_pixels_back()
    {
        var (sameLivery, gpuGrowth, stamped, undone, original) = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var rig = new VehicleSceneRig(host.Script, host.Step);
            var decal = Solid();
            // The first bake replaces the livery object, so it is done before the reference and
            // the GPU texture count are taken.
            rig.Stamp(decal, rig.ScreenPoint(LiveryIsland.Bonnet, out _), Rgba.White);
            var livery = rig.Livery;
            var gpu = RenderStats.GpuTexturesCreated;
            var flank = rig.ScreenPoint(LiveryIsland.LeftFlank, out var uv);
            var texel = ((int)(uv.X * 512), (int)(uv.Y * 512));
            var before = livery.GetPixel32(texel.Item1, texel.Item2);
            foreach (var color in new[] { new Rgba(0.9f, 0.1f, 0.1f, 1f), new Rgba(0.1f, 0.9f, 0.1f, 1f), new Rgba(0.1f, 0.1f, 0.9f, 1f) })
            {
                rig.Stamp(decal, flank, color);
            }

            // Must be read before the undos, since they write into this same texture.
            var last = rig.Livery.GetPixel32(texel.Item1, texel.Item2);
            var growth = RenderStats.GpuTexturesCreated - gpu;
            // One undo for each of the three flank stamps; the stamp on the bonnet stays.
            rig.Creator.TryUndo();
            rig.Creator.TryUndo();
            rig.Creator.TryUndo();
            return (ReferenceEquals(livery, rig.Livery), growth, last, rig.Livery.GetPixel32(texel.Item1, texel.Item2), before);
        });

        Assert.True(sameLivery, "the bakes replaced the livery texture");
        Assert.Equal(0L, gpuGrowth);
        // The last stamp was blue: 0.1 and 0.9 of 255 are 25.5 and 229.5, rounded to 26 and 230.
        AssertNear(new Rgba32(26, 26, 230, 255), stamped);
        AssertNear(original, undone);
    }

    private static Rgba32 Pixel(RenderTarget view, Vector2 screen)
    {
        // `ReadPixels` copies from the active target, so the view is made active just for this
        // one-pixel read and then released from that role.
        var texture = new Texture(1, 1, TextureFormat.Rgb24, mipmaps: false);
        RenderTarget.Active = view;
        texture.ReadPixels(new RectInt((int)screen.X, (int)screen.Y, 1, 1), 0, 0);
        RenderTarget.Active = null;
        return texture.GetPixel32(0, 0);
    }

    private static Sprite Solid() => Sprite(_ => White);

    // Red left, blue right, white bottom, green top: four triangles meeting at the centre.
    private static Sprite Quadrants() => Sprite(p =>
        MathF.Abs(p.X) > MathF.Abs(p.Y) ? (p.X < 0 ? Red : Blue) : (p.Y < 0 ? White : new Rgba32(40, 200, 60, 255)));

    private static Sprite Sprite(Func<Vector2, Rgba32> paint)
    {
        const int size = 64;
        // Point filtering keeps neighbouring quadrants from blending into colours the tests do not
        // expect.
        var texture = new Texture(size, size, TextureFormat.Rgba32, mipmaps: false) { FilterMode = FilterMode.Point };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measures from the sprite's centre to the pixel's centre: x = 0 gives -31.5 and x
                // = 63 gives 31.5. No coordinate is zero, so the sign tests in `Quadrants` have no
                // undecided case.
                texture.SetPixel32(x, y, paint(new Vector2(x + 0.5f - (size / 2f), y + 0.5f - (size / 2f))));
            }
        }

        texture.Apply();
        // 64 pixels at 64 / 0.12 pixels per unit make a sprite 0.12 units wide. The type needs its
        // longer name because this method is also called `Sprite`.
        return Engine.Rendering.Sprite.FromTexture(texture, size / 0.12f);
    }

    private static void AssertNear(Rgba32 expected, Rgba32 actual)
    {
        var close = Math.Abs(expected.R - actual.R) <= 2 && Math.Abs(expected.G - actual.G) <= 2 && Math.Abs(expected.B - actual.B) <= 2;
        Assert.True(close, $"expected {expected}, read {actual}");
    }
}

/*
 * Renders real stamps on a GL context and judges the livery by its pixels. One test stamps a
 * synthetic disc at several sizes and checks that no channel leaves the range between paint and
 * ink. The other captures the canvas while the cursor hovers, then clicks at the same spot and
 * compares the two pictures. Rendering runs inside gl.Invoke, which returns plain pixel arrays,
 * and the assertions work on those arrays afterwards.
 */
using System.Numerics;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;

namespace Deradud.Tests.Livery;

/// <summary>How a stamp looks in the livery: edges with no halo, and the cursor's preview exactly where and how it lands.</summary>
[Collection(GlCollection.Name)]
public sealed class StampLookGlTests(GlFixture gl)
{
    private static readonly Rgba32 Paint = new(200, 30, 40, 255);
    private static readonly Rgba Ink = new(0.1f, 0.2f, 0.9f, 1f);

    // Decal pixels are packed RGBA with red in the lowest byte: 0xFF3C3C3C is an opaque dark grey.
    [Theory]
    [InlineData(0xFFFFFFFFu, 0u, 0.25f, false)]
    [InlineData(0xFF3C3C3Cu, 0x00FFFFFFu, 0.25f, false)]
    [InlineData(0xFFFFFFFFu, 0u, 0.04f, true)]
    [InlineData(0xFF3C3C3Cu, 0x00FFFFFFu, 0.04f, true)]
    [InlineData(0xFF3C3C3Cu, 0x00FFFFFFu, 0.9f, true)]
    public void A_decals_edge_blends_between_the_paint_and_the_ink_with_no_fringe(uint disc, uint transparent, float uvSize, bool mipmaps)
    {
        // The rig's host is disposed when the lambda ends, so the pixels are read back inside it
        // and only the array leaves.
        var livery = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var rig = new VehicleSceneRig(host.Script, host.Step);
            rig.PaintBody(Paint.ToRgba());
            // Unit sheer and size leave the extent of the stamp to the sprite's pixels per unit,
            // that is, to uvSize.
            rig.Creator.sheerX = rig.Creator.sheerY = 1f;
            rig.Creator.sizeSlider = rig.Creator.sizeSliderOld = 1f;
            rig.Stamp(Disc(disc, transparent, uvSize, mipmaps), rig.ScreenPoint(LiveryIsland.LeftFlank, out _), Ink);
            return rig.Livery.GetPixels32();
        });

        var shade = Texture.Unpack(disc);
        // The ink tints the decal by multiplication. For the grey disc 0x3C is 60, so blue becomes
        // 0.9 * 60 / 255, about 0.21, or 54 as a byte.
        var ink = new Rgba(Ink.R * shade.R / 255f, Ink.G * shade.G / 255f, Ink.B * shade.B / 255f, 1f).ToRgba32();
        var changed = 0;
        foreach (var p in livery)
        {
            // Untouched paint passes the range check too, so the changed texels are counted to
            // prove that something was stamped.
            changed += p != Paint ? 1 : 0;
            Assert.True(Between(p.R, Paint.R, ink.R) && Between(p.G, Paint.G, ink.G) && Between(p.B, Paint.B, ink.B),
                $"{p} lies outside the range of the paint {Paint} and the ink {ink}");
        }

        Assert.True(changed > 10, "the stamp did not land");
    }

    [Fact]
    public void The_cursor_previews_the_stamp_where_and_as_it_lands_at_half_opacity()
    {
        var (preview, baked) = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var rig = new VehicleSceneRig(host.Script, host.Step);
            rig.PaintBody(Paint.ToRgba());
            var creator = rig.Creator;
            creator.sheerX = 1.2f;
            creator.sheerY = 0.7f;
            creator.sizeSlider = creator.sizeSliderOld = 4f;
            creator.RotateDecalRight();
            rig.BodyPicker.hflip = true;
            creator.Decal = Deradud.Content.Art.DecalSprites.Find("Star");
            creator.IsDecalTab = true;
            rig.DecalPicker.Color = Ink;

            // Over the top of the flank, so that the preview, like the stamp, runs on over the seam.
            var model = rig.Model;
            var target = model.Probe(LiveryIsland.LeftFlank).Point + new Vector3(0f, 0.18f, 0f);
            // The probed point is in the model's space and has to go through the vehicle's
            // transform before the camera can project it.
            var screen = rig.Camera.WorldToScreenPoint(Vector3.Transform(target, rig.Vehicles.Current.Transform.LocalToWorld));
            rig.MovePointer(new Vector2(screen.X, screen.Y));
            rig.Step(2);
            var canvas = new Texture(512, 512, TextureFormat.Rgb24, mipmaps: false);
            // ReadPixels takes its pixels from the active render target. The capture has to come
            // before the click, while the canvas still shows the cursor and no stamp.
            RenderTarget.Active = creator.CanvasTexture;
            canvas.ReadPixels(new RectInt(0, 0, 512, 512), 0, 0);
            RenderTarget.Active = null;
            rig.Click();
            rig.Step(15);
            return (canvas.GetPixels32(), rig.Livery.GetPixels32());
        });

        var differing = 0;
        var covered = 0;
        for (var i = 0; i < baked.Length; i++)
        {
            // The ink is opaque, so a cursor at half opacity should give the mean of paint and
            // baked stamp: red 200 over a baked 26 gives 113. Where nothing landed the mean is the
            // paint itself, so stray preview texels count as differing.
            var expected = Mix(Paint, baked[i]);
            covered += baked[i] != Paint ? 1 : 0;
            differing += Close(expected, preview[i], 4) ? 0 : 1;
        }

        // The pictures are written before the assertions, so they are there to look at when the
        // comparison fails.
        if (Environment.GetEnvironmentVariable("I13_DUMP") is { } dump)
        {
            var a = new Texture(512, 512, TextureFormat.Rgb24, mipmaps: false);
            a.SetPixels32(preview);
            File.WriteAllBytes(dump + "/preview.png", a.EncodePng());
            a.SetPixels32(baked);
            File.WriteAllBytes(dump + "/baked.png", a.EncodePng());
        }

        Assert.True(covered > 500, $"the stamp covered only {covered} texels");
        // The division is whole: 950 covered texels give 9, so at most 8 may differ. The check on
        // covered keeps this bound from shrinking to zero.
        Assert.True(differing < covered / 100, $"{differing} of {covered} texels of the preview are not the stamp at half opacity");
    }

    /// <summary>
    /// Adding 1 before halving rounds a half up, and the sum is an int, so two bytes cannot
    /// overflow.
    /// </summary>
    private static Rgba32 Mix(Rgba32 a, Rgba32 b) => new((byte)((a.R + b.R + 1) / 2), (byte)((a.G + b.G + 1) / 2), (byte)((a.B + b.B + 1) / 2), 255);

    private static bool Close(Rgba32 a, Rgba32 b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>
    /// Min and Max are needed because the ink may lie above the paint in one channel and below it
    /// in another; the margin of 2 allows for rounding.
    /// </summary>
    private static bool Between(byte value, byte a, byte b) => value >= Math.Min(a, b) - 2 && value <= Math.Max(a, b) + 2;

    // A disc on a transparent ground of another colour, the stamp uvSize livery units across.
    private static Sprite Disc(uint disc, uint transparent, float uvSize, bool mipmaps)
    {
        const int size = 128;
        var texture = new Texture(size, size, TextureFormat.Rgba32, mipmaps);
        var pixels = texture.PixelData;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distances run from pixel centres to the middle of the texture. The radius is
                // 0.35 * 128 = 44.8 pixels, which leaves about 19 transparent pixels to the
                // border.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                pixels[(y * size) + x] = d < size * 0.35f ? disc : transparent;
            }
        }

        texture.Apply();
        // The second argument is pixels per unit: 128 / 0.25 = 512 matches a 512 livery texel for
        // texel, 128 / 0.04 = 3200 shrinks the disc, and 128 / 0.9, about 142, enlarges it.
        return Sprite.FromTexture(texture, size / uvSize);
    }
}

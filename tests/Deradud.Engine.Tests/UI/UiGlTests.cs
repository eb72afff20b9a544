/*
 * Draws small UI scenes with real GL and checks the resulting pixels: masks, text, sprites, canvas
 * scaling and effects. Each test runs its whole body through the fixture's Invoke, builds a canvas
 * with UiGl, draws it to the window or to an off-screen target, and compares chosen pixels. The
 * window path has a stencil buffer and the off-screen path has none, which decides how masks clip.
 * Coordinates count from the lower left, and the window tests treat one canvas unit as one pixel.
 */
using System.Numerics;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;
using Deradud.Engine.UI;

namespace Deradud.Engine.Tests.UI;

/// <summary>
/// The collection shares one GL fixture between its test classes and keeps them from running in
/// parallel with each other.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class UiGlTests(GlFixture gl)
{
    private static readonly Rgba32 Green = new(0, 255, 0);
    private static readonly Rgba32 Red = new(255, 0, 0);
    private static readonly Rgba32 Black = new(0, 0, 0);

    [Fact]
    public void A_cutout_image_under_a_mask_draws_only_outside_the_masks_shape()
    {
        gl.Invoke(() =>
        {
            // Disposed inside the delegate, so the host is torn down on the same thread that drew
            // with it.
            using var ui = new UiGl();
            var canvas = UiGl.NewCanvas(256, 256).SceneObject;
            // The mask covers 64 to 192 on both axes, and its circle has the centre (128, 128) and
            // a radius of 64.
            var mask = Image(canvas, "Mask", 64, 64, 128, 128, Rgba.White);
            mask.sprite = UiSprites.Circle(256);
            mask.SceneObject.AddComponent<Mask>().showMaskGraphic = false;
            // Offsets are relative to the mask, so -64 puts this child at the canvas origin and
            // its 256 units cover the whole canvas. Only clipping can hide any of it.
            Image(mask.SceneObject, "Inside", -64, -64, 256, 256, new Rgba(0, 1, 0));
            // This covers the same area and comes after the green image, so red would win wherever
            // both were drawn. Green at the centre therefore proves that the cutout was kept out
            // of the circle.
            var cutout = Place(new SceneObject("Cutout", mask.Transform).AddComponent<CutoutImage>(), -64, -64, 256, 256, new Rgba(1, 0, 0));

            var both = ui.DrawWindow();
            Assert.True(ui.Ui.RenderStage.UsesStencil);
            Assert.Equal(Green, both.GetPixel32(128, 128));
            // This point is 48 from the centre, inside the radius of 64.
            Assert.Equal(Green, both.GetPixel32(80, 128));
            Assert.Equal(Red, both.GetPixel32(10, 10));
            Assert.Equal(Red, both.GetPixel32(250, 128));
            Assert.Equal(Red, both.GetPixel32(68, 68)); // inside the mask's rectangle, outside its circle

            // With the cutout hidden, the same points show the ordinary mask: what was red outside
            // the circle is now black.
            cutout.SceneObject.SetActive(false);
            var inside = ui.DrawWindow();
            Assert.Equal(Green, inside.GetPixel32(128, 128));
            Assert.Equal(Black, inside.GetPixel32(68, 68));
            Assert.Equal(Black, inside.GetPixel32(10, 10));
        });
    }

    [Fact]
    public void Without_a_stencil_buffer_a_mask_clips_to_its_rectangle_and_says_so_once()
    {
        gl.Invoke(() =>
        {
            // Created before the UI so that the sink is already listening when the first draw logs
            // its warning.
            using var logs = new MemoryLogSink();
            using var ui = new UiGl();
            var canvas = UiGl.NewCanvas(256, 256).SceneObject;
            var mask = Image(canvas, "Mask", 64, 64, 128, 128, Rgba.White);
            mask.sprite = UiSprites.Circle(256);
            mask.SceneObject.AddComponent<Mask>().showMaskGraphic = false;
            Image(mask.SceneObject, "Inside", -64, -64, 256, 256, new Rgba(0, 1, 0));

            var pixels = ui.DrawTarget(256, 256);
            // The second draw has no pixels to check; it is there so that a warning repeated per
            // frame would break the Single assertion below.
            ui.DrawTarget(256, 256);

            Assert.False(ui.Ui.RenderStage.UsesStencil);
            Assert.Equal(Green, pixels[128, 128]);
            // About 88 from the centre, so outside the circle but inside the rectangle: green here
            // shows that only the rectangle clips.
            Assert.Equal(Green, pixels[66, 66]);
            // Just left of the rectangle's edge at 64; the next check lies just above its top at
            // 192.
            Assert.Equal(Black, pixels[60, 128]);
            Assert.Equal(Black, pixels[128, 196]);
            Assert.Single(logs.At(LogLevel.Warning), line => line.Contains("no stencil buffer"));
        });
    }

    [Fact]
    public void Text_is_rasterised_at_its_size_on_screen_with_hard_stems()
    {
        gl.Invoke(() =>
        {
            using var ui = new UiGl();
            var canvas = UiGl.NewCanvas(256, 256).SceneObject;
            var label = new SceneObject("Label", canvas.Transform).AddComponent<Text>();
            label.Rect.Fill();
            label.text = "H";
            label.fontSize = 64;
            label.alignment = TextAlignment.MiddleCenter;
            // The label is drawn, resized and drawn again in the same scene, so the second
            // measurement also shows that a size change reaches the glyphs.
            var large = Ink(ui.DrawWindow());
            label.fontSize = 32;
            var small = Ink(ui.DrawWindow());

            // DejaVu's capitals are 1493 of its 2384 units from descent to ascent.
            Assert.InRange(large.Height, 39, 41);
            // By that ratio, 64 * 1493 / 2384 is about 40 pixels and half of it about 20, with one
            // pixel allowed either way.
            Assert.InRange(small.Height, 19, 21);
            // The row crosses two stems and so four edges, each allowed one soft pixel. Glyphs
            // rasterised at another size and then stretched would show more.
            Assert.True(large.PartialPixelsOnMiddleRow <= 4, $"{large.PartialPixelsOnMiddleRow} blurred pixels across the stems");
            Assert.True(large.FullPixelsOnMiddleRow >= 8, $"only {large.FullPixelsOnMiddleRow} solid stem pixels");
        });
    }

    [Fact]
    public void Gradient_sprites_cut_from_texel_centres_blend_bilinearly_between_the_texels()
    {
        gl.Invoke(() =>
        {
            using var ui = new UiGl();
            var canvas = UiGl.NewCanvas(256, 256).SceneObject;
            var square = new Texture(2, 2, TextureFormat.Rgba32, mipmaps: false);
            square.SetPixel32(0, 0, new Rgba32(0, 0, 0));
            square.SetPixel32(1, 0, new Rgba32(255, 0, 0));
            square.SetPixel32(0, 1, new Rgba32(0, 0, 255));
            square.SetPixel32(1, 1, new Rgba32(255, 0, 255));
            square.Apply();
            // The source rectangle starts half a texel in and is one texel wide, so it runs from
            // the centre of one texel to the centre of the next. Stretched over 200 pixels, it
            // turns the four texels into a smooth ramp.
            Image(canvas, "SaturationValue", 28, 28, 200, 200, Rgba.White).sprite = new Sprite(square, new Vector4(0.5f, 0.5f, 1, 1), new Vector2(0.5f));

            var pixels = ui.DrawWindow();

            AssertNear(new Rgba32(0, 0, 0), pixels.GetPixel32(28, 28), 4);
            AssertNear(new Rgba32(255, 0, 255), pixels.GetPixel32(227, 227), 4);
            AssertNear(new Rgba32(128, 0, 128), pixels.GetPixel32(128, 128), 4);
            // Pixel 78 is 50.5 pixels into the 200, so red is about 0.2525 * 255 = 64. In the next
            // check, 150.5 / 200 * 255 gives a blue of about 191.
            AssertNear(new Rgba32(64, 0, 0), pixels.GetPixel32(78, 28), 4);
            AssertNear(new Rgba32(0, 0, 191), pixels.GetPixel32(28, 178), 4);
        });
    }

    [Fact]
    public void Nine_slice_borders_keep_their_texel_width_when_the_image_stretches()
    {
        gl.Invoke(() =>
        {
            using var ui = new UiGl();
            var canvas = UiGl.NewCanvas(256, 256).SceneObject;
            var frame = new Texture(8, 8, TextureFormat.Rgba32, mipmaps: false);
            frame.Fill(new Rgba32(255, 0, 0));
            // Texels 2 to 5 on both axes turn blue, leaving a red frame two texels thick that
            // matches the border of 2 given to the sprite.
            for (var y = 2; y < 6; y++)
            {
                for (var x = 2; x < 6; x++)
                {
                    frame.SetPixel32(x, y, new Rgba32(0, 0, 255));
                }
            }

            frame.Apply();
            var image = Image(canvas, "Panel", 20, 100, 200, 60, Rgba.White);
            image.sprite = Sprite.Sliced(frame, new Vector4(2));
            image.type = ImageType.Sliced;

            var pixels = ui.DrawWindow();

            Assert.Equal(new Rgba32(255, 0, 0), pixels.GetPixel32(20, 130));
            // Columns 20 and 21 are the two left border texels at one pixel each. The panel ends
            // before column 220 and row 160, so 219 and 159 are its last red ones.
            Assert.Equal(new Rgba32(255, 0, 0), pixels.GetPixel32(21, 130));
            Assert.Equal(new Rgba32(0, 0, 255), pixels.GetPixel32(120, 130));
            Assert.Equal(new Rgba32(255, 0, 0), pixels.GetPixel32(219, 130));
            Assert.Equal(new Rgba32(255, 0, 0), pixels.GetPixel32(120, 159));
            Assert.Equal(Black, pixels.GetPixel32(120, 161));
        });
    }

    /// <summary>
    /// The first two targets keep the canvas's 9:16 shape at a quarter and half its size. The
    /// square one does not, so positions there depend on the scale and offset that the canvas
    /// chose.
    /// </summary>
    [Theory]
    [InlineData(180, 320)]
    [InlineData(360, 640)]
    [InlineData(400, 400)]
    public void A_widget_lands_on_the_same_reference_rectangle_at_every_target_size(int width, int height)
    {
        gl.Invoke(() =>
        {
            using var ui = new UiGl();
            var canvas = UiGl.NewCanvas(720, 1280);
            Image(canvas.SceneObject, "Button", 100, 200, 300, 80, new Rgba(1, 0, 1));

            var pixels = ui.DrawTarget(width, height);
            var (minX, minY, maxX, maxY) = Bounds(pixels, p => p.R > 128 && p.B > 128);
            var scale = canvas.Scale;
            var offset = canvas.ScreenOffset;

            // Pixels are turned back into canvas units by removing the offset and dividing by the
            // scale. The tolerance is one target pixel, which is 4 units at a quarter scale.
            Assert.Equal(100f, (minX - offset.X) / scale, 1f / scale);
            Assert.Equal(200f, (minY - offset.Y) / scale, 1f / scale);
            // Bounds returns the last pixel included, so 1 is added to get the edge: at a quarter
            // scale, (99 + 1) / 0.25 = 400.
            Assert.Equal(400f, (maxX + 1 - offset.X) / scale, 1f / scale);
            Assert.Equal(280f, (maxY + 1 - offset.Y) / scale, 1f / scale);
        });
    }

    [Fact]
    public void An_effect_moves_fades_and_scales_what_is_drawn_but_not_where_the_pointer_finds_it()
    {
        gl.Invoke(() =>
        {
            using var ui = new UiGl();
            var canvas = UiGl.NewCanvas(256, 256).SceneObject;
            // The panel covers 32 to 96 and its child 48 to 80, both centred on (64, 64).
            var panel = Image(canvas, "Panel", 32, 32, 64, 64, new Rgba(0, 1, 0));
            Image(panel.SceneObject, "Child", 16, 16, 32, 32, new Rgba(1, 0, 0));
            var effect = panel.SceneObject.AddComponent<UiEffect>();

            effect.offset = new Vector2(128, 0);
            // Shifted by 128, the panel is drawn over 160 to 224 and the child over 176 to 208, so
            // the effect carries the children along.
            var moved = ui.DrawWindow();
            Assert.Equal(Black, moved.GetPixel32(40, 40));
            Assert.Equal(Green, moved.GetPixel32(168, 40));
            Assert.Equal(Red, moved.GetPixel32(192, 64));
            // Pointer hits keep using the layout rectangle: the old place still finds the panel
            // and the new one finds nothing.
            Assert.Same(panel, ui.Ui.Events.RaycastTopmost(new Vector2(40, 40)));
            Assert.Null(ui.Ui.Events.RaycastTopmost(new Vector2(168, 40)));

            (effect.offset, effect.alpha) = (Vector2.Zero, 0.5f);
            var faded = ui.DrawWindow();
            // Half of 255 over black is about 128. The red child on the half-green panel gets the
            // same value in its own channel.
            Assert.InRange(faded.GetPixel32(40, 40).G, 120, 135);
            Assert.InRange(faded.GetPixel32(64, 64).R, 120, 135);

            (effect.alpha, effect.scale) = (1f, 0.5f);
            // Scaling keeps the centre in place: the panel shrinks to 48 to 80 and the child to 56
            // to 72. Point 36 is therefore empty, 50 shows the panel and 64 the child.
            var shrunk = ui.DrawWindow();
            Assert.Equal(Black, shrunk.GetPixel32(36, 36));
            Assert.Equal(Green, shrunk.GetPixel32(50, 50));
            Assert.Equal(Red, shrunk.GetPixel32(64, 64));
        });
    }

    private static Image Image(SceneObject parent, string name, float x, float y, float width, float height, Rgba color) =>
        Place(new SceneObject(name, parent.Transform).AddComponent<Image>(), x, y, width, height, color);

    private static T Place<T>(T image, float x, float y, float width, float height, Rgba color)
        where T : Image
    {
        // With the first and last vectors zero, x and y place the image's lower-left corner
        // relative to that of its parent.
        image.Rect.Place(Vector2.Zero, new Vector2(width, height), new Vector2(x, y), Vector2.Zero);
        image.color = color;
        return image;
    }

    // An image that replaces the material query, as a cut-out mask image does: stencil comparison 6, not equal.
    private sealed class CutoutImage : Image
    {
        /// <summary>
        /// Built on the first query and reused afterwards. The base is asked only that once, so the
        /// image must already sit under its mask when it is first drawn.
        /// </summary>
        private UiMaterial? cutout;

        public override UiMaterial GetMaterialForRendering()
        {
            if (cutout is null)
            {
                // The comparison is set on a new material made from the base one, so the material
                // that the base returned is not written to.
                cutout = new UiMaterial(base.GetMaterialForRendering());
                cutout.SetInt(UiMaterial.StencilComparisonProperty, 6);
            }

            return cutout;
        }
    }

    /// <summary>
    /// Compares each colour channel on its own and leaves alpha out.
    /// </summary>
    private static void AssertNear(Rgba32 expected, Rgba32 actual, int tolerance) =>
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Both ends of the result are inclusive. If no pixel matches, the minimums stay at
    /// int.MaxValue and the maximums at -1.
    /// </summary>
    private static (int MinX, int MinY, int MaxX, int MaxY) Bounds(Rgba32[,] pixels, Func<Rgba32, bool> inside)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < pixels.GetLength(1); y++)
        {
            for (var x = 0; x < pixels.GetLength(0); x++)
            {
                if (inside(pixels[x, y]))
                {
                    (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                }
            }
        }

        return (minX, minY, maxX, maxY);
    }

    /// <summary>
    /// Measures light text on a dark background from the red channel. It needs at least one lit
    /// pixel, because the sampled row is derived from the extent of the ink.
    /// </summary>
    private static (int Height, int PartialPixelsOnMiddleRow, int FullPixelsOnMiddleRow) Ink(Texture pixels)
    {
        int minY = int.MaxValue, maxY = -1;
        for (var y = 0; y < pixels.Height; y++)
        {
            for (var x = 0; x < pixels.Width; x++)
            {
                if (pixels.GetPixel32(x, y).R > 127)
                {
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        // Across the upper stems of the H, above its bar: edges should be at most one pixel soft.
        var row = maxY - ((maxY - minY) / 5);
        int partial = 0, full = 0;
        for (var x = 0; x < pixels.Width; x++)
        {
            var v = pixels.GetPixel32(x, row).R;
            // Values up to 25 count as background and from 230 as solid; only those between are
            // soft edge pixels.
            partial += v is > 25 and < 230 ? 1 : 0;
            full += v >= 230 ? 1 : 0;
        }

        return (maxY - minY + 1, partial, full);
    }
}

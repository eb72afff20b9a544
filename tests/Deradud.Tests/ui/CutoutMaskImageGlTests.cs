/*
 * Draws a small UI into a 256 by 256 window and reads pixels back, to check that a cutout image is
 * painted only outside the circle of its parent mask. All of it runs inside gl.Invoke.
 */
using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Tests.Gl;
using Deradud.Engine.Tests.UI;
using Deradud.Engine.UI;
using Deradud.UI.Elements;

namespace Deradud.Tests.ui;

[Collection(GlCollection.Name)]
public sealed class CutoutMaskImageGlTests(GlFixture gl)
{
    [Fact]
    public void A_cutout_mask_image_draws_only_where_its_mask_has_not_marked()
    {
        gl.Invoke(() =>
        {
            using var ui = new UiGl();
            var canvas = UiGl.NewCanvas(256, 256).SceneObject;
            var mask = Place(new SceneObject("Mask", canvas.Transform).AddComponent<Image>(), 64, 64, 128, 128, Rgba.White);
            mask.sprite = UiSprites.Circle(256);
            mask.SceneObject.AddComponent<Mask>().showMaskGraphic = false;
            // The offset of -64 undoes the mask's own 64, so the red image spans the window from 0
            // to 256.
            Place(new SceneObject("Cutout", mask.Transform).AddComponent<CutoutMaskImage>(), -64, -64, 256, 256, new Rgba(1, 0, 0));

            var pixels = ui.DrawWindow();

            Assert.Equal(new Rgba32(0, 0, 0), pixels.GetPixel32(128, 128));
            Assert.Equal(new Rgba32(255, 0, 0), pixels.GetPixel32(10, 10));
            // This point lies inside the mask's square but about 85 from its centre, beyond the
            // radius of 64, so the sprite's shape decides and not its rectangle.
            Assert.Equal(new Rgba32(255, 0, 0), pixels.GetPixel32(68, 68));
        });
    }

    private static Image Place(Image image, float x, float y, float width, float height, Rgba color)
    {
        image.Rect.Place(Vector2.Zero, new Vector2(width, height), new Vector2(x, y), Vector2.Zero);
        image.color = color;
        return image;
    }
}

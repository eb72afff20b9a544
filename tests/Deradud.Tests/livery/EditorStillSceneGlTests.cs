/*
 * Checks that reusing an already shaded scene gives the same pixels as shading it afresh. Pointer
 * moves produce a frame made by copying, Screen reads it back, a requested redraw forces a shaded
 * frame under the same pointer, and Differing compares the two. The cycle then repeats after a new
 * body colour is picked, to show that the stored scene follows the change. The steps need the GL
 * context, so they run inside gl.Invoke.
 */
using System.Numerics;
using Deradud.Content;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Livery;
using Deradud.Tests.Reliability;

namespace Deradud.Tests.Livery;

/// <summary>In the real editor, a frame drawn for the pointer alone copies the still scene back, exactly as it was shaded.</summary>
[Collection(GlCollection.Name)]
public sealed class EditorStillSceneGlTests(GlFixture gl) : GameTest
{
    [Fact]
    public void Hovering_copies_the_scene_as_shaded_and_a_recolour_shades_it_again()
    {
        gl.Invoke(() =>
        {
            using var host = new RigHost(drawOnlyOnChange: true);
            ContestPlayer.Install(host);
            DeradudContent.BuildBootstrap(DeradudScene.Customization);
            Assert.True(host.RunUntil(() => Component.FindFirst<VehicleCanvas>() is { SceneObject.ActiveInHierarchy: true }, 1200), "the editor did not load");
            host.Step(240);
            var hud = Component.FindFirst<VehicleCanvas>()!;
            Tap(host, hud.paintButtonElement!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center);
            host.Step(240); // the camera settles on its framing with the panel open

            var overCar = new Vector2(Platform.ScreenWidth * 0.5f, Platform.ScreenHeight * 0.6f);
            // Twelve one-pixel moves keep the pointer changing on every frame while the scene
            // stands still, so the last frame drawn has the pointer as its sole cause.
            for (var i = 0; i < 12; i++)
            {
                host.Script.MovePointer(overCar + new Vector2(i, 0));
                host.Step();
            }

            Assert.True(host.LastFrameDrawn && host.Cameras.LastFrameReused, "a hover frame copies the still scene");
            var copied = Screen();
            // The pointer stays where it was, at 11 pixels right of the start, so any difference
            // between the two pictures comes from copying instead of shading.
            GameHost.Current!.RequestRedraw();
            host.Step();
            Assert.True(host.LastFrameDrawn && !host.Cameras.LastFrameReused, "a requested redraw shades the scene");
            var shaded = Screen();
            var differing = Differing(copied, shaded);
            Assert.True(differing == 0, $"{differing} pixels of the copied frame differ from the shaded one");

            var square = hud.SceneObject.Find("CustomizationPanel/BodyPaintPanel/SaturationValue")!.GetComponent<RectTransform>()!.GetScreenRect();
            // Nine tenths across and halfway up the square picks a strong colour at middling
            // value, which must differ visibly from the paint the car had before.
            host.Script.MovePointer(new Vector2(square.X + (square.Width * 0.9f), square.Y + (square.Height * 0.5f)));
            host.Step();
            host.Script.Press(0);
            host.Step(2);
            host.Script.Release(0);
            // The bake on release changes the scene, so the frames after it are shaded; these
            // steps let that settle before reuse is expected again.
            host.Step(30);
            for (var i = 0; i < 12; i++)
            {
                host.Script.MovePointer(overCar + new Vector2(i, 0));
                host.Step();
            }

            Assert.True(host.Cameras.LastFrameReused, "still again, the recoloured scene is copied");
            var recoloured = Screen();
            GameHost.Current!.RequestRedraw();
            host.Step();
            differing = Differing(recoloured, Screen());
            Assert.True(differing == 0, $"{differing} pixels of the copied recoloured frame differ from the shaded one");
            // Guards the second comparison: had the pick missed the square, the two recoloured
            // pictures would match without proving anything.
            Assert.True(Differing(copied, recoloured) > 0, "the recolour shows");
        });
    }

    private static void Tap(RigHost host, Vector2 point)
    {
        host.Script.MovePointer(point);
        host.Step();
        host.Script.Press(0);
        host.Step(2);
        host.Script.Release(0);
        host.Step(2);
    }

    /// <summary>
    /// Takes its size from the first camera that has no target texture, the one drawing to the
    /// window, and reads that area back. It must run before the next step, which may draw over the
    /// frame.
    /// </summary>
    private static Texture Screen()
    {
        var (width, height) = Component.FindAll<Camera>().First(c => c.TargetTexture is null).TargetSize;
        var screen = new Texture(width, height, TextureFormat.Rgba32, mipmaps: false);
        screen.ReadPixels(new RectInt(0, 0, width, height), 0, 0);
        return screen;
    }

    /// <summary>
    /// Compares index by index over the length of the first picture, so both must have the same
    /// size. Here both come from Screen with an unchanged window.
    /// </summary>
    private static int Differing(Texture a, Texture b)
    {
        var pa = a.PixelData;
        var pb = b.PixelData;
        var count = 0;
        for (var i = 0; i < pa.Length; i++)
        {
            count += pa[i] == pb[i] ? 0 : 1;
        }

        return count;
    }
}

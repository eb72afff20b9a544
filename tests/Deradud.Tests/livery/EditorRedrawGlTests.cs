/*
 * Boots the customization editor on a real GL context with drawing limited to changes, then counts
 * drawn frames through seven consecutive phases. One RigHost carries them, so a phase starts from
 * the state the previous one left, with steps between to let the picture settle. Changer alters a
 * label once after a set number of frames, while Turner alters the scene on every frame. The
 * results leave gl.Invoke as a tuple and are asserted afterwards.
 */
using System.Collections;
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

/// <summary>The editor on a real GL context draws only frames in which something visible changed.</summary>
[Collection(GlCollection.Name)]
public sealed class EditorRedrawGlTests(GlFixture gl) : GameTest
{
    [Fact]
    public void A_still_editor_draws_nothing_and_input_a_routine_or_an_animation_draws_on_its_own_frame()
    {
        var (still, onMove, afterMove, beforeRoutine, onRoutine, animated, stillAgain) = gl.Invoke(() =>
        {
            using var host = new RigHost(drawOnlyOnChange: true);
            ContestPlayer.Install(host);
            DeradudContent.BuildBootstrap(DeradudScene.Customization);
            Assert.True(host.RunUntil(() => Component.FindFirst<VehicleCanvas>() is not null, 1200), "the editor did not load");
            host.Step(240);

            var still = host.DrawnIn(120);
            // A single step isolates the frame that sees the pointer move; the 60 steps after it
            // let any hover effect finish before the quiet count.
            host.Script.MovePointer(new Vector2(200, 500));
            host.Step();
            var onMove = host.LastFrameDrawn;
            host.Step(60);
            var afterMove = host.DrawnIn(60);

            // The label needs text and an alpha above 0.5, or recolouring it might change nothing
            // visible.
            var label = Component.FindAll<Text>().First(t => t.text.Length > 0 && t.color.A > 0.5f);
            var changer = new SceneObject("Changer").AddComponent<Changer>();
            // The 31 yields outlast the 30 counted frames, so the colour changes on the one step
            // after them. A routine that is merely waiting must cause no drawing.
            changer.StartRoutine(changer.Recolour(label, 31));
            var beforeRoutine = host.DrawnIn(30);
            Assert.False(changer.Done);
            host.Step();
            var onRoutine = host.LastFrameDrawn && changer.Done;

            var car = RendererRegistry.Renderers.OfType<MeshRenderer>().First();
            var turner = car.SceneObject.AddComponent<Turner>();
            var animated = host.DrawnIn(30);
            turner.Enabled = false;
            // Two steps let the last turn reach the screen, so that it does not count against the
            // still phase.
            host.Step(2);
            var stillAgain = host.DrawnIn(60);
            return (still, onMove, afterMove, beforeRoutine, onRoutine, animated, stillAgain);
        });

        Assert.Equal(0, still);
        Assert.True(onMove, "the frame the pointer moved was not drawn");
        Assert.Equal(0, afterMove);
        Assert.Equal(0, beforeRoutine);
        Assert.True(onRoutine, "the frame a routine recoloured a label was not drawn");
        Assert.Equal(30, animated);
        Assert.Equal(0, stillAgain);
    }

    private sealed class Changer : Component
    {
        public bool Done { get; private set; }

        public IEnumerator Recolour(Graphic graphic, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }

            graphic.color = new Rgba(1f, 0f, 0.5f, 1f);
            Done = true;
        }
    }

    private sealed class Turner : Component
    {
        protected internal override void OnFrame() => Transform.Rotate(Vector3.UnitY, 1f);
    }
}

/*
 * Bakes a livery with an arrow and a number stamped at one point, applies each layer edit to the
 * number and judges the result by the texels read back. One LayerRig serves the whole table: each
 * edit is applied, undone, redone and undone again, so the next one starts from the same two
 * layers. Undo steps and exact pixel restores are asserted while the rig is alive. The pixels and
 * names are then handed out as Look records, and each edit's own check runs on its record
 * afterwards.
 */
using System.Numerics;
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;
using Deradud.Livery;

namespace Deradud.Tests.Livery;

/// <summary>Layer edits: each re-bakes the livery from the body paint and the layers, is one undo step, and undo and redo give back the same pixels.</summary>
[Collection(GlCollection.Name)]
public sealed class LayerEditGlTests(GlFixture gl)
{
    /// <summary>
    /// The body paint and the three stamp colours are far apart, the nearest pair (Paint and
    /// Yellow) by about 243 summed over the channels. With Near's limit of 24, no texel can count
    /// for two of them, so a colour's count stands for one stamp.
    /// </summary>
    private static readonly Rgba Paint = new(200 / 255f, 30 / 255f, 40 / 255f);
    private static readonly Rgba Blue = new(0.1f, 0.2f, 0.9f);
    private static readonly Rgba Yellow = new(0.95f, 0.85f, 0.1f);
    private static readonly Rgba Green = new(0.1f, 0.8f, 0.2f);

    // Each edit of the top layer (the number, over the arrow at the same point) and what its read-back must show.
    private static readonly (string Edit, Func<LayerRig, bool> Apply, Action<Look> Check)[] Edits =
    [
        ("nothing", r => r.Layers.Change(1, l => l), l => Assert.True(l.Same(l.BeforePixels), $"{l.Changed(l.BeforePixels)} texels changed")),
        ("move", r => r.Drag(), l =>
        {
            // The count may drift by 30 percent when the number lands elsewhere on the flank. The
            // shift of its centre by more than 10 texels is what proves the move.
            Assert.InRange(l.After(Yellow), 0.7 * l.Before(Yellow), 1.3 * l.Before(Yellow));
            Assert.True(Vector2.Distance(l.CentreAfter(Yellow), l.CentreBefore(Yellow)) > 10f, $"{l.CentreBefore(Yellow)} → {l.CentreAfter(Yellow)}");
        }),
        ("size", r => r.Layers.Change(1, l => l.Resized(1.5f)), l => Assert.True(l.After(Yellow) > 1.6 * l.Before(Yellow), l.Counts(Yellow))),
        ("stretch", r => r.Layers.Change(1, l => l.Stretched(2f, 1f)), l => Assert.True(l.After(Yellow) > 1.5 * l.Before(Yellow), l.Counts(Yellow))),
        ("turn", r => r.Layers.Change(1, l => l.Turned(90f)), l =>
        {
            // A turn keeps the area about the same, so the count only shows that the number is
            // still whole. That it turned shows in the share of its former texels that lost the
            // colour.
            Assert.InRange(l.After(Yellow), 0.7 * l.Before(Yellow), 1.3 * l.Before(Yellow));
            Assert.True(l.Moved(Yellow) > 0.3, $"{l.Moved(Yellow):F2} of the number's texels moved");
        }),
        ("flip", r => r.Layers.Change(1, l => l.Flipped(horizontal: true)), l =>
        {
            // As with the turn, the count cannot reveal a mirrored shape, so the lost share of
            // former texels does; more than a fifth must go.
            Assert.InRange(l.After(Yellow), 0.8 * l.Before(Yellow), 1.2 * l.Before(Yellow));
            Assert.True(l.Moved(Yellow) > 0.2, $"{l.Moved(Yellow):F2} of the number's texels moved");
        }),
        ("recolour", r => r.Layers.Change(1, l => l.Recoloured(Green)), l =>
        {
            // Green is measured against the yellow count from before, since the new colour should
            // fill the shape the old one had. Up to 5 percent of the yellow may remain.
            Assert.True(l.After(Yellow) < 0.05 * l.Before(Yellow), l.Counts(Yellow));
            Assert.InRange(l.After(Green), 0.9 * l.Before(Yellow), 1.1 * l.Before(Yellow));
        }),
        ("hide", r => r.Layers.Change(1, l => l with { Hidden = true }), l => Assert.True(l.Same(l.FirstOnly), $"{l.Changed(l.FirstOnly)} texels differ from the arrow alone")),
        ("reorder", r => r.Layers.Reorder(1, -1), l =>
        {
            // The number goes beneath the arrow, which now covers part of it, so blue must gain
            // texels and yellow must lose some.
            Assert.True(l.After(Blue) > l.Before(Blue) && l.After(Yellow) < l.Before(Yellow), l.Counts(Blue) + "; " + l.Counts(Yellow));
            Assert.Equal(["Number 7", "Arrow"], l.Names);
        }),
        ("duplicate", r => r.Layers.Duplicate(1), l =>
        {
            // The copy lies on its original: no texel of the number goes, only its soft edges deepen.
            Assert.Equal(["Arrow", "Number 7", "Number 7"], l.Names);
            Assert.True(l.After(Yellow) >= l.Before(Yellow) && l.Moved(Yellow) < 0.01, l.Counts(Yellow));
            Assert.True(l.FartherFrom(Yellow) == 0, $"{l.FartherFrom(Yellow)} texels went away from the number's colour");
        }),
        ("delete", r => r.Layers.Delete(1), l =>
        {
            // FirstOnly was read before the number was stamped, so it is the picture that a clean
            // removal of the number must give.
            Assert.Equal(["Arrow"], l.Names);
            Assert.True(l.Same(l.FirstOnly), $"{l.Changed(l.FirstOnly)} texels differ from the arrow alone");
        }),
    ];

    [Fact]
    public void Each_layer_edit_re_bakes_the_livery_as_one_step_that_undo_and_redo_give_back_pixel_for_pixel()
    {
        var looks = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var rig = new LayerRig(host);
            var results = new List<(string, Look)>();
            foreach (var (edit, apply, _) in Edits)
            {
                var steps = rig.Creator.undoTex.Count;
                Assert.True(apply(rig), $"{edit} was refused");
                // The count must rise by exactly one for each edit, and that includes "nothing",
                // which hands the layer back unchanged.
                Assert.True(rig.Creator.undoTex.Count == steps + 1, $"{edit}: {rig.Creator.undoTex.Count - steps} undo steps");
                var after = rig.Pixels();
                var names = rig.Layers.Items.Select(l => l.Source.Name).ToArray();
                rig.Creator.TryUndo();
                // SequenceEqual demands identical texels, without the tolerance that Look.Same
                // allows.
                Assert.True(rig.Pixels().SequenceEqual(rig.Before), $"{edit}: undo did not give back the pixels");
                Assert.Equal(2, rig.Layers.Items.Length);
                rig.Creator.TryRedo();
                Assert.True(rig.Pixels().SequenceEqual(after), $"{edit}: redo did not give back the pixels");
                Assert.Equal(names, rig.Layers.Items.Select(l => l.Source.Name));
                // The second undo puts the rig back to its two stamps. Without it the next edit
                // would build on this one, and its comparison with Before would fail.
                rig.Creator.TryUndo();
                results.Add((edit, new Look(rig.FirstOnly, rig.Before, after, names)));
            }

            return results;
        });

        // Results pair with the table by position, which holds because the loop above adds one
        // Look per entry in table order.
        foreach (var ((edit, _, check), (_, look)) in Edits.Zip(looks))
        {
            try
            {
                check(look);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException)
            {
                // All the edits share one test, so the failure is thrown again with the edit's
                // name in front; otherwise the message would not tell which entry failed.
                throw new Xunit.Sdk.XunitException($"{edit}: {e.Message}");
            }
        }
    }

    [Fact]
    public void An_edit_that_leaves_the_layers_as_they_are_gives_the_pixels_the_stamps_baked()
    {
        // The re-bake draws the same stamps over the same body paint as the stamps' own bakes did.
        var (before, rebaked) = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var rig = new LayerRig(host);
            Assert.True(rig.Layers.Change(0, l => l));
            return (rig.Before, rig.Pixels());
        });

        // Changed and Same read only the after pixels and their argument, so the other fields can
        // take fillers here.
        var look = new Look(before, before, rebaked, []);
        Assert.True(look.Same(before), $"{look.Changed(before)} texels changed");
    }

    /// <summary>The scene with the body painted, an arrow and over it a number stamped on the left flank.</summary>
    internal sealed class LayerRig
    {
        private readonly VehicleSceneRig rig;
        private readonly ScriptedInput script;

        /// <summary>
        /// The order matters: FirstOnly must be read between the two stamps and Before after both.
        /// Both stamps use the same Point, which puts the number over the arrow, and the layer
        /// indexes in the table (arrow 0, number 1) follow from this order.
        /// </summary>
        public LayerRig(RigHost host)
        {
            script = host.Script;
            rig = new VehicleSceneRig(host.Script, host.Step);
            rig.PaintBody(Paint);
            rig.Creator.sizeSlider = rig.Creator.sizeSliderOld = 1.2f;
            Point = rig.ScreenPoint(LiveryIsland.LeftFlank, out _);
            rig.Stamp(DecalSprites.Find("Arrow"), Point, Blue);
            FirstOnly = Pixels();
            rig.Stamp(DecalSprites.Find("Number 7"), Point, Yellow);
            Before = Pixels();
            rig.Creator.ClearDecal();
            Assert.Equal(["Arrow", "Number 7"], Layers.Items.Select(l => l.Source.Name));
        }

        public LiveryCreator Creator => rig.Creator;

        public LiveryLayers Layers => rig.Creator.Layers;

        public Vector2 Point { get; }

        public Rgba32[] FirstOnly { get; }

        public Rgba32[] Before { get; }

        /// <summary>
        /// Reads the livery's current pixels on each call, while FirstOnly and Before keep what was
        /// read during construction.
        /// </summary>
        public Rgba32[] Pixels() => rig.Livery.GetPixels32();

        /// <summary>Alt held, the number pressed on the car and dragged forward along the flank over a few frames, released.</summary>
        public bool Drag()
        {
            // The target is the same flank looked up with an offset of 0.35 along Z, turned into a
            // screen point before any input starts.
            var to = rig.ScreenPoint(LiveryIsland.LeftFlank, out _, new Vector3(0f, 0f, 0.35f));
            script.KeyDown(Key.LeftAlt);
            rig.MovePointer(Point);
            rig.Step(1);
            script.Press(0);
            rig.Step(1);
            // The fractions run from 1/6 to 1, so the last move lands on the target itself. A
            // frame is stepped after each move to let the editor follow the pointer.
            for (var i = 1; i <= 6; i++)
            {
                rig.MovePointer(Vector2.Lerp(Point, to, i / 6f));
                rig.Step(1);
            }

            script.Release(0);
            rig.Step(1);
            // Alt is let go only after the button's release has had its own frame, so the key is
            // held for the entire drag.
            script.KeyUp(Key.LeftAlt);
            rig.MovePointer(rig.Away);
            rig.Step(1);
            // True means the drag left the number selected and not the arrow under it. Whether it
            // moved is left to the pixel check.
            return Layers.Selected == 1;
        }
    }

    /// <summary>The pixels before and after an edit, counted by colour, and the layers' names after it.</summary>
    internal sealed record Look(Rgba32[] FirstOnly, Rgba32[] BeforePixels, Rgba32[] AfterPixels, string[] Names)
    {
        /// <summary>
        /// Centre turns an index into a position with this width, so it must equal the livery
        /// texture's width. Index 1030 gives x 6, y 2.
        /// </summary>
        private const int Side = 512;

        public int Before(Rgba color) => Count(BeforePixels, color);

        public int After(Rgba color) => Count(AfterPixels, color);

        public string Counts(Rgba color) => $"{Before(color)} → {After(color)} texels of {color}";

        public Vector2 CentreBefore(Rgba color) => Centre(BeforePixels, color);

        public Vector2 CentreAfter(Rgba color) => Centre(AfterPixels, color);

        /// <summary>The share of the colour's texels before that no longer have it.</summary>
        public double Moved(Rgba color)
        {
            // Texels are compared place by place, so a shape that moves counts even when its total
            // stays equal. If 200 texels had the colour and 50 of those places lost it, the share
            // is 0.25; a colour absent before gives 0.
            var target = color.ToRgba32();
            var was = 0;
            var gone = 0;
            for (var i = 0; i < BeforePixels.Length; i++)
            {
                if (Near(BeforePixels[i], target))
                {
                    was++;
                    gone += Near(AfterPixels[i], target) ? 0 : 1;
                }
            }

            return was == 0 ? 0 : (double)gone / was;
        }

        /// <summary>How many texels are farther from the colour after than before (beyond a rounding step).</summary>
        public int FartherFrom(Rgba color)
        {
            var target = color.ToRgba32();
            var n = 0;
            for (var i = 0; i < BeforePixels.Length; i++)
            {
                // The margin of 3 absorbs rounding: a distance going from 10 to 13 does not count,
                // from 10 to 14 does.
                n += Distance(AfterPixels[i], target) > Distance(BeforePixels[i], target) + 3 ? 1 : 0;
            }

            return n;
        }

        /// <summary>
        /// Counts places where the after pixels are no longer Near the other picture, so a smaller
        /// shift passes unnoticed. The other array must not be longer than AfterPixels.
        /// </summary>
        public int Changed(Rgba32[] other)
        {
            var n = 0;
            for (var i = 0; i < other.Length; i++)
            {
                n += Near(other[i], AfterPixels[i]) ? 0 : 1;
            }

            return n;
        }

        /// <summary>Equal but for a few texels a rounding step apart.</summary>
        public bool Same(Rgba32[] other) => Changed(other) <= 8;

        private static int Count(Rgba32[] pixels, Rgba color)
        {
            var target = color.ToRgba32();
            return pixels.Count(p => Near(p, target));
        }

        private static Vector2 Centre(Rgba32[] pixels, Rgba color)
        {
            var target = color.ToRgba32();
            var sum = Vector2.Zero;
            var n = 0;
            for (var i = 0; i < pixels.Length; i++)
            {
                if (Near(pixels[i], target))
                {
                    sum += new Vector2(i % Side, i / Side);
                    n++;
                }
            }

            // A colour with no texels gives the origin in place of a division by zero, so a
            // distance between centres means something only when both counts are above zero.
            return n == 0 ? Vector2.Zero : sum / n;
        }

        /// <summary>
        /// The limit is on the sum of the three channels: differences of 8, 8 and 7 are near, 8, 8
        /// and 8 are not.
        /// </summary>
        private static bool Near(Rgba32 a, Rgba32 b) => Distance(a, b) < 24;

        /// <summary>
        /// Alpha is left out. The bytes are subtracted as ints, so 10 - 200 gives -190 and then
        /// 190, without wrapping.
        /// </summary>
        private static int Distance(Rgba32 a, Rgba32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
    }
}

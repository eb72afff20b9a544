/*
 * Checks how a request slides a UI panel vertically, frame by frame, through CanvasAnimations. The
 * constructor builds three panels under one HUD object and hands them to the component; each test
 * then makes requests and steps the game host. Record collects a panel's y before the request,
 * right after it and after each stepped frame, so a test can compare the whole path and not just
 * its end. A slide adds the curve value times a panel's offset to the y at which that slide
 * started.
 */
using System.Numerics;
using Deradud.Controls;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Tests.controls;

public sealed class CanvasAnimationsTests : GameTest
{
    private readonly CanvasAnimations animations;
    private readonly RectTransform bp;
    private readonly RectTransform dp;
    private readonly RectTransform dpp;

    public CanvasAnimationsTests()
    {
        // The panels start at different heights and the body panel at x 12, so a slide that reset
        // x or started from a fixed y would show up.
        var hud = new SceneObject("HUD");
        animations = hud.AddComponent<CanvasAnimations>();
        bp = Panel(hud, "BodyPaint", new Vector2(12f, -400f));
        dp = Panel(hud, "Decal", new Vector2(0f, 100f));
        dpp = Panel(hud, "DecalPicker", new Vector2(-5f, -300f));
        animations.bp = bp.SceneObject;
        animations.dp = dp.SceneObject;
        animations.dpp = dpp.SceneObject;
        Host.Step();
    }

    /// <summary>
    /// The full offset is 460, yet the panel rests at -400 + 230 = -170: the last placement is at
    /// progress 0.5, and the next sum reaches 1, which ends the slide without placing the panel.
    /// </summary>
    [Fact]
    public void At_speed_one_half_a_slide_places_the_panel_at_progress_zero_then_one_half_and_rests_there()
    {
        var ys = Record(bp, animations.BodyPaintShowUp, frames: 4);

        Assert.Equal([-400f, -400f, -400f + (460f * 0.5f), -170f, -170f, -170f], ys);
        Assert.Equal(12f, bp.anchoredPosition.X);
    }

    /// <summary>
    /// At speed 0.1 the placements are at 0, 0.1 and so on up to 0.9000001, ten in all, because the
    /// next sum is past 1. At speed 1 or 2 the first sum already ends the slide, so just the
    /// placement at progress 0 is left.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 10, 0.9000001f)]
    [InlineData(0.02f, 51, 0.9999996f)]
    [InlineData(0.5f, 2, 0.5f)]
    [InlineData(1f, 1, 0f)]
    [InlineData(2f, 1, 0f)]
    public void Progress_is_summed_in_a_32_bit_float_and_one_itself_is_never_placed(float speed, int placements, float lastProgress)
    {
        // A curve that is never flat, so each placement moves the panel.
        animations.motion = AnimationCurve.Linear(0f, 0.01f, 1f, 0.51f);
        animations.animationSpeed = speed;

        var ys = Record(bp, animations.BodyPaintShowUp, frames: 60);

        // Each pair of neighbouring samples that differ is one placement. This counts the one at
        // progress 0 too, since the curve starts at 0.01 and so moves the panel by 4.6 at once.
        var moves = ys.Zip(ys.Skip(1), (a, b) => a != b).Count(moved => moved);
        Assert.Equal(placements, moves);
        var expectedLast = -400f + (460f * (0.01f + (0.5f * lastProgress)));
        Assert.Equal(expectedLast, ys[^1], 0.0001f);
        Assert.True(ys[^1] < -400f + (460f * 0.51f));
    }

    [Fact]
    public void The_last_placement_of_a_slide_at_speed_0_02_is_at_the_float_sum_0_9999996()
    {
        // Steep at the end, so the last progress shows: a double sum would reach 0.99999998 instead.
        animations.motion = AnimationCurve.Linear(0.99f, 0f, 1f, 1f);
        animations.animationSpeed = 0.02f;

        var ys = Record(bp, animations.BodyPaintShowUp, frames: 60);

        // The two sums would put the panel about 0.018 apart, so the tolerance of 0.004 absorbs
        // rounding and still tells them apart.
        Assert.Equal(-400f + (460f * ((0.9999996f - 0.99f) / 0.01f)), ys[^1], 0.004f);
    }

    /// <summary>
    /// The curve starts at -0.5 and rises to 1.8, but the panel stays at 100 for progress 0 and at
    /// 100 - 350 = -250 for 0.5 and 0.75. Curve values are thus held within 0 to 1 before they
    /// scale the offset.
    /// </summary>
    [Fact]
    public void The_curve_is_flattened_at_the_ends_of_the_blend()
    {
        animations.animationSpeed = 0.25f;
        animations.motion = new AnimationCurve(new Keyframe(0f, -0.5f), new Keyframe(0.5f, 1.8f), new Keyframe(0.75f, 1.3f));

        var ys = Record(dp, animations.DecalPaintShowUp, frames: 5);

        Assert.Equal([100f, 100f, 100f + (-350f * animations.motion.Evaluate(0.25f)), -250f, -250f, -250f, -250f], ys);
    }

    [Theory]
    [InlineData(0, 460f)]
    [InlineData(1, -350f)]
    [InlineData(2, 470f)]
    public void The_first_request_moves_a_panel_by_its_odd_offset_and_the_second_moves_it_back(int which, float oddOffset)
    {
        var (panel, request) = which switch
        {
            0 => (bp, (Action)animations.BodyPaintShowUp),
            1 => (dp, animations.DecalPaintShowUp),
            _ => (dpp, animations.DecalPaintPickerShowUp),
        };
        // The curve reaches 1 at progress 0.5, the last placement at the default speed, so the
        // panel covers its whole offset and the way back can be compared exactly.
        animations.motion = AnimationCurve.Linear(0f, 0f, 0.5f, 1f);
        var start = panel.anchoredPosition.Y;

        request();
        Host.Step(3);
        Assert.Equal(start + oddOffset, panel.anchoredPosition.Y);

        request();
        Host.Step(3);
        Assert.Equal(start, panel.anchoredPosition.Y);
        Assert.Equal([which == 0 ? 2 : 0, which == 1 ? 2 : 0, which == 2 ? 2 : 0], new[] { animations.toggle, animations.toggle2, animations.toggle3 });
    }

    /// <summary>
    /// The second slide takes its start from wherever the panel is at that moment, here after
    /// progress 0.3, and goes down by the offset from there.
    /// </summary>
    [Fact]
    public void A_second_request_during_a_slide_runs_beside_the_first_and_the_panel_does_not_come_back_to_its_start()
    {
        animations.animationSpeed = 0.1f;
        animations.BodyPaintShowUp();
        Host.Step(3);
        var secondStart = bp.anchoredPosition.Y;

        animations.BodyPaintShowUp();
        Assert.Equal(secondStart, bp.anchoredPosition.Y);
        var ys = Record(bp, () => { }, frames: 15);

        // Both routines write the panel every frame until each ends; the second started later, so it writes
        // last in each frame and ends last, at its own start minus the slide.
        Assert.Equal(secondStart - (460f * animations.motion.Evaluate(0.9000001f)), ys[^1], 0.001f);
        Assert.NotEqual(-400f, ys[^1]);
        Assert.Equal(2, animations.toggle);
    }

    [Fact]
    public void Slides_of_different_panels_are_independent()
    {
        animations.DecalPaintShowUp();
        animations.DecalPaintPickerShowUp();
        Host.Step(3);

        // Half of each offset is covered at the default speed: 100 - 175 = -75 and -300 + 235 =
        // -65.
        Assert.Equal(100f - 175f, dp.anchoredPosition.Y, 3);
        Assert.Equal(-300f + 235f, dpp.anchoredPosition.Y, 3);
        Assert.Equal(-400f, bp.anchoredPosition.Y);
        Assert.Equal((0, 1, 1), (animations.toggle, animations.toggle2, animations.toggle3));
    }

    private static RectTransform Panel(SceneObject parent, string name, Vector2 position)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>The panel's y before the request, right after it, and after each following frame.</summary>
    private List<float> Record(RectTransform panel, Action request, int frames)
    {
        var ys = new List<float> { panel.anchoredPosition.Y };
        request();
        ys.Add(panel.anchoredPosition.Y);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            ys.Add(panel.anchoredPosition.Y);
        }

        return ys;
    }
}

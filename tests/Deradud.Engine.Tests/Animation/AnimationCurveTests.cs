/*
 * Pins down how AnimationCurve turns keys into values: a cubic Hermite segment between
 * neighbouring keys, shaped by the out tangent of the left key and the in tangent of the right
 * one, and constant values outside. Expected numbers are worked out by hand from that formula. The
 * remaining tests cover key order, degenerate curves and the copying of a curve along with the
 * component that holds it.
 */
namespace Deradud.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// With flat tangents the segment is 3t² - 2t³; at t = 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void Ease_in_out_follows_the_smoothstep_between_its_keys(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 6);
    }

    /// <summary>
    /// The line climbs 20 over a span of 2, so 10 per unit of time: 2.5 gives 10 + 0.5 * 10 = 15. A
    /// span other than 1 shows that tangents are scaled by it.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(2.5f, 15f)]
    [InlineData(3.9f, 29f)]
    public void Linear_is_a_straight_line_over_any_span(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(2f, 10f, 4f, 30f).Evaluate(t), 4);
    }

    /// <summary>
    /// NaN is neither before nor after a key, and the curve answers it with the first key's value.
    /// </summary>
    [Theory]
    [InlineData(-5f, 10f)]
    [InlineData(1.99f, 10f)]
    [InlineData(4.01f, 30f)]
    [InlineData(1e9f, 30f)]
    [InlineData(float.NaN, 10f)]
    public void Outside_its_keys_the_curve_holds_the_end_values(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(2f, 10f, 4f, 30f).Evaluate(t));
    }

    [Fact]
    public void Each_segment_leaves_and_arrives_with_the_keys_tangents_and_is_continuous()
    {
        // The keys are passed out of time order on purpose; the constructor has to sort them
        // before segments can be formed.
        var curve = new AnimationCurve(
            new Keyframe(1f, 2f, 0f, 3f),
            new Keyframe(0f, 0f, 0f, 1f),
            new Keyframe(3f, -1f, 0.5f, 0f));
        // Slopes are measured as a difference over h, which adds an error of about h times half
        // the bend. At time 0 the second derivative is 8, giving 1.004 in place of 1, hence the
        // loose precision.
        const float h = 1e-3f;

        Assert.Equal([0f, 1f, 3f], curve.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(1f, (curve.Evaluate(h) - curve.Evaluate(0f)) / h, 2);
        Assert.Equal(3f, (curve.Evaluate(1f + h) - curve.Evaluate(1f)) / h, 1);
        Assert.Equal(0f, (curve.Evaluate(1f) - curve.Evaluate(1f - h)) / h, 1);
        Assert.Equal(0.5f, (curve.Evaluate(3f) - curve.Evaluate(3f - h)) / h, 1);
        Assert.Equal(2f, curve.Evaluate(1f - 1e-5f), 3);
        Assert.Equal(2f, curve.Evaluate(1f + 1e-5f), 3);
    }

    /// <summary>
    /// At 0.5 the end values add 0.5 and the tangents 4 * 0.125 and -4 * -0.125, together 1.5,
    /// which is above both keys.
    /// </summary>
    [Fact]
    public void Tangents_that_point_past_the_next_key_make_the_curve_overshoot()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f, -4f, 0f));

        Assert.Equal(1.5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(1.536f, curve.Evaluate(0.8f), 5);
    }

    [Fact]
    public void An_infinite_tangent_makes_a_step()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));

        // The first key's value holds right up to the next key, and the jump happens exactly at
        // that key's time.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Empty_and_single_key_curves_are_constant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(3f, 7f)).Evaluate(-1f));
        // Start and end share one time, so there is no span to divide by; the first value, 7, wins
        // over 9.
        Assert.Equal(7f, AnimationCurve.Linear(1f, 7f, 1f, 9f).Evaluate(5f));
    }

    [Fact]
    public void Keys_are_added_in_time_order_and_a_duplicate_time_is_refused()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        // AddKey returns the index where the key landed in time order, or -1 when the time is
        // taken, in which case the old key keeps its value of 3.
        Assert.Equal(1, curve.AddKey(new Keyframe(0.5f, 3f)));
        Assert.Equal(0, curve.AddKey(new Keyframe(-1f, 0f)));
        Assert.Equal(4, curve.AddKey(new Keyframe(2f, 0f)));
        Assert.Equal(-1, curve.AddKey(new Keyframe(0.5f, 9f)));
        Assert.Equal([-1f, 0f, 0.5f, 1f, 2f], curve.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(3f, curve.Evaluate(0.5f));
    }

    [Fact]
    public void Instantiating_gives_the_copy_its_own_curve()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("t");
        var holder = template.AddComponent<CurveHolder>();
        holder.curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        var copy = SceneObject.Instantiate(template).GetComponent<CurveHolder>()!;
        copy.curve!.AddKey(new Keyframe(0.5f, 9f));

        // A curve is mutable, so a shared reference would let the key added to the copy change the
        // template, whose midpoint must stay 0.5.
        Assert.NotSame(holder.curve, copy.curve);
        Assert.Equal(0.5f, holder.curve.Evaluate(0.5f), 5);
        Assert.Equal(9f, copy.curve.Evaluate(0.5f));
    }

    private sealed class CurveHolder : Component
    {
        public AnimationCurve? curve;
    }
}

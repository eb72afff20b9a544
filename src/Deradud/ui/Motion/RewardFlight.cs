/*
 * Listens to a CountUp while shown and answers each rising count with a flight of icons.
 * OnCountStarted starts the Fly routine, which staggers the flyers and has Place draw each one
 * through its UiEffect, from StartOffset's point back to its laid-out position.
 */
using System.Collections;
using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.UI.Motion;

/// <summary>When a top bar counter rises, a few of its icons fly from the middle of the screen into it.</summary>
public sealed class RewardFlight : Component
{
    public const float FlightSeconds = 0.55f;
    public const float Stagger = 0.07f;

    public CountUp? countUp;
    /// <summary>The hidden icons that fly, each with a <see cref="UiEffect"/>.</summary>
    public Image[] flyers = [];

    private UiEffect[]? effects;

    protected override void OnShown()
    {
        if (countUp is not null)
        {
            // Removing first keeps a single subscription even if shown twice without a hide.
            countUp.Started -= OnCountStarted;
            countUp.Started += OnCountStarted;
        }
    }

    protected override void OnHidden()
    {
        if (countUp is not null)
        {
            countUp.Started -= OnCountStarted;
        }

        foreach (var flyer in flyers)
        {
            flyer.SceneObject.SetActive(false);
        }
    }

    private void OnCountStarted(CountUp source, bool rising)
    {
        if (rising && flyers.Length > 0)
        {
            // A new rise restarts the flight, so two routines never move the same icons.
            StopAllRoutines();
            StartRoutine(Fly());
        }
    }

    private IEnumerator Fly()
    {
        effects ??= [.. flyers.Select(f => f.SceneObject.GetComponent<UiEffect>()!)];
        var start = StartOffset();
        var elapsed = 0f;
        // The last icon leaves latest: three flyers need 0.55 + 2 * 0.07 = 0.69 seconds.
        var total = FlightSeconds + (Stagger * (flyers.Length - 1));
        while (elapsed < total)
        {
            for (var i = 0; i < flyers.Length; i++)
            {
                // Each icon's own progress: zero or below means still waiting, 1 or above means
                // landed, and both are hidden.
                var t = (elapsed - (i * Stagger)) / FlightSeconds;
                var flying = t is > 0f and < 1f;
                flyers[i].SceneObject.SetActive(flying);
                if (flying)
                {
                    Place(effects[i], start, t, i);
                }
            }

            yield return null;
            elapsed += GameTime.DeltaTime;
        }

        foreach (var flyer in flyers)
        {
            flyer.SceneObject.SetActive(false);
        }
    }

    // From the middle of the screen along a curve that bows outwards, shrinking into the counter's icon.
    private static void Place(UiEffect effect, Vector2 start, float t, int index)
    {
        var e = Ease.OutCubic(t);
        // Even icons bow right and odd ones left, each wider than the last: 40, -52, 64.
        var side = (index % 2 == 0 ? 1f : -1f) * (40f + (12f * index));
        var bow = new Vector2(side, 0f) * MathF.Sin(MathF.PI * e);
        effect.offset = (start * (1f - e)) + bow;
        effect.scale = 1.5f - (0.6f * e);
        effect.alpha = t < 0.15f ? t / 0.15f : 1f;
    }

    private Vector2 StartOffset()
    {
        var canvas = Canvas.Of(this);
        var scale = canvas?.Scale ?? 1f;
        var here = flyers[0].Rect.GetScreenRect().Center;
        var centre = new Vector2(Platform.ScreenWidth / 2f, Platform.ScreenHeight * 0.45f);
        // Dividing by the canvas scale turns screen pixels into canvas units: 600 pixels at scale
        // 2 become 300. The floor avoids division by zero.
        return (centre - here) / MathF.Max(scale, 1e-3f);
    }
}

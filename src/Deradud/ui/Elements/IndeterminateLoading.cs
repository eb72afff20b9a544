/*
 * Sweeps a slider up to 1 and back to 0 while frames run. OnFrame advances currentValue and turns
 * it round at either end; ResetBar restores the start state on both show and hide, so each run
 * begins empty.
 */
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.UI.Elements;

/// <summary>A bar whose fill runs back and forth: activity without progress.</summary>
public sealed class IndeterminateLoading : Component
{
    public Slider? slider;
    private float currentValue;
    private float sliderMove = 0.1f;
    private float sliderSpeed;

    protected override void OnCreated() => sliderSpeed = 20f;

    protected override void OnShown() => ResetBar();

    protected override void OnHidden() => ResetBar();

    protected override void OnFrame()
    {
        // 0.1 * 20 is 2 units a second, so one sweep takes about half a second.
        currentValue += GameTime.DeltaTime * sliderMove * sliderSpeed;
        slider!.Value = currentValue;
        // Checking direction too stops a value still past 1 after the turn from flipping it again.
        if (slider.Direction == SliderDirection.LeftToRight && currentValue >= 1f)
        {
            slider.Direction = SliderDirection.RightToLeft;
            sliderMove = -sliderMove;
        }
        else if (slider.Direction == SliderDirection.RightToLeft && currentValue <= 0f)
        {
            slider.Direction = SliderDirection.LeftToRight;
            sliderMove = -sliderMove;
        }
    }

    private void ResetBar()
    {
        if (slider is not null)
        {
            slider.Direction = SliderDirection.LeftToRight;
            slider.Value = 0f;
        }

        currentValue = 0f;
        sliderMove = 0.1f;
    }
}

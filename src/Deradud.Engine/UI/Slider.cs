using System.Numerics;

namespace Deradud.Engine.UI;

/// <summary>A value within a range shown by a fill rectangle; the value is always kept within the range.</summary>
public sealed class Slider : Component
{
    /// <summary>Lower end of the range.</summary>
    public float minValue;

    /// <summary>Upper end of the range.</summary>
    public float maxValue = 1f;

    /// <summary>The fill whose right anchor follows the value.</summary>
    public RectTransform? fillRect;

    /// <summary>Raised with the new value when it changes.</summary>
    public readonly CallbackList<float> OnValueChanged = new();

    [Authored]
    private float value;

    /// <summary>The value, clamped to the range on write.</summary>
    public float Value
    {
        get => value;
        set
        {
            var clamped = Math.Clamp(value, minValue, maxValue);
            if (clamped == this.value)
            {
                return;
            }

            this.value = clamped;
            UpdateFill();
            OnValueChanged.Invoke(clamped);
        }
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    /// <inheritdoc/>
    protected internal override void OnCreated() => UpdateFill();

    private void UpdateFill()
    {
        if (fillRect is not null)
        {
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = new Vector2(NormalizedValue, 1f);
        }
    }
}

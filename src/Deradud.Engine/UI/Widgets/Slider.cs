using System.Numerics;

namespace Deradud.Engine.UI;

/// <summary>A value within a range shown by a fill and a handle; the value is always kept within the range.</summary>
/// <remarks>
/// The fill's anchors span from the start edge of the direction to the value's place; the handle's anchors sit at
/// that place. A press on the slider jumps the value to the pointer and a drag follows it, measured along the
/// handle's (else the fill's) parent rectangle.
/// </remarks>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    /// <summary>Lower end of the range.</summary>
    public float minValue;

    /// <summary>Upper end of the range.</summary>
    public float maxValue = 1f;

    /// <summary>Round the value to whole numbers.</summary>
    public bool wholeNumbers;

    /// <summary>The fill whose anchors follow the value.</summary>
    public RectTransform? fillRect;

    /// <summary>The handle placed at the value.</summary>
    public RectTransform? handleRect;

    /// <summary>Raised with the new value when it changes.</summary>
    public readonly WidgetEvent<float> OnValueChanged = new();

    [Authored]
    private float value;

    [Authored]
    private SliderDirection direction;

    /// <summary>The value, clamped to the range on write; a change updates the fill and raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The direction the fill grows in; changing it re-lays the fill.</summary>
    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && IsPointerDown)
        {
            SetFromPointer(eventData.Position);
        }
    }

    /// <summary>Moves the value to where a screen point lies along the track.</summary>
    public void SetFromPointer(Vector2 screenPoint)
    {
        var track = (handleRect ?? fillRect)?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? Rect;
        if (!track.ScreenPointToLocal(screenPoint, out var local))
        {
            return;
        }

        var r = track.Rect;
        var t = Horizontal ? (local.X - r.X) / Math.Max(1e-6f, r.Width) : (local.Y - r.Y) / Math.Max(1e-6f, r.Height);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    /// <inheritdoc/>
    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateVisuals();
    }

    private RectTransform Rect => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    private void Set(float newValue, bool notify)
    {
        var clamped = Math.Clamp(newValue, minValue, Math.Max(minValue, maxValue));
        if (wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        if (clamped == value)
        {
            return;
        }

        value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = Horizontal ? 0 : 1;
        if (fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                min = Set(min, axis, 1f - t);
            }
            else
            {
                max = Set(max, axis, t);
            }

            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }

        if (handleRect is not null)
        {
            var at = Reversed ? 1f - t : t;
            handleRect.anchorMin = Set(Vector2.Zero, axis, at);
            handleRect.anchorMax = Set(Vector2.One, axis, at);
        }
    }

    private static Vector2 Set(Vector2 v, int axis, float x) => axis == 0 ? v with { X = x } : v with { Y = x };
}

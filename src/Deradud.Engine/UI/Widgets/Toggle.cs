namespace Deradud.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; the check mark graphic shows only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>Raised with the new state when it changes.</summary>
    public readonly WidgetEvent<bool> OnValueChanged = new();

    /// <summary>The check mark shown while on.</summary>
    public Graphic? graphic;

    [Authored]
    private bool isOn = true;

    /// <summary>The state; setting a different value updates the check mark and raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            isOn = value;
            UpdateGraphic();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        UpdateGraphic();
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Clicks the toggle as the pointer would: flips it while interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateGraphic();
    }

    private void UpdateGraphic()
    {
        if (graphic is not null)
        {
            graphic.Visibility = isOn ? 1f : 0f;
        }
    }
}

namespace Deradud.Engine.UI;

/// <summary>A button: a click (press and release on it) while interactable raises <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click; listeners set in the layout are copied on instantiate, run-time ones are not.</summary>
    public readonly WidgetEvent OnClick = new();

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Clicks the button as the pointer would: nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}

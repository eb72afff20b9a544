/*
 * Relays a Button's clicks to OnTouch: OnCreated looks the button up, OnFirstFrame hooks Touch to
 * it, and OnDestroyed empties the button's listener list.
 */
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.UI.Elements;

/// <summary>A touchable button offering its clicks as the callback list <see cref="OnTouch"/>.</summary>
public class UIButtonElement : Component
{
    public readonly CallbackList OnTouch = new();
    protected Button? button;

    /// <summary>
    /// A subclass overriding this must call the base, or button stays null and no click arrives.
    /// </summary>
    protected override void OnCreated() => button = GetComponent<Button>();

    protected override void OnFirstFrame() => button?.OnClick.Add(Touch);

    protected override void OnDestroyed() => button?.OnClick.RemoveAllListeners();

    private void Touch()
    {
        if (OnTouch.HasHandlers)
        {
            OnTouch.Invoke();
        }
    }
}

namespace Deradud.Engine.UI;

/// <summary>The base of the interactive widgets: interactable flag, hover and press state, and its look on a target graphic.</summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Whether the widget reacts to the pointer; when false it shows its disabled look and still blocks what lies below.</summary>
    public bool interactable = true;

    /// <summary>How the state is shown.</summary>
    public Transition transition = Transition.ColorTint;

    /// <summary>State colours for <see cref="Transition.ColorTint"/>.</summary>
    public ColorBlock colors = ColorBlock.Default;

    /// <summary>State sprites for <see cref="Transition.SpriteSwap"/>.</summary>
    public SpriteState spriteState;

    /// <summary>The graphic that shows the state; the first graphic on the object when not set.</summary>
    public Graphic? targetGraphic;

    private Rgba fadeFrom = Rgba.White;
    private Rgba fadeTo = Rgba.White;
    private float fadeProgress = 1f;
    private SelectionState shownState = (SelectionState)(-1);

    /// <summary>True while the pointer is over the widget.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>True while a press that went down on the widget is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>The state the widget is in now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (IsPointerDown && IsPointerInside)
            {
                return SelectionState.Pressed;
            }

            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable and shown.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = IsInteractable();

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    /// <inheritdoc/>
    protected internal override void OnCreated()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ShowState(instant: true);
    }

    /// <inheritdoc/>
    protected internal override void OnShown() => ShowState(instant: true);

    /// <inheritdoc/>
    protected internal override void OnFrame() => ShowState(instant: false);

    /// <inheritdoc/>
    protected internal override void OnHidden()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        ShowState(instant: true);
    }

    private void ShowState(bool instant)
    {
        var state = CurrentState;
        if (state != shownState)
        {
            shownState = state;
            StartTransition(state, instant);
        }

        if (fadeProgress < 1f && targetGraphic is not null)
        {
            var duration = colors.fadeDuration;
            fadeProgress = duration <= 0f ? 1f : Math.Min(1f, fadeProgress + (GameTime.DeltaTime / duration));
            targetGraphic.StateTint = Lerp(fadeFrom, fadeTo, fadeProgress);
        }
    }

    private void StartTransition(SelectionState state, bool instant)
    {
        if (targetGraphic is null)
        {
            return;
        }

        if (transition == Transition.SpriteSwap && targetGraphic is Image image)
        {
            image.OverrideSprite = spriteState.For(state);
        }

        fadeFrom = targetGraphic.StateTint;
        fadeTo = transition == Transition.ColorTint ? colors.For(state) : Rgba.White;
        fadeProgress = instant || colors.fadeDuration <= 0f ? 1f : 0f;
        targetGraphic.StateTint = fadeProgress >= 1f ? fadeTo : fadeFrom;
    }

    private static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}

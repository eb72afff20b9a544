using System.Globalization;
using System.Numerics;

namespace Deradud.Engine.UI;

/// <summary>
/// A one-line text entry: a press on it takes the keyboard (so typing fires no shortcut), typed characters join the
/// end of its text, Backspace takes the last one back (repeating while held), Enter submits and Escape or a press
/// anywhere else lets the keyboard go.
/// </summary>
/// <remarks>
/// The text is kept to <see cref="characterLimit"/> text elements (what a reader counts as characters), after
/// <see cref="filter"/> has taken out what the field does not accept. The caret blinks after the last character while
/// the field has the keyboard; the text shrinks to fit the field's width rather than run out of it.
/// </remarks>
public sealed class TextField : Selectable
{
    /// <summary>Seconds Backspace is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.05f;

    /// <summary>Half a blink of the caret, in seconds.</summary>
    public const float BlinkHalf = 0.53f;

    /// <summary>Raised with the new text after each change the player makes.</summary>
    public readonly WidgetEvent<string> OnValueChanged = new();

    /// <summary>Raised with the text when the player presses Enter.</summary>
    public readonly WidgetEvent<string> OnSubmit = new();

    /// <summary>Raised when the field takes the keyboard (true) and lets it go (false).</summary>
    public readonly WidgetEvent<bool> OnFocusChanged = new();

    /// <summary>The label that shows the text, left-aligned in the field.</summary>
    public Text? textComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;

    /// <summary>The caret, a child of the text label anchored at its left edge: placed after the text's end while the field has the keyboard.</summary>
    public Graphic? caret;

    /// <summary>Most text elements the field holds; 0 for no limit.</summary>
    public int characterLimit;

    /// <summary>What the field accepts: given the text as it would become, returns it cleaned; null accepts all.</summary>
    public Func<string, string>? filter;

    [Authored]
    private string value = "";
    private float fullFontSize = -1f;
    private float backspaceHeld;
    private float nextRepeat;
    private float blinkClock;

    /// <summary>True while the field holds the keyboard.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The text; setting it keeps it to what the field accepts and raises <see cref="OnValueChanged"/> when it changes.</summary>
    public string Value
    {
        get => value;
        set => Change(Accept(value ?? ""));
    }

    /// <summary>Sets the text (as the field accepts it) without raising the event.</summary>
    public void SetValueWithoutNotify(string text)
    {
        value = Accept(text ?? "");
        Show();
    }

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Focus();
    }

    /// <summary>Takes the keyboard (while interactable).</summary>
    public void Focus()
    {
        if (IsFocused || !IsInteractable())
        {
            return;
        }

        IsFocused = true;
        World.Current.Input.CaptureKeyboard(this);
        blinkClock = 0f;
        backspaceHeld = -1f;
        Show();
        OnFocusChanged.Invoke(true);
    }

    /// <summary>Lets the keyboard go.</summary>
    public void Blur()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        World.Current.Input.ReleaseKeyboard(this);
        Show();
        OnFocusChanged.Invoke(false);
    }

    /// <summary>The number of text elements of a string.</summary>
    public static int Length(string text) => new StringInfo(text).LengthInTextElements;

    /// <inheritdoc/>
    protected internal override void OnCreated()
    {
        base.OnCreated();
        Show();
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        base.OnFrame();
        if (!IsFocused)
        {
            return;
        }

        var input = World.Current.Input;
        if (!IsInteractable() || (input.GetButtonDown(0) && !IsPointerInside) || input.KeyDownRaw(Key.Escape))
        {
            Blur();
            return;
        }

        var text = value;
        if (input.Typed.Length > 0)
        {
            text = Accept(text + Printable(input.Typed));
        }

        if (Backspace(input))
        {
            text = WithoutLast(text);
        }

        if (text != value)
        {
            blinkClock = 0f;
            Change(text);
        }

        if (input.KeyDownRaw(Key.Enter) || input.KeyDownRaw(Key.KeypadEnter))
        {
            OnSubmit.Invoke(value);
        }

        blinkClock += GameTime.RealDeltaTime;
        Blink();
    }

    /// <inheritdoc/>
    protected internal override void OnHidden()
    {
        Blur();
        base.OnHidden();
    }

    private void Change(string text)
    {
        if (text == value)
        {
            return;
        }

        value = text;
        Show();
        OnValueChanged.Invoke(value);
    }

    private string Accept(string text)
    {
        var kept = filter is null ? text : filter(text);
        if (characterLimit > 0 && Length(kept) > characterLimit)
        {
            kept = new StringInfo(kept).SubstringByTextElements(0, characterLimit);
        }

        return kept;
    }

    // True in the frame Backspace goes down and at each repeat while it stays down.
    private bool Backspace(InputState input)
    {
        if (!input.HeldRaw(Key.Backspace))
        {
            backspaceHeld = -1f;
            return false;
        }

        if (input.KeyDownRaw(Key.Backspace) || backspaceHeld < 0f)
        {
            backspaceHeld = 0f;
            nextRepeat = RepeatDelay;
            return true;
        }

        backspaceHeld += GameTime.RealDeltaTime;
        if (backspaceHeld < nextRepeat)
        {
            return false;
        }

        nextRepeat += RepeatInterval;
        return true;
    }

    private static string WithoutLast(string text)
    {
        var length = Length(text);
        return length == 0 ? text : new StringInfo(text).SubstringByTextElements(0, length - 1);
    }

    private static string Printable(string typed)
    {
        var control = false;
        foreach (var c in typed)
        {
            control |= char.IsControl(c);
        }

        return control ? string.Concat(typed.Where(c => !char.IsControl(c))) : typed;
    }

    // Shows the text (fitted to the field), the placeholder while empty and the caret after the text's end.
    private void Show()
    {
        if (placeholder is not null)
        {
            placeholder.Visibility = value.Length == 0 ? 1f : 0f;
        }

        if (textComponent is not null)
        {
            textComponent.text = value;
            var width = Fit(textComponent);
            if (caret is not null)
            {
                caret.Rect.anchoredPosition = new Vector2(width + 2f, caret.Rect.anchoredPosition.Y);
            }
        }

        Blink();
    }

    private void Blink()
    {
        if (caret is not null)
        {
            caret.Visibility = IsFocused && blinkClock % (2f * BlinkHalf) < BlinkHalf ? 1f : 0f;
        }
    }

    // The text keeps its authored size while it fits the field and shrinks with it past the width; returns its width.
    private float Fit(Text label)
    {
        if (fullFontSize < 0f)
        {
            fullFontSize = label.fontSize;
        }

        if (value.Length == 0)
        {
            label.fontSize = fullFontSize;
            return 0f;
        }

        var room = label.Rect.Size.X;
        var width = Text.Measure(value, fullFontSize, label.bold, font: label.font).X;
        var scale = room > 0f && width > room ? Math.Max(0.4f, room / width) : 1f;
        label.fontSize = fullFontSize * scale;
        return width * scale;
    }
}

/*
 * Checks how a text field takes focus, edits its value and holds the keyboard, using scripted
 * input on a headless host. The constructor builds an image box with a label and a caret inside
 * it, attaches the field and records its value changes in a list. Tests then queue characters,
 * keys or clicks and step the host so that a frame consumes them. Results are read from the field,
 * its label and caret, and from the static Input state that other code would query.
 */
using System.Numerics;
using Deradud.Engine.UI;

namespace Deradud.Engine.Tests.UI;

public sealed class TextFieldTests : UiTest
{
    /// <summary>
    /// The box spans 100 to 400 across and 100 to 160 up, so this point hits the field and Outside
    /// misses it.
    /// </summary>
    private static readonly Vector2 Inside = new(200, 130);
    private static readonly Vector2 Outside = new(600, 600);

    private readonly TextField field;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> changes = [];

    public TextFieldTests()
    {
        var canvas = NewCanvas();
        var face = ImageBox(canvas.SceneObject, "Field", 100, 100, 300, 60);
        var label = new SceneObject("Text", face.SceneObject.Transform).AddComponent<Text>();
        label.Rect.Fill(10, 0, 10, 0);
        // The starting size matters to the shrinking test, which expects exactly 30 again once the
        // text is short.
        label.fontSize = 30f;
        label.wrap = false;
        var caret = new SceneObject("Caret", label.SceneObject.Transform).AddComponent<Image>();
        caret.Rect.Place(new Vector2(0f, 0.5f), new Vector2(3f, 34f), Vector2.Zero, new Vector2(0f, 0.5f));
        field = face.SceneObject.AddComponent<TextField>();
        field.textComponent = label;
        field.caret = caret;
        field.OnValueChanged.Add(changes.Add);
        // One frame runs with the label and caret already assigned, before a test sends any input.
        Host.Step();
    }

    private void Type(string characters)
    {
        Host.Script.Type(characters);
        Host.Step();
    }

    /// <summary>
    /// Press and release get a frame each, so the press is seen as held for one frame and the
    /// release is seen separately.
    /// </summary>
    private void Tap(Key key)
    {
        Host.Script.KeyDown(key);
        Host.Step();
        Host.Script.KeyUp(key);
        Host.Step();
    }

    [Fact]
    public void A_press_focuses_typing_appends_and_backspace_takes_back_one_character_repeating_while_held()
    {
        Type("ignored");
        Assert.Equal("", field.Value);

        Click(Inside);
        Assert.True(field.IsFocused && Input.KeyboardCaptured);
        Type("Ab");
        // The control character is dropped without splitting the input: one frame adds "cd" and
        // raises a single change.
        Type("c\u0001d");
        Assert.Equal("Abcd", field.Value);
        Assert.Equal("Abcd", field.textComponent!.text);

        // A letter made of a base and a combining mark is one character: one Backspace takes both.
        Type("И\u0306");
        Tap(Key.Backspace);
        Assert.Equal("Abcd", field.Value);

        Host.Script.KeyDown(Key.Backspace);
        Host.Step();
        Assert.Equal("Abc", field.Value);
        // RepeatDelay is in seconds and is turned into frames at 60 per second. Stopping two
        // frames short shows that holding the key removes nothing more before the delay ends; the
        // next six frames cross it.
        Host.Step((int)(TextField.RepeatDelay * 60f) - 2);
        Assert.Equal("Abc", field.Value);
        Host.Step(6);
        Assert.True(field.Value.Length < 3, field.Value);
        Host.Step(60);
        Assert.Equal("", field.Value);
        Host.Script.KeyUp(Key.Backspace);
        Host.Step();
        // Only the first five changes are compared, since the later ones come from key repeat. The
        // text typed before focus has left no entry.
        Assert.Equal(["Ab", "Abcd", "AbcdИ\u0306", "Abcd", "Abc"], changes.Take(5));
    }

    /// <summary>
    /// The second row shows the order: filtering first leaves "abcdef", cut to "abcde", whereas
    /// cutting first would leave only "abc". A limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(5, false, "123456789", "12345")]
    [InlineData(5, true, "a1b2c3d4e5f6", "abcde")]
    [InlineData(3, false, "ЙЖЯЩ", "ЙЖЯ")]
    [InlineData(0, true, "no 42 digits", "no  digits")]
    public void The_text_keeps_to_the_limit_after_the_filter_took_out_what_it_refuses(int limit, bool noDigits, string typed, string expected)
    {
        field.characterLimit = limit;
        field.filter = noDigits ? t => string.Concat(t.Where(c => !char.IsAsciiDigit(c))) : null;
        Click(Inside);
        foreach (var c in typed)
        {
            Type(c.ToString());
        }

        Assert.Equal(expected, field.Value);
        // Assigning the whole string at once must obey the same filter and limit as typing it one
        // character per frame.
        field.Value = typed;
        Assert.Equal(expected, field.Value);
    }

    [Fact]
    public void While_focused_keys_read_up_for_everyone_and_keys_held_at_the_release_stay_silent_until_let_go()
    {
        Click(Inside);
        Host.Script.KeyDown(Key.Z);
        Host.Script.Type("z");
        Host.Step();
        Assert.False(Input.GetKeyDown(Key.Z) || Input.GetKey(Key.Z));
        Assert.Equal("z", field.Value);

        // Escape lets go while Z is still held: neither Escape nor Z reaches anyone, nor Z's release.
        Host.Script.KeyDown(Key.Escape);
        Host.Step();
        Assert.False(field.IsFocused || Input.KeyboardCaptured);
        Assert.False(Input.GetKeyDown(Key.Escape) || Input.GetKey(Key.Z));
        Host.Script.KeyUp(Key.Escape);
        Host.Script.KeyUp(Key.Z);
        Host.Step();
        Assert.False(Input.GetKeyUp(Key.Z) || Input.GetKeyUp(Key.Escape));

        Host.Script.KeyDown(Key.Z);
        Host.Step();
        Assert.True(Input.GetKeyDown(Key.Z));
    }

    [Fact]
    public void Enter_submits_a_press_elsewhere_lets_go_and_the_caret_follows_the_text_while_blinking()
    {
        var submitted = new List<string>();
        field.OnSubmit.Add(submitted.Add);
        Click(Inside);
        var caret = field.caret!;
        var start = caret.Rect.anchoredPosition.X;
        // The caret must move by more than 20 units for two digits at size 30, and typing leaves
        // it fully visible.
        Type("27");
        Assert.True(caret.Rect.anchoredPosition.X > start + 20f, $"caret at {caret.Rect.anchoredPosition.X}");
        Assert.Equal(1f, caret.Visibility);
        // Just over half a blink period later the caret is in its hidden phase.
        Host.Step((int)(TextField.BlinkHalf * 60f) + 2);
        Assert.Equal(0f, caret.Visibility);

        Tap(Key.Enter);
        Assert.Equal(["27"], submitted);
        Assert.True(field.IsFocused);

        Click(Outside);
        Assert.False(field.IsFocused || Input.KeyboardCaptured);
        Assert.Equal(0f, caret.Visibility);
        Type("9");
        Assert.Equal("27", field.Value);
    }

    [Fact]
    public void A_text_too_wide_for_the_field_shrinks_to_fit_it_and_grows_back_when_shortened()
    {
        Click(Inside);
        Type("WWWWWWWWWWWWWWWWWWWW");
        var label = field.textComponent!;
        Assert.True(label.fontSize < 30f);
        // The label's text is measured again at the reduced size; half a unit of slack absorbs
        // rounding.
        Assert.True(Text.Measure(label.text, label.fontSize).X <= label.Rect.Size.X + 0.5f);
        field.Value = "W";
        Assert.Equal(30f, label.fontSize);
    }

    // A screen that goes away with the field focused must not leave the keyboard dead for the next one.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_focused_field_hidden_or_destroyed_lets_the_keyboard_go(bool destroy)
    {
        Click(Inside);
        Assert.True(Input.KeyboardCaptured);
        if (destroy)
        {
            SceneObject.Destroy(field.SceneObject);
        }
        else
        {
            field.SceneObject.SetActive(false);
        }

        // The capture is checked after a full frame, and a fresh key press must then reach Input
        // as usual.
        Host.Step();
        Assert.False(Input.KeyboardCaptured);
        Host.Script.KeyDown(Key.Z);
        Host.Step();
        Assert.True(Input.GetKeyDown(Key.Z));
    }
}

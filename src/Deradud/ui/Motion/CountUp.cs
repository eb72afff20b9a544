using System.Globalization;
using System.Text.RegularExpressions;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.UI.Motion;

/// <summary>When a counter's number changes, the player sees it count to the new value.</summary>
/// <remarks>The label's text is the new value at once (everything that reads it sees that); only what is drawn
/// counts, over <see cref="duration"/>, and it ends on the text exactly. A change made while the label is hidden
/// counts when it is next shown, so the player sees what changed.</remarks>
public sealed partial class CountUp : Component
{
    public float duration = 0.7f;

    /// <summary>The text the player last saw; authored as the label's own text, so a change made before the label is
    /// first shown still counts.</summary>
    public string? seenText;

    private Text? label;
    private string? targetText;
    private double from;
    private double to;
    private float elapsed;

    /// <summary>Raised when a count starts, with true when the number rises.</summary>
    public event Action<CountUp, bool>? Started;

    /// <summary>True while the drawn number is still on its way.</summary>
    public bool IsCounting => targetText is not null;

    protected override void OnCreated() => label = GetComponent<Text>();

    protected override void OnAfterFrame()
    {
        if (label is null)
        {
            return;
        }

        if (!string.Equals(label.text, targetText ?? seenText, StringComparison.Ordinal))
        {
            // The first frame of a count shows where it starts from.
            Begin();
            return;
        }

        if (targetText is null)
        {
            return;
        }

        elapsed += GameTime.DeltaTime;
        var t = Math.Clamp(elapsed / duration, 0f, 1f);
        if (t >= 1f)
        {
            Finish();
            return;
        }

        var value = from + ((to - from) * Ease.OutCubic(t));
        label.displayText = Format(targetText, Math.Round(value));
    }

    protected override void OnHidden()
    {
        if (targetText is not null)
        {
            Finish();
        }
    }

    private void Begin()
    {
        var text = label!.text;
        var previous = seenText;
        seenText = text;
        if (previous is null || !TryNumber(previous, out from) || !TryNumber(text, out to) || from == to)
        {
            targetText = null;
            label.displayText = null;
            return;
        }

        targetText = text;
        elapsed = 0f;
        label.displayText = previous;
        Started?.Invoke(this, to > from);
    }

    private void Finish()
    {
        targetText = null;
        label!.displayText = null;
    }

    private static bool TryNumber(string text, out double value)
    {
        var match = FirstNumber().Match(text);
        value = 0;
        return match.Success && double.TryParse(match.Value.Replace(",", "", StringComparison.Ordinal), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    // The first number of the text replaced, grouped as the text groups it ("32,500", "0/5").
    private static string Format(string text, double value)
    {
        var match = FirstNumber().Match(text);
        var grouped = match.Value.Contains(',', StringComparison.Ordinal);
        var number = value.ToString(grouped ? "N0" : "0", CultureInfo.InvariantCulture);
        return string.Concat(text.AsSpan(0, match.Index), number, text.AsSpan(match.Index + match.Length));
    }

    [GeneratedRegex(@"\d[\d,]*(\.\d+)?")]
    private static partial Regex FirstNumber();
}

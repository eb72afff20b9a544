/*
 * Decides whether an event name and its parameters are acceptable, answering with true or false
 * and never saying which rule failed. Parameter keys go through the same check as event names, and
 * values are checked by type.
 */
namespace Deradud.Engine.Analytics;

/// <summary>Checks event names and parameter maps before anything is written.</summary>
internal static class AnalyticsEventValidator
{
    /// <summary>
    /// All three limits are inclusive: ten parameters pass, eleven fail.
    /// </summary>
    public const int MaxNameLength = 100;
    public const int MaxParameters = 10;
    public const int MaxStringValueLength = 100;

    /// <summary>A name is 1 to 100 characters of ASCII letters, digits and underscores, not starting with a digit.</summary>
    public static bool IsValidName(string? name)
    {
        // The null and empty test has to come first, as name[0] would throw otherwise.
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || char.IsAsciiDigit(name[0]))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    public static bool AreValidParameters(IDictionary<string, object>? parameters)
    {
        // A null map is refused, while an empty one passes because the loop has nothing to check.
        if (parameters is null || parameters.Count > MaxParameters)
        {
            return false;
        }

        foreach (var pair in parameters)
        {
            if (!IsValidName(pair.Key) || !IsValidValue(pair.Value))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Floating-point values must be finite because JSON has no number for NaN or infinity. Strings
    /// may be empty, and their length counts UTF-16 units. Null matches none of the type patterns
    /// and is refused by the last arm, like any other type.
    /// </summary>
    private static bool IsValidValue(object? value) => value switch
    {
        float f => float.IsFinite(f),
        double d => double.IsFinite(d),
        int or long or short or byte or sbyte or ushort or uint or ulong or decimal or bool => true,
        string s => s.Length <= MaxStringValueLength,
        _ => false,
    };
}

using System.Collections.Concurrent;
using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using Deradud.Engine;

namespace Deradud.Utils;

public static class Extensions
{
    private static readonly ConcurrentDictionary<Enum, string> Descriptions = new();

    /// <summary>The description string the value carries, else its name.</summary>
    public static string GetEnumDescription<T>(this T value)
        where T : struct, Enum =>
        Descriptions.GetOrAdd(value, static v =>
        {
            var name = v.ToString();
            var field = v.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
            return field?.GetCustomAttribute<DescriptionAttribute>()?.Description ?? name;
        });

    /// <summary>Whole number with comma-grouped thousands, whatever the device's culture: 32500 gives "32,500".</summary>
    public static string ToInvariantCultureString(this float value) =>
        Math.Round(value, MidpointRounding.AwayFromZero).ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>True when red, green and blue are equal; alpha is not compared.</summary>
    public static bool IsEqualTo(this Rgba32 a, Rgba32 b) => a.R == b.R && a.G == b.G && a.B == b.B;
}

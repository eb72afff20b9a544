using System.Globalization;

namespace Deradud.Benchmarks.Perf;

/// <summary>One figure of the perf table: the value, its anchor measured in the same run, the ratio and the target ratio (NaN: shown for comparison, no target).</summary>
internal sealed record PerfRow(string Figure, double Value, string Unit, string Anchor, double AnchorValue, double Target)
{
    /// <summary>Value over the anchor; with no anchor (zero) the value itself, held to an absolute target.</summary>
    public double Ratio => AnchorValue == 0 ? Value : Value / AnchorValue;

    public bool Met => Ratio <= Target;

    public string Format() => double.IsNaN(Target)
        ? string.Create(CultureInfo.InvariantCulture, $"| {Figure} | {Value:0.###} {Unit} | {Anchor}: {AnchorValue:0.###} {Unit} | {Ratio:0.###} | — | (for comparison) |")
        : string.Create(CultureInfo.InvariantCulture, $"| {Figure} | {Value:0.###} {Unit} | {Anchor}: {AnchorValue:0.###} {Unit} | {Ratio:0.###} | ≤ {Target:0.##} | {(Met ? "yes" : "NO")} |");
}

using System.Diagnostics;

namespace Deradud.EndToEnd.Harness;

/// <summary>The test's own clock: local wall time that never steps back, read from one stopwatch.</summary>
internal static class TestClock
{
    private static readonly DateTime Origin = DateTime.Now;
    private static readonly Stopwatch Watch = Stopwatch.StartNew();

    public static DateTime Now => Origin + Watch.Elapsed;
}

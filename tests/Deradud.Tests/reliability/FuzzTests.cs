using System.Globalization;
using Deradud.Tests.Reliability.Fuzz;
using Xunit.Abstractions;

namespace Deradud.Tests.Reliability;

/// <summary>
/// The readers of outside input under a seeded mutation fuzzer: no exception but the documented ones, no input over the
/// time bound, none allocating over the memory bound. A million inputs each run in the benchmark project (`fuzz`).
/// </summary>
public sealed class FuzzTests(ITestOutputHelper output)
{
    private const int Inputs = 10_000;

    // Generous for a debug build on a busy machine; the benchmark's figures are a thousand times under it.
    private static readonly TimeSpan TimeBound = TimeSpan.FromSeconds(2);

    public static TheoryData<string, long> Targets => new()
    {
        { "png", 64L << 20 },
        { "settings", 16L << 20 },
        { "options", 1L << 20 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Mutated_input_gives_only_documented_errors_in_time_and_bounded_memory(string target, long memoryBound)
    {
        var seed = int.TryParse(Environment.GetEnvironmentVariable("DERADUD_FUZZ_SEED"), NumberStyles.None, CultureInfo.InvariantCulture, out var chosen) ? chosen : 1;
        var report = Fuzzer.Run(Target(target), Inputs, seed, TimeBound, Path.Combine(AppContext.BaseDirectory, "fuzz-failures"));

        output.WriteLine(report.ToString());
        Assert.True(report.Clean, report.ToString());
        Assert.True(report.LargestAllocation <= memoryBound, report.ToString());
    }

    // Inputs a longer run once broke on (the benchmark's million), made again from their seed and number.
    [Theory]
    [InlineData("png", 2, 454616)] // zlib's own error escaped the decoder as ZLibException
    public void Inputs_that_once_broke_a_reader_are_refused_as_documented(string target, int seed, int index)
    {
        var report = Fuzzer.Run(Target(target), index + 1, seed, TimeBound, from: index);

        Assert.True(report.Clean, report.ToString());
    }

    private static FuzzTarget Target(string name) => name switch { "png" => new PngFuzzTarget(), "settings" => new SettingsFuzzTarget(), _ => new OptionsFuzzTarget() };
}

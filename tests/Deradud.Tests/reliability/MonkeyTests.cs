/*
 * Drives the editor with seeded random input for a fixed number of frames and fails if the run
 * hands back a broken rule. The seed goes into the output and the failure message, so a failing
 * run can be repeated through the environment variable. Two closing checks on the monkey's
 * counters keep a run that barely touched the editor from passing.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Deradud.Tests.Reliability;

public sealed class MonkeyTests(ITestOutputHelper output) : GameTest
{
    private const int FrameCount = 20_000;

    /// <summary>The seed CI runs; DERADUD_MONKEY_SEED replays another.</summary>
    private const int DefaultSeed = 1223;

    [Fact]
    public void Twenty_thousand_frames_of_random_input_break_no_rule_of_the_editor()
    {
        // An unset or unreadable variable makes TryParse return false, and the default seed is
        // used.
        var seed = int.TryParse(Environment.GetEnvironmentVariable("DERADUD_MONKEY_SEED"), CultureInfo.InvariantCulture, out var given) ? given : DefaultSeed;
        using var errors = new ErrorLogSink();
        var frames = new Frames(Host);
        Monkey.BootIntoEditor(frames);
        var monkey = new Monkey(frames, seed, errors);

        var clock = Stopwatch.StartNew();
        var broken = monkey.Run(FrameCount);

        output.WriteLine($"seed {seed}: {monkey.Frame} frames in {clock.Elapsed.TotalSeconds:F1} s ({monkey.Frame / clock.Elapsed.TotalSeconds:F0} frames per second); " +
            $"{monkey.Seen.Bakes} bakes, {monkey.Seen.LargeLiveryFrames} frames on a 2048² livery, undo history {monkey.Creator.undoTex.Count}, camera at {monkey.Creator.sceneCamera!.Transform.Position}");
        Assert.True(broken is null, $"{broken}\nreplay: DERADUD_MONKEY_SEED={seed} dotnet test --filter Monkey");
        Assert.True(monkey.Seen.Bakes > 10, "the input hardly reached the editor");
        Assert.True(monkey.Seen.LargeLiveryFrames > 0, "no car switch happened");
    }
}

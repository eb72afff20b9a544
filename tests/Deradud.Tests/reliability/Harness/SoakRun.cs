using System.Diagnostics;

namespace Deradud.Tests.Reliability;

/// <summary>Plays contests back to back in one world and measures what the game holds after each.</summary>
internal static class SoakRun
{
    /// <param name="betweenContests">Runs after each contest before it is measured (a test empties its log there).</param>
    /// <param name="afterEach">Receives each contest's number and level.</param>
    public static SoakReport Run(Frames frames, ContestPlayer player, int contests, Action? betweenContests = null, Action<int, ResourceLevel>? afterEach = null)
    {
        var start = ResourceLevel.Measure(frames);
        var firstFrame = Engine.GameTime.FrameCount;
        var firstTime = Engine.GameTime.TimeAsDouble;
        var levels = new List<ResourceLevel>(contests);
        var inPlay = new List<(int Objects, int Components, int Routines)>(contests);
        var world = frames.World;
        player.AfterBoot = () => inPlay.Add((world.CountObjects(), world.LiveComponentCount, world.RoutineCount));
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < contests; i++)
        {
            player.PlayOne();
            betweenContests?.Invoke();
            var level = ResourceLevel.Measure(frames);
            levels.Add(level);
            afterEach?.Invoke(i + 1, level);
        }

        return new SoakReport(start, levels, clock.Elapsed)
        {
            AtInitialScreen = inPlay,
            Frames = Engine.GameTime.FrameCount - firstFrame,
            GameSeconds = Engine.GameTime.TimeAsDouble - firstTime,
        };
    }
}

using Deradud.EndToEnd.Harness;

namespace Deradud.EndToEnd.Contest;

/// <summary>One run of the game process and what the test expects of it.</summary>
internal sealed class Segment(GameUnderTest game, string name)
{
    public GameUnderTest Game { get; } = game;

    public string Name { get; } = name;

    public List<ExpectedEvent> Events { get; } = [];

    public List<ExpectedSound> Sounds { get; } = [];

    /// <summary>When the analytics manager started counting: between the process start and the first screen seen.</summary>
    public (DateTime Earliest, DateTime Latest) CounterStart { get; set; }

    /// <summary>True once the window was closed and the process exited with code 0.</summary>
    public bool ExitedCleanly { get; set; }
}

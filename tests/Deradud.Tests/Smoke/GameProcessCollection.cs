namespace Deradud.Tests.Smoke;

/// <summary>
/// Tests that only run the game as a child process and read what it wrote: they share no state with the test
/// process, so they run beside the in-process tests; one game window at a time, as each waits for its copy.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameProcessCollection
{
    public const string Name = "Game processes";
}

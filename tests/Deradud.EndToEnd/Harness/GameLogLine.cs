namespace Deradud.EndToEnd.Harness;

/// <summary>One stamped line of the game's log.</summary>
internal sealed record GameLogLine(DateTime Time, string Level, string Message);

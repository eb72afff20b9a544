namespace Deradud.EndToEnd.Contest;

/// <summary>A sound effect the run must play, by its log name, and what caused it.</summary>
internal sealed record ExpectedSound(string Name, DateTime After, string Cause);

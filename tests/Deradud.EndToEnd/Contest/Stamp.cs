namespace Deradud.EndToEnd.Contest;

/// <summary>One decal stamped on a car panel, and whether it was undone afterwards.</summary>
internal sealed record Stamp(string Island, string Decal, bool Undone);

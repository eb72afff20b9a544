namespace Deradud.Report.Tests;

/// <summary>An event the generator wrote and that survives in the files (neither corrupted nor cut off).</summary>
/// <param name="Contest">Which contest of the run: 1, then 2 after PLAY AGAIN, and so on.</param>
public sealed record StudyEvent(string Session, int Contest, DateTime Time, string Name, double? TimeSpentMs);

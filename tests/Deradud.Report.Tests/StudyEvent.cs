namespace Deradud.Report.Tests;

/// <summary>An event the generator wrote and that survives in the files (neither corrupted nor cut off).</summary>
public sealed record StudyEvent(string Session, DateTime Time, string Name, double? TimeSpentMs);

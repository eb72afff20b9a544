namespace Deradud.EndToEnd.Contest;

/// <summary>An analytics event the run must produce, and the span of the test's clock in which the game sent it.</summary>
internal sealed record ExpectedEvent(string Name, bool TimeSpent, DateTime Earliest, DateTime Latest, string Cause);

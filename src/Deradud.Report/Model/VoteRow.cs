namespace Deradud.Report.Model;

/// <summary>One challenge of the voting: contests that voted, their share of those that entered voting, the time to choose.</summary>
public sealed record VoteRow(
    int Challenge, string Event, long Votes, double? ShareOfEntered, double? MedianMs, double? P90Ms, double? LongestMs);

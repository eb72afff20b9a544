/*
 * Works out from the generator's events what the report should say, without its SQL, so that the
 * tests can compare two independent results. The constructor groups events by run and contest,
 * finds how far each contest got, and derives the counts and sorted times from that.
 */
namespace Deradud.Report.Tests;

/// <summary>The report's figures worked out from the generator's record with plain LINQ.</summary>
public sealed class Expected
{
    public Expected(GeneratedStudy study)
    {
        var byContest = study.Events.GroupBy(e => (e.Session, e.Contest)).ToList();
        Sessions = study.Events.Select(e => e.Session).Distinct().Count();
        // A contest's furthest step stands for the earlier ones too: one that got to index 9
        // counts as having reached 0 to 9, even if some of those events are missing.
        Furthest = byContest.ToDictionary(g => g.Key, g => g.Max(e => ContestFlow.Proves(e.Name)));
        Reached = ContestFlow.Funnel.ToDictionary(name => name, name => (long)Furthest.Values.Count(f => f >= ContestFlow.FunnelIndex(name)));
        // Side steps lie outside the funnel's order, so they count only where the event itself was
        // sent.
        foreach (var side in new[] { ContestFlow.NotSubmit1st, ContestFlow.Submit2nd, ContestFlow.NotSubmit2nd })
        {
            Reached[side] = byContest.Count(g => g.Any(e => e.Name == side));
        }

        // A step repeated within a contest gives one value, the sum: 1000 and 500 ms become 1500.
        // The arrays are sorted because Percentile and the longest time depend on it.
        TimeSpent = study.Events
            .Where(e => e.TimeSpentMs is not null)
            .GroupBy(e => (e.Session, e.Contest, e.Name))
            .Select(g => (g.Key.Name, Ms: g.Sum(e => e.TimeSpentMs!.Value)))
            .GroupBy(x => x.Name)
            .ToDictionary(g => g.Key, g => g.Select(x => x.Ms).Order().ToArray());
        Voted = ContestFlow.Funnel.Where(n => n.StartsWith("flow_vote", StringComparison.Ordinal))
            .ToDictionary(n => n, n => (long)byContest.Count(g => g.Any(e => e.Name == n)));
        ConfirmRetried = byContest.Count(g => g.Count(e => e.Name == "flow_confirm_submit_2") > 1);
    }

    /// <summary>The furthest funnel index of each contest, by run and contest number.</summary>
    public Dictionary<(string Session, int Contest), int> Furthest { get; }

    public long Sessions { get; }

    public Dictionary<string, long> Reached { get; }

    public Dictionary<string, double[]> TimeSpent { get; }

    public Dictionary<string, long> Voted { get; }

    public long ConfirmRetried { get; }

    public long Started => Furthest.Count;

    public long Finished => Furthest.Values.Count(f => f == ContestFlow.Funnel.Length - 1);

    /// <summary>The continuous percentile: linear interpolation between the two nearest ranks.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        // Needs a non-empty ascending array and p from 0 to 1. For 10, 20, 30, 40 and p = 0.9 the
        // rank is 2.7, giving 30 + 0.7 * 10 = 37.
        var rank = p * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        var high = (int)Math.Ceiling(rank);
        return sorted[low] + ((rank - low) * (sorted[high] - sorted[low]));
    }
}

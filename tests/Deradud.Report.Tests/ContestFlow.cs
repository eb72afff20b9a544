namespace Deradud.Report.Tests;

/// <summary>The game's events as the generator and the tests know them, written out apart from the report's SQL.</summary>
public static class ContestFlow
{
    /// <summary>The funnel in contest order.</summary>
    public static readonly string[] Funnel =
    [
        "flow_initial_screen_2", "flow_star_button_2", "flow_access_challenge_2", "flow_start_challenge_2",
        "flow_load_customization_2", "flow_submit_1st_2", "flow_confirm_submit_2", "flow_rewards1_2",
        "flow_entered_voting_2", "flow_vote1_2", "flow_vote2_2", "flow_vote3_2", "flow_vote4_2", "flow_vote5_2",
        "flow_rewards2_2", "flow_access_results_2", "flow_confirm_results_2", "flow_rewards3_2", "flow_survey_2",
    ];

    public const string NotSubmit1st = "flow_not_submit_1st_2";
    public const string Submit2nd = "flow_submit_2nd_2";
    public const string NotSubmit2nd = "flow_not_submit_2nd_2";

    /// <summary>Events sent without the time spent.</summary>
    public static readonly HashSet<string> Untimed = ["flow_initial_screen_2", NotSubmit1st, Submit2nd, NotSubmit2nd];

    public static int FunnelIndex(string name) => Array.IndexOf(Funnel, name);

    /// <summary>The furthest funnel index a session proves by sending this event (side steps prove the first submit).</summary>
    public static int Proves(string name) => name is NotSubmit1st or Submit2nd or NotSubmit2nd
        ? FunnelIndex("flow_submit_1st_2")
        : FunnelIndex(name);
}

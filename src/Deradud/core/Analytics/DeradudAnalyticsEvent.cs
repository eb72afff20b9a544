/*
 * Lists the contest steps that can be reported to analytics. AnalyticsManager sends the
 * Description string, read through GetEnumDescription, and not the member name or its number.
 * Renaming a member therefore leaves the reported event unchanged, while editing a Description
 * changes what the service receives. A member added without a Description would be reported under
 * its C# name, for example "FlowSurvey" in place of "flow_survey_2".
 */
using System.ComponentModel;

namespace Deradud.Enums;

public enum DeradudAnalyticsEvent
{
    [Description("flow_initial_screen_2")]
    FlowInitialScreen = 0,

    [Description("flow_star_button_2")]
    FlowStarButton = 1,

    [Description("flow_access_challenge_2")]
    FlowAccessChallenge = 2,

    [Description("flow_load_customization_2")]
    FlowLoadCustomization = 3,

    [Description("flow_start_challenge_2")]
    FlowStartChallenge = 4,

    [Description("flow_submit_1st_2")]
    FlowSubmit1st = 5,

    [Description("flow_not_submit_1st_2")]
    FlowNotSubmit1st = 6,

    [Description("flow_submit_2nd_2")]
    FlowSubmit2nd = 7,

    [Description("flow_not_submit_2nd_2")]
    FlowNotSubmit2nd = 8,

    [Description("flow_confirm_submit_2")]
    FlowConfirmSubmit = 9,

    [Description("flow_rewards1_2")]
    FlowRewards1 = 10,

    [Description("flow_entered_voting_2")]
    FlowEnteredVoting = 11,

    [Description("flow_vote1_2")]
    FlowVote1 = 12,

    [Description("flow_vote2_2")]
    FlowVote2 = 13,

    [Description("flow_vote3_2")]
    FlowVote3 = 14,

    [Description("flow_vote4_2")]
    FlowVote4 = 15,

    [Description("flow_vote5_2")]
    FlowVote5 = 16,

    [Description("flow_rewards2_2")]
    Flowrewards2 = 17,

    [Description("flow_access_results_2")]
    FlowAccessResults = 18,

    [Description("flow_confirm_results_2")]
    FlowConfirmResults = 19,

    [Description("flow_rewards3_2")]
    FlowRewards3 = 20,

    [Description("flow_survey_2")]
    FlowSurvey = 21,
}

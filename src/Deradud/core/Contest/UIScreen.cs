/*
 * Numbers the screens from 0 to 6, with None at −1 outside that range.
 */
namespace Deradud.Enums;

public enum UIScreen
{
    None = -1,
    Initial = 0,
    Hub = 1,
    Event = 2,
    VotingInProgress = 3,
    VoteForDesigns = 4,
    Result = 5,
    Survey = 6,
}

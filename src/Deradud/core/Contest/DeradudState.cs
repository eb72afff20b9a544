/*
 * Numbers three states in ascending order, from Open through InVoting to Ended.
 */
namespace Deradud.Enums;

public enum DeradudState
{
    Open = 0,
    InVoting = 1,
    Ended = 2,
}

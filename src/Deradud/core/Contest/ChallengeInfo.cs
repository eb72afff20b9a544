/*
 * Groups a challenge's text with two designs, compared by value as a record struct.
 */
namespace Deradud.Commons;

public record struct ChallengeInfo(string challenge, DesignInfo designInfo1, DesignInfo designInfo2);

/*
 * Carries three counts as one value; only scCount can hold a fraction.
 */
namespace Deradud.Commons;

public record struct TopHUDInfo(int ticketCount, float scCount, int xpCount);

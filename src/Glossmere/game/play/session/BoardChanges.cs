/*
 * Sums the coins a hint's reveals pay, multiplier already included; none give 0.
 */
namespace Glossmere;

internal static class BoardChanges
{
    public static long CoinsOf(IReadOnlyList<BoardReveal> reveals)
    {
        long coins = 0;
        foreach (var r in reveals) coins += r.Coins;
        return coins;
    }
}

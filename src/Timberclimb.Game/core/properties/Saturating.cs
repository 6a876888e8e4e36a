namespace Tarnel.PersistenceStorage;

/// <summary>
/// Sums that stop at the ends of their type instead of wrapping around: a counter at its largest value must stay
/// there, not turn into the most negative number (a level counter, or coins, that went negative would break the game).
/// </summary>
internal static class Saturating
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    public static long Add(long value, long amount) => (long)Int128.Clamp((Int128)value + amount, long.MinValue, long.MaxValue);
}

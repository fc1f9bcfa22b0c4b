namespace Quiverlands.State;

/// <summary>
/// Counter arithmetic that stops at the ends of the 32-bit range instead of wrapping round, so no
/// pickup, reward or shot can turn a count of coins, arrows, hearts or score into its opposite.
/// </summary>
public static class Saturating
{
    public static int Add(int value, int amount) => Clamp((long)value + amount);

    /// <summary><paramref name="value"/> less <paramref name="amount"/>, never below <paramref name="floor"/>.</summary>
    public static int Subtract(int value, int amount, int floor = 0) => (int)Math.Max(floor, Clamp((long)value - amount));

    private static int Clamp(long sum) => sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
}

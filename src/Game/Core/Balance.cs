namespace OpenThrottle.Game.Core;

/// <summary>Arithmetic on the stored balances (currency and premium currency).</summary>
public static class Balance
{
    /// <summary>
    /// <paramref name="balance"/> plus <paramref name="amount"/>, held inside the int range: a balance
    /// at the top stays there instead of wrapping round to a debt.
    /// </summary>
    public static int Credit(int balance, int amount) =>
        (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}

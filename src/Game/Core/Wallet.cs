using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Game.Core;

/// <summary>The player's stored balance, as rewards and payouts add to it (charges go through the garage's purchase).</summary>
public static class Wallet
{
    /// <summary>The stored balance, or the game state's starting amount when none is stored.</summary>
    public static int Stored => PlayerPrefs.GetInt(SaveKeys.TotalCurrency.Name, GlobalManager.Instance?.defaultCurrenyAmount ?? SaveKeys.DefaultCurrency);

    /// <summary>
    /// Adds a payment to the stored balance (nothing for 0 or less), held inside the int range
    /// (<see cref="Balance.Credit"/>). Call it inside the transaction of what it pays for.
    /// </summary>
    public static void Pay(int amount)
    {
        if (amount <= 0) return;
        PlayerPrefs.SetInt(SaveKeys.TotalCurrency.Name, Balance.Credit(Stored, amount));
    }
}

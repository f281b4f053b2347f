using System.Globalization;

namespace OpenThrottle.PrefsChild;

/// <summary>The keys and values the crash child writes; the test checks them with the same functions.</summary>
public static class CrashKeys
{
    /// <summary>Key of write i.</summary>
    public static string Key(int i) => "crash_" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>Int value of write i (every third write, from 0).</summary>
    public static int IntValue(int i) => i * 7 + 1;

    /// <summary>Float value of write i (every third write, from 1).</summary>
    public static float FloatValue(int i) => i / 3f;

    /// <summary>String value of write i (every third write, from 2).</summary>
    public static string StringValue(int i) => "value " + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The balance the purchase charges.</summary>
    public const string Currency = "TOTAL_CURRENCY";

    /// <summary>The flag the purchase sets.</summary>
    public const string Unlocked = "Bike_3_Unlocked";

    /// <summary>The balance after the purchase.</summary>
    public const int CurrencyAfter = 12000;
}

using System.Globalization;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.PrefsChild;

// Writes keys 0..count-1 into the store of a data folder and prints "ack N" after each write has
// returned. The crash test kills this process part-way and checks every acknowledged write survived.
// Usage: OpenThrottle.PrefsChild DATA_DIR [COUNT] [PAUSE_AT]
// With PAUSE_AT, it waits for a line on standard input after that many writes, so the test can let
// the writes run at full speed right when it is about to kill.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: OpenThrottle.PrefsChild DATA_DIR [COUNT] [PAUSE_AT]");
    return 2;
}
if (args.Length > 1 && args[1] == "purchase")
{
    // A purchase in one transaction: the charge, a pause on standard input between the two writes, the
    // unlock, the commit, and a second pause so the test can kill it on either side of the commit.
    using var txLog = new Logger { ToConsole = false };
    using var shop = PreferenceStore.Open(args[0], txLog);
    using (var tx = shop.BeginTransaction())
    {
        shop.SetInt(CrashKeys.Currency, CrashKeys.CurrencyAfter);
        Console.WriteLine("charged");
        Console.In.ReadLine();
        shop.SetInt(CrashKeys.Unlocked, 1);
        Console.WriteLine(tx.Commit() ? "committed" : "refused");
    }
    Console.In.ReadLine();
    return 0;
}
int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
int pauseAt = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : -1;

using var log = new Logger { ToConsole = false };
using var store = PreferenceStore.Open(args[0], log);
if (store.IsInMemory)
{
    Console.Error.WriteLine("store is not on disk");
    return 3;
}
Console.WriteLine("ready");
for (int i = 0; i < count; i++)
{
    if (i == pauseAt) Console.In.ReadLine();
    string key = CrashKeys.Key(i);
    switch (i % 3)
    {
        case 0: store.SetInt(key, CrashKeys.IntValue(i)); break;
        case 1: store.SetFloat(key, CrashKeys.FloatValue(i)); break;
        default: store.SetString(key, CrashKeys.StringValue(i)); break;
    }
    Console.WriteLine("ack " + i.ToString(CultureInfo.InvariantCulture));
}
Console.WriteLine("done");
return 0;

/*
 * Proves that preference writes survive the sudden death of the process making them. Each test
 * starts a child process on a temporary folder, follows its progress through lines on standard
 * output, releases it from its pauses with "go", and kills it at a chosen point. The test then
 * opens the same folder itself and compares the store with what the child had reported. The child
 * must be gone before the store is opened, and both sides take keys and values from the same
 * shared class.
 */
using System.Diagnostics;
using System.Globalization;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.PrefsChild;

namespace OpenThrottle.Tests.Prefs;

public sealed class KilledWriterTests : IDisposable
{
    private const int Writes = 1000;
    /// <summary>
    /// The child is let go after acknowledging write 299, so at least 300 writes are reported
    /// before it runs freely.
    /// </summary>
    private const int PauseAt = 300;
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AWriterKilledMidwayLosesNoAcknowledgedWrite()
    {
        // Index of the last acknowledged write; -1 means none yet.
        int acked = -1;
        using (var child = StartChild(_dir.Path, Writes.ToString(CultureInfo.InvariantCulture), PauseAt.ToString(CultureInfo.InvariantCulture)))
        {
            try
            {
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                while (acked < PauseAt - 1) acked = ReadAck(child);
                // Let the rest run at full speed and kill it a few writes in.
                child.StandardInput.WriteLine("go");
                child.StandardInput.Flush();
                while (acked < PauseAt + 5) acked = ReadAck(child);
                // By now write 305 is acknowledged, while the child is still free to go on
                // writing.
                child.Kill();
                // Lines already in the pipe were acknowledged before the kill: they count too.
                string? line;
                // Reads until the stream ends, which happens once the dead child's side of the
                // pipe closes.
                while ((line = child.StandardOutput.ReadLine()) is not null)
                    if (line.StartsWith("ack ", StringComparison.Ordinal)) acked = int.Parse(line[4..], CultureInfo.InvariantCulture);
                child.WaitForExit();
            }
            finally
            {
                // Reached with a live child when an assertion or a read throws; without this the
                // process would outlive the test.
                if (!child.HasExited) child.Kill();
            }
        }
        // The last write has index 999. Had it been acknowledged, the kill would have interrupted
        // nothing and the test would prove nothing.
        Assert.True(acked < Writes - 1, $"the child finished all {Writes} writes before it was killed");

        using var store = PreferenceStore.Open(_dir.Path, new Logger { ToConsole = false });
        // A fallback to memory would mean that the file left by the child was not being read.
        Assert.False(store.IsInMemory);
        for (int i = 0; i < Writes; i++)
        {
            string key = CrashKeys.Key(i);
            if (i > acked && !store.HasKey(key)) continue; // unacknowledged: may or may not have landed
            // The value type cycles with the index: 303 is an int, 304 a float, 305 a string. An
            // unacknowledged key that is present also gets here, so it must hold its complete
            // value.
            switch (i % 3)
            {
                case 0: Assert.Equal((i, CrashKeys.IntValue(i)), (i, store.GetInt(key, int.MinValue))); break;
                case 1: Assert.Equal((i, CrashKeys.FloatValue(i)), (i, store.GetFloat(key, float.NaN))); break;
                default: Assert.Equal((i, CrashKeys.StringValue(i)), (i, store.GetString(key, "<missing>"))); break;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APurchaseKilledBetweenItsWritesLeavesBothKeysOrNeither(bool afterCommit)
    {
        using (var child = StartChild(_dir.Path, "purchase"))
        {
            try
            {
                // Waiting for this line pins the kill to a known point in the purchase.
                Assert.Equal("charged", child.StandardOutput.ReadLine());
                // Without "go" the child dies with the purchase uncommitted and both keys must be
                // absent; with it, the kill waits for "committed" and both must be present.
                if (afterCommit)
                {
                    child.StandardInput.WriteLine("go");
                    child.StandardInput.Flush();
                    Assert.Equal("committed", child.StandardOutput.ReadLine());
                }
                child.Kill(); // SIGKILL: no finally, no dispose runs in the child
                child.WaitForExit();
            }
            finally
            {
                if (!child.HasExited) child.Kill();
            }
        }
        using var store = PreferenceStore.Open(_dir.Path, new Logger { ToConsole = false });
        Assert.False(store.IsInMemory);
        Assert.Equal(afterCommit, store.HasKey(CrashKeys.Currency));
        Assert.Equal(afterCommit, store.HasKey(CrashKeys.Unlocked));
        if (afterCommit) Assert.Equal(CrashKeys.CurrencyAfter, store.GetInt(CrashKeys.Currency));
    }

    private static Process StartChild(params string[] args)
    {
        // The dotnet command line sets this variable to its own executable, so the child uses the
        // same host; otherwise the one on the path is used.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A killed runtime cannot remove its diagnostics pipes from the temp folder; it makes none.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        // The assembly path must come before the other arguments, since dotnet takes the first as
        // the program to run.
        start.ArgumentList.Add(typeof(CrashKeys).Assembly.Location);
        foreach (string a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    private static int ReadAck(Process child)
    {
        string? line = child.StandardOutput.ReadLine();
        // A null line means the child closed its output, so its error stream is put in the failure
        // message to show why.
        if (line is null) Assert.Fail("child stopped early: " + child.StandardError.ReadToEnd());
        Assert.StartsWith("ack ", line);
        // The prefix is four characters long, so "ack 305" parses as 305.
        return int.Parse(line[4..], CultureInfo.InvariantCulture);
    }
}

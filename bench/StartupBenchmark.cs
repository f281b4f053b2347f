using System.Diagnostics;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.Rendering;
using Raylib_cs;

namespace OpenThrottle.Bench;

/// <summary>
/// Process start to the first drawn garage frame: the game, started as a player starts it (a returning
/// player's data folder), against a bare raylib program on the same runtime that opens the same window
/// and draws one frame. Both are child processes timed from start until they print that the frame is
/// drawn; rounds alternate and each side's median is kept.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    /// <summary>The argument that makes the bench process the bare peer.</summary>
    public const string PeerArg = "--startup-peer";
    private const string Drawn = "first frame drawn";
    private const int Rounds = 5;

    /// <inheritdoc />
    public string Name => "startup";

    /// <inheritdoc />
    public string Description => "ms from process start to the first drawn garage frame; peer: bare raylib opening the same window and drawing one frame";

    /// <inheritdoc />
    public (double Ours, double Peer) Run(TextWriter log)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the startup benchmark needs a display: xvfb-run -s '-screen 0 1280x800x24' dotnet run -c Release --project bench -- startup");
        string data = Path.Combine(Path.GetTempPath(), "ot-bench-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // A returning player: the first-start screens are done.
            using (var store = PreferenceStore.Open(data)) store.SetInt("K_PRIVACY_POLICY_ACCEPTED", 1);
            string dir = AppContext.BaseDirectory;
            string game = Path.Combine(dir, "OpenThrottle.dll"), self = Path.Combine(dir, "OpenThrottle.Bench.dll");
            var ours = new double[Rounds];
            var peer = new double[Rounds];
            Time(game, ["--data-dir", data], "Garage: " + Drawn); // warm the disk cache for both
            Time(self, [PeerArg], Drawn);
            for (int r = 0; r < Rounds; r++)
            {
                ours[r] = Time(game, ["--data-dir", data], "Garage: " + Drawn);
                peer[r] = Time(self, [PeerArg], Drawn);
                log.WriteLine($"round {r + 1}: ours {ours[r]:0} ms, peer {peer[r]:0} ms");
            }
            Array.Sort(ours);
            Array.Sort(peer);
            return (ours[Rounds / 2], peer[Rounds / 2]);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(data, true);
        }
    }

    private static double Time(string dll, string[] args, string marker)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var seen = new ManualResetEventSlim();
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        double ms = -1;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && e.Data.Contains(marker, StringComparison.Ordinal) && !seen.IsSet)
            {
                ms = sw.Elapsed.TotalMilliseconds;
                seen.Set();
            }
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool ok = seen.Wait(TimeSpan.FromSeconds(120));
        try { p.Kill(true); } catch (InvalidOperationException) { }
        p.WaitForExit();
        if (!ok) throw new TimeoutException($"{Path.GetFileName(dll)} never printed '{marker}'");
        return ms;
    }

    /// <summary>The peer: opens the window the game opens (size, flags, multisampling of the default quality level), draws one frame, says so.</summary>
    public static int RunPeer()
    {
        bool msaa = QualityState.Levels[QualityState.DefaultLevel].AntiAliasing > 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "OpenThrottle");
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(Drawn);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}

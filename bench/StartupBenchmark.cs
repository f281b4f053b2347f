using System.Diagnostics;
using Raylib_cs;

namespace OpenThrottle.Bench;

/// <summary>
/// From starting the process to the first garage frame on screen: the game run with <c>--frames 1</c>
/// (it quits once that frame is presented) against a bare raylib program, this benchmark started
/// again with <see cref="PeerFlag"/>, that opens the same window, draws one frame and quits. Both
/// are fresh .NET processes started the same way, alternated, medians reported. Needs a display.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    /// <summary>The argument that makes this program the bare peer.</summary>
    public const string PeerFlag = "--bare-window-frame";

    private const int Rounds = 5;

    public string Name => "startup";
    public string Description => "ms from process start to the first drawn garage frame (a fresh data folder, then a returning player's); peer: a bare raylib program opening the same window and drawing one frame";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("startup needs an X display (for example under xvfb-run)");
        string dir = AppContext.BaseDirectory;
        string game = Path.Combine(dir, "OpenThrottle.dll"), bench = Path.Combine(dir, "OpenThrottle.Bench.dll");
        string data = Path.Combine(Path.GetTempPath(), "ot-startup-" + Guid.NewGuid().ToString("N"));
        var ours = new List<double>();
        var peer = new List<double>();
        try
        {
            // The first round of each warms the disk cache and is not counted; the first counted game
            // round starts from an empty data folder, the rest from the store it left.
            Time(game, "--data-dir", data, "--frames", "1");
            Time(bench, PeerFlag);
            Directory.Delete(data, true);
            for (int i = 0; i < Rounds; i++)
            {
                ours.Add(Time(game, "--data-dir", data, "--frames", "1"));
                peer.Add(Time(bench, PeerFlag));
                if (i == 0) log.WriteLine($"fresh data folder: {ours[0]:0} ms");
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
        log.WriteLine($"ours ms: {string.Join(" ", ours.Select(v => v.ToString("0")))}");
        log.WriteLine($"peer ms: {string.Join(" ", peer.Select(v => v.ToString("0")))}");
        return (Median(ours), Median(peer));
    }

    private static double Time(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        watch.Stop();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} exited with {p.ExitCode}");
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }

    /// <summary>The peer: open the game's window, draw one frame, quit.</summary>
    public static int RunPeer()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow); // as the game opens it on a software renderer
        Raylib.InitWindow(1280, 720, "OpenThrottle");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(30, 32, 40, 255));
        Raylib.DrawText("OpenThrottle", 40, 40, 40, Color.White);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}

using System.Diagnostics;
using System.Globalization;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Bench;

/// <summary>
/// The game's executable started three times as a player starts it, each with a fresh data folder and
/// the default settings: the garage, <c>--play mission 1 --autopilot</c> and <c>--play endless
/// --autopilot</c>, each with <c>--frame-log</c>. Per mode, the frames of the mode's own scene once it
/// is live: median and 99th percentile ms and the steady fps. Ours is the slowest mode's median, the
/// peer the 30 fps target's 33.3 ms. Needs a display.
/// </summary>
public sealed class PlayBenchmark : IBenchmark
{
    private static readonly (string Mode, string Scene, int Frames, string[] Args)[] Modes =
    [
        ("garage", "Garage", 450, []),
        ("mission 1", "OpenWorld", 900, ["--play", "mission", "1", "--autopilot"]),
        ("endless", "Endless", 900, ["--play", "endless", "--autopilot"]),
    ];

    public string Name => "play";
    public string Description => "median ms per frame of the slowest of three modes run by the game's executable at the default settings (garage; mission 1 and endless with the autopilot), read from --frame-log; peer: 33.3 ms, the 30 fps target";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("play needs an X display (for example under xvfb-run)");
        string exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "OpenThrottle.exe" : "OpenThrottle");
        double slowest = 0;
        foreach (var (mode, scene, frames, args) in Modes)
        {
            string data = Path.Combine(Path.GetTempPath(), "ot-play-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            try
            {
                string frameLog = Path.Combine(data, "frames.tsv");
                RunGame(exe, ["--data-dir", data, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-log", frameLog, .. args]);
                var stats = new FrameStats();
                string? summary = null;
                foreach (var line in File.ReadLines(frameLog))
                {
                    if (line.StartsWith(FrameLog.SummaryPrefix, StringComparison.Ordinal)) summary = line;
                    if (line.StartsWith('#')) continue;
                    var f = line.Split('\t');
                    if (f.Length >= 8 && f[7] == scene) stats.Add(double.Parse(f[5], CultureInfo.InvariantCulture));
                }
                if (stats.Count == 0) throw new InvalidOperationException($"{mode}: no frame of the scene {scene} in the log");
                log.WriteLine($"{mode}: median {stats.Median:0.00} ms, p99 {stats.Percentile(0.99):0.00} ms, worst {stats.Worst:0.00} ms, steady fps {stats.SteadyFps} ({stats.Count} frames of {scene}; whole run {summary?[(FrameLog.SummaryPrefix.Length + 1)..]})");
                slowest = Math.Max(slowest, stats.Median);
            }
            finally
            {
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }
        return (slowest, 1000.0 / 30.0);
    }

    private static void RunGame(string exe, string[] args)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"OpenThrottle {string.Join(' ', args)} exited with {p.ExitCode}: {err.Result}");
    }
}

/*
 * Picks one benchmark by its command-line name, runs it and prints ours, peer and their ratio on
 * one line. The exit code is 0 after a run or a requested list, and 2 for a missing or unknown
 * name.
 */
using System.Globalization;
using OpenThrottle.Bench;

IBenchmark[] all =
[
    new DispatchBenchmark(),
    new AllocBenchmark(),
    new BikeBenchmark(),
    new UiBenchmark(),
    new PhysicsBenchmark(),
    new RenderBenchmark(),
    new WorldScaleBenchmark(),
    new FeelBenchmark(),
    new MusicBenchmark(),
    new TextBenchmark(),
    new RecorderBenchmark(),
    new RidingBenchmark(),
    new GarageBenchmark(),
    new EndlessBenchmark(),
    new EndlessSoak(),
    new ScaledViewBenchmark(),
    new OpenWorldBenchmark(),
    new MissionsBenchmark(),
    new StartupBenchmark(),
    new PlayBenchmark(),
    new TripsBenchmark(),
];

// Checked before the lookup below, which matches benchmark names only.
if (args.Length > 0 && args[0] == StartupBenchmark.PeerFlag) return StartupBenchmark.RunPeer();

if (args.Length == 0 || args[0] is "--list" or "-l")
{
    foreach (var b in all) Console.WriteLine($"{b.Name,-10} {b.Description}");
    return args.Length == 0 ? 2 : 0;
}

var bench = Array.Find(all, b => b.Name == args[0]);
if (bench is null)
{
    Console.Error.WriteLine($"unknown benchmark '{args[0]}'; --list names them");
    return 2;
}

var (ours, peer) = bench.Run(Console.Out);
// A zero peer cannot be divided by: 0 against 0 gives 1, any other value against 0 gives infinity.
double ratio = peer == 0 ? (ours == 0 ? 1 : double.PositiveInfinity) : ours / peer;
var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Format(inv, "{0}: ours={1:0.###} peer={2:0.###} ratio={3:0.###}", bench.Name, ours, peer, ratio));
return 0;

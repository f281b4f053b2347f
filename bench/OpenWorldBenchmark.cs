using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Bench;

/// <summary>
/// The open world as <c>--play mission 1 --autopilot</c> starts it: the game's window and stored
/// defaults, the world loaded in the background through the loading scene, the bike riding mission 1's
/// route by itself under the chase camera. Against a bare raylib loop drawing, in the same window, the
/// meshes the camera drew at each round, with their textures. Beside it, what each canvas costs.
/// </summary>
public sealed class OpenWorldBenchmark : IBenchmark
{
    private static readonly string[] Canvases = ["MiniMap", "MissionHUD", "RidingUI"];

    public string Name => "world";
    public string Description => "ms per frame of mission 1 in the open world reached as the player reaches it (loading scene, autopilot, default settings, 1280x720); peer: bare raylib drawing the meshes ours drew with the same shader and textures";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        using var game = PlayerPath.Start("world", "--play", "mission", "1", "--autopilot");
        double load = game.ReachScene(SceneIndex.OpenWorld, settle: 150);
        var result = game.Compare(log, rounds: 7, frames: 40);
        game.Snapshot("world-bench.png");
        log.WriteLine($"load s: {load:0.00}; longest loading frame {game.LongestLoadingFrameMs:0} ms, going live {game.LongestGoingLiveFrameMs:0} ms");
        // Beside it, not in the ratio: the frame without each canvas in turn.
        var quiet = TextWriter.Null;
        foreach (var name in Canvases)
        {
            var canvas = game.Engine.Find(name);
            if (canvas is null) continue;
            canvas.SetActive(false);
            var (without, _) = game.Compare(quiet, rounds: 1, frames: 40);
            canvas.SetActive(true);
            log.WriteLine($"  without {name}: {without:0.00} ms");
        }
        return result;
    }
}

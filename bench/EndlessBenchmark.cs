using OpenThrottle.Game.Endless;
using OpenThrottle.Game.Scenes;

namespace OpenThrottle.Bench;

/// <summary>
/// The endless run as <c>--play endless --autopilot</c> starts it: the game's window and stored
/// defaults, the scene loaded in the background through the loading scene, the autopilot weaving
/// through the traffic. Against a bare raylib loop drawing, in the same window, the meshes the camera
/// drew at each round, with their textures.
/// </summary>
public sealed class EndlessBenchmark : IBenchmark
{
    public string Name => "endless";
    public string Description => "ms per frame of the endless run reached as the player reaches it (loading scene, autopilot, traffic, default settings, 1280x720); peer: bare raylib drawing the meshes ours drew with the same shader and textures";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        using var game = PlayerPath.Start("endless", "--play", "endless", "--autopilot");
        double load = game.ReachScene(SceneIndex.Endless, settle: 300);
        var env = game.Engine.FindObjectOfType<EndlessEnvironmentManager>()!;
        var result = game.Compare(log, rounds: 7, frames: 40);
        game.Snapshot("endless-bench.png");
        log.WriteLine($"load s: {load:0.00}; speed {env.moveSpeed * 3.6f:0} km/h, traffic {env.spawnedTraffic.Count}, road pieces {env.activePatchList.Count}, resolution {OpenThrottle.Game.Settings.GraphicsOptimizer.For(OpenThrottle.Platform.Rendering.Camera.Main!).ResolutionPercent} %");
        return result;
    }
}

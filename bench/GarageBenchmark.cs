using OpenThrottle.Game.Scenes;

namespace OpenThrottle.Bench;

/// <summary>
/// The garage as a returning player opens it: the game's window and stored defaults, the showroom with
/// its bike on the turntable. Against a bare raylib loop drawing, in the same window, the meshes the
/// garage camera drew, with their textures.
/// </summary>
public sealed class GarageBenchmark : IBenchmark
{
    public string Name => "garage";
    public string Description => "ms per frame of the garage opened as the game opens it (its window set-up, default settings, 1280x720); peer: bare raylib drawing the meshes ours drew with the same shader and textures";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        using var game = PlayerPath.Start("garage");
        game.ReachScene(SceneIndex.Garage, settle: 120);
        var result = game.Compare(log, rounds: 5, frames: 40);
        game.Snapshot("garage-bench.png");
        return result;
    }
}

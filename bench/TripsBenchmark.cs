using System.Diagnostics;
using OpenThrottle.Game.Garage;
using OpenThrottle.Game.Riding;
using OpenThrottle.Game.Scenes;

namespace OpenThrottle.Bench;

/// <summary>
/// Ten round trips garage → free roam → garage in one window, as the player takes them: the garage's
/// FREE ROAM and a weather, the loading scene, a few seconds of the world, the pause menu's garage.
/// The process's resident memory after each trip (after a full collection) must level off: ours is
/// the figure after the tenth trip, the peer the one after the second.
/// </summary>
public sealed class TripsBenchmark : IBenchmark
{
    private const int Trips = 10;

    public string Name => "trips";
    public string Description => "resident MB after ten round trips garage -> free roam -> garage in one window (default settings); peer: resident MB after the second";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        using var game = PlayerPath.Start("trips");
        var engine = game.Engine;
        game.ReachScene(SceneIndex.Garage, settle: 30);
        log.WriteLine($"garage at start: {ResidentMb():0} MB resident, {ManagedMb():0} MB managed");
        var after = new double[Trips];
        for (int trip = 0; trip < Trips; trip++)
        {
            var menu = engine.FindObjectOfType<MenuManager>() ?? throw new InvalidOperationException("no garage menu");
            menu.FreeRoamMode();
            menu.SelectWeather(0);
            double load = game.ReachScene(SceneIndex.OpenWorld, settle: 90);
            var ui = engine.FindObjectOfType<GameUIManager>() ?? throw new InvalidOperationException("no riding screen");
            ui.GoToMainMenu();
            game.ReachScene(SceneIndex.Garage, settle: 30);
            after[trip] = ResidentMb();
            log.WriteLine($"trip {trip + 1}: {after[trip]:0} MB resident, {ManagedMb():0} MB managed, {game.Rendering.UploadedTextures} textures and {game.Rendering.UploadedMeshes} meshes on the GPU, {engine.Scenes.Persistent.Roots.Count} objects kept across loads, world loaded in {load:0.0} s");
        }
        return (after[Trips - 1], after[1]);
    }

    private static double ResidentMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return p.WorkingSet64 / (1024.0 * 1024.0);
    }

    private static double ManagedMb() => GC.GetTotalMemory(false) / (1024.0 * 1024.0);
}

using OpenThrottle.Game;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Bench;

/// <summary>
/// What the riding layer costs a frame: the night track at 1280×720 with the riding screen (read-out,
/// dashboard, status) shown and the bike's lamps lit, against the same frames with the riding screen
/// hidden and the lamps off. Needs an X display (xvfb-run under CI).
/// </summary>
public sealed class RidingBenchmark : IBenchmark
{
    public string Name => "riding";
    public string Description => "ms per frame, night track at 1280x720 with the riding screen shown and the lamps lit; peer: the same frames without the riding screen, lamps off";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        var game = BenchWindow.OpenGame("riding");
        var engine = game.Engine;
        try
        {
            engine.Scenes.LoadScene(Gallery.IndexOf(Gallery.Find("track-night")));
            for (int i = 0; i < 30; i++) BenchWindow.Frame(engine);
            // Uncapped after the scene applied the player's settings (their 30 fps cap would time the cap).
            OpenThrottle.Platform.Rendering.RenderingSystem.Of(engine).Quality.TargetFrameRate = 0;
            var layer = engine.FindObjectOfType<TestRide>()!.Layer!;
            var bike = layer.Bike!;
            void Set(bool on)
            {
                if (layer.Canvas.GameObject.ActiveSelf == on) return;
                layer.Canvas.GameObject.SetActive(on);
                bike.lowBeamHeadLightsOn = on;
                for (int i = 0; i < 40; i++) BenchWindow.Frame(engine); // lamps ease in and out on real frames
            }
            var (ours, peer) = Measure.Interleaved(() => { Set(true); BenchWindow.Frame(engine); }, () => { Set(false); BenchWindow.Frame(engine); }, callsPerBatch: 20, rounds: 5);
            Set(true);
            log.WriteLine($"riding screen and lamps: {ours / 1000.0:0.00} ms a frame; without: {peer / 1000.0:0.00} ms");
            return (ours / 1000.0, peer / 1000.0);
        }
        finally
        {
            game.Dispose();
        }
    }
}

/*
 * Boots the game in a headless host, loads the endless scene and steps one frame, so a test begins
 * with the vehicle already spawned. The properties look their object up at the time of the read,
 * and Run and Car go on from the Spawner, so they follow a vehicle spawned later. Disposing the
 * ride disposes the host.
 */
using OpenThrottle.Game;
using OpenThrottle.Game.Endless;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;

namespace OpenThrottle.Tests.Endless;

/// <summary>The endless scene in a headless game, loaded and one frame in.</summary>
internal sealed class EndlessRide : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly List<(LogLevel Level, string Text)> Log = new();

    public EndlessRide(Action<Engine>? before = null)
    {
        GameApp.Configure(Host.Engine);
        Host.Engine.Log.Written += (l, m) => Log.Add((l, m));
        // Runs after the log is hooked up and before the scene loads, so settings written here are
        // seen by the load and its warnings land in Log.
        before?.Invoke(Host.Engine);
        Host.Engine.Scenes.LoadScene(SceneIndex.Endless);
        Host.Step();
    }

    public Engine Engine => Host.Engine;
    public EndlessEnvironmentManager Env => Engine.FindObjectOfType<EndlessEnvironmentManager>()!;
    public EndlessHudManager Hud => Engine.FindObjectOfType<EndlessHudManager>()!;
    public EndlessVehicleSpawner Spawner => Engine.FindObjectOfType<EndlessVehicleSpawner>()!;
    public EndlessRunController Run => Spawner.RunController!;
    public CarPhysicsController Car => Run.controller!;
    public EndlessCameraController Camera => Engine.FindObjectOfType<EndlessCameraController>()!;
    public OpenThrottle.Game.Missions.HudManager Results => Engine.FindObjectOfType<OpenThrottle.Game.Missions.HudManager>()!;

    /// <summary>Holds the car's inputs for a number of frames (the controls would overwrite them: they are switched off).</summary>
    public void Hold(float steer, float gas, float brake, int frames, float dt = 1f / 60f)
    {
        var controls = Engine.FindObjectOfType<CarControls>()!;
        // Nothing here switches them on again, so later steps stay under the test's inputs too.
        controls.Enabled = false;
        for (int i = 0; i < frames; i++)
        {
            Car.steerInput = steer;
            Car.gasInput = gas;
            Car.brakeInput = brake;
            Host.Step(dt);
        }
    }

    public void Dispose() => Host.Dispose();
}

using System.Globalization;
using OpenThrottle.Game.Cameras;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// For the track galleries' end-to-end tests: logs each camera view change, each focus change of the
/// menus, every recorded physics
/// step's live position while recording, and the position shown each frame of a replay with its
/// replay time, so a test can lay the replayed path over the recorded one.
/// </summary>
public sealed class RidingProbe(TestRide? ride) : Component
{
    private readonly TestRide? _ride = ride;
    private CameraMode _mode = (CameraMode)(-1);
    private RecorderState _state;
    private Component? _focus;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var layer = _ride?.Layer;
        if (layer?.SceneManager.Recorder is not { mode: RecorderState.Record } rec || layer.Bike?.Body is not { } body || rec.Count == 0) return;
        // The pose the last step left, at the time the recorder gives this step.
        float t = Engine.Time.FixedTime - Engine.Time.DeltaTime - rec.RecordStartTime;
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"probe: live t={t:0.0000} at {body.Position.X:0.0000} {body.Position.Y:0.0000} {body.Position.Z:0.0000}"));
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var layer = _ride?.Layer;
        if (layer is null) return;
        if (layer.CameraRig.cameraMode != _mode)
        {
            _mode = layer.CameraRig.cameraMode;
            Engine.Log.Info($"probe: camera {_mode}");
        }
        var focused = Platform.UI.EventSystem.For(Engine).Focused;
        if (focused != _focus)
        {
            _focus = focused;
            Engine.Log.Info($"probe: focus {focused?.GameObject.Name ?? "none"}");
        }
        var rec = layer.SceneManager.Recorder;
        if (rec.mode != _state)
        {
            _state = rec.mode;
            Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"probe: recorder {_state}, {rec.Count} steps, {rec.Duration:0.00} s"));
        }
        if (rec.mode == RecorderState.Play && layer.Bike is { } bike)
        {
            var p = bike.Transform.Position;
            Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"probe: shown t={rec.ReplayTime:0.0000} at {p.X:0.0000} {p.Y:0.0000} {p.Z:0.0000}"));
        }
    }
}

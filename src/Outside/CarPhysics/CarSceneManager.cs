using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Outside.CarPhysics;

/// <summary>
/// The vehicle package's scene manager, one per ride scene: the vehicle the player drives, the main
/// camera of the ride and the recorder (on the same object).
/// </summary>
public sealed class CarSceneManager : Component
{
    private CarRecorder? _recorder;

    /// <summary>The vehicle the player drives, if it has an engine to start and stop.</summary>
    public IPlayerVehicle? activePlayerVehicle;
    /// <summary>The ride's main camera (lamps' flares measure from it).</summary>
    public Camera? activeMainCamera;

    /// <summary>The recorder (added with the manager).</summary>
    public CarRecorder Recorder => _recorder ??= GetComponent<CarRecorder>() ?? GameObject.AddComponent<CarRecorder>();

    /// <summary>The scene manager of the current engine's loaded scenes, or null.</summary>
    public static CarSceneManager? Instance => Engine.CurrentOrNull?.FindObjectOfType<CarSceneManager>();

    /// <summary>Makes the manager (with its recorder) on a new object named "CarSceneManager".</summary>
    public static CarSceneManager Create(Engine engine)
    {
        var go = new GameObject(engine, "CarSceneManager");
        var m = go.AddComponent<CarSceneManager>();
        m._recorder = go.AddComponent<CarRecorder>();
        return m;
    }

    /// <inheritdoc />
    protected override void Awake() => _recorder ??= GetComponent<CarRecorder>();

    /// <summary>Starts a recording, or stops the one running.</summary>
    public void StartStopRecord() => Recorder.StartStopRecord();

    /// <summary>Starts a replay, or stops the one running.</summary>
    public void StartStopReplay() => Recorder.StartStopReplay();

    /// <summary>Stops recording and replay.</summary>
    public void StopRecordReplay() => Recorder.StopRecordReplay();

    /// <summary>True while a replay runs (mission triggers ignore the vehicle then).</summary>
    public bool IsReplaying => _recorder is { mode: RecorderState.Play };
}

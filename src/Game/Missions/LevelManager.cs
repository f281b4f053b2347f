using System.Numerics;
using OpenThrottle.Game.Ads;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Riding;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Missions;

/// <summary>
/// Runs the open world for one ride: reads the garage's choices, creates the chosen bike at the spawn
/// point and dresses it for the ride, and in the two levelled modes enables the chosen mission,
/// draws its route and turns the bike towards it. Shows the time spent in the scene.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>Format of the elapsed-time label.</summary>
    public const string timePassageDisplay = "TIME PASSAD: {0}";

    /// <summary>The route guide line through the mission's marker points.</summary>
    public LineRenderer? gpsGuideLine;
    /// <summary>The elapsed-time label.</summary>
    public Label? timePassageText;
    /// <summary>Where the bike is created; moved and turned for a mission.</summary>
    public Transform? vehicleSpawnPoint;
    /// <summary>The ordered bike templates (the garage's list).</summary>
    public VehicleListSO? vehicleList;
    /// <summary>The mini-map follower.</summary>
    public MiniMapController? miniMapController;
    /// <summary>The missions of the scene, in hierarchy order.</summary>
    public LevelItem[] levels = [];
    /// <summary>0-based index of the mission being played.</summary>
    public int currentLevel;
    /// <summary>0 free roam, 1 missions, 2 time trial.</summary>
    public int currentMode;
    /// <summary>The unified input.</summary>
    public OneInputManager? inputManager;
    /// <summary>What the scene's builder hands over: the ride and the unified input.</summary>
    public RideContext? context;
    /// <summary>Seconds elapsed in the scene (scaled time).</summary>
    public float timePassageT;

    private int _shownSeconds = -1;
    private RideRequest? _ride;

    /// <summary>Showroom index of the spawned bike.</summary>
    public int BikeIndex { get; private set; }
    /// <summary>The spawned bike's controller.</summary>
    public BikePhysicsController? ActiveBike { get; private set; }
    /// <summary>The riding layer of the spawned bike (null headless without one).</summary>
    public RidingLayer? Riding { get; private set; }
    /// <summary>The mission started, or null in free roam.</summary>
    public LevelItem? ActiveMission { get; private set; }
    /// <summary>The autopilot riding the bike, when asked for.</summary>
    public MissionAutopilot? Autopilot { get; private set; }
    /// <summary>Called once the bike exists (the scene adds its loads, sensors and overlays).</summary>
    public event Action<LevelManager>? BikeSpawned;

    /// <summary>True when a mission after the current one exists.</summary>
    public bool NextLevelExist() => currentLevel + 1 < levels.Length;

    /// <summary>True when <paramref name="index"/> is below the number of missions minus 1.</summary>
    public bool LevelExist(int index) => index < levels.Length - 1;

    /// <inheritdoc />
    protected override void Start()
    {
        inputManager ??= context is null ? OneInputManager.Find(Engine) : context.Input;
        levels = GameObject.GetComponentsInChildren<LevelItem>(includeInactive: true).ToArray();
        // A level manager placed without a builder (tests) reads the ride from the game state.
        _ride = context is null ? RideRequest.Take() : context.Ride;
        if (_ride is not null)
        {
            currentLevel = _ride.Mission - 1;
            currentMode = _ride.GameplayMode;
            AdsManager.Instance?.StopRepeatAD();
        }
        switch (currentMode)
        {
            case 1 or 2 when currentLevel >= 0 && currentLevel < levels.Length:
                StartMission(levels[currentLevel], currentMode == 2);
                break;
            case 1 or 2:
                // A mission number the scene does not have: ride freely from the spawn point.
                Engine.Log.Warning($"mission {currentLevel + 1} does not exist (the world has {levels.Length}); free roam instead");
                currentLevel = Math.Clamp(currentLevel, 0, Math.Max(0, levels.Length - 1));
                FreeRoam();
                break;
            case 0:
                FreeRoam();
                break;
            default:
                SpawnTractor(false);
                break;
        }
    }

    private void FreeRoam()
    {
        if (gpsGuideLine is not null)
        {
            gpsGuideLine.SetPositions(ReadOnlySpan<Vector3>.Empty);
            gpsGuideLine.Enabled = false;
        }
        HudManager.Instance?.TimeLeftUI_State(false);
        if (_ride is not null) AdsManager.Instance?.LoadBannerAd();
        SpawnTractor(false);
    }

    private void StartMission(LevelItem m, bool timed)
    {
        ActiveMission = m;
        m.hasTimer = timed;
        m.GameObject.SetActive(true);
        if (gpsGuideLine is not null)
        {
            gpsGuideLine.Enabled = true;
            // The guide floats a little above the road so it reads as a line, not a stain.
            var pts = new Vector3[m.markerPoints.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = m.markerPoints[i] + new Vector3(0f, 0.35f, 0f);
            gpsGuideLine.SetPositions(pts);
        }
        if (vehicleSpawnPoint is not null && m.markerPoints.Length >= 2)
        {
            var first = m.markerPoints[0];
            var second = m.markerPoints[1];
            // The spawn point takes the road's height at the start: the world is not flat.
            vehicleSpawnPoint.Position = new Vector3(first.X, first.Y + 0.6f, first.Z);
            var look = new Vector3(second.X - first.X, 0f, second.Z - first.Z);
            if (look.LengthSquared() > 1e-6f) vehicleSpawnPoint.Rotation = MathEx.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        }
        SpawnTractor(false);
    }

    // Creates the chosen bike and wires it to the input, the cameras, the HUD and the mini-map.
    private void SpawnTractor(bool spawnTrolley)
    {
        _ = spawnTrolley;
        var list = vehicleList ?? BikeShowroom.For(Engine);
        int index = _ride?.BikeIndex ?? 0;
        if (index < 0 || index >= list.vehicleTemplates.Count)
        {
            Engine.Log.Warning($"bike {index} does not exist; riding bike 0");
            index = 0;
        }
        BikeIndex = index;
        var at = vehicleSpawnPoint?.Position ?? Vector3.Zero;
        var rot = vehicleSpawnPoint?.Rotation ?? Quaternion.Identity;
        var bike = list.vehicleTemplates[index].Instantiate(at, rot);
        bike.Tag = CompletionMarker.PlayerTag;
        foreach (var c in bike.GetComponentsInChildren<Collider>(includeInactive: true)) c.GameObject.Tag = CompletionMarker.PlayerTag;
        ActiveBike = bike.GetComponent<BikePhysicsController>();
        if (ActiveBike is null) return;
        ActiveBike.activeControl = true;
        if (inputManager is not null)
        {
            Riding = RidingLayer.Attach(Riding, ActiveBike, inputManager);
            // Posts, rails, signs and plants stop well before the buildings and the hills.
            Riding.MainCamera.LayerCullDistances[World.OpenWorldBuilder.DetailLayer] = World.OpenWorldBuilder.DetailDistance;
        }
        if (_ride is { Autopilot: true } && ActiveMission is not null)
            UseAutopilot();
        if (miniMapController is not null) miniMapController.target = bike.Transform;
        BikeSpawned?.Invoke(this);
    }

    /// <summary>Hands the bike to the autopilot, which rides the active mission's route.</summary>
    public MissionAutopilot? UseAutopilot()
    {
        if (ActiveBike is null || ActiveMission is null) return null;
        Autopilot ??= GameObject.AddComponent<MissionAutopilot>();
        Autopilot.bike = ActiveBike;
        Autopilot.Follow(ActiveMission.markerPoints);
        if (Riding is not null) BikeEngineSwitch.Fit(ActiveBike, Autopilot);
        else ActiveBike.Input = Autopilot;
        Engine.Log.Info($"autopilot rides mission {currentLevel + 1}");
        return Autopilot;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        timePassageT += Engine.Time.DeltaTime;
        int shown = (int)MathF.Round(timePassageT, MidpointRounding.AwayFromZero);
        if (shown == _shownSeconds || timePassageText is null) return;
        _shownSeconds = shown;
        timePassageText.SetText(timePassageDisplay, shown); // no string per second
    }
}

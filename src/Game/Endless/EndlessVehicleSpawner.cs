using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Settings;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// Creates the player's chosen vehicle for the endless run and turns it from a car the physics drives
/// into a treadmill rider: its controller, wheels and wheel colliders off, its body frozen but for depth,
/// a run controller and a box collider for the traffic added, the rider pinned to it and the camera
/// pointed at it.
/// </summary>
public sealed class EndlessVehicleSpawner : Component
{
    /// <summary>Pose of the new vehicle.</summary>
    public Transform? vehicleSpawnPoint;
    /// <summary>The vehicle templates, indexed by the game state's vehicle index.</summary>
    public VehicleListSO vehicleList = new();
    /// <summary>Rider template carrying a <see cref="CharacterManager"/>; without one the vehicle's own rider is used.</summary>
    public Prefab? driverTemplate;
    /// <summary>Centre of the box collider that meets the traffic.</summary>
    public Vector3 colliderCenter = new(0f, 0f, 0.6f);
    /// <summary>Size of that box collider.</summary>
    public Vector3 colliderSize = new(1.8f, 1.5f, 3f);
    /// <summary>The main camera.</summary>
    public Camera? cam;
    /// <summary>The main camera's graphics optimiser.</summary>
    public GraphicsOptimizer? graphicsOptimizer;
    /// <summary>The controls that drive the spawned vehicle's inputs.</summary>
    public CarControls? controls;
    /// <summary>The scene's road: its throttle speed is set from the spawned vehicle's top speed.</summary>
    public EndlessEnvironmentManager? environment;
    /// <summary>The speed and score read-out.</summary>
    public EndlessHudManager? hud;
    /// <summary>The ride; its bike is the one created (bike 0 without one).</summary>
    public RideRequest? ride;

    /// <summary>The vehicle spawned, or null when the list was empty.</summary>
    public GameObject? Vehicle { get; private set; }

    /// <summary>The run controller added to it.</summary>
    public EndlessRunController? RunController { get; private set; }

    /// <inheritdoc />
    protected override void Awake() => SpawnVehicle();

    /// <inheritdoc />
    protected override void Start()
    {
        // Loaded in the background, the scene's camera goes live only after Awake: it is dressed here,
        // which applies every stored setting (the resolution too).
        if (cam is not null) graphicsOptimizer = GameCameraGraphics.Dress(cam);
    }

    /// <summary>Creates the chosen vehicle and makes it the treadmill rider.</summary>
    public void SpawnVehicle()
    {
        var templates = vehicleList.vehicleTemplates;
        if (templates.Count == 0)
        {
            Engine.Log.Error("endless: the scene has no vehicle templates; nothing to ride");
            return;
        }
        int index = ride?.BikeIndex ?? 0;
        if (index < 0 || index >= templates.Count)
        {
            Engine.Log.Warning($"endless: vehicle index {index} is not in the list of {templates.Count}; riding vehicle 0");
            index = 0;
        }
        var at = vehicleSpawnPoint;
        var vehicle = templates[index].Instantiate(at?.Position ?? Vector3.Zero, at?.Rotation ?? Quaternion.Identity);
        Vehicle = vehicle;

        var controller = vehicle.GetComponent<CarPhysicsController>();
        if (controller is not null) controller.Enabled = false;
        foreach (var wheel in vehicle.GetComponentsInChildren<CarWheelCollider>(true)) wheel.Enabled = false;
        foreach (var collider in vehicle.GetComponentsInChildren<WheelCollider>(true)) collider.Enabled = false;

        var body = vehicle.GetComponent<Rigidbody>() ?? vehicle.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.Interpolation = RigidbodyInterpolation.None;

        var run = vehicle.AddComponent(new EndlessRunController { controller = controller, EnviroManager = environment, hudManager = hud });
        RunController = run;
        // Two-wheelers lean into their lane changes.
        if (vehicle.GetComponent<BikeRig>() is not null) vehicle.AddComponent<EndlessLean>();

        PinRider(vehicle);

        // Any hull the template brought would meet the traffic before the box below does.
        var hulls = new List<BoxCollider>();
        vehicle.GetComponents(hulls);
        foreach (var hull in hulls) hull.Enabled = false;
        var box = vehicle.AddComponent<BoxCollider>();
        box.Center = colliderCenter;
        box.Size = colliderSize;

        // The scene hands over its camera: in a background load none is main yet when this wakes.
        if (cam?.GetComponent<EndlessCameraController>() is { } follow) follow.target = vehicle.Transform;
        else Engine.Log.Warning("endless: no camera to follow the vehicle");
        if (controls is not null) controls.vehicle = controller;
        if (controller is not null) controller.isPlayerVehicle = true;
        if (CarSceneManager.Instance is { } manager)
        {
            manager.activePlayerVehicle = controller;
            manager.activeMainCamera = cam;
        }
        float top = EndlessRoadSpeed.TopSpeedKmh(vehicle);
        if (environment is not null && top > 0f)
            environment.moveSpeedLimit = new Vector2(environment.moveSpeedLimit.X, EndlessRoadSpeed.ThrottleSpeed(top));
        Engine.Log.Info($"endless: riding {vehicle.Name} (vehicle {index}), road speed up to {(environment?.moveSpeedLimit.Y ?? 0f) * 3.6f:0} km/h");
    }

    /// <summary>Hands the run to the autopilot, which switches the controls off and steers in their place.</summary>
    public EndlessAutopilot UseAutopilot() => new GameObject(Engine, "Autopilot").AddComponent(new EndlessAutopilot { spawner = this });

    private void PinRider(GameObject vehicle)
    {
        var profile = vehicle.GetComponent<CarVehicleProfile>();
        CharacterManager? rider;
        if (driverTemplate is not null)
        {
            var driver = driverTemplate.Instantiate(vehicle.Transform);
            rider = driver.GetComponentInChildren<CharacterManager>(true);
        }
        else rider = vehicle.GetComponentInChildren<CharacterManager>(true);
        if (rider is null || profile is null) return;
        rider.followTransform = profile.playerRoot;
        rider.leftHandIK = profile.leftHandIK;
        rider.rightHandIK = profile.rightHandIK;
        rider.leftLegIK = profile.leftLegIK;
        rider.rightLegIK = profile.rightLegIK;
    }
}

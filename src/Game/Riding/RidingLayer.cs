using System.Numerics;
using OpenThrottle.Game.Cameras;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Riding;

/// <summary>
/// Dresses a spawned bike for a ride: the chase camera rig with its roadside and cinematic cameras,
/// the vehicle scene manager and recorder, the riding read-out, the on-screen controls and the drag
/// surface that orbits the camera. One per scene; <see cref="Attach"/> again (or <see cref="SetBike"/>)
/// moves it to another bike.
/// </summary>
public sealed class RidingLayer : Component
{
    /// <summary>The unified input the ride reads.</summary>
    public OneInputManager Input { get; private set; } = null!;
    /// <summary>The chase camera rig.</summary>
    public BikeCameraAdvanced CameraRig { get; private set; } = null!;
    /// <summary>The ride's main camera.</summary>
    public Camera MainCamera { get; private set; } = null!;
    /// <summary>The roadside camera.</summary>
    public QX_FixedCamera FixedCamera { get; private set; } = null!;
    /// <summary>The cinematic rig.</summary>
    public CinematicCamera Cinematic { get; private set; } = null!;
    /// <summary>The vehicle scene manager (recorder on the same object).</summary>
    public CarSceneManager SceneManager { get; private set; } = null!;
    /// <summary>The riding read-out.</summary>
    public BikeUIManager Hud { get; private set; } = null!;
    /// <summary>The riding screen's canvas.</summary>
    public Canvas Canvas { get; private set; } = null!;
    /// <summary>The on-screen riding buttons.</summary>
    public RidingTouchControls TouchControls { get; private set; } = null!;
    /// <summary>The drag surface over the view.</summary>
    public MobileUIDrag Drag { get; private set; } = null!;
    /// <summary>The dashboard buttons by type.</summary>
    public Dictionary<ButtonType, UIDashboardButton> Dashboard { get; private set; } = null!;
    /// <summary>The status lines (recording, replay, slow motion, a fallen bike).</summary>
    public RidingStatus Status { get; private set; } = null!;
    /// <summary>The riding screen's "engine off" plate.</summary>
    public EngineStateCue EngineCue { get; private set; } = null!;
    /// <summary>The dashboard's keys and pad buttons.</summary>
    public RidingKeys Keys { get; private set; } = null!;
    /// <summary>The in-game menu (null when the scene left it out).</summary>
    public GameUIManager? PauseMenu { get; private set; }
    /// <summary>The bike ridden.</summary>
    public BikePhysicsController? Bike { get; private set; }

    /// <summary>
    /// Gives <paramref name="bike"/> the scene's riding layer <paramref name="layer"/>, built when it is
    /// null: the bike reads <paramref name="input"/> and is ridden with the chase camera and the read-out.
    /// </summary>
    public static RidingLayer Attach(RidingLayer? layer, BikePhysicsController bike, OneInputManager input, RidingOptions? options = null)
    {
        layer ??= Build(bike.Engine, input, options ?? new RidingOptions());
        layer.SetBike(bike);
        return layer;
    }

    private static RidingLayer Build(Engine engine, OneInputManager input, RidingOptions options)
    {
        var go = new GameObject(engine, "RidingLayer");
        var layer = go.AddComponent<RidingLayer>();
        layer.Input = input;

        // Chase rig: rig → pivot → camera.
        var rigGo = new GameObject(engine, "BikeCamera");
        var pivot = new GameObject(engine, "pivot");
        pivot.Transform.SetParent(rigGo.Transform, false);
        var camGo = new GameObject(engine, "Main Camera") { Tag = "MainCamera" };
        camGo.Transform.SetParent(pivot.Transform, false);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 1500f;
        camGo.AddComponent<AudioListener>();
        var rig = rigGo.AddComponent<BikeCameraAdvanced>();
        rig.thisCam = cam;
        rig.pivot = pivot;
        rig.useTopCameraMode = options.UseTopCamera;
        // Sizing the chase distance from the model suits cars; a bike is framed better at a set distance.
        rig.TPSAutoFocus = false;
        rig.TPSDistance = 4.6f;
        rig.TPSHeight = 1.7f;
        layer.CameraRig = rig;
        layer.MainCamera = cam;
        input.bikeCameraAdvanced = rig;

        layer.FixedCamera = new GameObject(engine, "FixedCamera").AddComponent<QX_FixedCamera>();
        layer.Cinematic = BuildCinematic(engine);
        rig.UseViews(layer.FixedCamera, layer.Cinematic);

        layer.SceneManager = CarSceneManager.Create(engine);
        layer.SceneManager.activeMainCamera = cam;
        // When a replay hands the bike back, the chase view goes straight behind it again.
        bool replaying = false;
        layer.SceneManager.Recorder.ModeChanged += m =>
        {
            if (replaying && m != RecorderState.Play) rig.SnapToChase();
            replaying = m == RecorderState.Play;
        };

        // The riding screen: the drag surface first, so every button lies above it.
        var canvas = UiFactory.Canvas("RidingUI", 10);
        layer.Canvas = canvas;
        var surface = UiFactory.Image(canvas.Transform, "DragSurface", RidingStyle.Clear);
        surface.RectTransform.Stretch();
        layer.Drag = surface.GameObject.AddComponent<MobileUIDrag>();
        layer.Drag.bikeCamera = rig;
        layer.Hud = RidingHud.Build(canvas, 10500f, out _);
        layer.TouchControls = RidingTouchControls.Build(canvas);
        layer.TouchControls.forceShow = options.ShowTouchControls;
        layer.Dashboard = RidingDashboard.Build(canvas, layer.Hud, out _, out _);
        layer.Status = RidingStatus.Build(canvas, layer.SceneManager);
        layer.Status.dashboard = layer.Dashboard;
        layer.Keys = go.AddComponent(new RidingKeys { buttons = layer.Dashboard, hud = layer.Hud, sceneManager = layer.SceneManager });
        layer.EngineCue = EngineStateCue.BuildPlate(canvas, layer.SceneManager, RidingHud.DialSize);
        if (options.PauseMenu) layer.PauseMenu = RidingPauseMenu.Build(input, layer.TouchControls, layer.SceneManager);
        GameCameraGraphics.Dress(cam);
        return layer;
    }

    // The cinematic rig's pivot sweeps slowly round the approaching bike, zooming as it goes.
    private static CinematicCamera BuildCinematic(Engine engine)
    {
        var go = new GameObject(engine, "CinematicCamera");
        var rig = go.AddComponent<CinematicCamera>();
        var pivot = new GameObject(engine, "Pivot");
        pivot.Transform.SetParent(go.Transform, false);
        rig.pivot = pivot;
        var fov = pivot.AddComponent<FOVForCinematicCamera>();
        var player = pivot.AddComponent(new KeyframePlayer([
            new Keyframe(0f, new Vector3(-3.5f, 1.2f, 0f), new Vector3(4f, 19f, 0f), 32f),
            new Keyframe(4f, new Vector3(0f, 2.6f, 1.5f), new Vector3(12f, 0f, 0f), 40f),
            new Keyframe(8f, new Vector3(3.5f, 0.7f, 0f), new Vector3(0f, -19f, 0f), 26f),
            new Keyframe(12f, new Vector3(-3.5f, 1.2f, 0f), new Vector3(4f, 19f, 0f), 32f),
        ]));
        player.fov = fov;
        return rig;
    }

    /// <summary>Rides <paramref name="bike"/> with this layer.</summary>
    public void SetBike(BikePhysicsController bike)
    {
        Bike = bike;
        bike.activeControl = true;
        SceneManager.activePlayerVehicle = BikeEngineSwitch.Fit(bike, Input);
        Status.bike = bike;
        Input.physicsController = bike;
        Input.bikeCameraAdvanced = CameraRig;
        CameraRig.SetTarget(bike.GameObject);
        Hud.bikeScript = bike;
        Hud.rpmPerDegree = MathF.Max(bike.bikeSetting.maxRPM, 1000f) / 265f;
        var rec = SceneManager.Recorder;
        rec.StopRecordReplay();
        rec.target = bike.Body;
        rec.disabledDuringReplay.Clear();
        rec.disabledDuringReplay.Add(bike);
        PlaceFixedCamera(bike);
    }

    // The roadside camera waits a little ahead of a new bike, to one side.
    private void PlaceFixedCamera(BikePhysicsController bike)
    {
        var bt = bike.Transform;
        FixedCamera.Transform.Position = bt.Position + bt.Forward * 30f + bt.Right * 6f + Vector3.UnitY * 1.6f;
        FixedCamera.Transform.LookAt(bt.Position + Vector3.UnitY);
    }
}

using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Outside.BikePhysics;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;
using Color = Raylib_cs.Color;

namespace OpenThrottle.Game.World;

/// <summary>
/// A ride on the test track: the unified input on the object tagged "GlobalManager", a follow camera,
/// the on-screen controls, and one showroom bike at the start. Keys 1 to 6 swap the bike.
/// </summary>
public sealed class TestRide : Component
{
    private readonly OneInputManager _input;
    private readonly BikeFollowCamera _follow;
    private readonly Transform _throttleButton;
    private readonly int _firstBike;
    private VehicleListSO _bikes = null!;
    private GameObject? _bike;
    private float _nextReport = 1f;
    private bool _toldThrottle;

    private TestRide(OneInputManager input, BikeFollowCamera follow, Transform throttleButton, int firstBike)
    {
        _input = input;
        _follow = follow;
        _throttleButton = throttleButton;
        _firstBike = firstBike;
    }

    /// <summary>The bike ridden now.</summary>
    public int BikeIndex { get; private set; }

    /// <summary>The controller of the bike ridden now.</summary>
    public BikePhysicsController? Controller { get; private set; }

    /// <summary>Builds the rider's side of a ride into the scene being built.</summary>
    public static TestRide Build(int firstBike, bool offerNextBike)
    {
        var holder = new GameObject("InputHolder") { Tag = OneInputManager.HolderTag };
        var input = holder.AddComponent<OneInputManager>();
        input.inputType = OneInputType.Mobile;

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 1200f;
        camGo.AddComponent<AudioListener>();
        var follow = camGo.AddComponent<BikeFollowCamera>();

        var canvas = RideControls.Build(input);
        var ride = new GameObject("TestRide").AddComponent(new TestRide(input, follow, canvas.Transform.Find("Throttle")!, firstBike));
        if (offerNextBike)
        {
            var next = UiFactory.Button(canvas.Transform, "NextBike", "NEXT BIKE", new Color(20, 24, 32, 170), 30);
            next.Rect().PlaceTopLeft(1600, 40, 260, 80);
            next.OnClick.AddPersistentListener(() => ride.Spawn(ride.BikeIndex + 1));
        }
        return ride;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _bikes = BikeShowroom.For(Engine);
        Spawn(_firstBike);
    }

    /// <summary>Replaces the bike with showroom bike <paramref name="index"/> (wrapping), at the start.</summary>
    public void Spawn(int index)
    {
        int n = _bikes.vehicleTemplates.Count;
        BikeIndex = ((index % n) + n) % n;
        if (_bike is not null) DestroyImmediate(_bike);
        _bike = _bikes.vehicleTemplates[BikeIndex].Instantiate(TestTrack.Start, Quaternion.Identity);
        Controller = _bike.GetComponent<BikePhysicsController>();
        if (Controller is not null)
        {
            Controller.activeControl = true;
            Controller.Input = _input;
            _input.physicsController = Controller;
            _follow.target = Controller;
            _follow.Snap();
        }
        Engine.Log.Info($"track: riding {_bike.Name}");
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var keys = Engine.GetSystem<InputSystem>();
        if (keys is not null)
            for (int i = 0; i < _bikes.vehicleTemplates.Count && i < 9; i++)
                if (keys.GetKeyDown(Key.One + i)) Spawn(i);
        if (!_toldThrottle && Engine.Time.FrameCount >= 3)
        {
            // Where the on-screen throttle is, in window pixels from the top-left, for scripted runs.
            _toldThrottle = true;
            var c = RectTransform.Of(_throttleButton.GameObject).ScreenRect.Center;
            int h = InputSystem.For(Engine).ScreenHeight;
            Engine.Log.Info($"track: throttle button at {(int)c.X},{(int)(h - c.Y)}");
        }
        if (Controller is null || Engine.Time.TimeSinceLevelLoad < _nextReport) return;
        _nextReport += 1f;
        var p = Controller.Transform.Position;
        Engine.Log.Info($"track: {_bike!.Name} at {p.X:0.0} {p.Y:0.00} {p.Z:0.0}, {Controller.speedKmph:0} km/h, lean {Controller.Lean:0}, gear {Controller.currentGear}{(Controller.HasFallen ? ", fallen" : "")}");
    }
}

using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Riding;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.World;

/// <summary>
/// A ride on the test track: the unified input on the object tagged "GlobalManager", the riding layer
/// (chase camera, read-out, dashboard, on-screen controls) and one showroom bike at the start. Keys 1
/// to 6 swap the bike.
/// </summary>
public sealed class TestRide : Component
{
    private readonly OneInputManager _input;
    private readonly bool? _touchControls;
    private readonly int _firstBike;
    private VehicleListSO _bikes = null!;
    private GameObject? _bike;
    private float _nextReport = 1f;
    private bool _toldThrottle;

    private TestRide(OneInputManager input, bool? touchControls, int firstBike)
    {
        _input = input;
        _touchControls = touchControls;
        _firstBike = firstBike;
    }

    /// <summary>The riding layer (made with the first bike).</summary>
    public RidingLayer? Layer { get; private set; }

    /// <summary>The bike ridden now.</summary>
    public int BikeIndex { get; private set; }

    /// <summary>The controller of the bike ridden now.</summary>
    public BikePhysicsController? Controller { get; private set; }

    /// <summary>Builds the rider's side of a ride into the scene being built.</summary>
    public static TestRide Build(int firstBike, bool offerNextBike, bool? touchControls = null)
    {
        var holder = new GameObject("InputHolder") { Tag = OneInputManager.HolderTag };
        var input = holder.AddComponent<OneInputManager>();
        input.inputType = OneInputType.Mobile;
        var ride = new GameObject("TestRide").AddComponent(new TestRide(input, touchControls, firstBike));
        ride._offerNextBike = offerNextBike;
        return ride;
    }

    private bool _offerNextBike;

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
        // The chase rig may sit on an anchor of the old bike: it leaves before the bike goes.
        Layer?.CameraRig.RemoveTarget();
        if (_bike is not null) DestroyImmediate(_bike);
        _bike = _bikes.vehicleTemplates[BikeIndex].Instantiate(TestTrack.Start, Quaternion.Identity);
        Controller = _bike.GetComponent<BikePhysicsController>();
        if (Controller is not null)
        {
            bool first = Layer is null;
            Layer = RidingLayer.Attach(Layer, Controller, _input, new RidingOptions { ShowTouchControls = _touchControls });
            if (first && _offerNextBike)
            {
                var next = UiFactory.Button(Layer.Canvas.Transform, "NextBike", "NEXT BIKE", ColorRGBA.FromBytes(20, 24, 32, 200), 30);
                next.Rect().PlaceTopLeft(25, 340, 200, 64);
                next.OnClick.AddPersistentListener(() => Spawn(BikeIndex + 1));
            }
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
            var throttle = Layer?.Canvas.Transform.FindDeep("Throttle");
            if (throttle is null) return;
            var c = RectTransform.Of(throttle.GameObject).ScreenRect.Center;
            int h = InputSystem.For(Engine).ScreenHeight;
            Engine.Log.Info($"track: throttle button at {(int)c.X},{(int)(h - c.Y)}");
        }
        if (Controller is null || Engine.Time.TimeSinceLevelLoad < _nextReport) return;
        _nextReport += 1f;
        var p = Controller.Transform.Position;
        Engine.Log.Info($"track: {_bike!.Name} at {p.X:0.0} {p.Y:0.00} {p.Z:0.0}, {Controller.speedKmph:0} km/h, lean {Controller.Lean:0}, gear {Controller.currentGear}{(Controller.HasFallen ? ", fallen" : "")}");
    }
}

using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Outside.BikePhysics;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;
using KeyboardKey = Raylib_cs.KeyboardKey;
using Color = Raylib_cs.Color;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// A test ride: any bike of the showroom on a track with two long curves, a ramp and a wall. Keys 1
/// to 6 (or the NEXT BIKE button) swap the bike; the keyboard, a game pad and the on-screen buttons ride it.
/// </summary>
public static class TrackGallery
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        TestTrack.Build(scene);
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
        var next = UiFactory.Button(canvas.Transform, "NextBike", "NEXT BIKE", new Color(20, 24, 32, 170), 30);
        next.Rect().PlaceTopLeft(1600, 40, 260, 80);
        var ride = new GameObject("TrackRide").AddComponent(new TrackRide(input, follow, canvas.Transform.Find("Throttle")!));
        next.OnClick.AddPersistentListener(() => ride.Spawn(ride.BikeIndex + 1));
    }

    /// <summary>Spawns the chosen bike at the start and reports the ride in the log once a second.</summary>
    public sealed class TrackRide(OneInputManager input, BikeFollowCamera follow, Transform throttleButton) : Component
    {
        private bool _toldThrottle;
        private VehicleListSO _bikes = null!;
        private GameObject? _bike;
        private float _nextReport = 1f;

        /// <summary>The bike ridden now.</summary>
        public int BikeIndex { get; private set; }

        /// <summary>The controller of the bike ridden now.</summary>
        public BikePhysicsController? Controller { get; private set; }

        /// <inheritdoc />
        protected override void Start()
        {
            _bikes = BikeShowroom.For(Engine);
            Spawn(0);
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
                Controller.Input = input;
                input.physicsController = Controller;
                follow.target = Controller;
                follow.Snap();
            }
            Engine.Log.Info($"track: riding {_bike.Name}");
        }

        /// <inheritdoc />
        protected override void Update()
        {
            var keys = Engine.GetSystem<InputSystem>();
            if (keys is not null)
                for (int i = 0; i < _bikes.vehicleTemplates.Count && i < 9; i++)
                    if (keys.GetKeyDown(KeyboardKey.One + i)) Spawn(i);
            if (!_toldThrottle && Engine.Time.FrameCount >= 3)
            {
                // Where the on-screen throttle is, in window pixels from the top-left, for scripted runs.
                _toldThrottle = true;
                var c = RectTransform.Of(throttleButton.GameObject).ScreenRect.Center;
                int h = InputSystem.For(Engine).ScreenHeight;
                Engine.Log.Info($"track: throttle button at {(int)c.X},{(int)(h - c.Y)}");
            }
            if (Controller is null || Engine.Time.TimeSinceLevelLoad < _nextReport) return;
            _nextReport += 1f;
            var p = Controller.Transform.Position;
            Engine.Log.Info($"track: {_bike!.Name} at {p.X:0.0} {p.Y:0.00} {p.Z:0.0}, {Controller.speedKmph:0} km/h, lean {Controller.Lean:0}, gear {Controller.currentGear}{(Controller.HasFallen ? ", fallen" : "")}");
        }
    }
}

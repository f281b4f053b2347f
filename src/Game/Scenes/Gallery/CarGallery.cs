/*
 * Builds a drivable test lot in one call: sky, fog and sun, a marked slab with a ring of cones,
 * the car, a camera, then the input objects and labels. Order matters where later steps take
 * earlier objects: the camera and the speed label need the car, and the controls need its
 * controller, the input manager and the wheel image. After that two private components do the
 * per-frame work, one easing the camera behind the car, the other showing and logging its speed.
 */
using System.Numerics;
using OpenThrottle.Game.Content.Endless;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// A saloon on the car controller on an open lot with cones: keyboard, game pad, the on-screen steering
/// wheel and pedals drive it; a chase camera follows.
/// </summary>
public static class CarGallery
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var rs = RenderSettings.For(scene);
        rs.Skybox = ProceduralSky.Day();
        rs.Fog = true;
        rs.FogColor = new ColorRGBA(0.75f, 0.85f, 0.95f, 1f);
        rs.FogDensity = 0.006f;
        Light.CreateSun(new Vector3(50f, -30f, 0f), new ColorRGBA(1f, 0.96f, 0.9f, 1f), 1.1f);

        var lot = new GameObject("Lot");
        // The slab is 1 thick and centred at -0.5, so its top lies at y = 0, where the collider
        // below has its top too.
        var kit = new MeshKit().Box(new Vector3(0f, -0.5f, 0f), new Vector3(600f, 1f, 600f), new Vector3(0.3f, 0.31f, 0.33f));
        // 21 stripes each way, 12 apart, from -120 to 120. The two directions differ by 0.001 in
        // height so their top faces don't coincide and flicker where they cross.
        for (int i = -10; i <= 10; i++)
        {
            kit.Box(new Vector3(i * 12f, 0.005f, 0f), new Vector3(0.15f, 0.01f, 600f), new Vector3(0.85f, 0.85f, 0.8f));
            kit.Box(new Vector3(0f, 0.006f, i * 12f), new Vector3(600f, 0.01f, 0.15f), new Vector3(0.85f, 0.85f, 0.8f));
        }
        // 24 cones, 15 degrees apart, on a circle of radius 40 around (0, 0, 40): i = 6 stands at
        // (40, 0, 40). Lifting by 0.35, half the height, puts the base on the ground.
        for (int i = 0; i < 24; i++)
        {
            float a = i / 24f * MathF.Tau;
            var at = new Vector3(MathF.Sin(a) * 40f, 0f, 40f + MathF.Cos(a) * 40f);
            kit.Add(MeshBuilder.Cylinder(0.18f, 0.7f, 10), at + new Vector3(0f, 0.35f, 0f), Quaternion.Identity, new Vector3(1f, 1f, 1f), MeshKit.Fixed(new Vector3(1f, 0.45f, 0.05f)));
        }
        var mat = Material.Lit("Lot", ColorRGBA.White, 0f, 0.2f);
        mat.SetColor("_Color2", ColorRGBA.White);
        foreach (var mesh in kit.Build("Lot")) lot.AddComponent(new MeshRenderer(mesh, mat) { CastShadows = false });
        // This box matches the slab alone; the stripes and cones add nothing to it.
        var ground = lot.AddComponent<Platform.Physics.BoxCollider>();
        ground.Size = new Vector3(600f, 1f, 600f);
        ground.Center = new Vector3(0f, -0.5f, 0f);

        var car = GalleryCar.Build();
        car.Transform.Position = new Vector3(0f, 0.1f, 0f);
        var controller = car.GetComponent<CarPhysicsController>()!;
        controller.isPlayerVehicle = true;

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FarClipPlane = 600f;
        camGo.AddComponent<AudioListener>();
        camGo.AddComponent(new Chase(car.Transform));

        var holder = new GameObject("InputHolder") { Tag = OneInputManager.HolderTag };
        var input = holder.AddComponent<OneInputManager>();
        var canvas = UiFactory.Canvas("CarControls", 10);
        var wheelImg = UiFactory.Image(canvas.Transform, "SteeringWheel", ColorRGBA.FromBytes(40, 42, 48, 220));
        // Half of the 340 side, which rounds the square image into a disc.
        wheelImg.CornerRadius = 170f;
        var wr = wheelImg.Rect();
        wr.AnchorMin = wr.AnchorMax = Vector2.Zero;
        wr.Pivot = new Vector2(0.5f, 0.5f);
        wr.AnchoredPosition = new Vector2(230, 230);
        wr.SizeDelta = new Vector2(340, 340);
        var marker = UiFactory.Image(wheelImg.Transform, "Marker", ColorRGBA.FromBytes(255, 176, 0, 255));
        var mr = marker.Rect();
        mr.AnchorMin = mr.AnchorMax = new Vector2(0.5f, 1f);
        mr.Pivot = new Vector2(0.5f, 1f);
        mr.SizeDelta = new Vector2(24, 60);
        var controls = new GameObject("Car Controls").AddComponent<CarControls>();
        controls.vehicle = controller;
        controls.devices = input;
        controls.steeringWheel = wheelImg.GameObject.AddComponent<SteeringInput>();
        var info = UiFactory.Label(canvas.Transform, "Speed", "", 56, TextAnchor.UpperLeft);
        info.Bold = true;
        info.Rect().PlaceTopLeft(60, 40, 900, 80);
        canvas.GameObject.AddComponent(new Readout(controller, info));
    }

    // Follows behind and above the car, easing towards its heading.
    private sealed class Chase(Transform target) : Component
    {
        protected override void LateUpdate()
        {
            // Capping the step at 0.1 s keeps the blend below at 0.4 or less, so a long frame
            // can't throw the camera onto or past its goal.
            float dt = MathF.Min(Engine.Time.DeltaTime, 0.1f);
            var f = target.Forward;
            // Height is dropped so pitch doesn't move the camera; the tiny z term keeps a vertical
            // heading from normalising a zero vector.
            f = Vector3.Normalize(new Vector3(f.X, 0f, f.Z) + new Vector3(0f, 0f, 1e-4f));
            var want = target.Position - f * 7.5f + new Vector3(0f, 2.8f, 0f);
            Transform.Position = MathEx.Lerp(Transform.Position, want, dt * 4f);
            Transform.LookAt(target.Position + new Vector3(0f, 1f, 0f));
        }
    }

    private sealed class Readout(CarPhysicsController car, Label label) : Component
    {
        /// <summary>
        /// No speed reading can equal this, so the first one is written even at 0.
        /// </summary>
        private int _shown = int.MinValue;
        private float _next, _nextReport = 1f;

        protected override void Update()
        {
            if (Engine.Time.UnscaledTime < _next) return;
            _next = Engine.Time.UnscaledTime + 0.1f;
            int kmh = (int)MathF.Abs(car.speedKmh);
            // An unchanged reading also skips the log, so a steady speed reports nothing.
            if (kmh == _shown) return;
            _shown = kmh;
            label.Text = kmh + " km/h";
            if (Engine.Time.TimeSinceLevelLoad < _nextReport) return;
            _nextReport = Engine.Time.TimeSinceLevelLoad + 1f;
            Engine.Log.Info($"car: {kmh} km/h at {car.Transform.Position.X:0.0} {car.Transform.Position.Z:0.0}");
        }
    }
}

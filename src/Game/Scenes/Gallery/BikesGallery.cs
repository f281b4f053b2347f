using System.Numerics;
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// The bike showroom: the six bikes with their riders side by side on a polished floor under a sun
/// with shadows and two spot lights, the dearest one on a slow turntable. The back row shows the same
/// bikes turned the other way with front and rear attachments fitted and other tire and rim variants.
/// The close-up variant shows one bike at a time, the next one every 40 frames; on its second round,
/// seen from the front-left, each bike wears attachments and other wheels.
/// </summary>
public static class BikesGallery
{
    /// <summary>Spacing of the bikes along the row.</summary>
    public const float Spacing = 1.9f;
    /// <summary>Depth of the back row.</summary>
    public const float BackRow = 3.4f;
    /// <summary>Heading of the front row (front and right side towards the camera).</summary>
    public const float FrontYaw = 120f;
    /// <summary>Which bike of the front row stands on the turntable.</summary>
    public const int TurntableBike = 5;
    /// <summary>Camera position and target of the showroom view.</summary>
    public static readonly Vector3 CameraPosition = new(0.25f, 2.4f, -7.4f), CameraTarget = new(0.25f, 0.7f, 1.6f);
    /// <summary>Field of view of the showroom view.</summary>
    public const float FieldOfView = 50f;

    /// <summary>Where bike i of the front row stands.</summary>
    public static Vector3 FrontSlot(int i) => new((i - 2.5f) * Spacing, 0f, 0f);

    /// <summary>Builds the showroom.</summary>
    public static void Build(Scene scene)
    {
        Stage(scene);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = FieldOfView;
        c.FarClipPlane = 200f;
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);

        var templates = BikeCatalog.Templates;
        for (int i = 0; i < templates.Count; i++)
        {
            var slot = FrontSlot(i);
            var bike = templates[i].Instantiate(slot, MathEx.Euler(0f, FrontYaw, 0f));
            bike.AddComponent(new Showcase(0, 0, 0));
            if (i == TurntableBike)
            {
                var table = new GameObject("Turntable");
                table.Transform.Position = slot;
                table.AddComponent(new MeshRenderer(MeshBuilder.Cylinder(1.05f, 0.04f, 48), Lit("Turntable", new(0.2f, 0.21f, 0.23f, 1f), 0.7f, 0.8f)) { CastShadows = false });
                table.AddComponent(new Spin(12f));
                bike.Transform.SetParent(table.Transform, true);
                bike.Transform.Position = slot + new Vector3(0f, 0.02f, 0f);
            }
            var back = templates[i].Instantiate(new Vector3((i - 2f) * Spacing, 0f, BackRow), MathEx.Euler(0f, FrontYaw + 120f, 0f));
            back.AddComponent(new Showcase(1 + i % 4, 1 + (i + 1) % 4, 1 + i % 3));
        }
    }

    /// <summary>One bike up close, the next one every 40 frames, seen from the front-left after all six.</summary>
    public static void BuildCloseUp(Scene scene)
    {
        Stage(scene);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 40f;
        var bikes = new List<GameObject>();
        foreach (var t in BikeCatalog.Templates)
        {
            var b = t.Instantiate(Vector3.Zero, Quaternion.Identity);
            b.AddComponent(new Showcase(0, 0, 0));
            bikes.Add(b);
        }
        cam.AddComponent(new CloseUp(bikes));
    }

    private static void Stage(Scene scene)
    {
        Shader.EnableKeyword("_SHADE_VHIGH");
        var rs = RenderSettings.For(scene);
        rs.Skybox = ProceduralSky.Create(new(0.2f, 0.3f, 0.45f, 1f), new(0.62f, 0.63f, 0.66f, 1f), new(0.2f, 0.2f, 0.21f, 1f), 1.1f);
        rs.AmbientLight = new ColorRGBA(0.36f, 0.37f, 0.4f, 1f);

        Light.CreateSun(new Vector3(50f, 30f, 0f), new ColorRGBA(1f, 0.95f, 0.88f, 1f)).ShadowStrength = 0.7f;

        var floor = new GameObject("Showroom floor");
        floor.Transform.Position = new Vector3(0f, 0f, 2f);
        floor.AddComponent(new MeshRenderer(MeshBuilder.Plane(120f, 90f, 12, 9), Lit("Floor", new(0.42f, 0.43f, 0.45f, 1f), 0.2f, 0.75f)) { CastShadows = false });
        var wall = new GameObject("Back wall");
        wall.Transform.Position = new Vector3(0f, 5f, 12f);
        wall.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(120f, 10f, 0.2f)), Lit("Wall", new(0.78f, 0.78f, 0.8f, 1f), 0f, 0.2f)) { CastShadows = false });

        Spot(new Vector3(-4f, 5f, -2.5f), new Vector3(-2.5f, 0.3f, 1f), new ColorRGBA(1f, 0.85f, 0.7f, 1f));
        Spot(new Vector3(4f, 5f, -2.5f), new Vector3(2.5f, 0.3f, 1f), new ColorRGBA(0.75f, 0.85f, 1f, 1f));
    }

    private static void Spot(Vector3 pos, Vector3 target, ColorRGBA colour) => Light.CreateSpot(pos, target, colour, 1.6f, 14f, 55f);

    private static Material Lit(string name, ColorRGBA colour, float metallic, float gloss) => Material.Lit(name, colour, metallic, gloss);

    // Shows the bike's saved paint and, once the profile has built its parts, the chosen attachments and wheels.
    private sealed class Showcase : Component
    {
        private readonly int _front, _rear, _wheelSteps;
        private bool _done;

        public Showcase(int front, int rear, int wheelSteps)
        {
            _front = front;
            _rear = rear;
            _wheelSteps = wheelSteps;
        }

        protected override void Update()
        {
            if (_done) return;
            _done = true;
            var p = GetComponent<BikeVehicleProfile>();
            if (p is null) return;
            p.ResetColors();
            if (_front > 0) p.PreviewFrontAttachment(_front);
            if (_rear > 0) p.PreviewRearAttachment(_rear);
            for (int i = 0; i < _wheelSteps; i++) { p.NextTire(); p.NextWheel(); }
        }
    }

    private sealed class Spin : Component
    {
        private readonly float _degPerSecond;
        public Spin(float degPerSecond) => _degPerSecond = degPerSecond;
        protected override void Update() => Transform.Rotate(new Vector3(0f, _degPerSecond * Engine.Time.DeltaTime, 0f));
    }

    private sealed class CloseUp : Component
    {
        private readonly List<GameObject> _bikes;
        private int _shown = -1;

        public CloseUp(List<GameObject> bikes) => _bikes = bikes;

        protected override void LateUpdate()
        {
            int step = Engine.Time.FrameCount / 40;
            int index = step % _bikes.Count;
            bool otherSide = (step / _bikes.Count) % 2 == 1;
            if (index != _shown)
            {
                for (int i = 0; i < _bikes.Count; i++) _bikes[i].SetActive(i == index);
                _shown = index;
                // Seen from the left the bike wears attachments and other wheels.
                var p = _bikes[index].GetComponent<BikeVehicleProfile>();
                if (p is not null)
                {
                    p.PreviewFrontAttachment(otherSide ? 1 + index % 4 : 0);
                    p.PreviewRearAttachment(otherSide ? 1 + (index + 1) % 4 : 0);
                    if (otherSide) { p.NextTire(); p.NextWheel(); }
                    else p.DefaultWheel();
                }
            }
            float yaw = otherSide ? -70f : 55f;
            var dir = MathEx.Euler(0f, yaw, 0f);
            Transform.Position = new Vector3(0f, 0.95f, 0f) + Vector3.Transform(new Vector3(0f, 0.35f, 3.6f), dir);
            Transform.LookAt(new Vector3(0f, 0.6f, 0f));
        }
    }
}

/*
 * Sets up a small physics scene and leaves it to run through private components. Build makes the
 * floor, a crate tower, a trigger zone, a ball dropper, a ray probe and a cart, sharing one Look
 * of materials and one thud clip. Components get their fields straight after being added and use
 * them only in Start or later callbacks, so that order must be kept. The physics callbacks and the
 * ray probe report to the log, while the cart's torque and steering are set in FixedUpdate.
 */
using System.Numerics;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// Bodies falling and stacking on a floor, a trigger volume (hanging above the floor, every other ball
/// falls through it) that logs what enters and leaves, a ray
/// cast probe sweeping over the pile, a cart on four wheel colliders driving in circles, and a thud
/// on every hard impact.
/// </summary>
public static class PhysicsGallery
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var rs = RenderSettings.For(scene);
        rs.Skybox = ProceduralSky.Create(new(0.22f, 0.4f, 0.75f, 1f), new(0.8f, 0.78f, 0.74f, 1f), new(0.28f, 0.27f, 0.26f, 1f), 1.1f);
        rs.AmbientLight = new ColorRGBA(0.32f, 0.33f, 0.37f, 1f);
        Light.CreateSun(new Vector3(45f, -35f, 0f), new ColorRGBA(1f, 0.95f, 0.88f, 1f));
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0, 7, -16);
        eye.Transform.LookAt(new Vector3(0, 1.5f, 0));
        eye.AddComponent<Camera>().FieldOfView = 55f;
        eye.AddComponent<AudioListener>();

        var look = new Look();
        var thud = AudioSynth.ImpactThud();
        var floor = new GameObject("Floor");
        // The box is 1 m thick, so a centre at -0.5 puts its upper face at y = 0, the level the
        // other heights assume.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        Show(floor, MeshBuilder.Box(new Vector3(60, 1, 60)), look.Floor);

        for (int i = 0; i < 4; i++)
        {
            var crate = new GameObject("Crate " + i);
            // One-metre crates start 1.05 apart, at 0.5, 1.55, 2.6 and 3.65, so they begin with 5
            // cm gaps instead of overlapping, then settle into a stack. Each is turned 12 degrees
            // more than the one below.
            crate.Transform.Position = new Vector3(-4f, 0.5f + i * 1.05f, 2f);
            crate.Transform.Rotation = MathEx.Euler(0, i * 12f, 0);
            crate.AddComponent<BoxCollider>();
            Show(crate, MeshBuilder.Box(Vector3.One), look.Crate);
            var rb = crate.AddComponent<Rigidbody>();
            rb.Mass = 10f;
            rb.Interpolation = RigidbodyInterpolation.Interpolate;
            crate.AddComponent<ImpactSound>().Clip = thud;
        }

        var zone = new GameObject("Trigger zone");
        // The zone spans x 1.5 to 4.5, y 3 to 5 and z 0.5 to 3.5. Balls dropped at x = 3 from
        // height 8 pass through it, while the crate tower at x = -4 stays outside.
        zone.Transform.Position = new Vector3(3f, 4f, 2f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(3, 2, 3);
        trigger.IsTrigger = true;
        Show(zone, MeshBuilder.Box(new Vector3(3, 2, 3)), look.Zone).CastShadows = false;
        zone.AddComponent<TriggerLogger>();

        var dropper = new GameObject("Ball dropper").AddComponent<BallDropper>();
        dropper.Thud = thud;
        dropper.Look = look;
        new GameObject("Ray probe").AddComponent<RayProbe>();
        BuildCart(look);
    }

    private static void BuildCart(Look look)
    {
        var cart = new GameObject("Cart");
        cart.Transform.Position = new Vector3(0, 1f, -8f);
        cart.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.4f, 3f);
        Show(cart, MeshBuilder.Box(new Vector3(1.6f, 0.4f, 3f)), look.Cart);
        // The front pair comes first and the rear pair last. CartDriver takes the last collected
        // wheel as its source for engine pitch, so keep a rear wheel at the end.
        foreach (var (x, z) in new[] { (-0.8f, 1.2f), (0.8f, 1.2f), (-0.8f, -1.2f), (0.8f, -1.2f) })
        {
            // CartDriver tells the wheels apart by these exact names. With another name a front
            // wheel would be treated as a rear one: driven and not steered.
            var w = new GameObject(z > 0 ? "Front wheel" : "Rear wheel");
            w.Transform.SetParent(cart.Transform, false);
            w.Transform.LocalPosition = new Vector3(x, 0, z);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.Radius = 0.3f;
            wheel.SuspensionDistance = 0.25f;
            wheel.SuspensionSpring = new JointSpring(30000f, 3000f, 0.5f);
            // The tyre is not a child of the cart or the wheel; WheelVisual writes its world pose
            // every frame instead.
            var tyre = new GameObject("Tyre");
            tyre.AddComponent(new MeshRenderer(MeshBuilder.Cylinder(0.3f, 0.2f, 20), look.Tyre));
            tyre.AddComponent(new WheelVisual(wheel));
        }
        var rb = cart.AddComponent<Rigidbody>();
        rb.Mass = 300f;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        cart.AddComponent<CartDriver>();
        var engine = cart.AddComponent<AudioSource>();
        engine.Clip = AudioSynth.EngineLoop();
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.Volume = 0.4f;
    }

    /// <summary>
    /// Returns the renderer so a caller can adjust it, as the trigger zone does to turn off its
    /// shadow.
    /// </summary>
    private static MeshRenderer Show(GameObject go, Mesh mesh, Material material) => go.AddComponent(new MeshRenderer(mesh, material));

    /// <summary>The scene's materials (made per scene, so every load gets its own).</summary>
    private sealed class Look
    {
        public readonly Material Floor = Material.Lit("Floor", new(0.45f, 0.47f, 0.46f, 1f), 0f, 0.2f);
        public readonly Material Crate = Material.Lit("Crate", new(0.6f, 0.4f, 0.22f, 1f), 0f, 0.25f);
        public readonly Material Ball = Material.Lit("Ball", new(0.85f, 0.18f, 0.12f, 1f), 0.1f, 0.8f);
        public readonly Material Cart = Material.Lit("Cart", new(0.15f, 0.35f, 0.75f, 1f), 0.4f, 0.6f);
        public readonly Material Tyre = Material.Lit("Tyre", new(0.08f, 0.08f, 0.09f, 1f), 0f, 0.2f);
        public readonly Material Zone = new(Shader.Unlit, "Trigger zone") { Color = new(0.2f, 0.9f, 0.5f, 0.25f), Queue = RenderQueue.Transparent };
    }

    /// <summary>Puts a tyre mesh where its wheel collider says the wheel is.</summary>
    private sealed class WheelVisual(WheelCollider wheel) : Component
    {
        protected override void LateUpdate()
        {
            // The quarter turn stands on the right of the product, so it applies to the mesh first
            // and the wheel's pose after it. Swapped, the tilt would be about the world's Z axis
            // and go wrong as the cart turns.
            wheel.GetWorldPose(out var p, out var r);
            // The cylinder's axis is its Y; a wheel turns about its X.
            Transform.SetPositionAndRotation(p, r * MathEx.Euler(0f, 0f, 90f));
        }
    }

    /// <summary>Drives the cart in a circle; the engine pitch follows the rear wheels.</summary>
    private sealed class CartDriver : Component
    {
        /// <summary>
        /// Empty until Start has run, so FixedUpdate does nothing and Update leaves the pitch alone
        /// before then.
        /// </summary>
        private readonly List<WheelCollider> _wheels = new();
        private AudioSource? _engine;

        protected override void Start()
        {
            GameObject.GetComponentsInChildren(_wheels);
            _engine = GetComponent<AudioSource>();
        }

        /// <summary>
        /// Steering and torque are constants: the front wheels stay at 18 degrees and the rear ones
        /// keep pushing, which is what makes the path a circle.
        /// </summary>
        protected override void FixedUpdate()
        {
            foreach (var w in _wheels)
            {
                bool front = w.GameObject.Name == "Front wheel";
                w.SteerAngle = front ? 18f : 0f;
                w.MotorTorque = front ? 0f : 120f;
            }
        }

        protected override void Update()
        {
            // The absolute value makes rolling backwards sound like rolling forwards. A standing
            // wheel gives 600, and 100 rpm gives 600 + 800 = 1400.
            if (_engine is not null && _wheels.Count > 0) _engine.Pitch = AudioSynth.EnginePitch(600f + 8f * MathF.Abs(_wheels[^1].Rpm), 600f);
        }
    }

    /// <summary>Drops a ball every second, removing the oldest once there are ten.</summary>
    private sealed class BallDropper : Component
    {
        /// <summary>
        /// Holds the living balls, oldest first; Update leaves at most ten in it.
        /// </summary>
        private readonly Queue<GameObject> _balls = new();
        public AudioClip? Thud;
        public Look? Look;
        private float _next;
        private int _count;

        protected override void Update()
        {
            if (Engine.Time.Time < _next) return;
            // The next drop is timed from now and not from the previous due time, so a long frame
            // delays the schedule instead of causing a burst of balls. As _next starts at 0, the
            // first ball falls on the first update.
            _next = Engine.Time.Time + 1f;
            var ball = new GameObject("Ball " + _count);
            // Every other ball falls through the trigger zone.
            float x = _count % 2 == 0 ? -4f + 0.3f * (_count % 5) : 3f;
            // The remainders spread the landing spots. Even counts 0, 2, 4, 6, 8 give x = -4,
            // -3.4, -2.8, -3.7, -3.1 over the crates, and z cycles through 2, 2.2 and 2.4.
            ball.Transform.Position = new Vector3(x, 8f, 2f + 0.2f * (_count % 3));
            ball.AddComponent<SphereCollider>().Radius = 0.35f;
            Show(ball, MeshBuilder.Sphere(0.35f, 20, 14), Look!.Ball);
            ball.AddComponent<Rigidbody>().Interpolation = RigidbodyInterpolation.Interpolate;
            ball.AddComponent<ImpactSound>().Clip = Thud;
            _balls.Enqueue(ball);
            _count++;
            // Checked after the enqueue, so the eleventh ball removes the first.
            if (_balls.Count > 10) Destroy(_balls.Dequeue());
        }
    }

    /// <summary>Logs what enters and leaves the trigger volume.</summary>
    private sealed class TriggerLogger : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => Engine.Log.Info($"trigger: {other.GameObject.Name} entered");
        public void OnTriggerExit(Collider other) => Engine.Log.Info($"trigger: {other.GameObject.Name} left");
    }

    /// <summary>Sweeps a downward ray over the pile and logs what it stands on when that changes.</summary>
    private sealed class RayProbe : Component
    {
        private Collider? _last;

        protected override void Update()
        {
            // Sweeps x between -7 and -1, centred on the crate tower, once in about 12.6 seconds
            // (2π / 0.5).
            float x = -4f + 3f * MathF.Sin(Engine.Time.Time * 0.5f);
            var origin = new Vector3(x, 12f, 2f);
            // From height 12 a 20 m ray reaches y = -8, well past the floor. Trigger volumes are
            // ignored, so only solid colliders count as a hit.
            Collider? hit = Physics.Raycast(origin, -Vector3.UnitY, out var info, 20f, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
                ? info.Collider : null;
            // Compares colliders, not heights, so an object that moves under the ray is not logged
            // again until the ray has met something else. As _last starts null, an initial miss
            // logs nothing.
            if (hit == _last) return;
            _last = hit;
            Engine.Log.Info(hit is null ? "ray: nothing below" : $"ray: {hit.GameObject.Name} at {info.Point.Y:0.00} m");
        }
    }

    /// <summary>A thud whose loudness follows the impact speed.</summary>
    private sealed class ImpactSound : Component, ICollisionHandler
    {
        private AudioSource? _source;
        public AudioClip? Clip;

        protected override void Start()
        {
            // Each object gets its own source, so volumes and playback stay separate although the
            // clip is shared. Clip is copied here once; setting the field after Start has no
            // effect.
            _source = GameObject.AddComponent<AudioSource>();
            _source.PlayOnAwake = false;
            _source.Clip = Clip;
            _source.SpatialBlend = 1f;
        }

        public void OnCollisionEnter(Collision collision)
        {
            float speed = collision.RelativeVelocity.Length();
            // Drops contacts slower than 1 m/s, so gentle touches stay silent and out of the log.
            // The null test covers a collision arriving before Start has made the source.
            if (speed < 1f || _source is null) return;
            Engine.Log.Info($"impact: {GameObject.Name} at {speed:0.0} m/s");
            // Loudness rises in proportion to speed up to full volume at 8 m/s: an impact at 4 m/s
            // plays at 0.5, one at 12 m/s at 1.
            _source.Volume = MathEx.Clamp01(speed / 8f);
            _source.Play();
        }
    }
}

using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// Probes of drawing at scale: a crowd of copies of one mesh (drawn instanced, or one by one when each
/// copy has its own material) and a 2 × 2 km field of posts merged per cell and seen from a near spot
/// and from a far corner; a shadowed box seen by two cameras. Each logs what the frame drew once it
/// has settled.
/// </summary>
public static class WorldScaleGallery
{
    /// <summary>Copies in the crowd probes (an 8 × 8 grid).</summary>
    public const int CrowdSize = 64;
    /// <summary>Fog end of the field probes.</summary>
    public const float FieldFogEnd = 600f;

    private static readonly ColorRGBA Sky = new(0.62f, 0.68f, 0.76f, 1f);

    /// <summary>Sixty-four lit cubes sharing one mesh and one material.</summary>
    public static void BuildCrowd(Scene scene) => Crowd(scene, shareMaterial: true);

    /// <summary>The same crowd with a material of its own on every cube (same colours), so nothing can be instanced.</summary>
    public static void BuildCrowdSeparate(Scene scene) => Crowd(scene, shareMaterial: false);

    private static void Crowd(Scene scene, bool shareMaterial)
    {
        Camera(new Vector3(0f, 9f, -14f), new Vector3(0f, 0f, 4f), 200f);
        Light.CreateSun(new Vector3(50f, 35f, 0f), new ColorRGBA(1f, 0.95f, 0.88f, 1f), 1.1f, LightShadows.None);
        var mesh = MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f));
        var shared = Paint();
        for (int i = 0; i < CrowdSize; i++)
        {
            var go = new GameObject("Crate " + i);
            go.Transform.Position = new Vector3((i % 8 - 3.5f) * 2.2f, 0.6f + (i % 3) * 0.4f, (i / 8) * 2.2f);
            go.Transform.Rotation = MathEx.Euler(0f, i * 17f, i % 5 * 6f);
            go.Transform.LocalScale = new Vector3(1f, 0.6f + (i % 4) * 0.3f, 1f);
            go.AddComponent(new MeshRenderer(mesh, shareMaterial ? shared : Paint()));
        }
        new GameObject("Report").AddComponent<DrawReport>();
    }

    private static Material Paint()
    {
        var m = new Material("Crate paint") { Color = new ColorRGBA(0.8f, 0.45f, 0.2f, 1f) };
        m.SetFloat("_Glossiness", 0.4f);
        return m;
    }

    /// <summary>The field from its middle, looking along +Z.</summary>
    public static void BuildFieldNear(Scene scene) => Field(scene, new Vector3(1000f, 2f, 1000f), new Vector3(1000f, 2f, 1100f));

    /// <summary>The field from its far corner, looking out of it.</summary>
    public static void BuildFieldFar(Scene scene) => Field(scene, new Vector3(1925f, 0.5f, 1925f), new Vector3(2100f, 0.5f, 2100f));

    // Posts every 20 m over 2 × 2 km in four materials, merged in 250 m cells, fog ending at 600 m.
    private static void Field(Scene scene, Vector3 eye, Vector3 target)
    {
        var rs = RenderSettings.For(scene);
        rs.Fog = true;
        rs.FogColor = Sky;
        rs.FogEnd = FieldFogEnd;
        Camera(eye, target, 2000f);
        Light.CreateSun(new Vector3(50f, 35f, 0f), new ColorRGBA(1f, 0.95f, 0.88f, 1f), 1.1f, LightShadows.None);
        var mats = new Material[4];
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material("Post " + i) { Color = new ColorRGBA(0.3f + 0.15f * i, 0.35f, 0.5f - 0.1f * i, 1f) };
        var cube = MeshBuilder.Cube();
        var root = new GameObject("Field");
        int n = 0;
        for (int x = 0; x < 100; x++)
            for (int z = 0; z < 100; z++)
            {
                var go = new GameObject("Post");
                go.Transform.SetParent(root.Transform, false);
                go.Transform.LocalPosition = new Vector3(x * 20 + 10, 0.5f, z * 20 + 10);
                go.AddComponent(new MeshRenderer(cube, mats[n++ % 4]));
            }
        StaticBatching.Combine(root);
        new GameObject("Report").AddComponent<DrawReport>();
    }

    /// <summary>
    /// A box over a floor under a sun with shadows, seen by two cameras (the second draws into a
    /// texture, as a mirror would), and a third box far outside the sun's shadow box.
    /// </summary>
    public static void BuildShadowTwoCameras(Scene scene)
    {
        Camera(new Vector3(0f, 6f, -12f), new Vector3(0f, 1f, 0f), 300f);
        var mirror = new GameObject("Mirror camera");
        mirror.Transform.Position = new Vector3(8f, 4f, 8f);
        mirror.Transform.LookAt(Vector3.Zero);
        var second = mirror.AddComponent<Camera>();
        second.TargetTexture = new RenderTexture(320, 180);
        second.Depth = -1f;
        var matte = new Material("Matte") { Color = new ColorRGBA(0.9f, 0.9f, 0.85f, 1f) };
        new GameObject("Floor").AddComponent(new MeshRenderer(MeshBuilder.Plane(40f, 40f), matte));
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(0f, 2f, 0f);
        box.AddComponent(new MeshRenderer(MeshBuilder.Cube(), matte));
        var far = new GameObject("Far box");
        far.Transform.Position = new Vector3(0f, 1f, 250f);
        far.AddComponent(new MeshRenderer(MeshBuilder.Cube(), matte));
        Light.CreateSun(new Vector3(60f, 20f, 0f), new ColorRGBA(1f, 0.95f, 0.88f, 1f), 1.1f, LightShadows.Hard);
        new GameObject("Report").AddComponent<DrawReport>();
    }

    private static void Camera(Vector3 eye, Vector3 target, float far)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = eye;
        go.Transform.LookAt(target);
        var cam = go.AddComponent<Camera>();
        cam.FarClipPlane = far;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Sky;
    }

    /// <summary>Logs once, after a few frames, what the last frame drew and what culling says the camera sees.</summary>
    private sealed class DrawReport : Component
    {
        private readonly List<MeshRenderer> _seen = new();
        private int _frames;

        protected override void Update()
        {
            if (++_frames != 5) return;
            var sys = RenderingSystem.Of(Engine);
            var cam = RenderingSystem.Of(Engine).MainCamera;
            if (cam is null) return;
            _seen.Clear();
            int visible = sys.CollectVisible(cam, _seen);
            Engine.Log.Info($"drawn: {sys.DrawCalls} draw calls, {sys.InstancedDrawCalls} instanced, {sys.ShadowDrawCalls} for shadows, {sys.VisibleRenderers} renderers, {visible} seen by culling");
        }
    }
}

using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// Still scenes that set up one rendering case each with flat (unlit) colours and a fixed camera, so a
/// screenshot can be checked pixel by pixel: where an object lands, fog, a half-size render texture
/// shown full-screen, and a shared material recoloured after a few frames.
/// </summary>
public static class RenderProbeGallery
{
    /// <summary>The probe camera's position.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 2f, -10f);
    /// <summary>The point the probe camera looks at.</summary>
    public static readonly Vector3 CameraTarget = new(0f, 1f, 0f);
    /// <summary>The probe camera's vertical field of view.</summary>
    public const float FieldOfView = 50f;
    /// <summary>Background of the probe scenes.</summary>
    public static readonly ColorRGBA Background = new(0.05f, 0.05f, 0.1f, 1f);
    /// <summary>Where the red marker cube sits.</summary>
    public static readonly Vector3 MarkerPosition = new(3f, 2.5f, 4f);
    /// <summary>The marker's flat colour.</summary>
    public static readonly ColorRGBA MarkerColor = new(1f, 0f, 0f, 1f);
    /// <summary>Fog colour of the fog probe.</summary>
    public static readonly ColorRGBA FogColor = new(0.6f, 0.7f, 0.8f, 1f);
    /// <summary>Where the far white wall of the fog probe stands.</summary>
    public static readonly Vector3 FarWallPosition = new(-3f, 1f, 60f);
    /// <summary>Where the near white block of the fog probe stands.</summary>
    public static readonly Vector3 NearBlockPosition = new(3f, 1f, -4f);
    /// <summary>Positions of the cubes sharing one material in the shared-material probe.</summary>
    public static readonly Vector3[] SharedPositions = [new(-3f, 1f, 2f), new(0f, 1f, 2f), new(3f, 1f, 2f)];
    /// <summary>Position of the cube with its own material in the shared-material probe.</summary>
    public static readonly Vector3 OtherPosition = new(0f, 3.2f, 2f);
    /// <summary>A floor point in the box's shadow when the sun shines straight down.</summary>
    public static readonly Vector3 ShadowedFloor = new(0f, 0f, -0.6f);
    /// <summary>A floor point away from the shadow.</summary>
    public static readonly Vector3 LitFloor = new(3f, 0f, -0.6f);
    /// <summary>Centre of the striped panel's front face in the texture-quality probes.</summary>
    public static readonly Vector3 StripesCentre = new(0f, 2f, -6.05f);
    /// <summary>Width of the striped panel; its texture has this many one-texel stripes across.</summary>
    public const float StripesWidth = 4f;
    /// <summary>Texels across the striped texture.</summary>
    public const int StripeTexels = 64;
    /// <summary>Where the spot light of the spot probes points.</summary>
    public static readonly Vector3 SpotTarget = new(0f, 0f, 1f);
    /// <summary>A floor point outside the spot's 30° cone but within its range.</summary>
    public static readonly Vector3 OutsideSpot = new(-3f, 0f, 1f);
    /// <summary>Centre of the metal ball in the reflection probes.</summary>
    public static readonly Vector3 BallPosition = new(0f, 1f, 0f);
    /// <summary>Frame after which the shared material turns green.</summary>
    public const int RecolourFrame = 20;

    /// <summary>Puts the probe camera on the object: fixed pose, solid background; orthographic with half height 4 if asked.</summary>
    public static Camera SetUpCamera(GameObject go, bool orthographic = false)
    {
        go.Transform.Position = CameraPosition;
        go.Transform.LookAt(CameraTarget);
        var cam = go.GetComponent<Camera>() ?? go.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 4f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Background;
        return cam;
    }

    /// <summary>A red unlit cube at a known place.</summary>
    public static void BuildProbe(Scene scene)
    {
        SetUpCamera(new GameObject("Main Camera") { Tag = "MainCamera" });
        Cube("Marker", MarkerPosition, Unlit("Marker", MarkerColor));
    }

    /// <summary>The red cube before the same camera made orthographic.</summary>
    public static void BuildProbeOrtho(Scene scene)
    {
        SetUpCamera(new GameObject("Main Camera") { Tag = "MainCamera" }, orthographic: true);
        Cube("Marker", MarkerPosition, Unlit("Marker", MarkerColor));
    }

    /// <summary>
    /// Two cameras with the same view: the second (higher depth, clearing depth only, seeing only layer 8)
    /// draws a green cube that stands behind the red one over it.
    /// </summary>
    public static void BuildCameras(Scene scene)
    {
        // Made in the reverse order on purpose: drawing follows depth, not creation.
        var overlay = SetUpCamera(new GameObject("Overlay Camera"));
        overlay.Depth = 1f;
        overlay.ClearFlags = CameraClearFlags.Depth;
        overlay.CullingMask = 1 << OverlayLayer;
        var main = SetUpCamera(new GameObject("Main Camera") { Tag = "MainCamera" });
        main.CullingMask = ~(1 << OverlayLayer);
        Cube("Marker", MarkerPosition, Unlit("Marker", MarkerColor));
        var behind = Cube("Behind", MarkerPosition + (MarkerPosition - CameraPosition) * 0.5f, Unlit("Green", new ColorRGBA(0f, 1f, 0f, 1f)));
        behind.Layer = OverlayLayer;
        behind.Transform.LocalScale = new Vector3(0.4f);
    }

    /// <summary>The layer the overlay camera of the camera probe draws.</summary>
    public const int OverlayLayer = 8;

    /// <summary>A matte floor in the dark lit by one spot light shining down at <see cref="SpotTarget"/>.</summary>
    public static void BuildSpot(Scene scene) => BuildSpotScene(scene, QualitySettings.Levels.Count - 1);

    /// <summary>The same at quality level 0, whose budget of lights per object is zero.</summary>
    public static void BuildSpotNoLights(Scene scene) => BuildSpotScene(scene, 0);

    private static void BuildSpotScene(Scene scene, int quality)
    {
        QualitySettings.SetQualityLevel(quality);
        SetUpCamera(new GameObject("Main Camera") { Tag = "MainCamera" });
        RenderSettings.For(scene).AmbientLight = new ColorRGBA(0f, 0f, 0f, 1f);
        var matte = new Material("Matte white") { Color = ColorRGBA.White };
        matte.SetFloat("_Glossiness", 0f);
        new GameObject("Floor").AddComponent(new MeshRenderer(MeshBuilder.Plane(40f, 40f, 8, 8), matte));
        var go = new GameObject("Spot");
        go.Transform.Position = SpotTarget + new Vector3(0f, 4f, 0f);
        go.Transform.LookAt(SpotTarget);
        var spot = go.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Range = 10f;
        spot.SpotAngle = 30f;
        spot.Intensity = 3f;
    }

    /// <summary>A near block and a far wall, with fog.</summary>
    public static void BuildFog(Scene scene) => BuildFogScene(scene, true);

    /// <summary>The same without fog.</summary>
    public static void BuildNoFog(Scene scene) => BuildFogScene(scene, false);

    private static void BuildFogScene(Scene scene, bool fog)
    {
        SetUpCamera(new GameObject("Main Camera") { Tag = "MainCamera" });
        var white = Unlit("White", ColorRGBA.White);
        var wall = Cube("FarWall", FarWallPosition, white);
        wall.Transform.LocalScale = new Vector3(30f, 20f, 1f);
        Cube("NearBlock", NearBlockPosition, white);
        var rs = RenderSettings.For(scene);
        rs.Fog = fog;
        rs.FogColor = FogColor;
        rs.FogDensity = 0.02f;
    }

    /// <summary>The probe drawn into a render texture of half the window, shown full-screen and saved as PNG after a few frames.</summary>
    public static void BuildRenderTexture(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = SetUpCamera(camGo);
        Cube("Marker", MarkerPosition, Unlit("Marker", MarkerColor));
        camGo.AddComponent<HalfResolution>();
    }

    /// <summary>The probe seen through a full-screen effect that inverts colours by an amount given as a material property.</summary>
    public static void BuildEffect(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        SetUpCamera(camGo);
        Cube("Marker", MarkerPosition, Unlit("Marker", MarkerColor));
        camGo.AddComponent<InvertEffect>();
    }

    /// <summary>A lit floor and a box above it under a sun shining straight down, with hard shadows.</summary>
    public static void BuildShadow(Scene scene) => BuildShadowScene(true);

    /// <summary>The same with the sun's shadows off.</summary>
    public static void BuildNoShadow(Scene scene) => BuildShadowScene(false);

    private static void BuildShadowScene(bool shadows)
    {
        SetUpCamera(new GameObject("Main Camera") { Tag = "MainCamera" });
        var matte = new Material("Matte white") { Color = ColorRGBA.White };
        matte.SetFloat("_Glossiness", 0f);
        var floor = new GameObject("Floor");
        floor.AddComponent(new MeshRenderer(MeshBuilder.Plane(40f, 40f), matte));
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(0f, 2.5f, 0f);
        box.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        box.AddComponent(new MeshRenderer(MeshBuilder.Cube(), matte));
        var sunGo = new GameObject("Sun");
        sunGo.Transform.Rotation = MathEx.Euler(90f, 0f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Shadows = shadows ? LightShadows.Hard : LightShadows.None;
        sun.ShadowStrength = 1f;
    }

    /// <summary>A panel with one-texel black and white stripes at full texture quality.</summary>
    public static void BuildStripesFull(Scene scene) => BuildStripes(2);

    /// <summary>The same at the lowest texture quality (a quarter of the width: the stripes blend to grey).</summary>
    public static void BuildStripesQuarter(Scene scene) => BuildStripes(0);

    private static void BuildStripes(int quality)
    {
        QualitySettings.TextureQuality = quality;
        SetUpCamera(new GameObject("Main Camera") { Tag = "MainCamera" });
        var tex = new PixelTexture(StripeTexels, StripeTexels, mipmaps: true) { Name = "Stripes", Filter = FilterMode.Point };
        for (int y = 0; y < StripeTexels; y++)
            for (int x = 0; x < StripeTexels; x++) tex.SetPixel(x, y, x % 2 == 0 ? ColorRGBA.Black : ColorRGBA.White);
        tex.Apply();
        var mat = Unlit("Stripes", ColorRGBA.White);
        mat.MainTexture = tex;
        var go = new GameObject("Panel");
        go.Transform.Position = StripesCentre + new Vector3(0, 0, 0.05f);
        go.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(StripesWidth, StripesWidth, 0.1f)), mat));
    }

    /// <summary>The probe with an effect whose shader does not compile: the scene shows without the effect.</summary>
    public static void BuildBrokenEffect(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        SetUpCamera(camGo);
        Cube("Marker", MarkerPosition, Unlit("Marker", MarkerColor));
        camGo.AddComponent<BrokenEffect>();
    }

    /// <summary>A white metal ball lit only by its sky reflection (glossy reflections on).</summary>
    public static void BuildReflection(Scene scene) => BuildReflectionScene(scene, false);

    /// <summary>The same ball with "_GLOSSYREFLECTIONS_OFF" enabled: nothing lights it.</summary>
    public static void BuildNoReflection(Scene scene) => BuildReflectionScene(scene, true);

    private static void BuildReflectionScene(Scene scene, bool reflectionsOff)
    {
        Shader.DisableKeyword("_SHADE_MID");
        Shader.EnableKeyword("_SHADE_HIGH");
        Shader.DisableKeyword("_SHADE_VHIGH");
        if (reflectionsOff) Shader.EnableKeyword("_GLOSSYREFLECTIONS_OFF");
        else Shader.DisableKeyword("_GLOSSYREFLECTIONS_OFF");
        SetUpCamera(new GameObject("Main Camera") { Tag = "MainCamera" });
        var rs = RenderSettings.For(scene);
        rs.AmbientLight = new ColorRGBA(0f, 0f, 0f, 1f);
        rs.Skybox = ProceduralSky.Create(new(0.2f, 0.5f, 1f, 1f), new(0.9f, 0.9f, 0.9f, 1f), new(0.4f, 0.3f, 0.2f, 1f));
        var metal = new Material("Mirror") { Color = ColorRGBA.White };
        metal.SetFloat("_Metallic", 1f);
        metal.SetFloat("_Glossiness", 1f);
        var ball = new GameObject("Ball");
        ball.Transform.Position = BallPosition;
        ball.AddComponent(new MeshRenderer(MeshBuilder.Sphere(1.5f, 48, 32), metal));
    }

    /// <summary>A textured panel shown for ten frames and then hidden; its texture's GPU copy is released later.</summary>
    public static void BuildTextureSweep(Scene scene)
    {
        QualitySettings.TargetFrameRate = 0; // run the frames as fast as possible
        SetUpCamera(new GameObject("Main Camera") { Tag = "MainCamera" });
        var tex = new PixelTexture(8, 8) { Name = "Swept" };
        tex.Fill(new ColorRGBA(1f, 0.5f, 0f, 1f));
        tex.Apply();
        var mat = Unlit("Swept", ColorRGBA.White);
        mat.MainTexture = tex;
        var panel = Cube("Panel", MarkerPosition, mat);
        new GameObject("Watcher").AddComponent(new SweepWatcher(panel, tex));
    }

    /// <summary>Three cubes sharing one material (blue, turning green) and one with its own (yellow).</summary>
    public static void BuildShared(Scene scene)
    {
        SetUpCamera(new GameObject("Main Camera") { Tag = "MainCamera" });
        var shared = Unlit("Shared", new ColorRGBA(0f, 0f, 1f, 1f));
        foreach (var p in SharedPositions) Cube("SharedCube", p, shared);
        Cube("OtherCube", OtherPosition, Unlit("Other", new ColorRGBA(1f, 1f, 0f, 1f)));
        new GameObject("Recolour").AddComponent(new Recolour(shared));
    }

    private static Material Unlit(string name, ColorRGBA colour) => new(Shader.Unlit, name) { Color = colour };

    private static GameObject Cube(string name, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent(new MeshRenderer(MeshBuilder.Cube(), material));
        return go;
    }

    private sealed class InvertEffect : ImageEffect
    {
        private const string Source = """
            #version 330
            in vec2 fragTexCoord;
            uniform sampler2D _MainTex;
            uniform float _Amount;
            out vec4 finalColor;
            void main()
            {
                vec4 c = texture(_MainTex, fragTexCoord);
                finalColor = vec4(mix(c.rgb, vec3(1.0) - c.rgb, _Amount), 1.0);
            }
            """;

        private readonly Material _material = new(Shader.FromFragmentSource("Invert", Source), "Invert");

        protected override void Awake() => _material.SetFloat("_Amount", 1f);

        protected override void OnRenderImage(ITextureSource source, RenderTexture? destination) => Graphics.Blit(source, destination, _material);
    }

    private sealed class BrokenEffect : ImageEffect
    {
        private readonly Material _material = new(Shader.FromFragmentSource("Broken", "#version 330\nthis is not glsl"), "Broken");

        protected override void Start()
        {
            // As an effect base would: switch off when the device cannot run the shader.
            if (!_material.Shader.IsSupported)
            {
                Engine.Log.Info("effect shader not supported; effect off");
                Enabled = false;
            }
        }

        protected override void OnRenderImage(ITextureSource source, RenderTexture? destination) => Graphics.Blit(source, destination, _material);
    }

    private sealed class SweepWatcher(GameObject panel, PixelTexture texture) : Component
    {
        private int _frames;

        protected override void Update()
        {
            _frames++;
            if (_frames == 10)
            {
                Engine.Log.Info($"texture uploaded at frame 10: {texture.IsUploaded}");
                panel.SetActive(false);
            }
            // Two sweeps later (and a little), whatever period the game runs with.
            int after = 2 * RenderingSystem.Of(Engine).TextureSweepFrames + 100;
            if (_frames == after) Engine.Log.Info($"texture uploaded at frame {after}: {texture.IsUploaded}");
        }
    }

    private sealed class Recolour(Material material) : Component
    {
        private int _frames;

        protected override void Update()
        {
            if (++_frames != RecolourFrame) return;
            material.SetColor("_Color", new ColorRGBA(0f, 1f, 0f, 1f));
            Engine.Log.Info("shared material recoloured");
        }
    }

    /// <summary>Renders the camera at 50 % of the screen width into a render texture shown full-screen.</summary>
    private sealed class HalfResolution : Component
    {
        private RenderTexture? _rt;
        private int _frames;

        protected override void Start()
        {
            var sys = RenderingSystem.Of(Engine);
            int w = 50 * sys.ScreenWidth / 100;
            int h = w * sys.ScreenHeight / sys.ScreenWidth;
            _rt = new RenderTexture(w, h, 24);
            _rt.Create();
            GetComponent<Camera>()!.TargetTexture = _rt;
            new GameObject("Screen image").AddComponent<FullScreenImage>().Texture = _rt;
            Engine.Log.Info($"render texture {_rt.Width}x{_rt.Height} for screen {sys.ScreenWidth}x{sys.ScreenHeight}");
        }

        protected override void Update()
        {
            if (++_frames != 10 || _rt is null || !Window.IsOpen) return;
            string path = Path.Combine(Engine.DataDir, "render-texture.png");
            _rt.SaveToPng(path);
            Engine.Log.Info("render texture saved: " + path);
        }

        protected override void OnDestroy() => _rt?.Release();
    }
}

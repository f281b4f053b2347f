using System.Globalization;
using System.Numerics;
using OpenThrottle.Game.Settings;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// The settings and what they do: a small lit yard (coloured blocks casting sun shadows on a floor)
/// seen through a camera dressed with the player's graphics settings, with the settings screen over it
/// or, in the graphics variants, the bare view with or without the colour grade.
/// </summary>
public static class SettingsGallery
{
    /// <summary>Where the yard's camera stands.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 5.5f, -9f);
    /// <summary>Where the yard's camera looks.</summary>
    public static readonly Vector3 CameraTarget = new(0f, 0.8f, 1.5f);
    /// <summary>The chrome ball's centre.</summary>
    public static readonly Vector3 BallPosition = new(0f, 1f, -0.8f);
    /// <summary>The yard camera's field of view.</summary>
    public const float FieldOfView = 50f;

    /// <summary>The yard with the settings screen open; BACK closes it, SETTINGS opens it again.</summary>
    public static void BuildSettings(Scene scene)
    {
        Yard(grade: true);
        WindowKeys.ApplyStored();
        var canvas = UiTheme.Canvas("SettingsCanvas");
        var open = UiTheme.Button(canvas.Transform, "OpenSettings", "SETTINGS", UiTheme.ButtonStyle.Primary);
        open.Rect().Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(190f, -70f), new Vector2(300f, 84f));
        SettingsManager manager = null!;
        manager = SettingsScreen.Build(canvas.Transform, () =>
        {
            manager.GameObject.SetActive(false);
            open.GameObject.SetActive(true);
        });
        open.OnClick.AddPersistentListener(() =>
        {
            manager.GameObject.SetActive(true);
            open.GameObject.SetActive(false);
        });
        open.GameObject.SetActive(false);
    }

    /// <summary>The yard behind the first-start screens (privacy and age, refusal, controls); shown until the age is accepted.</summary>
    public static void BuildFirstPlay(Scene scene)
    {
        Yard(grade: true);
        Game.Ads.FirstPlayScreens.Build(() => Log.Info("First start finished"));
    }

    /// <summary>The yard with the stored settings in force, graded, the frame counter shown and the ramp saved.</summary>
    public static void BuildGraphics(Scene scene) => GraphicsView(grade: true);

    /// <summary>The same view without the colour grade.</summary>
    public static void BuildGraphicsPlain(Scene scene) => GraphicsView(grade: false);

    private static void GraphicsView(bool grade)
    {
        var cam = Yard(grade);
        if (grade) cam.GameObject.GetComponent<RampGenerator>()!.GenerateLUT();
        var canvas = UiTheme.Canvas("GraphicsCanvas");
        var fps = UiTheme.Label(canvas.Transform, "Fps", "", UiTheme.BodySize, TextAnchor.MiddleRight, UiTheme.Text, bold: true);
        fps.Rect().Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-150f, -40f), new Vector2(260f, 60f));
        fps.GameObject.AddComponent<FPSCounterTextMesh>();
        fps.GameObject.AddComponent<FrameRateLog>();
    }

    private static Camera Yard(bool grade)
    {
        var rs = RenderSettings.For(Engine.Current.Scenes.Active);
        rs.Skybox = ProceduralSky.Create(new(0.2f, 0.38f, 0.7f, 1f), new(0.72f, 0.76f, 0.8f, 1f), new(0.3f, 0.29f, 0.27f, 1f), 1.2f);
        rs.AmbientLight = new ColorRGBA(0.32f, 0.33f, 0.38f, 1f);
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        camGo.Transform.Position = CameraPosition;
        camGo.Transform.LookAt(CameraTarget);
        Light.CreateSun(new Vector3(60f, 30f, 0f), new ColorRGBA(1f, 0.95f, 0.86f, 1f), 1.2f).ShadowStrength = 0.85f;

        var floor = new GameObject("Floor");
        floor.AddComponent(new MeshRenderer(MeshBuilder.Plane(40f, 40f, 4, 4), Material.Lit("Yard floor", new(0.46f, 0.47f, 0.45f, 1f), 0f, 0.2f)));
        var colours = new ColorRGBA[] { new(0.85f, 0.2f, 0.15f, 1f), new(0.95f, 0.65f, 0.1f, 1f), new(0.15f, 0.55f, 0.3f, 1f), new(0.15f, 0.35f, 0.8f, 1f) };
        for (int i = 0; i < colours.Length; i++)
        {
            var block = new GameObject("Block" + i);
            block.Transform.Position = new Vector3((i - 1.5f) * 2.6f, 0.75f + (i % 2) * 0.5f, 2f + (i % 2) * 1.2f);
            block.Transform.LocalScale = new Vector3(1.4f, 1.5f + (i % 2), 1.4f);
            block.AddComponent(new MeshRenderer(MeshBuilder.Cube(), Material.Lit("Block " + i, colours[i], 0.1f, 0.5f)));
        }
        var ball = new GameObject("Ball");
        ball.Transform.Position = BallPosition;
        ball.AddComponent(new MeshRenderer(MeshBuilder.Sphere(1f, 40, 24), Material.Lit("Chrome ball", new(0.9f, 0.9f, 0.92f, 1f), 1f, 0.9f)));
        GameCameraGraphics.Dress(cam, grade);
        return cam;
    }

    // Logs the measured frame rate every two seconds of real time (the frame-rate target's test reads it).
    private sealed class FrameRateLog : Component
    {
        private float _next;
        private int _frames;

        protected override void Start() => _next = Engine.Time.RealtimeSinceStartup + 2f;

        protected override void Update()
        {
            _frames++;
            float now = Engine.Time.RealtimeSinceStartup;
            if (now < _next) return;
            Log.Info("measured fps " + (_frames / 2f).ToString("0.0", CultureInfo.InvariantCulture));
            _frames = 0;
            _next += 2f;
        }
    }
}

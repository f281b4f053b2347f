using System.Numerics;
using OpenThrottle.Game.Content.Endless;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Endless;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Riding;
using OpenThrottle.Game.Settings;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Ui;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// Builds the endless highway: sky, sun and fog that hides where the road ends; the treadmill of road
/// pieces and traffic; the chosen bike on the car controller, held in place; the fixed camera viewpoints;
/// the speed and score read-outs, the on-screen steering wheel and pedals, the broken glass and the
/// game-over panel.
/// </summary>
public static class EndlessScene
{
    /// <summary>World speed at the start, units per second.</summary>
    public const float StartSpeed = 8f;
    /// <summary>Speeds the brake and the throttle approach; the spawner replaces the throttle's with the ridden bike's top speed.</summary>
    public static readonly Vector2 SpeedLimits = new(4f, 36f);
    /// <summary>Road pieces alive at once: 600 m of road, its far end in the fog.</summary>
    public const int Patches = 10;

    /// <summary>Thinnest fog of the run: the far end of the road, 600 m out, fades out in it.</summary>
    public const float FogDensity = 0.0052f;

    private static readonly ColorRGBA Haze = new(0.72f, 0.8f, 0.88f, 1f);

    /// <summary>Creates the scene's objects for <paramref name="ride"/> (null: bike 0 in clear weather).</summary>
    public static IEnumerable<float> Build(Scene scene, RideRequest? ride)
    {
        var rs = RenderSettings.For(scene);
        rs.Skybox = ProceduralSky.Create(new(0.25f, 0.48f, 0.85f, 1f), Haze, new(0.45f, 0.45f, 0.42f, 1f), 1.4f);
        rs.AmbientLight = new ColorRGBA(0.42f, 0.45f, 0.5f, 1f);
        rs.Fog = true;
        rs.FogColor = Haze;
        rs.FogDensity = FogDensity;
        var sun = Light.CreateSun(new Vector3(50f, -35f, 0f), new ColorRGBA(1f, 0.96f, 0.88f, 1f), 1.1f);
        sun.ShadowStrength = 0.6f;
        // The chosen weather, its fog never thinner than the fog that hides where the road ends.
        var weather = new GameObject("WeatherManager").AddComponent<WeatherManager>();
        weather.mainLight = sun;
        weather.profiles = WeatherPresets.Create();
        weather.ride = ride;
        foreach (var p in weather.profiles) p.fogDensity = MathF.Max(p.fogDensity, FogDensity);

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FarClipPlane = 700f;
        cam.NearClipPlane = 0.2f;
        camGo.AddComponent<AudioListener>();
        var camera = camGo.AddComponent<EndlessCameraController>();
        camera.cameraPos.AddRange(Viewpoints());
        yield return 0.1f;

        var envGo = new GameObject("Environment");
        var env = envGo.AddComponent<EndlessEnvironmentManager>();
        env.environmentRoot = envGo.Transform;
        env.environmentPatchTemplates.AddRange(RoadPatchFactory.Templates());
        env.trafficTemplates.AddRange(TrafficFactory.Templates());
        env.maxPatch = Patches;
        env.moveSpeed = StartSpeed;
        env.moveSpeedLimit = SpeedLimits;
        yield return 0.3f;

        var controls = BuildUi(camera, env, cam, out var hud, out var bonuses);
        yield return 0.5f;

        // The spawner is handed the camera, road, HUD and controls the vehicle is ridden with.
        CarSceneManager.Create(Engine.Current);
        var spawnPoint = new GameObject("Vehicle Spawn Point").Transform;
        // Start in a lane, not astride the centre line between them.
        spawnPoint.Position = new Vector3(StartLane, 0f, 0f);
        var spawner = new GameObject("Vehicle Spawner").AddComponent(new EndlessVehicleSpawner
        {
            vehicleSpawnPoint = spawnPoint,
            vehicleList = EndlessVehicles.List(),
            colliderCenter = VehicleColliderCenter,
            colliderSize = VehicleColliderSize,
            cam = cam,
            controls = controls,
            environment = env,
            hud = hud,
            ride = ride,
        });
        bonuses.spawner = spawner;
        if (ride is { Autopilot: true })
        {
            spawner.UseAutopilot();
            Engine.Current.Log.Info("autopilot rides the endless run");
        }
        yield return 0.9f;
    }

    /// <summary>Sideways position the vehicle starts at: the inner lane right of the centre line.</summary>
    public const float StartLane = 1.85f;

    /// <summary>Centre of the box that meets the traffic, sized to a bike and its rider.</summary>
    public static readonly Vector3 VehicleColliderCenter = new(0f, 0.8f, 0f);
    /// <summary>Size of that box.</summary>
    public static readonly Vector3 VehicleColliderSize = new(0.8f, 1.6f, 2.1f);

    /// <summary>The viewpoints: chase, low chase, high, roadside and rider's eye.</summary>
    public static IEnumerable<EndlessCameraModeItem> Viewpoints()
    {
        yield return new EndlessCameraModeItem { pos = new(0f, 2.4f, -5.8f), rot = new(11f, 0f, 0f), fov = 58f, followTarget = true, followSpeed = 6f };
        yield return new EndlessCameraModeItem { pos = new(0f, 1.2f, -3.6f), rot = new(5f, 0f, 0f), fov = 66f, followTarget = true, followSpeed = 9f };
        yield return new EndlessCameraModeItem { pos = new(0f, 8.5f, -11f), rot = new(28f, 0f, 0f), fov = 55f, followTarget = true, followSpeed = 3f };
        yield return new EndlessCameraModeItem { pos = new(-9f, 1.8f, 7.5f), rot = new(7f, 130f, 0f), fov = 50f };
        yield return new EndlessCameraModeItem { pos = new(0f, 1.45f, -0.35f), rot = new(4f, 0f, 0f), fov = 72f, followTarget = true, followSpeed = 25f };
    }

    private static CarControls BuildUi(EndlessCameraController camera, EndlessEnvironmentManager env, Camera mainCamera, out EndlessHudManager hud, out EndlessBonuses bonuses)
    {
        var canvas = UiFactory.Canvas("EndlessHUD", 10);
        var t = canvas.Transform;
        var hudGo = new GameObject("Endless HUD");
        hud = hudGo.AddComponent(new EndlessHudManager { enviroManager = env });
        hud.scoreIncreasingColor = ColorRGBA.FromBytes(90, 170, 255, 255);

        var speed = UiFactory.Label(t, "Speed", Localize.L(EndlessHudManager.displayKmph, 0), 72, TextAnchor.UpperLeft);
        speed.Bold = true;
        speed.Rect().PlaceTopLeft(60, 40, 600, 100);
        // Dark plates behind the score and the key hint, so sky and lane markings never show through them.
        var scorePlate = UiFactory.Image(t, "Score plate", RidingStyle.Backing, 18f);
        scorePlate.RaycastTarget = false;
        Top(scorePlate.Rect(), 26, 340, 176);
        var caption = UiFactory.Label(t, "ScoreCaption", "SCORE", 32, TextAnchor.UpperCenter, ColorRGBA.FromBytes(225, 230, 238, 255));
        caption.Bold = true;
        Top(caption.Rect(), 36, 320, 44);
        var score = UiFactory.Label(t, "Score", "0", 96, TextAnchor.UpperCenter);
        score.Bold = true;
        score.Wrap = false;
        Top(score.Rect(), 74, 320, 120);
        var e = t.GameObject.Engine;
        string Key(GameAction a) => InputLabels.Key(e, a).ToUpperInvariant();
        var hintPlate = UiFactory.Image(t, "Hint plate", RidingStyle.Backing, 14f);
        hintPlate.RaycastTarget = false;
        Bottom(hintPlate.Rect(), 12, 690, 54);
        var hint = UiFactory.Label(t, "Hint", "", 28, TextAnchor.MiddleCenter, ColorRGBA.FromBytes(240, 244, 248, 255));
        Localize.Set(hint, "{0}  throttle     {1}  brake     {2} {3}  change lanes     {4}  camera",
            Key(GameAction.Throttle), Key(GameAction.Reverse), Key(GameAction.SteerLeft), Key(GameAction.SteerRight), Key(GameAction.Camera));
        hint.Wrap = false;
        Bottom(hint.Rect(), 19, 670, 40);
        hud.speedText = speed;
        hud.highscoreText = score;

        var cam = UiFactory.Button(t, "ChangeCam", "CAM", ColorRGBA.FromBytes(20, 24, 32, 170), 40);
        var cr = cam.Rect();
        cr.AnchorMin = cr.AnchorMax = cr.Pivot = new Vector2(1f, 1f);
        cr.AnchoredPosition = new Vector2(-50, -40);
        cr.SizeDelta = new Vector2(170, 110);
        cam.OnClick.AddPersistentListener(camera.ChangeCam);

        // The package's controls: an on-screen wheel, pedals; keys and pads always drive too.
        var wheelImg = UiFactory.Image(t, "SteeringWheel", ColorRGBA.FromBytes(255, 255, 255, 220));
        wheelImg.Texture = WheelTexture();
        var wr = wheelImg.Rect();
        wr.AnchorMin = wr.AnchorMax = new Vector2(0f, 0f);
        wr.Pivot = new Vector2(0.5f, 0.5f);
        wr.AnchoredPosition = new Vector2(230, 230);
        wr.SizeDelta = new Vector2(340, 340);
        var wheel = wheelImg.GameObject.AddComponent<SteeringInput>();
        var gas = Pedal(t, "Gas", "GAS", new Vector2(-70, 70), ColorRGBA.FromBytes(40, 140, 70, 190));
        var brake = Pedal(t, "Brake", "BRAKE", new Vector2(-300, 70), ColorRGBA.FromBytes(160, 40, 40, 190));
        // Keys and pads reach the car through the unified input, so the player's own bindings hold here too.
        var holder = new GameObject("InputHolder") { Tag = OneInputManager.HolderTag };
        var input = holder.AddComponent<OneInputManager>();
        input.inputType = OneInputType.Mobile;
        var controls = new GameObject("Car Controls").AddComponent<CarControls>();
        controls.devices = input;
        controls.steeringWheel = wheel;
        var scheme = holder.AddComponent<EndlessControlScheme>();
        scheme.controls = controls;
        scheme.input = input;
        controls.gasPedal = gas;
        controls.brakePedal = brake;

        // Bonus labels rise from the vehicle passed and over the rider (the spawner is set once it exists).
        bonuses = EndlessBonuses.Create(canvas, hud, env, null, mainCamera);
        var glass = UiFactory.Image(t, "BrokenGlass", ColorRGBA.FromBytes(255, 255, 255, 255));
        glass.Texture = BrokenGlass.Create();
        glass.RaycastTarget = false;
        glass.Rect().Stretch();
        glass.GameObject.SetActive(false);
        hud.brokenGlassPanel = glass.GameObject;

        BuildGameOver(t, hud);
        hudGo.AddComponent<EndlessKeys>().cameraController = camera;
        return controls;
    }

    // The mission HUD's results panel, as the endless run uses it: "Content" (the title; its height is
    // the HUD's to set) with "Buttons", and this run's score and the best in a box beneath.
    private static HudManager BuildGameOver(Transform canvas, EndlessHudManager hud)
    {
        var end = new GameObject("EndScreen");
        end.Transform.SetParent(canvas, false);
        RectTransform.Of(end).Stretch();
        UiFactory.Image(end.Transform, "Scrim", UiTheme.Scrim).RectTransform.Stretch();
        var content = UiFactory.Image(end.Transform, "Content", UiTheme.Panel, 28f);
        content.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(860f, 155f));
        var title = UiTheme.Label(content.Transform, "Title", "GAME OVER", 80f, TextAnchor.MiddleCenter, UiTheme.Danger, bold: true);
        title.RectTransform.Stretch();
        var box = UiFactory.Image(end.Transform, "Scores", UiTheme.PanelRaised, 24f);
        box.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -45f), new Vector2(860f, 250f));
        var score = UiTheme.Label(box.Transform, "Score", Localize.L("SCORE: {0}", 0), 60f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true);
        score.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -55f), new Vector2(0f, 80f));
        var best = UiTheme.Label(box.Transform, "Best", Localize.L("BEST: {0}", 0), 44f, TextAnchor.MiddleCenter, UiTheme.Gold, bold: true);
        best.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, -5f), new Vector2(0f, 60f));
        var credits = UiTheme.Label(box.Transform, "Credits", Localize.L(EndlessHudManager.CreditsFormat, 0), 44f, TextAnchor.MiddleCenter, UiTheme.Accent, bold: true);
        credits.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 45f), new Vector2(0f, 60f));
        var buttons = new GameObject("Buttons");
        buttons.Transform.SetParent(content.Transform, false);
        RectTransform.Of(buttons).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -380f), new Vector2(860f, 100f));
        var hudManager = canvas.GameObject.AddComponent<HudManager>();
        var menu = UiTheme.Button(buttons.Transform, "MenuButton", "MENU", new Vector2(0.5f, 0.5f), new Vector2(-160f, 0f), new Vector2(280f, 96f));
        var retry = UiTheme.Button(buttons.Transform, "RetryButton", "RETRY", new Vector2(0.5f, 0.5f), new Vector2(160f, 0f), new Vector2(280f, 96f), UiTheme.ButtonStyle.Primary);
        menu.OnClick.AddPersistentListener(hudManager.GoToMenu);
        retry.OnClick.AddPersistentListener(hudManager.ReloadLevel);
        var nav = end.AddComponent<NavigationPanel>();
        nav.FirstFocus = retry;
        nav.BackHandler = () => { hudManager.GoToMenu(); return true; };
        end.SetActive(false);
        hudManager.endScreen = end;
        hud.gameOverScoreText = score;
        hud.gameOverBestText = best;
        hud.gameOverCreditsText = credits;
        return hudManager;
    }

    private static CarPedal Pedal(Transform canvas, string name, string text, Vector2 offset, ColorRGBA colour)
    {
        var img = UiFactory.Image(canvas, name, colour, 24f);
        var label = UiFactory.Label(img.Transform, "Text", text, 40, TextAnchor.MiddleCenter);
        label.Bold = true;
        label.Rect().Stretch();
        var rt = img.Rect();
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(1f, 0f);
        rt.AnchoredPosition = offset;
        rt.SizeDelta = new Vector2(200, 220);
        return img.GameObject.AddComponent<CarPedal>();
    }

    // A rim with three spokes and a marker at the top, white on transparent (tinted by the image).
    private static PixelTexture WheelTexture()
    {
        const int size = 256;
        var tex = new PixelTexture(size, size) { Name = "Steering wheel", Wrap = WrapMode.Clamp };
        var c = new Vector2(size / 2f - 0.5f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x, y) - c;
                float r = p.Length() / (size / 2f);
                float a = MathF.Atan2(p.X, -p.Y) * MathEx.Rad2Deg; // 0 at the top (texture rows run top down here)
                bool rim = r is > 0.78f and < 0.97f;
                bool hub = r < 0.2f;
                bool spoke = r < 0.8f && (MathF.Abs(p.X) < size * 0.035f && p.Y > 0f || MathF.Abs(p.Y + p.X * 0.1f) < size * 0.035f);
                bool marker = r is > 0.76f and < 0.99f && MathF.Abs(a) < 6f;
                var col = marker ? new ColorRGBA(1f, 0.7f, 0.1f, 1f) : rim || hub || spoke ? new ColorRGBA(0.15f, 0.16f, 0.18f, 0.9f) : ColorRGBA.Blank;
                tex.SetPixel(x, y, col);
            }
        tex.Apply();
        return tex;
    }

    private static RectTransform Top(RectTransform rt, float yDown, float width, float height)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0f, -yDown);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    private static RectTransform Bottom(RectTransform rt, float y, float width, float height)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0f, y);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

}

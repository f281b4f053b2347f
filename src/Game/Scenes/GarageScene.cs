using System.Numerics;
using OpenThrottle.Game.Ads;
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Content.Garage;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Garage;
using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// Builds the garage (scene 0): the game state kept across loads, the lit garage room with its
/// display stage, the orbiting garage camera and the garage menu with every screen.
/// </summary>
public static class GarageScene
{
    /// <summary>Where the garage camera aims on the bike (the default orbit's target).</summary>
    public static readonly Vector3 AimPoint = new(0f, 0.7f, 0f);
    /// <summary>The default orbit: rotation about the vertical, tilt, distance.</summary>
    public static readonly Vector3 DefaultOrbit = new(212f, 11f, 5.9f);

    /// <summary>Creates the scene's objects.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        GameState.Ensure();
        var rs = RenderSettings.For(scene);
        rs.Skybox = ProceduralSky.Create(new(0.06f, 0.06f, 0.07f, 1f), new(0.1f, 0.1f, 0.11f, 1f), new(0.05f, 0.05f, 0.05f, 1f), 0f);
        rs.AmbientLight = new ColorRGBA(0.34f, 0.34f, 0.37f, 1f);
        // A steep sun stands in for the ceiling panels: soft light from above and the bike's shadow under it.
        var sun = Light.CreateSun(new Vector3(78f, 30f, 0f), new ColorRGBA(1f, 0.96f, 0.9f, 1f), 0.75f);
        sun.ShadowStrength = 0.75f;
        rs.Sun = sun;
        Light.CreateSpot(new Vector3(1.8f, 3.9f, 2.6f), new Vector3(0f, 0.5f, 0f), new ColorRGBA(1f, 0.95f, 0.86f, 1f), 2.2f, 9f, 46f);
        Light.CreateSpot(new Vector3(-2.2f, 3.6f, -2.6f), new Vector3(0f, 0.7f, 0f), new ColorRGBA(0.75f, 0.85f, 1f, 1f), 1.5f, 9f, 50f);
        Point(new Vector3(-6.6f, 2.9f, -1f), new ColorRGBA(1f, 0.8f, 0.55f, 1f), 1.2f, 6f);
        Point(new Vector3(6.2f, 2.9f, -2.2f), new ColorRGBA(1f, 0.8f, 0.55f, 1f), 1f, 6f);
        Point(new Vector3(0f, 2.6f, -6.2f), new ColorRGBA(1f, 0.7f, 0.3f, 1f), 1.1f, 5f);
        GarageRoom.Build();
        yield return 0.4f;

        // On a first start the privacy, age and controls screens lie over the garage until they are done;
        // meanwhile the garage's keys and pad navigation wait, so Enter on the age field rides nowhere.
        NavigationPanel? garageNav = null;
        FirstPlayScreens.Build(() =>
        {
            if (garageNav is not null) garageNav.Enabled = true;
        });

        var aim = new GameObject("Camera Target");
        aim.Transform.Position = AimPoint;
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 60f;
        camGo.Transform.Rotation = MathEx.Euler(DefaultOrbit.Y, DefaultOrbit.X, 0f);
        // The player's graphics settings (resolution scale, quality, colour grade) apply in the garage too.
        GameCameraGraphics.Dress(cam);
        var orbit = camGo.AddComponent<CameraControllerCar>();
        orbit.target = aim.Transform;
        orbit.offset = new Vector3(0f, 0f, DefaultOrbit.Z);
        // Looking down at most 30°: from the default distance a steeper view rises through the ceiling.
        orbit.tiltLimit = new Vector2(-5f, 30f);
        orbit.rotationSensivity = 9f;
        orbit.tiltSensivity = 6f;
        // The menu camera carries the graphics optimiser: the stored settings apply here, and the settings screen's changes show at once.
        OpenThrottle.Game.Settings.GraphicsOptimizer.For(cam);
        yield return 0.7f;

        var menuGo = new GameObject("MenuManager");
        var parts = GarageMenuBuilder.Build(menuGo, orbit, World.WeatherPresets.Names);
        var menu = parts.Menu;
        garageNav = parts.Canvas.GetComponent<NavigationPanel>();
        if (garageNav is not null && !FirstPlaySetup.AlreadyAccepted) garageNav.Enabled = false;
        menu.vehicleList = BikeCatalog.VehicleList();
        menu.links = OutsideLinks.Load();
    }

    private static void Point(Vector3 position, ColorRGBA colour, float intensity, float range)
    {
        var go = new GameObject("Lamp");
        go.Transform.Position = position;
        var l = go.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = colour;
        l.Intensity = intensity;
        l.Range = range;
    }
}

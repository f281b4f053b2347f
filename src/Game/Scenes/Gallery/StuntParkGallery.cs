using System.Numerics;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.Joystick;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// The open world's stunt park seen from a camera on a turntable: the on-screen stick (or drag it with
/// the mouse) turns the view across the ramps, the sliding blocks, the swinging and running saws and
/// the sweeper, all moving.
/// </summary>
public static class StuntParkGallery
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var materials = OpenWorldBuilder.Build();
        var rs = RenderSettings.For(scene);
        rs.Fog = true;
        var sun = Light.CreateSun(new Vector3(48f, -35f, 0f), ColorRGBA.White);
        var weather = new GameObject("WeatherManager").AddComponent<WeatherManager>();
        weather.mainLight = sun;
        weather.waterMaterial = materials.Water;
        weather.profiles = WeatherPresets.Create();

        var c = WorldLayout.ParkCentre;
        var pivot = new GameObject("Turntable");
        pivot.Transform.Position = new Vector3(c.X, WorldLayout.ParkHeight + 14f, c.Y - 110f);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.SetParent(pivot.Transform, false);
        cam.Transform.LocalRotation = MathEx.Euler(8f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 900f;
        var turn = pivot.AddComponent<RotateObject>();
        turn.sensitivityX = 1.5f;
        turn.sensitivityY = 0.6f;
        turn.minimumY = -20f;
        turn.maximumY = 30f;
        var canvas = UiFactory.Canvas("StuntParkUI", 10);
        turn.joystick = VirtualJoystick.Create(canvas.Transform, new Vector2(220f, 220f));
    }
}

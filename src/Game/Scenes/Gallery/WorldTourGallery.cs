using System.Numerics;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// The open world from a camera that moves between its places every 90 frames: the town, a bridge
/// over the river, the harbour, the mountain's hairpins and the stunt park. Each view is logged
/// ("tour: NAME"); the weather keys 1 to 5 switch the preset and hold the view they were pressed on
/// ("tour: holding NAME"), so the presets can be compared over one place.
/// </summary>
public static class WorldTourGallery
{
    /// <summary>The views: name, eye and the point looked at.</summary>
    public static readonly (string Name, Vector3 Eye, Vector3 Target)[] Views =
    [
        ("town", new(-470f, 40f, 110f), new(-330f, 14f, 260f)),
        ("bridge", new(360f, 24f, -350f), new(310f, 6f, -430f)),
        ("harbour", new(700f, 30f, -370f), new(880f, 3f, -560f)),
        ("mountain", new(-560f, 160f, 690f), new(-800f, 120f, 830f)),
        ("ford", new(-280f, 22f, -240f), new(-365f, 7f, -330f)),
        ("highway", new(-300f, 36f, 620f), new(-100f, 24f, 575f)),
    ];

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var materials = OpenWorldBuilder.Build();
        RenderSettings.For(scene).Fog = true;
        var sun = Light.CreateSun(new Vector3(48f, -35f, 0f), ColorRGBA.White);
        var weather = new GameObject("WeatherManager").AddComponent<WeatherManager>();
        weather.mainLight = sun;
        weather.waterMaterial = materials.Water;
        weather.lampMaterial = materials.LampHeads;
        weather.lampPools.AddRange(materials.LampPoolRenderers);
        weather.profiles = WeatherPresets.Create();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 1500f;
        camera.LayerCullDistances[OpenWorldBuilder.DetailLayer] = OpenWorldBuilder.DetailDistance;
        cam.AddComponent(new Tour(weather));
    }

    private sealed class Tour(WeatherManager weather) : Component
    {
        private int _view = -1;
        private bool _held;

        protected override void Update()
        {
            var keys = Engine.GetSystem<Platform.Input.InputSystem>();
            for (int i = 0; i < WeatherPresets.Count && keys is not null; i++)
            {
                if (!keys.GetKeyDown(Platform.Input.Key.One + i)) continue;
                weather.Apply(i);
                if (!_held && _view >= 0) Engine.Log.Info("tour: holding " + Views[_view].Name);
                _held = true;
            }
            int v = Engine.Time.FrameCount / 90 % Views.Length;
            if (_held || v == _view) return;
            _view = v;
            Transform.Position = Views[v].Eye;
            Transform.LookAt(Views[v].Target);
            Engine.Log.Info("tour: " + Views[v].Name);
        }
    }
}

using System.Numerics;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// A test ride: any bike of the showroom on a track with two long curves, a ramp and a wall. Keys 1
/// to 6 (or the NEXT BIKE button) swap the bike; the keyboard, a game pad and the on-screen buttons ride it.
/// </summary>
public static class TrackGallery
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        TestTrack.Build(scene);
        var ride = TestRide.Build(firstBike: 0, offerNextBike: true, touchControls: true);
        new GameObject("RidingProbe").AddComponent(new RidingProbe(ride));
    }

    /// <summary>The track at night: a dark sky, faint moonlight, the bike's lamps to see by; no on-screen buttons.</summary>
    public static void BuildNight(Scene scene)
    {
        TestTrack.Build(scene);
        var rs = RenderSettings.For(scene);
        rs.Skybox = ProceduralSky.Create(new(0.01f, 0.015f, 0.04f, 1f), new(0.05f, 0.06f, 0.11f, 1f), new(0.02f, 0.02f, 0.03f, 1f), 0.6f);
        rs.AmbientLight = new ColorRGBA(0.06f, 0.07f, 0.1f, 1f);
        rs.FogColor = new ColorRGBA(0.03f, 0.04f, 0.07f, 1f);
        new GameObject("Moon").AddComponent<Moonlight>();
        var ride = TestRide.Build(firstBike: 0, offerNextBike: false, touchControls: false);
        new GameObject("RidingProbe").AddComponent(new RidingProbe(ride));
    }

    // Turns the track's sun into faint moonlight once the scene is up.
    private sealed class Moonlight : Component
    {
        protected override void Start()
        {
            foreach (var light in Engine.FindObjectsOfType<Light>())
                if (light.Type == LightType.Directional)
                {
                    light.Intensity = 0.08f;
                    light.Color = new ColorRGBA(0.5f, 0.6f, 0.9f, 1f);
                }
        }
    }
}

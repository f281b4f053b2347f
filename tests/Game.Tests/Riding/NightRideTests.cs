/*
 * Starts a mission ride headless under each of four weather presets and checks that the low beam
 * comes on at night and in fog and stays off on a clear day and at sunset, with the high beam off
 * throughout.
 */
using OpenThrottle.Game;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Riding;

/// <summary>The bike's lamps at the start of a ride, by the weather chosen.</summary>
public sealed class NightRideTests
{
    [Theory]
    [InlineData(WeatherPresets.ClearDay, false)]
    [InlineData(WeatherPresets.Sunset, false)]
    [InlineData(WeatherPresets.Night, true)]
    [InlineData(WeatherPresets.Fog, true)]
    public void AtNightAndInFogTheRideStartsOnTheLowBeam(int weather, bool lit)
    {
        using var host = new HeadlessHost();
        GameApp.Configure(host.Engine);
        new RideRequest { Mode = RideMode.Mission, Mission = 2, Weather = weather }.Start(host.Engine);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == SceneIndex.OpenWorld, 600, 0.05f));
        host.RunSeconds(1f);
        // The bike is looked up only once the open world is active and has run for a second.
        var bike = host.Engine.FindObjectOfType<LevelManager>()!.ActiveBike!;
        Assert.Equal(lit, bike.lowBeamHeadLightsOn);
        Assert.False(bike.highBeamHeadLightsOn);
        var head = bike.GameObject.GetComponentsInChildren<BikeLightNew>().First(l => l.lightType == LightType.HeadLight);
        // Checks the light itself beside the flag; an intensity of 0.4 or less counts as unlit.
        Assert.Equal(lit, head.LightSource!.Intensity > 0.4f);
    }
}

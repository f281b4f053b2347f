/*
 * Starts a ride directly from a request, with paint already in the preferences, and checks that
 * the bike in the ride scene wears it. The preferences are written before the request starts, then
 * the host runs until the scene for the chosen mode is active and a little longer. The colours are
 * read from the bike's materials at the end.
 */
using OpenThrottle.Game.Core;
using System.Numerics;
using OpenThrottle.Game;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Vehicles;

public sealed class StoredPaintRideTests
{
    [Theory]
    [InlineData(RideMode.Free)]
    [InlineData(RideMode.Endless)]
    public void ARideStartedWithoutTheGarageWearsTheStoredPaint(RideMode mode)
    {
        // The paint lives in the bike's shared materials, which only the garage used to fill from the store.
        using var host = new HeadlessHost();
        GameApp.Configure(host.Engine);
        PlayerPrefs.SetInt("K_PRIVACY_POLICY_ACCEPTED", 1);
        // The key is the vehicle's name plus a suffix, and the value lists red, green, blue,
        // alpha, metallic and glossiness. This one is opaque blue with metallic 0.8 and glossiness
        // 0.2, and all three reach the body material.
        PlayerPrefs.SetString("Dune Runner 400_BODY_COLOR", "0,0,1,1,0.8,0.2");
        PlayerPrefs.SetString("Dune Runner 400_HELMET_COLOR", "1,0,0,1,0,0.5");
        // Bike 1 must be the one whose name starts the keys above; the name check below catches a
        // change in the bikes' order.
        new RideRequest { Mode = mode, Bike = 1 }.Start(host.Engine);
        int scene = mode == RideMode.Endless ? SceneIndex.Endless : SceneIndex.OpenWorld;
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == scene, 600, 0.05f));
        // The scene being active is not enough: the bike needs some time to start up and take on
        // its paint.
        host.RunSeconds(0.5f);
        var bike = host.Engine.FindObjectOfType<BikeVehicleProfile>()!;
        Assert.Equal("Dune Runner 400", bike.vehicleName);
        Assert.Equal(new ColorRGBA(0f, 0f, 1f, 1f), bike.bodyMaterials[0].Color);
        Assert.Equal(0.8f, bike.bodyMaterials[0].GetFloat("_Metallic"));
        Assert.Equal(0.2f, bike.bodyMaterials[0].GetFloat("_Glossiness"));
        Assert.Equal(new ColorRGBA(1f, 0f, 0f, 1f), bike.helmetMaterial!.Color);
    }
}

using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Missions;

/// <summary>A load carried on the bike: if it hits the ground, a road or water, the mission fails.</summary>
public sealed class CargoManager : Component, ICollisionHandler
{
    /// <inheritdoc />
    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (other.GameObject.CompareTag("Water") || other.GameObject.CompareTag("Terrain") || other.GameObject.CompareTag("Road"))
            HudManager.Instance?.SetGamoverScreen();
    }
}

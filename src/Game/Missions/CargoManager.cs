using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Missions;

/// <summary>
/// A load carried on the bike: if it hits the ground, a road or water, the mission fails. The load
/// may be solid (a collision) or, riding on a bike, a trigger so it does not change how the bike
/// handles (then its touching the ground counts).
/// </summary>
public sealed class CargoManager : Component, ICollisionHandler, ITriggerHandler
{
    /// <inheritdoc />
    public void OnCollisionEnter(Collision collision) => Touched(collision.Collider);

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other) => Touched(other);

    private static void Touched(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag("Water") || go.CompareTag("Terrain") || go.CompareTag("Road"))
            HudManager.Instance?.SetGamoverScreen(HudManager.CargoReason);
    }
}

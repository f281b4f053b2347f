using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Missions;

/// <summary>A trigger volume that fails the mission when a collider with the chosen tag enters it.</summary>
public sealed class GameOverOnTagEnter : Component, ITriggerHandler
{
    /// <summary>The tag that ends the game.</summary>
    public string tagName = "Water";
    /// <summary>What the results panel says ended it.</summary>
    public string reason = HudManager.WaterReason;

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        // A replayed ride is not the ride: it ends nothing.
        if (other.GameObject.CompareTag(tagName) && CarSceneManager.Instance is not { IsReplaying: true }) HudManager.Instance?.SetGamoverScreen(reason);
    }
}

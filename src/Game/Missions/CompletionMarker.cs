using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Missions;

/// <summary>The finish: the player's bike entering its trigger completes the mission, once (the marker then hides).</summary>
public sealed class CompletionMarker : Component, ITriggerHandler
{
    /// <summary>Tag of the player's bike.</summary>
    public const string PlayerTag = "Player";

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        if (!GameObject.ActiveInHierarchy) return;
        // A replayed ride is not the ride: it finishes nothing.
        if (CarSceneManager.Instance is { IsReplaying: true }) return;
        if (!other.GameObject.CompareTag(PlayerTag) && !other.Transform.Root.GameObject.CompareTag(PlayerTag)) return;
        HudManager.Instance?.SetLevelComplete();
        GameObject.SetActive(false);
    }
}

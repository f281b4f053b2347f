using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.MiniMap;

namespace OpenThrottle.Game.Missions;

/// <summary>Tells the mini-map overlay that its object is the player.</summary>
public sealed class MapPlayer : Component
{
    /// <inheritdoc />
    protected override void Start() => MiniMapOverlay.Instance?.RegisterPlayer(Transform);
}

using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Endless;

/// <summary>A piece of the endless road; its length decides where the next piece joins it.</summary>
public sealed class EndlessEnvironmentPatch : Component
{
    /// <summary>Length in depth of this road piece.</summary>
    public float patchLength = 60f;

    /// <summary>The template this copy came from (its pool), set when it is created.</summary>
    public int templateIndex = -1;
}

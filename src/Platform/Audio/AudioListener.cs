using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Audio;

/// <summary>The ears of the scene (usually on the camera): 3D sources are heard from its position and turned to its right.</summary>
public sealed class AudioListener : Component
{
    /// <inheritdoc />
    internal override void JoinSystems() => AudioSystem.Of(Engine)?.AddListener(this);

    /// <inheritdoc />
    internal override void LeaveSystems() => AudioSystem.Of(Engine)?.RemoveListener(this);
}

using OpenThrottle.Platform.Core;
using System.Numerics;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// A glow and a few ghost sprites drawn additively where the object appears on screen, scaled by
/// brightness. It fades in and out at the fade speed as it comes into view or leaves it (off screen or
/// behind the camera); geometry in front of it does not hide it.
/// </summary>
public sealed class LensFlare : Component
{
    private RenderingSystem? _system;

    /// <summary>Size and strength of the flare (0 hides it).</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>Colour of the sprites.</summary>
    public ColorRGBA Color { get; set; } = ColorRGBA.White;

    /// <summary>How fast the flare fades in and out (fraction per second).</summary>
    public float FadeSpeed { get; set; } = 3f;

    /// <summary>Sprite texture; null uses a soft round glow.</summary>
    public ITextureSource? Flare { get; set; }

    /// <summary>The current fade, 0 (hidden) to 1 (fully shown).</summary>
    public float Visibility { get; internal set; }

    private RenderingSystem System => _system ??= RenderingSystem.Of(Engine);

    /// <inheritdoc />
    internal override void JoinSystems() => System.Add(this);

    /// <inheritdoc />
    internal override void LeaveSystems() => System.Remove(this);
}

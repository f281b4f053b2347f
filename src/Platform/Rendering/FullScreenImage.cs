using OpenThrottle.Platform.Core;
using System.Numerics;

namespace OpenThrottle.Platform.Rendering;

/// <summary>Shows a texture stretched over the whole screen after the cameras have drawn (for example a camera's reduced-size render texture).</summary>
public sealed class FullScreenImage : Component
{
    private RenderingSystem? _system;

    /// <summary>The image shown; nothing is drawn while it is null.</summary>
    public ITextureSource? Texture { get; set; }

    /// <summary>Tint multiplied with the image (not used while an effect draws it).</summary>
    public ColorRGBA Color { get; set; } = ColorRGBA.White;

    /// <summary>
    /// An effect applied while the image is drawn, in the same full-screen pass. While the effect is
    /// enabled and the image shows a texture, its own camera skips it, so the scene is not filtered twice.
    /// </summary>
    public ImageEffect? Effect { get; set; }

    private RenderingSystem System => _system ??= RenderingSystem.Of(Engine);

    /// <inheritdoc />
    internal override void JoinSystems() => System.Add(this);

    /// <inheritdoc />
    internal override void LeaveSystems() => System.Remove(this);
}

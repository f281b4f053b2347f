using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>Anything that can be drawn as an image: a loaded texture or a render texture.</summary>
public interface ITextureSource
{
    /// <summary>The GPU texture (id 0 when headless or not yet created).</summary>
    Texture2D Texture { get; }

    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    /// <summary>True when the texture's rows are stored bottom-up (render textures) and must be flipped to draw.</summary>
    bool FlipY { get; }
}

using OpenThrottle.Platform.Core;
namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// A full-screen effect on a camera's object. The camera then renders into an intermediate image and
/// hands it to <see cref="OnRenderImage"/>, which draws it (usually through <see cref="Graphics.Blit(ITextureSource, RenderTexture?, Material?)"/>)
/// into the destination: the next effect's input, the camera's target texture, or the screen (null).
/// </summary>
public abstract class ImageEffect : Component
{
    /// <summary>Draws the source image into the destination.</summary>
    protected internal abstract void OnRenderImage(ITextureSource source, RenderTexture? destination);

    /// <summary>
    /// Readies the effect to be drawn by someone else's full-screen pass (a <see cref="FullScreenImage"/>
    /// whose <see cref="FullScreenImage.Effect"/> it is) and returns the material to draw through, or
    /// null when the effect can only run in its camera's chain.
    /// </summary>
    protected internal virtual Material? PrepareSinglePass() => null;
}

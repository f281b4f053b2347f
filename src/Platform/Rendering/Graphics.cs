using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>Immediate drawing helpers for image effects.</summary>
public static class Graphics
{
    /// <summary>
    /// Draws the source over the whole destination (null = the screen) through the material's shader,
    /// with the source bound as "_MainTex"; without a material it is a plain copy. Does nothing headless.
    /// </summary>
    public static void Blit(ITextureSource source, RenderTexture? destination, Material? material = null) =>
        RenderingSystem.Of(Engine.Current).Backend?.Blit(source, destination, material);
}

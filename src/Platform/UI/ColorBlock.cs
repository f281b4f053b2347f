using Raylib_cs;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.UI;

/// <summary>The tints a widget gives its target graphic in each state.</summary>
public readonly record struct ColorBlock(ColorRGBA Normal, ColorRGBA Highlighted, ColorRGBA Pressed, ColorRGBA Disabled)
{
    /// <summary>White, a light grey on hover, a darker grey when pressed, half-transparent grey when disabled.</summary>
    public static ColorBlock Default { get; } = new(
        ColorRGBA.FromBytes(255, 255, 255, 255), ColorRGBA.FromBytes(235, 235, 235, 255), ColorRGBA.FromBytes(190, 190, 190, 255), ColorRGBA.FromBytes(200, 200, 200, 128));
}

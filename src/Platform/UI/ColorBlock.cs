using Raylib_cs;

namespace OpenThrottle.Platform.UI;

/// <summary>The tints a widget gives its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>White, a light grey on hover, a darker grey when pressed, half-transparent grey when disabled.</summary>
    public static ColorBlock Default { get; } = new(
        new Color(255, 255, 255, 255), new Color(235, 235, 235, 255), new Color(190, 190, 190, 255), new Color(200, 200, 200, 128));
}

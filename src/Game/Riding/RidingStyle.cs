using Color = Raylib_cs.Color;

namespace OpenThrottle.Game.Riding;

/// <summary>The riding screen's colours: dark translucent backings so every text reads against sky and road.</summary>
internal static class RidingStyle
{
    public static readonly Color Backing = new(12, 15, 22, 185);
    public static readonly Color BackingLight = new(30, 36, 48, 200);
    public static readonly Color ButtonFace = new(24, 30, 42, 210);
    public static readonly Color Text = new(245, 247, 250, 255);
    public static readonly Color Dim = new(170, 178, 192, 255);
    public static readonly Color Accent = new(255, 176, 32, 255);
    public static readonly Color Needle = new(255, 92, 48, 255);
    public static readonly Color RedZone = new(220, 40, 40, 230);
    public static readonly Color Dial = new(200, 206, 216, 235);
    public static readonly Color Boost = new(60, 170, 255, 255);
    public static readonly Color Recording = new(235, 40, 40, 255);
    public static readonly Color Clear = new(0, 0, 0, 0);
}

namespace OpenThrottle.Outside.Ads;

/// <summary>An ad's size in canvas units of the 1920×1080 reference.</summary>
public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>The standard banner.</summary>
    public static AdSize Banner { get; } = new(960f, 120f);
}

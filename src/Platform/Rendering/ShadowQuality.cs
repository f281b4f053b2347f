namespace OpenThrottle.Platform.Rendering;

/// <summary>Which sun shadows are drawn.</summary>
public enum ShadowQuality
{
    /// <summary>None.</summary>
    Disable,
    /// <summary>Hard shadows only (a light asking for soft ones gets hard ones).</summary>
    HardOnly,
    /// <summary>Hard and soft shadows.</summary>
    All,
}

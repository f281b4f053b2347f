namespace OpenThrottle.Platform.Prefs;

/// <summary>The type a preference value was written with; a read of another type sees its default.</summary>
public enum PrefKind
{
    /// <summary>A 32-bit integer.</summary>
    Int = 0,
    /// <summary>A 32-bit float.</summary>
    Float = 1,
    /// <summary>A string.</summary>
    String = 2,
}

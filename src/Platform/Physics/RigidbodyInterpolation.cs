namespace OpenThrottle.Platform.Physics;

/// <summary>How a body's transform is shown between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform jumps to the body's pose after each step.</summary>
    None,
    /// <summary>The transform blends between the last two steps' poses by <c>GameTime.FixedAlpha</c> (one step behind, smooth).</summary>
    Interpolate,
}

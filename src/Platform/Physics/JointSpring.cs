namespace OpenThrottle.Platform.Physics;

/// <summary>A suspension spring: stiffness, damping and the rest point of the travel.</summary>
public struct JointSpring
{
    /// <summary>Stiffness in N/m.</summary>
    public float Spring;
    /// <summary>Damping in N·s/m.</summary>
    public float Damper;
    /// <summary>Where the suspension rests under the body's weight: 0 = fully extended, 1 = fully compressed.</summary>
    public float TargetPosition;

    /// <summary>Creates a spring.</summary>
    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}

namespace OpenThrottle.Platform.Animation;

/// <summary>The four limb ends an <see cref="Animator"/> can pin with inverse kinematics.</summary>
public enum AvatarIKGoal
{
    /// <summary>The left foot, at the end of the left leg.</summary>
    LeftFoot = 0,
    /// <summary>The right foot.</summary>
    RightFoot = 1,
    /// <summary>The left hand.</summary>
    LeftHand = 2,
    /// <summary>The right hand.</summary>
    RightHand = 3,
}

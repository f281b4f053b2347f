namespace OpenThrottle.Platform.Animation;

/// <summary>A component on the animator's object that sets IK goals during the animator's IK pass.</summary>
public interface IAnimatorIKHandler
{
    /// <summary>Called once per layer that requests an IK pass, before the limbs are solved.</summary>
    void OnAnimatorIK(int layerIndex);
}

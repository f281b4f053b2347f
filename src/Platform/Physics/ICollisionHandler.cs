namespace OpenThrottle.Platform.Physics;

/// <summary>
/// Implemented by components that want collision calls. Components on the collider's object and on
/// its body's object receive them, during the physics step, while they are enabled. A collider that
/// is disabled or destroyed leaves its pairs without an exit call.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>This object's collider started touching another (non-trigger) collider.</summary>
    void OnCollisionEnter(Collision collision) { }
    /// <summary>The contact goes on (once per physics step while a body of the pair is awake).</summary>
    void OnCollisionStay(Collision collision) { }
    /// <summary>The colliders stopped touching.</summary>
    void OnCollisionExit(Collision collision) { }
}

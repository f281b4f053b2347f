namespace OpenThrottle.Platform.Physics;

/// <summary>
/// Implemented by components that want trigger calls: when one collider of an overlapping pair is a
/// trigger. Components on either collider's object (and on its body's object) receive them. A
/// collider that is disabled or destroyed leaves its pairs without an exit call.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>Another collider started overlapping.</summary>
    void OnTriggerEnter(Collider other) { }
    /// <summary>The overlap goes on (once per physics step while a body of the pair is awake).</summary>
    void OnTriggerStay(Collider other) { }
    /// <summary>The other collider stopped overlapping.</summary>
    void OnTriggerExit(Collider other) { }
}

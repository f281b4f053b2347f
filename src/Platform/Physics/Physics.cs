/*
 * Lets game code query the world and change gravity or layer rules without holding a physics
 * system. Members look up the system of the current engine through S and pass their arguments on,
 * so no state lives here and the work and its results belong to PhysicsSystem. The engine must
 * therefore be current, with a physics system attached, before a member is used. Default masks
 * differ: ray, line and sphere casts skip LayerMask.IgnoreRaycastLayer, while the overlap queries
 * take in every layer, so an object on layer 2 is missed by a default Raycast but can be found by
 * a default OverlapSphere.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Physics;

/// <summary>Scene queries against the physics of the engine running on this thread.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up afresh on each use and never cached, so a call follows whichever engine is current
    /// at that moment and cannot hold on to the system of an earlier one. When the engine has no
    /// PhysicsSystem the lookup gives null, and the call fails here with a clear message rather
    /// than with a null reference further on.
    /// </summary>
    private static PhysicsSystem S => Engine.Current.GetSystem<PhysicsSystem>() ?? throw new InvalidOperationException("No physics system is attached");

    /// <summary>Gravity in m/s².</summary>
    public static Vector3 Gravity { get => S.Gravity; set => S.Gravity = value; }

    /// <inheritdoc cref="PhysicsSystem.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsSystem.Raycast(Vector3, Vector3, float, int, QueryTriggerInteraction)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(origin, direction, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsSystem.Linecast"/>
    public static bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        S.Linecast(from, to, out hit, layerMask, triggers);

    /// <summary>True when something lies on the segment from–to.</summary>
    public static bool Linecast(Vector3 from, Vector3 to,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        S.Linecast(from, to, out _, layerMask, triggers);

    /// <inheritdoc cref="PhysicsSystem.SphereCast"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        S.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsSystem.RaycastAll"/>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        S.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>Every hit along a ray, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // A fresh list per call keeps results of separate calls apart, at the cost of allocating a
        // list and an array each time; code that queries every frame can pass its own list to the
        // other overload.
        var list = new List<RaycastHit>();
        // The returned count is dropped because the list's length carries it. Nothing is sorted
        // here: the order is the one the system leaves in the list.
        S.RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        // With no hits this is an empty array, not null, so callers can loop over it unchecked.
        return list.ToArray();
    }

    /// <inheritdoc cref="PhysicsSystem.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = LayerMask.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        S.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <inheritdoc cref="PhysicsSystem.OverlapBox"/>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = LayerMask.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        S.OverlapBox(center, halfExtents, rotation, results, layerMask, triggers);

    /// <inheritdoc cref="PhysicsSystem.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => S.IgnoreLayerCollision(layerA, layerB, ignore);
}

using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Physics;

// Which layers collide, and the broad-phase filter that keeps ignored pairs apart.
public sealed partial class PhysicsSystem
{
    private readonly uint[] _layerCollides = new uint[32];
    private bool _anyLayerIgnored;
    private readonly LayerFilter _layerFilter;

    /// <summary>Makes colliders on two layers pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (ignore) { _layerCollides[layerA] &= ~(1u << layerB); _layerCollides[layerB] &= ~(1u << layerA); }
        else { _layerCollides[layerA] |= 1u << layerB; _layerCollides[layerB] |= 1u << layerA; }
        _anyLayerIgnored = false;
        foreach (uint m in _layerCollides) if (m != uint.MaxValue) _anyLayerIgnored = true;
        // The world asks the filter about every overlapping pair of boxes, static neighbours too:
        // install it only while some layers are kept apart.
        World.BroadPhaseFilter = _anyLayerIgnored ? _layerFilter : null;
    }

    /// <summary>True when colliders on the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_layerCollides[layerA] & (1u << layerB)) == 0;

    private sealed class LayerFilter(PhysicsSystem system) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            // Called for every overlapping pair of bounding boxes, static neighbours included: keep
            // the common case free of look-ups.
            if (!system._anyLayerIgnored || a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            if (sa.RigidBody?.MotionType != MotionType.Dynamic && sb.RigidBody?.MotionType != MotionType.Dynamic) return true;
            var owners = system._owners;
            if (!owners.TryGetValue(sa, out var ca) || !owners.TryGetValue(sb, out var cb)) return true;
            return (system._layerCollides[ca.GameObject.Layer] & (1u << cb.GameObject.Layer)) != 0;
        }
    }
}

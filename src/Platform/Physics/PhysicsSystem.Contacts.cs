/*
 * Turns the touching shape pairs of a physics step into enter, stay and exit calls on components.
 * BeginContacts opens a step by raising its number; contacts then arrive from the narrow phase
 * through ContactRecorder and OnContact, and from FindKinematicContacts, and both routes end in
 * Record, which stamps one ContactPair per pair of colliders. EndContacts must come last: it
 * compares the stamps with the step number, queues events and delivers them. The pair table, pool
 * and scratch lists are shared without a lock, so contacts have to be recorded one at a time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Optional filter that runs ahead of the recording; it may adjust a contact through its ref
    /// arguments or reject it.
    /// </summary>
    private readonly INarrowPhaseFilter? _edgeFilter;
    /// <summary>
    /// Keyed by both collider ids, the smaller in the high 32 bits.
    /// </summary>
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _pairPool = new();
    /// <summary>
    /// Events wait here until the walk over the pairs is done, so handlers never run while the
    /// table is being enumerated.
    /// </summary>
    private readonly List<(ContactPair Pair, ContactEvent Kind)> _events = new();
    private readonly List<IDynamicTreeProxy> _overlapScratch = new();
    private readonly Collision _collision = new();
    private int _step;

    private enum ContactEvent { Enter, Stay, Exit }

    /// <summary>Number of touching or overlapping collider pairs after the last step.</summary>
    public int ContactPairCount => _pairs.Count;

    private sealed class ContactPair
    {
        /// <summary>
        /// A is the collider with the smaller Id, whichever order the shapes arrived in.
        /// </summary>
        public Collider A = null!, B = null!;
        public int LastStep;
        /// <summary>
        /// Entered turns true once the Enter event is queued; it decides between Enter and Stay,
        /// and whether an Exit is due.
        /// </summary>
        public bool Entered, Trigger;
        public Vector3 RelativeVelocity; // velocity of B relative to A at the first contact
        public int Count;
        public readonly ContactPoint[] Points = new ContactPoint[4]; // normals from A towards B
    }

    private void BeginContacts() => _step++;

    /// <summary>Called by the narrow phase for every touching shape pair, before the contact is solved.</summary>
    private bool OnContact(RigidBodyShape s1, RigidBodyShape s2, ref JVector p1, ref JVector p2, ref JVector normal, ref float penetration)
    {
        if (_edgeFilter is not null && !_edgeFilter.Filter(s1, s2, ref p1, ref p2, ref normal, ref penetration)) return false;
        // A shape without a known collider still collides, but there is nobody to notify.
        if (!_owners.TryGetValue(s1, out var c1) || !_owners.TryGetValue(s2, out var c2)) return true;
        bool trigger = c1.IsTrigger || c2.IsTrigger;
        // Negative penetration means a gap remains. A trigger ignores it, so it reports real
        // overlap only; a solid contact is still recorded and passed to the solver.
        if (penetration < 0f && trigger) return false;
        Record(c1, c2, p1.ToV(), p2.ToV(), normal.ToV(), penetration, trigger);
        // False withholds the contact from the solver, which is why a trigger never pushes.
        return !trigger;
    }

    private void Record(Collider c1, Collider c2, Vector3 p1, Vector3 p2, Vector3 normal12, float penetration, bool trigger)
    {
        bool swap = c1.Id > c2.Id;
        var a = swap ? c2 : c1;
        var b = swap ? c1 : c2;
        // Ids 7 and 3 in either order give A = 3, B = 7 and the key 3 · 2^32 + 7 = 12884901895.
        // The uint cast keeps sign bits out of the upper half.
        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.A = a; pair.B = b;
            pair.Entered = false;
            pair.Trigger = trigger;
            pair.LastStep = 0;
            var point = (p1 + p2) * 0.5f;
            // Taken only when the pair is created, so later Stay and Exit calls still report the
            // velocity of the first contact.
            pair.RelativeVelocity = PointVelocity(b, point) - PointVelocity(a, point);
            _pairs.Add(key, pair);
        }
        // The first contact of a step discards the points of the step before; further shape
        // contacts of the same colliders append, up to four. Extra ones are dropped, though the
        // stamp still counts as touching.
        if (pair.LastStep != _step) { pair.LastStep = _step; pair.Count = 0; }
        if (pair.Count < pair.Points.Length)
        {
            var n = PhysicsMath.SafeNormalize(swap ? -normal12 : normal12);
            pair.Points[pair.Count++] = new ContactPoint { Point = (p1 + p2) * 0.5f, Normal = n, Penetration = penetration };
        }
    }

    private static Vector3 PointVelocity(Collider c, Vector3 point)
    {
        var body = c.AttachedRigidbody?.Body;
        if (body is null) return Vector3.Zero;
        // Linear velocity plus spin: turning at 2 rad/s about Y, a point 1 m out along X adds 2
        // m/s along -Z.
        return body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), point - body.Position.ToV());
    }

    /// <summary>The solver ignores pairs of bodies that are both static or kinematic; look for those overlaps here.</summary>
    private void FindKinematicContacts()
    {
        for (int i = 0; i < _kinematics.Count; i++)
        {
            var rb = _kinematics[i];
            var body = rb.Body!;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = shape.WorldBoundingBox;
                _overlapScratch.Clear();
                World.DynamicTree.Query(_overlapScratch, box);
                for (int k = 0; k < _overlapScratch.Count; k++)
                {
                    if (_overlapScratch[k] is not RigidBodyShape other) continue;
                    var ob = other.RigidBody;
                    // Dynamic bodies are left out because the narrow phase already reports them
                    // through OnContact.
                    if (ob is null || ob == body || ob.MotionType == MotionType.Dynamic) continue;
                    if (ob.MotionType == MotionType.Kinematic && ob.RigidBodyId < body.RigidBodyId) continue; // each kinematic pair once
                    if (!_owners.TryGetValue(shape, out var c1) || !_owners.TryGetValue(other, out var c2)) continue;
                    // The tree query selects by box alone, so the layer rules have to be applied
                    // here.
                    if (!GetLayersCollide(c1, c2)) continue;
                    var q1 = body.Orientation; var q2 = ob.Orientation;
                    var x1 = body.Position; var x2 = ob.Position;
                    if (!NarrowPhase.MprEpa(shape, other, q1, q2, x1, x2, out var pA, out var pB, out var n, out float pen)) continue;
                    if (pen < 0f) continue;
                    Record(c1, c2, pA.ToV(), pB.ToV(), n.ToV(), pen, c1.IsTrigger || c2.IsTrigger);
                }
            }
        }
        _overlapScratch.Clear();
    }

    /// <summary>
    /// Reads only the row of a's layer: for layers 3 and 5 it tests bit 5 of row 3. The table must
    /// be symmetric for the argument order not to matter.
    /// </summary>
    private bool GetLayersCollide(Collider a, Collider b) =>
        (_layerCollides[a.GameObject.Layer] & (1u << b.GameObject.Layer)) != 0;

    /// <summary>
    /// A kinematic body counts as awake even when inactive, since FindKinematicContacts tests it
    /// every step and a missing contact then means real separation. A static collider is never
    /// awake.
    /// </summary>
    private static bool Awake(Collider c)
    {
        var rb = c.AttachedRigidbody;
        return rb?.Body is { } b && (b.IsActive || rb.IsKinematic);
    }

    private void EndContacts()
    {
        _events.Clear();
        foreach (var (key, pair) in _pairs)
        {
            // A collider that has left this system makes the pair invalid; the pair is then
            // dropped without an Exit.
            bool valid = pair.A.System == this && pair.B.System == this;
            if (valid && pair.LastStep == _step)
            {
                _events.Add((pair, pair.Entered ? ContactEvent.Stay : ContactEvent.Enter));
                pair.Entered = true;
                continue;
            }
            // Sleeping pairs are not tested; they keep touching until a body wakes.
            if (valid && pair.Entered && !Awake(pair.A) && !Awake(pair.B)) continue;
            // Removing during enumeration is allowed for a .NET Dictionary; adding would break the
            // loop.
            _pairs.Remove(key);
            if (valid && pair.Entered) _events.Add((pair, ContactEvent.Exit));
            else _pairPool.Push(pair);
        }
        for (int i = 0; i < _events.Count; i++)
        {
            var (pair, kind) = _events[i];
            // Checked again because a handler earlier in this loop may have disabled or destroyed
            // either collider.
            if (pair.A.System != this || pair.B.System != this) continue;
            if (pair.Trigger)
            {
                SendTrigger(pair.A, pair.B, kind);
                SendTrigger(pair.B, pair.A, kind);
            }
            else
            {
                SendCollision(pair, pair.A, kind);
                SendCollision(pair, pair.B, kind);
            }
        }
        // Ended pairs return to the pool only now, as their queued events needed the data until
        // delivery.
        for (int i = 0; i < _events.Count; i++)
            if (_events[i].Kind == ContactEvent.Exit) _pairPool.Push(_events[i].Pair);
        _events.Clear();
    }

    private void SendTrigger(Collider self, Collider other, ContactEvent kind)
    {
        SendTriggerTo(self.GameObject, other, kind);
        var rbObject = self.AttachedRigidbody?.GameObject;
        // The body's object is called only when it differs from the collider's, so no component
        // gets the same event twice.
        if (rbObject is not null && rbObject != self.GameObject) SendTriggerTo(rbObject, other, kind);
    }

    private void SendTriggerTo(GameObject go, Collider other, ContactEvent kind)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ITriggerHandler h || !list[i].IsActiveAndEnabled) continue;
            // Caught per component, so one failing handler does not stop the others or the
            // remaining events.
            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter: h.OnTriggerEnter(other); break;
                    case ContactEvent.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Engine.Log.Exception(e, list[i]); }
        }
    }

    private void SendCollision(ContactPair pair, Collider self, ContactEvent kind)
    {
        bool isA = self == pair.A;
        var c = _collision;
        c.ThisCollider = self;
        c.Collider = isA ? pair.B : pair.A;
        // Stored as B minus A. If B moves at 5 m/s along X towards a resting A, A is told +5 and B
        // is told -5.
        c.RelativeVelocity = isA ? pair.RelativeVelocity : -pair.RelativeVelocity;
        // An Exit carries no points, so GetContact throws for any index then.
        c.ContactCount = kind == ContactEvent.Exit ? 0 : pair.Count;
        for (int i = 0; i < c.ContactCount; i++)
        {
            // A struct copy: flipping its normal leaves the stored point intact for the call to B
            // that follows.
            var p = pair.Points[i];
            // Stored normals point from A towards B; the receiver wants them pointing at itself.
            if (isA) p.Normal = -p.Normal;
            c.Points[i] = p;
        }
        SendCollisionTo(self.GameObject, c, kind);
        var rbObject = self.AttachedRigidbody?.GameObject;
        if (rbObject is not null && rbObject != self.GameObject) SendCollisionTo(rbObject, c, kind);
    }

    private void SendCollisionTo(GameObject go, Collision c, ContactEvent kind)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ICollisionHandler h || !list[i].IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter: h.OnCollisionEnter(c); break;
                    case ContactEvent.Stay: h.OnCollisionStay(c); break;
                    default: h.OnCollisionExit(c); break;
                }
            }
            catch (Exception e) { Engine.Log.Exception(e, list[i]); }
        }
    }

    /// <summary>
    /// Adapter that lets the simulation's filter hook feed OnContact, whose result decides whether
    /// the contact is kept for solving.
    /// </summary>
    private sealed class ContactRecorder(PhysicsSystem system) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            system.OnContact(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}

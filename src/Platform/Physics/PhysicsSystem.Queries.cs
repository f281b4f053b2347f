/*
 * Answers rays, segments, sphere sweeps and sphere or box overlaps from the world's bounding-box
 * tree. Each query first goes through SetQuery, which applies pending changes and stores the layer
 * mask, trigger choice and ignored body in fields. The tree's filter callbacks, or the query's own
 * loop over candidates, then read those fields through Accept. Hits are turned from shapes into
 * colliders with the _owners map. The filter fields and the scratch list are shared by the whole
 * instance, so one query has to finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OpenThrottle.Platform.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Both delegates are made once, by InitQueries in the constructor, so a cast creates no new
    /// delegate.
    /// </summary>
    private DynamicTree.RayCastFilterPre _pre = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private readonly List<IDynamicTreeProxy> _queryScratch = new();
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    /// <summary>
    /// How far, in world units, RaycastIgnoring shifts its second ray sideways.
    /// </summary>
    private const float EdgeNudge = 2e-4f;
    /// <summary>
    /// Mesh colliders that have a static body of their own, counted up in BuildStatic and down in
    /// Detach. At zero a missed ray is not retried; meshes inside a compound body do not count.
    /// </summary>
    private int _meshColliders;
    /// <summary>
    /// The filter of the query in progress: this field and the next two mean something only between
    /// SetQuery and the end of that query.
    /// </summary>
    private int _qMask;
    private bool _qTriggers;
    private RigidBody? _qIgnore;

    private void InitQueries()
    {
        _pre = Accept;
        _sweepPre = Accept;
    }

    private void SetQuery(int layerMask, QueryTriggerInteraction triggers, RigidBody? ignore = null, bool sync = true)
    {
        // Syncing first lets the query see colliders added, moved or resized since the last step.
        // A caller that passes sync as false gets the world as it was last synced.
        if (sync) Sync();
        _qMask = layerMask;
        // UseGlobal falls back to QueriesHitTriggers; a value that is neither Collide nor
        // UseGlobal leaves triggers out.
        _qTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        _qIgnore = ignore;
    }

    private bool Accept(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s && Accept(s, out _);

    /// <summary>
    /// The checks run from shape to owner, layer, trigger and ignored body. For layer 3 the bit is
    /// 1 &lt;&lt; 3 = 8, so a mask of 12 lets it through and a mask of 4 does not. Layer 31 uses
    /// the sign bit, which is why the test compares with zero and not with "greater than".
    /// </summary>
    private bool Accept(RigidBodyShape s, out Collider c)
    {
        if (!_owners.TryGetValue(s, out c!)) return false;
        if ((_qMask & (1 << c.GameObject.Layer)) == 0) return false;
        if (c.IsTrigger && !_qTriggers) return false;
        return _qIgnore is null || s.RigidBody != _qIgnore;
    }

    /// <summary>Casts a ray; true and the nearest hit when it hits something within maxDistance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastIgnoring(origin, direction, out hit, maxDistance, layerMask, triggers, null, true);

    internal bool RaycastIgnoring(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, QueryTriggerInteraction triggers, RigidBody? ignore, bool sync)
    {
        hit = default;
        var dir = PhysicsMath.SafeNormalize(direction);
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones.
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        SetQuery(layerMask, triggers, ignore, sync);
        var tree = World.DynamicTree;
        // An unlimited ray takes the overload without a length. As dir has unit length, lambda is
        // the distance along the ray.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), dir.ToJ(), _pre, null, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _pre, null, out proxy, out normal, out lambda);
        if (!found && _meshColliders > 0)
        {
            // A ray exactly along an edge shared by two triangles can slip between them: look again
            // a hair to the side.
            var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX)) * EdgeNudge;
            // The side vector is a cross product with Y, or with X when the ray is nearly
            // vertical, since a cross product with a near-parallel axis would be close to zero. A
            // ray straight down is shifted by 2e-4 along Z.
            var o2 = origin + side;
            found = float.IsPositiveInfinity(maxDistance)
                ? tree.RayCast(o2.ToJ(), dir.ToJ(), _pre, null, out proxy, out normal, out lambda)
                : tree.RayCast(o2.ToJ(), dir.ToJ(), maxDistance, _pre, null, out proxy, out normal, out lambda);
        }
        // Lets go of the ignored body, so the field does not hold on to it after the query.
        _qIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !_owners.TryGetValue(shape, out var c)) return false;
        // Uses the origin that was asked for, even when the shifted ray found the hit, so the
        // point lies on the caller's ray.
        hit = MakeHit(origin, dir, lambda, normal, c);
        return true;
    }

    /// <summary>
    /// Needs a unit dir, or Point and Distance would disagree. The normal is turned to face the
    /// ray's start: a ray going down that gets a downward normal reports an upward one.
    /// </summary>
    private static RaycastHit MakeHit(Vector3 origin, Vector3 dir, float distance, JVector normal, Collider c)
    {
        var n = PhysicsMath.SafeNormalize(normal.ToV());
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        return new RaycastHit { Point = origin + dir * distance, Normal = n, Distance = distance, Collider = c };
    }

    /// <summary>Casts a ray; true when it hits anything within maxDistance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>True and the hit nearest to <paramref name="from"/> when something lies on the segment from–to.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = to - from;
        float len = d.Length();
        // Ends closer than 1e-6 give no usable direction, so the answer is no hit instead of a
        // division by almost nothing.
        if (len < 1e-6f) { hit = default; return false; }
        return Raycast(from, d / len, out hit, len, layerMask, triggers);
    }

    /// <summary>Every hit along a ray within maxDistance, nearest first, added to the list (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        var dir = PhysicsMath.SafeNormalize(direction);
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return 0;
        SetQuery(layerMask, triggers);
        _queryScratch.Clear();
        var o = origin.ToJ(); var d = dir.ToJ();
        // This only collects shapes whose boxes the ray's line meets; the filter, the exact ray
        // test and the distance limit all follow in the loop.
        World.DynamicTree.Query(_queryScratch, o, d);
        for (int i = 0; i < _queryScratch.Count; i++)
        {
            if (_queryScratch[i] is not RigidBodyShape s || !Accept(s, out var c)) continue;
            if (!s.RayCast(o, d, out var n, out float lambda) || lambda > maxDistance || lambda < 0f) continue;
            // A mesh answers once per triangle: keep the nearest per collider.
            int existing = -1;
            for (int r = 0; r < results.Count; r++) if (results[r].Collider == c) { existing = r; break; }
            var hit = MakeHit(origin, dir, lambda, n, c);
            if (existing < 0) results.Add(hit);
            else if (lambda < results[existing].Distance) results[existing] = hit;
        }
        _queryScratch.Clear();
        // List.Sort is not stable, so hits at equal distances come in no fixed order.
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>Sweeps a sphere along a ray; true and the first hit within maxDistance.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var dir = PhysicsMath.SafeNormalize(direction);
        if (dir == Vector3.Zero || !(radius > 0f) || !(maxDistance > 0f)) return false;
        SetQuery(layerMask, triggers);
        var o = origin.ToJ(); var d = dir.ToJ();
        var tree = World.DynamicTree;
        // Distance is how far the sphere's centre travels, not how far away Point is: with radius
        // 1, starting 5 above a floor and going down, Distance is 4.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, o, d, _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : tree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, null, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_owners.TryGetValue(shape, out var c)) return false;
        var n = PhysicsMath.SafeNormalize(normal.ToV());
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit = new RaycastHit { Point = pointB.ToV(), Normal = n, Distance = lambda, Collider = c };
        return true;
    }

    /// <summary>Colliders overlapping a sphere, added to the list (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = LayerMask.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var probe = SupportPrimitives.CreateSphere(radius);
        // The box reaches one radius from the centre on each axis, so it encloses the sphere
        // exactly.
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        return Overlap(probe, Quaternion.Identity, center, box, results, layerMask, triggers);
    }

    /// <summary>Colliders overlapping a box (half extents, rotation), added to the list (cleared first); returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = LayerMask.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var probe = SupportPrimitives.CreateBox(Vector3.Abs(halfExtents).ToJ());
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var he = Vector3.Abs(halfExtents);
        // Half size of the upright box around the turned one: each world axis adds up the absolute
        // shares of the three rotated half extents. Half extents (2, 1, 1) turned 45° about Y give
        // about (2.12, 1, 2.12).
        var ext = new Vector3(
            MathF.Abs(m.M11) * he.X + MathF.Abs(m.M21) * he.Y + MathF.Abs(m.M31) * he.Z,
            MathF.Abs(m.M12) * he.X + MathF.Abs(m.M22) * he.Y + MathF.Abs(m.M32) * he.Z,
            MathF.Abs(m.M13) * he.X + MathF.Abs(m.M23) * he.Y + MathF.Abs(m.M33) * he.Z);
        var box = new JBoundingBox((center - ext).ToJ(), (center + ext).ToJ());
        return Overlap(probe, rotation, center, box, results, layerMask, triggers);
    }

    /// <summary>
    /// The tree finds candidates by box, then NarrowPhase tests the true shapes. The box must
    /// enclose the whole probe, or shapes outside it are missed without notice.
    /// </summary>
    private int Overlap<T>(T probe, Quaternion rotation, Vector3 center, JBoundingBox box, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
        where T : ISupportMappable
    {
        results.Clear();
        SetQuery(layerMask, triggers);
        _queryScratch.Clear();
        World.DynamicTree.Query(_queryScratch, box);
        var qp = rotation.ToJ(); var xp = center.ToJ();
        for (int i = 0; i < _queryScratch.Count; i++)
        {
            if (_queryScratch[i] is not RigidBodyShape s || s.RigidBody is not { } body || !Accept(s, out var c)) continue;
            // A collider can own many shapes, such as a mesh's triangles; once one of them
            // overlaps, the rest need no test.
            if (results.Contains(c)) continue;
            var qb = body.Orientation; var xb = body.Position;
            if (NarrowPhase.Overlap(probe, s, qp, qb, xp, xb)) results.Add(c);
        }
        _queryScratch.Clear();
        return results.Count;
    }
}

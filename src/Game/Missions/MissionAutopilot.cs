using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;

namespace OpenThrottle.Game.Missions;

/// <summary>
/// Rides a route by itself: steers for a point a speed-dependent distance ahead on the route (pure
/// pursuit, turned into the bike's steering range), and holds the speed each bend allows, braking in
/// good time. A fallen bike is stood up again. Used by tests, the benchmark and the --autopilot flag.
/// </summary>
public sealed class MissionAutopilot : Component, IBikeInput
{
    private Vector3[] _route = [];
    private float[] _along = [];
    private float[] _safe = [];
    private int _seg;
    private float _fallenFor;

    /// <summary>The bike ridden.</summary>
    public BikePhysicsController? bike;

    /// <summary>Top speed it aims for, m/s.</summary>
    public float cruiseSpeed = 21f;

    /// <inheritdoc />
    public float Steer { get; private set; }
    /// <inheritdoc />
    public float Throttle { get; private set; }
    /// <inheritdoc />
    public bool Brake { get; private set; }
    /// <inheritdoc />
    public bool Boost => false;
    /// <inheritdoc />
    public float GearUp => 0f;
    /// <inheritdoc />
    public float GearDown => 0f;
    /// <inheritdoc />
    public bool NextView => false;
    /// <inheritdoc />
    public bool ResetBike => false;

    /// <summary>Distance ridden along the route so far, metres.</summary>
    public float Progress { get; private set; }

    /// <summary>Sets the route to follow (the mission's marker points).</summary>
    public void Follow(IReadOnlyList<Vector3> points)
    {
        // Densify to about 3 m so the look-ahead and the speed plan see every bend.
        var dense = new List<Vector3>();
        for (int i = 0; i + 1 < points.Count; i++)
        {
            int steps = Math.Max(1, (int)(Vector3.Distance(points[i], points[i + 1]) / 3f));
            for (int k = 0; k < steps; k++) dense.Add(Vector3.Lerp(points[i], points[i + 1], k / (float)steps));
        }
        if (points.Count > 0) dense.Add(points[^1]);
        _route = dense.ToArray();
        _along = new float[_route.Length];
        for (int i = 1; i < _route.Length; i++) _along[i] = _along[i - 1] + Flat(_route[i] - _route[i - 1]).Length();
        _safe = new float[_route.Length];
        for (int i = 0; i < _route.Length; i++) _safe[i] = Math.Clamp(MissionRoutes.SafeSpeed(_route, i), 4.5f, cruiseSpeed);
        _safe[^1] = MathF.Min(_safe[^1], 12f);
        _seg = 0;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        Steer = 0f;
        Throttle = 0f;
        Brake = false;
        var b = bike;
        if (b is null || _route.Length < 2) return;
        if (b.HasFallen)
        {
            _fallenFor += Engine.Time.DeltaTime;
            if (_fallenFor > 1f) { b.ResetBike(); _fallenFor = 0f; }
            return;
        }
        var pos = b.Transform.Position;
        // Nearest segment from the last one onwards.
        var p2 = Flat(pos);
        float best = float.MaxValue;
        int from = _seg;
        for (int i = from; i < Math.Min(_route.Length - 1, from + 40); i++)
        {
            float d = Distance(p2, Flat(_route[i]), Flat(_route[i + 1]), out _);
            if (d < best) { best = d; _seg = i; }
        }
        Distance(p2, Flat(_route[_seg]), Flat(_route[_seg + 1]), out float t);
        Progress = _along[_seg] + t * (_along[_seg + 1] - _along[_seg]);

        float v = MathF.Max(0f, b.ForwardSpeed);
        float look = 5f + 0.45f * v;
        var target = PointAt(Progress + look);
        var fwd = b.Transform.Forward;
        var f2 = Vector2.Normalize(Flat(fwd) + new Vector2(1e-6f, 0f));
        var to = Flat(target) - p2;
        float dist = MathF.Max(to.Length(), 0.1f);
        to /= dist;
        float sin = f2.X * to.Y - f2.Y * to.X; // > 0: target to the left
        float alpha = MathF.Atan2(sin, Vector2.Dot(f2, to));
        // Pure pursuit: curvature 2 sin α / L; the front wheel's angle for it, over the bike's range.
        float curvature = 2f * MathF.Sin(alpha) / dist;
        float wheelbase = 1.4f;
        if (b.bikeWheels.frontCollider is { } fc && b.bikeWheels.rearCollider is { } rc)
            wheelbase = MathF.Max(0.5f, MathF.Abs(fc.Transform.LocalPosition.Z - rc.Transform.LocalPosition.Z));
        float angle = MathF.Atan(wheelbase * curvature) * MathEx.Rad2Deg;
        var s = b.bikeSetting;
        float range = MathF.Min(s.maxSteerAngle, MathF.Atan(wheelbase * s.maxLateralAcceleration / MathF.Max(v * v, 1e-3f)) * MathEx.Rad2Deg);
        Steer = Math.Clamp(-angle / MathF.Max(range, 0.5f), -1f, 1f);

        // Speed: the lowest safe speed within braking distance ahead.
        float want = cruiseSpeed;
        for (int i = _seg; i < _route.Length; i++)
        {
            float ahead = _along[i] - Progress;
            if (ahead > 90f) break;
            float allowed = MathF.Sqrt(_safe[i] * _safe[i] + 2f * 3.5f * MathF.Max(0f, ahead));
            want = MathF.Min(want, allowed);
        }
        if (v < want - 0.5f) Throttle = Math.Clamp((want - v) / 3f, 0.35f, 1f);
        else if (v > want + 1.5f) Brake = true;
    }

    private Vector3 PointAt(float s)
    {
        if (s >= _along[^1]) return _route[^1] + (_route[^1] - _route[^2]) * 3f;
        int i = Array.BinarySearch(_along, s);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, _along.Length - 1);
        int j = Math.Min(i + 1, _route.Length - 1);
        float span = _along[j] - _along[i];
        return Vector3.Lerp(_route[i], _route[j], span > 1e-4f ? (s - _along[i]) / span : 0f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Distance(Vector2 p, Vector2 a, Vector2 b, out float t)
    {
        var ab = b - a;
        t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}

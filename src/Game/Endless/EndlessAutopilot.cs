using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// Rides the endless run by itself, for demonstrations, soak runs and benchmarks: it holds the throttle,
/// picks the lane with the longest clear stretch ahead and steers into it, braking when the way is
/// blocked. It writes the car's inputs in place of the controls, which it switches off.
/// </summary>
public sealed class EndlessAutopilot : Component
{
    /// <summary>Room kept beside a vehicle's side for the rider (half the rider's width and a margin), metres.</summary>
    public float clearance = 0.6f;
    /// <summary>How far ahead the autopilot looks, metres.</summary>
    public float lookAhead = 120f;

    /// <summary>The spawner of the vehicle ridden; its road and controls are the ones used.</summary>
    public EndlessVehicleSpawner? spawner;

    private EndlessEnvironmentManager? _env;
    private EndlessVehicleSpawner? _spawner;
    private float _targetX;

    /// <inheritdoc />
    protected override void Start()
    {
        _spawner = spawner;
        _env = spawner?.environment;
        if (spawner?.controls is { } controls) controls.Enabled = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_env is null || _spawner?.Vehicle is not { } vehicle || _spawner.RunController?.controller is not { } car) return;
        var me = vehicle.Transform.LocalPosition;
        // Keep the chosen lane while it stays clear; otherwise take the reachable lane that stays clear
        // longest (the nearer one on a draw).
        float best = Score(me.X, _targetX, me.Z);
        // A lane whose next vehicle is near must be left while there is still room to slide out.
        float leaving = Clear(_targetX, me.Z) < LeaveBefore ? _targetX : float.NaN;
        if (!float.IsNaN(leaving)) best = float.NegativeInfinity;
        if (Clear(_targetX, me.Z) < lookAhead - 10f)
            for (int i = 0; i < _env.lanes.Count + 2; i++)
            {
                // The lanes, and the road's two edges, where a rider slips past a car in the outer lane.
                float lane = i < _env.lanes.Count ? _env.lanes[i] : (i == _env.lanes.Count ? -EdgeX : EdgeX);
                if (lane == leaving) continue;
                float c = Score(me.X, lane, me.Z);
                if (c > best + 8f || (best == float.NegativeInfinity && c > best)) { best = c; _targetX = lane; }
            }
        float steer = Math.Clamp((_targetX - me.X) * 0.9f, -1f, 1f);
        // Ride as fast as the clear road ahead allows: the world speed eases, so it is set early.
        float ahead = MathF.Min(Clear(me.X, me.Z), Clear(_targetX, me.Z) + MathF.Abs(_targetX - me.X) * 2.2f);
        if (best == float.NegativeInfinity) ahead = MathF.Min(ahead, Clear(me.X, me.Z));
        float wanted = Math.Clamp((ahead - 12f) * 0.5f, _env.moveSpeedLimit.X, _env.moveSpeedLimit.Y);
        car.steerInput = steer;
        car.gasInput = _env.moveSpeed < wanted ? 1f : 0f;
        car.brakeInput = _env.moveSpeed > wanted + 2f ? 1f : 0f;
    }

    // How long a lane stays clear, when the way across to it is open: sliding sideways at full
    // steering covers 11/5 m of road per metre across, whatever the speed, so a vehicle at a point of
    // the way must stand further ahead than the rider gets before reaching that point.
    private float Score(float from, float to, float z)
    {
        float step = MathF.Sign(to - from);
        for (float x = from + step; step != 0f && (to - x) * step > 0f; x += step)
            if (Clear(x, z) < MathF.Abs(x - from) * 2.2f + 7f) return float.NegativeInfinity;
        float end = Clear(to, z);
        if (end < MathF.Abs(to - from) * 2.2f + 7f) return float.NegativeInfinity;
        return end - MathF.Abs(to - from) * 0.5f;
    }

    // Road ahead of the rider's nose up to the tail of the nearest vehicle that would block a rider at
    // x (lookAhead when none); a vehicle the rider is still alongside blocks at once.
    private float Clear(float x, float z)
    {
        float nearest = lookAhead;
        var cars = _env!.spawnedTraffic;
        for (int i = 0; i < cars.Count; i++)
        {
            var p = cars[i].GetLocalPosition();
            float half = HalfLength(cars[i]);
            if (p.Z + half < z - RiderHalfLength - 0.5f || MathF.Abs(p.X - x) >= HalfWidth(cars[i]) + clearance) continue;
            nearest = MathF.Min(nearest, MathF.Max(p.Z - half - z - RiderHalfLength, 0f));
        }
        return nearest;
    }

    private const float RiderHalfLength = 1.1f;
    private const float LeaveBefore = 40f;
    private const float EdgeX = 6.9f;

    private static float HalfLength(EndlessTrafficController car) =>
        car.GetComponent<Platform.Physics.BoxCollider>() is { } box ? box.Size.Z * 0.5f : 2.5f;

    private static float HalfWidth(EndlessTrafficController car) =>
        car.GetComponent<Platform.Physics.BoxCollider>() is { } box ? box.Size.X * 0.5f : 1.3f;
}

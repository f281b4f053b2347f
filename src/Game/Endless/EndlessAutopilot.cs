using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Outside.CarPhysics;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// Rides the endless run by itself, for demonstrations, soak runs and benchmarks: it holds the throttle,
/// picks the lane with the longest clear stretch ahead and steers into it, braking when the way is
/// blocked. It writes the car's inputs in place of the controls, which it switches off.
/// </summary>
public sealed class EndlessAutopilot : Component
{
    /// <summary>Half the width of road a vehicle blocks for the rider, metres.</summary>
    public float clearance = 2.3f;
    /// <summary>How far ahead the autopilot looks, metres.</summary>
    public float lookAhead = 120f;

    private EndlessEnvironmentManager? _env;
    private EndlessVehicleSpawner? _spawner;
    private float _targetX;

    /// <inheritdoc />
    protected override void Start()
    {
        _env = Engine.FindObjectOfType<EndlessEnvironmentManager>();
        _spawner = Engine.FindObjectOfType<EndlessVehicleSpawner>();
        if (Engine.FindObjectOfType<CarControls>() is { } controls) controls.Enabled = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_env is null || _spawner?.Vehicle is not { } vehicle || _spawner.RunController?.controller is not { } car) return;
        var me = vehicle.Transform.LocalPosition;
        // Keep the chosen lane while its way stays clear; otherwise take the lane whose way (the lanes
        // crossed on the way there included) stays clear longest, the nearer one when it is a draw.
        float best = PathClear(me.X, _targetX, me.Z) - MathF.Abs(_targetX - me.X);
        if (best < lookAhead - 10f)
            foreach (float lane in _env.lanes)
            {
                float c = PathClear(me.X, lane, me.Z) - MathF.Abs(lane - me.X);
                if (c > best + 8f) { best = c; _targetX = lane; }
            }
        float steer = Math.Clamp((_targetX - me.X) * 0.9f, -1f, 1f);
        bool blocked = PathClear(me.X, _targetX, me.Z) < 8f + _env.moveSpeed * 0.6f;
        car.steerInput = steer;
        car.gasInput = blocked ? 0f : 1f;
        car.brakeInput = blocked ? 1f : 0f;
    }

    // The clear distance of the way from x to a lane: the least of the clear distances met on it.
    private float PathClear(float from, float to, float z)
    {
        float clear = Clear(to, z);
        float step = MathF.Sign(to - from);
        for (float x = from; step != 0f && (to - x) * step > 0f; x += step) clear = MathF.Min(clear, Clear(x, z));
        return clear;
    }

    // Distance ahead to the nearest vehicle that would block a rider at x (lookAhead when none).
    private float Clear(float x, float z)
    {
        float nearest = lookAhead;
        var cars = _env!.spawnedTraffic;
        for (int i = 0; i < cars.Count; i++)
        {
            var p = cars[i].GetLocalPosition();
            float ahead = p.Z - z;
            if (ahead < -8f || ahead > nearest) continue;
            if (MathF.Abs(p.X - x) < clearance) nearest = MathF.Max(ahead, 0f);
        }
        return nearest;
    }
}

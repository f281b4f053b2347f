using OpenThrottle.Platform.Core;

namespace OpenThrottle.Outside.BikePhysics;

/// <summary>
/// The bike's lean, its own state rather than the simulation's: eased towards the lean the turn
/// needs, atan(v × yaw rate / g), within the bike's limits (upright when slow); and the watch for a
/// bike tipped past its fall angle for long enough to fall.
/// </summary>
internal sealed class LeanControl
{
    private const float Gravity = 9.81f;
    // Seconds a bike may lie tipped past its fall angle before it falls.
    private const float FallTime = 0.8f;

    private float _tipped;

    /// <summary>The lean, radians (positive to the right).</summary>
    public float Angle { get; private set; }

    /// <summary>Upright, and no tip counted.</summary>
    public void Reset()
    {
        Angle = 0f;
        _tipped = 0f;
    }

    /// <summary>Eases the lean one step towards the turn's lean at <paramref name="forwardSpeed"/> m/s and <paramref name="yawRate"/> rad/s.</summary>
    public void Step(BikeSetting s, float forwardSpeed, float yawRate, float dt)
    {
        float maxLean = s.maxLean * MathEx.Deg2Rad;
        float target = Math.Clamp(MathF.Atan(forwardSpeed * yawRate / Gravity), -maxLean, maxLean);
        float step = s.leanRate * MathEx.Deg2Rad * dt;
        Angle += Math.Clamp(s.leanStiffness * (target - Angle) * dt, -step, step);
    }

    /// <summary>
    /// True once the bike's up axis (<paramref name="upY"/>: its height) has stayed below the fall angle
    /// for the fall time; the count starts again whenever it comes back.
    /// </summary>
    public bool TipsOver(BikeSetting s, float upY, float dt)
    {
        if (upY < MathF.Cos(s.fallAngle * MathEx.Deg2Rad))
        {
            _tipped += dt;
            return _tipped > FallTime;
        }
        _tipped = 0f;
        return false;
    }

    /// <summary>Starts the tip count again (the bike fell or was stood up).</summary>
    public void ClearTip() => _tipped = 0f;
}

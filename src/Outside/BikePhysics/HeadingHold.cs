using OpenThrottle.Platform.Core;

namespace OpenThrottle.Outside.BikePhysics;

/// <summary>
/// Two tyres rolling on the road turn the bike no faster than its speed and full lock allow, so a
/// bike standing still keeps its heading: the tyres' own side forces, stiff at walking pace, would
/// otherwise rock it about the vertical and walk it round. Slower than town speed on a firm road the
/// tyres roll where they point: the heading follows the steering.
/// </summary>
internal static class HeadingHold
{
    // How far past the rate of a turn at full lock the tyres let the bike's heading swing (a slide).
    private const float Slack = 1.5f;
    // Below this speed (m/s) on a firm road the heading follows the steering.
    public const float RollingGripSpeed = 10f;
    // How far (rad/s) the heading may swing off the rate the steering sets while the tyres roll.
    private const float RollingPlay = 0.05f;

    /// <summary>
    /// The yaw rate (rad/s) the tyres allow for <paramref name="yawRate"/> at <paramref name="forwardSpeed"/> m/s,
    /// full lock <paramref name="maxSteerAngle"/> and the front at <paramref name="steerAngle"/> (degrees).
    /// </summary>
    public static float Clamp(float yawRate, float forwardSpeed, float maxSteerAngle, float steerAngle, float wheelbase, bool firmGround)
    {
        float lockRate = MathF.Abs(forwardSpeed) * MathF.Tan(maxSteerAngle * MathEx.Deg2Rad) / wheelbase;
        float least = -Slack * lockRate, most = Slack * lockRate;
        if (MathF.Abs(forwardSpeed) < RollingGripSpeed && firmGround)
        {
            float rolling = forwardSpeed * MathF.Tan(steerAngle * MathEx.Deg2Rad) / wheelbase;
            least = MathF.Max(least, rolling - RollingPlay);
            most = MathF.Min(most, rolling + RollingPlay);
        }
        return Math.Clamp(yawRate, least, most);
    }
}

namespace OpenThrottle.Game.World;

/// <summary>The phase of the moving obstacles: a triangle wave from −1 to +1 with period 4, starting at −1.</summary>
public static class ObstacleWave
{
    /// <summary>pingpong(t, 2) − 1.</summary>
    public static float Wave(float t) => PingPong(t, 2f) - 1f;

    /// <summary>Rises linearly from 0 to length and falls back, period 2 × length.</summary>
    public static float PingPong(float t, float length)
    {
        float period = 2f * length;
        float m = t - MathF.Floor(t / period) * period;
        return length - MathF.Abs(m - length);
    }
}

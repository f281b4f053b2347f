namespace OpenThrottle.Platform.Core;

/// <summary>Static view of the clocks of the engine running on this thread.</summary>
public static class Time
{
    private static GameTime T => Engine.Current.Time;

    /// <summary>Scaled frame time; the fixed step inside physics steps.</summary>
    public static float DeltaTime => T.DeltaTime;
    /// <summary>Unscaled frame time.</summary>
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => T.Time;
    /// <summary>Unscaled seconds since start.</summary>
    public static float UnscaledTime => T.UnscaledTime;
    /// <summary>Scaled seconds since the current scene loaded.</summary>
    public static float TimeSinceLevelLoad => T.TimeSinceLevelLoad;
    /// <summary>Real seconds since start-up.</summary>
    public static float RealtimeSinceStartup => T.RealtimeSinceStartup;
    /// <summary>Frames begun since start.</summary>
    public static int FrameCount => T.FrameCount;
    /// <summary>Physics step length.</summary>
    public static float FixedDeltaTime => GameTime.FixedStep;
    /// <summary>Global time scale.</summary>
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
}

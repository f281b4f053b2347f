namespace OpenThrottle.Platform.Core;

/// <summary>The engine's clocks for the current frame.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>
    /// At most this many physics steps run in one frame: enough to cover <see cref="MaximumDeltaTime"/>,
    /// so on a machine too slow for ten frames a second the physics keeps up with the game's clock
    /// (mission timers, say) instead of falling behind it; only a frame longer than that drops time.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 17;

    /// <summary>Longest scaled frame time one frame reports.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    /// <summary>Scaled frame time (inside a physics step: the fixed step).</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Unscaled frame time.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start.</summary>
    public float Time { get; internal set; }
    /// <summary>Unscaled seconds since start.</summary>
    public float UnscaledTime { get; internal set; }
    /// <summary>Scaled seconds since the current scene finished loading.</summary>
    public float TimeSinceLevelLoad => Time - LevelLoadTime;
    /// <summary>Real seconds since the engine started.</summary>
    public float RealtimeSinceStartup { get; internal set; }
    /// <summary>Frames begun since start.</summary>
    public int FrameCount { get; internal set; }
    /// <summary>Scaled time of the physics clock.</summary>
    public float FixedTime { get; internal set; }
    /// <summary>Physics steps run so far.</summary>
    public long FixedStepCount { get; internal set; }
    /// <summary>True while the engine runs physics steps.</summary>
    public bool InFixedStep { get; internal set; }
    /// <summary>Where the renderer is between the last two physics steps, 0 to 1, for interpolation.</summary>
    public float FixedAlpha { get; internal set; }

    internal float LevelLoadTime;
    internal float FixedAccumulator;

    /// <summary>Scale of game time: 0 stops physics and scaled time; 1 is normal speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}

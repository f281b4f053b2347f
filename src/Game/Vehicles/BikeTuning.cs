namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// How a bike rides beyond its mass, power and top speed: engine speeds and gearing, tyres, brakes,
/// cornering and the launch. Each kind of bike has its own (see the bike catalogue).
/// </summary>
public sealed record BikeTuning
{
    /// <summary>Idle revolutions per minute.</summary>
    public float IdleRpm { get; init; } = 1100f;
    /// <summary>Rev limit.</summary>
    public float MaxRpm { get; init; } = 10000f;
    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] Gears { get; init; } = [2.8f, 2.0f, 1.55f, 1.25f, 1.05f, 0.9f];
    /// <summary>Drive force in first gear as a share of the weight (above about 1 the front lifts).</summary>
    public float LaunchShare { get; init; } = 0.6f;
    /// <summary>Peak tyre grip on a paved road.</summary>
    public float TyreGrip { get; init; } = 1.1f;
    /// <summary>Share of the grip left on loose ground.</summary>
    public float LooseGroundGrip { get; init; } = 0.65f;
    /// <summary>Sideways grip while sliding on loose ground, as a share of the peak.</summary>
    public float LooseGroundSlide { get; init; } = 0.55f;
    /// <summary>Deceleration at full brake on a road, as a share of the weight.</summary>
    public float BrakeShare { get; init; } = 0.75f;
    /// <summary>Hardest cornering the steering asks for, m/s².</summary>
    public float LateralAcceleration { get; init; } = 7f;
    /// <summary>Most lean, degrees.</summary>
    public float MaxLean { get; init; } = 42f;
    /// <summary>Highest wheelie, degrees.</summary>
    public float MaxWheelie { get; init; } = 10f;
    /// <summary>Steering change per physics step, of a full lock.</summary>
    public float SteerResponse { get; init; } = 0.08f;
    /// <summary>Engine braking at the rev limit, as a share of the weight.</summary>
    public float EngineBraking { get; init; } = 0.07f;
    /// <summary>Boost push, m/s².</summary>
    public float BoostAcceleration { get; init; } = 3f;
}

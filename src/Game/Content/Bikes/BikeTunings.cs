using OpenThrottle.Game.Vehicles;

namespace OpenThrottle.Game.Content.Bikes;

/// <summary>The riding character of each kind of bike.</summary>
public static class BikeTunings
{
    /// <summary>A light single that pulls gently, revs freely and forgives: soft brakes, modest lean.</summary>
    public static readonly BikeTuning Commuter = new()
    {
        IdleRpm = 1300f, MaxRpm = 9500f, Gears = [3.0f, 2.05f, 1.55f, 1.22f, 1.0f], LaunchShare = 0.42f,
        TyreGrip = 1.0f, LooseGroundGrip = 0.6f, BrakeShare = 0.66f, LateralAcceleration = 6.5f, MaxLean = 40f,
        MaxWheelie = 0f, SteerResponse = 0.07f, EngineBraking = 0.06f, BoostAcceleration = 2.6f,
    };

    /// <summary>Knobby tyres: less grip on tarmac, far more on dirt, and a tail that slides there.</summary>
    public static readonly BikeTuning Scrambler = new()
    {
        IdleRpm = 1400f, MaxRpm = 9000f, Gears = [2.9f, 2.0f, 1.55f, 1.28f, 1.1f, 0.96f], LaunchShare = 0.62f,
        TyreGrip = 0.95f, LooseGroundGrip = 0.9f, LooseGroundSlide = 0.42f, BrakeShare = 0.68f, LateralAcceleration = 6.3f,
        MaxLean = 38f, MaxWheelie = 8f, SteerResponse = 0.085f, EngineBraking = 0.08f, BoostAcceleration = 3f,
    };

    /// <summary>A torquey twin, low bars and sharp steering.</summary>
    public static readonly BikeTuning CafeRacer = new()
    {
        IdleRpm = 1100f, MaxRpm = 8000f, Gears = [2.6f, 1.85f, 1.45f, 1.2f, 1.0f], LaunchShare = 0.64f,
        TyreGrip = 1.1f, LooseGroundGrip = 0.6f, BrakeShare = 0.76f, LateralAcceleration = 7.5f, MaxLean = 44f,
        MaxWheelie = 6f, SteerResponse = 0.09f, EngineBraking = 0.07f, BoostAcceleration = 3f,
    };

    /// <summary>Heavy and slow-revving: a strong shove, big engine braking, lazy steering, little lean.</summary>
    public static readonly BikeTuning Cruiser = new()
    {
        IdleRpm = 900f, MaxRpm = 5800f, Gears = [2.4f, 1.7f, 1.32f, 1.1f, 0.95f], LaunchShare = 0.6f,
        TyreGrip = 1.05f, LooseGroundGrip = 0.55f, BrakeShare = 0.68f, LateralAcceleration = 6f, MaxLean = 32f,
        MaxWheelie = 0f, SteerResponse = 0.065f, EngineBraking = 0.1f, BoostAcceleration = 2.8f,
    };

    /// <summary>Tall and strong, at home on and off the road.</summary>
    public static readonly BikeTuning Adventure = new()
    {
        IdleRpm = 1200f, MaxRpm = 9500f, Gears = [2.7f, 1.95f, 1.55f, 1.3f, 1.12f, 0.98f], LaunchShare = 0.8f,
        TyreGrip = 1.05f, LooseGroundGrip = 0.82f, LooseGroundSlide = 0.6f, BrakeShare = 0.76f, LateralAcceleration = 7f,
        MaxLean = 42f, MaxWheelie = 10f, SteerResponse = 0.085f, EngineBraking = 0.08f, BoostAcceleration = 3.2f,
    };

    /// <summary>A superbike: screaming revs, sticky tyres, the front up in first gear, the hardest brakes.</summary>
    public static readonly BikeTuning Sport = new()
    {
        IdleRpm = 1400f, MaxRpm = 14000f, Gears = [2.6f, 1.95f, 1.6f, 1.38f, 1.22f, 1.1f], LaunchShare = 1.15f,
        TyreGrip = 1.3f, LooseGroundGrip = 0.5f, BrakeShare = 0.8f, LateralAcceleration = 8.5f, MaxLean = 48f,
        MaxWheelie = 14f, SteerResponse = 0.09f, EngineBraking = 0.07f, BoostAcceleration = 3.6f,
    };

    /// <summary>The tuning of a kind of bike.</summary>
    public static BikeTuning For(BikeKind kind) => kind switch
    {
        BikeKind.Commuter => Commuter,
        BikeKind.Scrambler => Scrambler,
        BikeKind.CafeRacer => CafeRacer,
        BikeKind.Cruiser => Cruiser,
        BikeKind.Adventure => Adventure,
        BikeKind.Sport => Sport,
        _ => Commuter,
    };
}

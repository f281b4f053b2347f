using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Content.Bikes;

/// <summary>
/// Everything that makes one bike of the catalogue: its name and price, its kind, the dimensions of
/// its chassis and riding position (metres, bike frame: +X right, +Y up, +Z forward, ground at y = 0,
/// the middle of the wheelbase at z = 0), its default paint and its figures for the riding code.
/// </summary>
public sealed record BikeStyle
{
    public required string Name { get; init; }
    public required int Price { get; init; }
    public bool Unlocked { get; init; }
    public required BikeKind Kind { get; init; }

    public float Wheelbase { get; init; } = 1.4f;
    public float FrontRadius { get; init; } = 0.31f;
    public float RearRadius { get; init; } = 0.31f;
    public float FrontTireWidth { get; init; } = 0.1f;
    public float RearTireWidth { get; init; } = 0.13f;
    /// <summary>Steering axis angle from vertical, degrees.</summary>
    public float Rake { get; init; } = 26f;
    /// <summary>From the front axle up the steering axis to the steering head.</summary>
    public float ForkLength { get; init; } = 0.8f;
    public float SeatHeight { get; init; } = 0.8f;
    /// <summary>Depth of the rider's seat point.</summary>
    public float SeatZ { get; init; } = -0.2f;
    /// <summary>Right grip (the left one is mirrored).</summary>
    public Vector3 Grip { get; init; } = new(0.34f, 1.02f, 0.42f);
    /// <summary>Right foot peg (the left one is mirrored).</summary>
    public Vector3 Peg { get; init; } = new(0.2f, 0.34f, 0.0f);

    /// <summary>0 sits the rider upright with slightly bent arms; 1 tucks them in over the tank.</summary>
    public float Tuck { get; init; }

    public RimDesign Rim { get; init; } = RimDesign.FiveSpoke;
    public TireDesign Tire { get; init; } = TireDesign.Road;

    public required ColorRGBA Body { get; init; }
    public float BodyMetallic { get; init; } = 0.3f;
    public float BodyGloss { get; init; } = 0.8f;
    public ColorRGBA RimColor { get; init; } = new(0.75f, 0.76f, 0.78f, 1f);
    public ColorRGBA TireColor { get; init; } = new(0.08f, 0.08f, 0.085f, 1f);
    public ColorRGBA Glass { get; init; } = new(0.55f, 0.65f, 0.75f, 0.35f);
    public ColorRGBA Led { get; init; } = new(1f, 0.97f, 0.88f, 1f);
    public ColorRGBA Helmet { get; init; } = new(0.92f, 0.92f, 0.9f, 1f);
    public ColorRGBA SpeakerBox { get; init; } = new(0.1f, 0.1f, 0.11f, 1f);
    public ColorRGBA RearAttachment { get; init; } = new(0.12f, 0.12f, 0.13f, 1f);
    public ColorRGBA Frame { get; init; } = new(0.08f, 0.08f, 0.09f, 1f);
    public ColorRGBA Seat { get; init; } = new(0.07f, 0.06f, 0.06f, 1f);
    public ColorRGBA Suit { get; init; } = new(0.15f, 0.17f, 0.22f, 1f);

    /// <summary>Mass of bike and rider for the riding code, kg.</summary>
    public float Mass { get; init; } = 220f;
    /// <summary>Centre-of-mass height of bike and rider, metres.</summary>
    public float CentreOfMassHeight { get; init; } = 0.62f;
    public float TopSpeedKmh { get; init; } = 160f;
    public float PowerKw { get; init; } = 40f;
}

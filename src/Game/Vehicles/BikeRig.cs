using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// The parts of a bike model that the riding code drives, named once by the bike's template so nobody
/// has to search the tree. Frame: +X right, +Y up, +Z forward, ground at y = 0 when the bike stands.
/// The rig holds no behaviour; physics, steering and wheel spin are added on top of it.
/// </summary>
public sealed class BikeRig : Component
{
    /// <summary>Visual front wheel, centred on its axle (axle along its local X). Spin it about local X.</summary>
    public Transform? frontWheel;
    /// <summary>Visual rear wheel, centred on its axle.</summary>
    public Transform? rearWheel;
    /// <summary>Front wheel radius to the tread, metres.</summary>
    public float frontWheelRadius;
    /// <summary>Rear wheel radius to the tread, metres.</summary>
    public float rearWheelRadius;
    /// <summary>
    /// Steering head: its local Y is the steering axis (tilted back by <see cref="rakeDegrees"/>). The fork,
    /// handlebar, grips and front wheel are under it; turn it about its local Y to steer.
    /// </summary>
    public Transform? steeringHead;
    /// <summary>Steering axis angle from vertical, degrees.</summary>
    public float rakeDegrees;
    /// <summary>Axle-to-axle distance, metres.</summary>
    public float wheelbase;
    /// <summary>Where the rider sits (the rider's root follows it).</summary>
    public Transform? seatPoint;
    /// <summary>Left grip (under the steering head).</summary>
    public Transform? leftGrip;
    /// <summary>Right grip (under the steering head).</summary>
    public Transform? rightGrip;
    /// <summary>Left foot peg.</summary>
    public Transform? leftPeg;
    /// <summary>Right foot peg.</summary>
    public Transform? rightPeg;
    /// <summary>Eye point of the rider for a first-person camera, looking along +Z.</summary>
    public Transform? firstPersonAnchor;
    /// <summary>Low point beside the front wheel for a wheel-level camera, looking along +Z.</summary>
    public Transform? wheelCameraAnchor;
    /// <summary>Mass of bike and rider, kg.</summary>
    public float mass;
    /// <summary>Height of the centre of mass of bike and rider above the ground, metres.</summary>
    public float centreOfMassHeight;
    /// <summary>Top speed before upgrades, km/h.</summary>
    public float topSpeedKmh;
    /// <summary>Peak engine power, kW.</summary>
    public float powerKw;
    /// <summary>How the bike rides beyond those figures.</summary>
    public BikeTuning? tuning;
}

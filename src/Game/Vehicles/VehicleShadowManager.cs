using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// Keeps a flat shadow under a bike: it follows the higher wheel's height and the bike's heading,
/// never its lean or pitch.
/// </summary>
public sealed class VehicleShadowManager : Component
{
    /// <summary>Height of the shadow above the reference wheel's centre (normally negative: the ground).</summary>
    public float yOffset;

    private BikePhysicsController? physicsController;
    private Transform? bikeTrans;

    /// <inheritdoc />
    protected override void Awake()
    {
        physicsController = GetComponentInParent<BikePhysicsController>();
        bikeTrans = physicsController?.Transform;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var wheels = physicsController?.bikeWheels.wheels;
        if (wheels?.wheelBack is not { } back || wheels.wheelFront is not { } front || bikeTrans is null) return;
        float backY = back.Position.Y, frontY = front.Position.Y;
        float wheelY = backY > frontY ? backY : frontY;
        var t = Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X, wheelY + yOffset, p.Z);
        var fwd = bikeTrans.Forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z) * MathEx.Rad2Deg;
        t.Rotation = MathEx.Euler(0f, heading, 0f);
    }
}

using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Outside.BikePhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// Makes a bike model rideable: a rigid body with the rig's mass and centre of mass, a slim hull
/// collider for crashes, two wheel colliders at the axles and the physics controller tuned from the
/// rig. Templates call it inside their factory so that every component wakes with the whole bike built.
/// </summary>
public static class BikeAssembly
{
    /// <summary>A template whose copies are the model of <paramref name="model"/> made rideable.</summary>
    public static Prefab Rideable(Prefab model) => new(model.Name, () =>
    {
        var bike = model.Instantiate();
        MakeRideable(bike);
        return bike;
    });

    /// <summary>Adds body, colliders and controller to a bike root that carries a <see cref="BikeRig"/>.</summary>
    public static BikePhysicsController MakeRideable(GameObject bike)
    {
        var rig = bike.GetComponent<BikeRig>() ?? throw new InvalidOperationException($"{bike.Name} has no bike rig");
        var root = bike.Transform;

        var body = bike.GetComponent<Rigidbody>() ?? bike.AddComponent<Rigidbody>();
        body.Mass = rig.mass > 0f ? rig.mass : 220f;
        body.CenterOfMass = new Vector3(0f, rig.centreOfMassHeight > 0f ? rig.centreOfMassHeight : 0.6f, 0f);
        body.Interpolation = RigidbodyInterpolation.Interpolate;

        float wheelbase = rig.wheelbase > 0f ? rig.wheelbase : 1.4f;
        var hull = bike.AddComponent<BoxCollider>();
        float radius = MathF.Max(rig.frontWheelRadius, rig.rearWheelRadius);
        float bottom = radius + 0.12f, top = (rig.seatPoint is { } seat ? root.InverseTransformPoint(seat.Position).Y : 0.85f) + 0.15f;
        hull.Size = new Vector3(0.32f, MathF.Max(0.2f, top - bottom), wheelbase * 0.75f);
        hull.Center = new Vector3(0f, (top + bottom) * 0.5f, 0f);

        var controller = bike.GetComponent<BikePhysicsController>() ?? bike.AddComponent<BikePhysicsController>();
        if (bike.GetComponent<BikeSounds>() is null) bike.AddComponent<BikeSounds>();
        var s = controller.bikeSetting;
        if (rig.topSpeedKmh > 0f) s.LimitForwardSpeed = rig.topSpeedKmh;
        if (rig.powerKw > 0f) s.enginePower = rig.powerKw * 1000f;
        s.fpsCamera = rig.firstPersonAnchor;
        s.wheelCamera = rig.wheelCameraAnchor;
        controller.bikeWheels.wheels.wheelFront = rig.frontWheel;
        controller.bikeWheels.wheels.wheelBack = rig.rearWheel;
        controller.bikeWheels.steeringNode = rig.steeringHead;
        controller.bikeWheels.frontCollider = Wheel(root, "FrontWheelCollider", rig.frontWheel, rig.frontWheelRadius, new Vector3(0, radius, wheelbase * 0.5f));
        controller.bikeWheels.rearCollider = Wheel(root, "RearWheelCollider", rig.rearWheel, rig.rearWheelRadius, new Vector3(0, radius, -wheelbase * 0.5f));
        return controller;
    }

    private static WheelCollider Wheel(Transform root, string name, Transform? wheel, float radius, Vector3 fallback)
    {
        var axle = wheel is not null ? root.InverseTransformPoint(wheel.Position) : fallback;
        return BikeBuilder.AddWheel(root, name, new Vector3(0f, axle.Y, axle.Z), radius > 0f ? radius : 0.31f);
    }
}

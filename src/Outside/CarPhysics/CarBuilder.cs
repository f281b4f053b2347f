using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Outside.CarPhysics;

/// <summary>Puts together the physical parts of a four-wheeled car: body, hull, four wheels and the controller.</summary>
public static class CarBuilder
{
    /// <summary>
    /// Makes <paramref name="root"/> a car: a rigid body, a box hull, wheel colliders at the four axle ends
    /// (x = ±<paramref name="halfTrack"/>, z = <paramref name="frontAxle"/> and <paramref name="rearAxle"/>,
    /// axle height = radius), front wheels steering, rear wheels driven, all braking; the controller wired to them.
    /// </summary>
    public static CarPhysicsController Assemble(GameObject root, float mass, Vector3 hullSize, Vector3 hullCentre,
        float halfTrack, float frontAxle, float rearAxle, float radius, float travel = 0.2f)
    {
        var body = root.GetComponent<Rigidbody>() ?? root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.CenterOfMass = new Vector3(0f, radius + 0.1f, 0f);
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = hullSize;
        hull.Center = hullCentre;
        var car = root.GetComponent<CarPhysicsController>() ?? root.AddComponent<CarPhysicsController>();
        car.FrontLeftWheelCollider = Wheel(root.Transform, "FrontLeftWheel", new Vector3(-halfTrack, radius, frontAxle), radius, travel, mass, steer: true, power: false, left: true);
        car.FrontRightWheelCollider = Wheel(root.Transform, "FrontRightWheel", new Vector3(halfTrack, radius, frontAxle), radius, travel, mass, steer: true, power: false, left: false);
        car.RearLeftWheelCollider = Wheel(root.Transform, "RearLeftWheel", new Vector3(-halfTrack, radius, rearAxle), radius, travel, mass, steer: false, power: true, left: true);
        car.RearRightWheelCollider = Wheel(root.Transform, "RearRightWheel", new Vector3(halfTrack, radius, rearAxle), radius, travel, mass, steer: false, power: true, left: false);
        return car;
    }

    /// <summary>A wheel collider with its wheel component under <paramref name="root"/>, resting with its axle at <paramref name="axle"/>.</summary>
    public static CarWheelCollider Wheel(Transform root, string name, Vector3 axle, float radius, float travel, float mass, bool steer, bool power, bool left)
    {
        // A quarter of the car on each spring, resting mid-travel.
        float spring = mass * 9.81f / 4f / (travel * 0.5f) * 1.5f;
        float damper = 2f * MathF.Sqrt(spring * mass / 4f) * 0.4f;
        var collider = BikePhysics.BikeBuilder.AddWheel(root, name, axle, radius, travel, 0.5f, spring, damper);
        var w = collider.GameObject.AddComponent<CarWheelCollider>();
        w.wheelCollider = collider;
        w.canSteer = steer;
        w.canPower = power;
        w.leftSide = left;
        return w;
    }
}

using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Outside.BikePhysics;

/// <summary>Puts together the physical parts of a bike: body, hull, wheel colliders and controller.</summary>
public static class BikeBuilder
{
    /// <summary>Suspension travel used unless given, metres.</summary>
    public const float DefaultTravel = 0.14f;
    /// <summary>Where the suspension rests in its travel unless given (0 top, 1 bottom).</summary>
    public const float DefaultTarget = 0.5f;

    /// <summary>
    /// Adds a wheel collider under <paramref name="root"/> whose wheel rests with its axle at
    /// <paramref name="localAxle"/> (root space): the collider's origin sits above the axle by the travel
    /// left at rest.
    /// </summary>
    public static WheelCollider AddWheel(Transform root, string name, Vector3 localAxle, float radius,
        float travel = DefaultTravel, float target = DefaultTarget, float spring = 32000f, float damper = 3600f)
    {
        var go = new GameObject(root.GameObject.Engine, name);
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = localAxle + new Vector3(0f, travel * (1f - target), 0f);
        var w = go.AddComponent<WheelCollider>();
        w.Radius = radius;
        w.SuspensionDistance = travel;
        w.SuspensionSpring = new JointSpring(spring, damper, target);
        w.Mass = 15f;
        return w;
    }

    /// <summary>
    /// Makes <paramref name="root"/> a bike: a rigid body of the given mass and centre of mass, a box
    /// hull for crashes, wheel colliders at the two axles and the controller wired to them.
    /// </summary>
    public static BikePhysicsController Assemble(GameObject root, float mass, Vector3 centreOfMass,
        Vector3 hullSize, Vector3 hullCentre, Vector3 frontAxle, Vector3 rearAxle, float frontRadius, float rearRadius)
    {
        var body = root.GetComponent<Rigidbody>() ?? root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.CenterOfMass = centreOfMass;
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = hullSize;
        hull.Center = hullCentre;
        var controller = root.GetComponent<BikePhysicsController>() ?? root.AddComponent<BikePhysicsController>();
        controller.bikeWheels.frontCollider = AddWheel(root.Transform, "FrontWheelCollider", frontAxle, frontRadius);
        controller.bikeWheels.rearCollider = AddWheel(root.Transform, "RearWheelCollider", rearAxle, rearRadius);
        return controller;
    }
}

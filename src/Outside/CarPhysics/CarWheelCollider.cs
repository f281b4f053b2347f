using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Outside.CarPhysics;

/// <summary>
/// One wheel of a car: the engine wheel collider that carries it, what the wheel does (steers, drives,
/// brakes) and its camber, the tilt of the tire about the car's forward axis in degrees (positive leans
/// the top of the wheel outwards).
/// </summary>
public sealed class CarWheelCollider : Component
{
    /// <summary>The engine wheel collider behind this wheel.</summary>
    public WheelCollider? wheelCollider;
    /// <summary>Camber in degrees; shown on the wheel model.</summary>
    public float camber;
    /// <summary>This wheel turns with the steering.</summary>
    public bool canSteer;
    /// <summary>The engine drives this wheel.</summary>
    public bool canPower;
    /// <summary>The brakes hold this wheel.</summary>
    public bool canBrake = true;
    /// <summary>The car's left side (camber tilts the other way, and the model faces outwards).</summary>
    public bool leftSide;

    /// <summary>The wheel collider on this object or set in <see cref="wheelCollider"/>.</summary>
    public WheelCollider? Collider => wheelCollider ??= GetComponent<WheelCollider>();

    /// <summary>The pose the wheel model takes: suspension, steering and spin from the collider, then camber and the outward turn of a left wheel.</summary>
    public void GetModelPose(out Vector3 position, out Quaternion rotation)
    {
        var c = Collider;
        if (c is null)
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
            return;
        }
        c.GetWorldPose(out position, out var turned);
        // Camber tilts the wheel about its forward axis; a left wheel is the right wheel turned about up.
        float tilt = (leftSide ? camber : -camber) * MathEx.Deg2Rad;
        var steer = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, c.SteerAngle * MathEx.Deg2Rad);
        var spin = Quaternion.Inverse(steer) * turned;
        rotation = steer * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt) * spin;
        if (leftSide) rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }
}

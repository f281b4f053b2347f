using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Outside.BikePhysics;

/// <summary>
/// The visual wheels follow their colliders: they spin about their axle (local X), ride the suspension
/// along their parent's Y from where they were set up, and the steering node (or, without one, the
/// front wheel) turns about its own Y by the steering angle.
/// </summary>
internal sealed class WheelVisuals
{
    private Vector3 _frontRest, _rearRest;
    private Quaternion _frontRestRot = Quaternion.Identity, _rearRestRot = Quaternion.Identity, _headRestRot = Quaternion.Identity;
    private float _frontRestCompression, _rearRestCompression;
    private float _frontSpin, _rearSpin;

    /// <summary>Remembers the wheels' set-up pose and the suspension's compression at rest.</summary>
    public void Capture(BikeWheels w)
    {
        if (w.wheels.wheelFront is { } f) { _frontRest = f.LocalPosition; _frontRestRot = f.LocalRotation; }
        if (w.wheels.wheelBack is { } b) { _rearRest = b.LocalPosition; _rearRestRot = b.LocalRotation; }
        if (w.steeringNode is { } h) _headRestRot = h.LocalRotation;
        if (w.frontCollider is { } fc) _frontRestCompression = fc.SuspensionSpring.TargetPosition * fc.SuspensionDistance;
        if (w.rearCollider is { } rc) _rearRestCompression = rc.SuspensionSpring.TargetPosition * rc.SuspensionDistance;
    }

    public void Update(BikeWheels w, float dt)
    {
        Visual(w, w.wheels.wheelFront, w.frontCollider, _frontRest, _frontRestRot, _frontRestCompression, ref _frontSpin, dt, steer: true);
        Visual(w, w.wheels.wheelBack, w.rearCollider, _rearRest, _rearRestRot, _rearRestCompression, ref _rearSpin, dt, steer: false);
    }

    private void Visual(BikeWheels w, Transform? node, WheelCollider? collider, Vector3 rest, Quaternion restRot, float restCompression, ref float spin, float dt, bool steer)
    {
        if (node is null || collider is null) return;
        spin = MathEx.Repeat(spin + collider.Rpm * 6f * dt, 360f);
        var p = rest;
        p.Y += collider.Compression - restCompression;
        node.LocalPosition = p;
        var steerRot = steer && w.steeringNode is null ? MathEx.Euler(0f, collider.SteerAngle, 0f) : Quaternion.Identity;
        node.LocalRotation = steerRot * restRot * MathEx.Euler(spin, 0f, 0f);
        if (steer && w.steeringNode is { } head) head.LocalRotation = _headRestRot * MathEx.Euler(0f, collider.SteerAngle, 0f);
    }
}

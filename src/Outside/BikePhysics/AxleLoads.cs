using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Outside.BikePhysics;

/// <summary>Where the weight sits: the static load on each tyre, N, from the centre of mass between the axles.</summary>
internal readonly record struct AxleLoads(float Wheelbase, float ComHeight, float Weight, float FrontLoad, float RearLoad)
{
    private const float Gravity = 9.81f;

    public static AxleLoads Of(Rigidbody body, WheelCollider? front, WheelCollider? rear)
    {
        float frontZ = front?.Transform.LocalPosition.Z ?? 0.7f, rearZ = rear?.Transform.LocalPosition.Z ?? -0.7f;
        float wheelbase = MathF.Max(0.5f, frontZ - rearZ);
        float weight = body.Mass * Gravity;
        float frontShare = Math.Clamp((body.CenterOfMass.Z - rearZ) / wheelbase, 0.2f, 0.8f);
        return new AxleLoads(wheelbase, MathF.Max(0.2f, body.CenterOfMass.Y), weight, weight * frontShare, weight * (1f - frontShare));
    }
}

using System.Numerics;
using Jitter2.LinearMath;

namespace OpenThrottle.Platform.Physics;

/// <summary>Conversions between the engine's math types and the simulation's.</summary>
internal static class PhysicsMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Rotation matrix of a quaternion in the simulation's column-vector convention.</summary>
    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>Drag per second turned into the per-step velocity loss factor the solver expects.</summary>
    public static float DragToDamping(float drag, float dt) => drag <= 0f ? 0f : 1f - 1f / (1f + drag * dt);

    /// <summary>A unit vector, or zero for a (near) zero vector.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-9f ? v / l : Vector3.Zero;
    }
}

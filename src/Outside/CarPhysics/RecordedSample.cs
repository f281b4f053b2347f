using System.Numerics;
using System.Runtime.InteropServices;

namespace OpenThrottle.Outside.CarPhysics;

/// <summary>One recorded physics step: game time since the recording began, pose and velocities.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct RecordedSample
{
    /// <summary>Seconds of game time since the recording started.</summary>
    public float Time;
    /// <summary>Body position.</summary>
    public Vector3 Position;
    /// <summary>Body rotation.</summary>
    public Quaternion Rotation;
    /// <summary>Linear velocity, m/s.</summary>
    public Vector3 Velocity;
    /// <summary>Angular velocity, rad/s.</summary>
    public Vector3 AngularVelocity;
}

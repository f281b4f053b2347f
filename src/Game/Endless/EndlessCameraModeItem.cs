using System.Numerics;

namespace OpenThrottle.Game.Endless;

/// <summary>One fixed viewpoint of the endless camera.</summary>
public sealed class EndlessCameraModeItem
{
    /// <summary>World position.</summary>
    public Vector3 pos;
    /// <summary>Euler angles of the local rotation, degrees.</summary>
    public Vector3 rot;
    /// <summary>Vertical field of view, degrees.</summary>
    public float fov = 60f;
    /// <summary>Kept for the scene; nothing reads it.</summary>
    public float speed = 5f;
    /// <summary>Whether the camera follows the vehicle sideways.</summary>
    public bool followTarget;
    /// <summary>Rate of the sideways following.</summary>
    public float followSpeed = 5f;
}

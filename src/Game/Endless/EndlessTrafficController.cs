using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Endless;

/// <summary>A traffic vehicle on the endless road. It does not drive: it moves only with the road.</summary>
public sealed class EndlessTrafficController : Component
{
    /// <summary>The collision tag every traffic vehicle carries.</summary>
    public const string TrafficTag = "TrafficVehicle";

    /// <summary>Kept for the scene to set; nothing reads it.</summary>
    public float speed;
    /// <summary>The vehicle's transform, set when it is spawned.</summary>
    public Transform? myTransform;
    /// <summary>The template this copy came from (its pool), set when it is created.</summary>
    public int templateIndex = -1;
    /// <summary>Half the vehicle's width, m (0 until measured from its box).</summary>
    public float halfWidth;

    /// <summary>Takes the own transform.</summary>
    public void Init() => myTransform = Transform;

    /// <summary>Sets the local position.</summary>
    public void LocalPosition(Vector3 position) => (myTransform ?? Transform).LocalPosition = position;

    /// <summary>The local position.</summary>
    public Vector3 GetLocalPosition() => (myTransform ?? Transform).LocalPosition;
}

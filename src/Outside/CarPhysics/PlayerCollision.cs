using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Outside.CarPhysics;

/// <summary>
/// The player-collision event of the vehicle package: the player's vehicle (car or bike) raises it on
/// every collision it enters, and cameras listen to shake. One list of listeners per thread, as
/// every engine runs on its own thread.
/// </summary>
public static class PlayerCollision
{
    [ThreadStatic] private static Action<GameObject, Collision>? _listeners;

    /// <summary>Raised with the vehicle's object and the collision.</summary>
    public static event Action<GameObject, Collision>? Raised
    {
        add => _listeners += value;
        remove => _listeners -= value;
    }

    /// <summary>Tells every listener that the player's vehicle hit something.</summary>
    public static void Raise(GameObject vehicle, Collision collision) => _listeners?.Invoke(vehicle, collision);
}

namespace OpenThrottle.Outside.CarPhysics;

/// <summary>What the scene manager needs of the vehicle the player drives.</summary>
public interface IPlayerVehicle
{
    /// <summary>Starts a stopped engine or stops a running one.</summary>
    void KillOrStartEngine();

    /// <summary>True while the engine runs.</summary>
    bool EngineRunning { get; }
}

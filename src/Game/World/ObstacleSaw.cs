using System.Numerics;

namespace OpenThrottle.Game.World;

/// <summary>A moving obstacle whose continuous spin can reverse each time its movement turns (a saw running up and down its rail).</summary>
public sealed class ObstacleSaw : StuntObstacle
{
    /// <summary>With continuous spin, reverse the spin whenever the movement reverses.</summary>
    public bool positionDependentRotationDirection;
    /// <summary>Movement phase of the previous frame.</summary>
    public float lastPingPong;

    /// <inheritdoc />
    protected override Vector3 SpinStep(float phase, float dt)
    {
        var step = rotation * dt * rotationSpeed;
        if (!positionDependentRotationDirection) return step;
        // A frame in which the phase did not change counts as the falling direction.
        return phase > lastPingPong ? step : -step;
    }

    /// <inheritdoc />
    protected override void AfterMove(float phase) => lastPingPong = phase;
}

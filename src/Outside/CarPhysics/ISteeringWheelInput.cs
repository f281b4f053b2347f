namespace OpenThrottle.Outside.CarPhysics;

/// <summary>An on-screen steering wheel the car controls read and show or hide.</summary>
public interface ISteeringWheelInput
{
    /// <summary>The wheel's position, −1 to +1.</summary>
    float Input { get; }

    /// <summary>Whether the wheel is shown.</summary>
    bool activeState();

    /// <summary>Shows or hides the wheel.</summary>
    void SetActive(bool state);
}

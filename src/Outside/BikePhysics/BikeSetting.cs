using OpenThrottle.Platform.Core;

namespace OpenThrottle.Outside.BikePhysics;

/// <summary>Tuning of one bike. Speeds are in km/h, forces in newtons, torques in newton metres.</summary>
public sealed class BikeSetting
{
    /// <summary>Automatic gearbox (true) or manual with neutral and reverse.</summary>
    public bool automaticGear = true;
    /// <summary>Top forward speed in km/h; the speed upgrades raise it.</summary>
    public float LimitForwardSpeed = 120f;
    /// <summary>Top reverse speed in km/h.</summary>
    public float LimitBackwardSpeed = 12f;
    /// <summary>Peak engine power in watts at the rear wheel.</summary>
    public float enginePower = 30000f;
    /// <summary>Most drive force the engine gives in first gear, N (sets the launch; later gears give less).</summary>
    public float maxDriveForce = 2600f;
    /// <summary>Brake force at full brake, N (front and rear together; shared out by the load on each tyre).</summary>
    public float maxBrakeForce = 3600f;
    /// <summary>Peak grip of the tyres on a paved road (a friction coefficient).</summary>
    public float tyreGrip = 1.1f;
    /// <summary>Share of that grip left on loose ground (by default, colliders tagged "Terrain": see <see cref="BikePhysicsController.IsLooseGround"/>).</summary>
    public float looseGroundGrip = 0.65f;
    /// <summary>Sideways grip while sliding on loose ground, as a share of the peak (lower slides further).</summary>
    public float looseGroundSlide = 0.55f;
    /// <summary>Engine braking when coasting in gear at the rev limit, as a share of the weight.</summary>
    public float engineBraking = 0.07f;
    /// <summary>Highest wheelie the rider lets the drive lift the front to, degrees.</summary>
    public float maxWheelie = 16f;
    /// <summary>Most change of the steering per physics step, of a full lock (at most 0.1).</summary>
    public float steerResponse = 0.08f;
    /// <summary>Forward gear ratios (first gear first); top gear reaches the speed limit at the rev limit.</summary>
    public float[] gears = [2.8f, 2.0f, 1.55f, 1.25f, 1.05f, 0.9f];
    /// <summary>Idle revolutions per minute.</summary>
    public float idleRPM = 1100f;
    /// <summary>Rev limit.</summary>
    public float maxRPM = 10500f;
    /// <summary>Automatic gearbox shifts up above this share of the rev limit.</summary>
    public float shiftUpAt = 0.88f;
    /// <summary>… and down below this share.</summary>
    public float shiftDownAt = 0.45f;
    /// <summary>Most steering angle of the front wheel at a standstill, degrees.</summary>
    public float maxSteerAngle = 32f;
    /// <summary>
    /// Hardest cornering asked of the tyres, m/s²: the steering narrows with speed so that a full turn
    /// stays within it (the rest of the turn comes from the lean).
    /// </summary>
    public float maxLateralAcceleration = 8f;
    /// <summary>Most lean into a turn, degrees.</summary>
    public float maxLean = 42f;
    /// <summary>How fast a lean error is closed, per second.</summary>
    public float leanStiffness = 6f;
    /// <summary>Fastest lean change, degrees per second.</summary>
    public float leanRate = 120f;
    /// <summary>Push of the boost along the bike while it lasts, m/s² (on top of the engine, past the tyre's grip).</summary>
    public float boostAcceleration = 3f;
    /// <summary>Extra top speed while boosting, km/h.</summary>
    public float boostSpeed = 20f;
    /// <summary>Boost reserve used per second of boosting (of 100).</summary>
    public float boostDrain = 25f;
    /// <summary>Boost reserve regained per second without boosting.</summary>
    public float boostRecharge = 8f;
    /// <summary>Air drag coefficient × frontal area, m².</summary>
    public float dragArea = 0.55f;
    /// <summary>Rolling resistance coefficient.</summary>
    public float rollingResistance = 0.015f;
    /// <summary>Impact speed into an obstacle that throws the bike down, m/s.</summary>
    public float crashSpeed = 9f;
    /// <summary>Tilt beyond which the bike has fallen, degrees.</summary>
    public float fallAngle = 75f;
    /// <summary>
    /// Raises the top speed by <paramref name="kmh"/> and the engine's power with it, so that the bike
    /// still reaches its new limit against the air (drag grows with the cube of the speed).
    /// </summary>
    public void RaiseTopSpeed(float kmh)
    {
        if (!float.IsFinite(kmh) || kmh == 0f) return;
        float before = MathF.Max(1f, LimitForwardSpeed);
        LimitForwardSpeed = MathF.Max(1f, LimitForwardSpeed + kmh);
        float r = LimitForwardSpeed / before;
        enginePower *= r * r * r;
    }

    /// <summary>First-person camera anchor.</summary>
    public Transform? fpsCamera;
    /// <summary>Wheel camera anchor.</summary>
    public Transform? wheelCamera;
}

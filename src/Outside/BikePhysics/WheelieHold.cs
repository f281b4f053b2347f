using OpenThrottle.Platform.Core;

namespace OpenThrottle.Outside.BikePhysics;

/// <summary>
/// The wheelie: once the drive's pitching moment outweighs the front's share of the weight the front
/// lifts; the rider holds it at a height that grows with the surplus, and the surplus itself goes into
/// the wheelie rather than into speed. While the rider steers, the drive is held just under the lift
/// so the front keeps its grip. The angle rises and falls at set rates.
/// </summary>
internal sealed class WheelieHold
{
    /// <summary>Steering beyond this share of full lock keeps the front down.</summary>
    public const float SteerLimit = 0.25f;
    private const float RiseRate = 12f, FallRate = 30f; // degrees per second

    private float _target;

    /// <summary>How far the front is lifted, degrees (0 on both wheels).</summary>
    public float Angle { get; private set; }

    /// <summary>Both wheels down, nothing asked for.</summary>
    public void Reset() => Angle = _target = 0f;

    /// <summary>
    /// Sets the height the drive asks for and returns the drive that goes into speed: at most the
    /// <paramref name="lift"/> (the drive that just lifts the front), less while steering on both wheels.
    /// <paramref name="canLift"/>: the rear is down (or already up on a wheelie), the bike upright and rolling forward.
    /// </summary>
    public float Plan(BikeSetting s, float drive, float lift, bool canLift, bool steering)
    {
        _target = drive > lift && canLift && !steering ? MathF.Min(s.maxWheelie, (drive / lift - 1f) * 80f) : 0f;
        return MathF.Min(drive, lift * (steering && Angle <= 0f ? 0.97f : 1.02f));
    }

    /// <summary>
    /// Moves the angle one step towards the planned height (towards 0 unless <paramref name="hold"/>);
    /// true while the front is up and the bike's pitch is to be set about the rear contact, false (the
    /// angle back at 0) once it is down or <paramref name="onRear"/> is false: no rear tyre on the ground.
    /// </summary>
    public bool Step(bool hold, bool onRear, float dt)
    {
        float target = hold ? _target : 0f;
        float step = (target > Angle ? RiseRate : FallRate) * dt;
        float next = Math.Clamp(MathEx.MoveTowards(Angle, target, step), 0f, 89f);
        if (!onRear || next <= 0f && Angle <= 0f)
        {
            Angle = 0f;
            return false;
        }
        Angle = next;
        return true;
    }
}

namespace OpenThrottle.Outside.BikePhysics;

/// <summary>
/// The bike's gearbox and engine speed: automatic shifting by engine speed with a pause after each
/// shift, manual shifting on a button's press (reverse, neutral, the forward gears), the engine speed a
/// road speed gives in a gear, and the drive force the gear passes to the rear tyre.
/// </summary>
internal sealed class Gearbox
{
    private const float ShiftPause = 0.35f;
    // The taller gears pull at least this share of first gear's force (so the front stays down, yet
    // the power can carry the bike to its top speed).
    private const float TallGearShare = 0.75f;

    private float _shiftTimer;
    private bool _upHeld, _downHeld;

    /// <summary>−1 reverse, 0 neutral, 1 and up the forward gears.</summary>
    public int Index { get; private set; } = 1;

    /// <summary>The gear shown: 0 for reverse, otherwise 1 and up (neutral shows 1).</summary>
    public int Shown => Index < 0 ? 0 : Math.Max(1, Index);

    /// <summary>Back in first gear, as a bike is when it is set up.</summary>
    public void Reset() => Index = 1;

    /// <summary>Shifts one gear on each press (not while held) of the up and down buttons.</summary>
    public void ReadButtons(bool up, bool down, int gearCount)
    {
        if (up && !_upHeld) Index = Math.Clamp(Index + 1, -1, gearCount);
        if (down && !_downHeld) Index = Math.Clamp(Index - 1, -1, gearCount);
        _upHeld = up;
        _downHeld = down;
    }

    /// <summary>
    /// The automatic gearbox: reverse while rolling backwards or asked to back up at a standstill,
    /// otherwise up or down a gear when the engine speed leaves the shift band.
    /// </summary>
    public void AutoShift(BikeSetting s, float forwardKmh, float throttle, float dt)
    {
        _shiftTimer -= dt;
        if (forwardKmh < -1f || (throttle < 0f && MathF.Abs(forwardKmh) < 4f)) { Index = -1; return; }
        if (Index < 1) Index = 1;
        if (_shiftTimer > 0f) return;
        float rpm = MathF.Abs(forwardKmh) * RpmPerKmh(s, Index);
        if (rpm > s.shiftUpAt * s.maxRPM && Index < s.gears.Length) { Index++; _shiftTimer = ShiftPause; }
        else if (rpm < s.shiftDownAt * s.maxRPM && Index > 1) { Index--; _shiftTimer = ShiftPause; }
    }

    /// <summary>Engine speed per km/h in a forward gear: the top gear reaches 95 % of the limit at the top speed.</summary>
    public static float RpmPerKmh(BikeSetting s, int gear)
    {
        var g = s.gears;
        int i = Math.Clamp(gear - 1, 0, g.Length - 1);
        return s.maxRPM * 0.95f / MathF.Max(1f, s.LimitForwardSpeed) * (g[i] / g[^1]);
    }

    /// <summary>The engine speed after one step from <paramref name="rpm"/> (0: not yet running, it starts at its target).</summary>
    public float NextRpm(BikeSetting s, float rpm, float forwardKmh, float throttle)
    {
        float wheelRpm = Index > 0 ? MathF.Abs(forwardKmh) * RpmPerKmh(s, Index)
            : Index < 0 ? MathF.Abs(forwardKmh) * RpmPerKmh(s, 1) : 0f;
        float free = s.idleRPM + MathF.Abs(throttle) * 0.35f * (s.maxRPM - s.idleRPM);
        // At low speed the clutch slips and the engine revs freely; above, it follows the wheel.
        float target = Index == 0 ? free : MathF.Max(wheelRpm, MathF.Abs(forwardKmh) < 12f ? free : s.idleRPM);
        target = MathF.Min(target, s.maxRPM);
        return rpm <= 0f ? target : rpm + (target - rpm) * 0.3f;
    }

    /// <summary>
    /// Drive force at the rear contact, N (negative backwards): the gear's share of the engine's pull,
    /// power-limited above, tapering off at the speed limits (<paramref name="limitKmh"/> forward).
    /// </summary>
    public float DriveForce(BikeSetting s, float throttle, float forwardKmh, float absSpeed, float limitKmh, float rpm)
    {
        if (throttle == 0f) return 0f;
        if (throttle < 0f)
        {
            if (!s.automaticGear && Index != -1) return 0f;
            if (s.automaticGear && Index > 0 && absSpeed > 1f) return 0f;
            float back = -forwardKmh;
            float cut = Math.Clamp((s.LimitBackwardSpeed - back) / 3f, 0f, 1f);
            return throttle * 0.45f * s.maxDriveForce * cut;
        }
        if (!s.automaticGear && Index <= 0) return 0f;
        float taper = Math.Clamp((limitKmh - forwardKmh) / 4f, 0f, 1f);
        // First gear gives the whole launch force; the taller gears pull less.
        var g = s.gears;
        float gearShare = MathF.Max(g[Math.Clamp(Index - 1, 0, g.Length - 1)] / g[0], TallGearShare);
        if (Index <= 1) gearShare = 1f;
        float force = MathF.Min(s.maxDriveForce * gearShare, s.enginePower / MathF.Max(absSpeed, 2f));
        if (!s.automaticGear && rpm >= s.maxRPM * 0.999f) force = 0f; // rev limiter
        return throttle * force * taper;
    }
}

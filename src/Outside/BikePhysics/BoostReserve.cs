namespace OpenThrottle.Outside.BikePhysics;

/// <summary>
/// The boost reserve (0 to 100): drains while boosting, refills otherwise. A reserve run dry stays
/// empty and off until the rider lets go of the button, instead of flickering on with each sliver of
/// recharge.
/// </summary>
internal sealed class BoostReserve
{
    private bool _spent;

    /// <summary>
    /// One step: whether the bike boosts (the button held, throttle open, reserve left and not run dry
    /// since the last press), with <paramref name="reserve"/> drained or refilled.
    /// </summary>
    public bool Step(BikeSetting s, bool held, float throttle, float dt, ref float reserve)
    {
        if (!held) _spent = false;
        bool boosting = held && !_spent && reserve > 0f && throttle > 0f;
        float refill = _spent ? 0f : s.boostRecharge;
        reserve = Math.Clamp(reserve + (boosting ? -s.boostDrain : refill) * dt, 0f, 100f);
        if (boosting && reserve <= 0f) _spent = true;
        return boosting;
    }
}

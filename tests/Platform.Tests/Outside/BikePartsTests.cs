using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;

namespace OpenThrottle.Tests.Outside;

/// <summary>The bike controller's parts on their own: no engine, no physics, just the numbers they pass on.</summary>
public sealed class BikePartsTests
{
    private const float Dt = 0.02f;

    [Theory]
    // forward km/h, throttle → gear a fresh automatic gearbox picks
    [InlineData(0f, 1f, 1)]
    [InlineData(30f, 0f, 1)]      // shifting up waits for the engine speed, one gear a step
    [InlineData(-5f, 1f, -1)]     // rolling backwards
    [InlineData(2f, -1f, -1)]     // asked to back up at walking pace
    [InlineData(10f, -1f, 1)]     // the same throttle at speed brakes instead
    public void AutomaticGearboxPicksReverseOrAForwardGear(float kmh, float throttle, int expected)
    {
        var g = new Gearbox();
        g.AutoShift(new BikeSetting(), kmh, throttle, Dt);
        Assert.Equal(expected, g.Index);
    }

    [Fact]
    public void AutomaticGearboxClimbsOneGearAtATimeWithAPauseAndReachesTheTopGear()
    {
        var s = new BikeSetting();
        var g = new Gearbox();
        int last = g.Index;
        float sinceShift = 1f, shortestGap = float.MaxValue;
        for (float kmh = 0f; kmh <= s.LimitForwardSpeed; kmh += 0.2f)
        {
            g.AutoShift(s, kmh, 1f, Dt);
            sinceShift += Dt;
            if (g.Index == last) continue;
            Assert.Equal(last + 1, g.Index);
            shortestGap = MathF.Min(shortestGap, sinceShift);
            sinceShift = 0f;
            last = g.Index;
        }
        Assert.Equal(s.gears.Length, g.Index);
        Assert.True(shortestGap >= 0.34f, $"shifts {shortestGap} s apart");
        // Slowing down again comes back to first.
        for (float kmh = s.LimitForwardSpeed; kmh >= 0f; kmh -= 0.1f) g.AutoShift(s, kmh, 0f, Dt);
        Assert.Equal(1, g.Index);
    }

    [Fact]
    public void ManualGearboxShiftsOncePerPressWithinReverseAndTheTopGear()
    {
        var s = new BikeSetting { automaticGear = false };
        var g = new Gearbox();
        (bool Up, bool Down, int Index, int Shown)[] steps =
        [
            (false, true, 0, 1),    // neutral shows as first
            (false, true, 0, 1),    // held: no second shift
            (false, false, 0, 1),
            (false, true, -1, 0),   // reverse shows as 0
            (false, false, -1, 0),
            (false, true, -1, 0),   // nothing below reverse
        ];
        foreach (var (up, down, index, shown) in steps)
        {
            g.ReadButtons(up, down, s.gears.Length);
            Assert.Equal(index, g.Index);
            Assert.Equal(shown, g.Shown);
        }
        for (int i = 0; i < 20; i++) { g.ReadButtons(true, false, s.gears.Length); g.ReadButtons(false, false, s.gears.Length); }
        Assert.Equal(s.gears.Length, g.Index);
    }

    [Fact]
    public void EngineSpeedRevsFreelyInNeutralAndFollowsTheWheelInGear()
    {
        var s = new BikeSetting { automaticGear = false };
        var g = new Gearbox();
        // Top gear at the top speed: 95 % of the limit.
        Assert.Equal(0.95f * s.maxRPM, Gearbox.RpmPerKmh(s, s.gears.Length) * s.LimitForwardSpeed, 1f);
        float rpm = 0f;
        for (int i = 0; i < 50; i++) rpm = g.NextRpm(s, rpm, 30f, 0f);
        Assert.Equal(30f * Gearbox.RpmPerKmh(s, 1), rpm, 1f); // in first at 30 km/h
        g.ReadButtons(false, true, s.gears.Length); // neutral
        for (int i = 0; i < 50; i++) rpm = g.NextRpm(s, rpm, 30f, 1f);
        Assert.Equal(s.idleRPM + 0.35f * (s.maxRPM - s.idleRPM), rpm, 1f);
        Assert.Equal(s.idleRPM, new Gearbox().NextRpm(s, 0f, 0f, 0f), 1f); // starts at its target
    }

    public static TheoryData<bool, int, float, float, float, float> DriveCases => new()
    {
        // automatic, gear (reached by shifting), throttle, forward km/h, rpm → drive force, N
        { true, 1, 0f, 20f, 3000f, 0f },
        { true, 1, 1f, 10f, 3000f, 2600f },             // first gear: the whole launch force
        { true, 1, 1f, 120f, 3000f, 0f },               // at the limit
        { true, 1, 1f, 118f, 3000f, 30000f / (118f / 3.6f) * 0.5f }, // power-limited, half tapered 2 km/h below it
        { true, 1, -1f, 20f, 3000f, 0f },               // throttle back while rolling forward in gear: no drive
        { true, -1, -1f, 0f, 3000f, -0.45f * 2600f },   // reverse from a standstill
        { false, 0, 1f, 20f, 3000f, 0f },               // neutral
        { false, 1, 1f, 20f, 10500f, 0f },              // rev limiter
    };

    [Theory]
    [MemberData(nameof(DriveCases))]
    public void DriveForceFollowsGearThrottleAndLimits(bool automatic, int gear, float throttle, float kmh, float rpm, float expected)
    {
        var s = new BikeSetting { automaticGear = automatic };
        var g = new Gearbox();
        if (gear == -1) g.AutoShift(s, -5f, -1f, Dt);
        if (gear == 0) g.ReadButtons(false, true, s.gears.Length);
        Assert.Equal(gear, g.Index);
        Assert.Equal(expected, g.DriveForce(s, throttle, kmh, MathF.Abs(kmh / 3.6f), s.LimitForwardSpeed, rpm), 1f);
    }

    [Fact]
    public void BoostDrainsWhileHeldAndARunDryReserveWaitsForTheButtonToBeLetGo()
    {
        var s = new BikeSetting();
        var b = new BoostReserve();
        float reserve = 100f;
        Assert.False(b.Step(s, held: true, throttle: 0f, Dt, ref reserve)); // no boost with the throttle closed
        Assert.Equal(100f, reserve);
        int boosted = 0;
        while (b.Step(s, true, 1f, Dt, ref reserve)) boosted++;
        Assert.Equal(100f / s.boostDrain, boosted * Dt, 0.05f); // four seconds of boost from full
        Assert.Equal(0f, reserve);
        // Still held: off and not refilling, however long.
        for (int i = 0; i < 100; i++) Assert.False(b.Step(s, true, 1f, Dt, ref reserve));
        Assert.Equal(0f, reserve);
        // Let go: it refills, and a new press boosts again.
        for (int i = 0; i < 50; i++) b.Step(s, false, 1f, Dt, ref reserve);
        Assert.Equal(50 * Dt * s.boostRecharge, reserve, 0.01f);
        Assert.True(b.Step(s, true, 1f, Dt, ref reserve));
    }

    [Theory]
    // forward m/s, yaw rate rad/s → lean the bike settles at, degrees
    [InlineData(0f, 1f, 0f)]        // upright when still
    [InlineData(15f, 0.3f, 24.6f)]  // atan(15 × 0.3 / 9.81)
    [InlineData(15f, -0.3f, -24.6f)]
    [InlineData(40f, 1f, 42f)]      // held at the bike's limit
    public void LeanSettlesAtTheTurnsLeanWithinTheLimitAndMovesNoFasterThanItsRate(float speed, float yawRate, float expectedDeg)
    {
        var s = new BikeSetting();
        var lean = new LeanControl();
        float biggestStep = 0f;
        for (int i = 0; i < 300; i++)
        {
            float before = lean.Angle;
            lean.Step(s, speed, yawRate, Dt);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(lean.Angle - before));
        }
        Assert.Equal(expectedDeg, lean.Angle * MathEx.Rad2Deg, 0.5f);
        Assert.True(biggestStep <= s.leanRate * MathEx.Deg2Rad * Dt + 1e-6f, $"step {biggestStep}");
    }

    [Fact]
    public void ABikeFallsOnlyAfterLyingPastItsFallAngleForTheFallTime()
    {
        var s = new BikeSetting();
        var lean = new LeanControl();
        float tipped = MathF.Cos((s.fallAngle + 5f) * MathEx.Deg2Rad), upright = 1f;
        for (int i = 0; i < 35; i++) Assert.False(lean.TipsOver(s, tipped, Dt)); // 0.7 s
        Assert.False(lean.TipsOver(s, upright, Dt)); // came back: the count starts again
        int steps = 1;
        while (!lean.TipsOver(s, tipped, Dt)) steps++;
        Assert.InRange(steps * Dt, 0.8f, 0.84f);
    }

    [Fact]
    public void WheelieRisesWithTheSurplusDriveAndSteeringOrLosingTheRearBringsItDown()
    {
        var s = new BikeSetting();
        var w = new WheelieHold();
        const float lift = 1000f;
        // Below the lift: the front stays down and the drive passes on whole.
        Assert.Equal(900f, w.Plan(s, 900f, lift, canLift: true, steering: false));
        Assert.False(w.Step(hold: true, onRear: true, Dt));
        // Well above: the surplus goes into the wheelie, rising at its rate to the bike's most.
        Assert.Equal(1.02f * lift, w.Plan(s, 2000f, lift, true, false));
        float secondsToTop = 0f;
        while (w.Step(true, true, Dt) && w.Angle < s.maxWheelie) secondsToTop += Dt;
        Assert.Equal(s.maxWheelie, w.Angle, 0.01f);
        Assert.Equal(s.maxWheelie / 12f, secondsToTop, 0.05f);
        // A small surplus holds a small height.
        w.Plan(s, 1050f, lift, true, false);
        for (int i = 0; i < 100; i++) w.Step(true, true, Dt);
        Assert.Equal(4f, w.Angle, 0.01f);
        // Steering on both wheels keeps the drive just under the lift and asks for no height.
        w.Reset();
        Assert.Equal(0.97f * lift, w.Plan(s, 2000f, lift, true, steering: true));
        Assert.False(w.Step(true, true, Dt));
        // Up on the rear, losing it drops the front at once.
        w.Plan(s, 2000f, lift, true, false);
        w.Step(true, true, Dt);
        Assert.True(w.Angle > 0f);
        Assert.False(w.Step(true, onRear: false, Dt));
        Assert.Equal(0f, w.Angle);
    }

    [Theory]
    // yaw rate asked, forward m/s, steering angle, firm ground → yaw rate the tyres allow
    [InlineData(0.5f, 0f, 20f, true, 0f)]            // standing still keeps its heading
    [InlineData(0.5f, 0f, 20f, false, 0f)]           // on grass too
    [InlineData(0.5f, 5f, 0f, true, 0.05f)]          // pulling away straight on a road: the heading follows the steering
    [InlineData(-0.5f, 5f, 0f, true, -0.05f)]
    [InlineData(0.5f, 5f, 0f, false, 0.5f)]          // on loose ground the tyres slide within their slack
    [InlineData(20f, 20f, 0f, true, 13.39f)]         // at speed only the slack past full lock holds it
    public void HeadingSwingsNoFasterThanTheTyresAllow(float yawRate, float speed, float steer, bool firm, float expected)
    {
        const float wheelbase = 1.4f;
        float held = HeadingHold.Clamp(yawRate, speed, maxSteerAngle: 32f, steer, wheelbase, firm);
        Assert.Equal(expected, held, 0.01f);
    }
}

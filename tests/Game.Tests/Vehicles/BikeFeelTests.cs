/*
 * Rides the showroom bikes in simulation and checks the measured figures against windows, ratios
 * and limits. A BikeTrials object supplies one bike on a floor; the tests set its Input, advance
 * time with Run or a measuring call such as TimeTo or StoppingDistance, then read the bike's
 * state. Run moves the state onward, so the order of calls within one trial matters, and a figure
 * that needs a clean start gets a new trial. Loops of Run(0.02f) sample the bike between short
 * steps to catch peaks that an end reading would miss. Figures bundles top speed, circle and stop
 * for comparing upgrade tiers, and Index finds a bike by kind.
 */
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;

namespace OpenThrottle.Tests.Vehicles;

/// <summary>How each showroom bike rides on a flat road, and what boost and the upgrade tiers change.</summary>
public sealed class BikeFeelTests
{
    // Showroom index, 0–100 km/h window (s), 100–0 km/h stopping window (m).
    public static TheoryData<int, float, float, float, float> ClassWindows() => new()
    {
        { 0, 12f, 22f, 46f, 62f },   // commuter: gentle pull, soft brakes
        { 1, 5.5f, 9f, 44f, 60f },   // scrambler
        { 2, 4.5f, 7.5f, 40f, 54f }, // café racer
        { 3, 5f, 8f, 42f, 58f },     // cruiser: heavy, strong shove, long stops
        { 4, 3.8f, 5.8f, 40f, 54f }, // adventure
        { 5, 2.6f, 3.6f, 38f, 50f }, // superbike: about 3 s, the hardest brakes
    };

    [Theory]
    [MemberData(nameof(ClassWindows))]
    public void EachBikeLaunchesStopsAndReachesTheTopSpeedTheShowroomShows(int index, float launchMin, float launchMax, float stopMin, float stopMax)
    {
        var style = BikeCatalog.Styles[index];
        float zeroTo100, top, stop;
        using (var t = new BikeTrials(index))
        {
            // The top speed run carries on from the launch, so this trial ends far above 100 km/h
            // and cannot serve for the stopping test.
            zeroTo100 = t.TimeTo(100f);
            top = t.TopSpeed(50f);
            Assert.False(t.Bike.HasFallen);
        }
        // A second bike is brought to 100 km/h so that the braking starts from the speed the
        // window is written for.
        using (var t = new BikeTrials(index))
        {
            t.TimeTo(100f);
            stop = t.StoppingDistance();
            Assert.False(t.Bike.HasFallen);
        }
        Assert.InRange(zeroTo100, launchMin, launchMax);
        Assert.InRange(stop, stopMin, stopMax);
        // The top speed may fall 5% short of the displayed figure but exceed it by only 2 km/h. A
        // bike shown at 200 must reach between 190 and 202.
        Assert.True(top >= 0.95f * style.TopSpeedKmh, $"{style.Name} tops out at {top:0} km/h, shows {style.TopSpeedKmh:0}");
        Assert.True(top <= style.TopSpeedKmh + 2f, $"{style.Name} runs past its limit: {top:0} km/h");
    }

    [Fact]
    public void TheSuperbikeLaunchesFastestAndTheCommuterSlowest()
    {
        var times = new float[BikeCatalog.Styles.Count];
        for (int i = 0; i < times.Length; i++)
        {
            using var t = new BikeTrials(i);
            times[i] = t.TimeTo(100f);
        }
        int sport = Index(BikeKind.Sport), commuter = Index(BikeKind.Commuter);
        for (int i = 0; i < times.Length; i++)
        {
            // The bike is skipped against itself, since a strict comparison of equal times would
            // fail.
            if (i != sport) Assert.True(times[sport] < times[i], $"superbike {times[sport]:0.00} s vs {BikeCatalog.Styles[i].Name} {times[i]:0.00} s");
            if (i != commuter) Assert.True(times[commuter] > times[i], $"commuter {times[commuter]:0.00} s vs {BikeCatalog.Styles[i].Name} {times[i]:0.00} s");
        }
    }

    [Fact]
    public void EveryBikeLeftStandingOrPullingAwayStraightKeepsItsHeading()
    {
        for (int i = 0; i < BikeCatalog.Styles.Count; i++)
        {
            using var t = new BikeTrials(i);
            var body = t.Bike.Body!;
            // Heading comes from turning the forward axis by the body's rotation: forward along +Z
            // gives 0 degrees, along +X gives 90. Atan2 jumps between 180 and -180, so headings
            // are compared through DeltaAngle and not by subtraction.
            float Yaw() { var f = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, body.Rotation); return MathF.Atan2(f.X, f.Z) * MathEx.Rad2Deg; }
            // A nudge about the vertical (a brush against a kerb): the tyres must damp it out, not ring.
            body.AngularVelocity = new System.Numerics.Vector3(0f, 0.05f, 0f);
            t.Run(1f);
            // Measuring begins one second after the nudge, because the nudge itself, 0.05 rad/s,
            // is above the 0.01 limit. The 500 steps of 0.02 s then cover 10 s.
            float start = Yaw(), spin = 0f;
            for (int s = 0; s < 500; s++) { t.Run(0.02f); spin = MathF.Max(spin, MathF.Abs(body.AngularVelocity.Y)); }
            Assert.True(MathF.Abs(MathEx.DeltaAngle(start, Yaw())) < 0.5f, $"{BikeCatalog.Styles[i].Name} turned {MathEx.DeltaAngle(start, Yaw()):0.0} degrees in 10 s at a standstill");
            Assert.True(spin < 0.01f, $"{BikeCatalog.Styles[i].Name} yaws at up to {spin:0.00} rad/s at a standstill");

            // Pulling away with the bars straight and nudged, the heading settles instead of rocking on.
            t.Input.Throttle = 1f;
            t.Run(0.5f);
            body.AngularVelocity = new System.Numerics.Vector3(0f, 0.3f, 0f);
            t.Run(1f);
            float rocking = 0f;
            // Peaks are sampled for at most 10 s, ending early at 45 km/h so that only the
            // pulling-away phase is judged. The 0.3 rad/s nudge has had one second to fall below
            // 0.1.
            for (int s = 0; s < 500 && t.Bike.speedKmph < 45f; s++) { t.Run(0.02f); rocking = MathF.Max(rocking, MathF.Abs(body.AngularVelocity.Y)); }
            Assert.True(rocking < 0.1f, $"{BikeCatalog.Styles[i].Name} pulling away straight yaws at up to {rocking:0.00} rad/s");

            // Flat out to the top speed and nudged again, it stays upright on its line: no turn that feeds itself.
            float cruising = Yaw(), lean = 0f;
            body.AngularVelocity = new System.Numerics.Vector3(0f, 0.01f, 0f);
            for (int s = 0; s < 600; s++) { t.Run(0.02f); lean = MathF.Max(lean, MathF.Abs(t.Bike.Lean)); }
            Assert.True(lean < 3f && MathF.Abs(MathEx.DeltaAngle(cruising, Yaw())) < 1f,
                $"{BikeCatalog.Styles[i].Name} flat out at {t.Bike.speedKmph:0} km/h leant {lean:0} degrees and turned {MathEx.DeltaAngle(cruising, Yaw()):0} degrees");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void BoostGainsAtLeastAThirdMoreSpeedAndItsReserveDrainsAndRecharges(int index)
    {
        float plain, boosted;
        // The unboosted gain is measured on its own bike, so both runs start from 60 km/h and
        // neither inherits speed from the other.
        using (var t = new BikeTrials(index)) { t.TimeTo(60f); plain = t.SpeedGain(3f, boost: false); }
        using (var t = new BikeTrials(index))
        {
            t.TimeTo(60f);
            var s = t.Bike.bikeSetting;
            Assert.Equal(100f, t.Bike.powerShift, 1);
            boosted = t.SpeedGain(3f, boost: true);
            // Three seconds of boost cost three times boostDrain. The check holds only while the
            // reserve stays above zero, and it is compared to one decimal.
            Assert.Equal(100f - 3f * s.boostDrain, t.Bike.powerShift, 1);
            t.Input.Throttle = 0f;
            t.Run(2f);
            // With the boost over, two seconds of recharge are added to what was left. The plain
            // sum works only if the reserve does not reach its full 100 in that time.
            Assert.Equal(100f - 3f * s.boostDrain + 2f * s.boostRecharge, t.Bike.powerShift, 1);

            // Held until the reserve runs dry, boost stops and the reserve stays empty until the button is
            // let go; then it refills and boosts again.
            t.Input.Boost = true;
            t.Input.Throttle = 1f;
            // The cap of 300 steps, 6 s, keeps the loop finite if the reserve never empties; the
            // exact zero check below then fails.
            for (int i = 0; i < 300 && t.Bike.powerShift > 0f; i++) t.Run(0.02f);
            Assert.Equal(0f, t.Bike.powerShift);
            // The button is still held for this second. If recharge began now, boost would flicker
            // on and off at the bottom of the reserve.
            t.Run(1f);
            Assert.False(t.Bike.Boosting);
            Assert.Equal(0f, t.Bike.powerShift);
            t.Input.Boost = false;
            t.Run(1f);
            Assert.Equal(s.boostRecharge, t.Bike.powerShift, 0);
            t.Input.Boost = true;
            // Two steps of 0.02 s are enough for the pressed button to show up as Boosting.
            t.Run(0.04f);
            Assert.True(t.Bike.Boosting);
        }
        Assert.True(boosted >= 1.3f * plain, $"boost gained {boosted:0.0} km/h in 3 s, without {plain:0.0}");
    }

    [Fact]
    public void SpeedHandlingAndBrakingTiersChangeTopSpeedCirclesAndStops()
    {
        const int bike = 2;
        var plain = Figures(bike, default);
        var tuned = Figures(bike, new BikeTrials.Tiers(4, 4, 4));
        // Speed tier 4 adds 5 km/h per tier, 20 in all, and the check allows 2 km/h of that to go
        // missing on the road.
        Assert.True(tuned.Top >= plain.Top + 18f, $"top {plain.Top:0} → {tuned.Top:0} km/h");
        Assert.True(tuned.Radius < 0.85f * plain.Radius, $"circle at 60 km/h {plain.Radius:0.0} → {tuned.Radius:0.0} m");
        Assert.True(tuned.Stop < 0.9f * plain.Stop, $"stop from 100 km/h {plain.Stop:0.0} → {tuned.Stop:0.0} m");

        // Stored tiers outside the tracks read as their nearest tier.
        var past = Figures(bike, new BikeTrials.Tiers(40, -3, 99), withTop: false);
        using var t = new BikeTrials(bike, new BikeTrials.Tiers(40, -3, 99));
        // A stored speed tier of 40 reads as tier 5, the last, so the limit rises by 5 × 5 = 25
        // km/h.
        Assert.Equal(BikeCatalog.Styles[bike].TopSpeedKmh + 5f * 5f, t.Bike.bikeSetting.LimitForwardSpeed, 2);
        // A handling tier of -3 reads as tier 0, so the circle matches the untuned bike's to the
        // whole metre.
        Assert.Equal(plain.Radius, past.Radius, 0);
    }

    [Fact]
    public void TheSuperbikeWheeliesInFirstGearWithoutFlippingButNotWhileSteering()
    {
        using (var t = new BikeTrials(5))
        {
            float highest = 0f;
            t.Input.Throttle = 1f;
            // The highest angle over 3 s is kept because the front wheel may already be coming
            // down when the loop ends. It must pass 6 degrees yet stay within half a degree of
            // maxWheelie.
            for (int i = 0; i < 150; i++) { t.Run(0.02f); highest = MathF.Max(highest, t.Bike.WheelieAngle); }
            Assert.True(highest > 6f, $"front lifted only {highest:0.0}°");
            Assert.True(highest <= t.Bike.bikeSetting.maxWheelie + 0.5f);
            Assert.False(t.Bike.HasFallen);
            t.Input.Throttle = 0f;
            t.Run(1.5f);
            // After 1.5 s with the throttle closed the angle must be exactly zero and the wheel
            // collider must report contact, so the wheelie ends fully.
            Assert.Equal(0f, t.Bike.WheelieAngle);
            Assert.True(t.Bike.bikeWheels.frontCollider!.IsGrounded);
        }
        using (var t = new BikeTrials(5))
        {
            t.Input.Throttle = 1f;
            t.Input.Steer = 0.6f;
            // The limit is checked after each step, so even a brief lift while steering fails.
            for (int i = 0; i < 100; i++) { t.Run(0.02f); Assert.True(t.Bike.WheelieAngle < 0.5f); }
        }
        // The commuter, index 0, must not lift its front wheel at all under the same full
        // throttle.
        using (var t = new BikeTrials(0))
        {
            t.Input.Throttle = 1f;
            for (int i = 0; i < 150; i++) { t.Run(0.02f); Assert.Equal(0f, t.Bike.WheelieAngle); }
        }
    }

    [Fact]
    public void GearsChangeHighInTheRevsAndClosingTheThrottleBrakesOnTheEngine()
    {
        using var t = new BikeTrials(2);
        var s = t.Bike.bikeSetting;
        t.Input.Throttle = 1f;
        int gear = t.Bike.currentGear;
        float before = 0f;
        for (int i = 0; i < 1000 && t.Bike.currentGear < s.gears.Length; i++)
        {
            // Revs are read before the step because a gear change drops them. A change made at 90%
            // of maxRPM passes, one at 70% fails.
            before = t.Bike.motorRPM;
            t.Run(0.02f);
            if (t.Bike.currentGear > gear)
            {
                Assert.InRange(before, 0.8f * s.maxRPM, s.maxRPM);
                gear = t.Bike.currentGear;
            }
        }
        // The loop also gives up after 1000 steps, 20 s, so this confirms that the bike really got
        // to the highest gear.
        Assert.Equal(s.gears.Length, t.Bike.currentGear);

        // Coasting in gear slows the bike clearly more than air and rolling alone would.
        float from = t.Bike.speedKmph;
        t.Input.Throttle = 0f;
        t.Run(3f);
        float coasted = from - t.Bike.speedKmph;
        // The same bike coasts for another 3 s with engineBraking at zero, which leaves the other
        // losses as the yardstick. The first coast must lose over 1.3 times as much speed.
        s.engineBraking = 0f;
        from = t.Bike.speedKmph;
        t.Run(3f);
        Assert.True(coasted > 1.3f * (from - t.Bike.speedKmph), $"engine braking {coasted:0.0} km/h vs free {from - t.Bike.speedKmph:0.0} km/h in 3 s");
    }

    [Fact]
    public void KnobbyTyresKeepTheirGripOnLooseGroundWhereRoadTyresLoseIt()
    {
        float Stop(int index, string floor)
        {
            using var t = new BikeTrials(index, floorTag: floor);
            t.TimeTo(80f);
            return t.StoppingDistance();
        }
        int scrambler = Index(BikeKind.Scrambler), sport = Index(BikeKind.Sport);
        // Dividing the loose-ground stop by the same bike's road stop cancels out how strong its
        // brakes are. If the superbike needs 1.5 times its road distance, the scrambler must stay
        // under 1.3.
        float scramblerLoss = Stop(scrambler, BikePhysicsController.LooseGroundTag) / Stop(scrambler, "Road");
        float sportLoss = Stop(sport, BikePhysicsController.LooseGroundTag) / Stop(sport, "Road");
        Assert.True(sportLoss > 1.3f, $"a superbike stops in {sportLoss:0.00}× the distance on dirt");
        Assert.True(scramblerLoss < sportLoss - 0.2f, $"scrambler {scramblerLoss:0.00}× vs superbike {sportLoss:0.00}×");
    }

    private readonly record struct Feel(float Top, float Radius, float Stop);

    private static Feel Figures(int index, BikeTrials.Tiers tiers, bool withTop = true)
    {
        float top = 0f, radius, stop;
        // Top speed takes the longest run, so callers that don't compare it pass withTop: false
        // and get 0 in Top.
        if (withTop) using (var t = new BikeTrials(index, tiers)) { t.TimeTo(100f); top = t.TopSpeed(50f); }
        using (var t = new BikeTrials(index, tiers)) radius = t.TurningRadius(60f);
        using (var t = new BikeTrials(index, tiers)) { t.TimeTo(100f); stop = t.StoppingDistance(); }
        return new Feel(top, radius, stop);
    }

    /// <summary>
    /// Gives the catalogue position of the first style of that kind. It throws when there is none,
    /// so a missing kind stops the test instead of measuring another bike.
    /// </summary>
    private static int Index(BikeKind kind)
    {
        for (int i = 0; i < BikeCatalog.Styles.Count; i++) if (BikeCatalog.Styles[i].Kind == kind) return i;
        throw new InvalidOperationException(kind.ToString());
    }
}

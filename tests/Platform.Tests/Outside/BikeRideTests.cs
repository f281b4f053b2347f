/*
 * Rides a whole bike through a simulated world and checks what a rider would notice: speed,
 * braking, turning, falling, gears, boost and sound. Each test builds its own TestBike, sets
 * fields on its Input, lets time pass with Ride and then reads the controller or the body. Inputs
 * stay as set until changed, so the order of assignments and rides is the scenario itself. Ride's
 * optional callback samples values along the way, for peaks that the final state would not show.
 * Most limits are ranges, because the results come out of a physics simulation.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Outside.BikePhysics;

namespace OpenThrottle.Tests.Outside;

public sealed class BikeRideTests
{
    [Fact]
    public void FullThrottleFromRestPasses80WithinTenSecondsAndNeverExceedsTheLimit()
    {
        using var t = new TestBike();
        t.Ride(1f); // settle on the suspension
        t.Input.Throttle = 1f;
        float reached80 = -1f, top = 0f, time = 0f;
        t.Ride(40f, () =>
        {
            // Each callback is counted as one sixtieth of a second, so reached80 is in simulated
            // seconds; it starts at -1 to mean not reached, which also fails the range check
            // below.
            time += 1f / 60f;
            if (reached80 < 0 && t.Bike.speedKmph >= 80f) reached80 = time;
            top = MathF.Max(top, t.Bike.speedKmph);
        });
        Assert.InRange(reached80, 0.5f, 10f);
        Assert.True(top <= t.Bike.bikeSetting.LimitForwardSpeed + 1f, $"top speed {top}");
        // The lower bound keeps the test from passing with a bike that stays under the limit only
        // because it is too weak to get near it.
        Assert.True(top >= t.Bike.bikeSetting.LimitForwardSpeed - 6f, $"top speed {top}");
        Assert.InRange(t.Bike.currentGear, 4, t.Bike.bikeSetting.gears.Length);
        Assert.True(MathF.Abs(t.Bike.Lean) < 5f, $"lean {t.Bike.Lean}");
    }

    [Fact]
    public void RaisedLimitIsTheNewTopSpeed()
    {
        using var t = new TestBike();
        // Changed after the bike is built, so this also shows that the controller heeds a limit
        // set later.
        t.Bike.bikeSetting.LimitForwardSpeed = 60f + 15f;
        t.Input.Throttle = 1f;
        float top = 0f;
        t.Ride(30f, () => top = MathF.Max(top, t.Bike.speedKmph));
        Assert.InRange(top, 75f - 5f, 75f + 1f);
    }

    [Fact]
    public void BrakingFrom80StopsWithinASaneDistance()
    {
        using var t = new TestBike();
        t.Input.Throttle = 1f;
        t.Ride(15f);
        Assert.True(t.Bike.speedKmph > 80f);
        t.Ride(0.1f, () => { }); // keep going until just over 80
        t.Input.Throttle = 0f;
        t.Input.Brake = true;
        var start = t.Body.Position;
        float startKmh = t.Bike.speedKmph;
        t.Ride(10f);
        float distance = Vector3.Distance(start, t.Body.Position);
        // The distance means something only if the bike has really stopped within the ten seconds,
        // so this is checked first.
        Assert.True(t.Bike.speedKmph < 1f, $"still at {t.Bike.speedKmph} km/h");
        // From 80+ km/h a motorbike stops in roughly 30 to 60 m.
        Assert.InRange(distance, 10f, 70f * (startKmh / 80f) * (startKmh / 80f));
        Assert.False(t.Bike.HasFallen);
    }

    [Fact]
    public void LooseGroundAndTheInputHolderAreTheBikesOwnSettings()
    {
        // Braking distance over the square of the speed braked from: the grip the rule leaves the tyres.
        float Braking(Action<BikePhysicsController>? setUp)
        {
            using var t = new TestBike(setUp: setUp);
            t.Input.Throttle = 1f;
            t.Ride(8f);
            t.Input.Throttle = 0f;
            t.Input.Brake = true;
            var start = t.Body.Position;
            float v = t.Bike.speedKmph / 3.6f;
            t.Ride(10f);
            // At a steady deceleration a, stopping takes v² / 2a metres, so dividing by v² leaves
            // 1 / 2a. That makes the two runs comparable even if they brake from different speeds;
            // a ratio of 1.3 means 1.3 times less deceleration.
            return Vector3.Distance(start, t.Body.Position) / (v * v);
        }
        // The test floor is untagged: firm by the default rule, loose by one that says so.
        float firm = Braking(null), loose = Braking(b => b.IsLooseGround = c => c.GameObject.Name == "Floor");
        Assert.True(loose > 1.3f * firm, $"braking on loose ground {loose / firm:0.00}× the firm distance");

        // Without an input set, the bike takes the one on the object its input tag names.
        using var r = new TestBike(world: s => new GameObject(s.Engine, "Rider") { Tag = "Rider" }.AddComponent<HeldThrottle>(),
            setUp: b => { b.Input = null; b.InputTag = "Rider"; });
        r.Ride(3f);
        Assert.IsType<HeldThrottle>(r.Bike.Input);
        // Nothing in the test sets a throttle here, so the speed can only come from the holder
        // found by its tag.
        Assert.True(r.Bike.speedKmph > 20f, $"{r.Bike.speedKmph} km/h");
    }

    /// <summary>
    /// A component as well as an input, so it can sit on the tagged object where the bike looks for
    /// it; it holds full throttle and nothing else.
    /// </summary>
    private sealed class HeldThrottle : Component, IBikeInput
    {
        public float Steer => 0f;
        public float Throttle => 1f;
        public bool Brake => false;
        public bool Boost => false;
        public float GearUp => 0f;
        public float GearDown => 0f;
        public bool NextView => false;
        public bool ResetBike => false;
    }

    [Fact]
    public void HeldSteerTurnsNinetyDegreesWhileStayingUpright()
    {
        using var t = new TestBike();
        t.Input.Throttle = 0.6f;
        // Gathers speed first, since lean comes from speed and turn rate together and a slow bike
        // would stay nearly upright.
        t.Ride(4f);
        t.Input.Throttle = 0.35f;
        t.Input.Steer = 1f;
        float maxLean = 0f, turned = 0f, time = 0f;
        var startFwd = t.Bike.Transform.Forward;
        // Checked every frame, so the turn is caught at 90 degrees, well before the angle
        // difference could wrap at 180. The time limit makes a bike that will not turn fail the
        // test instead of looping forever.
        while (turned < 90f && time < 20f)
        {
            t.Ride(1f / 60f);
            time += 1f / 60f;
            var f = t.Bike.Transform.Forward;
            // Atan2 of X over Z gives the heading from +Z towards +X: forward (0, 0, 1) is 0
            // degrees and (1, 0, 0) is 90, so a right turn counts as positive.
            turned = MathEx.DeltaAngle(MathF.Atan2(startFwd.X, startFwd.Z) * MathEx.Rad2Deg, MathF.Atan2(f.X, f.Z) * MathEx.Rad2Deg);
            // Starts from 0 and keeps the largest signed value, so leaning the wrong way leaves it
            // at 0 and fails the range below.
            maxLean = MathF.Max(maxLean, t.Bike.Lean);
        }
        Assert.True(turned >= 90f, $"turned {turned} in {time} s");
        Assert.False(t.Bike.HasFallen);
        Assert.InRange(maxLean, 3f, t.Bike.bikeSetting.maxLean + 5f); // leans into a right turn
    }

    [Fact]
    public void RidesOverARamp()
    {
        using var t = new TestBike(world: s =>
        {
            var ramp = new GameObject(s.Engine, "Ramp");
            ramp.Transform.Position = new Vector3(0, 0.4f, 30f);
            // The 8 m box tilted by 12 degrees about its centre at 0.4 m puts the top edge of its
            // low end near -0.19 m and of its high end near 1.48 m, so the low end offers no step
            // to hit.
            ramp.Transform.Rotation = MathEx.Euler(-12f, 0, 0);
            ramp.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 8f);
        });
        t.Input.Throttle = 0.8f;
        float highest = 0f;
        t.Ride(8f, () => highest = MathF.Max(highest, t.Body.Position.Y));
        // The ramp ends near z = 34, so passing 45 means the bike got over it; the height check
        // rules out having gone round it.
        Assert.True(t.Body.Position.Z > 45f, $"at z {t.Body.Position.Z}");
        Assert.True(highest > 1.3f, $"highest {highest}");
        Assert.False(t.Bike.HasFallen);
    }

    [Fact]
    public void TenMinutesOfRandomInputLeaveNoNaNOrRunawayValue()
    {
        using var t = new TestBike(floorSize: 20000f);
        // The fixed seed gives the same inputs on every run, so a failure can be repeated and the
        // second in its message found again.
        var rng = new Random(7);
        for (int second = 0; second < 600; second++)
        {
            t.Input.Steer = (float)(rng.NextDouble() * 2 - 1);
            t.Input.Throttle = (float)(rng.NextDouble() * 2 - 1);
            t.Input.Brake = rng.Next(4) == 0;
            t.Input.Boost = rng.Next(3) == 0;
            t.Ride(1f);
            // A fallen bike would spend the remaining minutes lying still, so it is stood up and
            // the run goes on.
            if (t.Bike.HasFallen) t.Bike.ResetBike();
            var p = t.Body.Position;
            var v = t.Body.Velocity;
            // NaN spreads through addition, so one test of the sum covers all the values in it.
            Assert.False(float.IsNaN(p.X + p.Y + p.Z + v.X + v.Y + v.Z + t.Bike.motorRPM + t.Bike.Lean), $"NaN at {second} s");
            Assert.True(v.Length() < 60f, $"runaway speed {v.Length()} at {second} s");
            Assert.InRange(t.Bike.powerShift, 0f, 100f);
            Assert.InRange(t.Bike.motorRPM, 0f, t.Bike.bikeSetting.maxRPM);
        }
    }
}

public sealed class BikeCrashTests
{
    [Fact]
    public void RidingIntoAWallThrowsTheBikeDownUntilItIsReset()
    {
        using var t = new TestBike(world: s =>
        {
            var wall = new GameObject(s.Engine, "Wall");
            wall.Transform.Position = new Vector3(0, 1.5f, 60f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 1f);
        });
        int falls = 0;
        // Subscribed before the ride, and the eight seconds go on after the impact, so a fall
        // reported again while the bike lies there would be counted.
        t.Bike.Fell += () => falls++;
        t.Input.Throttle = 1f;
        t.Ride(8f);
        Assert.True(t.Bike.HasFallen);
        Assert.Equal(1, falls);
        t.Input.Throttle = 0f;
        t.Ride(3f);
        Assert.True(t.Body.Position.Y < 0.4f, $"a fallen bike lies on the ground, not on its wheels (at {t.Body.Position.Y})");

        t.Bike.ResetBike();
        t.Ride(1f);
        Assert.False(t.Bike.HasFallen);
        Assert.True(t.Bike.Transform.Up.Y > 0.99f);
        t.Input.Throttle = -1f; // back away from the wall
        t.Ride(3f);
        Assert.True(t.Bike.ForwardSpeed < -1f);
        // The gear display uses 0 for reverse; neutral is told apart by NeutralGear instead.
        Assert.Equal(0, t.Bike.currentGear); // reverse
    }

    [Fact]
    public void WithoutActiveControlTheBikeIgnoresTheRider()
    {
        using var t = new TestBike();
        t.Bike.activeControl = false;
        t.Input.Throttle = 1f;
        t.Input.Steer = 1f;
        t.Ride(3f);
        Assert.True(t.Bike.speedKmph < 1f);
        Assert.Equal(0f, t.Bike.SteerInput);
    }

    [Fact]
    public void BoostDrainsTheReserveAndRaisesTheSpeed()
    {
        using var t = new TestBike();
        t.Input.Throttle = 1f;
        t.Ride(25f);
        float cruising = t.Bike.speedKmph;
        t.Input.Boost = true;
        t.Ride(3f);
        // A full reserve lasts about four seconds at the default drain, so three seconds leave
        // roughly a quarter, and the two more below run it dry.
        Assert.True(t.Bike.powerShift < 100f - 50f);
        Assert.True(t.Bike.speedKmph > cruising + 5f);
        t.Ride(2f);
        Assert.Equal(0f, t.Bike.powerShift);
        t.Input.Boost = false;
        t.Ride(2f);
        Assert.InRange(t.Bike.powerShift, 10f, 20f); // recharging
    }

    [Fact]
    public void ManualGearboxShiftsThroughNeutralAndReverse()
    {
        using var t = new TestBike();
        t.Bike.bikeSetting.automaticGear = false;
        t.Ride(0.2f);
        Assert.Equal(1, t.Bike.currentGear);
        // Presses one shift button for a frame and releases it for the next. The release matters:
        // a held button shifts only once, so a second pulse without it would do nothing.
        void Pulse(bool up)
        {
            if (up) t.Input.GearUp = 1f; else t.Input.GearDown = 1f;
            t.Ride(1f / 60f);
            t.Input.GearUp = t.Input.GearDown = 0f;
            t.Ride(1f / 60f);
        }
        Pulse(false);
        Assert.True(t.Bike.NeutralGear);
        t.Input.Throttle = 1f;
        t.Ride(2f);
        Assert.True(t.Bike.speedKmph < 1f, "no drive in neutral");
        Pulse(false);
        // From first, one press down gives neutral and the next reverse. Neutral and first both
        // show as gear 1, so the flag is compared along with the number.
        Assert.Equal((0, false), (t.Bike.currentGear, t.Bike.NeutralGear));
        Pulse(true);
        Pulse(true);
        Assert.Equal((1, false), (t.Bike.currentGear, t.Bike.NeutralGear));
        t.Ride(3f);
        Assert.True(t.Bike.speedKmph > 10f);
        Assert.True(t.Bike.motorRPM > t.Bike.bikeSetting.idleRPM);
    }
}

public sealed class BikeSoundTests
{
    [Fact]
    public void EngineFollowsTheRevsAndTheHornSoundsOnceAtATime()
    {
        using var t = new TestBike();
        t.Scene.Engine.AddSystem(new OpenThrottle.Platform.Audio.AudioSystem());
        var sounds = t.Bike.GameObject.AddComponent<OpenThrottle.Outside.BikePhysics.BikeSounds>();
        t.Ride(0.5f);
        var engine = sounds.EngineSource!;
        // The engine source loops from the start; the revs are heard through its pitch, which the
        // test compares at idle and after four seconds of throttle.
        Assert.True(engine.IsPlaying && engine.Loop);
        float idlePitch = engine.Pitch;
        t.Input.Throttle = 1f;
        t.Ride(4f);
        Assert.True(engine.Pitch > idlePitch, $"pitch {engine.Pitch} at {t.Bike.motorRPM} rpm");
        Assert.NotNull(t.Bike.indicatorSound);

        t.Bike.Horn();
        Assert.True(sounds.HornSource!.IsPlaying);
        t.Ride(0.1f);
        float at = sounds.HornSource.Time;
        Assert.True(at > 0f, "the horn plays on");
        t.Bike.Horn(); // already sounding: not restarted
        // No frame runs between the two readings, so the position is exactly equal unless the
        // second call restarted the sound.
        Assert.Equal(at, sounds.HornSource.Time);
    }

    [Fact]
    public void WindAndTyresRiseWithSpeedAndABoostWhooshes()
    {
        using var t = new TestBike();
        t.Scene.Engine.AddSystem(new OpenThrottle.Platform.Audio.AudioSystem());
        var sounds = t.Bike.GameObject.AddComponent<OpenThrottle.Outside.BikePhysics.BikeSounds>();
        t.Ride(0.5f);
        // Wind and tyre sounds already play at a standstill and are kept silent by volume, so the
        // checks below compare volumes rather than whether they play.
        Assert.True(sounds.WindSource!.IsPlaying && sounds.TyreSource!.IsPlaying);
        Assert.Equal(0f, sounds.WindSource.Volume);
        Assert.True(sounds.TyreSource.Volume < 0.01f, "tyres silent at a standstill");
        t.Input.Throttle = 1f;
        t.Ride(3f);
        float wind = sounds.WindSource.Volume, tyres = sounds.TyreSource.Volume;
        Assert.True(tyres > 0f);
        t.Ride(10f);
        Assert.True(sounds.WindSource.Volume > wind && sounds.TyreSource.Volume > tyres,
            $"at {t.Bike.speedKmph:0} km/h wind {sounds.WindSource.Volume:0.00} (was {wind:0.00}), tyres {sounds.TyreSource.Volume:0.00} (was {tyres:0.00})");
        Assert.False(sounds.BoostSource!.IsPlaying);
        t.Input.Boost = true;
        // A short ride, so the whoosh is looked for right after the press, while it is still
        // sounding.
        t.Ride(0.1f);
        Assert.True(sounds.BoostSource.IsPlaying);
    }
}

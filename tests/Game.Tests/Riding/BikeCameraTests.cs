/*
 * Checks the bike camera rig by riding a real bike on a headless test track and reading the rig's
 * public state afterwards. A test acts through ChangeCamera, OnDrag, simulated input or a bike
 * placed at a chosen spot. It then steps the host, because the rig settles over frames, and
 * compares mode, parent, orbit, position or field of view. Frames last 1/60 s unless a test passes
 * its own time, so frame limits such as 60 * 5 read as seconds. The two tests of FitToAspect and
 * SpeedFov call static functions and need no frames.
 */
using System.Numerics;
using OpenThrottle.Game.Cameras;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests.Riding;

public sealed class BikeCameraTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own ride
    /// and changes to the rig's switches cannot reach the next one.
    /// </summary>
    private readonly TrackRide _ride = new();
    private BikeCameraAdvanced Rig => _ride.Layer.CameraRig;

    public void Dispose() => _ride.Dispose();

    /// <summary>
    /// The ride starts on the chase view, so six changes make one full round and end on TPS again.
    /// A frame runs after each change before the parent is noted, which gives the rig time to
    /// settle on its new anchor.
    /// </summary>
    [Fact]
    public void TheCycleVisitsEveryViewInOrderAndEachAnchorsTheRig()
    {
        // The top view takes part in the cycle only while this switch is on; without it the six
        // expected entries below would be five.
        Assert.True(Rig.useTopCameraMode);
        var seen = new List<CameraMode>();
        var parents = new List<Transform?>();
        for (int i = 0; i < 6; i++)
        {
            Rig.ChangeCamera();
            _ride.Host.Step();
            seen.Add(Rig.cameraMode);
            parents.Add(Rig.Transform.Parent);
        }
        Assert.Equal([CameraMode.FPS, CameraMode.WHEEL, CameraMode.FIXED, CameraMode.CINEMATIC, CameraMode.TOP, CameraMode.TPS], seen);
        Assert.Same(_ride.Bike.bikeSetting.fpsCamera, parents[0]);
        Assert.Same(_ride.Bike.bikeSetting.wheelCamera, parents[1]);
        Assert.Same(_ride.Layer.FixedCamera.Transform, parents[2]);
        Assert.Same(_ride.Layer.Cinematic.PivotTransform, parents[3]);
        // Top and chase hang from nothing: the rig moves in world space there, so the bike's lean
        // and bounce are not passed down through a parent.
        Assert.Null(parents[4]);
        Assert.Null(parents[5]);
    }

    /// <summary>
    /// Each row takes one view out of the round: the first by removing the wheel anchor, the second
    /// by the top view's switch. Five changes then return to TPS, and the loop runs just as many
    /// changes as the row expects.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { CameraMode.FPS, CameraMode.FIXED, CameraMode.CINEMATIC, CameraMode.TOP, CameraMode.TPS })]
    [InlineData(true, false, new[] { CameraMode.FPS, CameraMode.WHEEL, CameraMode.FIXED, CameraMode.CINEMATIC, CameraMode.TPS })]
    public void ModesWithoutAnAnchorOrSwitchedOffAreSkipped(bool wheelAnchor, bool top, CameraMode[] expected)
    {
        if (!wheelAnchor) Rig.wheelCam = null;
        Rig.useTopCameraMode = top;
        var seen = new List<CameraMode>();
        for (int i = 0; i < expected.Length; i++) { Rig.ChangeCamera(); seen.Add(Rig.cameraMode); }
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// The five optional views are switched off, so a single call must pass over all of them and
    /// come to rest on TPS with the count back at 0, rather than stop on a view that is off or
    /// search without end.
    /// </summary>
    [Fact]
    public void WithEveryOptionalViewOffOneChangeRunsTheCountOutAndStaysOnTheChase()
    {
        Rig.useHoodCameraMode = Rig.useWheelCameraMode = Rig.useFixedCameraMode = Rig.useCinematicCameraMode = Rig.useTopCameraMode = false;
        Rig.ChangeCamera();
        Assert.Equal(CameraMode.TPS, Rig.cameraMode);
        Assert.Equal(0, Rig.cameraSwitchCount);
        // Setting a view directly leaves the count alone: the next change goes on from it.
        Rig.useHoodCameraMode = true;
        // If this direct choice moved the count to the top view, the next change would give TPS,
        // which follows TOP in the round. FPS shows that the count still stood at 0.
        Rig.ChangeCamera(CameraMode.TOP);
        Rig.ChangeCamera();
        Assert.Equal(CameraMode.FPS, Rig.cameraMode);
    }

    [Fact]
    public void AHitShakesTheChaseViewButNotTheRidersEye()
    {
        // Into the wall beside the first straight, side on, at 12 m/s.
        _ride.Place(new Vector3(-8f, 0.05f, 40f), -90f, 12f);
        // The crash happens some frames after the placing, so the test waits up to a second for
        // the shake instead of reading it after a fixed time.
        Assert.True(_ride.Host.RunUntil(() => Rig.ShakeIndex > 0f, 60), "a hit in the chase view shakes it");
        Assert.NotEqual(Vector3.Zero, Rig.CollisionOffset);
        Assert.All(new[] { Rig.Transform.Position.X, Rig.Transform.Position.Y, Rig.Transform.Position.Z }, v => Assert.True(float.IsFinite(v)));

        // The bike is stood up and given three seconds so that the first shake dies away. What is
        // left of it would otherwise be mistaken for a shake in the rider's view.
        _ride.Bike.ResetBike();
        _ride.Host.RunSeconds(3f);
        Rig.ChangeCamera(CameraMode.FPS);
        _ride.Host.Step();
        _ride.Place(new Vector3(-8f, 0.05f, 40f), -90f, 12f);
        _ride.Host.RunSeconds(1f);
        // The index may run below zero as it decays, and only a positive value means shaking, so
        // it is cut at 0 before comparing.
        Assert.Equal(0f, MathF.Max(0f, Rig.ShakeIndex));
        Assert.Equal(Vector3.Zero, Rig.CollisionOffset);
    }

    /// <summary>
    /// At rest the orbit must survive three seconds, longer than the two-second wait, which shows
    /// that the swing back depends on speed and not on time alone.
    /// </summary>
    [Fact]
    public void AnOrbitStaysAtRestAndSwingsBackTwoSecondsAfterTheLastChangeAtSpeed()
    {
        Rig.OnDrag(new Vector2(400f, 0f));
        _ride.Host.RunSeconds(3f);
        Assert.Equal(20f, Rig.orbitX, 3);

        _ride.Host.Input.KeyDown(Key.Up);
        Assert.True(_ride.Host.RunUntil(() => Rig.PlayerSpeed >= 30f, 60 * 15));
        // A fresh drag restarts the wait. The checks at 1.5 s and 2.5 s lie on either side of the
        // two seconds, and the throttle stays down throughout so that the speed condition keeps
        // holding.
        Rig.OnDrag(new Vector2(400f, 0f));
        _ride.Host.RunSeconds(1.5f);
        Assert.NotEqual(0f, Rig.orbitX);
        _ride.Host.RunSeconds(1f);
        Assert.Equal(0f, Rig.orbitX);
    }

    [Fact]
    public void ALeftDragOnTheViewOrbitsAndTheMouseAloneDoesNot()
    {
        var input = _ride.Host.Input;
        input.MousePosition = new Vector2(640f, 420f);
        _ride.Host.Step();
        // The pointer moves 60 pixels with no button held, so any orbit here would come from
        // motion alone.
        input.MousePosition = new Vector2(700f, 420f);
        _ride.Host.Step();
        Assert.Equal(0f, Rig.orbitX);
        input.SetMouseButton(0, true);
        // Ten frames of 30 pixels make a drag of 300. OnDrag turns 400 into 20, which suggests
        // about 15 here, so the bound of 10 leaves room for a part of the drag that does not
        // count.
        for (int i = 0; i < 10; i++)
        {
            input.MousePosition += new Vector2(30f, 0f);
            _ride.Host.Step();
        }
        input.SetMouseButton(0, false);
        _ride.Host.Step();
        Assert.True(_ride.Layer.Drag.bikeCamera == Rig && Rig.orbitX > 10f, $"orbit {Rig.orbitX:0.0}");

        // The right button held orbits with the mouse's motion.
        float before = Rig.orbitX;
        input.SetMouseButton(1, true);
        for (int i = 0; i < 5; i++)
        {
            input.MousePosition -= new Vector2(40f, 0f);
            _ride.Host.Step();
        }
        input.SetMouseButton(1, false);
        Assert.True(Rig.orbitX < before, $"{before:0.0} then {Rig.orbitX:0.0}");
    }

    /// <summary>
    /// In the rider's view the rig hangs from a transform of the first bike. Spawning the second
    /// must move it to the new bike's anchor, with the same rig object and the same view kept.
    /// </summary>
    [Fact]
    public void AnotherBikeKeepsTheRigAndItsView()
    {
        Rig.ChangeCamera();
        _ride.Host.Step();
        Assert.Equal(CameraMode.FPS, Rig.cameraMode);
        var ride = _ride.Engine.FindObjectOfType<OpenThrottle.Game.World.TestRide>()!;
        ride.Spawn(ride.BikeIndex + 1);
        _ride.Host.Run(3);
        Assert.False(Rig.IsDestroyed);
        Assert.Same(ride.Controller, Rig.playerCar);
        Assert.Same(ride.Controller!.bikeSetting.fpsCamera, Rig.Transform.Parent);
    }

    [Fact]
    public void LookingBackTurnsTheChaseViewToTheFront()
    {
        _ride.Host.RunSeconds(1.5f);
        var bike = _ride.Bike.Transform;
        // The offset from bike to camera, projected on the bike's forward axis, is negative behind
        // the bike and positive in front. The sign is enough, whatever the distance.
        Assert.True(Vector3.Dot(Rig.Transform.Position - bike.Position, bike.Forward) < 0f, "behind the bike");
        _ride.Host.Input.KeyDown(Key.B);
        _ride.Host.RunSeconds(2f);
        Assert.True(Vector3.Dot(Rig.Transform.Position - bike.Position, bike.Forward) > 0f, "in front of the bike");
        _ride.Host.Input.KeyUp(Key.B);
    }

    [Fact]
    public void RidingBackwardsTurnsTheChaseViewToTheFrontAndClearsTheOrbit()
    {
        _ride.Host.RunSeconds(1.5f);
        Rig.OnDrag(new Vector2(300f, 0f));
        _ride.Host.Step();
        Assert.NotEqual(0f, Rig.orbitX);
        _ride.Host.Input.KeyDown(Key.Down);
        // The bike first has to stop and change direction, which takes a varying number of frames.
        // The one step after it lets the rig see the new direction before the orbit is read.
        Assert.True(_ride.Host.RunUntil(() => _ride.Bike.direction == -1, 60 * 5), "the bike backs up");
        _ride.Host.Step();
        Assert.Equal(0f, Rig.orbitX);
        _ride.Host.RunSeconds(2f);
        var bike = _ride.Bike.Transform;
        Assert.True(Vector3.Dot(Rig.Transform.Position - bike.Position, bike.Forward) > 0f, "the view looks at the bike's front");
    }

    /// <summary>
    /// The resting view is measured first, so the check is on the difference: more than 5 degrees
    /// wider at 70 km/h, yet less than the full widening that belongs to the top speed.
    /// </summary>
    [Fact]
    public void TheChaseFieldOfViewWidensWithSpeed()
    {
        _ride.Host.RunSeconds(2f);
        float still = Rig.thisCam!.FieldOfView;
        _ride.RideUpTo(70f);
        _ride.Host.RunSeconds(1f);
        Assert.True(Rig.thisCam.FieldOfView > still + 5f, $"{still:0.0} at rest, {Rig.thisCam.FieldOfView:0.0} at speed");
        Assert.True(Rig.thisCam.FieldOfView < still + BikeCameraAdvanced.SpeedFovWiden, $"{Rig.thisCam.FieldOfView:0.0} stays under the widening at the top speed");
        Assert.Equal(150f, Rig.highSpeedShakeFrom);
    }

    [Fact]
    public void TheTopViewInPerspectiveNarrowsTowardsTenAtRest()
    {
        Rig.ChangeCamera(CameraMode.TOP);
        _ride.Host.RunSeconds(3f);
        // The view closes in on 10 from above and may not quite reach it in three seconds, hence a
        // range and not an exact figure.
        Assert.InRange(Rig.thisCam!.FieldOfView, 10f, 10.5f);
        Assert.False(Rig.thisCam.Orthographic);
        Assert.Equal(new Vector3(0f, 0f, -Rig.topCameraDistance), Rig.pivot!.Transform.LocalPosition);
    }

    [Fact]
    public void TheRoadsideCameraWaitsWithinFiftyMetresAndJumpsAheadBeyond()
    {
        var cam = _ride.Layer.FixedCamera;
        Rig.ChangeCamera(CameraMode.FIXED);
        _ride.Host.Run(3);
        Assert.True(cam.canTrackNow);
        var at = cam.Transform.Position;
        _ride.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(at, cam.Transform.Position) < 0.01f, "a bike at rest leaves the camera where it stands");

        // Sixty metres along z puts the bike beyond the reach of the roadside camera, which must
        // then choose a new place within maxDistance of the bike.
        _ride.Place(at + new Vector3(0f, 0f, -60f) with { Y = 0.05f }, 0f, 0f);
        _ride.Host.Run(2);
        var moved = cam.Transform.Position;
        Assert.NotEqual(at, moved);
        Assert.True(Vector3.Distance(moved, _ride.Bike.Transform.Position) < cam.maxDistance);
    }

    /// <summary>
    /// The box is 4 m on its longest side, so 2 m in half size. The rig approaches its distance and
    /// height gradually; 5.5 s and a precision of one decimal allow for the last bit of the
    /// approach.
    /// </summary>
    [Fact]
    public void AutoFocusOnAnObjectTwoMetresInHalfSizeSettlesNearFiveAndAHalfByOneTwo()
    {
        var box = new GameObject(_ride.Engine, "Box");
        box.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(4f, 1f, 1f)), Material.Lit("m", ColorRGBA.White, 0f, 0f)));
        Rig.AutoFocus(box.Transform);
        _ride.Host.RunSeconds(5.5f);
        Assert.Equal(5.5f, Rig.TPSDistance, 1);
        Assert.Equal(1.2f, Rig.TPSHeight, 1);
    }
    // The road 20 m ahead (where the route line floats) must show above the top of the rider, at rest
    // and at speed, on a wide and on a narrow window; the narrow one keeps the view as wide across.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1200)]
    public void TheRoadAheadShowsAboveTheRiderAtEveryWindowSize(int width, int height)
    {
        // The size is set before the two seconds of settling, so the view being judged has been
        // fitted to this window.
        var screen = RenderingSystem.Of(_ride.Engine);
        screen.ScreenWidth = width;
        screen.ScreenHeight = height;
        _ride.Host.RunSeconds(2f);
        AssertRoadAboveRider("at rest");
        _ride.RideUpTo(60f);
        _ride.Host.Input.KeyDown(Key.Up);
        _ride.Host.RunSeconds(0.5f);
        AssertRoadAboveRider("at 60 km/h");
        _ride.Host.Input.KeyUp(Key.Up);

        void AssertRoadAboveRider(string when)
        {
            var cam = Rig.thisCam!;
            var bike = _ride.Bike.Transform;
            // BikeBox is in the bike's own space, so the top of the box is carried into the world
            // through the bike's transform and follows its lean and pitch.
            var head = bike.TransformPoint(new Vector3(0f, Rig.BikeBox.Max.Y, 0f));
            var ahead = bike.Position + bike.Forward * 20f + Vector3.UnitY * 0.35f;
            var h = cam.WorldToViewportPoint(head);
            var a = cam.WorldToViewportPoint(ahead);
            // Depth is checked first, because a point behind the camera can still project to
            // believable X and Y values.
            Assert.True(a.Z > 0f && h.Z > 0f, $"{when}: both in front of the camera");
            // Viewport Y runs from 0 at the bottom to 1 at the top. The margin of 0.03 is about 22
            // pixels in a window 720 high.
            Assert.True(a.Y > h.Y + 0.03f && a.Y < 1f, $"{when} at {width}x{height}: road ahead at {a.Y:0.00}, rider's head at {h.Y:0.00} of the height");
            Assert.InRange(h.X, 0.3f, 0.7f);
        }
    }

    /// <summary>
    /// Windows of 16:9 or wider keep the angle. Narrower ones need more height: 60 degrees at 16:9
    /// is tan 30° × 1.778 = 1.026 across, and at 4:3 that takes atan(1.026 / 1.333) × 2, about 75
    /// degrees.
    /// </summary>
    [Fact]
    public void ANarrowWindowWidensTheViewToTheSameWidthAcross()
    {
        Assert.Equal(60f, BikeCameraAdvanced.FitToAspect(60f, 16f / 9f), 3);
        Assert.Equal(60f, BikeCameraAdvanced.FitToAspect(60f, 21f / 9f), 3);
        float fourThree = BikeCameraAdvanced.FitToAspect(60f, 4f / 3f);
        float across(float v, float aspect) => MathF.Atan(MathF.Tan(v * 0.5f * MathEx.Deg2Rad) * aspect);
        Assert.Equal(across(60f, 16f / 9f), across(fourThree, 4f / 3f), 4);
        // Keeping the width at an aspect of 0.2 would take about 158 degrees, so the cap decides.
        // The next check covers an aspect that is not a number, which leaves the angle as it was.
        Assert.Equal(BikeCameraAdvanced.MaxVerticalFov, BikeCameraAdvanced.FitToAspect(60f, 0.2f));
        Assert.Equal(60f, BikeCameraAdvanced.FitToAspect(60f, float.NaN));
    }

    /// <summary>
    /// The rows hold the edges: above the top speed the widening stays at 12, backwards counts like
    /// forwards, and a speed that is not a number or a top speed of 0 adds nothing. Half speed
    /// gives 6 under a straight line too, so the second assertion is what proves the easing: a line
    /// would give 3 at a quarter of the top speed, and the bound is 2.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f, 0f)]
    [InlineData(100f, 200f, 6f)]
    [InlineData(200f, 200f, 12f)]
    [InlineData(320f, 200f, 12f)]
    [InlineData(-100f, 200f, 6f)]
    [InlineData(float.NaN, 200f, 0f)]
    [InlineData(100f, 0f, 0f)]
    public void TheViewWidensByTwelveDegreesAtTheBikesTopSpeedEasedIn(float kmh, float top, float widened)
    {
        Assert.Equal(55f + widened, BikeCameraAdvanced.SpeedFov(55f, kmh, top), 3);
        // Eased: a quarter of the top speed gives well under a quarter of the widening.
        Assert.True(BikeCameraAdvanced.SpeedFov(55f, 50f, 200f) - 55f < 3f * 0.75f);
    }

    // Backed up against the wall beside the first straight: the chase point is behind the wall, so the
    // camera is pulled in front of it, and lifted out of the bike rather than into the rider.
    [Fact]
    public void BesideAWallTheCameraStaysOutOfTheWallAndOutOfTheBikeThroughPausesAndStalls()
    {
        var wallFace = TestTrack.WallPosition.X + 0.3f;
        _ride.Place(new Vector3(wallFace + 1f, 0.05f, 40f), 90f, 0f);
        // An ordinary frame, a paused one of zero length, a stall of 0.2 s and an ordinary one
        // again. Zero catches divisions by the frame time, and the last shows that the rig
        // recovers from the stall.
        foreach (float dt in new[] { 1f / 60f, 0f, 0.2f, 1f / 60f })
        {
            for (int i = 0; i < 20; i++)
            {
                _ride.Host.Step(dt);
                var p = Rig.Transform.Position;
                // This has to come before the box test: comparisons with NaN are false, so a
                // broken position would count as outside the bike and pass.
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"finite at frame time {dt}");
                Assert.True(p.X > wallFace, $"in front of the wall at frame time {dt}: x {p.X:0.00}, the wall's face at {wallFace:0.00}");
                var local = _ride.Bike.Transform.InverseTransformPoint(p);
                // The near plane (0.1 m) and a little more stay clear of the bike and its rider.
                var min = Rig.BikeBox.Min - new Vector3(0.3f);
                var max = Rig.BikeBox.Max + new Vector3(0.3f);
                bool inside = local.X > min.X && local.X < max.X && local.Y > min.Y && local.Y < max.Y && local.Z > min.Z && local.Z < max.Z;
                Assert.False(inside, $"outside the bike at frame time {dt}: {local}");
            }
        }
        Assert.True(float.IsFinite(Rig.thisCam!.FieldOfView));
    }
}

/*
 * Checks the garage's orbit camera, first alone with two targets and a touch pad, then inside the
 * real garage. An input set on the camera, by a test or by the pad, turns rotationAngle and
 * tiltAngle in the next frames, and the camera is placed on an orbit around its target from those
 * angles and its offset. The pad also writes that input while it coasts or rests, so a test that
 * needs a steady input detaches it.
 */
using System.Numerics;
using OpenThrottle.Game.Content.Garage;
using OpenThrottle.Game.Garage;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Garage;

public sealed class GarageCameraTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private CameraControllerCar _cam = null!;
    private CamTouchPad _pad = null!;
    private Transform _target = null!, _other = null!;

    public GarageCameraTests()
    {
        _game.Load(_ =>
        {
            _target = new GameObject("Target").Transform;
            _target.Position = new Vector3(0f, 0.5f, 0f);
            _other = new GameObject("Other").Transform;
            _other.Position = new Vector3(3f, 1f, 0f);
            var go = new GameObject("Camera");
            // Set before the component is added, so the camera finds this rotation whenever it
            // reads its starting angles.
            go.Transform.Rotation = MathEx.Euler(10f, 200f, 0f);
            _cam = go.AddComponent<CameraControllerCar>();
            _cam.target = _target;
            _cam.offset = new Vector3(0f, 0.2f, 4f);
            _pad = new GameObject("Pad").AddComponent<CamTouchPad>();
            _pad.cameraController = _cam;
        });
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The orbit is centred on a point offset.Y along the target's up axis, not on the target
    /// itself, so this distance should equal offset.Z.
    /// </summary>
    private float DistanceToAim(Transform t) => Vector3.Distance(_cam.Transform.Position, t.Position + t.Up * _cam.offset.Y);

    [Fact]
    public void TheOrbitStartsFromThePlacedRotationAndLooksAtTheTarget()
    {
        Assert.Equal(10f, _cam.tiltAngle, 2);
        Assert.Equal(-160f, _cam.rotationAngle, 2); // 200° read back, wrapped into ±180
        Assert.Equal(4f, DistanceToAim(_target), 3);
        var look = Vector3.Normalize(_target.Position + new Vector3(0f, 0.2f, 0f) - _cam.Transform.Position);
        // A dot product above 0.9999 means the view is less than about 0.8 degrees off the aim
        // point.
        Assert.True(Vector3.Dot(look, _cam.Transform.Forward) > 0.9999f);
        _target.Position += new Vector3(1f, 0f, 0f); // no input: the angles stay, the camera follows
        _game.Host.Step();
        Assert.Equal(10f, _cam.tiltAngle, 2);
        Assert.Equal(4f, DistanceToAim(_target), 3);
    }

    [Fact]
    public void TiltStopsAtItsLimitAndRotationWrapsAcrossHalfATurn()
    {
        // A negative vertical drag raises the tilt, here against its upper limit of 50.
        _cam.cameraInput = new Vector2(0f, -1000f);
        for (int i = 0; i < 30; i++) _game.Host.Step();
        Assert.Equal(50f, _cam.tiltAngle);
        _pad.cameraController = null; // no coasting: a steady input
        _cam.rotationAngle = 179f;
        _cam.cameraInput = new Vector2(60f, 0f); // about 5° a frame
        _game.Host.Step();
        // 179 plus about 5 is 184, which wraps to −176.
        Assert.InRange(_cam.rotationAngle, -177f, -175f); // across +180 to the other side, no jump back
        Assert.Equal(-176f, CameraControllerCar.WrapAngle(184f), 3);
        // Both ends of the range are kept as they are, so 180 and −180 do not turn into each
        // other. 740 loses two full turns and gives 20.
        Assert.Equal(180f, CameraControllerCar.WrapAngle(180f));
        Assert.Equal(-180f, CameraControllerCar.WrapAngle(-180f));
        Assert.Equal(20f, CameraControllerCar.WrapAngle(740f), 3);
    }

    [Fact]
    public void APresetJumpsToItsOrbitAndAResetBringsBackTheStart()
    {
        // The profile takes rotation, tilt and distance, in that order; the distance ends up in
        // offset.Z.
        _cam.SetupCamProfile(new CamRotProfile(30f, 5f, 2f), _other);
        _game.Host.Step();
        Assert.Equal(2f, DistanceToAim(_other), 3);
        // Compared exactly after one frame: the angles are set at once, not eased towards.
        Assert.Equal((30f, 5f), (_cam.rotationAngle, _cam.tiltAngle));
        _cam.SetupCamProfile(new CamRotProfile(-90f, 20f, 3f), _target);
        // The reset brings back the angles and distance the camera began with, not those of the
        // earlier preset.
        _cam.ResetCamProfile();
        _game.Host.Step();
        Assert.Same(_target, _cam.target);
        // The starting angles were read back from a rotation and carry small errors, hence the
        // rounding; the distance was stored as given.
        Assert.Equal((-160f, 10f, 4f), (MathF.Round(_cam.rotationAngle, 2), MathF.Round(_cam.tiltAngle, 2), _cam.offset.Z));
    }

    [Fact]
    public void TheTouchPadDrivesOnlyItsAxesAndStopsAResting()
    {
        _pad.ControlMoveAxis = ControlMovementDirection.Horizontal;
        _pad.Drag(new Vector2(12f, 7f));
        Assert.Equal(new Vector2(12f, 0f), _cam.cameraInput);

        _pad.ControlMoveAxis = ControlMovementDirection.Both;
        _pad.OnPointerDown(new OpenThrottle.Platform.UI.PointerEventData());
        _pad.Drag(new Vector2(10f, 4f));
        _game.Host.Step();
        _game.Host.Step();
        Assert.Equal(new Vector2(10f, 4f), _cam.cameraInput); // held still for two frames: still turning
        _game.Host.Step();
        _game.Host.Step();
        Assert.Equal(Vector2.Zero, _cam.cameraInput); // from the third frame on it stops
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFlickCoastsWithInertiaAndStopsWithout(bool inertia)
    {
        _pad.PreserveInertia = inertia;
        _pad.OnPointerDown(new OpenThrottle.Platform.UI.PointerEventData());
        _pad.Drag(new Vector2(30f, 0f));
        // No frame runs between the drag and the release. Without inertia the release clears the
        // input before the camera uses it, so the angle must not change at all.
        _pad.OnPointerUp(new OpenThrottle.Platform.UI.PointerEventData());
        float before = _cam.rotationAngle;
        _game.Host.Step();
        float x1 = _cam.cameraInput.X;
        for (int i = 0; i < 10; i++) _game.Host.Step();
        if (inertia)
        {
            // With inertia the input shrinks from frame to frame but is still above 0 ten frames
            // later.
            Assert.True(x1 > 0f && _cam.cameraInput.X < x1 && _cam.cameraInput.X > 0f, $"{x1} then {_cam.cameraInput.X}");
            Assert.NotEqual(before, _cam.rotationAngle);
        }
        else
        {
            Assert.Equal(0f, x1);
            Assert.Equal(before, _cam.rotationAngle);
        }
    }
}

public sealed class GarageRoomCameraTests
{
    [Fact]
    public void DraggedToEitherTiltLimitTheCameraStaysInsideTheRoomAllTheWayRound()
    {
        using var g = new GarageFixture();
        var cam = g.Menu.menuCamManager!;
        // The lowest things hanging from the ceiling are its light panels, about 0.42 below it.
        float under = GarageRoom.Height - 0.45f;
        foreach (float drag in new[] { -1000f, 1000f })
        {
            for (int turn = 0; turn < 360; turn += 30)
            {
                // The loop counts from 0 to 330 while the camera keeps its angle within ±180, so
                // 210 goes in as −150.
                cam.rotationAngle = CameraControllerCar.WrapAngle(turn);
                cam.cameraInput = new Vector2(0f, drag);
                g.Host.Run(20);
                // A negative drag ends at the upper tilt limit, where the ceiling is the concern,
                // and a positive one at the lower limit, near the floor. Checking this first
                // ensures that the position below is tested at the extreme.
                Assert.Equal(drag < 0 ? cam.tiltLimit.Y : cam.tiltLimit.X, cam.tiltAngle); // the drag reached the limit
                var p = cam.Transform.Position;
                Assert.True(p.Y > GarageRoom.FloorY && p.Y < under, $"tilt {cam.tiltAngle}, turn {turn}: camera at height {p.Y}");
                Assert.True(MathF.Abs(p.X) < GarageRoom.HalfWidth && MathF.Abs(p.Z) < GarageRoom.HalfDepth, $"turn {turn}: camera at {p}");
            }
        }
    }
}

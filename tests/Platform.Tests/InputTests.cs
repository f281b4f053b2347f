/*
 * Checks how raw device state becomes the input that game code reads. A test changes the simulated
 * device through Sim, steps the host so that the change is taken in, and then reads Input or
 * Screen. What holds for one frame only, such as a key press, a wheel turn or an ended touch, has
 * to be read before the next step. The last test calls the tilt calculation of the Raylib backend
 * directly and needs no frame.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using Raylib_cs;

namespace OpenThrottle.Tests;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Looks the input system up from the engine on each use, so it belongs to the host of the
    /// running test.
    /// </summary>
    private InputSystem Input => InputSystem.For(_host.Engine);
    private SimulatedInput Sim => _host.Input;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void KeysReportHeldPressedAndReleasedForOneFrame()
    {
        Sim.KeyDown(Key.Space);
        _host.Step();
        Assert.True(Input.GetKey(Key.Space) && Input.GetKeyDown(Key.Space));
        _host.Step();
        Assert.True(Input.GetKey(Key.Space));
        // Still held, but the press itself was reported in the previous frame only.
        Assert.False(Input.GetKeyDown(Key.Space));
        Sim.KeyUp(Key.Space);
        _host.Step();
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
        _host.Step();
        Assert.False(Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void HorizontalRisesAtSensitivityFallsAtGravityAndSnapsOnReversal()
    {
        const float dt = 1f / 60f;
        Sim.KeyDown(Key.D);
        _host.Run(10, dt);
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"), 3);  // 3 units a second for 1/6 s
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // Forty frames at 3 units a second would give 2, so the value has to stop at 1.
        _host.Run(30, dt);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));       // capped

        Sim.KeyUp(Key.D);
        _host.Run(10, dt);
        // Falls at the same 3 units a second: 1 - 10 * 3/60 = 0.5. The raw value drops to 0 at
        // once.
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));

        Sim.KeyDown(Key.Left);                        // reversal: from 0, not from 0.5
        _host.Step(dt);
        // One frame adds 3/60 = 0.05. Without the snap to 0 the axis would still be positive here.
        Assert.Equal(-0.05f, Input.GetAxis("Horizontal"), 3);
        Sim.KeyDown(Key.Right);                       // both held cancel out
        _host.Run(5, dt);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void VerticalUsesWAndSAndTheLeftStickWhenItIsFurtherOut()
    {
        Sim.KeyDown(Key.W);
        _host.Run(60);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        Sim.KeyUp(Key.W);
        Sim.GamepadConnected = true;
        Sim.LeftStick = new Vector2(0.1f, -0.6f);
        // Sixty frames let the key's share fall back to 0, so the stick is further out and decides
        // the value.
        _host.Run(60);
        Assert.Equal(-0.6f, Input.GetAxis("Vertical"), 4);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));        // inside the dead zone
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Throttle"));
    }

    [Fact]
    public void MouseButtonsWheelAndMovement()
    {
        Sim.MousePosition = new Vector2(100, 100);
        // This step sets the position from which the next movement is measured.
        _host.Step();
        Sim.MousePosition = new Vector2(130, 90);
        Sim.SetMouseButton(1, true);
        Sim.Scroll(2);
        _host.Step();
        Assert.Equal(new Vector2(30, -10), Input.MouseDelta);
        // The axis gives a tenth of the movement of 30 pixels.
        Assert.Equal(3f, Input.GetAxisRaw("Mouse X"), 4);
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.Equal(2f, Input.MouseScrollDelta.Y);
        _host.Step();
        // No new scrolling came in, so the wheel is back at zero after one frame, while the button
        // stays held.
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
        Assert.False(Input.GetMouseButtonDown(1));
        Assert.True(Input.GetMouseButton(1));
    }

    [Fact]
    public void TouchesGoThroughTheirPhases()
    {
        // 7 is the finger's own id. GetTouch takes an index into the current touches, so this one
        // is at 0.
        Sim.Touch(7, new Vector2(10, 10));
        _host.Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        _host.Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Sim.Touch(7, new Vector2(15, 10));
        _host.Step();
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 0)), (Input.GetTouch(0).Phase, Input.GetTouch(0).DeltaPosition));
        Sim.Release(7);
        _host.Step();
        // A released touch stays in the list for one more frame, so that its Ended phase can be
        // read.
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal((7, TouchPhase.Ended), (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase));
        _host.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.MouseCountsAsTouch);
    }

    [Fact]
    public void ScreenSafeAreaAndOrientationFollowTheSimulatedDevice()
    {
        _host.Step();
        Assert.Equal(new Rect(0, 0, 1280, 720), Screen.SafeArea);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Sim.ScreenWidth = 1080;
        Sim.ScreenHeight = 2340;
        // Leaves 90 pixels free at top and bottom: 90 + 2160 + 90 = 2340.
        Sim.SafeArea = new Rect(0, 90, 1080, 2160);
        _host.Step();
        Assert.Equal((1080, 2340), (Screen.Width, Screen.Height));
        Assert.Equal(new Rect(0, 90, 1080, 2160), Screen.SafeArea);
        // The orientation follows from the size, as the screen is now higher than it is wide.
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
    }

    [Fact]
    public void DesktopTiltComesFromTheRightStick()
    {
        Assert.Equal(new Vector3(0, 0, -1), RaylibInputBackend.TiltFromStick(Vector2.Zero));
        var t = RaylibInputBackend.TiltFromStick(new Vector2(0.6f, 0f));
        Assert.Equal(0.6f, t.X, 4);
        // The tilt keeps length 1: with x at 0.6, z is -sqrt(1 - 0.36) = -0.8.
        Assert.Equal(-0.8f, t.Z, 4);
        Assert.Equal(1f, RaylibInputBackend.TiltFromStick(new Vector2(1f, 1f)).Length(), 4); // a corner of the stick is still 1 g
    }
}

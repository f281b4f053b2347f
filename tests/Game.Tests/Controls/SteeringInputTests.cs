/*
 * Turns an on-screen steering wheel by moving a simulated mouse, and checks its angle, its input
 * value and the rotation of its image. The constructor builds the wheel in the middle of a canvas
 * and lowers the drag threshold. Press, MoveTo and Release each change the mouse and then step a
 * frame, because the event system sees the change only when a frame runs. Bearings count clockwise
 * from the top, as the wheel's angle does, while the image's rotation has the opposite sign.
 */
using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests.Controls;

/// <summary>The on-screen steering wheel turned with the mouse through the real event system.</summary>
public sealed class SteeringInputTests : IDisposable
{
    private static readonly Vector2 Centre = new(960f, 540f);
    private readonly GameUiFixture _ui = new();
    private SteeringInput _wheel = null!;

    public SteeringInputTests()
    {
        _ui.Load(500, _ =>
        {
            var canvas = UiFactory.Canvas("Wheel canvas");
            var img = UiFactory.Image(canvas.Transform, "Wheel", ColorRGBA.FromBytes(255, 255, 255, 255));
            var rt = img.Rect();
            // Anchors and pivot all sit at the middle, so the wheel turns about the point that
            // Centre names and At measures from.
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(400f, 400f);
            _wheel = img.GameObject.AddComponent<SteeringInput>();
        });
        _ui.Host.Step();
        // Every move is a drag here, so small circles reach the wheel too.
        EventSystem.For(_ui.Engine).DragThreshold = 0.5f;
    }

    public void Dispose() => _ui.Dispose();

    private static Vector2 At(float bearingDegrees, float radius)
    {
        // Sine goes to X and cosine to Y, so bearing 0 is straight up and 90 is to the right:
        // At(90, 150) is (1110, 540).
        float a = bearingDegrees * MathEx.Deg2Rad;
        return Centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
    }

    private void Press(Vector2 p)
    {
        // The pointer gets a frame at the new place before the button goes down, so the press
        // starts there and the jump is not taken for a drag.
        _ui.Input.MousePosition = p;
        _ui.Host.Step();
        _ui.Input.SetMouseButton(0, true);
        _ui.Host.Step();
    }

    private void MoveTo(Vector2 p)
    {
        _ui.Input.MousePosition = p;
        _ui.Host.Step();
    }

    private void Release()
    {
        _ui.Input.SetMouseButton(0, false);
        _ui.Host.Step();
    }

    // Sweeps the finger clockwise from bearing 0 (top) through the given degrees, 10 at a time.
    private void Sweep(float degrees, float radius = 150f)
    {
        Press(At(0f, radius));
        for (float b = 10f; b <= degrees + 0.01f; b += 10f) MoveTo(At(b, radius));
    }

    /// <summary>
    /// DeltaAngle folds the rotation into the half turn on either side of zero, so a wheel turned
    /// 15 degrees clockwise, which may read as 345, gives −15.
    /// </summary>
    private float ImageAngle() => MathEx.DeltaAngle(0f, MathEx.ToEuler(_wheel.Transform.Rotation).Z);

    [Fact]
    public void AFullClockwiseCircleStopsAtTheLimitWithInputOne()
    {
        Sweep(360f);
        Assert.Equal(270f, _wheel.steeringWheelAngle, 2);
        Assert.Equal(1f, _wheel.input, 3);
        Assert.Equal(1f, _wheel.GetSteeringWheelInput(), 3);
        Assert.Equal(90f, ImageAngle(), 1); // −270 about the screen normal (clockwise) reads back as +90
    }

    [Fact]
    public void CounterClockwiseTurnsNegativeAcrossTheVerticalLine()
    {
        Press(At(0f, 150f));
        for (float b = -10f; b >= -120f; b -= 10f) MoveTo(At(b, 150f));
        Assert.Equal(-120f, _wheel.steeringWheelAngle, 1);
        Assert.True(_wheel.input < 0f);
    }

    [Fact]
    public void AFingerWithinFivePixelsOfTheCentreNeverTurnsTheWheel()
    {
        Press(At(0f, 4f));
        // Two full turns in steps of 20 degrees. At radius 4 each step covers about 1.4 pixels,
        // more than the drag threshold of 0.5, so the zero angle comes from the wheel and not from
        // moves that failed to count as drags.
        for (float b = 20f; b <= 720f; b += 20f) MoveTo(At(b, 4f));
        Assert.Equal(0f, _wheel.steeringWheelAngle);
    }

    [Fact]
    public void ReleasedAtFifteenDegreesItSnapsToCentreNextFrameWhileTheImageStillShowsFifteen()
    {
        Press(At(0f, 150f));
        MoveTo(At(15f, 150f));
        Assert.Equal(15f, _wheel.steeringWheelAngle, 2);
        // Release runs one frame, and 15 degrees is less than the 20 that the wheel gives back in
        // a frame, so the angle lands on 0. The image is one frame behind.
        Release();
        Assert.Equal(0f, _wheel.steeringWheelAngle);
        Assert.Equal(-15f, ImageAngle(), 1);
    }

    [Fact]
    public void ReleasedAtOneHundredDegreesItReturnsInTwentyDegreeStepsWhateverTheFrameTime()
    {
        Sweep(100f);
        // Release is not used here because it would step a frame of its own, and the first return
        // step has to run at the first listed frame time.
        _ui.Input.SetMouseButton(0, false);
        var seen = new List<float>();
        float[] frameTimes = [0.1f, 0.001f, 0.05f, 0.2f, 1f / 60f];
        foreach (float dt in frameTimes)
        {
            _ui.Host.Step(dt);
            seen.Add(_wheel.steeringWheelAngle);
        }
        Assert.Equal([80f, 60f, 40f, 20f, 0f], seen.Select(a => MathF.Round(a, 2)));
    }

    [Fact]
    public void DisablingTheWheelWhileHeldDropsTheInputAndKeepsTheAngle()
    {
        Sweep(90f);
        Assert.True(_wheel.Pressed);
        _wheel.Enabled = false;
        // No frame is stepped after the disabling, so switching the component off must itself
        // clear the input and the press.
        Assert.Equal(0f, _wheel.input);
        Assert.False(_wheel.Pressed);
        Assert.Equal(90f, _wheel.steeringWheelAngle, 2);
    }

    [Fact]
    public void SetActiveShowsAndHidesTheWheelOnlyOnAChange()
    {
        Assert.True(_wheel.activeState());
        _wheel.SetActive(false);
        Assert.False(_wheel.activeState());
        _wheel.SetActive(false);
        _wheel.SetActive(true);
        Assert.True(_wheel.activeState());
    }
}

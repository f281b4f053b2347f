/*
 * Feeds NaN and infinite values into bodies and wheels and checks that the pose stays finite and
 * that a warning is logged. The constructor subscribes to the engine log before any test body runs
 * and collects the warnings in a list, which starts empty for each case because xUnit creates a
 * new instance every time.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests;

public sealed class PhysicsNaNTests : IDisposable
{
    private readonly PhysicsTestScene _s = new();
    private readonly List<string> _warnings = new();

    public PhysicsNaNTests() =>
        _s.Engine.Log.Written += (level, m) => { if (level == LogLevel.Warning) _warnings.Add(m); };

    public void Dispose() => _s.Dispose();

    public static TheoryData<string> Inputs => new() { "velocity", "force", "torque", "position", "rotation", "wheel torque" };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void ANaNFromOutsideNeverReachesTheBody(string what)
    {
        _s.Floor();
        var ball = _s.Ball(new Vector3(0, 2, 0));
        var wheel = ball.GameObject.AddComponent<WheelCollider>();
        // The ball is already in motion when the bad value arrives, and the same time again
        // follows to let any damage spread.
        _s.RunSeconds(0.5f);
        var nan = new Vector3(float.NaN, 0, 0);
        switch (what)
        {
            case "velocity": ball.Velocity = nan; break;
            case "force": ball.AddForce(nan); break;
            case "torque": ball.AddTorque(new Vector3(0, float.PositiveInfinity, 0)); break;
            case "position": ball.Position = nan; break;
            case "rotation": ball.Rotation = new Quaternion(float.NaN, 0, 0, 1); break;
            // Stands for "wheel torque", and spoils the steering angle along with the torque.
            default: wheel.MotorTorque = float.NaN; wheel.SteerAngle = float.NegativeInfinity; break;
        }
        _s.RunSeconds(0.5f);
        Assert.True(MathEx.IsFinite(ball.Position) && MathEx.IsFinite(ball.Velocity) && MathEx.IsFinite(ball.Rotation));
        Assert.NotEmpty(_warnings);
    }

    [Fact]
    public void ABodyTheMathsTurnedToNaNGoesBackToItsLastSoundPose()
    {
        _s.Floor();
        var ball = _s.Ball(new Vector3(0, 0.5f, 0));
        _s.RunSeconds(1f);
        var rest = ball.Position;
        // Writes to the Jitter body directly, past the Rigidbody property used in the other test,
        // so the bad value really gets into the simulation and recovery has to happen there.
        ball.Body!.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0, 0);
        _s.RunSeconds(0.5f);
        // The ball was at rest before, so the last good pose is practically the resting position.
        Assert.True(Vector3.Distance(rest, ball.Position) < 0.05f, $"{ball.Position}");
        Assert.Contains(_warnings, w => w.Contains("last was sound"));
    }
}

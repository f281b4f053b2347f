/*
 * Builds a car on a large flat floor, lets it settle for a second and then drives it through
 * Drive, which feeds the controller's three inputs frame by frame. Each test gets its own scene
 * and car from the constructor, facing +Z, and judges the result by position, speed in km/h and
 * heading. Successive Drive calls continue from where the last one left the car.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests.Outside;

/// <summary>A four-wheeled car on the car controller really drives: throttle, steering, brakes, reverse, engine, sleep.</summary>
public sealed class CarDriveTests : IDisposable
{
    private readonly PhysicsTestScene _scene = new();
    private readonly CarPhysicsController _car;

    public CarDriveTests()
    {
        _scene.Floor(size: 2000f);
        var root = new GameObject(_scene.Engine, "Car");
        root.Transform.Position = new Vector3(0f, 0.05f, 0f);
        // The using covers only the assembly, so the build scope closes before the scene first
        // runs.
        using (_scene.Engine.BeginBuild())
            _car = CarBuilder.Assemble(root, 1200f, new Vector3(1.7f, 0.7f, 4.2f), new Vector3(0f, 0.8f, 0f), 0.78f, 1.35f, -1.3f, 0.33f);
        _scene.RunSeconds(1f);
    }

    public void Dispose() => _scene.Dispose();

    private void Drive(float steer, float gas, float brake, float seconds)
    {
        // Inputs are written again before every step. A length of 1/60 s runs exactly one step,
        // which lets a test look at the car after each frame.
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            _car.steerInput = steer;
            _car.gasInput = gas;
            _car.brakeInput = brake;
            _scene.Host.Step();
        }
    }

    private Vector3 Position => _car.Transform.Position;

    [Fact]
    public void ItStandsOnItsFourWheelsAndAccelerates()
    {
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(_car.WheelAt(i)!.Collider!.IsGrounded));
        float y = Position.Y;
        Drive(0f, 1f, 0f, 4f);
        Assert.True(_car.speedKmh > 40f, $"{_car.speedKmh} km/h");
        Assert.True(Position.Z > 20f, $"{Position}");
        Assert.True(MathF.Abs(Position.X) < 1f, $"straight: {Position}");
        Assert.InRange(Position.Y, y - 0.2f, y + 0.2f);
    }

    [Fact]
    public void SteeringTurnsItTowardsPlusXAndBrakesStopIt()
    {
        Drive(0f, 1f, 0f, 3f);
        Drive(1f, 0.6f, 0f, 2f);
        Assert.True(Position.X > 3f, $"{Position}");
        // Turning right raises the yaw from 0; the upper bound rejects a left turn, should its
        // angle be reported as just under 360.
        Assert.True(MathEx.ToEuler(_car.Transform.Rotation).Y is > 20f and < 180f, $"{MathEx.ToEuler(_car.Transform.Rotation)}");
        // Held on, the brake stops the car (and would then back it up).
        float slowest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            Drive(0f, 0f, 1f, 1f / 60f);
            // Keeps the lowest speed of all 240 frames, because a single reading at the end could
            // find the car already reversing.
            slowest = MathF.Min(slowest, MathF.Abs(_car.speedKmh));
        }
        Assert.True(slowest < 1f, $"{slowest} km/h");
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstillBacksUp()
    {
        Drive(0f, 0f, 1f, 3f);
        Assert.True(_car.speedKmh < -5f, $"{_car.speedKmh} km/h");
        Assert.True(Position.Z < -2f, $"{Position}");
    }

    [Fact]
    public void AStoppedEngineGivesNoDriveAndAStillCarGoesToSleepUntilTouched()
    {
        _car.KillOrStartEngine();
        Assert.False(_car.EngineRunning);
        Drive(0f, 1f, 0f, 2f);
        Assert.True(MathF.Abs(_car.speedKmh) < 1f, $"{_car.speedKmh} km/h");
        Drive(0f, 0f, 0f, 2f);
        Assert.True(_car.isSleeping);
        // The same call toggles the engine, so this second one starts it again.
        _car.KillOrStartEngine();
        Drive(0f, 1f, 0f, 0.1f);
        Assert.False(_car.isSleeping);
    }

    [Fact]
    public void NonsenseInputNeverReachesTheWheels()
    {
        Drive(float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1f);
        Assert.True(float.IsFinite(Position.X + Position.Y + Position.Z));
        // Being finite is not enough: infinite gas taken as full throttle would also give a finite
        // position, but the car would have moved off.
        Assert.True(MathF.Abs(_car.speedKmh) < 1f);
    }
}

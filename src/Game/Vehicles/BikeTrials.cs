using System.Numerics;
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// Measured runs of one showroom bike on a flat, level floor in a headless engine of its own: the figures
/// a rider feels (launch, top speed, stopping, turning, boost). The benchmark and the tests share them.
/// </summary>
public sealed class BikeTrials : IDisposable
{
    private const float Step = GameTime.FixedStep;
    private readonly HeadlessHost _host;
    private readonly ScriptedBikeInput _input = new();
    private readonly BikePhysicsController _bike;
    private readonly BikeVehicleProfile? _profile;

    /// <summary>Upgrade tiers stored for the bike before it starts.</summary>
    public readonly record struct Tiers(int Speed, int Handling, int Braking);

    /// <summary>
    /// Builds showroom bike <paramref name="index"/> at rest on the floor with the given stored tiers; a
    /// <paramref name="floorTag"/> of "Terrain" makes the floor loose ground.
    /// </summary>
    public BikeTrials(int index, Tiers tiers = default, string floorTag = "Road")
    {
        _host = new HeadlessHost();
        var e = _host.Engine;
        PlatformSystems.AddDefaults(e);
        var template = BikeShowroom.For(e).vehicleTemplates[index];
        SaveKeys.SpeedUpgradeLevel.For(template.Name).Write(tiers.Speed);
        SaveKeys.HandlingUpgradeLevel.For(template.Name).Write(tiers.Handling);
        SaveKeys.BrakingUpgradeLevel.For(template.Name).Write(tiers.Braking);
        BikePhysicsController bike = null!;
        e.Scenes.Register(new SceneDefinition(1000, "bike trials", _ =>
        {
            var floor = new GameObject("Floor") { Tag = floorTag };
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(20000f, 1f, 20000f);
            var copy = template.Instantiate(new Vector3(0f, 0f, -9000f), Quaternion.Identity);
            bike = copy.GetComponent<BikePhysicsController>()!;
            bike.Input = _input;
            bike.activeControl = true;
        }));
        e.Scenes.LoadScene(1000);
        _bike = bike;
        _profile = bike.GetComponent<BikeVehicleProfile>();
        Run(1f);
    }

    /// <summary>The bike under trial.</summary>
    public BikePhysicsController Bike => _bike;

    /// <summary>Its profile.</summary>
    public BikeVehicleProfile? Profile => _profile;

    /// <summary>The scripted controls.</summary>
    public ScriptedBikeInput Input => _input;

    /// <summary>Runs the simulation for the given seconds of game time, one physics step a frame.</summary>
    public void Run(float seconds)
    {
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++) _host.Step(Step);
    }

    /// <summary>Seconds from rest to <paramref name="kmh"/> at full throttle; +∞ if not within the limit.</summary>
    public float TimeTo(float kmh, float limitSeconds = 40f, bool boost = false)
    {
        _input.Throttle = 1f;
        _input.Boost = boost;
        float t = 0f;
        while (_bike.speedKmph < kmh)
        {
            if (t > limitSeconds) return float.PositiveInfinity;
            _host.Step(Step);
            t += Step;
        }
        return t;
    }

    /// <summary>Highest speed reached within <paramref name="seconds"/> of full throttle, km/h.</summary>
    public float TopSpeed(float seconds = 60f)
    {
        _input.Throttle = 1f;
        float top = 0f;
        for (float t = 0f; t < seconds; t += Step)
        {
            _host.Step(Step);
            top = MathF.Max(top, _bike.speedKmph);
        }
        return top;
    }

    /// <summary>Metres from the moment the brake goes on (at the present speed) to a standstill.</summary>
    public float StoppingDistance()
    {
        _input.Throttle = 0f;
        _input.Boost = false;
        _input.Brake = true;
        var start = _bike.Transform.Position;
        for (float t = 0f; t < 30f && _bike.speedKmph > 0.5f; t += Step) _host.Step(Step);
        _input.Brake = false;
        var d = _bike.Transform.Position - start;
        d.Y = 0f;
        return d.Length();
    }

    /// <summary>Holds about <paramref name="kmh"/> with the throttle for the given seconds.</summary>
    public void Cruise(float kmh, float seconds)
    {
        for (float t = 0f; t < seconds; t += Step)
        {
            _input.Throttle = Math.Clamp((kmh - _bike.speedKmph) * 0.25f, 0f, 1f);
            _host.Step(Step);
        }
    }

    /// <summary>
    /// Radius of the circle ridden at about <paramref name="kmh"/> with the steering held fully to the
    /// right, metres (from speed over yaw rate, averaged over two seconds after it settles).
    /// </summary>
    public float TurningRadius(float kmh)
    {
        Cruise(kmh, 8f);
        _input.Steer = 1f;
        Cruise(kmh, 3f);
        float sum = 0f;
        int n = 0;
        for (float t = 0f; t < 2f; t += Step)
        {
            _input.Throttle = Math.Clamp((kmh - _bike.speedKmph) * 0.25f, 0f, 1f);
            _host.Step(Step);
            float yawRate = MathF.Abs(_bike.Body!.AngularVelocity.Y);
            sum += yawRate > 1e-3f ? MathF.Abs(_bike.ForwardSpeed) / yawRate : 1e4f;
            n++;
        }
        _input.Steer = 0f;
        return sum / n;
    }

    /// <summary>Speed gained in <paramref name="seconds"/> of full throttle from the present speed, km/h.</summary>
    public float SpeedGain(float seconds, bool boost)
    {
        float from = _bike.speedKmph;
        _input.Throttle = 1f;
        _input.Boost = boost;
        Run(seconds);
        _input.Boost = false;
        return _bike.speedKmph - from;
    }

    /// <inheritdoc />
    public void Dispose() => _host.Dispose();
}

/*
 * Feeds broken numbers to a bike in a headless track scene, through its input, a stored preference
 * and its body's position, and checks that it stays finite and rideable. The constructor
 * configures the game and hooks the log before a scene is loaded; Ride then loads the track and
 * hands back the bike's controller. xunit builds a new instance for each case, so the warning and
 * error lists start empty and hold only what that case logged.
 */
using OpenThrottle.Game;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Vehicles;

public sealed class BrokenInputRideTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _warnings = new();
    private readonly List<string> _errors = new();

    public BrokenInputRideTests()
    {
        GameApp.Configure(_host.Engine);
        _host.Engine.Log.Written += (level, m) =>
        {
            // Warnings and errors are kept apart because a refused value is expected to warn,
            // while a test that checks the errors wants none.
            if (level == LogLevel.Warning) _warnings.Add(m);
            if (level == LogLevel.Error) _errors.Add(m);
        };
    }

    public void Dispose() => _host.Dispose();

    private BikePhysicsController Ride()
    {
        _host.Engine.Scenes.LoadScene(Gallery.IndexOf(Gallery.Find("track")));
        // The scene needs a few frames before the lookup, which relies on the TestRide and its
        // controller being there.
        _host.Run(5);
        return _host.Engine.FindObjectOfType<TestRide>()!.Controller!;
    }

    public static TheoryData<string, float> Broken => new()
    {
        { "throttle", float.NaN },
        { "throttle", float.PositiveInfinity },
        { "steer", float.NaN },
        { "steer", float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenInputValueIsReadAsRestAndTheBikeRidesOn(string field, float value)
    {
        var bike = Ride();
        var script = new ScriptedBikeInput();
        bike.Input = script;
        // The steer cases also hold full throttle, so the bad steering value meets a bike that is
        // under power.
        if (field == "throttle") script.Throttle = value;
        else { script.Steer = value; script.Throttle = 1f; }
        _host.RunSeconds(2f);
        Assert.True(MathEx.IsFinite(bike.Body!.Position) && MathEx.IsFinite(bike.Body.Velocity));
        // The bad value is held for two whole seconds, so exactly one matching entry shows that
        // the warning is not repeated on each frame.
        Assert.Single(_warnings, w => w.Contains("not a finite number"));

        // Both axes are set whichever one was broken, so all four cases recover from the same
        // input.
        script.Steer = 0f;
        script.Throttle = 1f;
        _host.RunSeconds(3f);
        Assert.True(bike.speedKmph > 20f, $"{bike.speedKmph} km/h after the input recovered");
        Assert.Empty(_errors);
    }

    [Fact]
    public void AStoredNaNTiltSensitivityGivesTheDefaultAndTiltStillSteers()
    {
        // This has to be in the store before Ride loads the scene, because the default is expected
        // as soon as Ride returns.
        PlayerPrefs.SetFloat(SaveKeys.GyroSensitivity.Name, float.NaN);
        var bike = Ride();
        var input = OneInputManager.Find(_host.Engine)!;
        Assert.Equal(SaveKeys.GyroSensitivity.Default, input.gyroSensitivity);
        input.inputType = OneInputType.TiltMobile;
        _host.Input.Acceleration = new System.Numerics.Vector3(0.3f, 0f, -0.95f);
        _host.Input.KeyDown(Key.Up);
        _host.RunSeconds(3f);
        Assert.True(bike.speedKmph > 20f, $"{bike.speedKmph} km/h");
        // A sideways tilt of 0.3 must give more than half a stick; the finite check also rules out
        // infinity, which would pass the comparison.
        Assert.True(float.IsFinite(input.lStickHorizontal) && input.lStickHorizontal > 0.5f);
        Assert.Empty(_errors);
    }

    [Fact]
    public void ABikeWhosePoseWentBadStandsUpWhereItLastWasOnReset()
    {
        var bike = Ride();
        var script = new ScriptedBikeInput { Throttle = 1f };
        bike.Input = script;
        _host.RunSeconds(2f);
        var before = bike.Body!.Position;
        // The maths can still produce a NaN pose; nothing outside may put one in.
        bike.Body.Position = new System.Numerics.Vector3(float.NaN, 0f, 0f);
        // The assignment is refused with a warning, so the reset below starts from the last good
        // position.
        Assert.Equal(before, bike.Body.Position);
        Assert.Contains(_warnings, w => w.Contains("Position"));

        bike.ResetBike();
        _host.RunSeconds(0.5f);
        Assert.True(MathEx.IsFinite(bike.Body.Position));
        // Five metres leaves room for settling after the reset, but not for a bike put down
        // elsewhere on the track.
        Assert.True(System.Numerics.Vector3.Distance(before, bike.Body.Position) < 5f);
        Assert.False(bike.HasFallen);
    }
}

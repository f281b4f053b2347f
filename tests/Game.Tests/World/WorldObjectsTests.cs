/*
 * Checks scene objects that run on their own each frame: wave-driven obstacles, a joystick
 * turntable, weather presets and a grid spawner for foliage. Each test builds its objects inside a
 * load callback, sets their public fields there, and then steps the host so that they act on them.
 * Results are read from transforms, materials and the log. The obstacle tests use ObstacleWave as
 * the reference for movement, so its shape is checked on its own first.
 */
using System.Numerics;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.Joystick;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Tests.Missions;

namespace OpenThrottle.Tests.World;

/// <summary>Moving obstacles, the joystick turntable, weather presets and the foliage scatterer.</summary>
public sealed class WorldObjectsTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The wave is a triangle: it climbs from -1 at 0 to 1 at 2, and is back at -1 at 4. A time of
    /// 5.5 is 1.5 into the second period, so it gives -1 + 1.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 0f)]
    [InlineData(4f, -1f)]
    [InlineData(5.5f, 0.5f)]
    public void TheWaveRunsFromMinusOneUpAndBackWithPeriodFour(float t, float expected) =>
        Assert.Equal(expected, ObstacleWave.Wave(t), 4);

    [Fact]
    public void ASlidingBlockFollowsTheWaveAndOneWithoutAmplitudesStaysPut()
    {
        StuntObstacle? moving = null, still = null;
        _game.Load(_ =>
        {
            var a = new GameObject("Block");
            a.Transform.Position = new Vector3(10f, 5f, 0f);
            moving = a.AddComponent<StuntObstacle>();
            // This is an amplitude around the starting place, not a target: the block moves
            // between heights 3 and 7 around 5.
            moving.position = new Vector3(0f, 2f, 0f);
            var b = new GameObject("Still");
            b.Transform.Position = new Vector3(-3f, 1f, 2f);
            b.Transform.Rotation = MathEx.Euler(0f, 30f, 0f);
            still = b.AddComponent<StuntObstacle>();
        });
        for (int i = 0; i < 40; i++)
        {
            _game.Host.Step(0.1f);
            // The expected height uses the engine's clock and not the loop count, so time that
            // passed before the loop does not matter.
            float t = _game.Engine.Time.Time;
            Assert.Equal(5f + 2f * ObstacleWave.Wave(t), moving!.Transform.Position.Y, 3);
        }
        Assert.Equal(new Vector3(-3f, 1f, 2f), still!.Transform.Position);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(still.Transform.Rotation, MathEx.Euler(0f, 30f, 0f))) > 0.9999f);
    }

    [Fact]
    public void ARailSawSpinsOneWayGoingUpAndTheOtherComingDown()
    {
        ObstacleSaw? saw = null;
        _game.Load(_ =>
        {
            saw = new GameObject("Saw").AddComponent<ObstacleSaw>();
            saw.position = new Vector3(0f, 1.5f, 0f);
            saw.rotation = new Vector3(0f, 0f, 90f);
            saw.isRotationContinuous = true;
            saw.positionDependentRotationDirection = true;
        });
        // One step before measuring, so that the first difference is not taken from a saw that has
        // yet to start.
        _game.Host.Step(0.05f);
        var up = new List<float>();
        var down = new List<float>();
        // 160 steps of 0.05 s cover 8 seconds, two periods of the wave, so both directions occur.
        for (int i = 0; i < 160; i++)
        {
            float y0 = saw!.Transform.Position.Y, spin0 = saw.tempRotation.Z;
            _game.Host.Step(0.05f);
            float dy = saw.Transform.Position.Y - y0, dspin = saw.tempRotation.Z - spin0;
            // Steps that hardly change the height have no clear direction and are left out of both
            // lists.
            if (dy > 1e-4f) up.Add(dspin);
            else if (dy < -1e-4f) down.Add(dspin);
        }
        Assert.NotEmpty(up);
        Assert.NotEmpty(down);
        Assert.All(up, d => Assert.True(d > 0f));
        Assert.All(down, d => Assert.True(d < 0f));
    }

    [Fact]
    public void TheTurntablesPitchStopsAtItsLimit()
    {
        RotateObject? turn = null;
        VirtualJoystick? stick = null;
        _game.Load(_ =>
        {
            turn = new GameObject("Turntable").AddComponent<RotateObject>();
            turn.axes = RotationAxes.MouseY;
            var canvas = OpenThrottle.Platform.UI.UiFactory.Canvas("UI");
            stick = VirtualJoystick.Create(canvas.Transform, new Vector2(200f, 200f));
            turn.joystick = stick;
        });
        // The stick is held fully up for ten frames, and the pitch must stop at exactly 60 and not
        // run on.
        stick!.SetValue(new Vector2(0f, 1f));
        _game.Host.Run(10);
        Assert.Equal(60f, turn!.rotationY);
        Assert.Equal(300f, turn.Transform.LocalEulerAngles.X, 2); // −60 read back in [0, 360)
        // One bad axis clears the whole stick: the 3 on the other axis is not kept or clamped, and
        // the value becomes zero.
        stick.SetValue(new Vector2(float.NaN, 3f));
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void WeatherIsAppliedOnceAndAnUnknownPresetIsRefused()
    {
        var log = new List<string>();
        // Hooked before the load, so a weather change made during startup is counted too.
        _game.Engine.Log.Written += (_, m) => log.Add(m);
        WeatherManager? weather = null;
        Light? sun = null;
        var water = Material.Lit("Water", ColorRGBA.White);
        _game.Load(_ =>
        {
            sun = Light.CreateSun(new Vector3(40f, 0f, 0f), ColorRGBA.White);
            weather = new GameObject("Weather").AddComponent<WeatherManager>();
            weather.mainLight = sun;
            weather.waterMaterial = water;
            weather.profiles = WeatherPresets.Create();
            weather.currentIndex = WeatherPresets.Night; // no game state: the scene's own choice
        });
        _game.Host.Step();
        var night = weather!.profiles[WeatherPresets.Night];
        Assert.Equal(WeatherPresets.Night, weather.selectedIndex);
        Assert.Equal(night.waterColor, water.Color);
        Assert.Equal(night.directionalLightIntensity, sun!.Intensity);
        Assert.Same(night.skyboxMaterial, RenderSettings.For(_game.Engine.Scenes.Active).Skybox);
        Assert.Single(log, m => m == "Changing Weather");

        // Blanking the water makes a second application visible: if the same preset were applied
        // again, the water would get its night colour back.
        water.Color = ColorRGBA.Blank;
        weather.Apply(WeatherPresets.Night);
        Assert.Equal(ColorRGBA.Blank, water.Color);
        Assert.Single(log, m => m == "Changing Weather");

        // The first index past the end and the one before the start must both leave the selection
        // and the log as they were.
        weather.Apply(WeatherPresets.Count);
        weather.Apply(-1);
        Assert.Equal(WeatherPresets.Night, weather.selectedIndex);
        Assert.Single(log, m => m == "Changing Weather");
    }

    [Fact]
    public void TheGameStatesWeatherWinsOverTheScenesChoice()
    {
        WeatherManager? weather = null;
        _game.Load(_ =>
        {
            // The game state is given its weather before the manager exists, and the scene's own
            // index is left unset, so Fog can only come from the state.
            GameState.Ensure().weatherIndex = WeatherPresets.Fog;
            weather = new GameObject("Weather").AddComponent<WeatherManager>();
            weather.profiles = WeatherPresets.Create();
        });
        _game.Host.Step();
        Assert.Equal(WeatherPresets.Fog, weather!.selectedIndex);
        Assert.Equal(WeatherPresets.Count, weather.profiles.Count);
        Assert.Equal(WeatherPresets.Names, weather.profiles.Select(p => p.name));
    }

    /// <summary>
    /// The side of the grid is the whole part of the square root: 10 gives 3 and so 9 copies, and
    /// the tenth is not placed. 16 is a full square and is used up.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 9)]
    [InlineData(0, 0, 0)]
    [InlineData(16, 4, 16)]
    public void TheFoliageGridIsTheLargestSquareNotAboveTheCount(int count, int row, int copies)
    {
        FoliageSpawner? sp = null;
        var template = new Prefab("Rock", () => new GameObject("Rock"));
        _game.Load(_ =>
        {
            sp = new GameObject("Spawner").AddComponent<FoliageSpawner>();
            sp.templateObject = template;
            sp.count = count;
            sp.offset = new Vector3(10f, 2f, 20f);
            sp.distanceBetweenObj = 5f;
            sp.spawn = true;
        });
        _game.Host.Step();
        // The flag is a one-time request that the spawner clears once it has acted.
        Assert.False(sp!.spawn);
        Assert.Equal(row, sp.rowSpawnCount);
        Assert.Equal(copies, sp.Transform.ChildCount);
        // With no copies there is no last child to look up.
        if (copies == 0) return;
        // Rows along x, columns along z, all at the offset's height, each turned only about the vertical.
        var last = sp.Transform.GetChild(copies - 1);
        // The last copy sits row - 1 gaps from the offset on both axes. For a row of 3 that is
        // (20, 2, 30).
        Assert.Equal(new Vector3(10f + (row - 1) * 5f, 2f, 20f + (row - 1) * 5f), last.Position);
        // The second child lies one gap along z, so z runs fastest and the children are ordered
        // row by row.
        Assert.Equal(new Vector3(10f, 2f, 25f), sp.Transform.GetChild(1).Position);
        foreach (var e in Enumerable.Range(0, copies).Select(i => sp.Transform.GetChild(i).EulerAngles))
        {
            // Compared as an angle difference, because a tiny negative turn may read back as
            // nearly 360.
            Assert.Equal(0f, MathEx.DeltaAngle(e.X, 0f), 2);
            Assert.Equal(0f, MathEx.DeltaAngle(e.Z, 0f), 2);
        }
    }

    [Fact]
    public void SpawnAndClearInOneFrameLeaveNothingAndTheSeedRepeatsTheHeadings()
    {
        var template = new Prefab("Bush", () => new GameObject("Bush"));
        FoliageSpawner? a = null, b = null;
        _game.Load(_ =>
        {
            a = new GameObject("A").AddComponent<FoliageSpawner>();
            b = new GameObject("B").AddComponent<FoliageSpawner>();
            foreach (var s in new[] { a, b }) { s.templateObject = template; s.count = 9; s.seed = 7; s.spawn = true; }
            // The first spawner is asked to spawn and to clear in the same frame, while the second
            // only spawns and serves as the reference.
            a.clearAll = true;
        });
        _game.Host.Step();
        Assert.Equal(0, a!.Transform.ChildCount);
        Assert.False(a.clearAll);
        // Spawning again a frame later must give the same nine headings as the other spawner with
        // seed 7, so they depend on the seed and not on the frame or on earlier requests.
        a.spawn = true;
        _game.Host.Step();
        Assert.Equal(
            Enumerable.Range(0, 9).Select(i => b!.Transform.GetChild(i).EulerAngles.Y),
            Enumerable.Range(0, 9).Select(i => a.Transform.GetChild(i).EulerAngles.Y));
    }
}

using OpenThrottle.Game.Endless;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Endless;

/// <summary>The treadmill: where patches and traffic start, when they are recycled, and that recycling reuses copies.</summary>
public sealed class EndlessRoadTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private EndlessEnvironmentManager _env = null!;

    public void Dispose() => _game.Dispose();

    private static Prefab Patch(string name) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<EndlessEnvironmentPatch>();
        return go;
    });

    private static Prefab Car(string name) => new(name, () =>
    {
        // The tag and the controller are set here because the template is built from nothing and
        // has no scene asset to supply them.
        var go = new GameObject(name) { Tag = EndlessTrafficController.TrafficTag };
        go.AddComponent<EndlessTrafficController>();
        return go;
    });

    private void Build(float speed, bool content = true)
    {
        _game.Load(_ =>
        {
            _env = new GameObject("Environment").AddComponent<EndlessEnvironmentManager>();
            // With content false both template lists stay empty, which is the case the error test
            // needs.
            if (content)
            {
                _env.environmentPatchTemplates.AddRange([Patch("a"), Patch("b")]);
                _env.trafficTemplates.AddRange([Car("x"), Car("y"), Car("z")]);
            }
            _env.moveSpeed = speed;
        });
        // The manager fills its lists in this frame, and zero time keeps everything at its
        // starting place even when a speed is set.
        _game.Host.Step(0f);
    }

    private float PatchZ(int i) => _env.activePatchList[i].LocalPosition.Z;

    [Fact]
    public void PatchesStartEndToEndAndTheFirstIsRecycledAtMinus65WithTheNewOneOnTheFarEnd()
    {
        Build(speed: 0f);
        Assert.Equal([0f, 60f], [PatchZ(0), PatchZ(1)]);
        var first = _env.activePatchList[0];

        // 0.1 s frames at 640 move 64 units: not yet past the limit.
        _env.moveSpeed = 640f;
        _game.Host.Step(0.1f);
        Assert.Same(first, _env.activePatchList[0]);
        Assert.Equal(-64f, PatchZ(0), 3);

        // One more unit reaches −65 exactly: recycled, and the new patch goes 60 beyond the newest.
        _env.moveSpeed = 10f;
        _game.Host.Step(0.1f);
        // Recycled: the piece at the front is the other one (a copy may come back from its pool at the far end).
        Assert.NotSame(first, _env.activePatchList[0]);
        Assert.Equal(2, _env.activePatchList.Count);
        Assert.Equal(-5f, PatchZ(0), 3);
        Assert.Equal(55f, PatchZ(1), 3);
        Assert.Equal(0f, _env.patchRundown);
    }

    [Fact]
    public void ALongFrameRecyclesOnePatchAndTheNextFrameTheOther()
    {
        Build(speed: 0f);
        var (first, second) = (_env.activePatchList[0], _env.activePatchList[1]);
        _env.moveSpeed = 2000f; // 200 units in a capped 0.1 s frame: both patches pass −65
        _game.Host.Step(0.1f);
        Assert.Same(second, _env.activePatchList[0]); // it waits for the next frame
        Assert.True(PatchZ(0) <= -65f);
        _env.moveSpeed = 0f;
        _game.Host.Step(0.1f);
        Assert.NotSame(second, _env.activePatchList[0]);
        Assert.Equal(2, _env.activePatchList.Count);
    }

    [Fact]
    public void TrafficFormsAChainAheadWithGapsInRangeOnTheLanes()
    {
        Build(speed: 0f);
        var cars = _env.spawnedTraffic;
        Assert.Equal(10, cars.Count);
        float z0 = cars[0].GetLocalPosition().Z;
        // The chain begins at 500 plus one gap of 12 to 30, and each later vehicle adds another
        // gap of the same range.
        Assert.InRange(z0, 512f, 530f);
        for (int i = 1; i < cars.Count; i++)
            Assert.InRange(cars[i].GetLocalPosition().Z - cars[i - 1].GetLocalPosition().Z, 12f, 30f);
        Assert.All(cars, c => Assert.Contains(c.GetLocalPosition().X, _env.lanes));
        Assert.Equal("Traffic Root", cars[0].Transform.Parent!.GameObject.Name);
        // Despite its name, lastTrafficController holds the front of the list: the nearest
        // vehicle, which is the next to be recycled.
        Assert.Same(cars[0], _env.lastTrafficController);
    }

    [Fact]
    public void TheOldestVehicleIsRecycledAtMinus65AndComesBackAheadOfTheNewest()
    {
        Build(speed: 0f);
        var oldest = _env.spawnedTraffic[0];
        float z0 = oldest.GetLocalPosition().Z;
        // Move it to exactly −65 in 0.1 s frames.
        float distance = z0 + 65f;
        // Rounding up keeps each step at 50 units or less. With z0 = 520 the distance is 585,
        // giving 12 frames at speed 487.5, or 48.75 units a frame. The following vehicle is at
        // least 12 behind, so it stays short of the limit when the oldest arrives.
        int frames = (int)MathF.Ceiling(distance / 50f);
        _env.moveSpeed = distance / frames / 0.1f;
        for (int i = 0; i < frames; i++) _game.Host.Step(0.1f);
        Assert.DoesNotContain(oldest, _env.spawnedTraffic);
        Assert.Equal(10, _env.spawnedTraffic.Count);
        var newest = _env.spawnedTraffic[^1].GetLocalPosition().Z;
        var before = _env.spawnedTraffic[^2].GetLocalPosition().Z;
        Assert.InRange(newest - before, 12f, 30f);
    }

    [Fact]
    public void AtSpeedZeroNothingMovesAndAStallMovesTheWorldByATenthOfASecondAtMost()
    {
        Build(speed: 0f);
        float car = _env.spawnedTraffic[0].GetLocalPosition().Z;
        _game.Host.Run(30, 0.05f);
        Assert.Equal(car, _env.spawnedTraffic[0].GetLocalPosition().Z);
        Assert.Equal([0f, 60f], [PatchZ(0), PatchZ(1)]);

        _env.moveSpeed = 30f;
        _game.Host.Step(0.3f); // a stall
        // The 0.3 s frame counts as 0.1 s, so the world moves 30 × 0.1 = 3 units and not 9.
        Assert.Equal(3f, _env.moveZ, 4);
        Assert.Equal(car - 3f, _env.spawnedTraffic[0].GetLocalPosition().Z, 3);
    }

    [Fact]
    public void ALongRunReusesItsCopies()
    {
        Build(speed: 300f);
        // Every copy that can be alive at once is built before the ride: the ride builds none.
        Assert.Equal((4, 30), (_env.PatchesBuilt, _env.TrafficBuilt)); // maxPatch and maxCars per template
        for (int i = 0; i < 3000; i++) _game.Host.Step(0.1f); // 90 km of road
        Assert.Equal((4, 30), (_env.PatchesBuilt, _env.TrafficBuilt));
        Assert.Equal(2, _env.activePatchList.Count);
        Assert.Equal(10, _env.spawnedTraffic.Count);
    }

    [Fact]
    public void AnEmptySceneIsReportedOnceAndTheRoadRunsEmpty()
    {
        var errors = new List<string>();
        // Subscribed before Build, because the errors can come as early as the manager's first
        // frame.
        _game.Engine.Log.Written += (level, msg) => { if (level == LogLevel.Error) errors.Add(msg); };
        Build(speed: 20f, content: false);
        _game.Host.Run(60);
        // Two messages in total after 61 frames, with two empty lists, show that the report is not
        // repeated each frame.
        Assert.Equal(2, errors.Count(e => e.StartsWith("endless:", StringComparison.Ordinal)));
        Assert.Empty(_env.activePatchList);
        Assert.Empty(_env.spawnedTraffic);
    }
}

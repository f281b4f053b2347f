/*
 * Pins down how GlobalManager.Instance finds its object: by looking in the current engine,
 * including objects kept across loads, and by dropping a recorded instance that has been
 * destroyed. Each test places managers through Add, loads or destroys objects, and then reads the
 * static property again. Because the property is static, its answer depends on which engine is
 * current, not on which game object a test holds.
 */
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Core;

public sealed class GlobalManagerTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private static GlobalManager Add(string name)
    {
        var go = new GameObject(name) { Tag = "GlobalManager" };
        return go.AddComponent<GlobalManager>();
    }

    [Fact]
    public void FindsTheInstanceInTheLoadedScene()
    {
        GlobalManager? placed = null;
        _game.Load(_ =>
        {
            new GameObject("Garage");
            var holder = new GameObject("Holder");
            placed = Add("GlobalManager");
            // Placed under another object, so the search has to look below the scene's roots.
            placed.Transform.SetParent(holder.Transform);
        });
        _game.Host.Step();

        Assert.NotNull(placed);
        Assert.Same(placed, GlobalManager.Instance);
        // Read twice so that both the first search and a repeated read are covered.
        Assert.Same(placed, GlobalManager.Instance);
    }

    [Fact]
    public void SurvivesASceneLoadOnlyWhenItsObjectIsKeptAcrossLoads()
    {
        GlobalManager? kept = null, dropped = null;
        _game.Load(_ => { kept = Add("Kept"); dropped = Add("Dropped"); });
        // Moves this one out of the scene's fate: the next load destroys Dropped but not Kept.
        kept!.GameObject.DontDestroyOnLoad();
        _game.Host.Step();
        Assert.Same(dropped, GlobalManager.Instance); // the garage's scene comes first in the search
        kept.vehicleIndex = 3;
        kept.gameScenebuildIndex = 2;

        _game.Load(_ => new GameObject("Loading"));
        _game.Host.Step();

        Assert.True(dropped!.IsDestroyed);
        var now = GlobalManager.Instance;
        Assert.Same(kept, now);
        // The values written before the load come back with the object, and the currency field,
        // which the test did not set, still has its default.
        Assert.Equal((3, 2, SaveKeys.DefaultCurrency), (now!.vehicleIndex, now.gameScenebuildIndex, now.defaultCurrenyAmount));
    }

    [Fact]
    public void FindsTheNextLiveInstanceOnceTheRecordedOneIsDestroyed()
    {
        GlobalManager? first = null, second = null;
        _game.Load(_ => { first = Add("First"); second = Add("Second"); });
        // This read matters: it makes First the recorded instance, which is then destroyed below.
        Assert.Same(first, GlobalManager.Instance);

        EngineObject.Destroy(first!.GameObject);
        // The step lets the destruction finish before the property is read again.
        _game.Host.Step();

        Assert.Same(second, GlobalManager.Instance);
    }

    [Fact]
    public void IsNullWithoutOneAndCreatesNone()
    {
        _game.Load(_ => new GameObject("Endless"));
        _game.Host.Step();

        Assert.Null(GlobalManager.Instance);
        // Searches inactive objects too, so a manager created by the read but left switched off
        // would also be found.
        Assert.Null(_game.Engine.FindObjectOfType<GlobalManager>(includeInactive: true));
    }

    [Fact]
    public void NeverHandsOutAnInstanceOfAnotherEngine()
    {
        GlobalManager? mine = null;
        _game.Load(_ => mine = Add("Mine"));
        Assert.Same(mine, GlobalManager.Instance);

        // Creating the second game makes its engine the current one, so the manager that still
        // lives in the first must not be returned.
        using (var other = new HeadlessGame())
        {
            other.Load(_ => new GameObject("Empty"));
            Assert.Null(GlobalManager.Instance);
        }

        // Disposing the other game does not by itself make this engine current here; the test does
        // so explicitly before reading again.
        _game.Engine.MakeCurrent();
        Assert.Same(mine, GlobalManager.Instance);
    }
}

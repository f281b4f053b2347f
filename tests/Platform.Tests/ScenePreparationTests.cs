using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests;

/// <summary>A background-loaded world gets its static bodies built before it goes live, not in its first step.</summary>
public sealed class ScenePreparationTests : IDisposable
{
    private readonly PhysicsTestScene _s = new();

    public void Dispose() => _s.Dispose();

    private sealed class HidesItself : Component
    {
        protected override void Awake() => GameObject.SetActive(false);
    }

    private sealed class Marker : Component
    {
        public bool WasAwoken, WasStarted;
        protected override void Awake() => WasAwoken = true;
        protected override void Start() => WasStarted = true;
    }

    private GameObject _cart = null!, _hidden = null!;
    private Marker _marker = null!;

    private IEnumerable<float> World(Scene scene)
    {
        for (int x = 0; x < 60; x++)
        {
            for (int z = 0; z < 50; z++)
            {
                var go = new GameObject("Post");
                go.Transform.Position = new Vector3(x * 3f, 0.5f, z * 3f);
                go.AddComponent<BoxCollider>();
            }
            yield return x / 60f;
        }
        _marker = new GameObject("Marker").AddComponent<Marker>();
        // A collider that leaves as soon as it wakes, and a cart whose collider belongs to its body.
        _hidden = new GameObject("Hidden");
        _hidden.Transform.Position = new Vector3(-10, 0.5f, 0);
        _hidden.AddComponent<BoxCollider>();
        _hidden.AddComponent<HidesItself>();
        _cart = new GameObject("Cart");
        _cart.Transform.Position = new Vector3(-20, 3f, 0);
        _cart.AddComponent<Rigidbody>();
        var wheel = new GameObject("Box");
        wheel.Transform.SetParent(_cart.Transform, false);
        wheel.AddComponent<BoxCollider>();
    }

    [Fact]
    public void StaticBodiesAreReadyWhenTheSceneGoesLiveAndOnlyForWhatWoke()
    {
        var e = _s.Engine;
        e.Scenes.Register(new SceneDefinition(4, "Posts", World));
        var op = e.Scenes.LoadSceneAsync(4);
        int frames = 0;
        while (!op.IsDone && frames++ < 1000)
        {
            Assert.True(_marker is null || !_marker.WasStarted); // nothing starts while the loading screen is up
            _s.Host.Step(0.001f);                           // no physics step runs in these frames
        }
        Assert.True(op.IsDone);
        Assert.True(_marker!.WasAwoken);
        Assert.False(_marker.WasStarted);
        // Built before the first step of the new scene: all 3,000 posts, not the hidden one, not the cart's box.
        Assert.Equal(3000, _s.Physics.StaticColliderCount);
        Assert.False(_hidden.ActiveInHierarchy);

        _s.Host.Step(0.02f);
        Assert.Equal(3000, _s.Physics.StaticColliderCount);
        Assert.Equal(1, _s.Physics.BodyCount);
        Assert.True(_s.Physics.Raycast(new Vector3(30, 5, 30), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Post", hit.Collider.GameObject.Name);
        Assert.False(_s.Physics.Raycast(new Vector3(-10, 5, 0), -Vector3.UnitY, 10f)); // the hidden one left no ghost
        // The cart falls onto nothing and its box moves with it.
        _s.RunSeconds(0.5f);
        Assert.True(_cart.Transform.Position.Y < 2.5f);
    }
}

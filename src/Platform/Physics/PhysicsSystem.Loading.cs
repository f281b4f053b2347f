using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Physics;

// Preparing a loaded scene's static bodies behind the loading screen, and removing those that did not wake.
public sealed partial class PhysicsSystem
{
    private Scene? _prepScene;
    private readonly List<Collider> _prepList = new();
    private int _prepIndex;
    private readonly List<Collider> _prepared = new();

    /// <inheritdoc />
    protected internal override void OnAttach() => Engine.Scenes.Loaded += OnSceneLoaded;

    /// <summary>
    /// Builds the static bodies of a loaded-but-not-live scene a slice at a time, so the first step of
    /// a big world has nothing left to build. Each prepared collider counts as registered; when it
    /// wakes it finds its body ready. Bodies of colliders that do not wake with the scene are removed.
    /// </summary>
    protected internal override bool PrepareScene(Scene scene, long deadline)
    {
        ReadyCollisionCode();
        if (_prepScene != scene)
        {
            _prepScene = scene;
            _prepList.Clear();
            _prepIndex = 0;
            foreach (var root in scene.Roots) root.GetComponentsInChildren(_prepList, includeInactive: false);
        }
        while (_prepIndex < _prepList.Count)
        {
            var c = _prepList[_prepIndex++];
            if (c.System is null && !c.Parked && c.Enabled && !c.IsDestroyed && c is not WheelCollider && !UnderABody(c))
            {
                c.System = this;
                if (c.Id == 0) c.Id = _nextColliderId++;
                BuildStatic(c);
                _prepared.Add(c);
                // After each body built: one of a big world's ground or road meshes takes milliseconds.
                if (System.Diagnostics.Stopwatch.GetTimestamp() > deadline) return false;
            }
        }
        _prepList.Clear();
        return true;
    }

    private static bool _collisionCodeReady;

    // The first pair of shapes to come near each other in the process makes the collision code set
    // itself up on the heap, in the middle of a ride. Behind the first loading screen a box is dropped
    // on a box in a world of its own for one step, so that happens there (and not on the way to the
    // first frame, which it would slow by a few tens of milliseconds).
    private static void ReadyCollisionCode()
    {
        if (_collisionCodeReady) return;
        _collisionCodeReady = true;
        using var world = new World();
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(1f));
        floor.MotionType = MotionType.Static;
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(1f));
        box.Position = new JVector(0f, 0.8f, 0f);
        world.Step(GameTime.FixedStep, false);
    }

    private static bool BothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    private static bool UnderABody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is not null) return true;
        return false;
    }

    private int _sweepIndex;

    /// <summary>Once the scene's objects woke, removes (a slice at a time) the bodies of prepared colliders that did not wake.</summary>
    protected internal override bool SceneWoken(Scene scene, long deadline)
    {
        while (_sweepIndex < _prepared.Count)
        {
            var c = _prepared[_sweepIndex++];
            if (c.System == this && (c.IsDestroyed || !c.IsActiveAndEnabled)) Unregister(c);
            if ((_sweepIndex & 255) == 0 && System.Diagnostics.Stopwatch.GetTimestamp() > deadline) return false;
        }
        return true;
    }

    // Whatever was not swept yet (a scene loaded at once has none) goes when the scene is live.
    private void OnSceneLoaded(Scene scene)
    {
        if (_prepScene == scene) { _prepScene = null; _prepList.Clear(); }
        for (int i = _sweepIndex; i < _prepared.Count; i++)
        {
            var c = _prepared[i];
            if (c.System == this && (c.IsDestroyed || !c.IsActiveAndEnabled)) Unregister(c);
        }
        _prepared.Clear();
        _sweepIndex = 0;
    }
}

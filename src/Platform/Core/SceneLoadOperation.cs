namespace OpenThrottle.Platform.Core;

/// <summary>A background scene load: builds the scene a step per frame, then swaps it in.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(SceneDefinition definition, Scene scene)
    {
        Definition = definition;
        Scene = scene;
    }

    internal SceneDefinition Definition { get; }

    /// <summary>The scene being built.</summary>
    public Scene Scene { get; }

    internal IEnumerator<float>? Steps;

    /// <summary>True once the builder is done and the systems are preparing the scene.</summary>
    internal bool Built;

    /// <summary>True once the systems prepared the scene; its objects are woken next.</summary>
    internal bool Prepared;

    /// <summary>True once every active object of the scene is awake.</summary>
    internal bool Woken;

    /// <summary>True once the systems finished the woken scene; it goes live next.</summary>
    internal bool Finished;

    /// <summary>True when preparing or waking took more than one frame.</summary>
    internal bool Sliced;

    // The scene's active objects in hierarchy order, and how many of them were woken.
    internal List<GameObject>? WakeOrder;
    internal int WakeIndex;

    internal void SetProgress(float p) => Progress = Math.Clamp(p, 0f, 0.99f);

    internal void Complete() => Finish();
}

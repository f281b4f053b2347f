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

    internal void SetProgress(float p) => Progress = Math.Clamp(p, 0f, 0.99f);

    internal void Complete() => Finish();
}

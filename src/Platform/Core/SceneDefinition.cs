namespace OpenThrottle.Platform.Core;

/// <summary>
/// A scene builder registered under a build index. The builder creates the scene's objects and yields a
/// progress value (0 to 1) between chunks of work, so a background load can spread it over frames.
/// </summary>
public sealed class SceneDefinition
{
    private readonly Func<Scene, IEnumerable<float>> _build;

    /// <summary>A builder that yields progress between chunks.</summary>
    public SceneDefinition(int buildIndex, string name, Func<Scene, IEnumerable<float>> build)
    {
        BuildIndex = buildIndex;
        Name = name;
        _build = build;
    }

    /// <summary>A builder that does its work in one go.</summary>
    public SceneDefinition(int buildIndex, string name, Action<Scene> build)
        : this(buildIndex, name, s => Once(build, s)) { }

    /// <summary>The build index.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    internal IEnumerable<float> Build(Scene scene) => _build(scene);

    private static IEnumerable<float> Once(Action<Scene> build, Scene s)
    {
        build(s);
        yield break;
    }
}

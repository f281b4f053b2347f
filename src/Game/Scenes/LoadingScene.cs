using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Scenes;

/// <summary>Builds the Loading scene.</summary>
public static class LoadingScene
{
    /// <summary>Creates the scene's objects.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = new GameObject("Loading");
        yield break;
    }
}

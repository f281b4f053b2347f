using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Scenes;

/// <summary>Builds the Endless scene.</summary>
public static class EndlessScene
{
    /// <summary>Creates the scene's objects.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = new GameObject("Endless");
        yield break;
    }
}

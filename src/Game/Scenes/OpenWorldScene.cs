using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Scenes;

/// <summary>Builds the OpenWorld scene.</summary>
public static class OpenWorldScene
{
    /// <summary>Creates the scene's objects.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = new GameObject("OpenWorld");
        yield break;
    }
}

using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Scenes;

/// <summary>Builds the Garage scene.</summary>
public static class GarageScene
{
    /// <summary>Creates the scene's objects.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        GameState.Ensure();
        _ = new GameObject("Garage");
        yield break;
    }
}

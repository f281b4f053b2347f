using OpenThrottle.Game.Core;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// Builds the open world: for now the test track with the bike chosen in the garage (bike 0 when no
/// game state exists) and the riding controls. Esc goes back to the garage.
/// </summary>
public static class OpenWorldScene
{
    /// <summary>Creates the scene's objects, yielding progress between the world and the ride.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        TestTrack.Build(scene);
        yield return 0.6f;
        TestRide.Build(firstBike: GlobalManager.Instance?.vehicleIndex ?? 0, offerNextBike: false);
        new GameObject("BackToGarage").AddComponent<BackToGarage>();
        yield return 0.9f;
    }
}

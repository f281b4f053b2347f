using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// A test ride: any bike of the showroom on a track with two long curves, a ramp and a wall. Keys 1
/// to 6 (or the NEXT BIKE button) swap the bike; the keyboard, a game pad and the on-screen buttons ride it.
/// </summary>
public static class TrackGallery
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        TestTrack.Build(scene);
        TestRide.Build(firstBike: 0, offerNextBike: true, touchControls: true);
    }
}

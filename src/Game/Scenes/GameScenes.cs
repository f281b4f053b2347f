using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Scenes;

/// <summary>Registers the four scenes of the game under their build indices.</summary>
public static class GameScenes
{
    /// <summary>Registers scenes 0 to 3. The loading and ride scenes are handed the ride the game state holds when they load.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(new SceneDefinition(SceneIndex.Garage, "Garage", GarageScene.Build));
        scenes.Register(new SceneDefinition(SceneIndex.Loading, "Loading", s => LoadingScene.Build(s, RideRequest.Current())));
        scenes.Register(new SceneDefinition(SceneIndex.OpenWorld, "OpenWorld", s => OpenWorldScene.Build(s, RideRequest.Take())));
        scenes.Register(new SceneDefinition(SceneIndex.Endless, "Endless", s => EndlessScene.Build(s, RideRequest.Take())));
    }
}

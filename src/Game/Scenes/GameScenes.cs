using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Scenes;

/// <summary>Registers the four scenes of the game under their build indices.</summary>
public static class GameScenes
{
    /// <summary>Registers scenes 0 to 3.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(new SceneDefinition(SceneIndex.Garage, "Garage", GarageScene.Build));
        scenes.Register(new SceneDefinition(SceneIndex.Loading, "Loading", LoadingScene.Build));
        scenes.Register(new SceneDefinition(SceneIndex.OpenWorld, "OpenWorld", OpenWorldScene.Build));
        scenes.Register(new SceneDefinition(SceneIndex.Endless, "Endless", EndlessScene.Build));
    }
}

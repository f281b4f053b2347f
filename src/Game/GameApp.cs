using OpenThrottle.Game.Ads;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game;

/// <summary>Builds a ready engine for the game: platform systems and every scene registered.</summary>
public static class GameApp
{
    /// <summary>Sets up an engine (windowed or headless) for the game.</summary>
    public static void Configure(Engine engine)
    {
        PlatformSystems.AddDefaults(engine);
        GameScenes.Register(engine.Scenes);
        Gallery.Register(engine.Scenes);
        // Kept for the whole run: the language in use and the ads.
        LocalizationManager.Ensure(engine);
        AdsManager.Ensure(engine);
        World.WorldPrewarm.StartAfterFirstFrames(engine);
    }
}

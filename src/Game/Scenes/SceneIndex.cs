namespace OpenThrottle.Game.Scenes;

/// <summary>The build indices of the game's scenes.</summary>
public static class SceneIndex
{
    /// <summary>The garage menu, the first scene.</summary>
    public const int Garage = 0;
    /// <summary>The loading screen that loads the chosen game scene in the background.</summary>
    public const int Loading = 1;
    /// <summary>The open world: free roam and missions.</summary>
    public const int OpenWorld = 2;
    /// <summary>The endless highway.</summary>
    public const int Endless = 3;
    /// <summary>The gallery browser; gallery scenes follow it.</summary>
    public const int GalleryBrowser = 100;
}

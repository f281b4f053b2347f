namespace OpenThrottle.Game.Scenes;

/// <summary>Every gallery scene, in browser order. Each shows one platform or game feature on its own.</summary>
public static class GalleryCatalog
{
    /// <summary>The entries.</summary>
    public static readonly IReadOnlyList<GalleryEntry> Entries =
    [
        new("empty", "An empty scene: the frame loop, the clocks and the log", EmptyGallery.Build),
        new("widgets", "Every UI widget: buttons, tabs, slider, input field, images, grid, scroll bar, 60-card scroll view", WidgetsGallery.Build),
        new("loading", "The loading screen: progress bar, percentage, spinner and a tip, loading a slow stand-in scene", LoadingGallery.Build),
    ];
}

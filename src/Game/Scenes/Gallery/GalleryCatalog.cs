namespace OpenThrottle.Game.Scenes;

/// <summary>Every gallery scene, in browser order. Each shows one platform or game feature on its own.</summary>
public static class GalleryCatalog
{
    /// <summary>The entries.</summary>
    public static readonly IReadOnlyList<GalleryEntry> Entries =
    [
        new("empty", "An empty scene: the frame loop, the clocks and the log", EmptyGallery.Build),
        new("physics", "Falling and stacking bodies, a trigger, ray casts, wheel colliders and impact sounds", PhysicsGallery.Build),
    ];
}

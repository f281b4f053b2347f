using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Scenes;

/// <summary>The gallery's first scene: lists the entries in the log and opens the first one.</summary>
public static class GalleryBrowser
{
    /// <summary>Builds the browser scene.</summary>
    public static void Build(Scene scene) => new GameObject("GalleryBrowser").AddComponent<Opener>();

    private sealed class Opener : Component
    {
        protected override void Start()
        {
            for (int i = 0; i < GalleryCatalog.Entries.Count; i++)
            {
                var e = GalleryCatalog.Entries[i];
                Engine.Log.Info($"gallery {i + 1}: {e.Name} - {e.Description}");
            }
            Engine.Scenes.LoadScene(Gallery.IndexOf(0));
        }
    }
}

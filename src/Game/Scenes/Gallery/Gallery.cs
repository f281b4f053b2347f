using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// The gallery: scene 100 lists the entries; entry i is registered as scene 101 + i. While a gallery
/// scene runs, Ctrl+Page Down and Ctrl+Page Up move to the next and previous entry (Page Down alone shifts gears on a ride).
/// </summary>
public static class Gallery
{
    /// <summary>Build index of a gallery entry.</summary>
    public static int IndexOf(int entry) => SceneIndex.GalleryBrowser + 1 + entry;

    /// <summary>Registers the browser and every entry.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(new SceneDefinition(SceneIndex.GalleryBrowser, "Gallery", GalleryBrowser.Build));
        for (int i = 0; i < GalleryCatalog.Entries.Count; i++)
        {
            var e = GalleryCatalog.Entries[i];
            int entry = i;
            scenes.Register(new SceneDefinition(IndexOf(i), "Gallery: " + e.Name, s =>
            {
                e.Build(s);
                new GameObject("GalleryNavigator").AddComponent(new GalleryNavigator(entry));
            }));
        }
    }

    /// <summary>The entry with the name, or −1.</summary>
    public static int Find(string name)
    {
        for (int i = 0; i < GalleryCatalog.Entries.Count; i++)
            if (string.Equals(GalleryCatalog.Entries[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}

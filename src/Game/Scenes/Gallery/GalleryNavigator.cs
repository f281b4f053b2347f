using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;

namespace OpenThrottle.Game.Scenes;

/// <summary>Moves between gallery entries with Ctrl+Page Down / Ctrl+Page Up and names the entry in the window title.</summary>
public sealed class GalleryNavigator(int entry) : Component
{
    /// <summary>The entry this scene shows.</summary>
    public int Entry { get; } = entry;

    protected override void Start()
    {
        var e = GalleryCatalog.Entries[Entry];
        Engine.Log.Info($"Gallery scene: {e.Name}");
        Window.SetTitle($"OpenThrottle gallery - {e.Name}: {e.Description}");
    }

    protected override void Update()
    {
        if (Engine.GetSystem<InputSystem>() is not { } keys) return;
        int n = GalleryCatalog.Entries.Count;
        if (!keys.GetKey(Key.LeftControl) && !keys.GetKey(Key.RightControl)) return;
        if (keys.GetKeyDown(Key.PageDown)) Engine.Scenes.LoadScene(Gallery.IndexOf((Entry + 1) % n));
        else if (keys.GetKeyDown(Key.PageUp)) Engine.Scenes.LoadScene(Gallery.IndexOf((Entry + n - 1) % n));
    }
}

using OpenThrottle.Platform.Core;
using Raylib_cs;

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
        if (Window.IsOpen) Raylib.SetWindowTitle($"OpenThrottle gallery - {e.Name}: {e.Description}");
    }

    protected override void Update()
    {
        if (!Window.IsOpen) return;
        int n = GalleryCatalog.Entries.Count;
        if (!Raylib.IsKeyDown(KeyboardKey.LeftControl) && !Raylib.IsKeyDown(KeyboardKey.RightControl)) return;
        if (Raylib.IsKeyPressed(KeyboardKey.PageDown)) Engine.Scenes.LoadScene(Gallery.IndexOf((Entry + 1) % n));
        else if (Raylib.IsKeyPressed(KeyboardKey.PageUp)) Engine.Scenes.LoadScene(Gallery.IndexOf((Entry + n - 1) % n));
    }
}

/*
 * Lays out the gallery's clickable list: a title, a hint and a scroll view holding one button per
 * catalogue entry. Both the buttons and the log lines come from GalleryCatalog.Entries, so adding
 * an entry there needs no change here. Build runs when the scene loads; afterwards control passes
 * to the button callbacks, which ask the scene manager for the chosen entry's scene.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Scenes;

/// <summary>The gallery's first scene: a clickable list of the entries (also written to the log).</summary>
public static class GalleryBrowser
{
    /// <summary>Builds the browser scene.</summary>
    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("GalleryCanvas");
        UiFactory.Image(canvas.Transform, "Background", ColorRGBA.FromBytes(15, 17, 23, 255)).RectTransform.Stretch();
        var title = UiFactory.Label(canvas.Transform, "Title", "OpenThrottle <color=#FFB000>gallery</color>", 64, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.Rect().PlaceTopLeft(80, 40, 1200, 90);
        var hint = UiFactory.Label(canvas.Transform, "Hint", "Click a scene to open it. In a scene, Ctrl+Page Down / Ctrl+Page Up move to the next / previous one.", 28, TextAnchor.MiddleLeft, ColorRGBA.FromBytes(150, 158, 172, 255));
        hint.Rect().PlaceTopLeft(80, 130, 1700, 44);
        var list = UiFactory.ScrollView(canvas.Transform, "Entries", out var content, 12);
        list.Rect().PlaceTopLeft(80, 200, 1760, 820);
        for (int i = 0; i < GalleryCatalog.Entries.Count; i++)
        {
            var e = GalleryCatalog.Entries[i];
            var b = UiFactory.Button(content.Transform, "Entry" + (i + 1), "", ColorRGBA.FromBytes(36, 40, 51, 255));
            b.Rect().SizeDelta = new Vector2(0, 72);
            var text = b.GetComponentInChildren<Label>()!;
            text.Alignment = TextAnchor.MiddleLeft;
            text.Rect().Stretch(30, 0, 30, 0);
            text.FontSize = 30;
            // The shown number counts from 1, so the button numbered n opens scene 100 + n; Lister
            // numbers its log lines the same way.
            text.Text = $"<b>{i + 1}. {e.Name}</b>   <color=#969EAC><size=80%>{e.Description}</size></color>";
            int index = Gallery.IndexOf(i);
            // The callback captures index, a local declared inside the loop body, so each button
            // keeps its own scene. Capturing i instead would share one variable that equals the
            // entry count by the time of a click.
            b.OnClick.AddPersistentListener(() => Engine.Current.Scenes.LoadScene(index));
        }
        new GameObject("GalleryBrowser").AddComponent<Lister>();
    }

    private sealed class Lister : Component
    {
        protected override void Start()
        {
            for (int i = 0; i < GalleryCatalog.Entries.Count; i++)
            {
                var e = GalleryCatalog.Entries[i];
                Engine.Log.Info($"gallery {i + 1}: {e.Name} - {e.Description}");
            }
        }
    }
}

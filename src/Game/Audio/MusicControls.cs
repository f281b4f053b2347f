using System.Numerics;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Audio;

/// <summary>
/// The music player's controls for any screen: a panel with previous, play/pause and next buttons
/// and the song's name, driven by a <see cref="SoundPlayer"/> on the returned object. The panel hides
/// itself when the music folder holds no songs. Place it with <c>player.Rect()</c>.
/// </summary>
public static class MusicControls
{
    /// <summary>Size of the controls in canvas units.</summary>
    public static readonly Vector2 Size = new(620f, 120f);

    /// <summary>Builds the controls under the parent and returns their player.</summary>
    public static SoundPlayer Build(Transform parent, string name = "MusicPlayer")
    {
        // The player sits on an object that is never hidden, so it keeps running when the panel hides.
        var holder = UiFactory.Node(parent, name);
        holder.SizeDelta = Size;
        var root = UiFactory.Node(holder.Transform, "Controls");
        root.Stretch();
        var panel = UiFactory.Image(root.Transform, "Panel", UiTheme.Panel, UiTheme.PanelRadius);
        panel.RectTransform.Stretch();

        var caption = UiTheme.Label(panel.Transform, "Caption", Localize.Get("music.title"), UiTheme.SmallSize, TextAnchor.UpperLeft, UiTheme.Accent, bold: true);
        caption.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -24f), new Vector2(-40f, 30f));
        LocalizedText.Attach(caption, "music.title");
        var song = UiTheme.Label(panel.Transform, "Song", "", UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Text);
        song.Wrap = false;
        song.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-150f, -14f), new Vector2(-340f, -44f));

        var prev = UiTheme.IconButton(panel.Transform, "Prev", "", 84f, UiTheme.ButtonStyle.Quiet, MusicIcons.Previous);
        var play = UiTheme.IconButton(panel.Transform, "Play", "", 84f, UiTheme.ButtonStyle.Primary, MusicIcons.Play);
        var next = UiTheme.IconButton(panel.Transform, "Next", "", 84f, UiTheme.ButtonStyle.Quiet, MusicIcons.Next);
        float x = -60f;
        foreach (var b in new[] { next, play, prev })
        {
            var rt = b.Rect();
            rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0.5f);
            rt.AnchoredPosition = new Vector2(x, 0f);
            x -= 96f;
        }

        var player = holder.GameObject.AddComponent<SoundPlayer>();
        player.musicPlayerRoot = root.GameObject;
        player.playSprite = MusicIcons.Play;
        player.pauseSprite = MusicIcons.Pause;
        player.playImage = play.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        player.songLabel = song;
        prev.OnClick.AddListener(player.Prev);
        play.OnClick.AddListener(player.Play);
        next.OnClick.AddListener(player.Next);
        return player;
    }
}

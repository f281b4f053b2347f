using System.Numerics;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Audio;

/// <summary>
/// The music player's controls for any screen: a panel with previous, play/pause and next buttons
/// and the song's name, driven by a <see cref="SoundPlayer"/> on the returned object. The panel hides
/// itself when the music folder holds no songs. Place it with <c>player.ControlsRect</c>.
/// </summary>
public static class MusicControls
{
    /// <summary>Default size of the controls in canvas units.</summary>
    public static readonly Vector2 Size = new(620f, 120f);

    /// <summary>
    /// Builds the controls under the parent (at least 420 units wide) and returns their player. The
    /// player lives on its own object at the scene's root, so the music goes on while the screen
    /// holding the controls is hidden; place the controls with <see cref="SoundPlayer.ControlsRect"/>.
    /// </summary>
    public static SoundPlayer Build(Transform parent, string name = "MusicPlayer", float width = 620f)
    {
        var root = UiFactory.Node(parent, name);
        root.SizeDelta = new Vector2(MathF.Max(420f, width), Size.Y);
        var panel = UiFactory.Image(root.Transform, "Panel", UiTheme.PanelRaised, UiTheme.PanelRadius);
        panel.RectTransform.Stretch();

        var caption = UiTheme.Label(panel.Transform, "Caption", Localize.Get("music.title"), UiTheme.SmallSize, TextAnchor.UpperLeft, UiTheme.Accent, bold: true);
        caption.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -24f), new Vector2(-40f, 30f));
        LocalizedText.Attach(caption, "music.title");
        var song = UiTheme.Label(panel.Transform, "Song", "", UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Text);
        song.Wrap = false;
        song.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-150f, -14f), new Vector2(-340f, -44f));

        var prev = UiTheme.IconButton(panel.Transform, "Prev", "", 84f, UiTheme.ButtonStyle.Quiet, MusicIcons.Previous);
        var play = UiTheme.IconButton(panel.Transform, "Play", "", 84f, UiTheme.ButtonStyle.Primary, MusicIcons.Play, out var playPicture);
        var next = UiTheme.IconButton(panel.Transform, "Next", "", 84f, UiTheme.ButtonStyle.Quiet, MusicIcons.Next);
        float x = -60f;
        foreach (var b in new[] { next, play, prev })
        {
            var rt = b.Rect();
            rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0.5f);
            rt.AnchoredPosition = new Vector2(x, 0f);
            x -= 96f;
        }

        var player = new GameObject(parent.GameObject.Engine, "SoundPlayer").AddComponent<SoundPlayer>();
        player.musicPlayerRoot = root.GameObject;
        player.playSprite = MusicIcons.Play;
        player.pauseSprite = MusicIcons.Pause;
        player.playImage = playPicture;
        player.songLabel = song;
        prev.OnClick.AddListener(player.Prev);
        play.OnClick.AddListener(player.Play);
        next.OnClick.AddListener(player.Next);
        return player;
    }
}

using System.Globalization;
using System.Numerics;
using System.Text;
using OpenThrottle.Game.Ads;
using OpenThrottle.Game.Audio;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.Ads;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// The player's music controls, Hindi and English labels (conjuncts, reph, matras, rich-text tags in
/// both scripts) and a house ad. Once drawn it logs the glyph runs of its Hindi labels as they were
/// drawn ("shaped: TEXT | gid:advance:dx:dy ..."), for comparison with the shaper's own output.
/// </summary>
public static class MediaGallery
{
    /// <summary>The Hindi lines shown, in order.</summary>
    public static readonly string[] HindiLines = ["खेलें", "क्ष र्म कि", "<size=70%>छोटा</size> <color=#FFB000>रंग</color> <b>मोटा</b> अक्षर"];

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var canvas = UiTheme.Canvas("MediaCanvas");
        UiFactory.Image(canvas.Transform, "Background", ColorRGBA.FromBytes(15, 17, 23, 255)).RectTransform.Stretch();
        var root = canvas.Transform;

        var title = UiTheme.Title(root, "Title", "Music, languages and ads");
        title.Rect().PlaceTopLeft(60, 30, 1400, 80);

        var music = MusicControls.Build(root);
        music.debug = true;
        UiTheme.Place(music.ControlsRect!, UiTheme.At.TopRight, new Vector2(-350f, -110f), MusicControls.Size);

        var play = UiTheme.Button(root, "PlayHindi", HindiLines[0], UiTheme.At.TopLeft, new Vector2(260f, -220f), new Vector2(360f, 110f), UiTheme.ButtonStyle.Primary, 56f);
        var labels = new List<Label> { play.GetComponentInChildren<Label>()! };
        float y = 300f;
        for (int i = 1; i < HindiLines.Length; i++)
        {
            var l = UiTheme.Label(root, "Hindi" + i, HindiLines[i], 88f, TextAnchor.MiddleLeft, UiTheme.Text);
            l.Rect().PlaceTopLeft(80f, y, 1700f, 130f);
            labels.Add(l);
            y += 140f;
        }
        var en = UiTheme.Label(root, "English", "<size=70%>small</size> <color=#FFB000>colour</color> <b>bold</b> letters", 88f, TextAnchor.MiddleLeft, UiTheme.Text);
        en.Rect().PlaceTopLeft(80f, y, 1700f, 130f);
        var mixed = UiTheme.Label(root, "Mixed", "PLAY खेलें 125 km/h", 56f, TextAnchor.MiddleLeft, UiTheme.TextDim);
        mixed.Rect().PlaceTopLeft(80f, y + 150f, 1700f, 80f);
        labels.Add(mixed);
        // A label in the Devanagari face (as the Hindi table sets it) with Latin words in it.
        var inHindiFace = UiTheme.Label(root, "HindiFace", "MP3 फ़ाइलें User Music फ़ोल्डर में रखें", 44f, TextAnchor.MiddleLeft, UiTheme.TextDim);
        inHindiFace.Font = UiFont.Devanagari;
        inHindiFace.Rect().PlaceTopLeft(80f, y + 230f, 1700f, 70f);

        var probe = new GameObject("ShapeProbe").AddComponent<ShapeProbe>();
        probe.Labels = labels;
        probe.Buttons = [.. music.musicPlayerRoot!.GetComponentsInChildren<Button>(includeInactive: true)];

        // A house ad as the network would present it (the gallery does not start the ads manager).
        var ads = new GameObject("AdPreview");
        var adCanvas = AdPanels.BuildCanvas(ads.Transform, out var notePanel);
        notePanel.SetActive(false);
        var show = UiTheme.Button(root, "ShowAd", "Show a house ad", UiTheme.At.BottomRight, new Vector2(-220f, 80f), new Vector2(360f, 90f));
        var presenter = new AdPanels(adCanvas.Transform);
        var inventory = new HouseAds().Creatives(AdFormat.Interstitial);
        int turn = 0;
        show.OnClick.AddListener(() => presenter.ShowInterstitial(inventory[turn++ % inventory.Count], () => Log.Info("House ad closed")));
        presenter.ShowBanner(new HouseAds().Creatives(AdFormat.Banner)[0], AdSize.Banner, AdPosition.Bottom);
        _presenter = presenter;
        _inventory = inventory;
    }

    /// <summary>
    /// Set at the end of Build and cleared by BuildAd once used. Being thread-static, they are null
    /// on a thread where Build has not run.
    /// </summary>
    [ThreadStatic] private static AdPanels? _presenter;
    [ThreadStatic] private static IReadOnlyList<AdCreative>? _inventory;

    /// <summary>The same scene with a house interstitial up (the showroom's dearest bike).</summary>
    public static void BuildAd(Scene scene)
    {
        Build(scene);
        // First throws if the interstitial inventory holds no bike creative with index 5.
        var ad = _inventory!.First(c => c.Subject is HouseAdSubject { Kind: HouseAdKind.Bike, Index: 5 });
        _presenter!.ShowInterstitial(ad, () => Log.Info("House ad closed"));
        _presenter = null;
        _inventory = null;
    }

    private sealed class ShapeProbe : Component
    {
        public List<Label> Labels = new();
        public List<Button> Buttons = new();
        private bool _done;

        protected override void Update()
        {
            // Earlier frames are skipped because the glyph runs have to be those of labels already
            // drawn.
            if (_done || Engine.Time.FrameCount < 3) return;
            _done = true;
            int h = Platform.Input.Screen.Height;
            foreach (var b in Buttons)
            {
                var r = b.Rect().ScreenRect;
                // Logs the button's centre with the vertical axis flipped. On a screen 1080 high,
                // a rectangle at Y 100 with height 50 has its centre at 125 and is logged as 955.
                // The casts drop fractions.
                Engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "media: button {0} at {1},{2}", b.GameObject.Name, (int)(r.X + r.Width / 2), (int)(h - (r.Y + r.Height / 2))));
            }
            foreach (var l in Labels)
                foreach (var p in l.ShapedPieces())
                {
                    // One log line per shaped piece, so a label made of several pieces gives
                    // several lines. Each glyph is written as face, glyph id, advance, x offset
                    // and y offset, joined by colons.
                    var sb = new StringBuilder("shaped: [").Append(p.Text).Append("] |");
                    foreach (var g in p.Glyphs)
                        sb.Append(' ').Append(CultureInfo.InvariantCulture, $"{g.Face}:{g.GlyphId}:{g.XAdvance}:{g.XOffset}:{g.YOffset}");
                    Engine.Log.Info(sb.ToString());
                }
        }
    }
}

using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Missions;

/// <summary>Builds the mission HUD's canvas: the elapsed time, the time left of a timed mission, the mission's title and the results panel.</summary>
public static class MissionHud
{
    /// <summary>Creates the HUD; the level manager gets the elapsed-time label.</summary>
    public static HudManager Build(LevelManager levels)
    {
        var canvas = UiFactory.Canvas("MissionHUD", 20); // above the riding screen and the mini-map
        var root = canvas.Transform;
        var hud = canvas.GameObject.AddComponent<HudManager>();
        hud.levelManager = levels;

        // The timers sit on plates in the top-right corner, under the dashboard strip: clear of the
        // rider in every camera view and readable against sky and road alike.
        var elapsedBg = UiFactory.Image(root, "TimePassageBg", ColorRGBA.FromBytes(12, 15, 22, 190), 14f);
        elapsedBg.RectTransform.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-230f, -246f), new Vector2(380f, 52f));
        var elapsed = UiTheme.Label(elapsedBg.Transform, "TimePassage", Localization.Localize.L(LevelManager.timePassageDisplay, 0), 30f, TextAnchor.MiddleCenter, UiTheme.Text);
        elapsed.RectTransform.Stretch();
        levels.timePassageText = elapsed;

        var bg = UiFactory.Image(root, "TimeLeftBg", ColorRGBA.FromBytes(12, 15, 22, 210), 16f);
        bg.RectTransform.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-230f, -170f), new Vector2(380f, 80f));
        var left = UiTheme.Label(bg.Transform, "TimeLeft", Localization.Localize.L(HudManager.timeLeftdisplayStr, 0), 44f, TextAnchor.MiddleCenter, UiTheme.Accent, bold: true);
        left.RectTransform.Stretch();
        hud.timeLeftBg = bg;
        hud.timeLeftText = left;

        // Results: a panel whose "Content" holds "Stars" and "Buttons" (with "NextButton").
        var end = new GameObject("EndScreen");
        end.Transform.SetParent(root, false);
        RectTransform.Of(end).Stretch();
        var scrim = UiFactory.Image(end.Transform, "Scrim", UiTheme.Scrim);
        scrim.RectTransform.Stretch();
        var content = UiFactory.Image(end.Transform, "Content", UiTheme.Panel, 28f);
        // Hung from its top edge, so each outcome's height keeps the title in place and the buttons under it.
        content.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(860f, 450f));
        content.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var title = UiTheme.Label(content.Transform, "Title", "MISSION COMPLETE", 64f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true);
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -62f), new Vector2(0f, 90f));
        var reward = UiTheme.Label(content.Transform, "Reward", "", 44f, TextAnchor.MiddleCenter, UiTheme.Gold, bold: true);
        reward.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -132f), new Vector2(0f, 60f));
        // This run's time, the best and the difference, in a row between the reward and the stars.
        hud.runTimeText = TimeLabel(content.Transform, "RunTime", -270f, UiTheme.Text);
        hud.bestTimeText = TimeLabel(content.Transform, "BestTime", 0f, UiTheme.Gold);
        hud.timeGapText = TimeLabel(content.Transform, "TimeGap", 270f, UiTheme.Good);
        var stars = new GameObject("Stars");
        stars.Transform.SetParent(content.Transform, false);
        RectTransform.Of(stars).Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(420f, 130f));
        var row = stars.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 18f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        var buttons = new GameObject("Buttons");
        buttons.Transform.SetParent(content.Transform, false);
        var brt = RectTransform.Of(buttons);
        brt.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -28f), new Vector2(860f, 100f));
        brt.Pivot = new Vector2(0.5f, 1f);
        var menu = UiTheme.Button(buttons.Transform, "MenuButton", "MENU", new Vector2(0.5f, 0.5f), new Vector2(-290f, 0f), new Vector2(260f, 90f));
        var retry = UiTheme.Button(buttons.Transform, "RetryButton", "RETRY", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(260f, 90f));
        var next = UiTheme.Button(buttons.Transform, "NextButton", "NEXT", new Vector2(0.5f, 0.5f), new Vector2(290f, 0f), new Vector2(260f, 90f), UiTheme.ButtonStyle.Primary);
        menu.OnClick.AddPersistentListener(hud.GoToMenu);
        retry.OnClick.AddPersistentListener(hud.ReloadLevel);
        next.OnClick.AddPersistentListener(hud.LoadNextLevel);
        var nav = end.AddComponent<NavigationPanel>();
        nav.BackHandler = () => { hud.GoToMenu(); return true; };
        end.SetActive(false);
        hud.endScreen = end;
        hud.resultTitle = title;
        hud.rewardText = reward;
        hud.starTemplate = new Prefab("Star", () =>
        {
            var star = UiFactory.Image(stars.Transform, "Star", UiTheme.Gold);
            star.Texture = UiIcons.Star;
            star.RectTransform.SizeDelta = new Vector2(120f, 120f);
            return star.GameObject;
        });
        return hud;
    }

    private static Label TimeLabel(Transform content, string name, float x, ColorRGBA colour)
    {
        var l = UiTheme.Label(content, name, "", 36f, TextAnchor.MiddleCenter, colour, bold: true);
        l.Wrap = false;
        l.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -205f), new Vector2(270f, 50f));
        l.GameObject.SetActive(false);
        return l;
    }
}

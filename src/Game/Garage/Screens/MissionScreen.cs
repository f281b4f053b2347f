/*
 * Builds the mission-card screen and keeps its heading in step with the play mode. Build makes the
 * screen root, the title and the twelve-column grid, stores the root, the grid and a card template
 * in the MenuManager, and hides the root before it returns the screen. The cards are not placed in
 * the grid here: MissionCard describes one card, and the menu receives it as a template next to
 * the grid as parent. Enter then picks the heading, and FirstControl reads the menu's current card
 * buttons.
 */
using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;
using static OpenThrottle.Game.Garage.GarageMenuBuilder;
using static OpenThrottle.Game.Ui.UiTheme;

namespace OpenThrottle.Game.Garage;

/// <summary>Screen 14: the mission cards of the chosen mode (missions or time trials).</summary>
public sealed class MissionScreen : GarageScreen
{
    /// <summary>
    /// Kept because Enter rewrites it; the text given in Build is only a starting value.
    /// </summary>
    private readonly Label title;

    /// <summary>
    /// Reads menu.missionSelectionScreen for the base class, so Build must assign that field before
    /// it calls this.
    /// </summary>
    private MissionScreen(MenuManager menu, Label title) : base(menu, ScreenId.Missions, menu.missionSelectionScreen) => this.title = title;

    /// <inheritdoc />
    public override Selectable? FirstControl => Menu.levelButtons.Length > 0 ? Menu.levelButtons[0].CardButton : null;

    /// <inheritdoc />
    public override void Enter()
    {
        base.Enter();
        // Mode 2 alone gives "TIME TRIAL". Any other value, or no GlobalManager instance (which
        // counts as 1), gives "MISSIONS".
        title.Text = (Core.GlobalManager.Instance?.gameplayMode ?? 1) == 2 ? "TIME TRIAL" : "MISSIONS";
    }

    /// <summary>Builds the mission grid and hands the card template to the garage.</summary>
    public static MissionScreen Build(Transform root, MenuManager menu)
    {
        var screen = Screen(root, "MissionScreen");
        menu.missionSelectionScreen = screen.GameObject;
        Scrimmed(screen.Transform).RaycastTarget = false;
        var title = CentredTitle(screen.Transform, "MISSIONS");
        var grid = UiFactory.Node(screen.Transform, "Grid");
        // The size fits whole cells: 12 columns × 132 + 11 gaps × 12 = 1716 wide, and 5 rows × 136
        // + 4 gaps × 10 = 720 high, so 60 cards fill it. Change the cell size, spacing or column
        // count and this must be worked out again.
        Place(grid, At.Center, new Vector2(0f, -90f), new Vector2(1716f, 720f));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(132f, 136f);
        g.CellSpacing = new Vector2(12f, 10f);
        g.ColumnCount = 12;
        g.ChildAlignment = TextAnchor.UpperCenter;
        menu.levelCardParent = grid.Transform;
        // Made once and captured by the card factory below, so the cards of this menu share one
        // star template.
        var star = StarTemplate();
        menu.levelCardTemplate = new Prefab("MissionCard", () => MissionCard(star));
        screen.GameObject.SetActive(false);
        return new MissionScreen(menu, title);
    }

    // One template per built menu: templates keep per-copy caches, and each running game builds its own.
    private static Prefab StarTemplate() => new("Star", () =>
    {
        var go = new GameObject("Star");
        var img = go.AddComponent<Image>();
        RectTransform.Of(go).SizeDelta = new Vector2(30f, 30f);
        img.Texture = UiIcons.Star;
        img.Color = Gold;
        img.RaycastTarget = false;
        return go;
    });

    /// <summary>
    /// Makes one card with placeholder texts. The parts that differ from mission to mission go to
    /// the LevelButton through Bind at the end, so a new changing element has to be passed there
    /// too.
    /// </summary>
    private static GameObject MissionCard(Prefab star)
    {
        var bg = RootImage(null, "MissionCard", PanelRaised, ButtonRadius);
        // Same size as the grid's CellSize in Build; change both together.
        bg.RectTransform.SizeDelta = new Vector2(132f, 136f);
        var b = bg.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        b.Colors = ButtonTints;
        var level = Label(bg.Transform, "Level", "1", 42f, TextAnchor.MiddleCenter, Text, bold: true);
        Place(level.Rect(), At.Top, new Vector2(0f, -32f), new Vector2(120f, 46f));
        // The mission's best time in the chosen mode, under its number.
        var best = Label(bg.Transform, "BestTime", "", SmallSize - 8f, TextAnchor.MiddleCenter, TextDim, bold: true);
        // The box is only 22 high, room for a single line, so a long time must not wrap.
        best.Wrap = false;
        Place(best.Rect(), At.Top, new Vector2(0f, -64f), new Vector2(124f, 22f));
        var reward = Label(bg.Transform, "Reward", "", SmallSize - 4f, TextAnchor.MiddleCenter, Gold, bold: true);
        Place(reward.Rect(), At.Bottom, new Vector2(0f, 52f), new Vector2(124f, 28f));
        var slots = UiFactory.Node(bg.Transform, "StarSlots");
        Place(slots, At.Bottom, new Vector2(0f, 22f), new Vector2(110f, 30f));
        // Three faint slots at x = -36, 0 and 36 mark the stars that can be earned. They stay on
        // the card, while earned stars go into the separate "Stars" row.
        for (int i = 0; i < 3; i++)
        {
            var s = UiFactory.Image(slots.Transform, "Slot", ColorRGBA.FromBytes(255, 255, 255, 40));
            s.Texture = UiIcons.Star;
            s.RaycastTarget = false;
            Place(s.RectTransform, At.Center, new Vector2(-36f + 36f * i, 0f), new Vector2(30f, 30f));
        }
        var stars = UiFactory.Node(bg.Transform, "Stars");
        Place(stars, At.Bottom, new Vector2(0f, 22f), new Vector2(110f, 30f));
        var row = stars.GameObject.AddComponent<HorizontalLayoutGroup>();
        // 30 for a star plus 6 of spacing gives a step of 36, the same step as the slots.
        row.Spacing = 6f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var lockBg = UiFactory.Image(bg.Transform, "Lock", ColorRGBA.FromBytes(8, 10, 14, 110), ButtonRadius);
        // The overlay stretches over the whole card; as no raycast target, it leaves presses to
        // the card's button.
        lockBg.RaycastTarget = false;
        lockBg.RectTransform.Stretch();
        var lockIcon = UiFactory.Image(lockBg.Transform, "Icon", ColorRGBA.FromBytes(230, 232, 238, 235));
        lockIcon.Texture = UiIcons.Lock;
        lockIcon.RaycastTarget = false;
        Place(lockIcon.RectTransform, At.TopRight, new Vector2(-22f, -22f), new Vector2(28f, 28f));
        var lb = bg.GameObject.AddComponent<LevelButton>();
        lb.Bind(lockBg.GameObject, level, reward, stars.Transform, best);
        // The star template is set apart from Bind, and a LevelButton needs both.
        lb.star = star;
        return bg.GameObject;
    }
}

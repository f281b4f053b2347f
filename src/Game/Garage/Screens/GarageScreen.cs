using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Garage;

/// <summary>
/// One numbered garage screen: the panel it shows, what it sets up on entry, the preview it throws
/// away when the player leaves it by the back button, and the control that takes the focus. Each
/// screen class builds its own panel; <see cref="GarageMenuBuilder"/> puts them together.
/// </summary>
public abstract class GarageScreen
{
    /// <summary>A screen with its number and the panel it shows.</summary>
    protected GarageScreen(MenuManager menu, int id, GameObject? panel)
    {
        Menu = menu;
        Id = id;
        Root = panel;
        int parent = ScreenId.Parent(id);
        if (parent >= 0) BackAction = () => menu.OnBackScreen(parent);
    }

    /// <summary>The garage.</summary>
    protected MenuManager Menu { get; }
    /// <summary>The screen's number.</summary>
    public int Id { get; }
    /// <summary>Where the back button leads (<see cref="ScreenId.Parent"/>).</summary>
    public int Parent => ScreenId.Parent(Id);
    /// <summary>The back button's action on this screen; null on the showroom, which has none.</summary>
    public Action? BackAction { get; }
    /// <summary>The panel shown while the screen is.</summary>
    public GameObject? Root { get; }
    /// <summary>True when the panel stands on the right: the camera then aims so the bike stands left of it.</summary>
    public virtual bool PanelOnRight => false;
    /// <summary>The control the screen focuses first.</summary>
    public virtual Selectable? FirstControl => null;

    /// <summary>Shows the screen (every panel was hidden just before).</summary>
    public virtual void Enter() => MenuManager.Show(Root, true);

    /// <summary>Throws away what the screen previewed on the bike; called when it is left by the back button.</summary>
    public virtual void DiscardPreview(BikeVehicleProfile bike) { }

    /// <summary>A click on pooled card <paramref name="index"/> of the card strip while this screen shows.</summary>
    public virtual void OnCardClick(int index) { }
}

/// <summary>A screen that only shows its panel, with what it refreshes on entry.</summary>
public sealed class PanelScreen : GarageScreen
{
    private readonly Func<Selectable?> firstControl;
    private readonly Action? onEnter;

    /// <summary>A panel screen; <paramref name="onEnter"/> runs after the panel shows.</summary>
    public PanelScreen(MenuManager menu, int id, GameObject panel, Func<Selectable?> firstControl, Action? onEnter = null)
        : base(menu, id, panel)
    {
        this.firstControl = firstControl;
        this.onEnter = onEnter;
    }

    /// <inheritdoc />
    public override Selectable? FirstControl => firstControl();

    /// <inheritdoc />
    public override void Enter()
    {
        base.Enter();
        onEnter?.Invoke();
    }
}

/// <summary>A screen whose panel stands on the right of the bike, with a fixed first control.</summary>
public abstract class SidePanelScreen : GarageScreen
{
    private readonly Selectable firstControl;

    /// <summary>A right-hand panel screen.</summary>
    protected SidePanelScreen(MenuManager menu, int id, GameObject? panel, Selectable firstControl) : base(menu, id, panel) =>
        this.firstControl = firstControl;

    /// <inheritdoc />
    public override bool PanelOnRight => true;
    /// <inheritdoc />
    public override Selectable? FirstControl => firstControl;
}

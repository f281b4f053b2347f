using OpenThrottle.Game.Core;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Garage;

/// <summary>
/// The garage menu: one numbered screen at a time (which panel shows, what the card strip holds, where
/// the camera looks, where the back button leads), the showroom with purchases, upgrades and the
/// balances, the customisation cards and paint, the play-mode, mission and weather choice.
/// The panels and controls are wired by the garage scene builder.
/// </summary>
public sealed partial class MenuManager : Component
{
    /// <summary>The showroom.</summary>
    public GameObject? garageScreen;
    /// <summary>The bottom card list panel.</summary>
    public GameObject? customizeSceen;
    /// <summary>The price-and-confirm strip of the card list (child "Cost").</summary>
    public GameObject? listViewPurchaseRoot;
    /// <summary>Colour picker with metallic and roughness sliders (child "Cost").</summary>
    public GameObject? paintScreen;
    /// <summary>Rim and tire chooser (child "Cost").</summary>
    public GameObject? wheelCustomScreen;
    /// <summary>The three upgrade rows.</summary>
    public GameObject? upgradeScreen;
    /// <summary>The shop panel.</summary>
    public GameObject? shopScreen;
    /// <summary>Play-mode choice.</summary>
    public GameObject? playmodeSelectionScreen;
    /// <summary>The mission cards.</summary>
    public GameObject? missionSelectionScreen;
    /// <summary>The weather choice.</summary>
    public GameObject? weatherSelectionScreen;
    /// <summary>The settings panel.</summary>
    public GameObject? settingsScreen;
    /// <summary>The quit confirmation panel.</summary>
    public GameObject? exitScreen;
    /// <summary>The shared back button.</summary>
    public GameObject? backBtnGo;
    /// <summary>The top-bar icons; shown exactly when the back button is hidden.</summary>
    public GameObject? garageTopIconsRoot;
    /// <summary>The garage camera.</summary>
    public CameraControllerCar? menuCamManager;
    /// <summary>Sets up the settings screen from the store when the garage starts (the settings panel's own start-up).</summary>
    public Action? settingsInit;
    /// <summary>The endless-mode best score label.</summary>
    public Label? endlessHighscoreText;

    /// <summary>The screens as built (buttons by name, the settings content area).</summary>
    public GarageMenuBuilder.Parts? Ui { get; internal set; }

    /// <summary>The screen shown last.</summary>
    public int currentScreenIndex;

    /// <summary>The screens by number and the path the player took to the one shown.</summary>
    public GarageScreenStack Screens { get; } = new();

    private Button? backButton;
    private Action? backAction;
    private Label? paintCostText;
    private Label? listViewCostText;
    private Label? wheelCustomCostText;

    /// <summary>Screen numbers run from 0 to 20.</summary>
    public const int ScreenCount = ScreenId.Count;

    /// <summary>The back button's target for each screen (−1: no back button, −2: left as it was).</summary>
    public static int BackTarget(int screen) => ScreenId.Parent(screen);

    /// <summary>The back button shows.</summary>
    public bool BackButtonShown => backBtnGo?.ActiveSelf ?? false;
    /// <summary>The exit panel shows.</summary>
    public bool ExitScreenShown => exitScreen?.ActiveSelf ?? false;

    /// <inheritdoc />
    protected override void Awake()
    {
        backButton = backBtnGo?.GetComponent<Button>();
        CaptureBannerColours();
    }

    /// <summary>Hands over the price labels of the purchase strip, the paint panel and the wheel panel, as they are made.</summary>
    internal void BindCostLabels(Label? listView = null, Label? paint = null, Label? wheels = null)
    {
        listViewCostText = listView ?? listViewCostText;
        paintCostText = paint ?? paintCostText;
        wheelCustomCostText = wheels ?? wheelCustomCostText;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        SpawnVehicles();
        settingsInit?.Invoke();
        DisableScreens();
        Show(garageScreen, true);
        InitCardPool();
        // The balances come before the first bike, so its price line is coloured against the real balance.
        UpdateCurrencyText();
        UpdatePremiumCurrencyText();
        foreach (var p in vehicleProfile) p?.SetActive(false);
        InitVehicle();
        InitLevelsCard();
        if (endlessHighscoreText is not null)
            Localization.Localize.Set(endlessHighscoreText, "BEST: {0}", SaveKeys.EndlessHighscore.Read());
        Show(exitScreen, false);
        if (msgBgImg is not null) Show(msgBgImg.GameObject, true);
        colorPicker?.Init();
        TellIfProgressIsNotKept();
    }

    /// <inheritdoc />
    protected override void Update() => UpdateBanner();

    /// <summary>
    /// Esc (or the pad's B), through the UI's back handlers: closes the exit panel when it is open; otherwise goes back when the
    /// screen has a back button; otherwise opens the exit panel.
    /// </summary>
    public void OnEscape()
    {
        if (ExitScreenShown) ExitScreenState(false);
        else if (BackButtonShown && BackTarget(currentScreenIndex) >= 0) OnBackScreen(BackTarget(currentScreenIndex));
        else ExitScreenState(true);
    }

    /// <summary>Switches to screen <paramref name="index"/>; a number that has no screen hides every panel and leaves the back button as it was.</summary>
    public void ChangeScreen(int index)
    {
        DisableScreens();
        currentScreenIndex = index;
        var screen = Screens.Push(index);
        if (screen is not null)
        {
            screen.Enter();
            SetupBackButton(screen.BackAction is not null, screen.BackAction);
        }
        // With a panel on the right, the aim point moves right so the bike stands left of it.
        if (menuCamManager is { } cam) cam.offset.X = screen is { PanelOnRight: true } ? cam.offset.Z * 0.2f : 0f;
        Log.Info($"Garage: screen {index}");
        ScreenChanged?.Invoke(index);
    }

    /// <summary>Raised after every screen change with the new screen number (focus and sounds follow it).</summary>
    public event Action<int>? ScreenChanged;

    /// <summary>The back button's action: throws away the preview of the screen being left, then shows the target.</summary>
    public void OnBackScreen(int index)
    {
        if (CurrentBike is { } p) Screens[currentScreenIndex]?.DiscardPreview(p);
        ChangeScreen(index);
    }

    private void SetupBackButton(bool hasBackButton, Action? action)
    {
        Show(backBtnGo, hasBackButton);
        if (backButton is not null)
        {
            if (backAction is not null) backButton.OnClick.RemoveListener(backAction);
            backAction = action;
            if (action is not null) backButton.OnClick.AddListener(action);
        }
        Show(garageTopIconsRoot, !hasBackButton);
    }

    private void DisableScreens()
    {
        Hide(garageScreen);
        Hide(settingsScreen);
        Hide(customizeSceen);
        Hide(paintScreen);
        Hide(upgradeScreen);
        Hide(shopScreen);
        Hide(playmodeSelectionScreen);
        Hide(missionSelectionScreen);
        Hide(weatherSelectionScreen);
        Hide(wheelCustomScreen);
    }

    private static void Hide(GameObject? go)
    {
        if (go is not null && go.ActiveSelf) go.SetActive(false);
    }

    internal static void Show(GameObject? go, bool state)
    {
        if (go is not null && go.ActiveSelf != state) go.SetActive(state);
    }

    /// <summary>The customise button: screen 1.</summary>
    public void CustomizeButton() => ChangeScreen(1);
    /// <summary>The upgrade button: screen 11.</summary>
    public void UpgradeButton() => ChangeScreen(11);
    /// <summary>The shop button: screen 12.</summary>
    public void ShopButton() => ChangeScreen(12);
    /// <summary>The settings button: screen 16.</summary>
    public void SettingsButton() => ChangeScreen(16);
    /// <summary>The play button: screen 13.</summary>
    public void PlayButton() => ChangeScreen(13);

    /// <summary>Shows or hides the quit confirmation.</summary>
    public void ExitScreenState(bool state)
    {
        Show(exitScreen, state);
        ExitPanelChanged?.Invoke(state);
    }

    /// <summary>Raised when the exit panel opens or closes.</summary>
    public event Action<bool>? ExitPanelChanged;

    /// <summary>Quits the game.</summary>
    public void ExitGame()
    {
        Log.Info("Garage: quit from the exit panel");
        Application.Quit();
    }

    /// <summary>The colour of a price line: red when the balance is short of <paramref name="cost"/>.</summary>
    internal ColorRGBA CostColour(int cost) => totalCurrency < cost ? UiTheme.CostShort : UiTheme.CostAffordable;
}

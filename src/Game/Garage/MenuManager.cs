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

    private Button? backButton;
    private Action? backAction;
    private readonly Action?[] backActions = new Action?[ScreenCount];
    private Label? paintCostText;
    private Label? listViewCostText;
    private Label? wheelCustomCostText;

    /// <summary>Screen numbers run from 0 to 20.</summary>
    public const int ScreenCount = 21;

    /// <summary>The back button's target for each screen (−1: no back button, −2: left as it was).</summary>
    public static int BackTarget(int screen) => screen switch
    {
        0 => -1,
        1 or 11 or 12 or 13 or 16 => 0,
        2 or 3 or 4 or 5 or 6 or 17 => 1,
        7 or 8 or 9 or 18 or 19 or 20 => 2,
        14 or 15 => 13,
        _ => -2,
    };

    /// <summary>The back button shows.</summary>
    public bool BackButtonShown => backBtnGo?.ActiveSelf ?? false;
    /// <summary>The exit panel shows.</summary>
    public bool ExitScreenShown => exitScreen?.ActiveSelf ?? false;

    /// <inheritdoc />
    protected override void Awake()
    {
        backButton = backBtnGo?.GetComponent<Button>();
        FindStatSliders();
        paintCostText = CostLabel(paintScreen);
        listViewCostText = CostLabel(listViewPurchaseRoot);
        wheelCustomCostText = CostLabel(wheelCustomScreen);
        CaptureBannerColours();
        for (int i = 0; i < ScreenCount; i++)
        {
            int target = BackTarget(i);
            if (target >= 0) backActions[i] = () => OnBackScreen(target);
        }
    }

    private static Label? CostLabel(GameObject? panel) =>
        panel?.Transform.Find("Cost")?.GameObject.GetComponentInChildren<Label>(true);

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
            endlessHighscoreText.Text = "BEST: " + SaveKeys.EndlessHighscore.Read().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Show(exitScreen, false);
        if (msgBgImg is not null) Show(msgBgImg.GameObject, true);
        colorPicker?.Init();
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

    /// <summary>Switches to screen <paramref name="index"/>.</summary>
    public void ChangeScreen(int index)
    {
        DisableScreens();
        currentScreenIndex = index;
        var p = CurrentBike;
        switch (index)
        {
            case 0:
                menuCamManager?.ResetCamProfile();
                Show(garageScreen, true);
                SetupBackButton(false, null);
                break;
            case 1 or 2:
                SetupBottomListScreen(index == 1 ? customizationMenu : paintMenu);
                menuCamManager?.ResetCamProfile();
                ListViewSetActive(true, false);
                SetupBackButton(true, backActions[index]);
                break;
            case 5 or 6:
                if (p is not null)
                {
                    bool front = index == 5;
                    SetupBottomListScreen(front ? p.frontAttachmentProfile : p.rearAttachmentProfile);
                    var preset = front ? p.camFrontAttachmentProfile : p.camRearAttachmentProfile;
                    if (preset is not null) menuCamManager?.SetupCamProfile(preset, front ? p.frontAttachmentRoot : p.rearAttachmentRoot);
                }
                ListViewSetActive(true, false);
                SetupBackButton(true, backActions[index]);
                break;
            case 3 or 4 or 7 or 8 or 9 or 18 or 19 or 20:
                Show(paintScreen, true);
                if (p is not null)
                {
                    if (index is 8 or 9 && p.camWheelFrontProfile is not null) menuCamManager?.SetupCamProfile(p.camWheelFrontProfile, FrontWheel(p));
                    if (index is 19 or 20 && p.camRearAttachmentProfile is not null) menuCamManager?.SetupCamProfile(p.camRearAttachmentProfile, p.rearAttachmentRoot);
                }
                SetupBackButton(true, backActions[index]);
                if (paintCostText is not null) paintCostText.Color = CostColour(paintCost);
                if (p is not null && PartColor(p, index) is { } saved)
                {
                    // The field was hidden until now: measure it where it is shown.
                    colorPicker?.Init();
                    colorPicker?.ColorToMarkerPos(saved.color);
                    if (metalicSlider is not null) metalicSlider.Value = saved.metalic;
                    if (roughnessSlider is not null) roughnessSlider.Value = saved.roughness;
                }
                break;
            case 11:
                Show(upgradeScreen, true);
                SetupBackButton(true, backActions[index]);
                RecolourUpgradeRows();
                break;
            case 12 or 13 or 14 or 15 or 16:
                Show(index switch
                {
                    12 => shopScreen,
                    13 => playmodeSelectionScreen,
                    14 => missionSelectionScreen,
                    15 => weatherSelectionScreen,
                    _ => settingsScreen,
                }, true);
                SetupBackButton(true, backActions[index]);
                break;
            case 17:
                Show(wheelCustomScreen, true);
                if (p?.camWheelFrontProfile is not null) menuCamManager?.SetupCamProfile(p.camWheelFrontProfile, FrontWheel(p));
                SetupBackButton(true, backActions[index]);
                if (wheelCustomCostText is not null) wheelCustomCostText.Color = CostColour(wheelCustomCost);
                break;
        }
        Log.Info($"Garage: screen {index}");
        ScreenChanged?.Invoke(index);
    }

    /// <summary>Raised after every screen change with the new screen number (focus and sounds follow it).</summary>
    public event Action<int>? ScreenChanged;

    /// <summary>The back button's action: throws away the preview of the screen being left, then shows the target.</summary>
    public void OnBackScreen(int index)
    {
        var p = CurrentBike;
        if (p is not null)
        {
            switch (currentScreenIndex)
            {
                case 3: p.ResetGlassColor(); break;
                case 4: p.ResetLEDColor(); break;
                case 5: p.ResetFrontAttachment(); break;
                case 6: p.ResetRearAttachment(); break;
                case 7: p.ResetBodyColor(); break;
                case 8: p.ResetRimColor(); break;
                case 9: p.ResetTireColor(); break;
                case 17: p.ResetWheelCustom(); break;
                case 18: p.ResetHelmetColor(); break;
                case 19: p.ResetSpeakerBoxColor(); break;
                case 20: p.ResetRearAttachmentColor(); break;
            }
        }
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

    private static void Show(GameObject? go, bool state)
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

    private Raylib_cs.Color CostColour(int cost) => totalCurrency < cost ? UiTheme.CostShort : UiTheme.CostAffordable;
}

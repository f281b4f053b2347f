using System.Globalization;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Ui;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>The message the garage reports for an unaffordable purchase.</summary>
    public const string NotEnoughCredit = "YOU DONT HAVE ENOUGH CREDIT";
    /// <summary>The message the garage shows once a run when the store keeps nothing (a read-only save file).</summary>
    public const string ProgressNotKept = "PROGRESS WILL NOT BE KEPT: THE SAVE FILE CANNOT BE WRITTEN";
    // The store the message was shown for: once a run, not at every return to the garage.
    private static PreferenceStore? _toldNotKept;

    /// <summary>Shows <see cref="ProgressNotKept"/> when the store keeps nothing, the first time in this run.</summary>
    private void TellIfProgressIsNotKept()
    {
        var store = PlayerPrefs.Store;
        if (store.KeepsChanges || ReferenceEquals(store, _toldNotKept)) return;
        _toldNotKept = store;
        ShowMsg(ProgressNotKept);
    }

    /// <summary>The ordered bike templates; the position is the bike index.</summary>
    public VehicleListSO vehicleList = new();
    /// <summary>One profile per template, same order: the bike on show at the first frame, the others over the next frames.</summary>
    public BikeVehicleProfile[] vehicleProfile = [];
    /// <summary>The bike on show.</summary>
    public int currentVehicleIndex;
    /// <summary>Bike name.</summary>
    public Label? vehicleNameText;
    /// <summary>Price line.</summary>
    public Label? vehicleCostText;
    /// <summary>A line about the bike itself (top speed, power) under its name.</summary>
    public Label? vehicleDetailText;
    /// <summary>Shown while the bike is locked (buy controls).</summary>
    public GameObject? lockVehicleButtons;
    /// <summary>Shown while it is unlocked (select, customise, upgrade, play).</summary>
    public GameObject? unlockVehicleButtons;
    /// <summary>Parent of "Speed", "Handling" and "Braking", each holding a slider.</summary>
    public GameObject? vehicleStateRoot;
    private Slider? speedSlider, handlingSlider, brakingSlider;
    /// <summary>Upgrade row of the speed track.</summary>
    public VehicleUpgradeItem? speedStateTrans;
    /// <summary>Upgrade row of the handling track.</summary>
    public VehicleUpgradeItem? handlingStateTrans;
    /// <summary>Upgrade row of the braking track.</summary>
    public VehicleUpgradeItem? brakingStateTrans;
    /// <summary>Number of tiers used for all three tracks (the shown bike's speed-tier count).</summary>
    public int maxUpgradeLvls = 5;
    /// <summary>Upgrade-button text colour when the next tier is affordable.</summary>
    public ColorRGBA defaultUpgradeButtonColor = ColorRGBA.FromBytes(0, 0, 0, 255);
    /// <summary>The same when it is not.</summary>
    public ColorRGBA OutOfMoneyUpgradeButtonColor = ColorRGBA.FromBytes(255, 0, 0, 255);
    /// <summary>The currency balance (a copy of the stored value).</summary>
    public int totalCurrency;
    /// <summary>The premium balance (a copy of the stored value).</summary>
    public int totalPremiumCurrency;
    /// <summary>Shows the currency balance.</summary>
    public Label? currencyText;
    /// <summary>Shows the premium balance.</summary>
    public Label? diamondText;
    /// <summary>The message banner's background.</summary>
    public Image? msgBgImg;
    /// <summary>The message banner's text.</summary>
    public Label? msgText;
    private ColorRGBA msgBgCol, msgTxtCol;
    /// <summary>Message time; the banner fades as it runs down.</summary>
    public float mgsTimer;

    /// <summary>The speed stat slider.</summary>
    public Slider? SpeedSlider => speedSlider;
    /// <summary>The handling stat slider.</summary>
    public Slider? HandlingSlider => handlingSlider;
    /// <summary>The braking stat slider.</summary>
    public Slider? BrakingSlider => brakingSlider;
    /// <summary>The bike on show.</summary>
    public BikeVehicleProfile? CurrentBike => vehicleProfile.Length > 0 ? Bike(currentVehicleIndex) : null;

    /// <summary>Hands over the three stat sliders, as the showroom makes them.</summary>
    private Slider? topSpeedBar, accelerationBar, handlingBar, brakingBar;

    /// <summary>The bars of the bike's own figures: top speed, acceleration, handling, braking.</summary>
    public (Slider? TopSpeed, Slider? Acceleration, Slider? Handling, Slider? Braking) FigureBars => (topSpeedBar, accelerationBar, handlingBar, brakingBar);

    internal void BindFigureBars(Slider topSpeed, Slider acceleration, Slider handling, Slider braking)
    {
        topSpeedBar = topSpeed;
        accelerationBar = acceleration;
        handlingBar = handling;
        brakingBar = braking;
    }

    internal void BindStatSliders(Slider speed, Slider handling, Slider braking)
    {
        speedSlider = speed;
        handlingSlider = handling;
        brakingSlider = braking;
    }

    private void CaptureBannerColours()
    {
        if (msgBgImg is not null) msgBgCol = msgBgImg.Color;
        if (msgText is not null) msgTxtCol = msgText.Color;
    }

    // The bike on show is made at once; the others follow one a frame (each is a whole model to
    // build), or at once when the player steps to one first.
    private void SpawnVehicles()
    {
        vehicleProfile = new BikeVehicleProfile[vehicleList.vehicleTemplates.Count];
        currentVehicleIndex = Math.Clamp(currentVehicleIndex, 0, Math.Max(0, vehicleProfile.Length - 1));
        if (vehicleProfile.Length > 0) Bike(currentVehicleIndex);
        StartCoroutine(SpawnTheRest());
    }

    private IEnumerator<object?> SpawnTheRest()
    {
        for (int i = 0; i < vehicleProfile.Length; i++)
        {
            if (vehicleProfile[i] is not null) continue;
            yield return null;
            if (vehicleProfile[i] is null) Bike(i).SetActive(false);
        }
    }

    /// <summary>True once every bike of the list has its model.</summary>
    public bool AllBikesSpawned => Array.TrueForAll(vehicleProfile, p => p is not null);

    // The profile of bike i, making its model first if it has none yet.
    private BikeVehicleProfile Bike(int i)
    {
        if (vehicleProfile[i] is { } made) return made;
        var bike = vehicleList.vehicleTemplates[i].Instantiate();
        return vehicleProfile[i] = bike.GetComponent<BikeVehicleProfile>()
            ?? throw new InvalidOperationException($"Bike template {i} has no bike profile");
    }

    private void InitVehicle()
    {
        if (vehicleProfile.Length == 0) return;
        var p = Bike(currentVehicleIndex);
        p.Init();
        if (vehicleNameText is not null) vehicleNameText.Text = p.vehicleName;
        var speed = p.GetCurrentSpeedProfile();
        var handling = p.GetCurrentHandlingProfile();
        var braking = p.GetCurrentBrakingProfile();
        speedSlider?.SetValueWithoutNotify(speed.value);
        handlingSlider?.SetValueWithoutNotify(handling.value);
        brakingSlider?.SetValueWithoutNotify(braking.value);
        p.SetActive(true);
        p.ResetColors();
        maxUpgradeLvls = p.upgradeSpeedLvls.Count;
        speedStateTrans?.Setup(p.currentSpeedIndex, speed.upgradeCost, p.currentSpeedIndex >= maxUpgradeLvls - 1);
        handlingStateTrans?.Setup(p.currentHandlingIndex, handling.upgradeCost, p.currentHandlingIndex >= maxUpgradeLvls - 1);
        brakingStateTrans?.Setup(p.currentBrakingIndex, braking.upgradeCost, p.currentBrakingIndex >= maxUpgradeLvls - 1);
        ShowLockState(p);
        ShowPrice(p);
        if (p.GetComponent<BikeRig>() is { } figures)
        {
            var f = BikeStats.Figures(figures);
            topSpeedBar?.SetValueWithoutNotify(f.TopSpeed);
            accelerationBar?.SetValueWithoutNotify(f.Acceleration);
            handlingBar?.SetValueWithoutNotify(f.Handling);
            brakingBar?.SetValueWithoutNotify(f.Braking);
        }
        if (vehicleDetailText is not null)
        {
            var rig = p.GetComponent<BikeRig>();
            if (rig is null) vehicleDetailText.Text = "";
            else Localize.Set(vehicleDetailText, "{0} KM/H TOP SPEED   •   {1} KW", rig.topSpeedKmh.ToString("0", CultureInfo.InvariantCulture), rig.powerKw.ToString("0", CultureInfo.InvariantCulture));
        }
        Log.Info($"Garage: showing {p.vehicleName}, {(p.isUnlocked ? "unlocked" : "locked")}, speed {p.currentSpeedIndex} handling {p.currentHandlingIndex} braking {p.currentBrakingIndex}, " +
            $"front {SaveKeys.FrontAttachment.For(p.vehicleName).Read()} rear {SaveKeys.RearAttachment.For(p.vehicleName).Read()} " +
            $"rim {SaveKeys.RimVariant.For(p.vehicleName).Read()} tire {SaveKeys.TireVariant.For(p.vehicleName).Read()}, balance {totalCurrency}");
    }

    private void ShowLockState(BikeVehicleProfile p)
    {
        Show(lockVehicleButtons, !p.isUnlocked);
        Show(unlockVehicleButtons, p.isUnlocked);
        LockStateShown?.Invoke();
    }

    /// <summary>Raised after the buy or the ride controls were shown for the bike on show.</summary>
    public event Action? LockStateShown;

    /// <summary>Shows the next bike (no wrap-around).</summary>
    public void NextVehicleButton()
    {
        if (currentVehicleIndex >= vehicleProfile.Length - 1) return;
        Bike(currentVehicleIndex).SetActive(false);
        currentVehicleIndex++;
        InitVehicle();
    }

    /// <summary>Shows the previous bike (no wrap-around).</summary>
    public void PreviousVehicleButton()
    {
        if (currentVehicleIndex <= 0) return;
        Bike(currentVehicleIndex).SetActive(false);
        currentVehicleIndex--;
        InitVehicle();
    }

    /// <summary>Charges the bike's price and unlocks it, together.</summary>
    public void BuyVehicle()
    {
        var p = CurrentBike;
        if (p is null) return;
        if (Purchase(p.vehicleCost, p.UnlockVehicle))
        {
            ShowLockState(p);
            ShowPrice(p);
        }
    }

    /// <summary>Shown in place of the price of a bike the player owns.</summary>
    public const string OwnedText = "OWNED";

    // An owned bike says so instead of its price; a locked one is judged against the balance.
    private void ShowPrice(BikeVehicleProfile p)
    {
        if (vehicleCostText is null) return;
        if (p.isUnlocked) Localize.Set(vehicleCostText, OwnedText);
        else Localize.Set(vehicleCostText, "COST: {0}", p.vehicleCost);
        vehicleCostText.Color = p.isUnlocked ? UiTheme.Good : CostColour(p.vehicleCost);
    }

    /// <summary>Stores the bike on show as the selected one.</summary>
    public void SelectVehicle() => SaveKeys.SelectedVehicleIndex.Write(currentVehicleIndex);

    /// <summary>Buys the next tier of a track: 0 speed, 1 handling, 2 braking.</summary>
    public void OnUpgradeButtonClick(int index)
    {
        var p = CurrentBike;
        if (p is null) return;
        maxUpgradeLvls = p.upgradeSpeedLvls.Count;
        switch (index)
        {
            case 0: Upgrade(p.upgradeSpeedLvls, p.GetCurrentSpeedProfile, () => p.currentSpeedIndex, p.UpgradeSpeed, speedStateTrans, speedSlider); break;
            case 1: Upgrade(p.upgradeHandlingLvls, p.GetCurrentHandlingProfile, () => p.currentHandlingIndex, p.UpgradeHandling, handlingStateTrans, handlingSlider); break;
            case 2: Upgrade(p.upgradeBrakingLvls, p.GetCurrentBrakingProfile, () => p.currentBrakingIndex, p.UpgradeBraking, brakingStateTrans, brakingSlider); break;
        }
        RecolourUpgradeRows();
    }

    private void Upgrade(List<VehicleUpgradeProfile> track, Func<VehicleUpgradeProfile> current, Func<int> index, Func<int> upgrade, VehicleUpgradeItem? row, Slider? slider)
    {
        var tier = current();
        int i = index();
        if (i >= maxUpgradeLvls - 1) return;
        int next = -1;
        if (!Purchase(tier.upgradeCost, () => next = upgrade())) return;
        var nextTier = track[Math.Min(next, track.Count - 1)];
        row?.Setup(next, nextTier.upgradeCost, next >= maxUpgradeLvls - 1);
        slider?.SetValueWithoutNotify(nextTier.value);
    }

    internal void RecolourUpgradeRows()
    {
        var p = CurrentBike;
        if (p is null) return;
        Recolour(speedStateTrans, p.upgradeSpeedLvls, p.currentSpeedIndex);
        Recolour(handlingStateTrans, p.upgradeHandlingLvls, p.currentHandlingIndex);
        Recolour(brakingStateTrans, p.upgradeBrakingLvls, p.currentBrakingIndex);
    }

    // An unaffordable tier's button turns dark under its price, so the price reads on it.
    private void Recolour(VehicleUpgradeItem? row, List<VehicleUpgradeProfile> track, int index)
    {
        bool shortOf = totalCurrency < track[Math.Clamp(index, 0, track.Count - 1)].upgradeCost;
        row?.SetColors(shortOf ? OutOfMoneyUpgradeButtonColor : defaultUpgradeButtonColor, shortOf ? UiTheme.CostShortFill : UiTheme.Accent);
    }

    /// <summary>
    /// The one charging operation: refuses with the banner when the credit is short; otherwise takes
    /// the value from the balance and stores it.
    /// </summary>
    public bool DeductCurrency(int value, int totalCredit)
    {
        if (totalCredit < value)
        {
            ShowMsg(NotEnoughCredit);
            return false;
        }
        totalCurrency -= value;
        SaveKeys.TotalCurrency.Write(totalCurrency);
        UpdateCurrencyText();
        return true;
    }

    /// <summary>
    /// A purchase: the charge and what it buys are stored together, in one store transaction, or not
    /// at all. Nothing is stored when the credit is short (the banner says so); if delivering fails,
    /// the charge is undone and the balance shown is read back from the store.
    /// </summary>
    internal bool Purchase(int price, Action deliver)
    {
        if (totalCurrency < price)
        {
            ShowMsg(NotEnoughCredit);
            return false;
        }
        using var tx = PlayerPrefs.BeginTransaction();
        try
        {
            if (!DeductCurrency(price, totalCurrency)) return false;
            deliver();
            tx.Commit();
            return true;
        }
        finally
        {
            if (!tx.Committed)
            {
                tx.Rollback();
                UpdateCurrencyText();
            }
        }
    }

    /// <summary>Adds to the currency balance; the balance saturates at the top of the int range.</summary>
    public void AddCurrency(int value)
    {
        totalCurrency = Balance.Credit(totalCurrency, value);
        SaveKeys.TotalCurrency.Write(totalCurrency);
        UpdateCurrencyText();
    }

    /// <summary>Takes from the premium balance (no check).</summary>
    public void DeductPremiumCurrency(int value)
    {
        totalPremiumCurrency -= value;
        SaveKeys.TotalPremiumCurrency.Write(totalPremiumCurrency);
        UpdatePremiumCurrencyText();
    }

    /// <summary>Adds to the premium balance; the balance saturates at the top of the int range.</summary>
    public void AddPremiumCurrency(int value)
    {
        totalPremiumCurrency = Balance.Credit(totalPremiumCurrency, value);
        SaveKeys.TotalPremiumCurrency.Write(totalPremiumCurrency);
        UpdatePremiumCurrencyText();
    }

    private void UpdateCurrencyText()
    {
        totalCurrency = SaveKeys.TotalCurrency.Read(GlobalManager.Instance?.defaultCurrenyAmount ?? SaveKeys.DefaultCurrency);
        if (currencyText is not null) currencyText.Text = Number(totalCurrency);
    }

    private void UpdatePremiumCurrencyText()
    {
        totalPremiumCurrency = SaveKeys.TotalPremiumCurrency.Read();
        if (diamondText is not null) diamondText.Text = Number(totalPremiumCurrency);
    }

    private void ShowMsg(string text)
    {
        if (msgText is not null) msgText.Text = text;
        mgsTimer = 4f;
        SetMsgAlpha(mgsTimer);
        Log.Info("Garage: " + text);
    }

    /// <summary>Sets the banner's opacity factor.</summary>
    public void SetMsgAlpha(float alpha)
    {
        float f = MathEx.Clamp01(alpha);
        if (msgBgImg is not null) msgBgImg.Color = msgBgCol with { A = MathF.Round(msgBgCol.A8 * f) / 255f };
        if (msgText is not null) msgText.Color = msgTxtCol with { A = MathF.Round(msgTxtCol.A8 * f) / 255f };
    }

    private void UpdateBanner()
    {
        if (mgsTimer < 0f) return;
        mgsTimer -= 2f * Engine.Time.DeltaTime;
        SetMsgAlpha(mgsTimer);
    }

    private static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);
}

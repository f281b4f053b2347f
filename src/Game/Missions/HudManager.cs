using OpenThrottle.Game.Ads;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Missions;

/// <summary>
/// The mission HUD: the time-left read-out of a timed mission and the results panel that ends every
/// mission. A success grades the run, pays the reward and records the stars and the mode's progress;
/// a failure offers a retry. Either way the game stops behind the panel. A mission ends once: the
/// first outcome stands and later ones are ignored until the next scene load.
/// </summary>
public sealed class HudManager : Component
{
    private static HudManager? _instance;

    /// <summary>Format of the time-left read-out.</summary>
    public const string timeLeftdisplayStr = "TIME LEFT: {0}";

    /// <summary>Asked whether a next mission exists.</summary>
    public LevelManager? levelManager;
    /// <summary>The star template; one copy per star earned.</summary>
    public Prefab? starTemplate;
    /// <summary>The results panel ("Content" holds "Stars" and "Buttons", which holds "NextButton").</summary>
    public GameObject? endScreen;
    /// <summary>The rectangle of "Content".</summary>
    public RectTransform? endScreenRect;
    /// <summary>"Stars".</summary>
    public GameObject? stars;
    /// <summary>"NextButton".</summary>
    public GameObject? nextButton;
    /// <summary>The time-left label.</summary>
    public Label? timeLeftText;
    /// <summary>The label's background.</summary>
    public Image? timeLeftBg;
    /// <summary>The results panel's heading ("MISSION COMPLETE" / "MISSION FAILED").</summary>
    public Label? resultTitle;
    /// <summary>The results panel's reward line.</summary>
    public Label? rewardText;
    /// <summary>The results panel's times: this run's, the mission's best, and the difference (or "NEW BEST").</summary>
    public Label? runTimeText, bestTimeText, timeGapText;
    /// <summary>This run's time on the results panel.</summary>
    public const string RunTimeFormat = "TIME: {0} s";
    /// <summary>The best time on the results panel.</summary>
    public const string BestTimeFormat = "BEST: {0} s";
    /// <summary>Shown in place of the difference when the run set the best.</summary>
    public const string NewBestText = "NEW BEST";
    /// <summary>Share of the time left that grades a success.</summary>
    public int timeLeftPercentage = 100;
    /// <summary>The last whole-second value written to the label.</summary>
    public int tempRemainingTime;

    /// <summary>True once a mission outcome was shown in this scene.</summary>
    public bool Ended { get; private set; }
    /// <summary>Stars of the shown success (0 for a failure or none yet).</summary>
    public int StarsShown { get; private set; }
    /// <summary>Reward paid for the shown success.</summary>
    public int RewardPaid { get; private set; }
    /// <summary>Seconds of the shown success (0 for none).</summary>
    public float RunTime { get; private set; }
    /// <summary>The mission's best before the shown success (0 when it had none).</summary>
    public float BestBefore { get; private set; }
    /// <summary>True when the shown success set the mission's best in its mode.</summary>
    public bool NewBest { get; private set; }
    /// <summary>Raised after a success is stored, with its time and whether it set the best.</summary>
    public event Action<float, bool>? Completed;

    /// <summary>The scene's mission HUD, looked up on first use and kept while it lives.</summary>
    public static HudManager? Instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (_instance is not null && !_instance.IsDestroyed && _instance.Engine == engine) return _instance;
            _instance = engine?.FindObjectOfType<HudManager>();
            return _instance;
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (endScreen is not null)
        {
            var content = endScreen.Transform.Find("Content");
            if (content is not null)
            {
                endScreenRect = RectTransform.Of(content.GameObject);
                stars ??= content.Find("Stars")?.GameObject;
                nextButton ??= content.Find("Buttons/NextButton")?.GameObject;
            }
        }
        AdsManager.Instance?.LoadInterstitialAd();
        Engine.Time.TimeScale = 1f;
    }

    /// <summary>Shows or hides the time-left read-out.</summary>
    public void TimeLeftUI_State(bool state)
    {
        if (timeLeftText is not null) timeLeftText.Enabled = state;
        if (timeLeftBg is not null) timeLeftBg.Enabled = state;
    }

    /// <summary>Writes the remaining whole seconds (only when they changed).</summary>
    public void SetTimeLeftText(int remaining)
    {
        if (remaining == tempRemainingTime) return;
        tempRemainingTime = remaining;
        timeLeftText?.SetText(timeLeftdisplayStr, remaining); // no string per second
    }

    /// <summary>Sets the share of time left that grades the next success.</summary>
    public void SetTImeLeftPercentage(int value) => timeLeftPercentage = value;

    /// <summary>The success path: stars by the time left, the reward, the stored progress, the panel, the stop.</summary>
    public void SetLevelComplete()
    {
        if (Ended) return;
        Ended = true;
        var game = GlobalManager.Instance;
        int mode = game?.gameplayMode ?? 0, n = game?.missionToLoadIndex ?? 0;
        int earned = MissionCatalog.Stars(timeLeftPercentage);
        int reward = MissionCatalog.Reward(earned, n);
        float time = levelManager?.timePassageT ?? 0f;
        float best = BestTimes.Read(mode, n);
        ShowStars(earned);
        var completed = SaveKeys.CompletedLevels(mode);
        // The reward, the stars and the progress belong together: all are stored or none.
        using (var tx = PlayerPrefs.BeginTransaction())
        {
            Wallet.Pay(reward);
            PlayerPrefs.SetInt(SaveKeys.LevelStars(mode, n).Name, earned);
            if (completed.Read() < n) PlayerPrefs.SetInt(completed.Name, n);
            NewBest = BestTimes.Record(mode, n, time);
            tx.Commit();
        }
        StarsShown = earned;
        RewardPaid = reward;
        RunTime = time;
        BestBefore = best;
        ShowTimes(time, best, NewBest);
        Engine.Log.Info($"mission {n} complete in mode {mode}: {earned} stars, {reward} paid");
        ShowPanel(450f, success: true, "MISSION COMPLETE", "");
        MissionCatalog.ShowRewardLine(rewardText, earned, n);
        AdsManager.Instance?.ShowInterstitialAd();
        Engine.Time.TimeScale = 0f;
        Completed?.Invoke(time, NewBest);
    }

    // This run's time, the best (the run's own when it set it) and the difference to the best before.
    private void ShowTimes(float time, float bestBefore, bool newBest)
    {
        Localization.Localize.Set(runTimeText, RunTimeFormat, BestTimes.Seconds(time));
        Localization.Localize.Set(bestTimeText, BestTimeFormat, BestTimes.Seconds(newBest ? time : bestBefore));
        if (timeGapText is not null)
        {
            if (newBest && bestBefore <= 0f) Localization.Localize.Set(timeGapText, NewBestText);
            else timeGapText.Text = BestTimes.Gap(time - bestBefore) + " s";
            timeGapText.Color = newBest ? Ui.UiTheme.Good : Ui.UiTheme.Danger;
        }
        Engine.Log.Info($"mission time {BestTimes.Seconds(time)} s, best before {BestTimes.Seconds(bestBefore)} s{(newBest ? ", a new best" : "")}");
    }

    /// <summary>
    /// A success with the stars given by the caller (a scene control): records the stars and the
    /// progress but pays nothing and leaves the time scale alone. Progress never goes down.
    /// </summary>
    public void SetLevelComplete(int starsEarned)
    {
        if (Ended) return;
        Ended = true;
        var game = GlobalManager.Instance;
        int mode = game?.gameplayMode ?? 0, n = game?.missionToLoadIndex ?? 0;
        starsEarned = Math.Clamp(starsEarned, 0, 3);
        ShowStars(starsEarned);
        var completed = SaveKeys.CompletedLevels(mode);
        using (var tx = PlayerPrefs.BeginTransaction())
        {
            PlayerPrefs.SetInt(SaveKeys.LevelStars(mode, n).Name, starsEarned);
            if (completed.Read() < n) PlayerPrefs.SetInt(completed.Name, n);
            tx.Commit();
        }
        StarsShown = starsEarned;
        ShowPanel(200f, success: true, "MISSION COMPLETE", "");
    }

    /// <summary>Reason shown when a timed mission's clock runs out.</summary>
    public const string TimeUpReason = "TIME UP";
    /// <summary>Reason shown when the bike rides into the water.</summary>
    public const string WaterReason = "YOU RODE INTO THE WATER";
    /// <summary>Reason shown when the bike enters a fenced-off works area.</summary>
    public const string ForbiddenZoneReason = "YOU ENTERED A FORBIDDEN ZONE";
    /// <summary>Reason shown when a cargo mission's load hits the ground.</summary>
    public const string CargoReason = "THE CARGO FELL OFF";
    /// <summary>Reason shown when the endless run ends in a crash.</summary>
    public const string CrashReason = "YOU CRASHED";

    /// <summary>Why the mission failed, as its results panel shows it (empty when none was given).</summary>
    public string FailReason { get; private set; } = "";

    /// <summary>The failure path: the panel without stars or next button, the stop.</summary>
    public void SetGamoverScreen() => SetGamoverScreen("");

    /// <summary>The failure path with its reason on the results panel, under the heading.</summary>
    public void SetGamoverScreen(string reason)
    {
        if (Ended) return;
        Ended = true;
        FailReason = reason;
        Engine.Log.Info(reason.Length == 0 ? "mission failed" : "mission failed: " + reason.ToLowerInvariant());
        ShowPanel(reason.Length == 0 ? 155f : 200f, success: false, "MISSION FAILED", reason);
        AdsManager.Instance?.ShowInterstitialAd();
        Engine.Time.TimeScale = 0f;
    }

    private void ShowStars(int count)
    {
        if (stars is null || starTemplate is null) return;
        for (int i = 0; i < count; i++) starTemplate.Instantiate(stars.Transform);
    }

    private void ShowPanel(float height, bool success, string title, string reward)
    {
        runTimeText?.GameObject.SetActive(success && RunTime > 0f);
        bestTimeText?.GameObject.SetActive(success && RunTime > 0f);
        timeGapText?.GameObject.SetActive(success && RunTime > 0f);
        if (endScreenRect is not null) endScreenRect.SizeDelta = new(endScreenRect.SizeDelta.X, height);
        stars?.SetActive(success);
        nextButton?.SetActive(success && levelManager is not null && levelManager.NextLevelExist());
        if (resultTitle is not null) resultTitle.Text = title;
        if (rewardText is not null)
        {
            rewardText.Text = reward;
            rewardText.Color = success ? Ui.UiTheme.Gold : Ui.UiTheme.Danger;
        }
        endScreen?.SetActive(true);
        if (nextButton is not null && nextButton.ActiveInHierarchy) Focus(nextButton);
        else if (endScreen?.Transform.FindDeep("RetryButton") is { } retry) Focus(retry.GameObject);
    }

    private static void Focus(GameObject go)
    {
        go.GetComponent<Selectable>()?.Focus();
    }

    /// <summary>Retry: the same mission again through the loading scene.</summary>
    public void ReloadLevel()
    {
        endScreen?.SetActive(false);
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(SceneIndex.Loading);
    }

    /// <summary>The next mission in the same mode, through the loading scene.</summary>
    public void LoadNextLevel()
    {
        endScreen?.SetActive(false);
        if (GlobalManager.Instance is { } g) g.missionToLoadIndex += 1;
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(SceneIndex.Loading);
    }

    /// <summary>Back to the garage.</summary>
    public void GoToMenu()
    {
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(SceneIndex.Garage);
        if (AdsManager.Instance is { } ads)
        {
            ads.DestroyBannerAd();
            ads.ResumeRepeatAD();
        }
    }
}

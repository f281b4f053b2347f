using OpenThrottle.Game.Core;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>The mission cards' grid.</summary>
    public Transform? levelCardParent;
    /// <summary>What each mission card is made from.</summary>
    public Prefab? levelCardTemplate;
    /// <summary>Number of mission cards.</summary>
    public int totalMissions = Missions.MissionCatalog.Count;
    /// <summary>The mission cards, created at the first frame.</summary>
    public LevelButton[] levelButtons = [];
    /// <summary>The outside pages the link buttons open.</summary>
    public OutsideLinks links = new();

    private Action[] levelActions = [];

    /// <summary>Reward of mission <paramref name="n"/> (from 1).</summary>
    public static int MissionReward(int n) => Missions.MissionCatalog.CardReward(n);

    private static GlobalManager State => GlobalManager.Instance ?? GameState.Ensure();

    // Each step of the choice changes the ride the game state holds in one place.
    private void Choose(Func<RideRequest, RideRequest> change) => change(RideRequest.Of(State)).WriteTo(State);

    /// <summary>Free roam in the open world; the weather comes next.</summary>
    public void FreeRoamMode()
    {
        Choose(r => r with { Mode = RideMode.Free, Bike = currentVehicleIndex });
        ChangeScreen(15);
    }

    /// <summary>The endless highway; the weather comes next.</summary>
    public void EndlessMode()
    {
        Choose(r => r with { Mode = RideMode.Endless, Bike = currentVehicleIndex });
        ChangeScreen(15);
    }

    /// <summary>Missions without a time limit: the mission cards come next.</summary>
    public void MissionModeButton()
    {
        Choose(r => r with { Mode = RideMode.Mission });
        RefreshLevelsCard();
        ChangeScreen(14);
    }

    /// <summary>Time-trial missions: the mission cards come next.</summary>
    public void TimeTrialModeButton()
    {
        Choose(r => r with { Mode = RideMode.TimeTrial });
        RefreshLevelsCard();
        ChangeScreen(14);
    }

    /// <summary>A mission card's action (<paramref name="value"/> counts from 1).</summary>
    public void SelectLevel(int value)
    {
        Choose(r => r with { Mission = value, Bike = currentVehicleIndex });
        ChangeScreen(15);
    }

    /// <summary>A weather button: stores the weather and goes through the loading scene to the game scene.</summary>
    public void SelectWeather(int index)
    {
        Choose(r => r with { Weather = index });
        Log.Info($"Garage: ride mode {State.gameplayMode}, mission {State.missionToLoadIndex}, bike {State.vehicleIndex}, scene {State.gameScenebuildIndex}, weather {index}");
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(SceneIndex.Loading);
    }

    private void InitLevelsCard()
    {
        levelButtons = new LevelButton[Math.Max(0, totalMissions)];
        levelActions = new Action[levelButtons.Length];
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var go = levelCardTemplate is null ? new GameObject("Mission") : levelCardTemplate.Instantiate(levelCardParent);
            levelButtons[i] = go.GetComponent<LevelButton>() ?? go.AddComponent<LevelButton>();
            levelButtons[i].Init(3);
            int n = i + 1;
            levelActions[i] = () => SelectLevel(n);
        }
    }

    private void RefreshLevelsCard()
    {
        int m = State.gameplayMode;
        // A damaged count below 0 still leaves mission 1 open.
        int completed = Math.Max(0, SaveKeys.CompletedLevels(m).Read());
        for (int i = 0; i < levelButtons.Length; i++)
        {
            int n = i + 1;
            levelButtons[i].SetData(Number(n), "$ " + Number(MissionReward(n)), SaveKeys.LevelStars(m, n).Read(), i <= completed, levelActions[i]);
            levelButtons[i].SetBestTime(Missions.BestTimes.Read(m, n));
        }
    }

    /// <summary>
    /// Deletes every stored value, then builds the garage again from the empty store, so nothing the
    /// garage held before (balances, bikes bought) can be written back by a later purchase.
    /// </summary>
    public void ResetUserData()
    {
        Log.Info("Garage: every stored value deleted");
        PlayerPrefs.DeleteAll();
        // What the running game took from the store at its start goes back to a first start's too:
        // the key bindings, the window and the language.
        Controls.GameBindings.Reload(Engine);
        Settings.WindowKeys.ApplyStored();
        Localization.LocalizationManager.instance?.UseStartLanguage();
        Engine.Scenes.LoadScene(SceneIndex.Garage);
    }

    /// <summary>The publisher's other games.</summary>
    public void MoreGames() => links.Open(links.moreGames);
    /// <summary>This game's store page.</summary>
    public void GoToRateGame() => links.Open(links.rateGame);
    /// <summary>The game's photo account.</summary>
    public void goToInstagram() => links.Open(links.instagram);
    /// <summary>The game's social page.</summary>
    public void goToFacebook() => links.Open(links.facebook);
    /// <summary>The game's video channel.</summary>
    public void goToYoutube() => links.Open(links.youtube);
    /// <summary>The privacy policy.</summary>
    public void PrivacyPolicy() => links.Open(links.privacyPolicy);
}

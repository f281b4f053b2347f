using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Ads;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// The end screen of the endless run: the failure panel with this run's score and the best, over a
/// stopped game, with RETRY (the submit action: Enter, pad A) and MENU (back: Esc, pad B). It offers the mission HUD's failure
/// call, <see cref="SetGamoverScreen"/>, and its buttons, so the run controller calls it the same way.
/// </summary>
public sealed class EndlessGameOverScreen : Component
{
    /// <summary>The results panel.</summary>
    public GameObject? endScreen;
    /// <summary>Shows this run's score.</summary>
    public Label? scoreText;
    /// <summary>Shows the best score.</summary>
    public Label? bestText;
    /// <summary>The HUD whose score is shown.</summary>
    public EndlessHudManager? hud;

    /// <summary>The screen of the current scene, or null.</summary>
    public static EndlessGameOverScreen? Instance => Engine.Current.FindObjectOfType<EndlessGameOverScreen>();

    /// <summary>True once the panel is up.</summary>
    public bool Shown => endScreen is { ActiveSelf: true };

    /// <inheritdoc />
    protected override void Start()
    {
        endScreen?.SetActive(false);
        Engine.Time.TimeScale = 1f;
        // No timed ad interrupts a run; the game-over panel shows one instead.
        AdsManager.Instance?.StopRepeatAD();
    }

    /// <summary>Shows the failure panel and stops game time behind it.</summary>
    public void SetGamoverScreen()
    {
        int score = hud is null ? 0 : (int)hud.score;
        int best = Math.Max(SaveKeys.EndlessHighscore.Read(), score);
        if (scoreText is not null) scoreText.Text = "SCORE: " + score;
        if (bestText is not null) bestText.Text = "BEST: " + best;
        endScreen?.SetActive(true);
        AdsManager.Instance?.ShowInterstitialAd();
        Engine.Time.TimeScale = 0f;
        Engine.Log.Info($"endless: game-over panel, score {score}, best {best}");
    }

    /// <summary>Rides again: back through the loading screen to this scene.</summary>
    public void ReloadLevel()
    {
        endScreen?.SetActive(false);
        Engine.Time.TimeScale = 1f;
        if (GlobalManager.Instance is { } state)
        {
            state.gameScenebuildIndex = SceneIndex.Endless;
            Engine.Scenes.LoadScene(SceneIndex.Loading);
        }
        else Engine.Scenes.LoadScene(SceneIndex.Endless);
    }

    /// <summary>Back to the garage.</summary>
    public void GoToMenu()
    {
        Engine.Time.TimeScale = 1f;
        if (AdsManager.Instance is { } ads)
        {
            ads.DestroyBannerAd();
            ads.ResumeRepeatAD();
        }
        Engine.Scenes.LoadScene(SceneIndex.Garage);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Shown || Engine.GetSystem<InputSystem>() is null) return;
        var a = GameBindings.Map(Engine);
        if (a.Pressed(GameAction.Submit)) ReloadLevel();
        else if (a.Pressed(GameAction.Back)) GoToMenu();
    }
}

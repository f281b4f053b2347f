using OpenThrottle.Game.Ads;
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// The endless run's read-outs: the speed in the chosen unit, and the score, one point per 10 units of
/// distance ridden faster than <see cref="ScoreSpeed"/> (blue while it grows). At game over it shows the
/// broken glass, freezes the score, keeps it as the best when it beats the stored one and pays one
/// credit for every <see cref="PointsPerCredit"/> points, in one store transaction. Bonus points
/// (close passes, the oncoming lane) come in through <see cref="AddBonus"/>.
/// </summary>
public sealed class EndlessHudManager : Component
{
    /// <summary>World speed above which distance scores (about 80 km/h).</summary>
    public const float ScoreSpeed = 22.2f;
    /// <summary>Read-out format in kilometres per hour.</summary>
    public const string displayKmph = "{0} <size=70%>KM/H";
    /// <summary>Read-out format in miles per hour.</summary>
    public const string displaymph = "{0} <size=70%>M/H";

    /// <summary>Speed read-out.</summary>
    public Label? speedText;
    /// <summary>The scene's environment manager.</summary>
    public EndlessEnvironmentManager? enviroManager;
    /// <summary>Unit of the read-out.</summary>
    public SpeedDisplayMode speedDisplayMode = SpeedDisplayMode.KMPH;
    /// <summary>Last shown speed value.</summary>
    public float displaySpeed;
    /// <summary>Shows this run's score.</summary>
    public Label? highscoreText;
    /// <summary>This run's score.</summary>
    public float score;
    /// <summary>Cracked-screen overlay shown at game over.</summary>
    public GameObject? brokenGlassPanel;
    /// <summary>Score colour while it grows.</summary>
    public ColorRGBA scoreIncreasingColor = ColorRGBA.FromBytes(0, 0, 255, 255);
    /// <summary>Score colour while it does not.</summary>
    public ColorRGBA scoreIdleColor = ColorRGBA.FromBytes(255, 255, 255, 255);
    /// <summary>Which of the two colours shows.</summary>
    public bool increasingScore;
    /// <summary>Set by <see cref="GameOverWindowBreakEffect"/>.</summary>
    public bool isGameOver;
    /// <summary>The results panel's score line, filled at game over.</summary>
    public Label? gameOverScoreText;
    /// <summary>The results panel's best line, filled at game over.</summary>
    public Label? gameOverBestText;
    /// <summary>The results panel's credits line, filled at game over.</summary>
    public Label? gameOverCreditsText;

    /// <summary>Points of score that pay one credit.</summary>
    public const int PointsPerCredit = 10;
    /// <summary>The credits line.</summary>
    public const string CreditsFormat = "CREDITS: +{0}";

    /// <summary>Credits the run paid at game over (0 while riding).</summary>
    public int CreditsPaid { get; private set; }

    /// <summary>Credits a score pays: one for every <see cref="PointsPerCredit"/> whole points (none for a score below 0 or not a number).</summary>
    public static int CreditsFor(float score) => float.IsFinite(score) && score > 0f ? (int)MathF.Min(score, int.MaxValue) / PointsPerCredit : 0;

    /// <summary>Adds bonus points to the running score (ignored after game over or when not a positive number).</summary>
    public void AddBonus(float points)
    {
        if (isGameOver || !float.IsFinite(points) || points <= 0f) return;
        score += points;
        ShowScore();
    }

    // The numbers shown last: the labels change only when these do, and build no strings when they do.
    private int _shownSpeed = int.MinValue, _shownScore = int.MinValue;
    private SpeedDisplayMode _shownMode;
    private float _nextShow;

    /// <summary>Seconds between refreshes of the read-outs: ten a second are plenty for the eye, and every change of a label costs a re-layout.</summary>
    public const float RefreshInterval = 0.1f;

    /// <summary>The score stored as best when the run ended (or the one before it when not beaten); −1 while riding.</summary>
    public int BestAtGameOver { get; private set; } = -1;

    /// <inheritdoc />
    protected override void Start()
    {
        // The unit the player chose for the riding read-out.
        speedDisplayMode = SaveKeys.SpeedUnitMode.Read() == 1 ? SpeedDisplayMode.MPH : SpeedDisplayMode.KMPH;
        ShowScore();
        // No timed ad interrupts a run; the results panel shows one at the end instead.
        AdsManager.Instance?.StopRepeatAD();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (enviroManager is null) return;
        float speed = enviroManager.moveSpeed;
        displaySpeed = speedDisplayMode == SpeedDisplayMode.MPH ? speed * 2.23694f : speed * 3.6f;
        bool show = Engine.Time.UnscaledTime >= _nextShow;
        if (show)
        {
            _nextShow = Engine.Time.UnscaledTime + RefreshInterval;
            ShowSpeed((int)displaySpeed);
        }
        if (isGameOver) return;
        if (speed > ScoreSpeed)
        {
            score += speed / 10f * enviroManager.FrameTime;
            if (show) ShowScore();
            if (!increasingScore)
            {
                if (highscoreText is not null) highscoreText.Color = scoreIncreasingColor;
                increasingScore = true;
            }
        }
        else if (increasingScore)
        {
            if (highscoreText is not null) highscoreText.Color = scoreIdleColor;
            increasingScore = false;
        }
    }

    /// <summary>Shows the broken glass, freezes the score and stores it when it beats the best.</summary>
    public void GameOverWindowBreakEffect()
    {
        brokenGlassPanel?.SetActive(true);
        isGameOver = true;
        ShowScore();
        int best = SaveKeys.EndlessHighscore.Read();
        int credits = CreditsFor(score);
        // The best score and the credits it paid belong together: both are stored or neither.
        using (var tx = PlayerPrefs.BeginTransaction())
        {
            if (score > best)
            {
                best = (int)score;
                SaveKeys.EndlessHighscore.Write(best);
            }
            Wallet.Pay(credits);
            tx.Commit();
        }
        BestAtGameOver = best;
        CreditsPaid = credits;
        Localization.Localize.Set(gameOverScoreText, "SCORE: {0}", (int)score);
        Localization.Localize.Set(gameOverBestText, "BEST: {0}", best);
        gameOverCreditsText?.SetText(CreditsFormat, credits);
        Engine.Log.Info($"endless: game over, score {(int)score}, best {best}, credits {credits}");
    }

    private void ShowSpeed(int value)
    {
        if (speedText is null || (value == _shownSpeed && speedDisplayMode == _shownMode)) return;
        _shownSpeed = value;
        _shownMode = speedDisplayMode;
        // The format goes through the label's translation; the number is written into the label's buffer.
        speedText.SetText(speedDisplayMode == SpeedDisplayMode.MPH ? displaymph : displayKmph, value);
    }

    private void ShowScore()
    {
        int value = (int)score;
        if (highscoreText is null || value == _shownScore) return;
        _shownScore = value;
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        highscoreText.SetText(digits[..n]);
    }
}

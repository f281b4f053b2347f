using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Garage;

/// <summary>One mission card: number, reward, stars earned, and a lock while the mission is closed.</summary>
public sealed class LevelButton : Component
{
    private GameObject? lockGo;
    private Label? levelCount;
    private Label? rewardText;
    private Label? bestText;
    private Transform? starsParent;
    private Button? button;
    /// <summary>The star template.</summary>
    public Prefab? star;
    private GameObject[] starsList = [];

    /// <summary>The card's button.</summary>
    public Button? CardButton => button;
    /// <summary>The title shown.</summary>
    public string Title => levelCount?.Text ?? "";
    /// <summary>The reward shown.</summary>
    public string Reward => rewardText?.Text ?? "";
    /// <summary>True while the lock shows.</summary>
    public bool LockShown => lockGo?.ActiveSelf ?? false;
    /// <summary>The best time shown ("" without one).</summary>
    public string BestTime => bestText is { Enabled: true } b ? b.Text : "";
    /// <summary>How many stars show.</summary>
    public int StarsShown
    {
        get
        {
            int n = 0;
            foreach (var s in starsList) if (s.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>Hands the card its parts, as the mission card template makes them.</summary>
    public void Bind(GameObject lockCover, Label level, Label reward, Transform stars, Label? best = null)
    {
        bestText = best;
        lockGo = lockCover;
        levelCount = level;
        rewardText = reward;
        starsParent = stars;
    }

    /// <summary>Takes the card's button and makes its stars.</summary>
    public void Init(int maxStars)
    {
        button = GameObject.GetComponent<Button>();
        SpawnStars(maxStars);
    }

    /// <summary>Makes the stars under the stars parent, in order.</summary>
    public void SpawnStars(int maxStars)
    {
        if (star is null || starsParent is null) return;
        starsList = new GameObject[maxStars];
        for (int i = 0; i < maxStars; i++) starsList[i] = star.Instantiate(starsParent);
    }

    /// <summary>Shows the mission's best time in the card's mode ("41.2 s"), or nothing without one.</summary>
    public void SetBestTime(float seconds)
    {
        if (bestText is null) return;
        bool show = seconds > 0f && float.IsFinite(seconds);
        if (show) bestText.Text = Missions.BestTimes.Seconds(seconds) + " s";
        if (bestText.Enabled != show) bestText.Enabled = show;
    }

    /// <summary>
    /// Fills the card. Filling it again replaces the same click action rather than adding a second copy:
    /// two copies would open the weather screen twice on one press and lose the next Enter.
    /// </summary>
    public void SetData(string levelTitle, string reward, int starsEarned, bool isUnlocked, Action clickAction)
    {
        if (button is not null)
        {
            button.Interactable = isUnlocked;
            button.OnClick.RemoveListener(clickAction);
            button.OnClick.AddListener(clickAction);
        }
        if (lockGo is not null && lockGo.ActiveSelf == isUnlocked) lockGo.SetActive(!isUnlocked);
        if (levelCount is not null) levelCount.Text = levelTitle;
        if (rewardText is not null) rewardText.Text = reward;
        for (int k = 0; k < starsList.Length; k++)
        {
            bool show = k < starsEarned;
            if (starsList[k].ActiveSelf != show) starsList[k].SetActive(show);
        }
    }
}

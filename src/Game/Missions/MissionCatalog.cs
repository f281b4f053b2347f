namespace OpenThrottle.Game.Missions;

/// <summary>
/// What the garage's mission cards need to know of the open world's missions: how many there are and
/// what each pays. The routes themselves are laid out with the world (the world layout).
/// </summary>
public static class MissionCatalog
{
    /// <summary>Number of missions in the open world; the garage shows one card per mission.</summary>
    public const int Count = 60;

    /// <summary>The reward a card shows for mission <paramref name="number"/> (from 1): 1500 for the first, 100 more for each later one.</summary>
    public static int CardReward(int number) => 1400 + 100 * number;

    /// <summary>The bonus on top of the card's reward for a finish with two or three stars.</summary>
    public static int StarBonus(int stars) => stars >= 2 ? 100 : 0;

    /// <summary>The reward paid for finishing mission <paramref name="number"/> with the given stars: the card's figure and the star bonus.</summary>
    public static int Reward(int stars, int number) => CardReward(number) + StarBonus(stars);

    /// <summary>Shows the results panel's reward line: the card's figure, and the star bonus when one was earned, so it adds up to the payout.</summary>
    public static void ShowRewardLine(Platform.UI.Label? label, int stars, int number)
    {
        if (StarBonus(stars) is > 0 and var bonus) Localization.Localize.Set(label, "+ {0}  + {1} STAR BONUS", CardReward(number), bonus);
        else if (label is not null) label.Text = "+ " + CardReward(number).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Stars for a finish with <paramref name="timeLeftPercentage"/> of the time left: 100 gives 3, 50 or more 2, less 1.</summary>
    public static int Stars(int timeLeftPercentage) => timeLeftPercentage == 100 ? 3 : timeLeftPercentage >= 50 ? 2 : 1;
}

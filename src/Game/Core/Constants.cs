namespace OpenThrottle.Game.Core;

/// <summary>Names of the global save keys (the whole key table with types and defaults is <see cref="SaveKeys"/>).</summary>
public static class Constants
{
    /// <summary>Middle part of a mission's stars key: mode + "LEVEL_" + mission.</summary>
    public const string LevelKey = "LEVEL_";
    /// <summary>Suffix of a mode's completed-missions key: mode + "COMPLETED_LEVELS_".</summary>
    public const string CompletedLevelsKey = "COMPLETED_LEVELS_";
    /// <summary>The currency balance.</summary>
    public const string CurrencyKey = "TOTAL_CURRENCY";
    /// <summary>The premium-currency balance.</summary>
    public const string PremiumCurrencyKey = "TOTAL_PREMIUM_CURRENCY";
    /// <summary>The garage's current bike index.</summary>
    public const string SelectedVehicleIndexKey = "Selected_Vehicle_Index";
    /// <summary>1 once the privacy terms are accepted.</summary>
    public const string PRIVACY_POLICY_ACCEPTED = "K_PRIVACY_POLICY_ACCEPTED";
    /// <summary>The age the player entered.</summary>
    public const string USER_AGE_KEY = "USER_AGE";
    /// <summary>The control scheme.</summary>
    public const string VEHICLE_CONTROLS_MODE = "VEHICLE_CONTROLS_MODE";
    /// <summary>The best endless-run score.</summary>
    public const string EndlessHighscoreKey = "ENDLESS_HIGHSCORE_ONE";
    /// <summary>The music volume.</summary>
    public const string MusicVolumeKey = "Music_Volume";
    /// <summary>The graphics quality tier.</summary>
    public const string graphicsQualityKey = "Graphics_Quality";
}

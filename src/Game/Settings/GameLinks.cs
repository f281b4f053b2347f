namespace OpenThrottle.Game.Settings;

/// <summary>Outside pages the settings open (build configuration).</summary>
public static class GameLinks
{
    /// <summary>The game's privacy policy.</summary>
    public const string PrivacyPolicyUrl = "https://openthrottle.org/privacy";
}

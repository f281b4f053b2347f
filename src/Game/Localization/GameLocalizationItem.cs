namespace OpenThrottle.Game.Localization;

/// <summary>One entry of a language table: the key the game asks for and the text shown.</summary>
public sealed class GameLocalizationItem
{
    /// <summary>The key (unique within a table).</summary>
    public string? key { get; set; }

    /// <summary>The text shown, rich-text tags included.</summary>
    public string? value { get; set; }
}

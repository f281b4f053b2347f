namespace OpenThrottle.Game.Localization;

/// <summary>A language table as stored: <c>{ "items": [ { "key": …, "value": … }, … ] }</c>.</summary>
public sealed class GameLlzData
{
    /// <summary>The entries in file order.</summary>
    public List<GameLocalizationItem>? items { get; set; }
}

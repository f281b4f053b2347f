namespace OpenThrottle.Game.Localization;

/// <summary>A language table as stored: <c>{ "items": [ { "key": …, "value": … }, … ] }</c>.</summary>
public sealed class GameLlzData
{
    /// <summary>The entries in file order.</summary>
    public List<GameLocalizationItem>? items { get; set; }
}

/// <summary>Reads and writes language tables with code generated at build time (no reflection on start-up).</summary>
[System.Text.Json.Serialization.JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(GameLlzData))]
internal sealed partial class LanguageJson : System.Text.Json.Serialization.JsonSerializerContext;

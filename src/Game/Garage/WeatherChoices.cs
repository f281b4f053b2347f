namespace OpenThrottle.Game.Garage;

/// <summary>The names on the weather screen's buttons, in the order of the open world's weather presets (the index is the weather index).</summary>
public static class WeatherChoices
{
    /// <summary>The weather names, in preset order.</summary>
    public static IReadOnlyList<string> Names { get; } = ["CLEAR DAY", "OVERCAST", "SUNSET", "NIGHT", "FOG"];
}

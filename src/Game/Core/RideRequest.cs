using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Core;

/// <summary>The four kinds of ride.</summary>
public enum RideMode
{
    /// <summary>Free roam in the open world.</summary>
    Free,
    /// <summary>A mission without a time limit.</summary>
    Mission,
    /// <summary>A mission against the clock.</summary>
    TimeTrial,
    /// <summary>The endless highway.</summary>
    Endless,
}

/// <summary>
/// One ride: what the garage or the command line chose. It is made once, written into the game state
/// (whose fields the mission, HUD and weather code read) and handed to the loading and ride scene
/// builders, which pass it on to the components that set the ride up.
/// </summary>
public sealed record RideRequest
{
    /// <summary>The kind of ride.</summary>
    public RideMode Mode { get; init; }
    /// <summary>Mission number (from 1) for missions and time trials.</summary>
    public int Mission { get; init; }
    /// <summary>Bike index; null rides the bike selected in the garage.</summary>
    public int? Bike { get; init; }
    /// <summary>Weather index.</summary>
    public int Weather { get; init; }
    /// <summary>The autopilot rides this ride.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The names the command line accepts for the modes, in the order of <see cref="RideMode"/>.</summary>
    public static readonly IReadOnlyList<string> ModeNames = ["free", "mission", "timetrial", "endless"];

    /// <summary>The game state's mode number: 0 free roam and endless, 1 missions, 2 time trials.</summary>
    public int GameplayMode => Mode switch { RideMode.Mission => 1, RideMode.TimeTrial => 2, _ => 0 };

    /// <summary>Build index of the scene the ride takes place in.</summary>
    public int SceneIndex => Mode == RideMode.Endless ? Scenes.SceneIndex.Endless : Scenes.SceneIndex.OpenWorld;

    /// <summary>True for the two modes that ride a mission.</summary>
    public bool HasMission => Mode is RideMode.Mission or RideMode.TimeTrial;

    /// <summary>The bike that rides: the one asked for, else the one selected in the garage.</summary>
    public int BikeIndex => Bike ?? SaveKeys.SelectedVehicleIndex.Read();

    /// <summary>The mode a command-line name stands for; null for an unknown name.</summary>
    public static RideMode? ParseMode(string name)
    {
        for (int i = 0; i < ModeNames.Count; i++)
            if (ModeNames[i] == name) return (RideMode)i;
        return null;
    }

    /// <summary>Reads a weather given as an index or a preset name (clear, overcast, sunset, night, fog); null when neither.</summary>
    public static int? ParseWeather(string text)
    {
        if (int.TryParse(text, out int i)) return i >= 0 && i < WeatherPresets.Count ? i : null;
        if (text.Length == 0) return null;
        for (int k = 0; k < WeatherPresets.Count; k++)
            if (WeatherPresets.Names[k].StartsWith(text, StringComparison.OrdinalIgnoreCase)) return k;
        return null;
    }

    /// <summary>The ride the game state holds (its mode number and scene read back into a mode).</summary>
    public static RideRequest Of(GlobalManager game) => new()
    {
        Mode = game.gameplayMode switch
        {
            1 => RideMode.Mission,
            2 => RideMode.TimeTrial,
            _ => game.gameScenebuildIndex == Scenes.SceneIndex.Endless ? RideMode.Endless : RideMode.Free,
        },
        Mission = game.missionToLoadIndex,
        Bike = game.vehicleIndex,
        Weather = game.weatherIndex,
        Autopilot = game.AutopilotNext,
    };

    /// <summary>The ride the game state holds, or null when the scene runs without game state.</summary>
    public static RideRequest? Current() => GlobalManager.Instance is { } game ? Of(game) : null;

    /// <summary>
    /// The ride a ride scene starts now, from the game state (null when the scene runs without one). The
    /// autopilot rides one ride only: reading the ride spends it, so retries and later rides are the player's.
    /// </summary>
    public static RideRequest? Take()
    {
        if (GlobalManager.Instance is not { } game) return null;
        var ride = Of(game);
        game.AutopilotNext = false;
        return ride;
    }

    /// <summary>Fills the game state's fields with this ride.</summary>
    public void WriteTo(GlobalManager game)
    {
        game.gameplayMode = GameplayMode;
        game.gameScenebuildIndex = SceneIndex;
        game.missionToLoadIndex = Mission;
        game.vehicleIndex = BikeIndex;
        game.weatherIndex = Weather;
        game.AutopilotNext = Autopilot;
    }

    /// <summary>Writes the ride into the game state (created if needed) and loads the loading scene.</summary>
    public void Start(Engine engine)
    {
        var game = GameState.Ensure();
        WriteTo(game);
        engine.Log.Info($"play: {ModeNames[(int)Mode]}{(Mission > 0 ? " " + Mission : "")}, bike {game.vehicleIndex}, weather {Weather}{(Autopilot ? ", autopilot" : "")}");
        engine.Scenes.LoadScene(Scenes.SceneIndex.Loading);
    }
}

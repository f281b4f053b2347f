using OpenThrottle.Game.Core;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Missions;

/// <summary>
/// A ride asked for on the command line (--play MODE [N], --bike I, --weather W, --autopilot): it
/// fills the game state as the garage would and goes straight to the loading scene.
/// </summary>
public sealed class PlayRequest
{
    /// <summary>free, mission, timetrial or endless.</summary>
    public string Mode { get; set; } = "free";
    /// <summary>Mission number (from 1) for mission and timetrial.</summary>
    public int Mission { get; set; }
    /// <summary>Bike index; without one the bike selected in the garage rides.</summary>
    public int? Bike { get; set; }
    /// <summary>Weather index.</summary>
    public int Weather { get; set; }
    /// <summary>The autopilot rides the mission.</summary>
    public bool Autopilot { get; set; }
    /// <summary>True when --play named a mode (otherwise the game starts in the garage with the other flags kept).</summary>
    public bool ModeGiven { get; set; }

    /// <summary>The modes --play accepts.</summary>
    public static readonly IReadOnlyList<string> Modes = ["free", "mission", "timetrial", "endless"];

    /// <summary>Reads a weather given as an index or a preset name (clear, overcast, sunset, night, fog); null when neither.</summary>
    public static int? ParseWeather(string text)
    {
        if (int.TryParse(text, out int i)) return i >= 0 && i < WeatherPresets.Count ? i : null;
        if (text.Length == 0) return null;
        for (int k = 0; k < WeatherPresets.Count; k++)
            if (WeatherPresets.Names[k].StartsWith(text, StringComparison.OrdinalIgnoreCase)) return k;
        return null;
    }

    /// <summary>Keeps the ride flags beside the game state for the ride about to start.</summary>
    public void KeepFlags(GlobalManager game)
    {
        var flags = game.GetComponent<RideFlags>() ?? game.GameObject.AddComponent<RideFlags>();
        flags.autopilot = Autopilot;
    }

    /// <summary>Writes the choice into the game state (created if needed) and loads the loading scene.</summary>
    public void Start(Engine engine)
    {
        var game = GameState.Ensure();
        int bike = Bike ?? SaveKeys.SelectedVehicleIndex.Read();
        game.vehicleIndex = bike;
        game.weatherIndex = Weather;
        game.missionToLoadIndex = Mission;
        game.gameplayMode = Mode switch { "mission" => 1, "timetrial" => 2, _ => 0 };
        game.gameScenebuildIndex = Mode == "endless" ? SceneIndex.Endless : SceneIndex.OpenWorld;
        KeepFlags(game);
        engine.Log.Info($"play: {Mode}{(Mission > 0 ? " " + Mission : "")}, bike {bike}, weather {Weather}{(Autopilot ? ", autopilot" : "")}");
        engine.Scenes.LoadScene(SceneIndex.Loading);
    }
}

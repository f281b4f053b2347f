using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Core;

/// <summary>
/// The choices made in the garage (mode, mission, bike, scene to load, weather), carried to the
/// loading and game scenes. It lives on an object the first scene keeps across loads; it stores
/// nothing itself.
/// </summary>
public sealed class GlobalManager : Component
{
    private static GlobalManager? _instance;

    /// <summary>0 = free roam (also the endless run), 1 = missions, 2 = time-trial missions.</summary>
    public int gameplayMode;

    /// <summary>Mission number, counted from 1.</summary>
    public int missionToLoadIndex;

    /// <summary>Index of the chosen bike in the ordered bike template list.</summary>
    public int vehicleIndex;

    /// <summary>Build index of the scene the loading scene loads.</summary>
    public int gameScenebuildIndex;

    /// <summary>Index of the chosen weather.</summary>
    public int weatherIndex;

    /// <summary>Balance of a player without a stored balance.</summary>
    public int defaultCurrenyAmount = SaveKeys.DefaultCurrency;

    /// <summary>The next ride is ridden by the autopilot (asked for on the command line; spent by the ride that takes it).</summary>
    public bool AutopilotNext { get; set; }

    /// <summary>
    /// The game state: the recorded instance while it lives, otherwise the first live one in the
    /// current engine's loaded scenes (then recorded). Never creates one; null when there is none.
    /// </summary>
    public static GlobalManager? Instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            var recorded = _instance;
            // Tests run several engines side by side: an instance of another engine does not count.
            if (recorded is not null && !recorded.IsDestroyed && recorded.Engine == engine) return recorded;
            if (engine is null) return null;
            var found = engine.FindObjectOfType<GlobalManager>();
            _instance = found;
            return found;
        }
    }
}

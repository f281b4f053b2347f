using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Core;

/// <summary>Creates the object that carries <see cref="GlobalManager"/> across every scene load, once per run.</summary>
public static class GameState
{
    /// <summary>The kept object's name.</summary>
    public const string ObjectName = "GameState";

    /// <summary>The live game state, created (and kept across loads) when there is none yet.</summary>
    public static GlobalManager Ensure()
    {
        var existing = GlobalManager.Instance;
        if (existing is not null) return existing;
        var go = new GameObject(ObjectName);
        go.DontDestroyOnLoad();
        return go.AddComponent<GlobalManager>();
    }
}

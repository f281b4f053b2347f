using System.Reflection;

namespace OpenThrottle.Game;

/// <summary>The game's version, as the project file sets it.</summary>
public static class GameVersion
{
    /// <summary>The version number, e.g. "1.0.0".</summary>
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>The name and version, as --version prints it: "OpenThrottle 1.0.0".</summary>
    public static string NameAndNumber { get; } = "OpenThrottle " + Number;
}

using System.Diagnostics;

namespace OpenThrottle.Platform.Core;

/// <summary>Facts about the running application and the few things it asks of the operating system.</summary>
public static class Application
{
    /// <summary>The application's identifier.</summary>
    public const string Identifier = "org.openthrottle.game";

    /// <summary>The folder for the player's data (the engine's data folder).</summary>
    public static string PersistentDataPath => Engine.Current.DataDir;

    /// <summary>Asks the host to close the game after this frame.</summary>
    public static void Quit() => Engine.Current.RequestQuit();

    /// <summary>
    /// Opens a web page in the player's browser. Only absolute http and https addresses are opened, and
    /// the address goes to the opener as one argument, never through a shell. Returns false when refused.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!IsOpenableUrl(url))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsOpenableUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(u.Host);
}

using System.Text.Json;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Garage;

/// <summary>
/// The web pages the garage's link buttons open, read from one configuration file
/// (Assets/Config/links.json next to the game). Only https addresses are opened; a missing or bad
/// file, an empty entry or a failed open is logged and nothing else happens.
/// </summary>
public sealed class OutsideLinks
{
    /// <summary>The configuration file, relative to the game's folder.</summary>
    public const string FileName = "Assets/Config/links.json";

    /// <summary>The publisher's other games.</summary>
    public string moreGames = "";
    /// <summary>This game's store page.</summary>
    public string rateGame = "";
    /// <summary>The photo account's page.</summary>
    public string instagram = "";
    /// <summary>The social page.</summary>
    public string facebook = "";
    /// <summary>The video channel.</summary>
    public string youtube = "";
    /// <summary>The privacy policy.</summary>
    public string privacyPolicy = "";

    /// <summary>Opens pages through this (tests replace it); returns whether the page opened.</summary>
    public Func<string, bool> opener = Application.OpenURL;

    /// <summary>The links of the configuration file; empty links when it is missing or unreadable (logged).</summary>
    public static OutsideLinks Load(string? path = null)
    {
        path ??= Path.Combine(AppContext.BaseDirectory, FileName);
        var links = new OutsideLinks();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            links.moreGames = Read(root, "moreGames");
            links.rateGame = Read(root, "rateGame");
            links.instagram = Read(root, "instagram");
            links.facebook = Read(root, "facebook");
            links.youtube = Read(root, "youtube");
            links.privacyPolicy = Read(root, "privacyPolicy");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Warning($"Outside links not read from {path}: {e.Message}");
        }
        return links;
    }

    private static string Read(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>Opens an https address; anything else, or a failure, is logged.</summary>
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || u.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Outside page not opened: '{url}' is not an https address");
            return false;
        }
        bool ok;
        try { ok = opener(url); }
        catch (Exception e)
        {
            Log.Warning($"Outside page '{url}' could not be opened: {e.Message}");
            return false;
        }
        if (!ok) Log.Warning($"Outside page '{url}' could not be opened");
        else Log.Info($"Garage: opened {url}");
        return ok;
    }
}

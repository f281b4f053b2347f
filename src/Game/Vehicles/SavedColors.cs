using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// The saved-colour operations every vehicle profile offers, for one vehicle name: keys are the name
/// followed by a part's suffix (<c>SaveKeys.BodyColor</c> and so on). The profiles wrap these.
/// </summary>
public readonly struct SavedColors
{
    private readonly string _vehicleName;

    /// <summary>The operations for the vehicle with this name (profiles with the same name share their colours).</summary>
    public SavedColors(string vehicleName) => _vehicleName = vehicleName ?? "";

    /// <summary>The colour text of a profile.</summary>
    public string StringToColorProfile(ColorProfile profile) => ColorText.Format(profile);

    /// <summary>A new profile parsed from a colour text.</summary>
    public ColorProfile StringToColorProfile(string value) => ColorText.Parse(value);

    /// <summary>
    /// A new profile from the colour stored under the vehicle name + key; when none is stored, or the
    /// stored text is not a usable colour text, from <paramref name="defaultProfile"/> (itself a colour text).
    /// </summary>
    public ColorProfile GetSavedColor(string key, string defaultProfile)
    {
        string text = PlayerPrefs.GetString(_vehicleName + key, defaultProfile);
        return ColorText.TryParse(text, out var profile) ? profile : ColorText.Parse(defaultProfile);
    }

    /// <summary>Stores the colour text of the profile under the vehicle name + key.</summary>
    public void SetSavedColor(string key, ColorProfile profile) =>
        PlayerPrefs.SetString(_vehicleName + key, ColorText.Format(profile));
}

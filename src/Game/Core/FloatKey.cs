using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Game.Core;

/// <summary>A float save key and the default its readers pass.</summary>
public readonly record struct FloatKey(string Name, float Default)
{
    /// <summary>The stored value, or <see cref="Default"/>.</summary>
    public float Read() => PlayerPrefs.GetFloat(Name, Default);

    /// <summary>Stores the value.</summary>
    public void Write(float value) => PlayerPrefs.SetFloat(Name, value);
}

using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Game.Core;

/// <summary>A float save key and the default its readers pass.</summary>
public readonly record struct FloatKey(string Name, float Default)
{
    /// <summary>The stored value, or <see cref="Default"/> (also for a stored NaN or infinity, which no setting means).</summary>
    public float Read()
    {
        float v = PlayerPrefs.GetFloat(Name, Default);
        return float.IsFinite(v) ? v : Default;
    }

    /// <summary>Stores the value.</summary>
    public void Write(float value) => PlayerPrefs.SetFloat(Name, value);
}

namespace OpenThrottle.Platform.Audio;

/// <summary>
/// A mixer: a tree of groups under "Master" and named decibel parameters exposed to the game.
/// The standard mixer has "Music" and "SFX" under "Master", exposed as "MusicVolume", "SfxVolume"
/// and "MasterVolume".
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    /// <summary>Creates a mixer with only a master group.</summary>
    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    /// <summary>The standard mixer of the game: Master, Music and SFX with their volume parameters.</summary>
    public static AudioMixer CreateDefault()
    {
        var m = new AudioMixer("mainAudioMixer");
        var music = m.AddGroup("Music");
        var sfx = m.AddGroup("SFX");
        m.Expose("MasterVolume", m.Master);
        m.Expose("MusicVolume", music);
        m.Expose("SfxVolume", sfx);
        return m;
    }

    /// <summary>The mixer's name.</summary>
    public string Name { get; }
    /// <summary>The top group.</summary>
    public AudioMixerGroup Master { get; }
    /// <summary>Every group, master first.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group under the parent (the master group by default).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.Mixer != this) throw new ArgumentException("The parent belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(g);
        return g;
    }

    /// <summary>Exposes a group's volume as a named decibel parameter.</summary>
    public void Expose(string parameter, AudioMixerGroup group) => _exposed[parameter] = group;

    /// <summary>Sets an exposed parameter in decibels (clamped to −80..20); false, and nothing changes, for an unknown name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_exposed.TryGetValue(name, out var g) || float.IsNaN(decibels)) return false;
        g.VolumeDecibels = Math.Clamp(decibels, AudioMath.SilenceDecibels, 20f);
        return true;
    }

    /// <summary>Reads an exposed parameter; false for an unknown name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        if (_exposed.TryGetValue(name, out var g)) { decibels = g.VolumeDecibels; return true; }
        decibels = 0f;
        return false;
    }

    /// <summary>Groups whose path ("Master/Music") contains the text, in creation order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string text)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in _groups)
            if (g.Path.Contains(text, StringComparison.Ordinal)) found.Add(g);
        return found.ToArray();
    }
}

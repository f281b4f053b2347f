namespace OpenThrottle.Platform.Audio;

/// <summary>A bus of a mixer: its volume in decibels applies to every source routed to it and to its child groups.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
    }

    /// <summary>The mixer the group belongs to.</summary>
    public AudioMixer Mixer { get; }
    /// <summary>The group's name ("Master", "Music", "SFX").</summary>
    public string Name { get; }
    /// <summary>The group it feeds, or null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }
    /// <summary>Names from the master group down, separated by "/".</summary>
    public string Path { get; }
    /// <summary>This group's own volume in decibels (0 = unchanged).</summary>
    public float VolumeDecibels { get; internal set; }

    /// <summary>Linear gain of this group and all groups above it.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var p = this; p is not null; p = p.Parent) g *= AudioMath.DecibelsToGain(p.VolumeDecibels);
            return g;
        }
    }

    /// <inheritdoc />
    public override string ToString() => Path;
}

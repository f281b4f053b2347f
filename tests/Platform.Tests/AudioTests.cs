/*
 * Tests mixer levels and source playback without opening an output device: HeadlessHost steps the
 * frames, and results are read from computed values such as EffectiveVolume, EffectivePan and
 * Time. AudioMixerTests follows a level from slider to decibels to gain, and from a mixer group to
 * the sources routed into it. AudioSourceTests checks the play position, pausing, fading with
 * distance and the synthesised clips.
 */
using System.Numerics;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests;

public class AudioMixerTests
{
    /// <summary>
    /// The slider is held to 0..1 and mapped linearly onto -80..0 dB: 0.25 gives -80 + 0.25 * 80 =
    /// -60, while -0.5 counts as 0 and 1.5 as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -40f)]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, -60f)]
    [InlineData(-0.5f, -80f)]
    [InlineData(1.5f, 0f)]
    public void VolumeSliderMapsToDecibels(float slider, float decibels) =>
        Assert.Equal(decibels, AudioMath.SliderToDecibels(slider), 4);

    /// <summary>
    /// Gain is 10^(dB / 20), so -20 dB gives 0.1. At -80 dB that formula would give 0.0001, which
    /// differs from 0 at four decimals, so levels from there down must be cut to silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void DecibelsBecomeGain(float decibels, float gain) =>
        Assert.Equal(gain, AudioMath.DecibelsToGain(decibels), 4);

    /// <summary>
    /// Music and SFX both lie under Master, so -6.0206 dB on MasterVolume halves both sources,
    /// while the other parameters reach only their own group.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", -6.0206f, 0.5f, 1f)]
    [InlineData("SfxVolume", -20f, 1f, 0.1f)]
    [InlineData("MasterVolume", -6.0206f, 0.5f, 0.5f)]
    [InlineData("MusicVolume", -80f, 0f, 1f)]
    public void ExposedParametersSetTheirGroups(string parameter, float decibels, float musicGain, float sfxGain)
    {
        using var host = new HeadlessHost();
        var audio = host.Engine.AddSystem(new AudioSystem());
        var mixer = audio.Mixer;
        var music = Source(host, mixer.FindMatchingGroups("Music")[0]);
        var sfx = Source(host, mixer.FindMatchingGroups("SFX")[0]);
        Assert.True(mixer.SetFloat(parameter, decibels));
        host.Step();
        Assert.Equal(musicGain, music.EffectiveVolume, 3);
        Assert.Equal(sfxGain, sfx.EffectiveVolume, 3);
        // Reading back returns the decibels that were set, not the gain derived from them.
        Assert.True(mixer.GetFloat(parameter, out float back));
        Assert.Equal(decibels, back, 4);
    }

    [Fact]
    public void UnknownParameterChangesNothing()
    {
        var mixer = AudioMixer.CreateDefault();
        // The misspelt name is reported by a false return, not an exception, and each group keeps
        // its gain of 1.
        Assert.False(mixer.SetFloat("MusicVolum", -80f));
        Assert.False(mixer.GetFloat("MusicVolum", out _));
        Assert.All(mixer.Groups, g => Assert.Equal(1f, g.Gain));
        Assert.Equal(new[] { "Master", "Master/Music", "Master/SFX" }, mixer.Groups.Select(g => g.Path));
    }

    /// <summary>
    /// The source gets no clip and is never played, so EffectiveVolume has to be worked out for
    /// idle sources too.
    /// </summary>
    private static AudioSource Source(HeadlessHost host, AudioMixerGroup group)
    {
        var s = new GameObject(host.Engine, group.Name).AddComponent<AudioSource>();
        s.OutputAudioMixerGroup = group;
        return s;
    }
}

public class AudioSourceTests
{
    /// <summary>
    /// Returns the host along with the source because the caller must dispose it. The clip is
    /// silence, 8000 samples for each second, since these tests depend on its length and not its
    /// sound.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Setup(float seconds = 1f)
    {
        var host = new HeadlessHost();
        host.Engine.AddSystem(new AudioSystem());
        var src = new GameObject(host.Engine, "Speaker").AddComponent<AudioSource>();
        src.Clip = AudioClip.Create("beep", new float[(int)(8000 * seconds)], 1, 8000);
        return (host, src);
    }

    [Theory]
    [InlineData(1f, false, 0.5f, true, 0.5f)]   // half way through a one-second clip
    [InlineData(2f, false, 0.4f, true, 0.8f)]   // double pitch runs the position twice as fast
    [InlineData(1f, false, 1.2f, false, 0f)]    // past the end: stopped and rewound
    [InlineData(1f, true, 1.25f, true, 0.25f)]  // looping wraps
    public void PlayPositionRunsWithPitchAndEnds(float pitch, bool loop, float seconds, bool playing, float time)
    {
        var (host, src) = Setup();
        using var _ = host;
        src.Pitch = pitch;
        src.Loop = loop;
        src.Play();
        host.Step(0.05f); // the frame Play was called in does not count
        // Rounding keeps a float quotient just under a whole number from losing a frame. For 1.25
        // s this is 25 frames, and a looping one-second clip ends up at 0.25.
        host.Run((int)MathF.Round(seconds / 0.05f), 0.05f);
        Assert.Equal(playing, src.IsPlaying);
        Assert.Equal(time, src.Time, 3);
    }

    [Fact]
    public void PauseHoldsThePositionAndStoppedGameTimeDoesNot()
    {
        var (host, src) = Setup();
        using var _ = host;
        src.Play();
        host.Step(0.1f);
        // The step before this one is the uncounted frame of Play, so these three frames put the
        // position at 0.3.
        host.Run(3, 0.1f);
        src.Pause();
        host.Run(5, 0.1f);
        Assert.False(src.IsPlaying);
        Assert.Equal(0.3f, src.Time, 3);
        src.UnPause();
        host.Engine.Time.TimeScale = 0f; // the results screen stops the game, not the music
        // The position still advances 2 * 0.1 s to reach 0.5, so playback follows unscaled time.
        host.Run(2, 0.1f);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.5f, src.Time, 3);
        src.Stop();
        // Unlike Pause, Stop rewinds to the start.
        Assert.Equal(0f, src.Time);
    }

    /// <summary>
    /// Logarithmic volume is MinDistance / distance, so 1 / 4 = 0.25; linear is (10 - 5.5) / (10 -
    /// 1) = 0.5. Inside MinDistance the volume is full. The blend mixes between full volume and the
    /// faded one: at 0.5, halfway from 1 to 0.25 is 0.625.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 1f, 0.25f)]
    [InlineData(AudioRolloffMode.Linear, 5.5f, 1f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 1f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0f, 1f)]    // 2D: distance does not matter
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f, 0.625f)]
    public void SpatialSourcesFadeWithDistance(AudioRolloffMode mode, float distance, float blend, float volume)
    {
        var (host, src) = Setup();
        using var _ = host;
        // The listener stays at the origin, so the source's X coordinate is the distance.
        new GameObject(host.Engine, "Ears").AddComponent<AudioListener>();
        src.SpatialBlend = blend;
        src.RolloffMode = mode;
        src.MinDistance = 1f;
        src.MaxDistance = 10f;
        src.Transform.Position = new Vector3(distance, 0, 0);
        host.Step();
        Assert.Equal(volume, src.EffectiveVolume, 3);
        // To the listener's right (+X): panned right as far as the source is 3D.
        Assert.Equal(blend, src.EffectivePan, 3);
    }

    [Fact]
    public void SynthesisedClipsHaveSoundInThem()
    {
        foreach (var clip in new[] { AudioSynth.EngineLoop(), AudioSynth.Horn(), AudioSynth.IndicatorClick(), AudioSynth.ImpactThud() })
        {
            // SampleCount is per channel, so the interleaved buffer needs it multiplied by the
            // channel count.
            var data = new float[clip.SampleCount * clip.Channels];
            Assert.True(clip.GetData(data));
            float peak = data.Max(MathF.Abs);
            // The lower bound rules out a silent clip, the upper one a clip beyond full scale.
            Assert.InRange(peak, 0.2f, 1f);
            Assert.True(clip.Length > 0.02f && clip.Length <= 1f, clip.ToString());
        }
        // The engine loop joins without a jump: its last sample leads into its first.
        var loop = AudioSynth.EngineLoop();
        var s = new float[loop.SampleCount];
        loop.GetData(s);
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.1f);
        // Pitch is the ratio of the two values: 2400 / 1200 = 2.
        Assert.Equal(2f, AudioSynth.EnginePitch(2400f, 1200f));
    }
}

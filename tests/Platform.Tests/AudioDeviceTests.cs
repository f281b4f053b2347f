using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests;

/// <summary>
/// Plays through a real output device. ./test.sh points ALSA at its null device, so this runs
/// without a sound card; outside it the machine needs some audio output.
/// </summary>
public class AudioDeviceTests
{
    [Fact]
    public void PlaysSynthesisedAndFileClipsThroughTheDevice()
    {
        using var host = new HeadlessHost();
        var audio = host.Engine.AddSystem(new AudioSystem());
        Assert.True(audio.OpenDevice(), "no audio output device (run through ./test.sh, which provides ALSA's null device)");

        var engine = new GameObject(host.Engine, "Engine").AddComponent<AudioSource>();
        engine.Clip = AudioSynth.EngineLoop();
        engine.Loop = true;
        engine.Play();
        var music = new GameObject(host.Engine, "Music").AddComponent<AudioSource>();
        music.Clip = AudioClip.Load(AudioFileTests.Fixture("tone-1s.mp3"), out _);
        music.OutputAudioMixerGroup = audio.Mixer.FindMatchingGroups("Music")[0];
        music.Play();
        audio.Mixer.SetFloat("MusicVolume", AudioMath.SliderToDecibels(0.5f));

        for (int i = 0; i < 90; i++)
        {
            engine.Pitch = 1f + i / 60f;
            host.Step(1f / 60f);
        }
        Assert.True(engine.IsPlaying);
        Assert.False(music.IsPlaying); // one second of music is over after a second and a half
        music.Play();
        music.Time = 0.5f;
        host.Run(6);
        Assert.InRange(music.Time, 0.55f, 0.65f);
        engine.Stop();
        Assert.False(engine.IsPlaying);
    }
}

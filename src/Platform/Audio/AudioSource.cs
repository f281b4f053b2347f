using System.Numerics;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Audio;

/// <summary>
/// Plays a clip: 2D, or 3D against the scene's <see cref="AudioListener"/> (distance attenuation
/// and stereo pan, mixed by <see cref="SpatialBlend"/>), through a mixer group. The play position
/// runs on real time (audio goes on while game time is stopped), also when there is no audio device,
/// so playback behaves the same with and without sound.
/// </summary>
public sealed class AudioSource : Component
{
    private enum State { Stopped, Playing, Paused }

    private AudioClip? _clip;
    private State _state;
    private float _time;
    private bool _justStarted;
    private float _pitch = 1f, _volume = 1f;
    private Music _music;
    private AudioClip? _musicClip;
    private AudioSystem? _system;
    private float _sentVolume = -1f, _sentPitch = -1f, _sentPan = -2f;

    /// <summary>The clip; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            Stop();
            ReleaseVoice();
            _clip = value;
        }
    }

    /// <summary>Start playing when the component is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Start again from the beginning at the end.</summary>
    public bool Loop { get; set; }
    /// <summary>Volume 0..1.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    /// <summary>Playback speed and pitch, 0.05..3 (the play position runs this much faster).</summary>
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, 0.05f, 3f); }
    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }
    /// <summary>Stereo pan of the 2D part, −1 left to 1 right.</summary>
    public float PanStereo { get; set; }
    /// <summary>0 plays flat (2D); 1 is fully positioned in the scene (3D).</summary>
    public float SpatialBlend { get; set; }
    /// <summary>Distance within which a 3D source plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;
    /// <summary>Distance at which attenuation ends (linear: silence).</summary>
    public float MaxDistance { get; set; } = 500f;
    /// <summary>How volume falls with distance.</summary>
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    /// <summary>The mixer group the source feeds; null feeds the master group of the engine's mixer.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>True while playing (not paused, not stopped).</summary>
    public bool IsPlaying => _state == State.Playing;
    /// <summary>True while paused.</summary>
    public bool IsPaused => _state == State.Paused;

    /// <summary>Play position in seconds; setting it seeks.</summary>
    public unsafe float Time
    {
        get => _time;
        set
        {
            float len = _clip?.Length ?? 0f;
            _time = Math.Clamp(value, 0f, len);
            if (_music.CtxData != null && _system?.DeviceReady == true)
                lock (AudioDevice.Lock) Raylib.SeekMusicStream(_music, _time);
        }
    }

    /// <summary>The volume sent to the output last frame: volume × distance attenuation × mixer gain.</summary>
    public float EffectiveVolume { get; private set; }
    /// <summary>The stereo pan sent to the output last frame, −1..1.</summary>
    public float EffectivePan { get; private set; }

    /// <summary>Plays the clip from the start (or restarts it).</summary>
    public void Play()
    {
        if (_clip is null) return;
        _time = 0f;
        _state = State.Playing;
        _justStarted = true;
        var sys = Sys();
        if (sys is null || !sys.DeviceReady) return;
        if (!EnsureVoice()) return;
        lock (AudioDevice.Lock)
        {
            Raylib.StopMusicStream(_music);
            Raylib.PlayMusicStream(_music);
        }
    }

    /// <summary>Pauses; <see cref="UnPause"/> goes on from here.</summary>
    public void Pause()
    {
        if (_state != State.Playing) return;
        _state = State.Paused;
        if (HasVoice) lock (AudioDevice.Lock) Raylib.PauseMusicStream(_music);
    }

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (_state != State.Paused) return;
        _state = State.Playing;
        if (HasVoice) lock (AudioDevice.Lock) Raylib.ResumeMusicStream(_music);
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        _state = State.Stopped;
        _time = 0f;
        if (HasVoice) lock (AudioDevice.Lock) Raylib.StopMusicStream(_music);
    }

    private unsafe bool HasVoice => _music.CtxData != null && _system?.DeviceReady == true;

    private AudioSystem? Sys() => _system ??= AudioSystem.Of(Engine);

    private unsafe bool EnsureVoice()
    {
        if (_musicClip == _clip && _music.CtxData != null) return true;
        ReleaseVoice();
        var (data, size, type) = _clip!.NativeData();
        lock (AudioDevice.Lock)
        {
            var typeBytes = System.Text.Encoding.ASCII.GetBytes(type + "\0");
            fixed (byte* t = typeBytes) _music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, (byte*)data, size);
        }
        if (_music.CtxData == null)
        {
            Engine.Log.Warning($"Audio: cannot stream {_clip.Name}");
            return false;
        }
        _musicClip = _clip;
        _sentVolume = _sentPitch = -1f;
        _sentPan = -2f;
        return true;
    }

    internal unsafe void ReleaseVoice()
    {
        if (_music.CtxData != null)
        {
            lock (AudioDevice.Lock) Raylib.UnloadMusicStream(_music);
        }
        _music = default;
        _musicClip = null;
    }

    /// <summary>Once a frame: runs the play position, works out volume and pan, feeds the device.</summary>
    internal void Tick(float realDelta, AudioListener? listener, AudioMixer mixer)
    {
        var group = OutputAudioMixerGroup ?? mixer.Master;
        float attenuation = 1f, pan3d = 0f;
        float blend = Math.Clamp(SpatialBlend, 0f, 1f);
        if (blend > 0f && listener is not null)
        {
            var rel = Transform.Position - listener.Transform.Position;
            float d = rel.Length();
            attenuation = Attenuate(d);
            if (d > 1e-4f) pan3d = Vector3.Dot(rel / d, listener.Transform.Right);
        }
        EffectiveVolume = Mute ? 0f : _volume * (1f + (attenuation - 1f) * blend) * group.Gain;
        EffectivePan = Math.Clamp(PanStereo + (pan3d - PanStereo) * blend, -1f, 1f);

        if (_state == State.Playing && _clip is not null)
        {
            if (_justStarted) _justStarted = false;
            else
            {
                _time += realDelta * _pitch;
                float len = _clip.Length;
                if (_time >= len)
                {
                    if (Loop && len > 0f) _time %= len;
                    else Stop();
                }
            }
        }
        if (HasVoice) FeedDevice();
    }

    private float Attenuate(float d)
    {
        float min = MathF.Max(MinDistance, 1e-3f), max = MathF.Max(MaxDistance, min + 1e-3f);
        if (d <= min) return 1f;
        return RolloffMode == AudioRolloffMode.Linear
            ? Math.Clamp(1f - (d - min) / (max - min), 0f, 1f)
            : min / MathF.Min(d, max);
    }

    private void FeedDevice()
    {
        lock (AudioDevice.Lock)
        {
            _music.Looping = Loop;
            if (_sentVolume != EffectiveVolume) { Raylib.SetMusicVolume(_music, EffectiveVolume); _sentVolume = EffectiveVolume; }
            if (_sentPitch != _pitch) { Raylib.SetMusicPitch(_music, _pitch); _sentPitch = _pitch; }
            if (_sentPan != EffectivePan) { Raylib.SetMusicPan(_music, 0.5f + 0.5f * EffectivePan); _sentPan = EffectivePan; }
            if (_state == State.Playing) Raylib.UpdateMusicStream(_music);
            else if (_state == State.Stopped && Raylib.IsMusicStreamPlaying(_music)) Raylib.StopMusicStream(_music);
        }
    }

    /// <inheritdoc />
    internal override void JoinSystems()
    {
        Sys()?.AddSource(this);
        if (PlayOnAwake && _clip is not null) Play();
    }

    /// <inheritdoc />
    internal override void LeaveSystems()
    {
        Stop();
        ReleaseVoice();
        Sys()?.RemoveSource(this);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => ReleaseVoice();
}

/*
 * Gives a bike its sounds and keeps the engine loop in step with the bike's state. Awake finds the
 * controller on the same object, builds the sources and subscribes to the horn event; Start then
 * plays the loop, Update retunes it each frame, and OnDestroy unsubscribes. Without a controller
 * no source is created and the later steps do nothing.
 */
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Outside.BikePhysics;

/// <summary>
/// The bike's engine, horn and indicator sounds, on three sources of a child object, in the mixer's
/// effects group. The engine loop's pitch follows the revolutions and its volume the throttle.
/// </summary>
public sealed class BikeSounds : Component
{
    private BikePhysicsController? _bike;
    private AudioSource? _engine, _horn;

    /// <summary>The engine loop source.</summary>
    public AudioSource? EngineSource => _engine;
    /// <summary>The horn source.</summary>
    public AudioSource? HornSource => _horn;

    /// <inheritdoc />
    protected override void Awake()
    {
        _bike = GetComponent<BikePhysicsController>();
        if (_bike is null) return;
        var holder = new GameObject(Engine, "BikeSounds");
        holder.Transform.SetParent(Transform, false);
        // Takes the first matching group; with no audio system or no match, the sources get a null
        // group.
        var sfx = AudioSystem.Of(Engine)?.Mixer.FindMatchingGroups("SFX") is { Length: > 0 } g ? g[0] : null;
        _engine = Source(holder, AudioSynth.EngineLoop(_bike.bikeSetting.idleRPM), loop: true, volume: 0.5f, sfx);
        _horn = Source(holder, AudioSynth.Horn(), loop: false, volume: 0.9f, sfx);
        // Fills the slot only when empty, so an indicator sound already set on the controller is
        // kept.
        _bike.indicatorSound ??= Source(holder, AudioSynth.IndicatorClick(), loop: false, volume: 0.6f, sfx);
        _bike.HornPressed += PlayHorn;
    }

    private static AudioSource Source(GameObject holder, AudioClip clip, bool loop, float volume, AudioMixerGroup? group)
    {
        var s = holder.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        s.SpatialBlend = 1f;
        s.MinDistance = 3f;
        s.MaxDistance = 120f;
        s.OutputAudioMixerGroup = group;
        return s;
    }

    private void PlayHorn()
    {
        // A press while the horn still sounds is ignored rather than restarting the clip.
        if (_horn is not null && !_horn.IsPlaying) _horn.Play();
    }

    /// <inheritdoc />
    protected override void Start() => _engine?.Play();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_bike is null || _engine is null) return;
        _engine.Pitch = AudioSynth.EnginePitch(_bike.motorRPM, _bike.bikeSetting.idleRPM) * 0.5f;
        // Throttle counts by magnitude: 0 gives 0.35, ±0.5 gives 0.575, ±1 gives 0.8. A fallen
        // bike stays at 0.1 whatever the throttle.
        _engine.Volume = _bike.HasFallen ? 0.1f : 0.35f + 0.45f * MathF.Abs(_bike.ThrottleInput);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_bike is not null) _bike.HornPressed -= PlayHorn;
    }
}

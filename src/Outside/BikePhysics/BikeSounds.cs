using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Outside.BikePhysics;

/// <summary>
/// The bike's sounds, on sources of a child object, in the mixer's effects group: the engine loop
/// (pitch following the revolutions, volume the throttle), wind rush and tyre roar rising with the
/// speed, a whoosh when a boost starts, the horn and the indicator click.
/// </summary>
public sealed class BikeSounds : Component
{
    private BikePhysicsController? _bike;
    private AudioSource? _engine, _horn, _wind, _tyres, _boost;
    private bool _wasBoosting;

    // Wind is heard from town speeds and fills in at motorway speeds; tyres roar from walking pace.
    private const float WindFromKmh = 25f, WindFullKmh = 200f, TyresFullKmh = 140f;

    /// <summary>The engine loop source.</summary>
    public AudioSource? EngineSource => _engine;
    /// <summary>The wind-rush source.</summary>
    public AudioSource? WindSource => _wind;
    /// <summary>The tyre-roar source.</summary>
    public AudioSource? TyreSource => _tyres;
    /// <summary>The boost whoosh source.</summary>
    public AudioSource? BoostSource => _boost;
    /// <summary>The horn source.</summary>
    public AudioSource? HornSource => _horn;

    /// <inheritdoc />
    protected override void Awake()
    {
        _bike = GetComponent<BikePhysicsController>();
        if (_bike is null) return;
        var holder = new GameObject(Engine, "BikeSounds");
        holder.Transform.SetParent(Transform, false);
        var sfx = AudioSystem.Of(Engine)?.Mixer.FindMatchingGroups("SFX") is { Length: > 0 } g ? g[0] : null;
        _engine = Source(holder, AudioSynth.EngineLoop(_bike.bikeSetting.idleRPM), loop: true, volume: 0.5f, sfx);
        _horn = Source(holder, AudioSynth.Horn(), loop: false, volume: 0.9f, sfx);
        _wind = Source(holder, AudioSynth.NoiseLoop("WindLoop", 1800f, seed: 5), loop: true, volume: 0f, sfx);
        _tyres = Source(holder, AudioSynth.NoiseLoop("TyreLoop", 260f, seed: 8), loop: true, volume: 0f, sfx);
        _boost = Source(holder, AudioSynth.Whoosh(), loop: false, volume: 0.8f, sfx);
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
        if (_horn is not null && !_horn.IsPlaying) _horn.Play();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _engine?.Play();
        _wind?.Play();
        _tyres?.Play();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_bike is null || _engine is null) return;
        _engine.Pitch = AudioSynth.EnginePitch(_bike.motorRPM, _bike.bikeSetting.idleRPM) * 0.5f;
        _engine.Volume = _bike.HasFallen ? 0.1f : 0.35f + 0.45f * MathF.Abs(_bike.ThrottleInput);

        float kmh = _bike.speedKmph;
        if (_wind is not null)
        {
            float w = Math.Clamp((kmh - WindFromKmh) / (WindFullKmh - WindFromKmh), 0f, 1f);
            _wind.Volume = 0.75f * w * w;
            _wind.Pitch = 0.8f + 0.5f * w;
        }
        if (_tyres is not null)
        {
            bool rolling = _bike.bikeWheels.rearCollider is { IsGrounded: true } && !_bike.HasFallen;
            float r = rolling ? Math.Clamp(kmh / TyresFullKmh, 0f, 1f) : 0f;
            _tyres.Volume = 0.4f * r;
            _tyres.Pitch = 0.7f + 0.6f * r;
        }
        if (_bike.Boosting && !_wasBoosting) _boost?.Play();
        _wasBoosting = _bike.Boosting;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_bike is not null) _bike.HornPressed -= PlayHorn;
    }
}

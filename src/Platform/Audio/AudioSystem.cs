using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Audio;

/// <summary>
/// The audio of one engine: its mixer, its sources and listener, and file loads in flight. A windowed
/// engine opens the audio device once and carries on in silence (with a warning) when there is none;
/// a headless engine never opens it unless asked (<see cref="OpenDevice"/>). Without a device every
/// source still runs its play position, so the game behaves the same.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    // Constant-time registries: pooled traffic switches its engine sounds on and off all the time.
    private readonly IndexedList<AudioSource> _sources = new();
    private readonly IndexedList<AudioListener> _listeners = new(keepOrder: true);
    private readonly List<AudioClipLoadOperation> _loads = new();
    private bool _ownsDevice;

    /// <summary>The audio system of an engine, or null when none is attached.</summary>
    public static AudioSystem? Of(Engine engine) => engine.GetSystem<AudioSystem>();

    /// <inheritdoc />
    public override int Order => 100;

    /// <summary>The game's mixer: Master with Music and SFX, exposing "MasterVolume", "MusicVolume" and "SfxVolume".</summary>
    public AudioMixer Mixer { get; } = AudioMixer.CreateDefault();

    /// <summary>True while sound really goes to an output device.</summary>
    public bool DeviceReady => _ownsDevice;

    /// <summary>The listener in use: the one enabled last.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[_listeners.Count - 1] : null;

    /// <summary>Number of enabled sources.</summary>
    public int SourceCount => _sources.Count;

    /// <inheritdoc />
    protected internal override void OnAttach()
    {
        if (!Engine.Headless && !OpenDevice())
            Engine.Log.Warning("Audio: no output device; the game runs in silence");
    }

    /// <summary>Opens the audio device for this engine (once); false when there is none.</summary>
    public bool OpenDevice()
    {
        if (_ownsDevice) return true;
        try { _ownsDevice = AudioDevice.Acquire(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Engine.Log.Warning($"Audio: {e.Message}");
            _ownsDevice = false;
        }
        return _ownsDevice;
    }

    /// <summary>Starts loading "file://" + path; the operation completes over the next frames.</summary>
    public AudioClipLoadOperation LoadClipAsync(string url)
    {
        var op = new AudioClipLoadOperation(url);
        _loads.Add(op);
        return op;
    }

    internal void AddSource(AudioSource s) => _sources.Add(s);
    internal void RemoveSource(AudioSource s) => _sources.Remove(s);
    internal void AddListener(AudioListener l) { _listeners.Remove(l); _listeners.Add(l); }
    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    /// <inheritdoc />
    protected internal override void BeginFrame()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            bool finished;
            try { finished = op.Poll(); }
            catch (Exception e) { Engine.Log.Exception(e); finished = true; }
            if (finished || op.IsDone) { _loads.RemoveAt(i); i--; }
        }
    }

    /// <inheritdoc />
    protected internal override void AfterLateUpdate()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        var listener = Listener;
        for (int i = 0; i < _sources.Count; i++)
        {
            try { _sources[i].Tick(dt, listener, Mixer); }
            catch (Exception e) { Engine.Log.Exception(e, _sources[i]); }
        }
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].ReleaseVoice();
        _sources.Clear();
        if (_ownsDevice) { AudioDevice.Release(); _ownsDevice = false; }
    }
}

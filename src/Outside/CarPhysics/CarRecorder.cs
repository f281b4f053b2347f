using System.Numerics;
using System.Runtime.CompilerServices;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Outside.CarPhysics;

/// <summary>
/// Records the player vehicle's pose and velocities every physics step into a ring buffer made once
/// (the oldest steps give way when it is full), and plays them back: the body turns kinematic and
/// follows the recording on game time (slow motion applies, a pause stops it), the vehicle's own
/// controllers are switched off, and when the replay ends the live state from before it comes back.
/// A replay can be paused, scrubbed and run at 0.25× to 2×.
/// </summary>
public sealed class CarRecorder : Component
{
    /// <summary>Physics steps kept by default: five minutes.</summary>
    public const int DefaultCapacity = 5 * 60 * 50;
    /// <summary>Slowest and fastest replay speeds.</summary>
    public const float MinReplaySpeed = 0.25f, MaxReplaySpeed = 2f;

    private readonly RecordedSample[] _samples;
    private int _first, _count;
    private RecordedSample _live;
    private bool _wasKinematic;
    private RigidbodyInterpolation _interpolation;
    private readonly List<Component> _stopped = new();
    private Rigidbody? _replayed;

    /// <summary>A recorder keeping at most <paramref name="capacity"/> steps.</summary>
    public CarRecorder(int capacity) => _samples = new RecordedSample[Math.Max(2, capacity)];

    /// <summary>A recorder keeping five minutes.</summary>
    public CarRecorder() : this(DefaultCapacity) { }

    /// <summary>The body recorded and replayed.</summary>
    public Rigidbody? target;
    /// <summary>Components switched off during a replay (the vehicle's controller, its input).</summary>
    public readonly List<Component> disabledDuringReplay = new();

    /// <summary>Recording, replaying or neither.</summary>
    public RecorderState mode { get; private set; } = RecorderState.Neutral;
    /// <summary>Steps held.</summary>
    public int Count => _count;
    /// <summary>Most steps held.</summary>
    public int Capacity => _samples.Length;
    /// <summary>Bytes of one step.</summary>
    public static int BytesPerSample => Unsafe.SizeOf<RecordedSample>();
    /// <summary>Seconds of game time recorded.</summary>
    public float Duration => _count < 2 ? 0f : At(_count - 1).Time - At(0).Time;
    /// <summary>Game (physics) time of the recording's first step.</summary>
    public float RecordStartTime { get; private set; }
    /// <summary>Where the replay is, seconds from the recording's start.</summary>
    public float ReplayTime { get; private set; }
    /// <summary>Replay speed factor, kept within 0.25 to 2.</summary>
    public float ReplaySpeed { get => _speed; set => _speed = float.IsFinite(value) ? Math.Clamp(value, MinReplaySpeed, MaxReplaySpeed) : 1f; }
    private float _speed = 1f;
    /// <summary>A paused replay holds its frame.</summary>
    public bool ReplayPaused { get; set; }
    /// <summary>Raised when the mode changes.</summary>
    public event Action<RecorderState>? ModeChanged;

    /// <summary>Step <paramref name="i"/> of the recording, oldest first.</summary>
    public ref readonly RecordedSample At(int i) => ref _samples[(_first + i) % _samples.Length];

    /// <summary>Starts a fresh recording, or stops the one running. Ignored during a replay.</summary>
    public void StartStopRecord()
    {
        if (mode == RecorderState.Play) return;
        if (mode == RecorderState.Record) { SetMode(RecorderState.Neutral); return; }
        if (target is null) return;
        _first = _count = 0;
        SetMode(RecorderState.Record);
    }

    /// <summary>Plays the recording back from its start, or stops the replay running.</summary>
    public void StartStopReplay()
    {
        if (mode == RecorderState.Play) { StopReplay(); return; }
        if (target is null || _count < 2) return;
        if (mode == RecorderState.Record) SetMode(RecorderState.Neutral);
        BeginReplay(target);
    }

    /// <summary>Stops recording and replay.</summary>
    public void StopRecordReplay()
    {
        if (mode == RecorderState.Play) StopReplay();
        else if (mode == RecorderState.Record) SetMode(RecorderState.Neutral);
    }

    /// <summary>Moves the replay by <paramref name="seconds"/> (negative: back), within the recording.</summary>
    public void Scrub(float seconds)
    {
        if (mode != RecorderState.Play || !float.IsFinite(seconds)) return;
        ReplayTime = Math.Clamp(ReplayTime + seconds, 0f, Duration);
        ApplyReplayPose();
    }

    /// <summary>The recorded pose at <paramref name="time"/> seconds from the start, blended between steps.</summary>
    public bool Sample(float time, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (_count == 0) return false;
        int lo = Find(time, out float k);
        ref readonly var a = ref At(lo);
        ref readonly var b = ref At(Math.Min(lo + 1, _count - 1));
        position = Vector3.Lerp(a.Position, b.Position, k);
        rotation = Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, k));
        return true;
    }

    /// <summary>The recorded velocity at <paramref name="time"/> seconds from the start, blended between steps.</summary>
    public bool SampleVelocity(float time, out Vector3 velocity)
    {
        velocity = default;
        if (_count == 0) return false;
        int lo = Find(time, out float k);
        velocity = Vector3.Lerp(At(lo).Velocity, At(Math.Min(lo + 1, _count - 1)).Velocity, k);
        return true;
    }

    // The step at or before the time, and how far towards the next one the time lies.
    private int Find(float time, out float k)
    {
        float t = At(0).Time + Math.Clamp(time, 0f, Duration);
        int lo = 0, hi = _count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (At(mid).Time <= t) lo = mid; else hi = mid;
        }
        float span = At(hi).Time - At(lo).Time;
        k = span > 0f ? Math.Clamp((t - At(lo).Time) / span, 0f, 1f) : 0f;
        if (hi == lo) k = 0f;
        return lo;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (mode != RecorderState.Record) return;
        var body = target;
        if (body is null || body.IsDestroyed) { SetMode(RecorderState.Neutral); return; }
        int at;
        if (_count < _samples.Length) at = (_first + _count++) % _samples.Length;
        else { at = _first; _first = (_first + 1) % _samples.Length; }
        ref var s = ref _samples[at];
        // The pose read now is the one the last step left, at the start of this step.
        float now = Engine.Time.FixedTime - Engine.Time.DeltaTime;
        if (_count == 1) RecordStartTime = now;
        s.Time = now - RecordStartTime;
        s.Position = body.Position;
        s.Rotation = body.Rotation;
        s.Velocity = body.Velocity;
        s.AngularVelocity = body.AngularVelocity;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (mode != RecorderState.Play) return;
        if (_replayed is null || _replayed.IsDestroyed) { _replayed = null; SetMode(RecorderState.Neutral); return; }
        if (!ReplayPaused) ReplayTime += Engine.Time.DeltaTime * _speed;
        if (ReplayTime >= Duration && !ReplayPaused) { StopReplay(); return; }
        ApplyReplayPose();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (mode == RecorderState.Play) StopReplay();
    }

    private void BeginReplay(Rigidbody body)
    {
        _replayed = body;
        _live = new RecordedSample
        {
            Position = body.Position, Rotation = body.Rotation, Velocity = body.Velocity, AngularVelocity = body.AngularVelocity,
        };
        _wasKinematic = body.IsKinematic;
        _interpolation = body.Interpolation;
        _stopped.Clear();
        foreach (var c in disabledDuringReplay)
            if (c is not null && !c.IsDestroyed && c.Enabled) { c.Enabled = false; _stopped.Add(c); }
        body.IsKinematic = true;
        body.Interpolation = RigidbodyInterpolation.None;
        ReplayTime = 0f;
        ReplayPaused = false;
        SetMode(RecorderState.Play);
        ApplyReplayPose();
    }

    private void StopReplay()
    {
        var body = _replayed;
        _replayed = null;
        if (body is not null && !body.IsDestroyed)
        {
            body.IsKinematic = _wasKinematic;
            body.Interpolation = _interpolation;
            body.Position = _live.Position;
            body.Rotation = _live.Rotation;
            body.Velocity = _live.Velocity;
            body.AngularVelocity = _live.AngularVelocity;
        }
        foreach (var c in _stopped)
            if (!c.IsDestroyed) c.Enabled = true;
        _stopped.Clear();
        ReplayPaused = false;
        SetMode(RecorderState.Neutral);
    }

    private void ApplyReplayPose()
    {
        var body = _replayed;
        if (body is null || !Sample(ReplayTime, out var p, out var q)) return;
        body.Rotation = q;
        body.Position = p;
    }

    private void SetMode(RecorderState m)
    {
        if (mode == m) return;
        mode = m;
        ModeChanged?.Invoke(m);
    }
}

using System.Runtime.InteropServices;

namespace OpenThrottle.Platform.Audio;

/// <summary>
/// A sound: either PCM samples made in code or an encoded file (WAV, OGG, MP3) kept as its bytes and
/// decoded while it plays (streamed), so long music costs little memory. Clips are immutable.
/// </summary>
public sealed class AudioClip : IDisposable
{
    private readonly float[]? _samples;
    private readonly byte[]? _encoded;
    private readonly string _fileType;
    private IntPtr _native;
    private int _nativeSize;

    private AudioClip(string name, int channels, int frequency, int frames, float[]? samples, byte[]? encoded, string fileType)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        SampleCount = frames;
        _samples = samples;
        _encoded = encoded;
        _fileType = fileType;
    }

    /// <summary>The clip's name (a file's name without its extension, or the name given).</summary>
    public string Name { get; set; }
    /// <summary>Number of channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }
    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }
    /// <summary>Length in sample frames (one sample per channel).</summary>
    public int SampleCount { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? SampleCount / (float)Frequency : 0f;
    /// <summary>True for a clip decoded from a file while it plays.</summary>
    public bool IsStreamed => _encoded is not null;

    /// <summary>A clip from interleaved samples in −1..1 (copied).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "1 or 2 channels");
        if (frequency < 1000) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (interleaved.Length % channels != 0) throw new ArgumentException("Whole frames only", nameof(interleaved));
        return new AudioClip(name, channels, frequency, interleaved.Length / channels, interleaved.ToArray(), null, ".wav");
    }

    internal static AudioClip FromEncoded(string name, byte[] data, string fileType, int channels, int frequency, int frames) =>
        new(name, channels, frequency, frames, null, data, fileType);

    /// <summary>Loads and checks a file now; null and the reason when it is missing, empty, cut short or not audio.</summary>
    public static AudioClip? Load(string path, out string? error)
    {
        var r = AudioDecoder.DecodeFile(path);
        error = r.Error;
        return r.Clip;
    }

    /// <summary>Copies the samples of a clip made in code into the span; false for a file clip.</summary>
    public bool GetData(Span<float> into, int offsetFrames = 0)
    {
        if (_samples is null) return false;
        int start = Math.Clamp(offsetFrames * Channels, 0, _samples.Length);
        _samples.AsSpan(start, Math.Min(into.Length, _samples.Length - start)).CopyTo(into);
        return true;
    }

    /// <summary>The encoded form the device streams from, in native memory that lives as long as the clip.</summary>
    internal (IntPtr Data, int Size, string FileType) NativeData()
    {
        if (_native == IntPtr.Zero)
        {
            var bytes = _encoded ?? WavWriter.Encode16(_samples!, Channels, Frequency);
            _native = Marshal.AllocHGlobal(bytes.Length);
            Marshal.Copy(bytes, 0, _native, bytes.Length);
            _nativeSize = bytes.Length;
        }
        return (_native, _nativeSize, _fileType);
    }

    /// <summary>Frees the native copy; sources playing the clip must have stopped.</summary>
    public void Dispose()
    {
        if (_native != IntPtr.Zero) { Marshal.FreeHGlobal(_native); _native = IntPtr.Zero; }
        GC.SuppressFinalize(this);
    }

    /// <summary>Frees the native copy of a forgotten clip (no source can still hold it).</summary>
    ~AudioClip()
    {
        if (_native != IntPtr.Zero) Marshal.FreeHGlobal(_native);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.00} s, {Channels} ch, {Frequency} Hz)";
}

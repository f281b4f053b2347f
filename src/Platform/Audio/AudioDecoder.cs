/*
 * Turns the bytes of an audio file into an AudioClip that keeps them encoded, or into an error
 * text. DecodeFile reads the file and passes its bytes to Decode, which picks a format by
 * signature, decodes once through raylib to prove the data plays and to learn its size, and then
 * drops the decoded samples. Truncation is tested separately: a WAV from its chunk sizes before
 * decoding, an MP3 afterwards because that test needs the decoded length. No state is kept between
 * calls.
 */
using System.Buffers.Binary;
using Raylib_cs;

namespace OpenThrottle.Platform.Audio;

/// <summary>
/// Reads and checks audio files. The file's kind comes from its first bytes, not its name. Decoding
/// needs no audio device and may run on a worker thread.
/// </summary>
internal static class AudioDecoder
{
    /// <summary>
    /// Exactly one of the two is non-null: Fail leaves Clip null, and success leaves Error null.
    /// </summary>
    public readonly record struct Result(AudioClip? Clip, string? Error);

    public static Result DecodeFile(string path)
    {
        byte[] data;
        // The file can vanish or be locked after the existence check, so read failures become an
        // error result; other exception types still reach the caller.
        try
        {
            if (!File.Exists(path)) return Fail($"file not found: {path}");
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail($"cannot read {path}: {e.Message}");
        }
        return Decode(data, Path.GetFileNameWithoutExtension(path), path);
    }

    public static Result Decode(byte[] data, string name, string where)
    {
        if (data.Length == 0) return Fail($"empty file: {where}");
        string? type = Sniff(data);
        if (type is null) return Fail($"not a WAV, OGG or MP3 file: {where}");
        if (type == ".wav" && WavTruncated(data)) return Fail($"truncated audio data: {where}");
        int channels, frequency, frames;
        unsafe
        {
            var wave = Raylib.LoadWaveFromMemory(type, data);
            try
            {
                if (wave.Data == null || wave.SampleCount == 0 || wave.SampleRate == 0 || wave.Channels == 0)
                    return Fail($"cannot decode {where}");
                channels = (int)wave.Channels;
                frequency = (int)wave.SampleRate;
                frames = (int)wave.SampleCount;
            }
            finally
            {
                // Runs on the early return above too, so the native samples are freed on both
                // paths.
                if (wave.Data != null) Raylib.UnloadWave(wave);
            }
        }
        if (type == ".mp3" && Mp3Truncated(data, frames)) return Fail($"truncated audio data: {where}");
        return new Result(AudioClip.FromEncoded(name, data, type, channels, frequency, frames), null);
    }

    private static Result Fail(string error) => new(null, error);

    private static string? Sniff(ReadOnlySpan<byte> d)
    {
        if (d.Length >= 12 && d[..4].SequenceEqual("RIFF"u8) && d[8..12].SequenceEqual("WAVE"u8)) return ".wav";
        if (d.Length >= 4 && d[..4].SequenceEqual("OggS"u8)) return ".ogg";
        int p = Id3Size(d);
        // The tag size comes from the file and may point past its end, so it is checked before
        // slicing.
        if (p + 4 <= d.Length && IsMp3Frame(d[p..])) return ".mp3";
        return null;
    }

    private static int Id3Size(ReadOnlySpan<byte> d)
    {
        if (d.Length < 10 || !d[..3].SequenceEqual("ID3"u8)) return 0;
        // Each size byte carries 7 bits: 00 00 02 01 gives 2 × 128 + 1 = 257, so audio starts at
        // 267, or 277 when the footer flag is set.
        int size = (d[6] & 0x7f) << 21 | (d[7] & 0x7f) << 14 | (d[8] & 0x7f) << 7 | (d[9] & 0x7f);
        return 10 + size + ((d[5] & 0x10) != 0 ? 10 : 0);
    }

    /// <summary>
    /// Needs eleven set sync bits and rejects reserved version, layer, bitrate and sample rate
    /// values; FF FB 90 passes.
    /// </summary>
    private static bool IsMp3Frame(ReadOnlySpan<byte> d) =>
        d.Length >= 4 && d[0] == 0xff && (d[1] & 0xe0) == 0xe0 && ((d[1] >> 1) & 3) != 0 && ((d[1] >> 3) & 3) != 1
        && (d[2] >> 4) != 0xf && ((d[2] >> 2) & 3) != 3;

    /// <summary>A WAV whose data chunk claims more bytes than the file holds was cut short.</summary>
    private static bool WavTruncated(ReadOnlySpan<byte> d)
    {
        int p = 12;
        while (p + 8 <= d.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(d[(p + 4)..]);
            // The long sum cannot wrap for huge claimed sizes.
            if (d.Slice(p, 4).SequenceEqual("data"u8)) return p + 8L + size > d.Length;
            // Chunks are padded to even length: size 5 advances 14 bytes.
            p += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - p - 8);
        }
        return true; // no data chunk at all
    }

    /// <summary>An MP3 whose "Xing"/"Info" tag counts more frames than decoded was cut short.</summary>
    private static bool Mp3Truncated(ReadOnlySpan<byte> d, int decodedFrames)
    {
        int p = Id3Size(d);
        if (p + 4 > d.Length || !IsMp3Frame(d[p..])) return false;
        bool mpeg1 = ((d[p + 1] >> 3) & 3) == 3;
        bool mono = (d[p + 3] >> 6) == 3;
        // The tag follows the 4-byte header and the side information, so at offset 36 for stereo
        // MPEG-1 without ID3.
        int side = mpeg1 ? (mono ? 17 : 32) : (mono ? 9 : 17);
        int tag = p + 4 + side;
        if (tag + 12 > d.Length) return false;
        var id = d.Slice(tag, 4);
        if (!id.SequenceEqual("Xing"u8) && !id.SequenceEqual("Info"u8)) return false;
        uint flags = BinaryPrimitives.ReadUInt32BigEndian(d[(tag + 4)..]);
        // Without the frame-count flag there is nothing to compare, so the file passes.
        if ((flags & 1) == 0) return false;
        long frames = BinaryPrimitives.ReadUInt32BigEndian(d[(tag + 8)..]);
        long expected = frames * (mpeg1 ? 1152 : 576);
        // Encoder delay and padding take at most a few frames off the decoded length.
        return decodedFrames < expected - 3 * (mpeg1 ? 1152 : 576);
    }
}

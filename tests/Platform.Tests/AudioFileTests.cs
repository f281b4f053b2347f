/*
 * Tests turning audio files into clips, both directly through AudioClip.Load and in the background
 * through AudioSystem.LoadClipAsync. A background test builds a HeadlessHost, starts the load and
 * steps frames until the operation is done, then checks its clip or its error. Input is one MP3
 * fixture from the source tree, or bytes built in memory by Wav and RandomBytes and written to the
 * host's data directory.
 */
using System.Buffers.Binary;
using System.Collections;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests;

public class AudioFileTests
{
    /// <summary>
    /// Climbs from the test binary's directory to the first ancestor holding the fixture, so
    /// fixtures need not be copied to the build output. Parent is null at the file system root,
    /// which ends the loop and leads to the exception.
    /// </summary>
    internal static string Fixture(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "tests", "Platform.Tests", "Fixtures", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException(name);
    }

    /// <summary>Steps frames, in real time, until the load finishes (decoding runs on a worker thread).</summary>
    internal static bool RunUntilDone(HeadlessHost host, AsyncOperation op)
    {
        // The limit is wall-clock time, not a frame count, because the worker's speed has no fixed
        // relation to frames. After ten seconds the method returns false, so the caller's
        // assertion fails instead of hanging.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!op.IsDone && sw.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            Thread.Sleep(1);
        }
        return op.IsDone;
    }

    [Fact]
    public void Mp3FixtureDecodesToItsKnownLength()
    {
        var clip = AudioClip.Load(Fixture("tone-1s.mp3"), out var error);
        Assert.Null(error);
        Assert.NotNull(clip);
        // The clip is named after the file, without directory or extension.
        Assert.Equal("tone-1s", clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(16000, clip.Frequency);
        // One second of tone; the encoder adds at most a few frames of 36 ms of delay and padding.
        Assert.InRange(clip.Length, 1.0f, 1.15f);
        Assert.True(clip.IsStreamed);
    }

    [Fact]
    public void AsyncLoadCompletesDuringAFrameAndACoroutineCanWaitForIt()
    {
        using var host = new HeadlessHost();
        var audio = host.Engine.AddSystem(new AudioSystem());
        var dir = Path.Combine(host.Engine.DataDir, "User Music");
        Directory.CreateDirectory(dir);
        // Directory and file name both contain a space, and the address below is joined without
        // percent-encoding, so the loader has to accept raw spaces.
        File.Copy(Fixture("tone-1s.mp3"), Path.Combine(dir, "my song.mp3"));

        var waiter = new GameObject(host.Engine, "Player").AddComponent<Waiter>();
        var op = audio.LoadClipAsync("file://" + Path.Combine(dir, "my song.mp3"));
        bool completedInFrame = false;
        // Records where the callback runs: InFrame must be true, so completion is raised while the
        // engine is processing a frame.
        op.Completed += _ => completedInFrame = host.Engine.InFrame;
        waiter.StartCoroutine(waiter.Wait(op));
        // No frame has been stepped yet, so the operation must still be pending however quickly
        // the worker decodes.
        Assert.False(op.IsDone);

        Assert.True(RunUntilDone(host, op));
        Assert.True(completedInFrame);
        Assert.Null(op.Error);
        Assert.NotNull(op.Clip);
        Assert.InRange(op.Clip.Length, 1.0f, 1.15f);
        // One more frame lets the waiting coroutine resume if it did not already do so in the
        // frame that completed the load.
        host.Step();
        Assert.Same(op.Clip, waiter.Loaded);
    }

    private sealed class Waiter : Component
    {
        public AudioClip? Loaded;
        /// <summary>
        /// Yielding the operation suspends the coroutine until it is done; only then is the clip
        /// copied to Loaded.
        /// </summary>
        public IEnumerator Wait(AudioClipLoadOperation op)
        {
            yield return op;
            Loaded = op.Clip;
        }
    }

    [Theory]
    [InlineData("missing", "file not found")]
    [InlineData("empty", "empty file")]
    [InlineData("mp3 cut to its first 300 bytes", "")]
    [InlineData("mp3 cut in half", "truncated")]
    [InlineData("wav cut in half", "truncated")]
    [InlineData("text named .mp3", "not a WAV, OGG or MP3")]
    [InlineData("random bytes", "not a WAV, OGG or MP3")]
    public void BadFilesReportAnErrorAndChangeNothing(string kind, string reason)
    {
        using var host = new HeadlessHost();
        var audio = host.Engine.AddSystem(new AudioSystem());
        string path = Path.Combine(host.Engine.DataDir, "bad.mp3");
        var mp3 = File.ReadAllBytes(Fixture("tone-1s.mp3"));
        // The cut WAV keeps a valid header: Wav(8000) is 44 + 16000 = 16044 bytes, and its first
        // 8000 still announce 16000 bytes of samples.
        byte[]? content = kind switch
        {
            "missing" => null,
            "empty" => [],
            "mp3 cut to its first 300 bytes" => mp3[..300],
            "mp3 cut in half" => mp3[..(mp3.Length / 2)],
            "wav cut in half" => Wav(8000)[..8000],
            "text named .mp3" => "this is not music\n"u8.ToArray(),
            _ => RandomBytes(),
        };
        if (content is not null) File.WriteAllBytes(path, content);

        // A source that already plays something keeps it when the load fails.
        var src = new GameObject(host.Engine, "Music").AddComponent<AudioSource>();
        var previous = AudioClip.Create("previous", new float[8000], 1, 8000);
        src.Clip = previous;
        src.Loop = true; // however long the failed load takes on a busy machine, it is still playing after
        src.Play();
        var op = audio.LoadClipAsync("file://" + path);
        // Assigns only a non-null clip, so after a failed load the source keeps the one it had.
        op.Completed += o => { if (((AudioClipLoadOperation)o).Clip is { } c) src.Clip = c; };
        Assert.True(RunUntilDone(host, op));

        Assert.True(op.IsError);
        Assert.Null(op.Clip);
        Assert.Contains(reason, op.Error);
        Assert.Same(previous, src.Clip);
        Assert.True(src.IsPlaying);
        // A failed load must neither create the missing file nor alter the bad one.
        if (content is null) Assert.False(File.Exists(path));
        else Assert.Equal(content, File.ReadAllBytes(path));
    }

    [Fact]
    public void OnlyLocalFileAddressesAreRead()
    {
        using var host = new HeadlessHost();
        var op = host.Engine.AddSystem(new AudioSystem()).LoadClipAsync("http://example.invalid/song.mp3");
        // A single frame has to be enough, so the refusal cannot wait for a network reply.
        host.Step();
        Assert.True(op.IsError);
        Assert.Contains("unsupported address", op.Error);
    }

    [Fact]
    public void WavFileDecodesToItsLength()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.Engine.DataDir, "half.wav");
        File.WriteAllBytes(path, Wav(4000));
        var clip = AudioClip.Load(path, out var error);
        Assert.Null(error);
        // 4000 samples at 8000 per second last 0.5 s; the 3 is the number of decimals compared.
        Assert.Equal(0.5f, clip!.Length, 3);
    }

    /// <summary>A mono 16-bit WAV of the given number of samples at 8 kHz.</summary>
    private static byte[] Wav(int samples)
    {
        // A 44-byte header, then two bytes per sample: Wav(4000) is 8044 bytes.
        var b = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first eight bytes, so 8044 bytes are announced as 8036.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        // Format 1 is uncompressed PCM; the next field is the channel count.
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 8000);
        // Bytes per second: 8000 samples of 2 bytes each.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), 16000);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), samples * 2);
        // The amplitude of 8000 fits a 16-bit sample, and 0.3 radians per sample is a tone of
        // about 382 Hz.
        for (int i = 0; i < samples; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + 2 * i), (short)(8000 * Math.Sin(i * 0.3)));
        return b;
    }

    private static byte[] RandomBytes()
    {
        var b = new byte[4096];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(5).NextBytes(b);
        b[0] = 0x12; // not a frame sync by chance
        return b;
    }
}

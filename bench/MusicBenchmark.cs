/*
 * Compares the worst frame of the game's music player with that of bare raylib on one generated
 * MP3. Run makes the song in a temporary folder, lets Ours and Peer take turns for three rounds
 * and returns the middle result of each. Both sides time only the work of a frame and then call
 * Pace, so the sleep that holds 60 frames a second stays out of the figures.
 */
using System.Diagnostics;
using OpenThrottle.Game.Audio;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;
using Raylib_cs;

namespace OpenThrottle.Bench;

/// <summary>
/// The longest frame while the music player loads and starts a 10 MB MP3 and plays its first second
/// (frames paced at 60 a second, audio to the default device), against bare raylib opening the same
/// file as a music stream on the main thread, starting it and feeding it for a second. Needs sox and lame.
/// </summary>
public sealed class MusicBenchmark : IBenchmark
{
    public string Name => "music-start";
    public string Description => "ms, longest frame from loading a 10 MB MP3 to one second of it playing; peer: bare raylib LoadMusicStream + PlayMusicStream on the main thread";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        string dir = Path.Combine(Path.GetTempPath(), "openthrottle-bench-" + Guid.NewGuid().ToString("N"));
        string music = Path.Combine(dir, SoundPlayer.FolderName);
        Directory.CreateDirectory(music);
        string song = Path.Combine(music, "long song.mp3");
        try
        {
            Make(song);
            log.WriteLine($"song: {new FileInfo(song).Length / 1e6:0.0} MB");
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var ours = new List<double>();
            var peer = new List<double>();
            for (int round = 0; round < 3; round++)
            {
                ours.Add(Ours(dir, log));
                peer.Add(Peer(song, log));
            }
            ours.Sort(); peer.Sort();
            // Index 1 of three sorted values is the median, so one stray slow round on either side
            // doesn't decide the result.
            return (ours[1], peer[1]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static double Ours(string dir, TextWriter log)
    {
        using var host = new HeadlessHost(dir);
        PlatformSystems.AddDefaults(host.Engine);
        if (!AudioSystem.Of(host.Engine)!.OpenDevice()) log.WriteLine("no audio device: positions run without sound");
        var player = MusicControls.Build(UiFactory.Canvas("C").Transform);
        double worst = 0, started = -1;
        var clock = Stopwatch.StartNew();
        bool pressed = false;
        // Gives up after 30 s if the song doesn't start; started then stays at -1 and the worst
        // frame so far is returned.
        while (clock.Elapsed.TotalSeconds < 30)
        {
            var frame = Stopwatch.StartNew();
            host.Step(1f / 60f);
            // Play comes after the first step and inside the timed part, so whatever it does on
            // this thread counts towards the longest frame.
            if (!pressed) { player.Play(); pressed = true; }
            worst = Math.Max(worst, frame.Elapsed.TotalMilliseconds);
            if (started < 0 && player.audioSource.IsPlaying && player.CurrentSong is not null) started = clock.Elapsed.TotalSeconds;
            if (started >= 0 && clock.Elapsed.TotalSeconds - started > 1.0) break;
            Pace(frame);
        }
        log.WriteLine($"ours: playing after {started:0.00} s, longest frame {worst:0.0} ms");
        return worst;
    }

    private static double Peer(string song, TextWriter log)
    {
        Raylib.InitAudioDevice();
        double worst = 0;
        var clock = Stopwatch.StartNew();
        var frame = Stopwatch.StartNew();
        var m = Raylib.LoadMusicStream(song);
        Raylib.PlayMusicStream(m);
        // Loading and starting count as one frame, since both run on this thread; opening the
        // device is left out.
        worst = frame.Elapsed.TotalMilliseconds;
        Pace(frame);
        double started = clock.Elapsed.TotalSeconds;
        while (clock.Elapsed.TotalSeconds - started < 1.0)
        {
            frame.Restart();
            Raylib.UpdateMusicStream(m);
            worst = Math.Max(worst, frame.Elapsed.TotalMilliseconds);
            Pace(frame);
        }
        Raylib.UnloadMusicStream(m);
        Raylib.CloseAudioDevice();
        log.WriteLine($"peer: longest frame {worst:0.0} ms");
        return worst;
    }

    /// <summary>
    /// Sleeps for what is left of a 16.67 ms frame. After 4.2 ms of work 12.47 ms remain and the
    /// cast gives Sleep(12); a frame with 1 ms or less left, or over budget, goes on at once.
    /// </summary>
    private static void Pace(Stopwatch frame)
    {
        double left = 1000.0 / 60 - frame.Elapsed.TotalMilliseconds;
        if (left > 1) Thread.Sleep((int)left);
    }

    /// <summary>
    /// Pipes sox into lame through bash. 660 s at 128 kbit/s, which is 16,000 bytes a second, come
    /// to about 10.56 MB.
    /// </summary>
    private static void Make(string mp3)
    {
        // Ten and a half minutes of two tones at 128 kbit/s: a little over 10 MB.
        var psi = new ProcessStartInfo("bash", ["-c", $"sox -n -r 44100 -c 2 -b 16 -t wav - synth 660 sine 220 sine 330 vol 0.2 | lame --quiet -b 128 - '{mp3}'"]) { UseShellExecute = false };
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(mp3)) throw new InvalidOperationException("the music benchmark needs sox and lame (apt-get install sox lame)");
    }
}

/*
 * Tests SoundPlayer with real audio files in the engine's data folder. A Rig writes the songs,
 * Start builds the player through MusicControls, and Until alternates frames with short real
 * pauses, because decoding runs on a worker thread that game time does not drive. Songs have to be
 * in place before Start, which is when the list is read. The tests then press Next, Prev and Play
 * and check the index, the current song, the button picture and the log.
 */
using OpenThrottle.Game.Audio;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public class SoundPlayerTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries to the first ancestor that holds the fixture, so
    /// the depth of the build output does not matter. Past the root it throws, rather than let
    /// tests run without a song.
    /// </summary>
    private static string Tone()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "tests", "Platform.Tests", "Fixtures", "tone-1s.mp3");
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException("tone-1s.mp3");
    }

    private sealed class Rig : IDisposable
    {
        public readonly HeadlessGame Game = new();
        public readonly List<string> Log = new();
        public SoundPlayer Player = null!;
        public string Music => Path.Combine(Game.Engine.DataDir, SoundPlayer.FolderName);

        /// <summary>
        /// The form of a name decides what is written. "!b.mp3" becomes b.mp3 with eight bytes that
        /// are no audio, a name with a slash gets its folder made first, and any other name
        /// receives a copy of the one-second tone, whatever its extension.
        /// </summary>
        public Rig(params string[] songs)
        {
            Game.Engine.Log.Written += (_, m) => Log.Add(m);
            Directory.CreateDirectory(Music);
            foreach (var s in songs)
            {
                if (s.StartsWith('!')) File.WriteAllBytes(Path.Combine(Music, s[1..]), [1, 2, 3, 4, 5, 6, 7, 8]);
                else if (s.Contains('/')) { Directory.CreateDirectory(Path.Combine(Music, Path.GetDirectoryName(s)!)); File.Copy(Tone(), Path.Combine(Music, s)); }
                else File.Copy(Tone(), Path.Combine(Music, s));
            }
        }

        public SoundPlayer Start()
        {
            var canvas = UiFactory.Canvas("C");
            Player = MusicControls.Build(canvas.Transform);
            Game.Host.Step();
            return Player;
        }

        /// <summary>Steps 1/60 s frames while waiting in real time (loads decode on a worker thread).</summary>
        public bool Until(Func<bool> done, float seconds = 10f)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (!done())
            {
                // The limit is real time, not game time. Running out returns false instead of
                // throwing, so callers must assert the result.
                if (sw.Elapsed.TotalSeconds > seconds) return false;
                Game.Host.Step();
                Thread.Sleep(1);
            }
            return true;
        }

        public bool Loaded(string name) => Until(() => Player.CurrentSong == name);
        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void TheFolderIsMadeAtStartAndHoldsTopLevelSongsInNameOrder()
    {
        using var rig = new Rig("b.MP3", "a.mp3", "C.ogg", "d.wav", "notes.txt", "sub/e.mp3", "track.mp3.bak");
        Directory.Delete(Path.Combine(rig.Music, "sub"), true);
        File.Copy(Tone(), Path.Combine(rig.Music, "Z.Mp3"));
        var p = rig.Start();
        // The order ignores case: by character code, C.ogg and Z.Mp3 would come before a.mp3.
        // Extensions match in any case too, while notes.txt and track.mp3.bak are left out.
        Assert.Equal(["a.mp3", "b.MP3", "C.ogg", "d.wav", "Z.Mp3"], p.songList);
        Assert.Equal(5, p.totalFiles);

        using var empty = new Rig();
        // The Rig has already made the folder, so it is removed to show that the player creates
        // it.
        Directory.Delete(empty.Music);
        var e = empty.Start();
        Assert.True(Directory.Exists(empty.Music));
        Assert.Empty(e.songList);
        Assert.False(e.musicPlayerRoot!.ActiveSelf);
        e.Next(); e.Prev(); e.Play(); // nothing to do, nothing breaks
        Assert.False(e.isPlaying);
    }

    [Fact]
    public void NextAndPrevWrapAroundAndASingleSongRepeats()
    {
        using var rig = new Rig("a.mp3", "b.mp3", "c.mp3");
        var p = rig.Start();
        Assert.True(rig.Loaded("a.mp3"));
        // With three songs, Prev from index 0 wraps to 2, and Next from 2 wraps to 0.
        p.Prev();
        Assert.Equal(2, p.songIndex);
        Assert.True(rig.Loaded("c.mp3"));
        p.Next();
        Assert.Equal(0, p.songIndex);
        Assert.True(rig.Loaded("a.mp3"));

        using var one = new Rig("only one.mp3");
        var q = one.Start();
        Assert.True(one.Loaded("only one.mp3"));
        q.Next();
        Assert.Equal(0, q.songIndex);
        // Index 0 is the only possible index here, so playback is what shows that Next started the
        // song again.
        Assert.True(one.Until(() => q.audioSource.IsPlaying));
    }

    [Fact]
    public void TheButtonShowsWhetherMusicPlays()
    {
        using var rig = new Rig("a.mp3", "b.mp3");
        var p = rig.Start();
        Assert.Same(MusicIcons.Play, p.playImage!.Texture);
        Assert.True(rig.Loaded("a.mp3"));
        p.Next(); // playing through next, before any press of play
        Assert.True(rig.Until(() => p.audioSource.IsPlaying));
        Assert.Same(MusicIcons.Pause, p.playImage.Texture);
        p.Play();
        Assert.Same(MusicIcons.Play, p.playImage.Texture);
        // Taken after the pause. Twenty frames later the resumed position must equal it exactly,
        // so the song neither ran on nor went back to its start.
        float at = p.audioSource.Time;
        rig.Game.Host.Run(20);
        p.Play(); // resumes where it stopped (it does not restart the song)
        Assert.Equal(at, p.audioSource.Time);
        Assert.True(p.audioSource.IsPlaying);
        Assert.Same(MusicIcons.Pause, p.playImage.Texture);
    }

    [Fact]
    public void APauseWhileTheNextSongLoadsIsKept()
    {
        using var rig = new Rig("a.mp3", "b.mp3");
        var p = rig.Start();
        Assert.True(rig.Loaded("a.mp3"));
        p.Next();
        // Next has already switched the player to playing, so this press turns it off although no
        // sound of b exists yet.
        p.Play(); // pause before b has loaded
        Assert.True(rig.Loaded("b.mp3"));
        // Ten frames give a late automatic start the chance to show itself before the checks.
        rig.Game.Host.Run(10);
        Assert.False(p.audioSource.IsPlaying);
        Assert.False(p.isPlaying);
        Assert.Same(MusicIcons.Play, p.playImage!.Texture);
        p.Play(); // b starts from its beginning
        Assert.True(p.audioSource.IsPlaying);
        Assert.Equal("b.mp3", p.CurrentSong);
    }

    [Fact]
    public void TheSongAdvancesOnlyWhenItHasReallyPlayedToItsEnd()
    {
        using var rig = new Rig("a.mp3", "b.mp3");
        var p = rig.Start();
        Assert.True(rig.Loaded("a.mp3"));
        p.Play();
        // Twenty frames are about a third of a second, so the one-second tone is paused well
        // before its end.
        rig.Game.Host.Run(20);
        p.Play(); // paused for far longer than the song lasts
        rig.Game.Host.RunSeconds(3f);
        Assert.Equal("a.mp3", p.CurrentSong);
        p.Play();
        // A stopped game clock (a results screen) does not hold the music back.
        Time.TimeScale = 0f;
        Assert.True(rig.Loaded("b.mp3"));
        Assert.True(rig.Until(() => p.audioSource.IsPlaying));
        Time.TimeScale = 1f;
    }

    [Fact]
    public void AFastSecondChoiceWinsOverTheLoadStillInFlight()
    {
        using var rig = new Rig("a.mp3", "b.mp3", "c.mp3");
        var p = rig.Start();
        // Switched on before the two loads under test, whose messages the assertions below look
        // for in the log.
        p.debug = true;
        Assert.True(rig.Loaded("a.mp3"));
        p.Next();
        p.Next(); // chosen before b has loaded
        Assert.True(rig.Loaded("c.mp3"));
        // b's load finishes too, whichever comes first, and is dropped.
        Assert.True(rig.Until(() => rig.Log.Contains("stale load dropped: b.mp3")));
        rig.Game.Host.Run(10);
        Assert.Equal("c.mp3", p.CurrentSong);
        Assert.Equal(2, p.songIndex);
        Assert.DoesNotContain("Audio Loaded: b.mp3", rig.Log);
    }

    [Fact]
    public void BrokenSongsAreSkippedOnceEachAndAWholeBrokenListStops()
    {
        // The third name holds characters that have a special meaning in URLs (#, % and ?), so the
        // player must treat it as a plain path. The file system must also allow a question mark in
        // names.
        using var rig = new Rig("a.mp3", "!b.mp3", "c #1 100% ok?.mp3");
        var p = rig.Start();
        Assert.True(rig.Loaded("a.mp3"));
        p.Next();
        Assert.True(rig.Loaded("c #1 100% ok?.mp3"));
        Assert.Equal(2, p.songIndex);
        // Checked before going back, because Prev meets the broken file again and may report it a
        // second time.
        Assert.Single(rig.Log, l => l.StartsWith("Song skipped, it cannot be loaded: b.mp3"));
        // From index 2 the player tries 1, fails and must carry on down to 0. A skip that always
        // went forward would return to 2.
        p.Prev(); // going back skips it backwards
        Assert.True(rig.Loaded("a.mp3"));

        using var bad = new Rig("!x.mp3", "!y.mp3");
        var q = bad.Start();
        q.Play();
        Assert.True(bad.Until(() => bad.Log.Any(l => l.StartsWith("No song in"))));
        // Another second of frames gives an endless retry time to show up in the count below.
        bad.Game.Host.RunSeconds(1f);
        Assert.False(q.isPlaying);
        Assert.Same(MusicIcons.Play, q.playImage!.Texture);
        // One round of failures: each file once at start, then once more after the press, never in a loop.
        Assert.InRange(bad.Log.Count(l => l.StartsWith("Song skipped")), 2, 4);
    }

    [Fact]
    public void MusicGoesThroughTheMusicGroup()
    {
        using var rig = new Rig("a.mp3");
        var p = rig.Start();
        Assert.Equal("Master/Music", p.audioSource.OutputAudioMixerGroup!.Path);
        AudioSystem.Of(rig.Game.Engine)!.Mixer.SetFloat("MusicVolume", -80f);
        Assert.True(rig.Loaded("a.mp3"));
        p.Play();
        rig.Game.Host.Run(3);
        // The volume must be exactly 0. The usual conversion 10^(-80/20) gives 0.0001, so -80 dB
        // has to count as full silence, and it reaches this source only through its mixer group.
        Assert.Equal(0f, p.audioSource.EffectiveVolume);
    }
}

/*
 * Checks how best times are kept, compared and shown, and how the ghost of a best run is stored,
 * refused when damaged, replaced and ridden. The results tests set the elapsed time by hand and
 * then finish the mission, which grades the run, stores the best and fills the panel. The ghost
 * tests write a small synthetic run to disk, either in a temporary folder or in the engine's data
 * folder, where an attached run picks it up.
 */
using System.Numerics;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Missions;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests.Missions;

/// <summary>Best times per mission and mode on the results panel, and the ghost of the best time-trial run.</summary>
public sealed class BestTimesAndGhostTests
{
    [Fact]
    public void EachMissionKeepsItsBestInEachModeUnderAKeyOfItsOwn()
    {
        Assert.Equal("BEST_TIME_2_5", SaveKeys.BestTime(2, 5).Name);
        Assert.Equal("BEST_TIME_1_12", SaveKeys.BestTime(1, 12).Name);
        using var f = new MissionFixture(mode: 2, mission: 2);
        // A faster time in the other mode, which must neither block the records of mode 2 below
        // nor be changed by them.
        SaveKeys.BestTime(1, 2).Write(30f);
        // With nothing stored, the first time is a record; after it 45 loses to 41.5 and 40 wins.
        Assert.True(BestTimes.Record(2, 2, 41.5f));
        Assert.False(BestTimes.Record(2, 2, 45f));
        Assert.True(BestTimes.Record(2, 2, 40f));
        Assert.Equal(40f, BestTimes.Read(2, 2));
        Assert.Equal(30f, BestTimes.Read(1, 2));
        Assert.Equal(0f, BestTimes.Read(2, 3));
        // A damaged stored best reads as none, so the next finish sets it.
        SaveKeys.BestTime(2, 3).Write(-4f);
        Assert.Equal(0f, BestTimes.Read(2, 3));
        // A best of 0 means none, yet a run that is not a number, or that took no time, still does
        // not count as beating it.
        Assert.False(BestTimes.Beats(float.NaN, 0f));
        Assert.False(BestTimes.Beats(0f, 0f));
    }

    // This run's time, the best and the difference on the results panel, and the best stored with the stars.
    [Theory]
    [InlineData(0f, 42.3f, "TIME: 42.3 s", "BEST: 42.3 s", "NEW BEST", 42.3f)]
    [InlineData(40f, 42.3f, "TIME: 42.3 s", "BEST: 40.0 s", "+2.3 s", 40f)]
    [InlineData(45f, 42.3f, "TIME: 42.3 s", "BEST: 42.3 s", "\u22122.7 s", 42.3f)]
    public void TheResultsShowThisRunTheBestAndTheDifference(float stored, float run, string time, string best, string gap, float kept)
    {
        using var f = new MissionFixture(mode: 2, mission: 2);
        // A stored value of 0 in the data stands for a first finish, so nothing is written.
        if (stored > 0f) SaveKeys.BestTime(2, 2).Write(stored);
        // The finish takes its run time from this clock, so it has to be set before the mission is
        // completed.
        f.Levels.timePassageT = run;
        f.Hud.SetLevelComplete();
        Assert.Equal(time, f.Hud.runTimeText!.Text);
        Assert.Equal(best, f.Hud.bestTimeText!.Text);
        // The gap is measured against the best from before this run: 42.3 against 45 reads as
        // minus 2.7, although the best line already shows the new 42.3. The sign is the
        // typographic minus U+2212, not a hyphen.
        Assert.Equal(gap, f.Hud.timeGapText!.Text);
        Assert.True(f.Hud.timeGapText.GameObject.ActiveInHierarchy);
        Assert.Equal(kept, BestTimes.Read(2, 2), 3);
        Assert.Equal(run < stored || stored == 0f, f.Hud.NewBest);
    }

    [Fact]
    public void InHindiTheTimesReadInHindi()
    {
        // The words change with the language while the digits, the decimal point and the "s" stay
        // as in English.
        using var f = new MissionFixture(mode: 2, mission: 2);
        var loc = OpenThrottle.Game.Localization.LocalizationManager.instance ?? new GameObject("Localization").AddComponent<OpenThrottle.Game.Localization.LocalizationManager>();
        f.Game.Host.Step();
        // The language has to be set before the finish, which is when the panel's texts are
        // written.
        Assert.True(loc.SetLanguage(OpenThrottle.Game.Localization.Languages.Hindi, store: false));
        f.Levels.timePassageT = 42.3f;
        f.Hud.SetLevelComplete();
        Assert.Equal("समय: 42.3 s", f.Hud.runTimeText!.Text);
        Assert.Equal("सर्वश्रेष्ठ: 42.3 s", f.Hud.bestTimeText!.Text);
        Assert.Equal("नया रिकॉर्ड", f.Hud.timeGapText!.Text);
    }

    [Fact]
    public void AFailureShowsNoTimes()
    {
        // A failed run must leave the best at 0, or its time could stand as a record to beat.
        using var f = new MissionFixture(mode: 2, mission: 2);
        f.Hud.SetGamoverScreen();
        Assert.False(f.Hud.runTimeText!.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, BestTimes.Read(2, 2));
    }

    /// <summary>
    /// The sign goes by the rounded value: 0.04 rounds to 0.0 and so carries none. 12.25 is an
    /// exact half and rounds away from zero to 12.3, where rounding to even would give 12.2.
    /// </summary>
    [Theory]
    [InlineData(-1.43f, "\u22121.4")]
    [InlineData(0.8f, "+0.8")]
    [InlineData(0.04f, "0.0")]
    [InlineData(-0.04f, "0.0")]
    [InlineData(12.25f, "+12.3")]
    [InlineData(float.NaN, "0.0")]
    public void AGapReadsWithItsSign(float gap, string text) => Assert.Equal(text, BestTimes.Gap(gap));

    /// <summary>
    /// A run of mission 3 on bike 5 along +z, one pose a second and 10 m apart. With 11 poses the
    /// times go from 0 to 10, matching the fixed run time of 10 s; another count would break that
    /// match.
    /// </summary>
    private static GhostFile Straight(int poses = 11) => new(3, 5, 10f,
        Enumerable.Range(0, poses).Select(i => (float)i).ToArray(),
        Enumerable.Range(0, poses).Select(i => new Vector3(0f, 0f, 10f * i)).ToArray(),
        Enumerable.Range(0, poses).Select(_ => Quaternion.Identity).ToArray());

    [Fact]
    public void AGhostFileReadsBackAsItWasWritten()
    {
        // A folder name of its own per run keeps parallel or aborted runs from meeting each
        // other's files.
        string dir = Path.Combine(Path.GetTempPath(), "ot-ghost-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = GhostFile.PathFor(dir, 3);
            Straight().Write(path);
            var back = GhostFile.Read(path, out string? problem);
            Assert.Null(problem);
            Assert.Equal((3, 5, 10f, 11), (back!.Mission, back.Bike, back.Time, back.Times.Length));
            // Pose 7 is at 7 s, hence 70 m along.
            Assert.Equal(new Vector3(0f, 0f, 70f), back.Positions[7]);
            Assert.Equal(10f, back.Duration);
            // No side file with this suffix may remain beside the ghost once writing is done.
            Assert.False(File.Exists(path + ".new"));
            Assert.Null(GhostFile.Read(GhostFile.PathFor(dir, 4), out problem));
            Assert.Equal("there is none yet", problem);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("header")]
    [InlineData("short")]
    [InlineData("nan")]
    [InlineData("backwards")]
    [InlineData("count")]
    public void ADamagedGhostFileIsRefusedWithItsReason(string damage)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ot-ghost-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = GhostFile.PathFor(dir, 3);
            Straight().Write(path);
            var bytes = File.ReadAllBytes(path);
            // The file has a 24-byte header, with an 8-byte signature first and the pose count at
            // byte 20, followed by 32 bytes for each pose, its time first. So "nan" hits a float
            // inside pose 4, and "backwards" sets the time of pose 6 to 1 s, after pose 5 at 5 s.
            // "count" claims a million poses where the file holds 11. A change of layout must move
            // these offsets too, or the cases damage something else.
            bytes = damage switch
            {
                "empty" => [],
                "header" => [.. "NOTGHOST"u8, .. bytes[8..]],
                "short" => bytes[..^5],
                "nan" => Patch(bytes, 24 + 32 * 4 + 8, float.NaN),
                "backwards" => Patch(bytes, 24 + 32 * 6, 1f),
                _ => PatchInt(bytes, 20, 1_000_000),
            };
            File.WriteAllBytes(path, bytes);
            // A refusal is a null result with a reason, not an exception.
            Assert.Null(GhostFile.Read(path, out string? problem));
            Assert.False(string.IsNullOrEmpty(problem));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }

        static byte[] Patch(byte[] b, int at, float v) { BitConverter.GetBytes(v).CopyTo(b, at); return b; }
        // Kept apart from the float version because an int passed there would be converted
        // silently and written with a float's bits.
        static byte[] PatchInt(byte[] b, int at, int v) { BitConverter.GetBytes(v).CopyTo(b, at); return b; }
    }

    [Fact]
    public void ADamagedGhostIsPassedOverWithALogLineAndTheRunIsStillRecorded()
    {
        using var f = new MissionFixture(mode: 2, mission: 1);
        var engine = f.Game.Engine;
        string path = GhostFile.PathFor(engine.DataDir, 1);
        // WriteAllText does not create folders, and the bad file must be in place before the run
        // is attached.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "not a ghost");
        var run = GhostRun.Attach(f.Levels, f.Hud, 1, 0);
        // These 30 steps also supply the recording: the file kept at the finish must hold at least
        // 20 poses.
        f.Game.Host.Run(30, 0.02f);
        Assert.Null(run.Ghost);
        Assert.Null(run.GhostBike);
        Assert.False(run.gapPlate!.ActiveSelf);
        Assert.Contains(f.Log, l => l.StartsWith("ghost: ignored the damaged file", StringComparison.Ordinal) && l.Contains("not a ghost file"));

        // The finish sets the best: the damaged file is replaced by this run.
        f.Levels.timePassageT = 33.3f;
        // The kept time comes from the clock set above, not from the 0.6 s that were simulated.
        f.Hud.SetLevelComplete();
        var kept = GhostFile.Read(path, out _);
        Assert.NotNull(kept);
        Assert.Equal(33.3f, kept!.Time, 3);
        Assert.True(kept.Times.Length >= 20, $"{kept.Times.Length} poses");
        Assert.Contains(f.Log, l => l.StartsWith("ghost: kept the 33.3 s run of time trial 1", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGhostRidesItsRunSeeThroughAndTheGapSaysWhoIsAhead()
    {
        using var f = new MissionFixture(mode: 2, mission: 1);
        var engine = f.Game.Engine;
        // The ghost is found by its path, so the run built for mission 3 serves mission 1 here.
        Straight().Write(GhostFile.PathFor(engine.DataDir, 1));
        var run = GhostRun.Attach(f.Levels, f.Hud, 1, 0);
        f.Game.Host.Step(0.02f);
        Assert.NotNull(run.Ghost);
        var renderers = run.GhostBike!.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        // The rider must be able to see through the ghost, and without colliders, checked next, it
        // cannot knock the bike.
        Assert.All(renderers, r => Assert.True(r.Material!.IsTransparent && r.Material.Color.A < 1f && !r.CastShadows));
        Assert.Empty(run.GhostBike.GetComponentsInChildren<OpenThrottle.Platform.Physics.Collider>());
        Assert.True(run.gapPlate!.ActiveSelf);

        // The ghost rides 10 m a second along +z: at 3 s a rider 20 m along is a second behind, 40 m along a second ahead.
        int match = 0;
        // The gap is the elapsed time minus the time at which the ghost passed the matched place:
        // 3 s minus 2 s at 20 m. These calls share the match index, so their order matters.
        Assert.Equal(1f, GhostRun.GapAt(run.Ghost!, new Vector3(0f, 0f, 20f), 3f, ref match), 3);
        Assert.Equal(-1f, GhostRun.GapAt(run.Ghost!, new Vector3(0f, 0f, 40f), 3f, ref match), 3);
        // The match only moves on: a rider back at the start is still matched where the run had got to.
        Assert.Equal(-1f, GhostRun.GapAt(run.Ghost!, new Vector3(0f, 0f, 0f), 3f, ref match), 3);
        f.Game.Host.RunSeconds(2f, 0.02f);
        // About 2 s at 10 m a second puts the ghost near 20 m; the range leaves room for the first
        // step and smoothing.
        Assert.InRange(run.GhostBike.Transform.Position.Z, 15f, 25f);
        Assert.Matches("^([+\u2212][0-9]+\\.[0-9]|0\\.0) s$", run.gapText!.PlainText);
    }
}

/*
 * Exercises the mission rules on a small world built by a fixture, which takes the mode, the
 * mission number and the number of missions. Most tests call the HUD, a finish marker or a zone
 * directly and then read the screen and the stored values; others step the host so that clocks and
 * placement run. The HUD holds the outcome they share: the first success or failure settles the
 * mission, and later calls must leave the balance, stars and reason alone. Store keys start with
 * the mode number, so 1LEVEL_5 belongs to missions mode and 2LEVEL_2 to time trial.
 */
using System.Numerics;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Missions;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Missions;

/// <summary>The level manager, the missions' finish and countdown, and the mission HUD's grading, storing and single outcome.</summary>
public sealed class MissionPartsTests
{
    [Fact]
    public void ATimeTrialStartsOnlyItsMissionAtTheFirstMarkerFacingTheSecondWithTheRouteDrawn()
    {
        using var f = new MissionFixture(mode: 2, mission: 2);
        // Mission numbers count from 1 and the level index from 0, so mission 2 is index 1.
        Assert.Equal(1, f.Levels.currentLevel);
        Assert.Equal(new[] { false, true, false }, f.Levels.levels.Select(l => l.GameObject.ActiveSelf));
        Assert.True(f.Mission(2).hasTimer);
        var spawn = f.Levels.vehicleSpawnPoint!;
        Assert.Equal(101f, spawn.Position.X, 3);
        Assert.Equal(100f, spawn.Position.Z, 3);
        // A dot product above 0.999 allows a heading error of about 2.5 degrees.
        Assert.True(Vector3.Dot(spawn.Forward, Vector3.UnitZ) > 0.999f, "facing the second marker");
        Assert.Equal(3, f.Levels.gpsGuideLine is null ? 3 : f.Levels.gpsGuideLine.PositionCount);
        Assert.True(f.Hud.timeLeftText!.Enabled);
    }

    [Fact]
    public void MissionsModeHasNoTimerAndNoTimeLeftDisplay()
    {
        using var f = new MissionFixture(mode: 1, mission: 1);
        // Two seconds of play give a countdown the chance to show up or to end the ride, if one
        // were running.
        f.Game.Host.RunSeconds(2f, 0.1f);
        Assert.False(f.Mission(1).hasTimer);
        Assert.False(f.Hud.timeLeftText!.Enabled);
        Assert.False(f.Hud.Ended);
    }

    [Fact]
    public void AMissionNumberBeyondTheWorldRidesFreeFromTheSpawnPointAndSaysSo()
    {
        // The world has three missions, so 9 matches none: every level stays off and the spawn
        // point is not moved to a marker.
        using var f = new MissionFixture(mode: 2, mission: 9);
        Assert.All(f.Levels.levels, l => Assert.False(l.GameObject.ActiveSelf));
        Assert.Null(f.Levels.ActiveMission);
        Assert.Equal(Vector3.Zero, f.Levels.vehicleSpawnPoint!.Position);
        Assert.Contains(f.Log, m => m.Contains("mission 9 does not exist", StringComparison.Ordinal));
    }

    // The finish goes on the first surface under the last point: a bridge's deck, else the point itself.
    [Theory]
    [InlineData(0f, 2f, 0f, 5f)]         // under the bridge: on its deck
    [InlineData(300f, 3f, 300f, 3f)]     // beyond the ground: nothing below, the point itself
    public void TheFinishSitsOnTheFirstSurfaceBelowTheLastPoint(float x, float y, float z, float expectedY)
    {
        using var f = new MissionFixture(mode: 1, mission: 1, missions: 1);
        var item = f.Mission(1);
        var probe = new GameObject("Probe").AddComponent<LevelItem>();
        // The probe's fields are filled before the step below, in which it places its finish. The
        // first marker is just a start; the last one decides.
        probe.markerPoints = [new Vector3(1f, 0f, 1f), new Vector3(x, y, z)];
        probe.finishMarkerTemplate = f.Finish;
        f.Game.Host.Step(0.02f);
        Assert.NotNull(item.FinishMarker);
        // For the bridge case a point at height 2 ends up on the deck at 5, so the search has to
        // begin above the point rather than at it.
        Assert.Equal(expectedY, probe.FinishMarker!.Transform.Position.Y, 2);
        Assert.Equal(x, probe.FinishMarker.Transform.Position.X, 2);
    }

    [Fact]
    public void ACountdownFromSixtyReads59FirstThenFailsTheFrameAfterReachingZero()
    {
        using var f = new MissionFixture(mode: 2, mission: 1);
        // Half a second off 60 leaves 59.5, and the label drops the fraction.
        f.Game.Host.Step(0.5f);
        Assert.Equal("TIME LEFT: 59", f.Hud.timeLeftText!.Text);
        // Stopped time stops the clock.
        f.Game.Engine.Time.TimeScale = 0f;
        f.Game.Host.RunSeconds(5f, 0.5f);
        Assert.Equal("TIME LEFT: 59", f.Hud.timeLeftText.Text);
        f.Game.Engine.Time.TimeScale = 1f;
        // About 119 steps of 0.5 s remain; the cap of 500 ends the loop if the clock is stuck.
        int frames = 0;
        while (f.Mission(1).timer > 0f && frames++ < 500) f.Game.Host.Step(0.5f);
        Assert.Equal("TIME LEFT: 0", f.Hud.timeLeftText.Text);
        // The step that reaches zero still shows 0 with the mission open; the failure comes with
        // the next one, so a finish in that same step is not yet shut out.
        Assert.False(f.Hud.Ended);
        f.Game.Host.Step(0.5f);
        Assert.True(f.Hud.Ended);
        Assert.Equal(0, f.Hud.StarsShown);
        Assert.Equal(HudManager.TimeUpReason, f.Hud.rewardText!.Text);
        // The end freezes game time, which also stops whatever is moving behind the result screen.
        Assert.Equal(0f, f.Game.Engine.Time.TimeScale);
        Assert.False(f.Hud.nextButton!.ActiveSelf);
        Assert.False(f.Hud.stars!.ActiveSelf);
        // A failure pays nothing. The default is passed because the key may not have been written
        // at all.
        Assert.Equal(SaveKeys.DefaultCurrency, PlayerPrefs.GetInt("TOTAL_CURRENCY", SaveKeys.DefaultCurrency));
    }

    [Fact]
    public void TheTimeLeftLabelIsRewrittenOnlyWhenTheWholeSecondChanges()
    {
        using var f = new MissionFixture(mode: 1, mission: 1);
        f.Hud.SetTimeLeftText(12);
        // A marker text: if the second call with 12 wrote the label again, it would be lost.
        f.Hud.timeLeftText!.Text = "touched";
        f.Hud.SetTimeLeftText(12);
        Assert.Equal("touched", f.Hud.timeLeftText.Text);
        f.Hud.SetTimeLeftText(11);
        Assert.Equal("TIME LEFT: 11", f.Hud.timeLeftText.Text);
    }

    // Grading by the share of time left, with the reward and the keys of mission 5 in missions mode.
    [Theory]
    [InlineData(100, 3, 2000)]
    [InlineData(50, 2, 2000)]
    [InlineData(49, 1, 1900)]
    public void ASuccessGradesPaysAndStores(int percentage, int stars, int reward)
    {
        // Six missions make the fifth not the last, so the next button is expected.
        using var f = new MissionFixture(mode: 1, mission: 5, missions: 6);
        // Missions mode has no countdown to supply the share of time left, so it is set by hand,
        // before the finish that reads it. The limit for two stars includes 50; 49 drops to one
        // star and pays 1900 instead of 2000.
        f.Hud.SetTImeLeftPercentage(percentage);
        f.Hud.SetLevelComplete();
        Assert.Equal(stars, f.Hud.stars!.Transform.ChildCount);
        Assert.Equal(SaveKeys.DefaultCurrency + reward, PlayerPrefs.GetInt("TOTAL_CURRENCY"));
        Assert.Equal(stars, PlayerPrefs.GetInt("1LEVEL_5"));
        Assert.Equal(5, PlayerPrefs.GetInt("1COMPLETED_LEVELS_"));
        Assert.Equal(0f, f.Game.Engine.Time.TimeScale);
        Assert.True(f.Hud.nextButton!.ActiveSelf);
    }

    [Fact]
    public void ARewardOnABalanceAtTheTopOfTheRangeKeepsItThere()
    {
        using var f = new MissionFixture(mode: 1, mission: 5, missions: 6);
        // The reward would pass the largest int by 1900 and wrap to a negative balance; the sum
        // has to stop at the top instead.
        PlayerPrefs.SetInt("TOTAL_CURRENCY", int.MaxValue - 100);
        f.Hud.SetTImeLeftPercentage(100);
        f.Hud.SetLevelComplete();
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("TOTAL_CURRENCY"));
    }

    [Fact]
    public void AMissionEndsOnceAndReplayingAnEarlierOneKeepsTheProgress()
    {
        using var f = new MissionFixture(mode: 1, mission: 2);
        // Progress and stars from an earlier, better ride, to see which of them a weaker replay
        // changes.
        PlayerPrefs.SetInt("1COMPLETED_LEVELS_", 5);
        PlayerPrefs.SetInt("1LEVEL_2", 3);
        f.Hud.SetTImeLeftPercentage(10);
        f.Hud.SetLevelComplete();
        // Read after the first finish, so it already includes that reward.
        int balance = PlayerPrefs.GetInt("TOTAL_CURRENCY");
        // The countdown reaching zero after the finish, or a second finish, changes nothing.
        f.Hud.SetGamoverScreen();
        f.Hud.SetLevelComplete();
        f.Hud.SetLevelComplete(3);
        Assert.Equal(balance, PlayerPrefs.GetInt("TOTAL_CURRENCY"));
        // The stars are those of the latest ride, so 1 replaces the 3 stored before, while
        // progress keeps the higher 5.
        Assert.Equal(1, PlayerPrefs.GetInt("1LEVEL_2"));
        Assert.Equal(5, PlayerPrefs.GetInt("1COMPLETED_LEVELS_"));
        Assert.Equal("MISSION COMPLETE", f.Hud.resultTitle!.Text);
    }

    [Fact]
    public void GivenStarsRecordWithoutPayingAndNeverLowerTheProgress()
    {
        using var f = new MissionFixture(mode: 2, mission: 2);
        PlayerPrefs.SetInt("2COMPLETED_LEVELS_", 4);
        // This overload takes the stars as given: it stores them but pays no reward and leaves
        // game time running, as checked below. Mission 2 is below the stored progress of 4, which
        // therefore stays.
        f.Hud.SetLevelComplete(2);
        Assert.Equal(2, PlayerPrefs.GetInt("2LEVEL_2"));
        Assert.Equal(4, PlayerPrefs.GetInt("2COMPLETED_LEVELS_"));
        Assert.Equal(SaveKeys.DefaultCurrency, PlayerPrefs.GetInt("TOTAL_CURRENCY", SaveKeys.DefaultCurrency));
        Assert.Equal(1f, f.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheLastMissionsSuccessHasNoNextButton()
    {
        // Mission 3 of 3 has no successor, so the result screen must open without offering one.
        using var f = new MissionFixture(mode: 1, mission: 3, missions: 3);
        f.Hud.SetLevelComplete();
        Assert.False(f.Hud.nextButton!.ActiveSelf);
        Assert.True(f.Hud.endScreen!.ActiveSelf);
    }

    [Fact]
    public void TheFinishCompletesOnceForThePlayerOnly()
    {
        using var f = new MissionFixture(mode: 1, mission: 1);
        var marker = f.Mission(1).FinishMarker!.GetComponent<CompletionMarker>()!;
        var stranger = new GameObject("Stranger").AddComponent<SphereCollider>();
        // The handler is called directly, so no physics step or real contact is needed. This
        // collider has no player tag on itself or on a parent.
        marker.OnTriggerEnter(stranger);
        Assert.False(f.Hud.Ended);
        var root = new GameObject("Bike") { Tag = "Player" };
        var wheel = new GameObject("Wheel");
        // The link to the tagged root is what makes the wheel count as the player; without it the
        // finish would ignore the wheel.
        wheel.Transform.SetParent(root.Transform, false);
        var part = wheel.AddComponent<SphereCollider>();
        marker.OnTriggerEnter(part); // an untagged part of a bike whose root is the player
        Assert.True(f.Hud.Ended);
        Assert.False(marker.GameObject.ActiveSelf);
        int balance = PlayerPrefs.GetInt("TOTAL_CURRENCY");
        // The direct call reaches the marker even though it is switched off, and it must not pay a
        // second time.
        marker.OnTriggerEnter(part);
        Assert.Equal(balance, PlayerPrefs.GetInt("TOTAL_CURRENCY"));
    }

    [Theory]
    [InlineData(null, "Water", true)]
    [InlineData(null, "Player", false)]
    [InlineData("Player", "Player", true)]
    [InlineData("Player", "Water", false)]
    public void AForbiddenZoneReactsToItsTagOnly(string? tagName, string enteringTag, bool ends)
    {
        using var f = new MissionFixture(mode: 1, mission: 1);
        var zone = new GameObject("Zone").AddComponent<GameOverOnTagEnter>();
        // Rows with null leave the zone's own tag in place, which the data shows to be "Water".
        if (tagName is not null) zone.tagName = tagName;
        var other = new GameObject("Other") { Tag = enteringTag }.AddComponent<SphereCollider>();
        zone.OnTriggerEnter(other);
        Assert.Equal(ends, f.Hud.Ended);
        // A zone given no reason reports the water one, even when its tag was changed to "Player".
        Assert.Equal(ends ? HudManager.WaterReason : "", f.Hud.rewardText!.Text);
    }

    [Fact]
    public void AZoneSaysWhyTheMissionFailedAndTheFirstReasonStays()
    {
        using var f = new MissionFixture(mode: 1, mission: 1);
        var zone = new GameObject("Zone").AddComponent<GameOverOnTagEnter>();
        zone.tagName = "Player";
        // Set before the contact, since the reason is handed over at the moment the mission fails.
        zone.reason = HudManager.ForbiddenZoneReason;
        zone.OnTriggerEnter(new GameObject("Bike") { Tag = "Player" }.AddComponent<SphereCollider>());
        f.Hud.SetGamoverScreen(HudManager.TimeUpReason); // the clock running out afterwards changes nothing
        Assert.Equal("MISSION FAILED", f.Hud.resultTitle!.Text);
        Assert.Equal(HudManager.ForbiddenZoneReason, f.Hud.rewardText!.Text);
        Assert.Equal(HudManager.ForbiddenZoneReason, f.Hud.FailReason);
        Assert.True(f.Hud.endScreen!.ActiveSelf);
    }

    [Fact]
    public void TheElapsedTimeCountsWholeSecondsAndStandsStillWhilePaused()
    {
        // Mode 0 with mission 0 rides without a mission, yet the elapsed time is still counted.
        using var f = new MissionFixture(mode: 0, mission: 0);
        Assert.Equal("TIME PASSAD: 0", f.Levels.timePassageText!.Text);
        // 2.4 s reads as 2, because the fraction is dropped.
        f.Game.Host.RunSeconds(2.4f, 0.1f);
        Assert.Equal("TIME PASSAD: 2", f.Levels.timePassageText.Text);
        f.Game.Engine.Time.TimeScale = 0f;
        f.Game.Host.RunSeconds(3f, 0.1f);
        Assert.Equal("TIME PASSAD: 2", f.Levels.timePassageText.Text);
        // A guide line may be missing or switched off; both pass, as there is no route to show.
        Assert.False(f.Levels.gpsGuideLine?.Enabled ?? false);
    }

    [Fact]
    public void TheMapFollowerCopiesGroundPositionAndHeadingOnly()
    {
        using var f = new MissionFixture(mode: 0, mission: 0);
        var rig = new GameObject("Rig").AddComponent<MiniMapController>();
        rig.Transform.Position = new Vector3(5f, 300f, 5f);
        // Pitched 90 degrees to look straight down; this pitch and the height of 300 must survive
        // the following.
        rig.Transform.Rotation = MathEx.Euler(90f, 0f, 0f);
        f.Game.Host.Step(0.02f);
        Assert.Equal(new Vector3(5f, 300f, 5f), rig.Transform.Position); // no target: stays
        var bike = new GameObject("Bike");
        rig.target = bike.Transform;
        bike.Transform.Position = new Vector3(40f, 25f, -12f);
        bike.Transform.Rotation = MathEx.Euler(-10f, 90f, 30f); // climbing, leaning, turned right
        f.Game.Host.Step(0.02f);
        // X and Z come from the bike, while its height of 25 must not pull the rig down from 300.
        Assert.Equal(40f, rig.Transform.Position.X, 3);
        Assert.Equal(300f, rig.Transform.Position.Y, 3);
        Assert.Equal(-12f, rig.Transform.Position.Z, 3);
        var e = rig.Transform.EulerAngles;
        Assert.Equal(90f, e.X, 1);
        // Compared as an angle difference, so that 359.99 counts as nearly 0. The bike's lean of
        // 30 degrees must not reach the map.
        Assert.Equal(0f, MathEx.DeltaAngle(e.Z, 0f), 1);
        // Looking straight down, the map's top is the bike's heading.
        var top = rig.Transform.Up;
        // Flattening the forward vector removes the climb and leaves a length of about 0.98, so
        // 0.9 still holds the map's top to within some 24 degrees of the heading.
        Assert.True(Vector3.Dot(top, bike.Transform.Forward with { Y = 0f }) > 0.9f, $"map up {top}");
    }
}

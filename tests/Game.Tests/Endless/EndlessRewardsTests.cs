/*
 * Checks what the endless mode gives the player: road speed by bike and upgrade, bonus points,
 * credits at the end, and scenery that changes in long stretches. Most rules are tested on a
 * running EndlessRide, whose setup callback writes the chosen bike and upgrades before the run is
 * built; pure rules such as the side gap or the credits are called directly. Speeds inside the
 * game are in units a second, so a factor of 3.6 turns them into km/h. Tests that need a steady
 * run move the traffic aside and fix the road speed.
 */
using System.Numerics;
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Endless;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Endless;

/// <summary>What a run pays back: the bike's own road speed, close passes and the oncoming lane, credits at game over, scenery in stretches.</summary>
public sealed class EndlessRewardsTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(5, 3)]
    [InlineData(0, 99)]
    public void TheThrottleApproachesTheBikesOwnTopSpeedWithItsSpeedTiers(int bike, int tier)
    {
        var style = BikeCatalog.Styles[bike];
        using var ride = new EndlessRide(_ =>
        {
            GameState.Ensure().vehicleIndex = bike;
            SaveKeys.SpeedUpgradeLevel.For(style.Name).Write(tier);
        });
        var profile = ride.Spawner.Vehicle!.GetComponent<OpenThrottle.Game.Vehicles.BikeVehicleProfile>()!;
        // A stored tier past the last one counts as the last, so the case of 99 expects the top
        // speed of a fully upgraded bike.
        int shownTier = Math.Clamp(tier, 0, profile.upgradeSpeedLvls.Count - 1);
        float top = style.TopSpeedKmh + OpenThrottle.Game.Vehicles.BikeVehicleProfile.SpeedPerTier * shownTier;
        Assert.Equal(top / 3.6f, ride.Env.moveSpeedLimit.Y, 2);
        Assert.Contains(ride.Log, l => l.Text.Contains($"road speed up to {top:0} km/h"));
    }

    [Fact]
    public void TheFastestBikeRidesAFasterRoadThanTheFirst()
    {
        float Ride(int bike)
        {
            using var ride = new EndlessRide(_ => GameState.Ensure().vehicleIndex = bike);
            for (int i = 0; i < 60 * 20; i++)
            {
                // Repeated before each frame because traffic that returns to the road during the
                // 20 × 60 frames could end the run.
                ClearRoad(ride);
                ride.Hold(0f, 1f, 0f, 1);
            }
            return ride.Env.moveSpeed * 3.6f;
        }
        float sparrow = Ride(0), vortex = Ride(5);
        // The slower bike must come near its top speed without passing it. That shows the limit
        // differs by bike and that the throttle really approaches it.
        Assert.InRange(sparrow, 90f, BikeCatalog.Styles[0].TopSpeedKmh);
        Assert.True(vortex > 240f, $"the first bike reaches {sparrow:0} km/h, the fastest {vortex:0}");
    }

    // Every vehicle moved off the road, so nothing ends the run.
    private static void ClearRoad(EndlessRide ride)
    {
        // Only X changes, so the cars keep their place along the road and their height.
        foreach (var c in ride.Env.spawnedTraffic) c.LocalPosition(c.GetLocalPosition() with { X = 30f });
    }

    /// <summary>
    /// The gap is the distance between the centres less both half widths: 3.6 − 1.85 − 0.4 − 0.9 =
    /// 0.45. A car at 0.1 gives the same, since the side does not matter, and one at 2.5 gives
    /// −0.65, where a negative gap means an overlap.
    /// </summary>
    [Theory]
    // rider x, car x, car half width, road speed (units/s), close pass?
    [InlineData(1.85f, 3.6f, 0.9f, 30f, true)]    // 0.45 m side to side at 108 km/h
    [InlineData(1.85f, 0.1f, 0.9f, 30f, true)]    // on the other side
    [InlineData(1.85f, 4.2f, 0.9f, 30f, false)]   // 1.05 m: too far
    [InlineData(1.85f, 3.6f, 0.9f, 27f, false)]   // 97 km/h: too slow
    [InlineData(1.85f, 2.5f, 0.9f, 30f, false)]   // overlapping: that is a crash
    public void AClosePassIsUnderAMetreSideToSideAboveAHundred(float riderX, float carX, float carHalf, float speed, bool close)
    {
        float gap = EndlessBonuses.SideGap(riderX, 0.4f, carX, carHalf);
        Assert.Equal(close, EndlessBonuses.IsClosePass(gap, speed));
    }

    /// <summary>
    /// The time limit for carrying a combo on lies between 3.9 and 4.1 seconds. A later pass starts
    /// again at 1, and a combo already at its top stays there.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, 1)]
    [InlineData(1, 3.9f, 2)]
    [InlineData(2, 4.1f, 1)]
    [InlineData(EndlessBonuses.MaxCombo, 1f, EndlessBonuses.MaxCombo)]
    public void TheComboGrowsWithPassesInQuickSuccessionAndStopsAtItsTop(int combo, float since, int next) =>
        Assert.Equal(next, EndlessBonuses.NextCombo(combo, since));

    // A car put beside the rider's lane just ahead, the road at 108 km/h: passing it scores and the
    // label shows the points; a second one soon after doubles them.
    [Fact]
    public void PassingACarCloselyScoresAndShowsTheBonusWithTheCombo()
    {
        using var ride = new EndlessRide();
        var env = ride.Env;
        var bonuses = ride.Hud.GetComponent<EndlessBonuses>()!;
        var me = ride.Spawner.Vehicle!.Transform.LocalPosition;
        var cars = env.spawnedTraffic;
        foreach (var c in cars) c.LocalPosition(c.GetLocalPosition() with { X = 30f });
        float half = cars[0].GetComponent<OpenThrottle.Platform.Physics.BoxCollider>()!.Size.X * 0.5f;
        // Half the rider's width (0.4), half the car's and 0.5 leave a gap of half a metre on the
        // right. The second car gets 0.7 on the left and stands farther ahead, so the two passes
        // come one after the other.
        cars[0].LocalPosition(new Vector3(me.X + 0.4f + half + 0.5f, 0f, me.Z + 6f));
        cars[1].LocalPosition(new Vector3(me.X - 0.4f - half - 0.7f, 0f, me.Z + 30f));
        env.moveSpeed = 30f;
        // With both ends of the limit at 30, the speed stays put although the throttle is not
        // held.
        env.moveSpeedLimit = new Vector2(30f, 30f);
        float before = ride.Hud.score;
        ride.Hold(0f, 0f, 0f, 20);
        Assert.Equal(1, bonuses.ClosePasses);
        Assert.True(bonuses.closePassText!.Enabled);
        Assert.Equal("CLOSE PASS +20", bonuses.closePassText.PlainText);
        ride.Hold(0f, 0f, 0f, 60);
        Assert.Equal(2, bonuses.ClosePasses);
        Assert.Equal(2, bonuses.Combo);
        Assert.Equal("COMBO x2", bonuses.comboText!.PlainText);
        // The first pass pays 20 and the second 20 × 2 = 40, together 60.
        Assert.Equal(60, bonuses.ClosePassScore);
        // Riding on also earns distance points, so the total may rise by more than the bonus.
        Assert.True(ride.Hud.score - before >= 60f, $"score rose by {ride.Hud.score - before:0.0}");
        Assert.Contains(ride.Log, l => l.Text == "endless: close pass +40 (combo x2) at 108 km/h");
        ride.Hold(0f, 0f, 0f, 90);
        Assert.False(bonuses.closePassText.Enabled);
    }

    [Fact]
    public void RidingTheOncomingLanesDoublesTheDistanceScoreAndSaysSo()
    {
        using var ride = new EndlessRide();
        var env = ride.Env;
        var bonuses = ride.Hud.GetComponent<EndlessBonuses>()!;
        foreach (var c in env.spawnedTraffic) c.LocalPosition(c.GetLocalPosition() with { X = 30f });
        env.moveSpeed = 30f;
        env.moveSpeedLimit = new Vector2(30f, 30f);
        ride.Hold(-1f, 0f, 0f, 60);
        Assert.True(ride.Spawner.Vehicle!.Transform.LocalPosition.X < 0f);
        // Read only after the bike has crossed over, so that the points earned on the way do not
        // count in the next 60 frames.
        float score = ride.Hud.score, oncoming = bonuses.OncomingScore;
        ride.Hold(0f, 0f, 0f, 60);
        // At 30 units a second, the 60 frames are worth 3 points of plain distance, and the
        // oncoming lane adds the same again. The total therefore rises by 6, of which 3 are booked
        // as oncoming score.
        Assert.Equal(2f * 3f, ride.Hud.score - score, 1);
        Assert.Equal(3f, bonuses.OncomingScore - oncoming, 1);
        Assert.True(bonuses.oncomingText!.Enabled);
        Assert.StartsWith("ONCOMING +", bonuses.oncomingText.PlainText);
        // The left lanes' traffic faces the rider.
        var left = env.spawnedTraffic.Find(c => c.GetLocalPosition().X < 0f && c.GetLocalPosition().X > -10f);
        // The rider travels towards positive Z, so a dot product near −1 means the car points back
        // at the rider. With no car in those lanes there is nothing to check.
        if (left is not null) Assert.True(Vector3.Dot(left.Transform.Forward, Vector3.UnitZ) < -0.99f);
    }

    /// <summary>
    /// Credits are whole tens of the score, rounded down: 1234.7 pays 123. Negative and NaN scores
    /// pay nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(9.9f, 0)]
    [InlineData(10f, 1)]
    [InlineData(1234.7f, 123)]
    [InlineData(-50f, 0)]
    [InlineData(float.NaN, 0)]
    public void AScorePaysACreditPerTenPoints(float score, int credits) => Assert.Equal(credits, EndlessHudManager.CreditsFor(score));

    /// <summary>
    /// In the first case 1000 + 123 = 1123, and the best score drops its fraction. In the second,
    /// 50 credits on a balance 5 short of the largest int would overflow, so the balance stops at
    /// that maximum.
    /// </summary>
    [Theory]
    [InlineData(1000, 1234.7f, 1123, 1234)]
    [InlineData(int.MaxValue - 5, 500f, int.MaxValue, 500)]
    public void GameOverStoresTheScoreAndPaysTheCreditsTogetherAndShowsThem(int balance, float score, int after, int best)
    {
        using var ride = new EndlessRide();
        SaveKeys.TotalCurrency.Write(balance);
        ride.Hud.score = score;
        ride.Hud.GameOverWindowBreakEffect();
        Assert.Equal(after, SaveKeys.TotalCurrency.Read());
        Assert.Equal(best, SaveKeys.EndlessHighscore.Read());
        // The score and the credits are stored in one transaction, which must be closed again by
        // the time the method returns.
        Assert.False(PlayerPrefs.Store.InTransaction);
        Assert.Equal($"CREDITS: +{EndlessHudManager.CreditsFor(score)}", ride.Hud.gameOverCreditsText!.PlainText);
        Assert.Contains(ride.Log, l => l.Text == $"endless: game over, score {(int)score}, best {best}, credits {EndlessHudManager.CreditsFor(score)}");
        // Bonus points after the end change nothing.
        ride.Hud.AddBonus(100f);
        Assert.Equal(score, ride.Hud.score);
    }

    [Fact]
    public void TheSceneryComesInStretchesOfAtLeastAKilometre()
    {
        using var ride = new EndlessRide();
        var env = ride.Env;
        var laid = new List<int>();
        // The pieces laid at the start count too, since the first stretch begins with them.
        foreach (var p in env.activePatchList) laid.Add(p.GameObject.GetComponent<EndlessEnvironmentPatch>()!.templateIndex);
        var newest = env.activePatchList[^1];
        env.moveSpeedLimit = new Vector2(90f, 90f);
        env.moveSpeed = 90f;
        // Ends after 120 pieces, or after 90 × 60 frames if the road grows too slowly.
        for (int i = 0; i < 60 * 90 && laid.Count < 120; i++)
        {
            ClearRoad(ride);
            ride.Hold(0f, 0f, 0f, 1);
            // A new piece is recognised by a change of the list's last entry; frames that lay none
            // are skipped.
            if (env.activePatchList[^1] == newest) continue;
            newest = env.activePatchList[^1];
            laid.Add(newest.GameObject.GetComponent<EndlessEnvironmentPatch>()!.templateIndex);
        }
        var runs = new List<int>();
        int kinds = laid.Distinct().Count();
        // Turns the list of kinds into stretch lengths. The count is stored when the next piece
        // differs or the list ends, and is set to 0 because the loop's own increment makes it 1
        // for the next piece: kinds 2, 2, 5 give lengths 2 and 1.
        for (int i = 0, n = 1; i < laid.Count; i++, n++)
            if (i == laid.Count - 1 || laid[i + 1] != laid[i]) { runs.Add(n); n = 0; }
        // Without enough kinds and stretches, the length check below could pass on a road whose
        // scenery hardly changes.
        Assert.True(kinds >= 3 && runs.Count >= 4, $"{kinds} kinds in {runs.Count} stretches over {laid.Count} pieces");
        float piece = env.activePatchList[0].GameObject.GetComponent<EndlessEnvironmentPatch>()!.patchLength;
        // Every stretch but the last (cut off where the test stopped) is a kilometre or more.
        Assert.All(runs.Take(runs.Count - 1), n => Assert.True(n * piece >= env.stretchLength, $"a stretch of {n * piece} m"));
    }
}

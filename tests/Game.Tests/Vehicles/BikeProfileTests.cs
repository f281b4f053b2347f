/*
 * Covers the saved state of a bike: unlocking, upgrade tiers, attachments, and tire and rim
 * choices. Most tests follow one pattern: write PlayerPrefs if needed, spawn a bike that reads
 * them at startup, call the profile, then check both the bike and the store. Spawning a second
 * bike stands for taking the saved bike out again, so it shows what was really stored. Wheel slots
 * count from 0, the model's own part, and slot n shows the copy of list entry n - 1.
 */
using System.Numerics;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Vehicles;

public sealed class BikeProfileTests : IDisposable
{
    private readonly BikeProfileFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(false, 2, false)]
    [InlineData(false, 1, true)]
    public void UnlockStateComesFromTheTemplateOrExactlyOneInTheStore(bool template, int? stored, bool unlocked)
    {
        // A null case writes no key at all, which differs from a stored value: 2 is present yet
        // still leaves the bike locked.
        if (stored is int s) PlayerPrefs.SetInt("Falcon_UNLOCKED", s);
        var bike = _f.Spawn(unlocked: template);
        Assert.Equal(unlocked, bike.isUnlocked);
    }

    [Fact]
    public void UnlockingStoresOneAndUnlocksTheCopy()
    {
        var bike = _f.Spawn();
        Assert.False(bike.isUnlocked);
        bike.UnlockVehicle();
        Assert.True(bike.isUnlocked);
        Assert.Equal(1, PlayerPrefs.GetInt("Falcon_UNLOCKED", 0));
    }

    [Fact]
    public void UpgradeMovesFromTheCachedTierAndStoresIt()
    {
        PlayerPrefs.SetInt("Falcon_SPEED_UPGRADE_LVL", 2);
        var bike = _f.Spawn();
        Assert.Equal(0.15f, bike.GetCurrentSpeedProfile().value);
        // The step starts from tier 2, read at startup, and returns the new tier 3, whose value is
        // 0.2 where tier 2 had 0.15.
        Assert.Equal(3, bike.UpgradeSpeed());
        Assert.Equal(3, PlayerPrefs.GetInt("Falcon_SPEED_UPGRADE_LVL", 0));
        var tier = bike.GetCurrentSpeedProfile();
        Assert.Equal((0.2f, 4000), (tier.value, tier.upgradeCost));

        // Handling and braking had nothing stored, so they go from 0 to 1, which also shows that
        // the speed tier is kept apart from them.
        Assert.Equal(1, bike.UpgradeHandling());
        Assert.Equal(1, bike.UpgradeBraking());
        Assert.Equal(1, PlayerPrefs.GetInt("Falcon_HANDLING_UPGRADE_LVL", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("Falcon_BRAKING_UPGRADE_LVL", 0));
    }

    [Fact]
    public void StoredTierPastTheTrackReadsAsTheLastTier()
    {
        PlayerPrefs.SetInt("Falcon_BRAKING_UPGRADE_LVL", 9);
        var bike = _f.Spawn();
        Assert.Equal(6000, bike.GetCurrentBrakingProfile().upgradeCost);
    }

    [Fact]
    public void SpeedTierRaisesTheLimitOnceWhenTheCopyStarts()
    {
        float template = new BikeSetting().LimitForwardSpeed;
        var garageCopy = _f.Spawn().GetComponent<BikePhysicsController>()!;
        // With no tier stored, the started bike keeps the limit of a fresh BikeSetting.
        Assert.Equal(template, garageCopy.bikeSetting.LimitForwardSpeed);
        PlayerPrefs.SetInt("Falcon_SPEED_UPGRADE_LVL", 3); // bought in the garage
        var ridden = _f.Spawn().GetComponent<BikePhysicsController>()!;
        // Tier 3 adds 3 × 5 = 15 km/h to the new bike. The copy spawned earlier keeps its limit,
        // since the tier is applied at start and not looked up again.
        Assert.Equal(template + 15f, ridden.bikeSetting.LimitForwardSpeed);
        Assert.Equal(template, garageCopy.bikeSetting.LimitForwardSpeed);
    }

    [Theory]
    [InlineData(9, 25f)] // beyond the last of six tiers: the last tier's gain, not 5 × 9
    [InlineData(5, 25f)]
    [InlineData(-4, 0f)] // a negative tier reads as tier 0, never a loss
    public void AStoredSpeedTierOutsideTheTrackGivesTheNearestTiersGain(int stored, float gain)
    {
        float template = new BikeSetting().LimitForwardSpeed;
        PlayerPrefs.SetInt("Falcon_SPEED_UPGRADE_LVL", stored);
        var ridden = _f.Spawn().GetComponent<BikePhysicsController>()!;
        Assert.Equal(template + gain, ridden.bikeSetting.LimitForwardSpeed);
        // Finding the current profile's position in the list proves which tier was picked: 9 gives
        // 5, and -4 gives 0.
        Assert.Equal(Math.Clamp(stored, 0, 5), Array.IndexOf(ridden.GetComponent<BikeVehicleProfile>()!.upgradeSpeedLvls.ToArray(), ridden.GetComponent<BikeVehicleProfile>()!.GetCurrentSpeedProfile()));
    }

    [Fact]
    public void FrontAttachmentEndsArePlacedAtTheHornDistanceAndRearOnesAreLeft()
    {
        var bike = _f.Spawn();
        var front = bike.FrontAttachmentCopy(2)!.Transform;
        // Only the distance along Z changes, and its sign is kept: 0.2 becomes 0.0005 and -0.1
        // becomes -0.0005. X and Y stay as in the template.
        Assert.Equal(new Vector3(0.3f, 0.1f, 0.0005f), front.GetChild(0).LocalPosition);
        Assert.Equal(new Vector3(-0.3f, 0.1f, -0.0005f), front.GetChild(1).LocalPosition);
        var rear = bike.RearAttachmentCopy(2)!.Transform;
        Assert.Equal(new Vector3(0.3f, 0.1f, 0.2f), rear.GetChild(0).LocalPosition);
        Assert.Null(bike.FrontAttachmentCopy(0)); // the empty entry
        Assert.Same(bike.frontAttachmentRoot, front.Parent);
    }

    [Fact]
    public void AttachmentPreviewConfirmAndReset()
    {
        var bike = _f.Spawn();
        // The empty entry has no copy, so a null counts as not shown.
        bool Shown(int i) => bike.FrontAttachmentCopy(i)?.ActiveSelf ?? false;
        Assert.False(Shown(1) || Shown(2) || Shown(3));

        bike.PreviewFrontAttachment(2);
        bike.ConfirmFrontAttachment(2);
        // The reset after the confirm must keep part 2, because it now reads the stored choice.
        bike.ResetFrontAttachment();
        Assert.True(Shown(2));
        Assert.Equal(2, PlayerPrefs.GetInt("Falcon_FRONT_ATTACHMENT", 0));

        bike.PreviewFrontAttachment(3);
        Assert.True(Shown(3) && !Shown(2));
        // Part 3 was previewed but not confirmed, so the reset goes back to the stored part 2.
        bike.ResetFrontAttachment();
        Assert.True(Shown(2) && !Shown(3));

        bike.PreviewFrontAttachment(0); // the empty choice hides the part
        Assert.False(Shown(1) || Shown(2) || Shown(3));

        bike.ConfirmRearAttachment(1);
        // The first bike was left previewing the empty choice, so front part 2 on this new bike
        // can only come from the store.
        var again = _f.Spawn();
        Assert.True(again.RearAttachmentCopy(1)!.ActiveSelf);
        Assert.True(again.FrontAttachmentCopy(2)!.ActiveSelf);
    }

    /// <summary>
    /// Stepping skips slot 0, the model's own tire. With four entries it moves within 1 to 3, so
    /// next from 3 gives 1, and prev from 1 or 0 gives 3.
    /// </summary>
    [Theory]
    [InlineData("next", 3, 1)]
    [InlineData("next", 0, 1)]
    [InlineData("prev", 1, 3)]
    [InlineData("prev", 0, 3)]
    [InlineData("next", 1, 2)]
    [InlineData("prev", 3, 2)]
    public void TireSlotsWrapPastZero(string step, int from, int to)
    {
        // The wheel keys join the bike's name directly, without the underscore that the other keys
        // have after it.
        PlayerPrefs.SetInt("FalconVEHICLE_TIRE_GO", from);
        PlayerPrefs.SetInt("FalconVEHICLE_RIM_GO", 1);
        var bike = _f.Spawn(tires: 4);
        Assert.Equal(from, bike.TireIndex);
        if (step == "next") bike.NextTire(); else bike.PrevTire();
        Assert.Equal(to, bike.TireIndex);
    }

    [Fact]
    public void ChangingOneWheelPartFromTheModelsOwnAlsoMovesTheOther()
    {
        var bike = _f.Spawn();
        // One wheel part cannot stay on the model's own while the other is replaced: from (0, 0) a
        // tire step gives (1, 1), and so does a rim step through NextWheel.
        bike.NextTire();
        Assert.Equal((1, 1), (bike.TireIndex, bike.RimIndex));
        bike.DefaultWheel();
        bike.NextWheel();
        Assert.Equal((1, 1), (bike.TireIndex, bike.RimIndex));
    }

    [Fact]
    public void TireSlotShowsTheCopyOfTheEntryBeforeItAndScalesTheRimByItsOwnEntry()
    {
        var bike = _f.Spawn();
        bike.NextTire();
        bike.NextTire(); // tire slot 2, rim slot 1
        foreach (var w in bike.WheelSwitchers)
        {
            Assert.Equal("Tire1", w.tiresGo[2]!.Name);
            Assert.True(w.tiresGo[2]!.ActiveSelf);
            Assert.False(w.tiresGo[1]!.ActiveSelf);
            Assert.False(w.defaultTireGo!.ActiveSelf);
            Assert.Equal("Rim0", w.rimsGo[1]!.Name);
            // The rim takes its X and Z scale from the tire entry with the slot's own number: slot
            // 2 reads entry 2, 1 + 0.1 × 2 = 1.2, although the tire shown is entry 1. Y stays at
            // 1.
            Assert.Equal(new Vector3(1.2f, 1f, 1.2f), w.rimsGo[1]!.Transform.LocalScale);
        }
    }

    [Fact]
    public void DefaultWheelShowsTheModelsOwnPartsAndLeavesRimScales()
    {
        var bike = _f.Spawn();
        bike.NextTire();
        bike.NextTire();
        bike.DefaultWheel();
        foreach (var w in bike.WheelSwitchers)
        {
            Assert.True(w.defaultTireGo!.ActiveSelf && w.defaultRimGo!.ActiveSelf);
            Assert.False(w.tiresGo[2]!.ActiveSelf || w.rimsGo[1]!.ActiveSelf);
            // Going back to the model's own parts only switches objects on and off, so the hidden
            // rim still has the scale from tire slot 2.
            Assert.Equal(new Vector3(1.2f, 1f, 1.2f), w.rimsGo[1]!.Transform.LocalScale);
        }
    }

    [Fact]
    public void WheelChoiceIsConfirmedOrUndone()
    {
        var bike = _f.Spawn();
        bike.NextWheel();
        // The first step moves both parts to slot 1 and the second moves the rim alone, giving
        // tire 1 and rim 2.
        bike.NextWheel();
        bike.ConfirmWheelCustom();
        bike.NextTire();
        // The unconfirmed tire step to slot 2 is dropped, and the indices return to the stored
        // pair.
        bike.ResetWheelCustom();
        Assert.Equal((1, 2), (bike.TireIndex, bike.RimIndex));
        Assert.Equal(1, PlayerPrefs.GetInt("FalconVEHICLE_TIRE_GO", 0));
        Assert.Equal(2, PlayerPrefs.GetInt("FalconVEHICLE_RIM_GO", 0));
        var ridden = _f.Spawn();
        // A newly spawned bike must show the stored parts on all its wheels, not merely report the
        // indices.
        Assert.All(ridden.WheelSwitchers, w => Assert.True(w.rimsGo[2]!.ActiveSelf && w.tiresGo[1]!.ActiveSelf));
    }

    [Fact]
    public void BikeWithoutWheelSwitchersOnlyReadsTheIndices()
    {
        PlayerPrefs.SetInt("FalconVEHICLE_TIRE_GO", 2);
        var bike = _f.Spawn(wheels: 0);
        // The reset has no wheel to dress here, but it must still run through and keep the stored
        // index readable.
        bike.ResetWheelCustom();
        Assert.Equal(2, bike.TireIndex);
        Assert.Empty(bike.WheelSwitchers);
    }

    [Fact]
    public void SetActiveShowsOrHidesTheBike()
    {
        var bike = _f.Spawn();
        bike.SetActive(false);
        Assert.False(bike.GameObject.ActiveSelf);
        // Hiding a bike that is already hidden must do no harm, and a single SetActive(true) has
        // to bring it back.
        bike.SetActive(false);
        bike.SetActive(true);
        Assert.True(bike.GameObject.ActiveInHierarchy);
    }
}

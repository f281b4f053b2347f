/*
 * Builds the catalogue's bikes in a headless game and checks that they are complete and
 * consistent: names and prices, paint, attachments, wheels, rig anchors and the rider's pose.
 * Spawn places the bikes in a loaded scene and runs a frame, after which the tests examine
 * components and world positions. Warnings and errors logged on the way are gathered in one list,
 * which the build test expects to stay empty. Paint belongs to materials shared by copies of a
 * bike, so a colour changed on one shows on the others.
 */
using System.Numerics;
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Animation;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests.Content;

public sealed class BikeCatalogTests : IDisposable
{
    /// <summary>
    /// One millimetre in world units, which are metres.
    /// </summary>
    private const float Mm = 0.001f;
    private readonly HeadlessGame _game = new();
    private readonly List<string> _problems = new();

    /// <summary>
    /// Hooked before any bike is built, so problems logged during building are caught too.
    /// </summary>
    public BikeCatalogTests() => _game.Engine.Log.Written += (level, text) => { if (level != LogLevel.Info) _problems.Add(text); };

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// One index for each of the six styles; a bike added to the catalogue needs its index here to
    /// be tested.
    /// </summary>
    public static TheoryData<int> Bikes() => new() { 0, 1, 2, 3, 4, 5 };

    /// <summary>
    /// Copies stand 3 m apart along X and the last one is returned. The turn of 30 degrees keeps
    /// the bike off the world axes, so a mix-up of local and world space shows in the position
    /// checks. The step at the end lets the components start and the rider take his pose.
    /// </summary>
    private GameObject Spawn(int index, int copies = 1)
    {
        GameObject bike = null!;
        _game.Load(_ =>
        {
            for (int i = 0; i < copies; i++)
                bike = BikeCatalog.Templates[index].Instantiate(new Vector3(3f * i, 0f, 0f), MathEx.Euler(0f, 30f, 0f));
        });
        _game.Host.Step();
        return bike;
    }

    /// <summary>
    /// Only renderers that would be drawn now; parts that are switched off do not count.
    /// </summary>
    private static List<MeshRenderer> Shown(GameObject root) =>
        root.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();

    [Fact]
    public void ShowroomListIsNamedAndPricedInOrder()
    {
        var list = BikeCatalog.VehicleList().vehicleTemplates;
        Assert.Equal(6, list.Count);
        var names = BikeCatalog.Styles.Select(s => s.Name).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct().Count());
        // Compares in sequence, so the showroom must list the bikes in the same order as the
        // styles.
        Assert.Equal(names, list.Select(p => p.Name));
        Assert.True(BikeCatalog.Styles[0] is { Price: 0, Unlocked: true });
        // Each price must be strictly above the one before, and only the first bike may start
        // unlocked.
        for (int i = 1; i < BikeCatalog.Styles.Count; i++)
        {
            Assert.True(BikeCatalog.Styles[i].Price > BikeCatalog.Styles[i - 1].Price, $"{names[i]} is not dearer than {names[i - 1]}");
            Assert.False(BikeCatalog.Styles[i].Unlocked);
        }
        Assert.InRange(BikeCatalog.Styles[^1].Price, 80000, 120000);
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void BikeBuildsWithItsPartsPaintRiderAndRig(int index)
    {
        var style = BikeCatalog.Styles[index];
        var bike = Spawn(index);
        var profile = bike.GetComponent<BikeVehicleProfile>()!;
        var rig = bike.GetComponent<BikeRig>()!;
        Assert.Empty(_problems);
        Assert.Equal(style.Name, profile.vehicleName);
        Assert.Equal(style.Price, profile.vehicleCost);
        Assert.Equal(index == 0, profile.isUnlocked);

        // Eight paint materials, all different, each drawing something on this bike.
        profile.ResetColors();
        // Entry 0 is the empty attachment, so entry 1 is fitted to give the attachment paint
        // something to draw on.
        profile.PreviewRearAttachment(1);
        var paints = new[]
        {
            profile.bodyMaterials.Single(), profile.RimMaterial, profile.TireMaterial.Single(), profile.GlassMaterial,
            profile.LEDMaterial, profile.helmetMaterial, profile.speakerBoxMaterial, profile.rearAttachmentMaterial,
        };
        Assert.All(paints, Assert.NotNull);
        Assert.Equal(8, paints.Distinct().Count());
        var shown = Shown(bike);
        // A material that exists but is on no visible part would make its colour choice do nothing
        // on screen.
        foreach (var m in paints) Assert.Contains(shown, r => r.Material == m);
        Assert.True(profile.GlassMaterial!.IsTransparent);
        Assert.InRange(profile.defaultGlassColor.color.A, 0.2f, 0.5f);
        Assert.Equal(profile.defaultBodyColor.color.R, profile.bodyMaterials[0].Color.R, 5);

        // Painting the body through the profile recolours the tank (the body renderer that rises above the seat).
        var tank = shown.Where(r => r.Material == profile.bodyMaterials[0] && r.Transform.Parent?.GameObject.Name == "Body")
            .OrderByDescending(r => r.Bounds.Max.Y).First();
        // Makes sure the part picked really is the tank before its colour is used as proof.
        Assert.True(tank.Bounds.Max.Y > style.SeatHeight, "no body part above the seat");
        var red = new ColorRGBA(0.9f, 0.1f, 0.1f, 1f);
        profile.ChangeBodyColor(red);
        // Read through the tank's renderer and not through the profile, so it proves that the
        // paint reaches what is drawn.
        Assert.Equal(new ColorRGBA(0.9f, 0.1f, 0.1f, 1f), tank.Material!.Color);
        profile.ResetBodyColor();
        Assert.Equal(profile.defaultBodyColor.color.R, tank.Material.Color.R, 5);

        // Attachments: the empty entry first, then parts; a front part has its two ends placed.
        Assert.True(profile.frontAttachmentProfile.items.Count >= 4);
        Assert.True(profile.rearAttachmentProfile.items.Count >= 4);
        foreach (var list in new[] { profile.frontAttachmentProfile, profile.rearAttachmentProfile })
        {
            Assert.Null(list.items[0].templateObject);
            for (int i = 1; i < list.items.Count; i++)
            {
                Assert.NotNull(list.items[i].templateObject);
                Assert.False(string.IsNullOrWhiteSpace(list.items[i].name));
                Assert.True(list.items[i].price > 0);
            }
        }
        for (int i = 1; i < profile.frontAttachmentProfile.items.Count; i++)
        {
            // Entry 0 has no copy to examine, so the loop begins at 1.
            var copy = profile.FrontAttachmentCopy(i)!;
            Assert.True(copy.Transform.ChildCount >= 2);
            // The first two children are the two ends, in this order: the first forward along
            // local Z by the horn distance, the second back by as much.
            Assert.Equal(profile.rootHornDistance, copy.Transform.GetChild(0).LocalPosition.Z, 6);
            Assert.Equal(-profile.rootHornDistance, copy.Transform.GetChild(1).LocalPosition.Z, 6);
            // Passing true includes inactive objects, which is needed because these attachments
            // are not the ones fitted.
            Assert.NotEmpty(copy.GetComponentsInChildren<MeshRenderer>(true));
        }
        for (int i = 1; i < profile.rearAttachmentProfile.items.Count; i++)
            Assert.Contains(profile.RearAttachmentCopy(i)!.GetComponentsInChildren<MeshRenderer>(true), r => r.Material == profile.rearAttachmentMaterial);

        // Wheels: two switchers, one per wheel, with their own tire and rim; variants offered.
        Assert.True(profile.wheelProfile.tires.Count >= 4 && profile.wheelProfile.rims.Count >= 4);
        Assert.All(profile.wheelProfile.tires, t => Assert.NotNull(t.templateObject));
        Assert.All(profile.wheelProfile.rims, r => Assert.NotNull(r.templateObject));
        Assert.Equal(2, profile.WheelSwitchers.Count);
        foreach (var wheel in new[] { rig.frontWheel!, rig.rearWheel! })
        {
            var sw = wheel.GameObject.GetComponent<VehicleCustomization>();
            Assert.NotNull(sw);
            // Each switcher must work on its own wheel; with the two crossed, a change at the
            // front would appear at the rear.
            Assert.Same(wheel, sw!.wheelRoot);
            Assert.NotNull(sw.defaultTireGo);
            Assert.NotNull(sw.defaultRimGo);
        }

        // Rig: every anchor named; wheels stand on the ground.
        Assert.All(new[] { rig.frontWheel, rig.rearWheel, rig.steeringHead, rig.seatPoint, rig.leftGrip, rig.rightGrip, rig.leftPeg, rig.rightPeg, rig.firstPersonAnchor, rig.wheelCameraAnchor },
            Assert.NotNull);
        Assert.True(rig.mass > 0 && rig.centreOfMassHeight > 0 && rig.topSpeedKmh > 0 && rig.powerKw > 0);
        Assert.InRange(rig.wheelbase, 1.3f, 1.65f);
        // The ground is at height 0, so a wheel standing on it has its centre exactly one radius
        // up, to three decimals.
        Assert.Equal(rig.frontWheelRadius, rig.frontWheel!.Position.Y, 3);
        Assert.Equal(rig.rearWheelRadius, rig.rearWheel!.Position.Y, 3);
        // Measured in a straight line between the wheel centres, so it holds whichever way the
        // bike is turned.
        Assert.InRange(Vector3.Distance(rig.frontWheel.Position, rig.rearWheel.Position), rig.wheelbase - Mm, rig.wheelbase + Mm);
        AssertTouchesGround(profile.WheelSwitchers);
        // Moves on to another tire and wheel and measures again, since a variant of another size
        // would float or sink.
        profile.NextTire();
        profile.NextWheel();
        AssertTouchesGround(profile.WheelSwitchers);

        // The rider holds the grips and stands on the pegs.
        var animator = bike.GetComponentInChildren<Animator>()!;
        // The ends of the limbs come from the posed animator, so this tests the result of the pose
        // and not just where the anchors are.
        AssertNear(rig.leftGrip!.Position, animator.GetLimbEnd(AvatarIKGoal.LeftHand)!.Position, "left hand");
        AssertNear(rig.rightGrip!.Position, animator.GetLimbEnd(AvatarIKGoal.RightHand)!.Position, "right hand");
        AssertNear(rig.leftPeg!.Position, animator.GetLimbEnd(AvatarIKGoal.LeftFoot)!.Position, "left foot");
        AssertNear(rig.rightPeg!.Position, animator.GetLimbEnd(AvatarIKGoal.RightFoot)!.Position, "right foot");
        Assert.Contains(animator.GameObject.GetComponentsInChildren<MeshRenderer>(), r => r.Material == profile.helmetMaterial);

        // Steering turns the bars with the head, and the hands go with them.
        var gripBefore = rig.rightGrip.Position;
        rig.steeringHead!.LocalRotation *= MathEx.AngleAxis(20f, Vector3.UnitY);
        // The hands follow only when a frame runs, so without this step they would still be at the
        // old grips.
        _game.Host.Step();
        Assert.True(Vector3.Distance(gripBefore, rig.rightGrip.Position) > 0.05f);
        AssertNear(rig.leftGrip.Position, animator.GetLimbEnd(AvatarIKGoal.LeftHand)!.Position, "left hand, bars turned");
        AssertNear(rig.rightGrip.Position, animator.GetLimbEnd(AvatarIKGoal.RightHand)!.Position, "right hand, bars turned");
        // Asked again at the end, because painting, swapping parts and steering may log problems
        // of their own.
        Assert.Empty(_problems);
    }

    [Fact]
    public void CopiesOfOneBikeSharePaintAndOtherBikesDoNot()
    {
        Spawn(2, copies: 2);
        // Scene roots without a profile give null, and OfType drops them, leaving just the bikes.
        var copies = _game.Engine.Scenes.Active.Roots.Select(r => r.GetComponent<BikeVehicleProfile>()).OfType<BikeVehicleProfile>().ToList();
        Assert.Equal(2, copies.Count);
        // The very same material object, not an equal one; this is why painting one copy recolours
        // the other.
        Assert.Same(copies[0].bodyMaterials[0], copies[1].bodyMaterials[0]);
        var other = BikeCatalog.Templates[3].Instantiate();
        _game.Host.Step();
        var otherProfile = other.GetComponent<BikeVehicleProfile>()!;
        var before = otherProfile.bodyMaterials[0].Color;
        copies[0].ChangeBodyColor(new ColorRGBA(0.2f, 0.3f, 0.9f, 1f));
        // The first copy was painted and the second is read.
        Assert.Equal(new ColorRGBA(0.2f, 0.3f, 0.9f, 1f), copies[1].bodyMaterials[0].Color);
        Assert.Equal(before, otherProfile.bodyMaterials[0].Color);
        // Puts the shared paint back to its defaults, since the change was made to the material
        // and not to one bike.
        copies[0].ResetColors();
    }

    /// <summary>
    /// Checks the tire now chosen on each wheel. It must be active, and the lowest point of all its
    /// visible meshes must lie within 5 mm of height 0, above or below.
    /// </summary>
    private static void AssertTouchesGround(IReadOnlyList<VehicleCustomization> wheels)
    {
        foreach (var w in wheels)
        {
            var tire = w.tiresGo[w.TireIndex]!;
            Assert.True(tire.ActiveInHierarchy);
            float low = tire.GetComponentsInChildren<MeshRenderer>().Min(r => r.Bounds.Min.Y);
            Assert.InRange(low, -0.005f, 0.005f);
        }
    }

    /// <summary>
    /// Allows just under 3 mm between the points; the message turns metres into millimetres so a
    /// miss is easy to read.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 3 * Mm, $"{what}: {actual} is {Vector3.Distance(expected, actual) * 1000f:F1} mm from {expected}");
}

/*
 * Checks how a vehicle with bumper, roof, rim and tire choices starts, previews, confirms and
 * resets them. Spawn builds the vehicle in a loaded scene and steps the host once, after which the
 * tests drive the profile and read the part copies and materials. The wheel and roof materials
 * belong to the test instance, so vehicles spawned one after another in a test paint the same two
 * materials. Stored choices must be written before Spawn to take part.
 */
using System.Numerics;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests.Vehicles;

/// <summary>The bumper-and-roof profile: its parts and its paint on one shared wheel material.</summary>
public sealed class BumperRoofProfileTests : IDisposable
{
    private const string Name = "Test Van";
    private readonly HeadlessGame _game = new();
    /// <summary>
    /// One material carries both wheel colours, the rim in _Color and the tire in _Color2, so
    /// painting one must leave the other slot alone.
    /// </summary>
    private readonly Material _wheel = Material.Lit("wheel", ColorRGBA.White);
    private readonly Material _roof = Material.Lit("roof", ColorRGBA.White);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds three parts named by kind and index, such as bumper0 to bumper2, so the valid indices
    /// are 0 to 2.
    /// </summary>
    private static VehicleModificationProfile Parts(string what) => new()
    {
        listName = what,
        items = [.. Enumerable.Range(0, 3).Select(i => new VehicleModificationItem { name = what + i, templateObject = new Prefab(what + i, () => new GameObject(what + i)) })],
    };

    private VehicleProfile Spawn()
    {
        VehicleProfile p = null!;
        _game.Load(_ =>
        {
            var root = new GameObject("Van");
            p = root.AddComponent<VehicleProfile>();
            p.vehicleName = Name;
            p.bumperProfile = Parts("bumper");
            p.roofProfile = Parts("roof");
            p.wheelMaterial = _wheel;
            p.roofMaterials.Add(_roof);
            p.defaultRimColor = new ColorProfile(new ColorRGBA(0.8f, 0.8f, 0.8f, 1f), 0f, 0.5f);
            p.defaultTireColor = new ColorProfile(new ColorRGBA(0.1f, 0.1f, 0.1f, 1f), 0f, 0.5f);
            p.defaultRoofColor = new ColorProfile(new ColorRGBA(0f, 0.5f, 0f, 1f), 0f, 0.5f);
        });
        // The fields are filled inside the load callback, and the profile needs this step to act
        // on them before a test looks at it.
        _game.Host.Step();
        return p;
    }

    [Fact]
    public void ANewVehicleShowsBumperAndRoofZeroInItsDefaultColours()
    {
        var p = Spawn();
        Assert.Equal((0, 0), (p.BumperIndex, p.RoofIndex));
        Assert.True(p.BumperCopy(0)!.ActiveSelf);
        // The copy of a part that is not chosen exists too, but is switched off.
        Assert.False(p.BumperCopy(1)!.ActiveSelf);
        Assert.True(p.RoofCopy(0)!.ActiveSelf);
        Assert.Equal(new ColorRGBA(0.8f, 0.8f, 0.8f, 1f), _wheel.GetColor("_Color"));
        Assert.Equal(new ColorRGBA(0.1f, 0.1f, 0.1f, 1f), _wheel.GetColor("_Color2"));
        Assert.Equal(new ColorRGBA(0f, 0.5f, 0f, 1f), _roof.Color);
    }

    [Fact]
    public void RimAndTirePreviewsEachLeaveTheOtherColourOfTheSharedMaterial()
    {
        Spawn().ChangeRimColor(new ColorRGBA(1f, 0f, 0f, 1f));
        Assert.Equal(new ColorRGBA(1f, 0f, 0f, 1f), _wheel.GetColor("_Color"));
        Assert.Equal(new ColorRGBA(0.1f, 0.1f, 0.1f, 1f), _wheel.GetColor("_Color2"));
        // A second vehicle paints both slots of the shared material from its defaults. The red rim
        // was only previewed and never stored, so the rim reads 0.8 grey again at the end.
        var p = Spawn();
        p.ChangeTireColor(new ColorRGBA(0f, 0f, 1f, 1f));
        Assert.Equal(new ColorRGBA(0f, 0f, 1f, 1f), _wheel.GetColor("_Color2"));
        Assert.Equal(new ColorRGBA(0.8f, 0.8f, 0.8f, 1f), _wheel.GetColor("_Color"));
    }

    [Fact]
    public void PreviewConfirmAndResetOfParts()
    {
        var p = Spawn();
        p.PreviewBumper(2);
        Assert.True(p.BumperCopy(2)!.ActiveSelf);
        Assert.False(p.BumperCopy(0)!.ActiveSelf);
        // Nothing was confirmed, so the reset falls back to bumper 0.
        p.ResetBumper();
        Assert.Equal(0, p.BumperIndex);
        // Confirming moves the point a reset returns to: after the preview of roof 2 the index
        // goes back to 1, not to 0.
        p.ConfirmRoof(1);
        p.PreviewRoof(2);
        p.ResetRoof();
        Assert.Equal(1, p.RoofIndex);
        Assert.True(p.RoofCopy(1)!.ActiveSelf);
        Assert.False(p.RoofCopy(2)!.ActiveSelf);
    }

    [Fact]
    public void AStoredPartIndexPastItsListReadsAsZero()
    {
        // With three parts in each list, 9 is past the end and -1 is before the start. Both read
        // as 0 and not as the nearest part, so 9 does not become 2.
        SaveKeys.Bumper.For(Name).Write(9);
        SaveKeys.Roof.For(Name).Write(-1);
        var p = Spawn();
        Assert.Equal((0, 0), (p.BumperIndex, p.RoofIndex));
        Assert.True(p.BumperCopy(0)!.ActiveSelf);
    }
}

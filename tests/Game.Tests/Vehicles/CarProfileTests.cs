/*
 * Checks a car's stored and live tuning, wheel variants, paint and handling tier against the
 * physics wheels, the materials and the save store. Spawn builds a complete car in a loaded scene
 * and steps once so that the profile applies what is stored under the car's name. Tests of stored
 * values therefore write them before Spawn, and a test can spawn a second car to see what the
 * first one saved. The three materials are shared by all cars spawned in one test.
 */
using System.Numerics;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests.Vehicles;

/// <summary>The car profile: paint (colour only), wheel variants, camber and suspension, kept under the vehicle's keys.</summary>
public sealed class CarProfileTests : IDisposable
{
    private const string Name = "Test Car";
    private readonly HeadlessGame _game = new();
    /// <summary>
    /// Metallic 0.2 and glossiness 0.3 differ from the values in the saved paint, so a test can
    /// tell whether the paint overwrote them.
    /// </summary>
    private readonly Material _body = Material.Lit("body", ColorRGBA.White, 0.2f, 0.3f);
    private readonly Material _glass = Material.Lit("glass", ColorRGBA.White);
    private readonly Material _led = Material.Lit("led", ColorRGBA.White);

    public void Dispose() => _game.Dispose();

    // A car with four wheels, two wheel switchers of three tire and rim slots, three tire entries.
    private (CarVehicleProfile Profile, CarPhysicsController Car) Spawn()
    {
        CarVehicleProfile profile = null!;
        CarPhysicsController car = null!;
        _game.Load(_ =>
        {
            var root = new GameObject("Car");
            root.AddComponent<Rigidbody>().Mass = 1200f;
            car = root.AddComponent<CarPhysicsController>();
            var wheels = new CarWheelCollider[4];
            for (int i = 0; i < 4; i++)
            {
                var w = new GameObject("Wheel " + i);
                w.Transform.SetParent(root.Transform, false);
                // Even indices go left and odd ones right, the first two in front, which gives
                // front left, front right, rear left, rear right. The assignment to the car's four
                // wheel fields below depends on this order.
                w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.4f, i < 2 ? 1.3f : -1.3f);
                var c = w.AddComponent<WheelCollider>();
                wheels[i] = w.AddComponent<CarWheelCollider>();
                // The car's wheel component works through the physics collider on the same object
                // and has to be given it.
                wheels[i].wheelCollider = c;
            }
            (car.FrontLeftWheelCollider, car.FrontRightWheelCollider, car.RearLeftWheelCollider, car.RearRightWheelCollider) = (wheels[0], wheels[1], wheels[2], wheels[3]);
            for (int s = 0; s < 2; s++)
            {
                var sw = new GameObject("Switcher " + s);
                sw.Transform.SetParent(root.Transform, false);
                var vc = sw.AddComponent<VehicleCustomization>();
                for (int k = 0; k < 3; k++)
                {
                    // Tire and rim slots are added in pairs and start inactive, so a slot found
                    // active later was switched on by the profile.
                    vc.tiresGo.Add(Child(sw, "tire " + k));
                    vc.rimsGo.Add(Child(sw, "rim " + k));
                }
            }
            profile = root.AddComponent<CarVehicleProfile>();
            profile.vehicleName = Name;
            profile.bodyMaterials.Add(_body);
            profile.GlassMaterial = _glass;
            profile.LEDMaterial = _led;
            profile.defaultGlassColor = new ColorProfile(new ColorRGBA(0.5f, 0.5f, 0.5f, 0.3f), 0f, 0.9f);
            // Three tire entries match the three tire slots of each switcher, which makes 2 the
            // highest valid index.
            foreach (float size in (ReadOnlySpan<float>)[1f, 1.1f, 0.9f]) profile.tires.Add(new TireCustomItem { sizeMultiplier = size });
            for (int k = 0; k < 3; k++) profile.wheelTemplates.Add(null);
        });
        // Lets the profile start up and apply stored or default settings before the caller reads
        // them.
        _game.Host.Step();
        return (profile, car);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(false);
        return go;
    }

    private static IEnumerable<CarWheelCollider> Wheels(CarPhysicsController car) => Enumerable.Range(0, 4).Select(i => car.WheelAt(i)!);

    [Fact]
    public void WithNoStoredTuningEveryWheelHasCamberZeroAndRestsHalfway()
    {
        var (_, car) = Spawn();
        Assert.All(Wheels(car), w => Assert.Equal(0f, w.camber));
        // The spring's target is one minus the suspension setting, so halfway here means a setting
        // of 0.5.
        Assert.All(Wheels(car), w => Assert.Equal(0.5f, w.Collider!.SuspensionSpring.TargetPosition));
    }

    /// <summary>
    /// The setting is first clamped to 0 to 1, then the target is one minus it: 1.4 becomes 1 and
    /// gives 0, and -3 becomes 0 and gives 1. NaN has no nearest end and falls back to the middle,
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1f, 0f)]
    [InlineData(0.2f, 0.2f, 0.8f)]
    [InlineData(-3f, 0f, 1f)]
    [InlineData(float.NaN, 0.5f, 0.5f)]
    public void SuspensionIsClampedAndSetsOneMinusItOnEveryWheelKeepingSpringAndDamper(float setting, float stored, float target)
    {
        var (profile, car) = Spawn();
        // Read before the change from the front left wheel and compared afterwards with the rear
        // right one, which relies on all wheels starting with the same spring and damper.
        var spring = car.FrontLeftWheelCollider!.Collider!.SuspensionSpring;
        // The car is put to sleep first, so the last assertion shows that changing the suspension
        // wakes it.
        car.isSleeping = true;
        profile.ChangeSuspension(setting);
        Assert.Equal(stored, profile.SuspensionValue, 4);
        Assert.All(Wheels(car), w => Assert.Equal(target, w.Collider!.SuspensionSpring.TargetPosition, 4));
        Assert.Equal(spring.Spring, car.RearRightWheelCollider!.Collider!.SuspensionSpring.Spring);
        Assert.Equal(spring.Damper, car.RearRightWheelCollider!.Collider!.SuspensionSpring.Damper);
        Assert.False(car.isSleeping);
    }

    [Fact]
    public void ConfirmedCamberIsStoredAndTheNextCarStartsWithIt()
    {
        var (profile, car) = Spawn();
        profile.ChangeCambers(-3f);
        profile.ChangeSuspension(0.25f);
        Assert.All(Wheels(car), w => Assert.Equal(-3f, w.camber));
        // The changes above already act on the wheels; confirming is what puts them in the store
        // for the next car.
        profile.ConfirmTuning();
        Assert.Equal(-3f, SaveKeys.CamberTuning.For(Name).Read());
        Assert.Equal(0.25f, SaveKeys.SuspensionTuning.For(Name).Read());

        // The second car is given no tuning of its own, so camber -3 and target 0.75, from 1 -
        // 0.25, can only come from the store.
        var (_, next) = Spawn();
        Assert.All(Wheels(next), w => Assert.Equal(-3f, w.camber));
        Assert.All(Wheels(next), w => Assert.Equal(0.75f, w.Collider!.SuspensionSpring.TargetPosition, 4));
    }

    [Fact]
    public void TiresAndRimsCycleThroughEverySlotIncludingZeroAndEachLeavesTheOther()
    {
        var (profile, _) = Spawn();
        var seen = new List<int>();
        // Starting from 0, the steps give 1 and 2, then wrap to 0; going back from 0 wraps to 2
        // first.
        for (int i = 0; i < 3; i++) { profile.NextTire(); seen.Add(profile.tireIndex); }
        Assert.Equal([1, 2, 0], seen);
        seen.Clear();
        for (int i = 0; i < 3; i++) { profile.PrevTire(); seen.Add(profile.tireIndex); }
        Assert.Equal([2, 1, 0], seen);

        profile.NextWheel();
        profile.NextWheel();
        Assert.Equal(2, profile.wheelIndex);
        Assert.Equal(0, profile.tireIndex);
        // Each switcher must show the same pair as the profile, with the tire still at 0 while the
        // rim has moved to 2.
        Assert.All(profile.WheelSwitchers, w => Assert.Equal((0, 2), (w.TireIndex, w.WheelIndex)));
        // From 2 the three steps back give 1, then 0, then wrap to 2 again.
        profile.PrevWheel();
        profile.PrevWheel();
        profile.PrevWheel();
        Assert.Equal(2, profile.wheelIndex);
    }

    [Fact]
    public void StoredWheelIndicesPastTheListsAreClamped()
    {
        // Unlike the bumper and roof indices, these go to the nearest valid one: 7 becomes 2 and
        // -2 becomes 0.
        SaveKeys.TireVariant.For(Name).Write(7);
        SaveKeys.RimVariant.For(Name).Write(-2);
        var (profile, _) = Spawn();
        Assert.Equal(2, profile.tireIndex);
        Assert.Equal(0, profile.wheelIndex);
        Assert.All(profile.WheelSwitchers, w => Assert.True(w.tiresGo[2]!.ActiveSelf));
    }

    [Fact]
    public void SavedPaintAppliesOnlyTheColourKeepsTheGlassAlphaAndTintsTheLeds()
    {
        var red = new ColorRGBA(1f, 0f, 0f, 1f);
        // The saved metallic and glossiness are both 1, yet the body must keep its own 0.2 and
        // 0.3, as only the colour is taken.
        new SavedColors(Name).SetSavedColor(SaveKeys.BodyColor, new ColorProfile(red, 1f, 1f));
        new SavedColors(Name).SetSavedColor(SaveKeys.GlassColor, new ColorProfile(new ColorRGBA(0f, 0f, 1f, 1f), 0f, 0f));
        new SavedColors(Name).SetSavedColor(SaveKeys.LedColor, new ColorProfile(new ColorRGBA(0f, 1f, 0f, 1f), 0f, 0f));
        Spawn();
        Assert.Equal(red, _body.Color);
        Assert.Equal(0.2f, _body.GetFloat("_Metallic"));
        Assert.Equal(0.3f, _body.GetFloat("_Glossiness"));
        // The saved blue has alpha 1, but the glass keeps 0.3 from its default colour, so saved
        // paint cannot make the windows opaque.
        Assert.Equal(new ColorRGBA(0f, 0f, 1f, 0.3f), _glass.Color);
        // The LED colour goes to the _TintColor slot, and the material's main colour stays white.
        Assert.Equal(new ColorRGBA(0f, 1f, 0f, 1f), _led.GetColor("_TintColor"));
        Assert.Equal(ColorRGBA.White, _led.Color);
    }

    [Fact]
    public void ConfirmingGlassStoresTheDefaultAlphaInTheCallersProfile()
    {
        var (profile, _) = Spawn();
        var blue = new ColorProfile(new ColorRGBA(0f, 0f, 1f, 1f), 0f, 0f);
        profile.ConfirmGlassColor(blue);
        // The profile passed in is changed itself: its alpha goes from 1 to 0.3. A caller that
        // uses the object again sees the new alpha.
        Assert.Equal(0.3f, blue.color.A);
        Assert.Equal(0.3f, new SavedColors(Name).GetSavedColor(SaveKeys.GlassColor, "").color.A);
    }

    // The tier shown is the one cached, so an upgrade moves on from it: a negative stored tier used to
    // stay cached and the upgrade bought one that still read as tier 0.
    [Theory]
    [InlineData(-4, 0, 1)]
    [InlineData(2, 2, 3)]
    [InlineData(9, 5, 6)]
    public void AStoredTierOutsideTheTrackIsCachedAsItsNearestAndUpgradesMoveOnFromIt(int stored, int shown, int next)
    {
        // Written before Spawn so that the profile reads it. A stored -4 is shown as tier 0, and
        // the upgrade then stores 1, not -3.
        SaveKeys.HandlingUpgradeLevel.For(Name).Write(stored);
        var (profile, _) = Spawn();
        Assert.Same(profile.upgradeHandlingLvls[shown], profile.GetCurrentHandlingProfile());
        Assert.Equal(shown, profile.currentHandlingIndex);
        Assert.Equal(next, profile.UpgradeHandling());
        Assert.Equal(next, SaveKeys.HandlingUpgradeLevel.For(Name).Read());
    }
}

using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// The persistent identity of a vehicle driven by the car controller: unlock, the three upgrade tracks,
/// paint of six parts (colour only), tire and rim variants, camber and suspension tuning, and the nodes
/// the rider's pose follows. It keeps the bike profile's key scheme, so a car named like a bike shares
/// that bike's keys; unlike the bike profile it applies its saved paint itself when it starts.
/// </summary>
public sealed class CarVehicleProfile : VehicleProfileBase
{
    /// <summary>Default paint of the body.</summary>
    public ColorProfile defaultBodyColor = new(ColorRGBA.White, 0f, 0.5f);
    /// <summary>Default paint of the brake calipers.</summary>
    public ColorProfile defaultCaliperColor = new(new ColorRGBA(0.8f, 0.1f, 0.1f, 1f), 0f, 0.5f);
    /// <summary>Default paint of the rims.</summary>
    public ColorProfile defaultRimColor = new(ColorRGBA.White, 0f, 0.5f);
    /// <summary>Default paint of the tires.</summary>
    public ColorProfile defaultTireColor = new(ColorRGBA.Black, 0f, 0.2f);
    /// <summary>Default glass tint; its alpha is the glass's fixed transparency.</summary>
    public ColorProfile defaultGlassColor = new(new ColorRGBA(0.6f, 0.7f, 0.8f, 0.35f), 0f, 0.9f);
    /// <summary>Default LED colour.</summary>
    public ColorProfile defaultLEDColor = new(ColorRGBA.White, 0f, 0.5f);

    /// <summary>Body materials.</summary>
    public List<Material> bodyMaterials = new();
    /// <summary>Brake caliper material.</summary>
    public Material? caliperMaterial;
    /// <summary>Rim material.</summary>
    public Material? RimMaterial;
    /// <summary>Tire material.</summary>
    public Material? TireMaterial;
    /// <summary>Glass material.</summary>
    public Material? GlassMaterial;
    /// <summary>LED material (colour in "_TintColor").</summary>
    public Material? LEDMaterial;

    /// <summary>Node the rider's body follows.</summary>
    public Transform? playerRoot;
    /// <summary>Rider's left hand target.</summary>
    public Transform? leftHandIK;
    /// <summary>Rider's right hand target.</summary>
    public Transform? rightHandIK;
    /// <summary>Rider's left foot target.</summary>
    public Transform? leftLegIK;
    /// <summary>Rider's right foot target.</summary>
    public Transform? rightLegIK;

    /// <summary>Tire variants; only each entry's size factor is used.</summary>
    public List<TireCustomItem> tires = new();
    /// <summary>Rim variants; only the number of entries is used.</summary>
    public List<GameObject?> wheelTemplates = new();
    /// <summary>Tire slot shown.</summary>
    public int tireIndex;
    /// <summary>Rim slot shown.</summary>
    public int wheelIndex;

    private List<VehicleCustomization> wheelCustoms = new();
    private CarPhysicsController? carController;
    private float camberValue;
    private float suspensionValue;

    /// <summary>Camber now applied, degrees.</summary>
    public float CamberValue => camberValue;
    /// <summary>Suspension setting now applied, 0 to 1.</summary>
    public float SuspensionValue => suspensionValue;
    /// <summary>The wheel switchers found under the vehicle when it started.</summary>
    public IReadOnlyList<VehicleCustomization> WheelSwitchers => wheelCustoms;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        carController = GetComponent<CarPhysicsController>();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        ResetColors();
        wheelCustoms = GameObject.GetComponentsInChildren<VehicleCustomization>();
        ResetWheelCustom();
        ResetTuning();
    }

    /// <summary>
    /// Makes this car profile stand for a bike: the same name (so the same stored unlock, paint and
    /// wheel keys), price and unlock flag, the bike's default paint and materials (its first tire
    /// material) and one tire and one rim slot per variant of the bike's wheels.
    /// </summary>
    public void TakeFrom(BikeVehicleProfile bike)
    {
        vehicleName = bike.vehicleName;
        vehicleCost = bike.vehicleCost;
        isUnlocked = bike.isUnlocked;
        defaultBodyColor = bike.defaultBodyColor;
        defaultRimColor = bike.defaultRimColor;
        defaultTireColor = bike.defaultTireColor;
        defaultGlassColor = bike.defaultGlassColor;
        defaultLEDColor = bike.defaultLEDColor;
        bodyMaterials = bike.bodyMaterials;
        RimMaterial = bike.RimMaterial;
        TireMaterial = bike.TireMaterial.Count > 0 ? bike.TireMaterial[0] : null;
        GlassMaterial = bike.GlassMaterial;
        LEDMaterial = bike.LEDMaterial;
        foreach (var t in bike.wheelProfile.tires) tires.Add(new TireCustomItem { sizeMultiplier = t.scale });
        foreach (var _ in bike.wheelProfile.rims) wheelTemplates.Add(null);
    }

    // ---- paint: colour only, never the material factors ----

    /// <inheritdoc />
    protected override PaintSlot[] MakePaintTable() =>
    [
        new(this, PaintPart.Body, SaveKeys.BodyColor, () => defaultBodyColor, () => bodyMaterials, factors: false),
        new(this, PaintPart.Caliper, SaveKeys.CaliperColor, () => defaultCaliperColor, () => caliperMaterial, factors: false),
        new(this, PaintPart.Rim, SaveKeys.RimColor, () => defaultRimColor, () => RimMaterial, factors: false),
        new(this, PaintPart.Tire, SaveKeys.TireColor, () => defaultTireColor, () => TireMaterial, factors: false),
        new(this, PaintPart.Glass, SaveKeys.GlassColor, () => defaultGlassColor, () => GlassMaterial, fixedAlpha: true, factors: false),
        new(this, PaintPart.LED, SaveKeys.LedColor, () => defaultLEDColor, () => LEDMaterial, "_TintColor", factors: false),
    ];

    /// <summary>Previews a caliper colour.</summary>
    public void ChangeCaliperColor(ColorRGBA color) => Paint(PaintPart.Caliper)!.Preview(color);
    /// <summary>Shows the saved caliper colour.</summary>
    public void ResetCaliperColor() => Paint(PaintPart.Caliper)!.Restore();
    /// <summary>Saves a caliper colour.</summary>
    public void ConfirmCaliperColor(ColorProfile profile) => Paint(PaintPart.Caliper)!.Confirm(profile);

    // ---- wheels ----

    /// <summary>Shows the stored tire and rim variants on every wheel switcher (indices past the lists are clamped).</summary>
    public void ResetWheelCustom()
    {
        tireIndex = ClampSlot(SaveKeys.TireVariant.For(vehicleName).Read(), tires.Count);
        wheelIndex = ClampSlot(SaveKeys.RimVariant.For(vehicleName).Read(), wheelTemplates.Count);
        VehicleCustomization.ShowOnAll(wheelCustoms, tireIndex, wheelIndex, TireSize(tireIndex));
    }

    /// <summary>Stores the tire and rim variants shown (the caller charges first).</summary>
    public void ConfirmWheelCustom() => StoreWheelVariants(tireIndex, wheelIndex);

    /// <summary>Next tire variant, slot 0 included in the cycle; the rim stays.</summary>
    public void NextTire() => StepTire(forward: true);
    /// <summary>Previous tire variant, slot 0 included in the cycle; the rim stays.</summary>
    public void PrevTire() => StepTire(forward: false);
    /// <summary>Next rim variant, slot 0 included in the cycle; the tire stays.</summary>
    public void NextWheel() => StepWheel(forward: true);
    /// <summary>Previous rim variant, slot 0 included in the cycle; the tire stays.</summary>
    public void PrevWheel() => StepWheel(forward: false);

    private void StepTire(bool forward)
    {
        tireIndex = VariantIndex.Step(tireIndex, 0, Math.Max(tires.Count - 1, 0), forward);
        float s = TireSize(tireIndex);
        foreach (var w in wheelCustoms) w.SetTire(tireIndex, s);
    }

    private void StepWheel(bool forward)
    {
        wheelIndex = VariantIndex.Step(wheelIndex, 0, Math.Max(wheelTemplates.Count - 1, 0), forward);
        float s = TireSize(tireIndex);
        foreach (var w in wheelCustoms) w.SetWheel(wheelIndex, s);
    }

    private float TireSize(int index) => index >= 0 && index < tires.Count ? tires[index].sizeMultiplier : 1f;

    // A stored index past the end of the list (say after a list was shortened) shows the last slot.
    private static int ClampSlot(int index, int count) => count <= 0 ? 0 : Math.Clamp(index, 0, count - 1);

    // ---- tuning ----

    /// <summary>Sets the camber of all four wheels and wakes the car so it applies at once.</summary>
    public void ChangeCambers(float camberAngle)
    {
        if (!float.IsFinite(camberAngle)) camberAngle = 0f;
        camberValue = camberAngle;
        if (carController is null) return;
        for (int i = 0; i < 4; i++)
            if (carController.WheelAt(i) is { } w) w.camber = camberAngle;
        carController.isSleeping = false;
    }

    /// <summary>Sets every wheel's suspension rest position to 1 − the setting (clamped to 0…1), keeping spring and damper.</summary>
    public void ChangeSuspension(float targetPosition)
    {
        suspensionValue = float.IsFinite(targetPosition) ? Math.Clamp(targetPosition, 0f, 1f) : 0.5f;
        if (carController is null) return;
        for (int i = 0; i < 4; i++)
        {
            if (carController.WheelAt(i)?.Collider is not { } c) continue;
            var s = c.SuspensionSpring;
            c.SuspensionSpring = new JointSpring(s.Spring, s.Damper, 1f - suspensionValue);
        }
        carController.isSleeping = false;
    }

    /// <summary>Stores camber and suspension and applies them.</summary>
    public void ConfirmTuning()
    {
        SaveKeys.CamberTuning.For(vehicleName).Write(camberValue);
        SaveKeys.SuspensionTuning.For(vehicleName).Write(suspensionValue);
        ChangeCambers(camberValue);
        ChangeSuspension(suspensionValue);
    }

    /// <summary>Applies the stored camber and suspension (0 and 0.5 when none are stored).</summary>
    public void ResetTuning()
    {
        ChangeCambers(SaveKeys.CamberTuning.For(vehicleName).Read());
        ChangeSuspension(SaveKeys.SuspensionTuning.For(vehicleName).Read());
    }
}

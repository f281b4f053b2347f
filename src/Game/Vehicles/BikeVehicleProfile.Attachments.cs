using System.Numerics;
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Vehicles;

public sealed partial class BikeVehicleProfile
{
    /// <summary>Parent of the front-attachment copies (and the garage camera's target in that view).</summary>
    public Transform? frontAttachmentRoot;
    /// <summary>Parent of the rear-attachment copies.</summary>
    public Transform? rearAttachmentRoot;
    /// <summary>Front attachments offered for this bike.</summary>
    public VehicleModificationProfile frontAttachmentProfile = new();
    /// <summary>Rear attachments offered for this bike.</summary>
    public VehicleModificationProfile rearAttachmentProfile = new();
    /// <summary>Tire and rim variants offered for this bike.</summary>
    public VehicleTireProfile wheelProfile = new();
    /// <summary>Depth along the attachment's forward axis at which the two ends of each front attachment sit.</summary>
    public float rootHornDistance = 0.0005f;

    private int frontAttachmentIndex;
    private int rearAttachmentIndex;
    private List<GameObject?> frontAttachmentGo = new();
    private List<GameObject?> rearAttachmentGo = new();
    private List<VehicleCustomization> wheelCustomList = new();
    private int tireIndex;
    private int rimIndex;

    /// <summary>The front attachment shown now.</summary>
    public int FrontAttachmentIndex => frontAttachmentIndex;
    /// <summary>The rear attachment shown now.</summary>
    public int RearAttachmentIndex => rearAttachmentIndex;
    /// <summary>The tire slot shown now.</summary>
    public int TireIndex => tireIndex;
    /// <summary>The rim slot shown now.</summary>
    public int RimIndex => rimIndex;
    /// <summary>The copy of front entry i, or null for an empty entry.</summary>
    public GameObject? FrontAttachmentCopy(int i) => i >= 0 && i < frontAttachmentGo.Count ? frontAttachmentGo[i] : null;
    /// <summary>The copy of rear entry i, or null for an empty entry.</summary>
    public GameObject? RearAttachmentCopy(int i) => i >= 0 && i < rearAttachmentGo.Count ? rearAttachmentGo[i] : null;
    /// <summary>The wheel switchers found under the bike.</summary>
    public IReadOnlyList<VehicleCustomization> WheelSwitchers => wheelCustomList;

    // ---- attachments ----

    /// <summary>Shows another front attachment without storing it.</summary>
    public void PreviewFrontAttachment(int index) => Show(frontAttachmentGo, ref frontAttachmentIndex, index);

    /// <summary>Shows the stored front attachment again.</summary>
    public void ResetFrontAttachment() =>
        Show(frontAttachmentGo, ref frontAttachmentIndex, SaveKeys.FrontAttachment.For(vehicleName).Read());

    /// <summary>Stores the front attachment (the garage charges its price first).</summary>
    public void ConfirmFrontAttachment(int index) => SaveKeys.FrontAttachment.For(vehicleName).Write(index);

    /// <summary>Shows another rear attachment without storing it.</summary>
    public void PreviewRearAttachment(int index) => Show(rearAttachmentGo, ref rearAttachmentIndex, index);

    /// <summary>Shows the stored rear attachment again.</summary>
    public void ResetRearAttachment() =>
        Show(rearAttachmentGo, ref rearAttachmentIndex, SaveKeys.RearAttachment.For(vehicleName).Read());

    /// <summary>Stores the rear attachment.</summary>
    public void ConfirmRearAttachment(int index) => SaveKeys.RearAttachment.For(vehicleName).Write(index);

    private static void Show(List<GameObject?> slots, ref int shown, int index)
    {
        Slot(slots, shown)?.SetActive(false);
        shown = index;
        Slot(slots, shown)?.SetActive(true);
    }

    private static GameObject? Slot(List<GameObject?> slots, int i) => i >= 0 && i < slots.Count ? slots[i] : null;

    private void BuildFrontAttachments()
    {
        frontAttachmentGo = BuildCopies(frontAttachmentProfile, frontAttachmentRoot, placeEnds: true);
        frontAttachmentIndex = SaveKeys.FrontAttachment.For(vehicleName).Read();
        Slot(frontAttachmentGo, frontAttachmentIndex)?.SetActive(true);
    }

    private void BuildRearAttachments()
    {
        rearAttachmentGo = BuildCopies(rearAttachmentProfile, rearAttachmentRoot, placeEnds: false);
        rearAttachmentIndex = SaveKeys.RearAttachment.For(vehicleName).Read();
        Slot(rearAttachmentGo, rearAttachmentIndex)?.SetActive(true);
    }

    // One hidden copy per entry with a template; a front attachment's two ends go to ±rootHornDistance in depth.
    private List<GameObject?> BuildCopies(VehicleModificationProfile profile, Transform? root, bool placeEnds)
    {
        var slots = new List<GameObject?>(profile.items.Count);
        foreach (var item in profile.items)
        {
            if (item.templateObject is null) { slots.Add(null); continue; }
            var copy = item.templateObject.Instantiate(root ?? Transform);
            if (placeEnds)
            {
                var t = copy.Transform;
                if (t.ChildCount > 0) SetDepth(t.GetChild(0), rootHornDistance);
                if (t.ChildCount > 1) SetDepth(t.GetChild(1), -rootHornDistance);
            }
            copy.SetActive(false);
            slots.Add(copy);
        }
        return slots;
    }

    private static void SetDepth(Transform t, float z)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    // ---- wheels ----

    private void BuildWheelSlots()
    {
        wheelCustomList = GameObject.GetComponentsInChildren<VehicleCustomization>();
        foreach (var w in wheelCustomList)
        {
            w.rimsGo = BuildWheelSlots(wheelProfile.rims.Count, w.defaultRimGo, k => wheelProfile.rims[k].templateObject, w.wheelRoot ?? w.Transform);
            w.tiresGo = BuildWheelSlots(wheelProfile.tires.Count, w.defaultTireGo, k => wheelProfile.tires[k].templateObject, w.wheelRoot ?? w.Transform);
            w.InitTire(tireIndex, rimIndex, TireScale(tireIndex));
        }
        ResetWheelCustom();
    }

    // Slot 0 is the model's own part; slot k is a hidden copy of list entry k − 1.
    private static List<GameObject?> BuildWheelSlots(int count, GameObject? own, Func<int, Prefab?> template, Transform parent)
    {
        var slots = new List<GameObject?>(Math.Max(count, 1)) { own };
        for (int k = 1; k < count; k++)
        {
            var copy = template(k - 1)?.Instantiate(parent);
            copy?.SetActive(false);
            slots.Add(copy);
        }
        return slots;
    }

    private float TireScale(int index) =>
        index >= 0 && index < wheelProfile.tires.Count ? wheelProfile.tires[index].scale : 1f;

    /// <summary>Shows the stored tire and rim variants again on every wheel.</summary>
    public void ResetWheelCustom()
    {
        tireIndex = SaveKeys.TireVariant.For(vehicleName).Read();
        rimIndex = SaveKeys.RimVariant.For(vehicleName).Read();
        VehicleCustomization.ShowOnAll(wheelCustomList, tireIndex, rimIndex, TireScale(tireIndex));
    }

    /// <summary>Stores the tire and rim variants shown (the garage charges first).</summary>
    public void ConfirmWheelCustom() => StoreWheelVariants(tireIndex, rimIndex);

    /// <summary>Next tire variant (wrapping to 1, never 0); a rim at 0 moves to 1.</summary>
    public void NextTire() => StepWheels(ref tireIndex, ref rimIndex, wheelProfile.tires.Count, forward: true);

    /// <summary>Previous tire variant (from 1 or below to the last); a rim at 0 moves to 1.</summary>
    public void PrevTire() => StepWheels(ref tireIndex, ref rimIndex, wheelProfile.tires.Count, forward: false);

    /// <summary>Next rim variant (wrapping to 1, never 0); a tire at 0 moves to 1.</summary>
    public void NextWheel() => StepWheels(ref rimIndex, ref tireIndex, wheelProfile.rims.Count, forward: true);

    /// <summary>Previous rim variant; a tire at 0 moves to 1.</summary>
    public void PrevWheel() => StepWheels(ref rimIndex, ref tireIndex, wheelProfile.rims.Count, forward: false);

    // Steps one of the pair through slots 1 to count − 1 (slot 0, the model's own part, only comes back
    // through DefaultWheel); the other part leaves slot 0 with it. Then shows the pair.
    private void StepWheels(ref int stepped, ref int other, int count, bool forward)
    {
        stepped = VariantIndex.Step(stepped, 1, count - 1, forward);
        if (other == 0) other = 1;
        ApplyWheels();
    }

    /// <summary>Back to the model's own tire and rim.</summary>
    public void DefaultWheel()
    {
        tireIndex = 0;
        rimIndex = 0;
        ApplyWheels();
    }

    private void ApplyWheels()
    {
        float s = TireScale(tireIndex);
        foreach (var w in wheelCustomList)
        {
            w.SetWheel(rimIndex, s);
            w.SetTire(tireIndex, s);
        }
    }
}

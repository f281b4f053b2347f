using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// The wheel switcher on each wheel of a bike: shows one tire slot and one rim slot at a time. Slot 0 is
/// the wheel model's own tire or rim; the bike profile fills the other slots with copies of its variants.
/// </summary>
public sealed class VehicleCustomization : Component
{
    /// <summary>Parent of this wheel's tire and rim copies.</summary>
    public Transform? wheelRoot;
    /// <summary>The wheel model's own tire (tire slot 0).</summary>
    public GameObject? defaultTireGo;
    /// <summary>The wheel model's own rim (rim slot 0).</summary>
    public GameObject? defaultRimGo;

    private int tireIndex;
    private int wheelIndex;

    /// <summary>Rim slots.</summary>
    public List<GameObject?> rimsGo = new();
    /// <summary>Tire slots.</summary>
    public List<GameObject?> tiresGo = new();

    /// <summary>The tire slot shown now.</summary>
    public int TireIndex => tireIndex;
    /// <summary>The rim slot shown now.</summary>
    public int WheelIndex => wheelIndex;

    /// <summary>Records both slots and shows them; a rim other than slot 0 takes the size factor across its face.</summary>
    public void InitTire(int tireIndex, int wheelIndex, float sizeMultiplier)
    {
        this.tireIndex = tireIndex;
        this.wheelIndex = wheelIndex;
        Slot(tiresGo, tireIndex)?.SetActive(true);
        var rim = Slot(rimsGo, wheelIndex);
        rim?.SetActive(true);
        if (wheelIndex != 0 && rim is not null)
        {
            var s = rim.Transform.LocalScale;
            rim.Transform.LocalScale = new Vector3(sizeMultiplier, s.Y, sizeMultiplier);
        }
    }

    /// <summary>Hides the tire shown and shows another with the rim kept.</summary>
    public void SetTire(int newTireIndex, float sizeMultiplier)
    {
        Slot(tiresGo, tireIndex)?.SetActive(false);
        InitTire(newTireIndex, wheelIndex, sizeMultiplier);
    }

    /// <summary>Hides the rim shown and shows another with the tire kept.</summary>
    public void SetWheel(int newWheelIndex, float sizeMultiplier)
    {
        Slot(rimsGo, wheelIndex)?.SetActive(false);
        InitTire(tireIndex, newWheelIndex, sizeMultiplier);
    }

    private static GameObject? Slot(List<GameObject?> slots, int index) => index >= 0 && index < slots.Count ? slots[index] : null;

    /// <summary>Shows a tire and a rim variant on every switcher of a vehicle: first every tire, then every rim.</summary>
    public static void ShowOnAll(List<VehicleCustomization> switchers, int tire, int rim, float sizeMultiplier)
    {
        foreach (var w in switchers) w.SetTire(tire, sizeMultiplier);
        foreach (var w in switchers) w.SetWheel(rim, sizeMultiplier);
    }
}

using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Vehicles;

/// <summary>One attachment the garage offers.</summary>
public sealed class VehicleModificationItem
{
    /// <summary>The card title.</summary>
    public string name = "";
    /// <summary>The card picture, if any.</summary>
    public ITextureSource? icon;
    /// <summary>Kept with the item; nothing reads it.</summary>
    public bool isUnlocked;
    /// <summary>Charged each time the item is confirmed.</summary>
    public int price;
    /// <summary>The attachment's template; null means no part.</summary>
    public Prefab? templateObject;
}

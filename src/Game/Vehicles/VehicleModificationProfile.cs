namespace OpenThrottle.Game.Vehicles;

/// <summary>A list of attachments offered for a bike (front or rear).</summary>
public sealed class VehicleModificationProfile
{
    /// <summary>The list's title.</summary>
    public string listName = "";

    /// <summary>The entries; entry 0 is usually the empty choice.</summary>
    public List<VehicleModificationItem> items = new();
}

namespace OpenThrottle.Outside.Ads;

/// <summary>The ads a network has to serve.</summary>
public interface IAdInventory
{
    /// <summary>Every ad of the format, in the order they take turns.</summary>
    IReadOnlyList<AdCreative> Creatives(AdFormat format);
}

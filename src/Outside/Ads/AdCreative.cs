namespace OpenThrottle.Outside.Ads;

/// <summary>One ad the network can serve: what it says, for which formats, and its content rating.</summary>
public sealed record AdCreative(string Id, string Title, string Body, string CallToAction, MaxAdContentRating Rating, AdFormat Format)
{
    /// <summary>Free data for the presenter (for example what the ad shows).</summary>
    public object? Subject { get; init; }
}

namespace OpenThrottle.Outside.Ads;

/// <summary>Which ad answered a request.</summary>
public sealed record ResponseInfo(string ResponseId, string CreativeId, MaxAdContentRating Rating)
{
    /// <inheritdoc />
    public override string ToString() => $"response {ResponseId}, creative {CreativeId}, rating {Rating}";
}

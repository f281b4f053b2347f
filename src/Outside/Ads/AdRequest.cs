namespace OpenThrottle.Outside.Ads;

/// <summary>One request for an ad; each load takes a new one.</summary>
public sealed class AdRequest
{
    private static int _next;

    /// <summary>A fresh request.</summary>
    public AdRequest() => Id = Interlocked.Increment(ref _next);

    /// <summary>Numbered in creation order.</summary>
    public int Id { get; }
}

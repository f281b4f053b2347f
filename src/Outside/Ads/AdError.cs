namespace OpenThrottle.Outside.Ads;

/// <summary>Why an ad could not be loaded or shown.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>No ad of the network suits the request.</summary>
    public const int NoFill = 3;
    /// <summary>The network has not been initialised.</summary>
    public const int NotInitialized = 1;
    /// <summary>The ad was used up, destroyed or is already on screen.</summary>
    public const int InvalidState = 4;

    /// <summary>The message.</summary>
    public string GetMessage() => Message;

    /// <inheritdoc />
    public override string ToString() => $"code {Code}: {Message}";
}

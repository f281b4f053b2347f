namespace OpenThrottle.Outside.Ads;

/// <summary>Settings every later ad request follows.</summary>
public sealed record RequestConfiguration(MaxAdContentRating MaxAdContentRating);

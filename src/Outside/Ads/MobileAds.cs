using OpenThrottle.Platform.Core;

namespace OpenThrottle.Outside.Ads;

/// <summary>The ad network of the current engine, the way the game's ads manager calls it.</summary>
public static class MobileAds
{
    /// <summary>Sets the configuration every later request follows.</summary>
    public static void SetRequestConfiguration(RequestConfiguration configuration) => AdNetwork.For(Engine.Current).SetRequestConfiguration(configuration);

    /// <summary>Starts the network; the callback runs when it is ready.</summary>
    public static void Initialize(Action<bool>? completed) => AdNetwork.For(Engine.Current).Initialize(completed);
}

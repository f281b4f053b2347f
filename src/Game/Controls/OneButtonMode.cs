namespace OpenThrottle.Game.Controls;

/// <summary>How an on-screen button holds its value.</summary>
public enum OneButtonMode
{
    /// <summary>Held while the finger is down.</summary>
    Continuos = 0,
    /// <summary>A short pulse.</summary>
    Once = 1,
}

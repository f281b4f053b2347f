namespace OpenThrottle.Game.Garage;

/// <summary>Groups the store writes of one purchase.</summary>
internal readonly struct StoreTransaction : IDisposable
{
    /// <summary>Starts a group of writes.</summary>
    public static StoreTransaction Begin() => default;

    /// <summary>Keeps the writes.</summary>
    public void Commit() { }

    /// <inheritdoc />
    public void Dispose() { }
}

namespace OpenThrottle.Platform.Physics;

/// <summary>Layer masks for queries: bit i stands for layer i (<c>GameObject.Layer</c>, 0 to 31).</summary>
public static class LayerMask
{
    /// <summary>The layer that default queries skip.</summary>
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;
    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>; the default of every query.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>A mask with the given layers set.</summary>
    public static int Of(params int[] layers)
    {
        int m = 0;
        foreach (int l in layers) m |= 1 << l;
        return m;
    }

    /// <summary>True when the mask includes the layer.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}

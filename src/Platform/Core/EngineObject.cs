namespace OpenThrottle.Platform.Core;

/// <summary>Common base of game objects and components: a name, an owning engine and a destroyed flag.</summary>
public abstract class EngineObject
{
    /// <summary>The object's name.</summary>
    public string Name { get; set; } = "";

    /// <summary>True once the object has been destroyed (after the deferred destroy ran).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object lives: not destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool DestroyQueued { get; set; }

    /// <summary>The engine this object lives in.</summary>
    public abstract Engine Engine { get; }

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyQueued) return;
        obj.Engine.QueueDestroy(obj);
    }

    /// <summary>Destroys an object now. Meant for builders and tear-down, not for per-frame code.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.Engine.DestroyNow(obj);
    }

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name}({Name})";
}

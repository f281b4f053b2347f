/*
 * Looks up by reflection which lifecycle methods a component type overrides and caches the answer
 * per type for the life of the process, so later requests for the same type only read the cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace OpenThrottle.Platform.Core;

/// <summary>Which per-frame methods a component type overrides, found once per type.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }

    /// <summary>Has a Start or a per-frame method, so enabling it queues a Start.</summary>
    public bool NeedsStart { get; private init; }

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        bool update = Overrides(t, "Update"), late = Overrides(t, "LateUpdate"), fixedUpdate = Overrides(t, "FixedUpdate");
        return new ComponentTraits
        {
            HasUpdate = update,
            HasLateUpdate = late,
            HasFixedUpdate = fixedUpdate,
            NeedsStart = update || late || fixedUpdate || Overrides(t, "Start"),
        };
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // Counts only a true override of Component's own virtual: a method hiding it with new is
        // its own base definition and fails, while an override inherited from a class in between
        // passes.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}

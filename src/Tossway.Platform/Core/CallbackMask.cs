/*
 * Finds by reflection which frame callbacks a component type overrides and caches the answer per
 * type, so Component.Attach skips the scan for types already seen.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tossway.Platform;

/// <summary>
/// Which frame callbacks a component type overrides. Components join only the per-phase lists they need,
/// so a component without per-frame code costs nothing per frame.
/// </summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    /// <summary>
    /// Distinct bits, so a type overriding FixedUpdate and LateUpdate gets 1 | 4 = 5.
    /// </summary>
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) mask |= CallbackMask.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) mask |= CallbackMask.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) mask |= CallbackMask.LateUpdate;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        // Climbs the base types so an override inherited from an intermediate class counts, and
        // stops before Component, whose own empty virtuals would otherwise match.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            // The base definition check rejects a parameterless method that merely hides the
            // callback with "new".
            var declared = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Any(m => m.Name == name && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Component));
            if (declared) return true;
        }
        return false;
    }
}

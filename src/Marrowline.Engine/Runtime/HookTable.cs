/*
 * Reflects once over a component type for the per-frame hooks it overrides and caches the mask,
 * which SceneObject stores on attach and Lifecycle uses to keep hookless components off its
 * ticking list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Marrowline.Engine;

/// <summary>Which per-frame hooks a component type overrides (looked up once per type).</summary>
internal static class HookTable
{
    static readonly ConcurrentDictionary<Type, HookMask> s_cache = new();

    public static HookMask For(Type type) => s_cache.GetOrAdd(type, Compute);

    static HookMask Compute(Type type)
    {
        HookMask mask = HookMask.None;
        if (Overrides(type, nameof(Component.Update))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Component.OnEndOfFrame))) mask |= HookMask.EndOfFrame;
        return mask;
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        // The base definition rules out a method that merely hides the hook with 'new'; an
        // override inherited from an intermediate class still counts.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}

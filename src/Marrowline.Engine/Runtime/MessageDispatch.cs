/*
 * Finds instance methods by name through reflection, caches them per component type and name, and
 * invokes at most one on each component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Marrowline.Engine;

/// <summary>Calls methods by name on an object's components, as named messages; no receiver is required.</summary>
internal static class MessageDispatch
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> s_cache = new();

    public static void Send(SceneObject target, string method, object arg)
    {
        foreach (var c in target.Components.ToArray())
        {
            // A receiver called earlier in this loop may have destroyed this one.
            if (c.IsDestroyed) continue;
            foreach (var m in s_cache.GetOrAdd((c.GetType(), method), Lookup))
            {
                var ps = m.GetParameters();
                object[] args;
                // One-parameter overloads come first, so with the argument 5, Hit(string) is
                // passed over and Hit() is called. A null argument fits reference-type parameters
                // only, which leaves out int? as well.
                if (ps.Length == 0) args = Array.Empty<object>();
                else if (arg == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(arg)) args = new[] { arg };
                else continue;
                CallbackGuard.Run(() => m.Invoke(c, args), c, method);
                break;
            }
        }
    }

    static MethodInfo[] Lookup((Type type, string name) key) =>
        key.type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == key.name && m.GetParameters().Length <= 1)
            .OrderByDescending(m => m.GetParameters().Length)
            .ToArray();
}

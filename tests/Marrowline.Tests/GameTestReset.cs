using System.Reflection;
using Marrowline.Engine;
using Marrowline.Tests.Architecture;

namespace Marrowline.Tests;

/// <summary>
/// Puts every global of the game and the engine back to how a fresh process finds it, by running each
/// method marked <see cref="ResetForTestsAttribute"/>. A fixture calls <see cref="All"/> before its own
/// set-up and again when it is disposed; the game never does.
/// <para>
/// Order: the game's layers from the top (frontend) down to platform, then the engine; inside a layer
/// by holder name, then method. A reset may clear a holder below its own (the chapter manager clears
/// the economy seams); going downwards lets the lower holder's own reset run after it. A reset marked
/// on a generic base (<see cref="VK_Singleton{T}"/>, <see cref="UI_Singleton{T}"/>) runs once for every
/// T derived from it and counts as T's.
/// </para>
/// </summary>
static class GameTestReset
{
    public sealed record Reset(Type Holder, MethodInfo Method)
    {
        public string Name => $"{Holder.FullName}: {Unbound(Method.DeclaringType).Name}.{Method.Name}";
    }

    public const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static readonly Assembly[] Assemblies = [typeof(MarrowlineGame).Assembly, typeof(EngineRuntime).Assembly];

    static readonly Lazy<IReadOnlyList<Reset>> s_resets = new(Discover);

    /// <summary>Every registered reset, in the order <see cref="All"/> runs them.</summary>
    public static IReadOnlyList<Reset> Resets => s_resets.Value;

    public static void All()
    {
        foreach (var reset in Resets) reset.Method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    public static IEnumerable<MethodInfo> Marked(Type type) =>
        type.GetMethods(Statics).Where(m => m.IsDefined(typeof(ResetForTestsAttribute), inherit: false));

    static IReadOnlyList<Reset> Discover()
    {
        var types = Assemblies.SelectMany(a => a.GetTypes()).ToList();
        var resets = new List<Reset>();
        foreach (var type in types)
            foreach (var method in Marked(type))
            {
                if (!type.IsGenericTypeDefinition)
                {
                    resets.Add(new Reset(type, method));
                    continue;
                }
                foreach (var closed in types.SelectMany(BaseChain).Where(b => Unbound(b) == type).Distinct())
                    resets.Add(new Reset(closed.GetGenericArguments()[0], closed.GetMethod(method.Name, Statics, Type.EmptyTypes)));
            }
        return resets
            .OrderByDescending(r => LayeringTests.LayerOf(r.Holder) ?? -1)
            .ThenBy(r => r.Name, StringComparer.Ordinal)
            .ToList();
    }

    static IEnumerable<Type> BaseChain(Type type)
    {
        for (var b = type.BaseType; b != null; b = b.BaseType)
            if (b.IsConstructedGenericType && !b.ContainsGenericParameters) yield return b;
    }

    static Type Unbound(Type t) => t.IsGenericType ? t.GetGenericTypeDefinition() : t;
}

using System.Reflection;

namespace Marrowline.Tests.Architecture;

/// <summary>
/// The game's folders are layers, one namespace each, and a layer uses only those below it:
/// platform (desktop stand-ins of phone services, engine only) ← core ← ui ← economy ← story ←
/// investigation ← frontend; the root files (Program, MarrowlineGame, GameOptions,
/// EmbeddedGameServer) compose them all. Where a lower layer has to reach a higher one (the back key
/// pausing the stage or the puzzle, a network request showing the busy indicator, the wardrobe opening
/// a webtoon, a start-up load opening a front-end scene, the backup reading story data), the lower
/// layer declares a seam (an interface or a hook such as <c>UIManager.Hooks</c>, <c>NetworkFeedback</c>,
/// <c>WalletCredit</c>, <c>EconomySeams</c>) and the higher layer installs itself into it at start-up.
/// </summary>
public class LayeringTests
{
    static readonly string[] Layers =
    [
        "Marrowline.Platform", "Marrowline.Core", "Marrowline.UI", "Marrowline.Economy",
        "Marrowline.Story", "Marrowline.Investigation", "Marrowline.Frontend", "Marrowline",
    ];

    /// <summary>Rank of a game namespace; null for anything outside the game (engine, BCL).</summary>
    internal static int? LayerOf(Type t)
    {
        if (t.Assembly != typeof(MarrowlineGame).Assembly) return null;
        string ns = t.Namespace ?? "";
        if (ns == "Quorlan") ns = "Marrowline.Core"; // the table loader keeps its own namespace in core
        int i = Array.IndexOf(Layers, ns);
        return i < 0 ? null : i;
    }

    public static List<string> FindBackEdges(IEnumerable<Type> types, Func<Type, int?> layerOf)
    {
        var edges = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            if (layerOf(type) is not int from) continue;
            foreach (var used in TypeReferenceScanner.ReferencedTypes(type))
                if (layerOf(used) is int to && to > from)
                    edges.Add($"{Name(type)} uses {Name(used)}");
        }
        return [.. edges];
    }

    static string Name(Type t)
    {
        t = Outer(t);
        return (t.IsGenericType ? t.GetGenericTypeDefinition() : t).FullName!;
    }

    static Type Outer(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    [Fact]
    public void GameAssembly_NoLayerUsesOneAboveIt()
    {
        var edges = FindBackEdges(typeof(MarrowlineGame).Assembly.GetTypes(), LayerOf);
        Assert.True(edges.Count == 0, "Layer back-edges:\n" + string.Join("\n", edges));
    }

    [Fact]
    public void EveryGameTypeSitsInALayer()
    {
        var loose = typeof(MarrowlineGame).Assembly.GetTypes()
            .Where(t => !t.Name.StartsWith('<') && t.DeclaringType == null && LayerOf(t) == null)
            .Select(t => t.FullName).ToList();
        Assert.True(loose.Count == 0, "Types outside the layers: " + string.Join(", ", loose));
    }

    // The scanner must see uses that appear only inside method bodies and closures, or the check
    // above would pass on a file that calls upwards from a lambda.
    [Fact]
    public void FindBackEdges_SeesUsesInBodiesAndClosures()
    {
        int? fixtureLayer(Type t) =>
            Outer(t) == typeof(LayeringLowFixture) ? 0 :
            Outer(t) == typeof(LayeringHighFixture) ? 1 : null;

        var fixtures = typeof(LayeringTests).Assembly.GetTypes().Where(t => fixtureLayer(t) != null);
        var edges = FindBackEdges(fixtures, fixtureLayer);

        Assert.Equal([$"{Name(typeof(LayeringLowFixture))} uses {Name(typeof(LayeringHighFixture))}"], edges);
    }
}

class LayeringHighFixture
{
    public static int Count;
    public static void Touch(LayeringLowFixture low) => Count++;
}

class LayeringLowFixture
{
    public Action Later() => () => LayeringHighFixture.Count++;
}

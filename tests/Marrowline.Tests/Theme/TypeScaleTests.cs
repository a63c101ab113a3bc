/*
 * Collects the labels of each registered template and of the started game's scene, then compares
 * their font sizes with the integer constants on UITheme. Scale reads the permitted sizes by
 * reflection, Labels pairs each label with a printable place, and the test joins the misfits into
 * a single failure message. GameTestReset runs before the game starts and again in Dispose.
 */
using System.Reflection;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Theme;

/// <summary>
/// Every label of every layout takes a size of the theme's type scale, so no screen drifts to an
/// in-between size of its own; the stage screen, built as a scene, is checked with the templates.
/// </summary>
public sealed class TypeScaleTests : IDisposable
{
    public void Dispose() => GameTestReset.All();

    /// <summary>
    /// A size joins the scale by being a public int const whose name ends in "Size"; a static
    /// readonly field is not a literal and is left out.
    /// </summary>
    static HashSet<int> Scale() => typeof(UITheme)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(int) && f.Name.EndsWith("Size", StringComparison.Ordinal))
        .Select(f => (int)f.GetRawConstantValue()!)
        .ToHashSet();

    static IEnumerable<(string Where, Label Label)> Labels(SceneObject root, string where)
    {
        foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: true))
            yield return ($"{where}: {label.SceneObject.Name}", label);
    }

    [Fact]
    public void EveryLabelOfEveryLayout_TakesASizeOfTheScale()
    {
        GameTestReset.All();
        var host = new HeadlessHost();
        MarrowlineGame.Start(host.Runtime, RepoPaths.Content, stageId: 101);
        host.StepTime(1f);

        var scale = Scale();
        var found = new List<(string Where, Label Label)>();
        var resources = host.Runtime.Resources;
        foreach (string path in resources.RegisteredPaths<Template>().OrderBy(p => p, StringComparer.Ordinal))
        {
            var built = resources.Load<Template>(path)?.BuildDetached();
            if (built == null) continue;
            // AddRange runs the lazy Labels iterator to its end here, so the names are read before
            // the tree is destroyed.
            found.AddRange(Labels(built, path));
            built.Destroy();
        }
        foreach (var root in host.Runtime.Scenes.ActiveScene.Roots)
            found.AddRange(Labels(root, "scene Game"));

        Assert.NotEmpty(found);
        var off = found.Where(f => !scale.Contains(f.Label.FontSize))
            .Select(f => $"{f.Where} ({f.Label.FontSize})").Distinct().ToList();
        Assert.True(off.Count == 0, "Labels off the type scale (" + string.Join(", ", scale.Order()) + "):\n" + string.Join("\n", off));
    }
}

using System.Text.Json;
using Marrowline.Engine;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.CaseFile;

/// <summary>
/// One script runs <c>--chapter 1</c> through the built executable, headless and in a real window under
/// Xvfb: the intro, every page of the case file, the first scene played, and the case file again with
/// the evidence filed and a timeline text revealed.
/// </summary>
public class CaseFileScriptTests
{
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(3);

    [Fact]
    public void The_chapter_script_plays_the_first_scene_from_the_case_file_headless() => Play(headless: true);

    [XvfbFact]
    public void The_chapter_script_plays_the_first_scene_from_the_case_file_in_the_window() => Play(headless: false);

    static void Play(bool headless) => ChapterScript.Run("casefile-chapter-1.txt", headless, RunTimeout, dir =>
    {
        var before = TimelineTexts(Path.Combine(dir, "before.json"));
        var after = TimelineTexts(Path.Combine(dir, "after.json"));
        Assert.NotEmpty(before);
        Assert.Contains(after, text => !before.Contains(text));
    });

    /// <summary>The texts the dossier's timeline page shows in a scene-tree dump.</summary>
    static HashSet<string> TimelineTexts(string dump)
    {
        var texts = new HashSet<string>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        void Walk(JsonElement o, bool inPage)
        {
            bool active = !o.TryGetProperty("activeInHierarchy", out var a) || a.GetBoolean();
            if (!active) return;
            inPage |= o.TryGetProperty("name", out var n) && n.GetString() == "FileTimelinePage";
            if (inPage && o.TryGetProperty("text", out var t) && !string.IsNullOrEmpty(t.GetString())) texts.Add(t.GetString());
            foreach (var key in new[] { "children", "objects" })
                if (o.TryGetProperty(key, out var list))
                    foreach (var child in list.EnumerateArray()) Walk(child, inPage);
        }
        foreach (var scene in doc.RootElement.GetProperty("scenes").EnumerateArray()) Walk(scene, false);
        return texts;
    }
}

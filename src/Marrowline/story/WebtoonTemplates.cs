using System.Globalization;
using static Marrowline.Story.WebtoonObject;

namespace Marrowline.Story;

/// <summary>
/// The webtoons the game ships, by template name: the prologue, every chapter's intro and outro, and
/// the costume strips. A picture page shows the panels "story/art/webtoon/{template}_{n}" (drawn by
/// content/scripts/story_art/webtoon.py); a text page types the lines "{template}_Text_{n}" of "Langs".
/// </summary>
public static class WebtoonTemplates
{
    /// <summary>One page: its kind, its panels (picture files or text keys) and the sounds of entering it.</summary>
    public sealed record Page(WebtoonType Type, string[] Panels, string EffectSound = "", string StopLoopSound = "");

    /// <summary>Turning to any page after the first rustles like paper.</summary>
    public const string PageTurnSound = "paper";

    /// <summary>The prologue's scene starts this loop; the prologue's pictures stop it.</summary>
    public const string PrologueLoop = "synopsis_1";

    public static readonly IReadOnlyDictionary<string, Page[]> All = new Dictionary<string, Page[]>(StringComparer.Ordinal)
    {
        ["WebtoonPrologue"] = Strip(Text("WebtoonPrologue", 1, 2, 3), Pictures("WebtoonPrologue", 1, 2, 3) with { StopLoopSound = PrologueLoop },
            Text("WebtoonPrologue", 4, 5)),
        ["WebtoonC1Intro"] = Strip(Pictures("WebtoonC1Intro", 1, 2, 3), Text("WebtoonC1Intro", 1, 2, 3)),
        ["WebtoonC1Outro"] = Strip(Pictures("WebtoonC1Outro", 1, 2), Text("WebtoonC1Outro", 1, 2, 3)),
        ["WebtoonC2Intro"] = Strip(Pictures("WebtoonC2Intro", 1, 2, 3), Text("WebtoonC2Intro", 1, 2, 3)),
        ["WebtoonC2Outro"] = Strip(Pictures("WebtoonC2Outro", 1, 2), Text("WebtoonC2Outro", 1, 2, 3)),
        // A flashback: the narration sets the time before the first picture.
        ["WebtoonC3Intro"] = Strip(Text("WebtoonC3Intro", 1, 2, 3), Pictures("WebtoonC3Intro", 1, 2, 3), Text("WebtoonC3Intro", 4)),
        ["WebtoonC3Outro"] = Strip(Pictures("WebtoonC3Outro", 1), Text("WebtoonC3Outro", 1, 2, 3)),
        ["WebtoonCostume_2"] = Strip(Pictures("WebtoonCostume_2", 1, 2, 3), Text("WebtoonCostume_2", 1, 2, 3)),
    };

    public static string PanelFile(string template, int number) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", template, number);

    public static string TextKey(string template, int number) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_Text_{1}", template, number);

    static Page Pictures(string template, params int[] numbers) =>
        new(WebtoonType.Webtoon, numbers.Select(n => PanelFile(template, n)).ToArray());

    static Page Text(string template, params int[] numbers) =>
        new(WebtoonType.Text, numbers.Select(n => TextKey(template, n)).ToArray());

    static Page[] Strip(params Page[] pages) =>
        pages.Select((page, i) => i == 0 ? page : page with { EffectSound = PageTurnSound }).ToArray();
}

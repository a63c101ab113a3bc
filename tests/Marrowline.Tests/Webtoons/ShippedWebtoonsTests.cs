/*
 * Checks the webtoons that come with the game: that the templates named in the tables can be
 * opened and have their pictures, and that their lines have texts. The constructor loads the
 * shipped content and tables and registers the webtoon layouts; xUnit creates a new instance for
 * each test, so both start from that state and Dispose resets it. Both tests collect their faults
 * in a list and assert at the end, so one run reports them all.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;
using static Marrowline.Story.WebtoonObject;

namespace Marrowline.Tests.Webtoons;

/// <summary>Every webtoon the shipped tables name is a template the game can open, with its pictures and its lines.</summary>
public sealed class ShippedWebtoonsTests : IDisposable
{
    readonly HeadlessHost m_host;

    public ShippedWebtoonsTests()
    {
        GameTestReset.All();
        // Chosen before the static data is loaded, so that the English texts are the ones read.
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG);
        m_host = new HeadlessHost();
        m_host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        Assert.True(MWUser.LoadStaticDatas(), MWUser.StaticDataError);
        WebtoonLayouts.Register(m_host.Runtime.Resources);
    }

    public void Dispose() => GameTestReset.All();

    /// <summary>The templates of the chapters' intros and outros, the costumes (a one-character cell plays none) and the "Webtoons" rows.</summary>
    static IEnumerable<(string Where, string Template)> NamedTemplates() =>
        ChapterTable.Datas.SelectMany(c => new[] { (FormattableString.Invariant($"chapter {c.id} intro"), c.IntroWebtoonTemplate), (FormattableString.Invariant($"chapter {c.id} outro"), c.OutroWebtoonTemplate) })
            .Concat(CostumeTable.Datas.Select(c => (FormattableString.Invariant($"costume {c.id}"), c.WebtoonTemplate)))
            .Where(t => t.Item2.Length > 1)
            .Concat(WebtoonTable.Datas.Select(w => (FormattableString.Invariant($"webtoon {w.id}"), w.m_name)));

    [Fact]
    public void Every_template_the_tables_name_loads_with_pages_whose_pictures_and_lines_exist()
    {
        var faults = new List<string>();
        // Cells of one character, such as "-", are dropped for chapters and costumes only. The
        // rows of the webtoon table are joined after that filter, so a bad name there is still
        // reported.
        var named = NamedTemplates().ToList();
        // These two guard against a source of names silently going empty, which would let the loop
        // pass without checking it.
        Assert.Contains(named, t => t.Template == "WebtoonPrologue");
        Assert.Contains(named, t => t.Template == "WebtoonCostume_2");
        foreach (var (where, template) in named)
        {
            var root = Resources.Load<Template>(WebtoonPopup.TemplatePath(template))?.BuildDetached();
            var layer = root?.GetComponent<WebtoonLayer>();
            // A missing template and a root without a layer both end up as null here, and are
            // noted instead of throwing.
            if (layer == null) { faults.Add($"{where}: \"{template}\" is no webtoon template"); continue; }
            if (layer.m_webtoonObjects.Length == 0) faults.Add($"{where}: \"{template}\" has no pages");
            foreach (var page in layer.m_webtoonObjects)
            {
                string at = $"{where}: \"{template}\" page {page.Name}";
                if (page.m_objects.Length == 0) faults.Add(at + " has no panels");
                foreach (var panel in page.m_objects)
                {
                    // Catches a panel without a UITexture as well as one whose texture is missing.
                    // Inactive children count too.
                    if (page.webtoonType == WebtoonType.Webtoon && panel.GetComponentInChildren<UITexture>(includeInactive: true)?.Texture == null)
                        faults.Add($"{at} panel {panel.Name} has no picture");
                    // On a text page the panel's name is itself the language key of the line.
                    if (page.webtoonType == WebtoonType.Text && !LangPack.ContainsKey(panel.Name))
                        faults.Add($"{at} types \"{panel.Name}\", which Langs lacks");
                }
            }
            root.Destroy();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_line_of_every_webtoon_has_a_text_in_all_nine_languages()
    {
        // Taken from the template definitions rather than the tables, so lines of a webtoon that
        // no row names are checked too.
        var keys = WebtoonTemplates.All.Values.SelectMany(pages => pages).Where(p => p.Type == WebtoonType.Text).SelectMany(p => p.Panels).ToList();
        Assert.NotEmpty(keys);
        var faults = new List<string>();
        // Walks the enum by number, so a language placed outside KOR to GER would not be checked.
        for (var lang = LangPack.LangType.KOR; lang <= LangPack.LangType.GER; lang++)
        {
            PlayerPrefs.SetInt("LangType", (int)lang);
            LangPack.LoadTable(isLocal: true);
            // The key is looked up before Get is called, so an absent line and a blank one are
            // both reported with their language.
            faults.AddRange(keys.Where(k => !LangPack.ContainsKey(k) || string.IsNullOrWhiteSpace(LangPack.Get(k))).Select(k => $"{k} in {lang}"));
        }
        Assert.True(faults.Count == 0, "Lines without a text:\n" + string.Join("\n", faults));
    }
}

using System.Globalization;
using Marrowline.Engine;
using Marrowline.Investigation;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.CaseFileLists;

/// <summary>
/// A headless screen with a UI root and its UI manager, the shipped texts (English) and atlases, the
/// evidence and timeline pages' layouts and the evidence popup's; the story tables start empty, so each
/// test writes the few rows it needs.
/// </summary>
sealed class CaseFilePageScene : IDisposable
{
    public const int ChapterID = 90;

    public HeadlessHost Host { get; }
    SceneObject m_root;

    public CaseFilePageScene()
    {
        GameTestReset.All();
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG);
        Host = new HeadlessHost();
        var resources = Host.Runtime.Resources;
        resources.SetContentRoot(RepoPaths.Content);
        UILayouts.Register(resources);
        StagePopupLayouts.Register(resources);
        EvidenceLayouts.Register(resources);
        TimelineLayouts.Register(resources);
        LangPack.LoadLocalTable("Langs");
        Host.Runtime.Scenes.Register("CaseFile", scene => scene.Add(m_root = Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()))));
        Host.LoadScene("CaseFile");
    }

    public static void Text(string key, string text) => LangPack.dictionary[key] = text;

    public static StageData Stage(int id, int index, params int[] evidenceIds)
    {
        var stage = new StageData { id = id, Index = index, m_name_eng = "Scene " + index.ToString(CultureInfo.InvariantCulture), EvidenceIDs = evidenceIds };
        StageTable.Datas.Add(stage);
        return stage;
    }

    public static EvidenceData Evidence(int id, string name, string description = "", params string[] opinionKeys)
    {
        var row = new EvidenceData { id = id, m_name_eng = name, m_desc_eng = description, IconFileName = "evidence_1011", OpinionKeys = opinionKeys.Length > 0 ? opinionKeys : null };
        EvidenceTable.Datas.Add(row);
        return row;
    }

    /// <summary>A "TimeLines" row; <paramref name="texts"/> is the cell as written ('|' between slots, '/' between alternatives).</summary>
    public static TimeLineData TimeLine(int id, TimelineType type, string texts)
    {
        var row = new TimeLineData(new JSONObject(
            $"{{\"ID\":{id.ToString(CultureInfo.InvariantCulture)},\"TimelineType\":\"{type}\",\"Time\":\"9:00 PM\",\"CharacterIconFile\":\"cha_4_icon\",\"Texts\":\"{texts}\"}}"));
        TimeLineTable.Datas.Add(row);
        return row;
    }

    /// <summary>A "TimelineClears" row changing one slot of one entry.</summary>
    public static void TimelineClear(int id, int timelineId, int slot, int value) =>
        TimelineClearTable.Datas.Add(new TimelineClearData(new JSONObject(string.Format(CultureInfo.InvariantCulture,
            "{{\"ID\":{0},\"TimelineIDs\":\"{1}\",\"TimelineTextIndexs\":\"{2}\",\"TimelineTextValueIndexs\":\"{3}\"}}", id, timelineId, slot, value))));

    /// <summary>The entered chapter over the rows written so far, with its first <paramref name="cleared"/> stages cleared.</summary>
    public static Chapter EnterChapter(int[] stageIds = null, int[] timelineIds = null, int cleared = 0)
    {
        var data = new ChapterData { id = ChapterID, StageIDs = stageIds, TimeLineIDs = timelineIds, TimelineEstimatedTitleKey = "C1EstTitle", TimelineEstimatedTime = "11:42 PM" };
        ChapterTable.Datas.Add(data);
        var chapter = Chapter.FromTable(data);
        chapter.SuccessPivot = cleared;
        return MWUser.EnterChapter = chapter;
    }

    /// <summary>Builds a page under the root, sets it up with the chapter and shows it for a frame.</summary>
    public T Page<T>(CaseFilePage kind, Chapter chapter, Action<T> beforeInit = null) where T : CaseFileLayer
    {
        var page = Host.Runtime.Resources.Instantiate(CaseFilePages.PathOf(kind), m_root.Transform).GetComponent<T>();
        beforeInit?.Invoke(page);
        page.Init(chapter, null);
        page.Show();
        Host.Step();
        return page;
    }

    /// <summary>Builds a registered template under the root, as a list would.</summary>
    public T Build<T>(string path) where T : class => Host.Runtime.Resources.Instantiate(path, m_root.Transform).GetComponent<T>();

    public void Dispose() => GameTestReset.All();
}

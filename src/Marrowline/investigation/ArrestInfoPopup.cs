using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The final report of a closed case: the culprit, the chapter's title and name, the story of the crime
/// and the correct evidence of every slot, with a key that replays the outro webtoon. The first report an
/// installation ever shows also asks the player to rate the game in the store.
/// </summary>
public class ArrestInfoPopup : PopupUI
{
    public const string CriminalTextKey = "ArrestInfoCriminalCharacterText", StatementKey = "ArrestInfo_Statement";

    public List<ArrestSelectEvidenceCell> m_ArrestSelectEvidenceCells = new();
    public Grid m_matchingGrid;
    public ISkeletonAnimation m_suspectSkeleton;
    public Label m_suspectLabel;
    public Label m_chapterLabel;
    public Label m_subNameLabel;
    public Label m_storyLabel;
    /// <summary>The culprit's words at the arrest, quoted under the name.</summary>
    public Label m_statementLabel;
    public ScrollView m_storyScrollView;
    public Chapter m_chapter;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        UISounds.PlaySound("final_report");
        m_chapter = (popupData as ArrestInfoPopupData)?.Chapter;
        if (m_chapter?.ChapterData is { } data) SetUp(m_chapter, data);
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    void SetUp(Chapter chapter, ChapterData data)
    {
        var culprit = CharacterTable.GetData(data.CriminalCharacterID);
        if (culprit != null) Util.SetUILabel(m_suspectLabel, Formatted(CriminalTextKey, culprit.name));
        Util.SetUILabel(m_chapterLabel, LangPack.Get(data.Title));
        Util.SetUILabel(m_subNameLabel, data.name);
        Util.SetUILabel(m_storyLabel, LangPack.Get(data.StoryKey));
        if (!string.IsNullOrEmpty(data.ArrestSpeechKey)) Util.SetUILabel(m_statementLabel, Formatted(StatementKey, LangPack.Get(data.ArrestSpeechKey)));
        m_storyScrollView?.InvalidateBounds();
        Util.SetSkeleton(m_suspectSkeleton, StoryArt.ModelFolder + "/" + data.ArrestModel, ArrestSuccessPopup.Skin);
        Util.PlayAnimation(m_suspectSkeleton, 0, data.ArrestAnimation, true);
        ArrestSlots.Fill(m_ArrestSelectEvidenceCells, ArrestSlots.Of(chapter.GetMatchingDict()), withEvidence: true);
        m_matchingGrid?.Reposition();
    }

    /// <summary>The text of <paramref name="key"/> with <paramref name="value"/> as its {0}.</summary>
    static string Formatted(string key, string value)
    {
        string format = LangPack.Get(key);
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException)
        {
            // A translation that broke its placeholder still shows the value.
            Log.e("ArrestInfoPopup: the text of " + key + " is no format with {0}: '" + format + "'.");
            return value;
        }
    }

    // The review prompt waits for the report to be on the stack, so it opens above it.
    protected override void Start() => ReviewPrompt.ShowOnce();

    public void onClickOutroWebtoon()
    {
        UISounds.PlaySound("btn_main");
        var data = m_chapter?.ChapterData;
        if (data == null) return;
        ShowPopup(PopupType.WebtoonPopup, new WebtoonPopupData(data.OutroWebtoonTemplate, data.OutroBGM));
    }
}

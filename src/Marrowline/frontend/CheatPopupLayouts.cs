/*
 * Builds the developer panel and hands its builder to the resource library under a fixed path. The
 * builder makes one CheatPopup, frames it, then walks a lazy list of name, caption and action and
 * drops each entry into the next free slot of a two-column grid. The actions are bound to that
 * same CheatPopup, which does the work when a key is pressed. Order in the list is therefore order
 * on screen, and an entry left out moves the later ones up.
 */
using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Frontend;

/// <summary>
/// The developer panel: two columns of shortcut keys under a title, Close below. The chapter keys are
/// made for the chapters the save holds when the panel opens, the reveal keys only for chapters with
/// something to reveal.
/// </summary>
public static class CheatPopupLayouts
{
    public const string PopupPath = "MW/Popup/CheatPopup";
    public const string TitleKey = "Cheat_Title", ResetKey = "Cheat_Reset", ClearChapterKey = "Cheat_ClearChapter",
        OneShortKey = "Cheat_OneShort", AllChaptersKey = "Cheat_AllChapters", TimelinesKey = "Cheat_Timelines",
        OpinionsKey = "Cheat_Opinions", MissionsKey = "Cheat_Missions", AchievementsKey = "Cheat_Achievements",
        NextDayKey = "Cheat_NextDay", DiamondsKey = "Cheat_Diamonds", HeartsKey = "Cheat_Hearts",
        PushKey = "Cheat_Push", MessageKey = "Cheat_Message", CloseKey = "Common_Close";

    const float BoxWidth = 600, BoxHeight = 900;
    /// <summary>
    /// Columns centred at -132 and 132 with keys 250 wide leave a gap of 14 between them; rows 74
    /// apart with keys 64 high leave 10.
    /// </summary>
    const float KeyWidth = 250, KeyHeight = 64, ColumnX = 132, RowStep = 74, TopY = 310;

    /// <summary>
    /// Passes the method, not a finished panel, so the chapters are not read at registration.
    /// </summary>
    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(PopupPath, Popup);

    public static SceneObject Popup()
    {
        var popup = new CheatPopup();
        var f = PopupFrame.Build(PopupType.CheatPopup, popup, BoxWidth, BoxHeight, okKey: CloseKey, titleKey: TitleKey);
        int slot = 0;
        foreach (var (name, caption, action) in Keys(popup))
        {
            // Even slots go left, odd ones right. The integer division must come before the
            // multiplication so both keys of a pair share a row: slot 5 is right, row 2, y = 310 -
            // 2 * 74 = 162.
            f.Content.Add(Key(name, caption, action).At(slot % 2 == 0 ? -ColumnX : ColumnX, TopY - slot / 2 * RowStep));
            slot++;
        }
        return f.Root;
    }

    /// <summary>The panel's keys in reading order: object name, caption and action.</summary>
    static IEnumerable<(string Name, string Caption, Action Action)> Keys(CheatPopup p)
    {
        yield return ("Reset", LangPack.Get(ResetKey), p.onClickReset);
        // One sorted copy serves all three chapter loops, so their keys follow the same ID order.
        var chapters = ChapterManager.Instance.Datas.OrderBy(c => c.ID).ToArray();
        foreach (var c in chapters)
        {
            // The action captures only the number; CheatPopup looks the chapter up again when the
            // key is pressed.
            int id = c.ID;
            yield return id == CheatPopup.OneShortChapterID
                ? ("Chapter" + Id(id), Format(OneShortKey, id), () => p.onClickChapterOneShort(id))
                : ("Chapter" + Id(id), Format(ClearChapterKey, id), () => p.onClickChapterClear(id));
        }
        yield return ("AllChapters", LangPack.Get(AllChaptersKey), p.onClickAllChapterComplete);
        foreach (var c in chapters)
        {
            int id = c.ID;
            // A chapter without data yields an empty list here, so it gets no key.
            if (CheatPopup.TimelineClearsOf(c.ChapterData).Count > 0)
                yield return ("Timelines" + Id(id), Format(TimelinesKey, id), () => p.onClickTimelineClear(id));
        }
        foreach (var c in chapters)
        {
            int id = c.ID;
            if (CheatPopup.OpinionEvidencesOf(c.ChapterData).Count > 0)
                yield return ("Opinions" + Id(id), Format(OpinionsKey, id), () => p.onClickEvidenceClear(id));
        }
        yield return ("Missions", Format(MissionsKey, CheatPopup.MissionSteps), p.onClickMissionComplete);
        yield return ("Achievements", LangPack.Get(AchievementsKey), p.onClickAchievement);
        yield return ("NextDay", LangPack.Get(NextDayKey), p.onClickAttendanceNextDay);
        yield return ("Diamonds", Format(DiamondsKey, CheatPopup.Diamonds), p.onClickDia);
        yield return ("Hearts", Format(HeartsKey, CheatPopup.Hearts), p.onClickHeart);
        yield return ("Push", LangPack.Get(PushKey), p.onClickLocalPush);
        yield return ("Message", LangPack.Get(MessageKey), p.onClickCreateMessage);
    }

    static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// The number shows only where the language text holds a {0} placeholder.
    /// </summary>
    static string Format(string key, int n) => string.Format(CultureInfo.InvariantCulture, LangPack.Get(key), n);

    /// <summary>A small themed key with a fixed caption; the developer screens share it.</summary>
    internal static SceneObject Key(string name, string caption, Action onClick, float width = KeyWidth, float height = KeyHeight) =>
        Widget(name, UITheme.Sprite(UITheme.ButtonSprite, width: width, height: height, depth: 4))
            .With(new PressScale())
            .OnClick(onClick)
            .Add(Widget("Caption", UITheme.ButtonCaption(width, height, depth: 5, size: UITheme.ButtonSmallSize, text: caption))
                .At(0, UITheme.ButtonFaceY(height)));
}

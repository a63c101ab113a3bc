using System.Numerics;
using Marrowline.Engine;
using Marrowline.Investigation;
using Marrowline.Tests.CaseFileLists;

namespace Marrowline.Tests.Interrogation;

/// <summary>
/// The case file's headless screen (its UI manager, the shipped texts in English, atlases and models) with
/// the interrogation's layouts, and small story tables written as text: suspect 4 of an entered chapter, whose
/// graph is root 100 (one line) → 101 (three choices) → 102, 103 or 104, where only 102 reveals a timeline
/// step; and suspect 5, whose graph runs 200 → 201 (two lines) → 210 (choices 2011, 2012) → 211 (choices
/// 2021, 2022) → 221, an end row that sets an evidence opinion only, or → 222 and 212, end rows of nothing.
/// </summary>
sealed class InterrogationScene : IDisposable
{
    public const int FirstSuspect = 4, SecondSuspect = 5, ChapterID = 90, TimelineID = 600, EvidenceID = 7;
    /// <summary>The three choices' spoken lines, in their listed order.</summary>
    public const int ChoiceA = 1011, ChoiceB = 1012, ChoiceC = 1013;

    const string Characters =
        "ID\tName_ENG\tInterrogationID\tModel\tSkin\n" +
        "1\tAda Quill\t0\tcha_1\tdefault\n" +
        "4\tRosa Ferrante\t100\tcha_4\tdefault\n" +
        "5\tHenrik Dahl\t200\tcha_5\tdefault\n";

    const string Words =
        "ID\tName_ENG\tCharacterID\tCharacterIconName\n" +
        "1000\tI told the constable everything.\t4\tcha_4_icon\n" +
        "1011\tDid your uncle leave you money?\t1\tcha_1_icon\n" +
        "1012\tWho did he argue with?\t1\tcha_1_icon\n" +
        "1013\tWhy were you there so early?\t1\tcha_1_icon\n" +
        "1020\tDorian. Between my sets.\t4\tcha_4_icon\n" +
        "1030\tA savings book. Arrest me for that.\t4\tcha_4_icon\n" +
        "1040\tHe forgot to eat unless I fed him.\t4\tcha_4_icon\n" +
        "2000\tI paid him and went back aboard.\t5\tcha_5_icon\n" +
        "2011\tHow much did you pay him?\t1\tcha_1_icon\n" +
        "2012\tWhere is your ship now?\t1\tcha_1_icon\n" +
        "2021\tShow me the receipt.\t1\tcha_1_icon\n" +
        "2022\tYou are lying.\t1\tcha_1_icon\n" +
        "2030\tAt anchor. Go and look.\t5\tcha_5_icon\n" +
        "2040\tHere. Signed at half past ten.\t5\tcha_5_icon\n" +
        "2050\tProve it.\t5\tcha_5_icon\n";

    const string Interrogations =
        "ID\tNextIDs\tCharacterWordIDs\tTimelineClearIDs\tEvidenceOpinionKeyIDs\tEvidenceOpinionKeyIndexs\tAcquiredHintKey\n" +
        "100\t101\t1000\t\t\t\t\n" +
        "101\t102/103/104\t1011/1012/1013\t\t\t\t\n" +
        "102\t\t1020\t1\t\t\tHintTest\n" +
        "103\t\t1030\t\t\t\t\n" +
        "104\t\t1040\t\t\t\t\n" +
        "200\t201\t2000\t\t\t\t\n" +
        "201\t210\t1020\t\t\t\t\n" +
        "210\t211/212\t2011/2012\t\t\t\t\n" +
        "211\t221/222\t2021/2022\t\t\t\t\n" +
        "212\t\t2030\t\t\t\t\n" +
        "221\t\t2040\t\t7\t2\tHintTest\n" +
        "222\t\t2050\t\t\t\t\n";

    const string TimelineClears =
        "ID\tTimelineIDs\tTimelineTextIndexs\tTimelineTextValueIndexs\n" +
        "1\t600\t0\t1\n";

    readonly CaseFilePageScene m_screen;

    public HeadlessHost Host => m_screen.Host;
    public Chapter Chapter { get; }

    public InterrogationScene()
    {
        m_screen = new CaseFilePageScene();
        InterrogationLayouts.Register(Host.Runtime.Resources);
        CaseFilePageScene.Text("HintTest", "Rosa heard Grebe threaten Dorian.");
        new CharacterTable().LoadText(Characters);
        new CharacterWordTable().LoadText(Words);
        new InterrogationTable().LoadText(Interrogations);
        new TimelineClearTable().LoadText(TimelineClears);
        CaseFilePageScene.TimeLine(TimelineID, TimelineType.Normal, "TlHidden/TlShown");

        var data = new ChapterData { id = ChapterID, SuspectCharacterIDs = new[] { FirstSuspect, SecondSuspect }, TimeLineIDs = new[] { TimelineID } };
        ChapterTable.Datas.Add(data);
        Chapter = Chapter.FromTable(data);
        ChapterManager.Instance.Datas.Add(Chapter);
        MWUser.EnterChapter = Chapter;
    }

    public InterrogationPopup Popup => PopupUI.popupStack.OfType<InterrogationPopup>().FirstOrDefault(p => !p.IsDestroyed);
    public InterrogationChatUI Chat => Popup.m_InterrogationChatUI;
    public PopupUI TopPopup => PopupUI.popupStack.Count > 0 ? PopupUI.popupStack[^1] : null;
    public bool TopIs(PopupType kind) => TopPopup is { IsDestroyed: false } top && top.popupType == kind;
    public string SavedChapters => PlayerPrefs.GetString(Config.SAVE_CHAPTER_MANAGER_KEY, "");
    /// <summary>The answers of <paramref name="suspect"/> as the chapter save holds them, read back the way the game reads it.</summary>
    public Dictionary<int, bool> SavedAnswers(int suspect)
    {
        ChapterManager.Instance.LoadDatas();
        return ChapterManager.Instance.Get(ChapterID).Suspects[suspect].InterrogationDict;
    }

    public int Effects(string name) => Host.Audio.Calls.Count(c => c == "effect effect/" + name);

    /// <summary>Opens the interrogation of <paramref name="characterId"/> and lets it come in.</summary>
    public InterrogationPopup Open(int characterId = FirstSuspect)
    {
        var popup = Assert.IsType<InterrogationPopup>(PopupUI.ShowPopup(PopupType.InterrogationPopup, new InterrogationPopupData(CharacterTable.GetData(characterId))));
        Settle();
        return popup;
    }

    public void Settle() => Host.StepTime(0.4f);

    public void TapChat() => Room.TapChat(Host, Chat);
    public List<InterrogationCell> Choices => Room.Choices(Chat);
    public List<ThumbnailSpeechCell> Bubbles => Room.Bubbles(Chat);
    public static string TextOf(ThumbnailSpeechCell cell) => Room.TextOf(cell);
    public static string BubbleSprite(ThumbnailSpeechCell cell) => Room.BubbleSprite(cell);
    public void Pick(int index) => Room.Pick(Host, Chat, index);

    /// <summary>Plays the example graph to its end through choice <paramref name="index"/>.</summary>
    public void PlayThrough(int index)
    {
        TapChat();
        Pick(index);
        TapChat();
    }

    public Vector3 PositionOf(vkVerticalCell cell) => cell.Transform.LocalPosition;

    public void Dispose() => m_screen.Dispose();
}

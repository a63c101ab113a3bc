/*
 * Sets up an isolated engine for the story tests: the constructor resets global game state,
 * creates a uniquely named content folder, starts a headless host and writes each sample table as
 * a TSV file. Nothing is parsed until a test calls LoadAll or a single loader, so a test can first
 * replace a table through Write. The loaders fill static tables, which is why Dispose resets the
 * global state again before it deletes the folder.
 */
using System.Text;
using Marrowline.Engine;

namespace Marrowline.Tests.StoryTables;

/// <summary>
/// A fresh engine over a temporary content folder holding small story tables, a memory preference
/// store, and empty story tables and tutorial state; all put back afterwards.
/// </summary>
sealed class StoryScene : IDisposable
{
    /// <summary>
    /// Id 4 appears twice on purpose: a lookup must return Milo Crane, while the row count still
    /// includes the duplicate.
    /// </summary>
    public const string Characters =
        "ID\tName\tName_ENG\tDialogImageFileName\tInterrogationID\tProfileImageName\tProfileID\tProfileThumbnailName\tThumbnailFileName\tModel\tSkin\tInterrogationSpeechKey\tProfileSpeechKey\n" +
        "1\t하나\tAda Vey\tdlg_ada\t0\tpro_ada\t1\tThumbAda\tthumb_ada\tada\tcoat\tArrestAda\tBookAda\n" +
        "4\t넷\tMilo Crane\tdlg_milo\t500\tpro_milo\t4\tThumbMilo\tthumb_milo\tmilo\tdefault\tArrestMilo\tBookMilo\n" +
        "4\t넷\tDuplicate\tdlg_dup\t0\t\t0\t\t\t\t\t\t\n";

    /// <summary>
    /// Id 12 is left out so that a range from 10 to 14 has a gap to skip.
    /// </summary>
    public const string CharacterWords =
        "ID\tName_ENG\tAlertKey\tCharacterID\tCharacterIconName\tModel\tSkin\tAnimation\n" +
        "10\tWho was here?\t\t1\ticon_ada\tada\tcoat\ttalk\n" +
        "11\tNobody.\tAlertLie\t4\ticon_milo\tmilo\tdefault\tidle\n" +
        "13\tThe clock stopped at nine.\t\t1\ticon_ada\tada\tcoat\tthink\n" +
        "14\tI was home.\t\t4\ticon_milo\tmilo\tdefault\tidle\n";

    public const string Profiles =
        "ID\tName_ENG\tGender\tBirthDay\tHeight\tWeight\tEyeColor\tHairColor\tJob\tMaritalStatus\tFamilyRelations\tCriminalHistory\tUniqueness\tOther\tCaseInfoTitleKeys\tCaseInfoContents\n" +
        "4\tMilo Crane\tGenderMale\t03.11\t181cm\t74kg\tEyeGrey\tHairBlack\tJobMissingKey\t\t\t\t\t\tInfoWhere/InfoWhen\tInfoWhereText/InfoWhenText\n";

    /// <summary>
    /// In Texts, "|" separates slots and "/" the alternatives within one: row 600 has two slots,
    /// the first with two alternatives.
    /// </summary>
    public const string TimeLines =
        "ID\tTimelineType\tTime\tCharacterIconFile\tIndex\tTexts\n" +
        "600\tNormal\t21:00\ticon_ada\t1\tTlUnknown/TlClock|TlSeen\n" +
        "601\talibi\t\ticon_milo\t2\tTlHome\n";

    /// <summary>
    /// Row 2 leaves its slot cell empty, which has to read as slot 0.
    /// </summary>
    public const string TimelineClears =
        "ID\tTimelineIDs\tTimelineTextIndexs\tTimelineTextValueIndexs\n" +
        "1\t600/601\t0/1|0\t1/0|0\n" +
        "2\t600\t\t1\n";

    /// <summary>
    /// The "x" in row 500 is no number and reads as 0; the empty NextIDs of row 501 marks an end.
    /// </summary>
    public const string Interrogations =
        "ID\tNextIDs\tCharacterWordIDs\tTimelineClearIDs\tEvidenceOpinionKeyIDs\tEvidenceOpinionKeyIndexs\tAcquiredHintKey\n" +
        "500\t12/x\t13/14\t\t\t\t\n" +
        "501\t\t11\t2\t7\t1\tHintClock\n";

    public const string Webtoons =
        "ID\tName\tPrefixFileNumbers\n" +
        "1\tintro\t1/2/3\n";

    /// <summary>
    /// NextTutorialID chains rows (1 to 2, 14 to 15) and 0 ends a chain. SaveID is the progress
    /// stored on completion and may differ from the row's id: row 2 saves 3, row 15 saves 16.
    /// </summary>
    public const string Tutorials =
        "ID\tName_ENG\tNextTutorialID\tSaveID\tTutorialGuideTransformType\tCharacterIconName\tGuideAnimation\tCompulsionGuide\n" +
        "1\tWelcome, detective.\t2\t0\tNone\ticon_ada\t\t0\n" +
        "2\tTap Start.\t0\t3\tlobby_startbutton\ticon_ada\tpoint\t1\n" +
        "13\tMeet the witness.\t0\t13\tNone\ticon_ada\t\t0\n" +
        "14\tFind five clues.\t15\t0\tNone\ticon_ada\t\t0\n" +
        "15\tThe clock runs.\t0\t16\tNone\ticon_ada\t\t0\n" +
        "20\tOpen the note.\t0\t20\tFile_NoteButton\t\t\t0\n";

    readonly string m_root = Path.Combine(Path.GetTempPath(), "marrowline-story-" + Guid.NewGuid().ToString("N"));

    public StoryScene()
    {
        GameTestReset.All();
        Content = Path.Combine(m_root, "content");
        Directory.CreateDirectory(Content);
        // Must exist before the first Write, which re-indexes through the host's resources.
        Host = new HeadlessHost();
        Write("Characters", Characters);
        Write("CharacterWords", CharacterWords);
        Write("Profiles", Profiles);
        Write("TimeLines", TimeLines);
        Write("TimelineClears", TimelineClears);
        Write("Interrogations", Interrogations);
        Write("Webtoons", Webtoons);
        Write("Tutorials", Tutorials);
    }

    public HeadlessHost Host { get; }
    public string Content { get; }

    /// <summary>Writes "tables/{name}.tsv" and re-indexes the content folder.</summary>
    public void Write(string name, string text)
    {
        string folder = Path.Combine(Content, "tables");
        Directory.CreateDirectory(folder);
        // Written without a byte order mark, so the first header cell is plainly "ID".
        File.WriteAllText(Path.Combine(folder, name + ".tsv"), text, new UTF8Encoding(false));
        Host.Runtime.Resources.SetContentRoot(Content);
    }

    public static void LoadAll()
    {
        new CharacterTable().loadDatas();
        new CharacterWordTable().loadDatas();
        new ProfileTable().loadDatas();
        new TimeLineTable().loadDatas();
        new TimelineClearTable().loadDatas();
        new InterrogationTable().loadDatas();
        new WebtoonTable().loadDatas();
        new TutorialTable().loadDatas();
    }

    public void Dispose()
    {
        GameTestReset.All();
        // A file still in use may block the deletion; a leftover temporary folder should not fail
        // the test.
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}

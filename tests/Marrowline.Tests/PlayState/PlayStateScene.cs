using System.Text;
using Marrowline.Engine;

namespace Marrowline.Tests.PlayState;

/// <summary>A fresh engine over an empty content folder of its own, a memory preference store and a clean play state.</summary>
sealed class PlayStateScene : IDisposable
{
    readonly string m_root = Path.Combine(Path.GetTempPath(), "marrowline-playstate-" + Guid.NewGuid().ToString("N"));

    public PlayStateScene()
    {
        Content = Path.Combine(m_root, "content");
        Directory.CreateDirectory(Content);
        PlayerPrefs.Store = new MemoryPreferenceStore();
        CacheFolder.Override = Path.Combine(m_root, "cache");
        Quorlan.DataTable.SimpleDecrypt = null;
        Host = new HeadlessHost();
        Host.Runtime.Resources.SetContentRoot(Content);
        ResetGame();
    }

    public HeadlessHost Host { get; }
    public string Content { get; }

    public void WriteContent(string relative, string text)
    {
        string path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.WriteAllText(path, text, new UTF8Encoding(false));
        Host.Runtime.Resources.SetContentRoot(Content);
    }

    /// <summary>Forgets every table and manager the start-up loads fill.</summary>
    internal static void ResetGame()
    {
        MWUser.ResetForTests();
        ChapterTable.ResetForTests();
        StageTable.ResetForTests();
        CharacterTable.ResetForTests();
        CharacterWordTable.ResetForTests();
        QuestionTable.ResetForTests();
        WebtoonTable.ResetForTests();
        ProfileTable.ResetForTests();
        EvidenceTable.ResetForTests();
        TimeLineTable.ResetForTests();
        TimelineClearTable.ResetForTests();
        InterrogationTable.ResetForTests();
        TutorialTable.ResetForTests();
        ChapterManager.ResetForTests();
        TutorialManager.ResetForTests();
        CostumeTable.ResetForTests();
        AttendanceTable.ResetForTests();
        RewardPoolTable.ResetForTests();
        AchievementTable.ResetForTests();
        DailyMissionTable.ResetForTests();
        ShopTable.ResetForTests();
        AchievementPlatformTable.ResetForTests();
        Wealth.ResetForTests();
        CostumeManager.ResetForTests();
        AttendanceManager.ResetForTests();
        AchievementManager.ResetForTests();
        DailyMissionManager.ResetForTests();
        ShopStorageManager.ResetForTests();
        AchievementPlatformManager.ResetForTests();
        RecordManager.ResetForTests();
    }

    public void Dispose()
    {
        ResetGame();
        UIManager.Hooks = new DefaultUIManagerHooks();
        TutorialManager.EnteredChapterID = () => 0;
        CacheFolder.Override = null;
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}

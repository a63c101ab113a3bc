using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Storage;

/// <summary>A save that cannot be read is kept aside and the player is told once, on the first screen after the splash.</summary>
public sealed class UnreadableSaveNoticeTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("marrowline-unreadable-save-").FullName;
    SqlitePreferenceStore m_store;

    public void Dispose()
    {
        GameTestReset.All();
        m_store?.Dispose();
        Directory.Delete(m_dir, recursive: true);
    }

    HeadlessHost Start(bool damaged)
    {
        GameTestReset.All();
        if (damaged) File.WriteAllText(Path.Combine(m_dir, SqlitePreferenceStore.FileName), "not a database, just words");
        m_store = new SqlitePreferenceStore(m_dir);
        PlayerPrefs.Store = m_store;
        DataFolder.Override = m_dir;
        CacheFolder.Override = Path.Combine(m_dir, "cache");
        var host = new HeadlessHost();
        MarrowlineGame.Start(host.Runtime, RepoPaths.Content);
        // The title, the first screen that stays; the prologue and the opening before it are tapped through.
        for (int i = 0; i < 600 && host.Runtime.Scenes.ActiveScene.Name != SplashUI.TitleSceneName; i++)
            FrontEnd.TitleGame.TapThroughFrontScenes(host);
        Assert.Equal(SplashUI.TitleSceneName, host.Runtime.Scenes.ActiveScene.Name);
        host.Step(2);
        return host;
    }

    [Fact]
    public void DamagedSave_TheFirstScreenSaysSoOnce_AndOKClosesIt()
    {
        var host = Start(damaged: true);

        Assert.NotNull(m_store.MovedAsidePath);
        Assert.True(File.Exists(m_store.MovedAsidePath));
        Assert.Equal("Your save could not be read", host.Get(NoticePopup.ObjectName + "/Title").GetComponent<Label>().Text);
        Assert.StartsWith("Your saved game was damaged", host.Get(NoticePopup.ObjectName + "/Message").GetComponent<Label>().Text, StringComparison.Ordinal);

        host.StepTime(0.5f);
        host.Tap(NoticePopup.ObjectName + "/OK");
        Assert.True(host.RunUntil(() => host.Find(NoticePopup.ObjectName) == null, 120), "The notice did not close.");
        // A later scene of the same run does not say it again.
        host.LoadScene(MWUser.LobbySceneName);
        host.Step(3);
        Assert.Null(host.Find(NoticePopup.ObjectName));
    }

    [Fact]
    public void HealthySave_NoNotice()
    {
        var host = Start(damaged: false);
        Assert.Null(m_store.MovedAsidePath);
        Assert.Null(host.Find(NoticePopup.ObjectName));
    }
}

using System.Globalization;
using Marrowline.Engine;
using Marrowline.GameServer;
using Marrowline.Tests.Integration;
using Marrowline.Tests.Lobby;
using Microsoft.Data.Sqlite;

namespace Marrowline.Tests.Settings;

/// <summary>
/// The lobby over a memory save, with its own data folder (so its own player id on the server) and
/// the server client pointed at the real local game server of the class's fixture.
/// </summary>
sealed class SettingsGame : IDisposable
{
    readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "marrowline-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsGame(RunningServer server, MemoryPreferenceStore prefs = null)
    {
        Server = server;
        server.Faults.Reset();
        Game = new LobbyGame(prefs ?? LobbyGame.SolvedFirst(), _ =>
        {
            DataFolder.Override = m_dataDir;
            GameSettings.Load(new[] { "--request-timeout", "10" }, Path.Combine(m_dataDir, "no-settings.json"));
            GameSettings.Current.UseEmbeddedServer(server.BaseUrl);
            KXWWW.HttpClientOverride = null;
            // Never the desktop's clipboard from a test: the game's own copy only.
            DesktopClipboard.Find = _ => null;
        });
        SettingPopup.Toasted += Toasts.Add;
        // The lobby's arrival offers the day's attendance; these tests start from a bare lobby.
        for (int i = 0; i < 3 && PopupUI.popupStack.Count > 0; i++)
        {
            foreach (var popup in PopupUI.popupStack) popup.HideUI();
            Host.StepTime(0.6f);
        }
        Assert.Empty(Game.Stack);
    }

    public RunningServer Server { get; }
    public LobbyGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public MemoryPreferenceStore Prefs => Game.Prefs;
    public List<string> Toasts { get; } = new();
    public string SceneName => Host.Runtime.Scenes.ActiveScene.Name;

    /// <summary>Opens the settings from the lobby's button and lets the show animation end.</summary>
    public void Open()
    {
        Host.Tap("SettingButton");
        Host.StepTime(0.5f);
        Assert.True(Host.Find("SettingPopup/Box/Window") != null, "no settings: " + string.Join(",", Game.Stack) + " toast " + AlertManager.Instance?.m_label?.Text);
    }

    /// <summary>Taps a button of the settings, then OK of the confirmation it opens.</summary>
    public void Confirm(string button, string confirmPopup)
    {
        Host.Tap(button);
        Host.StepTime(0.5f);
        Host.Tap(confirmPopup + "/Box/OK");
        Host.StepTime(0.4f);
    }

    /// <summary>Steps frames until the condition holds (each frame waits for a running request), then a few more.</summary>
    public bool Pump(Func<bool> until)
    {
        bool ok = Host.RunUntil(until, 1200);
        Host.Step(3);
        return ok;
    }

    /// <summary>Puts an image on the server as this player's backup, as the game would send it.</summary>
    public void PutBackup(string image)
    {
        bool? saved = null;
        KXWWW.SendBackup(image, (ok, json) => saved = ok && json.GetBoolean("success", false));
        Assert.True(Pump(() => saved.HasValue), "no backup answer");
        Assert.True(saved);
    }

    /// <summary>Every imaged key and every device setting: whether it is set and its text and number.</summary>
    public static string Dump()
    {
        var keys = MWUtil.BackupMembers.Select(m => m.Key)
            .Concat(new[] { LocalPrefsManager.MUSIC_ON_KEY, LocalPrefsManager.SFX_ON_KEY, LocalPrefsManager.SERVER_PUSH_ON_KEY })
            .Distinct(StringComparer.Ordinal);
        return string.Join("\n", keys.Select(k => k + "=" + (PlayerPrefs.HasKey(k)
            ? PlayerPrefs.GetString(k, "") + "|" + PlayerPrefs.GetInt(k, 0).ToString(CultureInfo.InvariantCulture)
            : "<unset>")));
    }

    SqlitePreferenceStore m_disk;

    /// <summary>
    /// Moves the save onto a disk store of its own, whose table can be read whole: the imaged keys and
    /// the device switches are copied over, and every write from now on lands there.
    /// </summary>
    public void UseDiskStore()
    {
        m_disk = new SqlitePreferenceStore(Path.Combine(m_dataDir, "prefs"));
        foreach (var m in MWUtil.BackupMembers)
        {
            if (!Prefs.HasKey(m.Key)) continue;
            if (m.Kind == MWUtil.BackupKind.Text) m_disk.SetString(m.Key, Prefs.GetString(m.Key, ""));
            else m_disk.SetInt(m.Key, Prefs.GetInt(m.Key, 0));
        }
        foreach (string key in new[] { LocalPrefsManager.MUSIC_ON_KEY, LocalPrefsManager.SFX_ON_KEY, LocalPrefsManager.SERVER_PUSH_ON_KEY })
            if (Prefs.HasKey(key)) m_disk.SetInt(key, Prefs.GetInt(key, 0));
        PlayerPrefs.Store = m_disk;
    }

    /// <summary>Every row of the disk store's table, key, kind and value, read past the store's own code.</summary>
    public string DumpDiskStore()
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = m_disk.FilePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using var c = new SqliteConnection(cs);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, quote(value) FROM prefs ORDER BY key";
        using var rows = cmd.ExecuteReader();
        var lines = new List<string>();
        while (rows.Read()) lines.Add(rows.GetString(0) + "|" + rows.GetInt64(1).ToString(CultureInfo.InvariantCulture) + "|" + rows.GetString(2));
        return string.Join("\n", lines);
    }

    public void Dispose()
    {
        Server.Faults.Reset();
        Game.Dispose();
        m_disk?.Dispose();
        try { Directory.Delete(m_dataDir, true); } catch (IOException) { }
    }
}

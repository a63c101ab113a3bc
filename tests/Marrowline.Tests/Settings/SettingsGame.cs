using System.Globalization;
using Marrowline.Engine;
using Marrowline.GameServer;
using Marrowline.Tests.Integration;
using Marrowline.Tests.Lobby;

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

    public void Dispose()
    {
        Server.Faults.Reset();
        Game.Dispose();
        try { Directory.Delete(m_dataDir, true); } catch (IOException) { }
    }
}

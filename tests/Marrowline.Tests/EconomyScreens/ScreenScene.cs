using Marrowline.Engine;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.EconomyScreens;

/// <summary>
/// A headless lobby for the attendance, mission and achievement popups: the shipped layouts and art,
/// English texts, a memory preference store and a data folder of its own, the network up, a device
/// clock and a server clock (zone UTC) that move only when the test moves them, a server-time fetch
/// that answers with the server clock or fails on request, the rewarded-video stand-in, and the lobby's
/// badge manager with an attendance badge.
/// </summary>
sealed class ScreenScene : IDisposable
{
    static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "marrowline-screens-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Host { get; } = new();
    public DateTime Now { get; set; } = new(2030, 3, 30, 10, 0, 0);
    /// <summary>Whether the next server-time fetch answers; when it does, it answers with <see cref="Now"/>.</summary>
    public bool TimeFetchWorks { get; set; } = true;
    public SceneObject AttendanceBadge { get; private set; }
    public List<string> Toasts { get; } = new();

    public ScreenScene()
    {
        GameTestReset.All();
        DataFolder.Override = m_dataDir;
        CacheFolder.Override = Path.Combine(m_dataDir, "cache");
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG);
        NetworkReachability.Override = true;
        DeviceTime.Source = () => Now;
        vkTime.LocalZone = TimeZoneInfo.Utc;
        vkTime.MonotonicSource = () => TimeSpan.Zero;
        vkTime.ServerTimeRequester = answer =>
        {
            if (!TimeFetchWorks) { answer(false, 0); return; }
            SetServerTime(Now);
            answer(true, vkTime.timestamp);
        };

        var resources = Host.Runtime.Resources;
        resources.SetContentRoot(RepoPaths.Content);
        UILayouts.Register(resources);
        EconomyLayouts.Register(resources);
        DailyScreenLayouts.Register(resources);
        Host.Runtime.Scenes.Register("Lobby", scene =>
            scene.Add(Root("Screen", 1136).Add(
                Node("UIManager").With(new UIManager()),
                UILayouts.Toast(),
                Node("Badges").With(new BadgeManager()).Add(Node("AttendanceDot").Keep(out var dot)))));
        Host.LoadScene("Lobby");
        AttendanceBadge = Host.Get("AttendanceDot");
        Host.Get("Badges").GetComponent<BadgeManager>().m_attendanceObject = AttendanceBadge;
        Wealth.Instance.LoadLocalDatas();
    }

    /// <summary>Makes the server time known at <paramref name="local"/>.</summary>
    public static void SetServerTime(DateTime local) =>
        vkTime.timestamp = (long)(DateTime.SpecifyKind(local, DateTimeKind.Utc) - s_epoch).TotalSeconds;

    public static string Tsv(string header, params string[] rows) => header + "\n" + string.Join("\n", rows) + "\n";

    /// <summary>Opens a popup as the lobby does and lets its show animation end.</summary>
    public T Open<T>(PopupType kind) where T : PopupUI
    {
        var popup = PopupUI.ShowPopup(kind);
        Assert.IsType<T>(popup);
        Host.StepTime(0.4f);
        return (T)popup;
    }

    /// <summary>Steps until the shown toast reads something; gives its text and takes it down.</summary>
    public string TakeToast()
    {
        var toast = AlertManager.Instance;
        Host.RunUntil(() => toast.isView, 30);
        if (!toast.isView) return null;
        string text = toast.m_label.Text;
        toast.Hide();
        return text;
    }

    /// <summary>Starts the ad manager (consent, then the first load) and waits for a video.</summary>
    public void StartAds()
    {
        _ = AdvertisementManager.Instance;
        Host.Step(2);
        Assert.True(Host.RunUntil(() => AdvertisementManager.Instance.rewardedAd?.IsLoaded() == true), "no video loaded");
    }

    /// <summary>Watches the video the key just asked for to its reward, then closes it.</summary>
    public void WatchVideo()
    {
        var video = RewardedVideoService.Instance;
        Assert.True(Host.RunUntil(() => ((RewardedVideoOverlay)video.Overlay)?.IsRewarded == true), "the video never rewarded");
        Host.Tap(RewardedVideoService.CloseButtonName);
        Host.Step(3);
    }

    public void Dispose()
    {
        GameTestReset.All();
        try { Directory.Delete(m_dataDir, recursive: true); } catch (IOException) { }
    }
}

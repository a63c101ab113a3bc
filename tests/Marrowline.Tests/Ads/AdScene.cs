using Marrowline.Engine;
using Marrowline.Tests.Popups;

namespace Marrowline.Tests.Ads;

/// <summary>
/// A headless game with a UI root, UI manager, toast and busy indicator (<see cref="PopupScene"/>),
/// fresh ad, consent, analytics and attribution stand-ins, the network up, English texts, and a data
/// folder of its own for the services' log files.
/// </summary>
sealed class AdScene : IDisposable
{
    public AdScene()
    {
        GameTestReset.All();
        DataDir = Path.Combine(Path.GetTempPath(), "marrowline-ads-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override = DataDir;
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG);
        NetworkReachability.Override = true;
        Scene = new PopupScene();
    }

    public PopupScene Scene { get; }
    public HeadlessHost Host => Scene.Host;
    public string DataDir { get; }
    public List<bool> Answers { get; } = new();
    public int Toasts { get; private set; }

    public RewardedVideoService Video => RewardedVideoService.Instance;
    public AdvertisementManager Ads => AdvertisementManager.Instance;
    public RewardedVideoOverlay Overlay => (RewardedVideoOverlay)Video.Overlay;
    public string FailText => LangPack.Get(AdvertisementManager.FailRequestADKey);

    /// <summary>Creates the manager and runs its start-up: consent, then the first load.</summary>
    public AdvertisementManager StartAds()
    {
        var ads = AdvertisementManager.Instance;
        Host.Step(2);
        return ads;
    }

    public void StartAdsAndLoad()
    {
        StartAds();
        Assert.True(Host.RunUntil(() => Ads.rewardedAd?.IsLoaded() == true), "the start-up video did not load");
    }

    public void Show() => Ads.ShowRewardBasedVideo(Answers.Add);

    /// <summary>Steps frame by frame for <paramref name="seconds"/>, counting (and taking down) every toast that shows.</summary>
    public void StepCountingToasts(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / Host.StepSeconds - 1e-4f));
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            var toast = AlertManager.Instance;
            if (toast == null || !toast.isView) continue;
            Assert.Equal(FailText, toast.m_label.Text);
            Toasts++;
            toast.Hide();
        }
    }

    public string ReadLog(string fileName)
    {
        string path = Path.Combine(DataDir, fileName);
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    public void Dispose()
    {
        GameTestReset.All();
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}

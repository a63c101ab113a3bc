using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.CurrencyBar;

/// <summary>
/// A headless game with a memory preference store, a fresh wallet and a server clock that runs with
/// frame time (plus jumps the test makes), a scene holding a UI root, its UI manager, a toast and,
/// when asked, the currency bar; the shop-induce layout and a stand-in shop popup are registered.
/// </summary>
sealed class CurrencyBarScene : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    TimeSpan m_jumped;

    public HeadlessHost Host { get; } = new();
    public List<ShopMenuType> ShopRequests { get; } = new();

    public CurrencyBarScene(bool clockKnown = true, bool withBar = true, Action beforeLoad = null)
    {
        GameTestReset.All();
        CacheFolder.Override = Path.Combine(Path.GetTempPath(), "marrowline-currencybar-tests");
        vkTime.LocalZone = TimeZoneInfo.Utc;
        vkTime.MonotonicSource = () => m_jumped + TimeSpan.FromSeconds(Host.Runtime.Clock.UnscaledElapsed);
        if (clockKnown) SetServerTime(Start);
        Wealth.Instance.LoadLocalDatas();
        beforeLoad?.Invoke();

        EconomySeams.ShowShopPopup = ShopRequests.Add;

        var resources = Host.Runtime.Resources;
        resources.SetContentRoot(RepoPaths.Content);
        UILayouts.Register(resources);
        ShopInduceLayouts.Register(resources);
        Host.Runtime.Scenes.Register("Lobby", scene =>
        {
            var root = Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()), UILayouts.Toast());
            if (withBar) root.Add(WealthUILayout.Build().At(0, 528));
            scene.Add(root);
        });
        Host.LoadScene("Lobby");
        Host.Step();
    }

    public static Wealth Wallet => Wealth.Instance;
    public static WealthUI Bar => WealthUI.Instance;

    public void SetServerTime(DateTime utc) =>
        vkTime.timestamp = (long)(utc - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>Moves the server clock on without running frames.</summary>
    public void Jump(double seconds) => m_jumped += TimeSpan.FromSeconds(seconds);

    public int EffectStarts(string name) => Host.Audio.Calls.Count(c => c == "effect effect/" + name);

    public string[] HeartSlots() => Bar.m_heartSprites.Select(s => s.SpriteName).ToArray();

    public SceneObject Timer => Bar.m_heartTimerUI.SceneObject;

    public void Dispose() => GameTestReset.All();
}

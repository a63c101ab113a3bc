using System.Diagnostics;
using System.Globalization;
using Marrowline.Engine;
using Marrowline.Tests.Integration;
using Marrowline.Tests.Stage;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Billing;

/// <summary>
/// One run of the game for billing: the real content and tables, a save, a screen with the toast,
/// the server client on the real local server and the stand-in store in the given mode. A later run
/// over the same <see cref="Device"/> is the next start of the game on that machine.
/// </summary>
sealed class BillingGame : IDisposable
{
    public const string SceneName = "BillingScreen";

    public BillingGame(LiveServerFixture server, Machine device, StoreMode mode, bool defaultLateGrant = false)
    {
        GameTestReset.All();
        Device = device;
        NetworkReachability.Override = true;
        PlayerPrefs.Store = device.Prefs;
        DataFolder.Override = device.DataDir;
        CacheFolder.Override = Path.Combine(device.DataDir, "cache");
        GameSettings.Load(["--StoreMode", StoreModes.Name(mode), "--request-timeout", "10"], Path.Combine(device.DataDir, "no-settings.json"));
        GameSettings.Current.UseEmbeddedServer(server.Server.BaseUrl);

        Host = new HeadlessHost();
        MarrowlineGame.Start(Host.Runtime, RepoPaths.Content);
        LangPack.LoadLocalTable("Langs");
        Assert.True(MWUser.LoadStaticDatas());
        MWUser.LoadDatas();
        KXWWW.ToastShown += Toasts.Add;
        Host.Runtime.Scenes.Register(SceneName, scene =>
            scene.Add(Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()), UILayouts.Toast())));
        Host.LoadScene(SceneName);
        Billing = BillingManager.Instance;
        Store.QuitGame = () => QuitAsked = true;
        if (!defaultLateGrant) BillingManager.GrantLateDelivery = row => LateGrants.Add(row.id);
        Host.Step(2);
    }

    /// <summary>What outlives a run: the preference store and the data folder (with the store's file).</summary>
    public sealed class Machine : IDisposable
    {
        public MemoryPreferenceStore Prefs { get; } = StageGame.NewSave();
        public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "marrowline-billing-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
        }
    }

    public Machine Device { get; }
    public HeadlessHost Host { get; }
    public BillingManager Billing { get; }
    public static StoreService Store => StoreService.Instance;
    public List<string> Toasts { get; } = new();
    public List<int> LateGrants { get; } = new();
    public bool QuitAsked { get; private set; }

    /// <summary>The shop's own answers to its BuyItem: (confirmed) in order.</summary>
    public List<bool> Answers { get; } = new();

    /// <summary>The revenue events written by the attribution service, as "name=value" lists.</summary>
    public string[] RevenueEvents
    {
        get
        {
            string path = Path.Combine(Device.DataDir, AttributionService.LogFileName);
            if (!File.Exists(path)) return [];
            return File.ReadAllLines(path).Select(l => l.Split('\t')).Where(f => f.Length >= 4 && f[1] == "event" && f[2] == AttributionService.PurchaseEvent)
                .Select(f => f[3]).ToArray();
        }
    }

    public void Buy(int rowId) => Billing.BuyItem(ShopTable.GetData(rowId), ok => Answers.Add(ok));

    /// <summary>Frames until the product list is in.</summary>
    public void LoadProducts()
    {
        Billing.RequestBillingProducts(null);
        Assert.True(Pump(() => Billing.status == BillingManager.Status.Complete), "no product list");
    }

    /// <summary>Steps frames (requests run on the thread pool) until the condition holds, then a few more.</summary>
    public bool Pump(Func<bool> until, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!until() && watch.Elapsed.TotalSeconds < seconds)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        bool ok = until();
        Host.Step(5);
        return ok;
    }

    /// <summary>Frames until nothing is in flight: no receipt out, no indicator of the client's own, no store event pending.</summary>
    public void Settle()
    {
        Pump(() => KXWWW.RunningCount == 0 && !Store.IsSheetOpen, 10);
        Host.Step(5);
        Pump(() => KXWWW.RunningCount == 0, 10);
    }

    public static string Revenue(int rowId, int price) =>
        string.Format(CultureInfo.InvariantCulture, "{0}={1},{2}={3},{4}=KRW", AttributionService.ContentIdParameter, rowId,
            AttributionService.RevenueParameter, price, AttributionService.CurrencyParameter);

    public void Dispose()
    {
        KXWWW.ToastShown -= Toasts.Add;
        GameTestReset.All();
    }
}

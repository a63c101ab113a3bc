/*
 * Checks what the analytics, attribution and consent services record, and that the account keys
 * stay out of the logs and the settings summary. The first class sends events in an AdScene and
 * reads the services' tab-separated files from its data folder, while a log sink collects the
 * engine's own lines. The second class loads settings from arguments alone and needs no scene.
 * Both restore the global state in Dispose.
 */
using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.Tests.Ads;

public sealed class AnalyticsAttributionTests : IDisposable
{
    readonly AdScene s = new();
    readonly List<string> m_log = new();
    /// <summary>
    /// Held in a field so that Dispose removes the very delegate that was added; a second,
    /// equal-looking lambda would be a different object.
    /// </summary>
    readonly Action<LogLevel, string> m_sink;

    public AnalyticsAttributionTests()
    {
        // The list is not thread-safe, so writes take a lock, and the tests that read it take the
        // same one.
        m_sink = (_, line) => { lock (m_log) m_log.Add(line); };
        EngineLog.AddSink(m_sink);
        Log.Enabled = true;
    }

    public void Dispose()
    {
        EngineLog.RemoveSink(m_sink);
        s.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Send_GoesToAttributionAlways_AndToAnalyticsOnlyWhileEnabled(bool analyticsEnabled)
    {
        Config.IsAnalyticsEnabled = analyticsEnabled;
        AnalyticsManager.Install();
        // One event goes through the economy seam that Install connects and the other straight to
        // the manager; both must arrive, in this order.
        EconomySeams.SendAnalyticsEvent("buy_c1");
        AnalyticsManager.Send("ad_hint");

        Assert.Equal(new[] { "buy_c1", "ad_hint" }, AttributionService.Instance.Events);
        Assert.Equal(analyticsEnabled ? new[] { "buy_c1", "ad_hint" } : Array.Empty<string>(), AnalyticsService.Instance.Events);

        var analytics = Lines(AnalyticsService.LogFileName);
        Assert.Equal(analyticsEnabled ? 2 : 0, analytics.Length);
        // An event sent without a value is written to analytics as percent=1, whereas the
        // attribution line ends with an empty last column.
        if (analyticsEnabled) Assert.EndsWith("\tevent\tad_hint\tpercent=1", analytics[1], StringComparison.Ordinal);
        var attribution = Lines(AttributionService.LogFileName);
        Assert.EndsWith("\tevent\tad_hint\t", attribution.Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void LogLines_AreStamped_OneFieldPerColumn()
    {
        AttributionService.Instance.SendPurchase("diamond_100", 1.99m, "EUR");
        AnalyticsService.Instance.LogEvent("pz_clear_3", "percent", 0.5);

        // Splitting gives four columns: time stamp, the word event, the event name, and the fields
        // joined by commas. A tab inside a value would shift them and fail the comparison.
        var purchase = Lines(AttributionService.LogFileName).Single().Split('\t');
        Assert.True(DateTime.TryParseExact(purchase[0], "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), purchase[0]);
        Assert.Equal(new[] { "event", AttributionService.PurchaseEvent, "content_id=diamond_100,revenue=1.99,currency=EUR" }, purchase.Skip(1));
        Assert.EndsWith("\tpercent=0.5", Lines(AnalyticsService.LogFileName).Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void AttributionManager_StartsTheServiceOnce_WithoutWritingItsKeys_AndLogsTheConversionData()
    {
        var manager = AttributionManager.Instance;
        s.Host.Step(3);

        var service = AttributionService.Instance;
        Assert.True(service.IsInitialised);
        // The service reports that it has both keys, while the checks below require their values
        // to be absent from its file.
        Assert.True(service.HasDevKey && service.HasAppId);
        Assert.Equal(Config.TEST_ATTRIBUTION, service.IsDebug);
        string file = s.ReadLog(AttributionService.LogFileName);
        Assert.DoesNotContain(GameSettings.Current.AttributionDevKey, file, StringComparison.Ordinal);
        Assert.DoesNotContain(GameSettings.Current.AttributionAppId, file, StringComparison.Ordinal);
        lock (m_log)
        {
            Assert.DoesNotContain(m_log, l => l.Contains(GameSettings.Current.AttributionDevKey, StringComparison.Ordinal));
            // Exactly one such line over three frames shows that the start-up ran once.
            Assert.Single(m_log, l => l.Contains("Attribution: conversion data", StringComparison.Ordinal) && l.EndsWith("(" + AttributionManager.OrganicInstall + ")", StringComparison.Ordinal));
        }

        s.Host.LoadScene("B");
        Assert.Same(manager, AttributionManager.Instance);
    }

    [Theory]
    [InlineData("{\"install_status\":\"Non-organic\"}", AttributionManager.NonOrganicInstall)]
    [InlineData("{\"install_status\":\"Organic\"}", AttributionManager.OrganicInstall)]
    public void ConversionData_IsLoggedAsOrganicOrNot(string data, string kind)
    {
        AttributionManager.Instance.didReceiveConversionData(data);
        lock (m_log) Assert.Contains(m_log, l => l.EndsWith("(" + kind + ")", StringComparison.Ordinal));
    }

    [Fact]
    public void ConsentStart_IsLogged_AndCompletes()
    {
        s.StartAds();
        Assert.Equal(new[] { ConsentService.DialogEvent }, ConsentService.Instance.Events);
        Assert.True(ConsentService.Instance.IsCompleted);
        Assert.Contains("\tstart_dialog:0\t" + GameSettings.Current.BannerAdUnitId + "\tstate=1", s.ReadLog(ConsentService.LogFileName), StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing file reads as empty text and gives no lines, which is how the disabled analytics
    /// case gets 0. Dropping empty entries also removes the piece after a final line break.
    /// </summary>
    string[] Lines(string file) => s.ReadLog(file).Split('\n', StringSplitOptions.RemoveEmptyEntries);
}

public sealed class AdSettingsTests : IDisposable
{
    public void Dispose() => GameTestReset.All();

    [Fact]
    public void AccountIds_ComeFromTheSettings_AndStayOutOfTheSummary()
    {
        // The fresh GUID makes a path where no file exists, so values can come only from the
        // arguments or the defaults.
        string missing = Path.Combine(Path.GetTempPath(), "marrowline-no-settings-" + Guid.NewGuid().ToString("N") + ".json");
        // Mixes the "--Name value" and "--Name=value" forms, and the padded " app-3 " must come
        // out trimmed. The banner id is not passed, so it keeps its default.
        var settings = GameSettings.Load(new[]
        {
            "--AttributionDevKey", "AbCdEfGhIjKlMnOpQrStUv", "--AttributionAppId=id987654321",
            "--RewardedAdUnitId", "unit-rewarded-7", "--AdAppId", " app-3 ",
        }, missing);

        Assert.Equal("AbCdEfGhIjKlMnOpQrStUv", settings.AttributionDevKey);
        Assert.Equal("id987654321", settings.AttributionAppId);
        Assert.Equal("unit-rewarded-7", settings.RewardedAdUnitId);
        Assert.Equal("app-3", settings.AdAppId);
        Assert.Equal(GameSettings.DefaultBannerAdUnitId, settings.BannerAdUnitId);
        // Looks for only the first six characters of the key, so a summary showing a shortened key
        // would fail as well.
        Assert.DoesNotContain("AbCdEf", settings.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("id987654321", settings.ToString(), StringComparison.Ordinal);
        // The settings object is not handed over, so this also checks that Load makes its result
        // the one a new manager reads.
        Assert.Equal("unit-rewarded-7", new AdvertisementManager().rewardedAdUnitID);
    }
}

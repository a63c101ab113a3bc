/*
 * Drives store purchases from the shop's buy call to the server's confirmation and checks answers,
 * grants, pending transactions, revenue events and the busy indicator. A test starts a run with
 * Start and usually loads the products, buys a row and pumps frames until things settle. Calling
 * Start again in the same test is the next launch on the same machine, so the save and the store's
 * unfinished transactions carry over. The server is shared by the whole test class, which is why
 * its faults are reset around each test. The echo tests swap the HTTP client for a fake server
 * that signs misleading replies.
 */
using Marrowline.GameServer;
using Marrowline.Protocol;
using Marrowline.Tests.Integration;
using Marrowline.Tests.ServerClient;

namespace Marrowline.Tests.Billing;

/// <summary>Store purchases through the stand-in store and the real local game server.</summary>
public sealed class BillingTests : IClassFixture<LiveServerFixture>, IDisposable
{
    const int Diamonds100 = 101;     // marrowline.diamond.100, 1200 KRW
    const int Starter = 201;         // marrowline.package.starter, 4400 KRW

    readonly LiveServerFixture m_server;
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no case sees another's purchases,
    /// while all runs started within one case share this device.
    /// </summary>
    readonly BillingGame.Machine m_device = new();
    BillingGame m_game;

    public BillingTests(LiveServerFixture server)
    {
        m_server = server;
        m_server.Server.Faults.Reset();
    }

    public void Dispose()
    {
        m_server.Server.Faults.Reset();
        // Stays null in tests that never call Start, such as the price test. The game goes before
        // the device because the device's Dispose deletes the data folder the game works in.
        m_game?.Dispose();
        m_device.Dispose();
    }

    BillingGame Start(StoreMode mode = StoreMode.Normal, bool defaultLateGrant = false)
    {
        // The old run must end before the new one is built: its Dispose runs GameTestReset.All,
        // which would otherwise hit the state the new run has just set up.
        m_game?.Dispose();
        m_game = new BillingGame(m_server, m_device, mode, defaultLateGrant);
        return m_game;
    }

    /// <summary>Buys a row and answers the sheet (when the mode shows one); then waits until all is settled.</summary>
    static void BuyAndAnswer(BillingGame g, int rowId, bool? confirm)
    {
        g.Buy(rowId);
        // Null means no sheet is expected and nothing is tapped; true taps confirm and false taps
        // cancel.
        if (confirm is bool yes)
        {
            Assert.True(g.Pump(() => g.Host.Find(StoreSheet.ConfirmButtonName) != null), "no confirmation sheet");
            // The purchase waits under the busy indicator; the sheet is above it and takes the tap.
            Assert.True(CommonIndicatorManager.IsShowIndicator);
            g.Host.Tap(yes ? StoreSheet.ConfirmButtonName : StoreSheet.CancelButtonName);
        }
        // Quitting counts as an end too, because in UnfinishedAtQuit mode the shop never gets an
        // answer. A timeout is not asserted here, so it shows up in the caller's checks.
        g.Pump(() => g.Answers.Count > 0 || g.QuitAsked);
        g.Settle();
    }

    /// <summary>
    /// DeliverTwice expects exactly what a confirmed Normal purchase does, one answer and one
    /// revenue event, so a second delivery must change nothing.
    /// </summary>
    public static TheoryData<StoreMode, bool?, bool, int> Purchases() => new()
    {
        // mode, sheet answer (none: the mode shows no sheet), the shop's answer, revenue events
        { StoreMode.Normal, true, true, 1 },
        { StoreMode.Normal, false, false, 0 },
        { StoreMode.Cancel, null, false, 0 },
        { StoreMode.Failure, null, false, 0 },
        // The request reached the server, so the refused purchase still reports its revenue.
        { StoreMode.RefusedReceipt, true, false, 1 },
        { StoreMode.DeliverTwice, true, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_is_granted_once_only_when_the_server_confirmed_it(StoreMode mode, bool? sheet, bool confirmed, int revenue)
    {
        var g = Start();
        g.LoadProducts();
        // The mode changes only after the list has loaded: a run in Failure mode ends its product
        // request in Error, and LoadProducts would fail before the purchase began.
        BillingGame.Store.Mode = mode;

        BuyAndAnswer(g, Diamonds100, sheet);

        // Comparing with a one-element array checks the count as well as the value, so a callback
        // that ran twice fails here.
        Assert.Equal(new[] { confirmed }, g.Answers);
        Assert.Empty(g.LateGrants);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.Null(g.Host.Find(StoreSheet.RootName));
        // Nothing is left with the store: a grant or a refusal finishes the transaction.
        Assert.Empty(BillingGame.Store.PendingTransactions);
        // With revenue 0 the repeated sequence is empty, so the same line also proves that no
        // event was written.
        Assert.Equal(Enumerable.Repeat(BillingGame.Revenue(Diamonds100, 1200), revenue), g.RevenueEvents);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_paid_but_not_granted_is_granted_at_the_next_start_exactly_once(bool replyLost)
    {
        // Two ways to be paid without a grant: the server's reply is spoiled once, or the game is
        // asked to quit before the purchase finishes.
        var g = Start(replyLost ? StoreMode.Normal : StoreMode.UnfinishedAtQuit);
        g.LoadProducts();
        // The server grants the receipt, but its reply does not open at the game.
        if (replyLost) m_server.Server.Faults.Set(FaultMode.BadDigest, 1, ServerPaths.VerifyReceiptGoogle);

        BuyAndAnswer(g, Starter, true);

        // A lost reply is answered with false, while the quit leaves the shop with no answer at
        // all.
        Assert.Equal(replyLost ? new[] { false } : Array.Empty<bool>(), g.Answers);
        Assert.Equal(!replyLost, g.QuitAsked);
        // Kept so that the very same transaction can be offered again by hand in the third run.
        var paid = Assert.Single(BillingGame.Store.PendingTransactions);
        long diamonds = Wealth.Instance.Diamond;

        // Next start: the default grant pays the row on the screen the player is on.
        g = Start(defaultLateGrant: true);
        // Another wait's indicator count must survive the late purchase.
        CommonIndicatorManager.Show();
        // This run calls neither LoadProducts nor Buy; the transaction left by the last run is
        // taken up while frames step after the start.
        Assert.True(g.Pump(() => BillingGame.Store.PendingTransactions.Count == 0), "the purchase was not re-posted");
        g.Settle();

        Assert.True(Wealth.Instance.Diamond > diamonds);
        Assert.Contains(PopupUI.popupStack, p => !p.IsDestroyed && p.popupType == PopupType.RewardPopup);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LangPack.Get(BillingManager.LateDeliveryKey),
            ShopTable.GetData(Starter).name), AlertManager.Instance.m_label.Text);
        // The one count left is the Show above. Zero would mean the late purchase hid an indicator
        // it had not shown, two that it left its own behind.
        Assert.Equal(1, CommonIndicatorManager.RetainCount);
        Assert.Equal(1, ShopStorageManager.Instance.Get(ShopTable.GetData(Starter)).count);
        long granted = Wealth.Instance.Diamond;

        // And never again, even when the store offers it once more.
        g = Start();
        // This run only records late grants instead of paying them, so the empty list shows the
        // grant was not even attempted.
        g.Billing.OnDidFinishTransaction(paid);
        g.Settle();
        Assert.Empty(g.LateGrants);
        Assert.Equal(granted, Wealth.Instance.Diamond);
    }

    [Fact]
    public void A_late_purchase_is_looked_up_by_its_own_product_and_leaves_the_waiting_purchase_alone()
    {
        var g = Start(StoreMode.UnfinishedAtQuit);
        g.LoadProducts();
        BuyAndAnswer(g, Starter, true);
        var paid = Assert.Single(BillingGame.Store.PendingTransactions);

        g = Start();
        g.LoadProducts();
        // The shop buys diamonds while the store delivers the package paid in the last run (again).
        g.Buy(Diamonds100);
        Assert.True(g.Pump(() => g.Host.Find(StoreSheet.ConfirmButtonName) != null));
        // Arrives while the diamond sheet is still unanswered, so a current purchase and a late
        // one exist at the same moment.
        g.Billing.OnDidFinishTransaction(paid);
        Assert.True(g.Pump(() => g.LateGrants.Count > 0));
        // The late grant must name row 201 although row 101 is being bought, and the waiting
        // callback must not be answered by it.
        Assert.Equal(new[] { Starter }, g.LateGrants);
        Assert.Empty(g.Answers);
        Assert.True(CommonIndicatorManager.IsShowIndicator);

        g.Host.Tap(StoreSheet.ConfirmButtonName);
        g.Pump(() => g.Answers.Count > 0);
        g.Settle();
        Assert.Equal(new[] { true }, g.Answers);
        Assert.Equal(new[] { Starter }, g.LateGrants);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
    }

    [Fact]
    public void The_product_list_goes_from_error_to_complete_and_a_replaced_opener_gives_back_its_indicator()
    {
        // LoadProducts is not used here because it asserts that the list completes.
        var g = Start(StoreMode.Failure);
        var heard = new List<string>();
        // Each opener shows the indicator once and hides it in its callback, so the count returns
        // to zero only if every Show is paired with a Hide.
        CommonIndicatorManager.Show();
        g.Billing.RequestBillingProducts(ok => { heard.Add("first " + ok); CommonIndicatorManager.Hide(); });
        Assert.Equal(BillingManager.Status.Request, g.Billing.status);
        g.Pump(() => heard.Count > 0);
        Assert.Equal(BillingManager.Status.Error, g.Billing.status);
        Assert.Null(g.Billing.GetProduct("marrowline.diamond.100"));

        BillingGame.Store.Mode = StoreMode.Normal;
        CommonIndicatorManager.Show();
        g.Billing.RequestBillingProducts(ok => { heard.Add("second " + ok); CommonIndicatorManager.Hide(); });
        // A second opener waits for the same request and takes the first one's place.
        CommonIndicatorManager.Show();
        g.Billing.RequestBillingProductsCallback = ok => { heard.Add("third " + ok); CommonIndicatorManager.Hide(); };
        g.Pump(() => g.Billing.status == BillingManager.Status.Complete);

        // The second opener's callback never runs, yet the count still ends at zero: two Shows
        // make 2, the third callback takes it to 1, and replacing the second opener gives back the
        // other.
        Assert.Equal(new[] { "first False", "third True" }, heard);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.Equal("KRW 1,200", g.Billing.GetProduct("marrowline.diamond.100").LocalizedPrice);

        g.Billing.RequestBillingProducts(ok => heard.Add("late " + ok));
        g.Host.Step(5);
        // Once the list is complete, another request does not call its callback in these frames,
        // so the list keeps its two entries.
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void The_stand_in_catalogue_is_the_servers()
    {
        // Both sides are sorted by id because only the products, prices and currencies have to
        // agree, not their order.
        var server = ProductCatalog.Load(null).Products.Select(p => (p.Id, p.Price, p.Currency)).OrderBy(p => p.Id, StringComparer.Ordinal);
        var store = StoreCatalog.Products.Select(p => (p.Id, p.Price, p.Currency)).OrderBy(p => p.Id, StringComparer.Ordinal);
        Assert.Equal(server, store);
    }

    [Theory]
    [InlineData("ko", 1200, "1,200원")]
    [InlineData("de", 22000, "22.000 KRW")]
    [InlineData("th", 22000, "KRW 22,000")]
    public void Prices_are_written_for_the_players_language(string language, int price, string expected) =>
        Assert.Equal(expected, StoreCatalog.FormatPrice(price, "KRW", language));
}

/// <summary>A server that says "success" about some other purchase confirms nothing.</summary>
public sealed class BillingEchoTests : IClassFixture<LiveServerFixture>, IDisposable
{
    readonly BillingGame.Machine m_device = new();
    readonly BillingGame m_game;

    /// <summary>
    /// The constructor runs for each row of the theory, so each misleading reply meets a new device
    /// and a new run.
    /// </summary>
    public BillingEchoTests(LiveServerFixture server) => m_game = new BillingGame(server, m_device, StoreMode.Normal);

    public void Dispose()
    {
        m_game.Dispose();
        m_device.Dispose();
    }

    /// <summary>
    /// The rows are the right product with a wrong token, the right token with a wrong product, and
    /// no result at all. The {product} and {token} marks are filled in from the request.
    /// </summary>
    [Theory]
    [InlineData("{\"productId\":\"{product}\",\"purchaseToken\":\"someone-elses-token\"}")]
    [InlineData("{\"productId\":\"marrowline.diamond.2500\",\"purchaseToken\":\"{token}\"}")]
    [InlineData("null")]
    public void A_signed_success_for_another_token_or_product_is_not_a_confirmation(string result)
    {
        var g = m_game;
        g.LoadProducts();
        // The fake seals with the client's own keys, so the reply opens normally and the refusal
        // has to come from its contents.
        var keys = new EnvelopeKeys(GameSettings.Current.CipherPassword, GameSettings.Current.CipherSalt);
        var fake = new FakeServer
        {
            Responder = (r, ct) =>
            {
                Assert.True(MessageEnvelope.TryOpen(r.Body, keys, out string json, out _));
                var sent = new JSONObject(json);
                string echo = result.Replace("{product}", sent.GetString("productId"), StringComparison.Ordinal)
                    .Replace("{token}", sent.GetString("token"), StringComparison.Ordinal);
                string reply = "{\"success\":true,\"timeStamp\":1700000000,\"result\":" + echo + "}";
                return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK)
                    { Content = new StringContent(MessageEnvelope.Seal(reply, keys, 1_700_000_000_000)) });
            },
        };
        // Set after the product list has loaded, so the single request counted below is the
        // receipt check.
        KXWWW.HttpClientOverride = new HttpClient(fake);

        g.Buy(101);
        Assert.True(g.Pump(() => g.Host.Find(StoreSheet.ConfirmButtonName) != null));
        g.Host.Tap(StoreSheet.ConfirmButtonName);
        g.Pump(() => g.Answers.Count > 0);
        g.Settle();

        Assert.Single(fake.Requests);
        Assert.Equal(new[] { false }, g.Answers);
        // Still paid and unconfirmed: the store keeps it for the next start.
        Assert.Single(BillingGame.Store.PendingTransactions);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
    }
}

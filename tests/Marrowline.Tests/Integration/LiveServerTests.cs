/*
 * Runs the game's server client end to end against a live local server: clock, data backup,
 * messages, store receipts and injected faults. The server is shared by the whole class, while the
 * scene is built anew for each test; the constructor and Dispose clear the faults and the
 * constructor points the client's static settings at the server. A request's callback appends to a
 * list, and the scene pumps frames until that list has an entry. Succeeded and Refused then
 * separate a failed transfer from a refusal by the server.
 */
using System.Globalization;
using Marrowline.Engine;
using Marrowline.GameServer;
using Marrowline.Protocol;
using Marrowline.Tests.ServerClient;

namespace Marrowline.Tests.Integration;

/// <summary>
/// The game's own server client, unchanged, against the real local server: requests go over
/// loopback HTTP and the answers come back on the main thread as the frames are pumped.
/// </summary>
public sealed class LiveServerTests : IClassFixture<LiveServerFixture>, IDisposable
{
    /// <summary>
    /// In seconds. Serves both as the client's request timeout and as the limit on how long the
    /// tests pump frames for an answer.
    /// </summary>
    const double NormalTimeout = 10;
    /// <summary>
    /// Much shorter than NormalTimeout, so a hung request fails in the client while FetchTime is
    /// still pumping.
    /// </summary>
    const double HangTimeout = 0.5;
    const string Product = "marrowline.diamond.100";
    /// <summary>
    /// Must agree with NewReceipt's default price text, "1200", which is written out separately.
    /// </summary>
    const int ProductPrice = 1200;

    readonly LiveServerFixture m_fixture;
    /// <summary>
    /// The field initializer runs before the constructor body, so the scene's own set-up is
    /// finished when the constructor replaces parts of it.
    /// </summary>
    readonly ServerClientScene m_scene = new();

    public LiveServerTests(LiveServerFixture fixture)
    {
        m_fixture = fixture;
        // The server outlives each test, so a fault still armed from an earlier one would hit this
        // test's requests.
        m_fixture.Server.Faults.Reset();
        // The scene's fake handler is dropped: the shared HttpClient goes to the real server.
        KXWWW.HttpClientOverride = null;
        // As at start-up: the server clock asks through the client.
        KXWWW.Install();
        UseServer(NormalTimeout);
    }

    public void Dispose()
    {
        m_fixture.Server.Faults.Reset();
        m_scene.Dispose();
    }

    /// <summary>
    /// Can be called again within a test to change the timeout. The address is set after the load
    /// because it goes on whatever settings are current by then.
    /// </summary>
    void UseServer(double timeoutSeconds)
    {
        // The invariant culture writes 0.5 as "0.5" on a machine whose locale would write "0,5".
        GameSettings.Load(new[] { "--request-timeout", timeoutSeconds.ToString(CultureInfo.InvariantCulture) },
            Path.Combine(m_scene.DataDir, "no-settings.json"));
        GameSettings.Current.UseEmbeddedServer(m_fixture.Server.BaseUrl);
        // Requests are built from Config, so this confirms that the address set on the settings
        // has reached it.
        Assert.Equal(m_fixture.Server.BaseUrl, Config.BASE_URL);
    }

    /// <summary>Sends one request and pumps frames until it is answered; the single answer.</summary>
    (bool Ok, JSONObject Json) Send(string path, Dictionary<string, object> data, bool signIn = true)
    {
        var answers = new List<(bool, JSONObject)>();
        KXWWW.Send(path, data, (ok, json) => answers.Add((ok, json)), signIn);
        return Await(answers, path);
    }

    (bool Ok, JSONObject Json) Await(List<(bool, JSONObject)> answers, string what)
    {
        // Pumping stops at the first answer, or fails the test after ten seconds.
        Assert.True(m_scene.Pump(() => answers.Count > 0, NormalTimeout), "no answer to " + what);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        // Single also fails if the callback ran twice by the time pumping stopped.
        return Assert.Single(answers);
    }

    /// <summary>
    /// Ok covers only the transfer; "success" is the server's verdict. The default of false makes a
    /// reply without that field fail, and the reply's text becomes the failure message.
    /// </summary>
    static JSONObject Succeeded((bool Ok, JSONObject Json) answer)
    {
        Assert.True(answer.Ok);
        Assert.True(answer.Json.GetBoolean("success", false), answer.Json.ToString());
        return answer.Json;
    }

    static void Refused((bool Ok, JSONObject Json) answer, string error)
    {
        // The transfer worked; the server said no.
        Assert.True(answer.Ok);
        // The default is true here, so a reply that lacks "success" does not pass for a refusal.
        Assert.False(answer.Json.GetBoolean("success", true));
        Assert.Equal(error, answer.Json.GetString("error"));
    }

    static void AssertClockNearNow()
    {
        Assert.True(vkTime.isGetServerTime);
        // Duration drops the sign, so a clock three seconds behind passes just as one three
        // seconds ahead does.
        Assert.InRange((vkTime.Time - DateTime.UtcNow).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(5));
    }

    /// <summary>
    /// Returns the whole list, so comparing it with a one-element array checks the result and also
    /// that the callback ran once.
    /// </summary>
    List<bool> FetchTime()
    {
        var answers = new List<bool>();
        vkTime.GetServerTime(answers.Add);
        Assert.True(m_scene.Pump(() => answers.Count > 0, NormalTimeout), "no time answer");
        return answers;
    }

    [Fact]
    public void The_time_request_makes_the_server_clock_known_and_close_to_now()
    {
        // vkTime is static, so this also shows that no server time carried over from an earlier
        // test.
        Assert.False(vkTime.isGetServerTime);

        Assert.Equal(new[] { true }, FetchTime());

        AssertClockNearNow();
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.Empty(m_scene.Toasts);
    }

    [Fact]
    public void A_backup_restores_to_the_same_image_on_an_emptied_store()
    {
        PlayerPrefs.SetString(Config.SAVE_GOLD_KEY, "1234");
        // Quotes, backslashes and non-ASCII text inside a stored string must survive being wrapped
        // in the image and again in the request and reply.
        PlayerPrefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY, "[{\"id\":1,\"name\":\"탐정 \\\"A\\\"\"}]");
        PlayerPrefs.SetString(MWUtil.SAVE_ATTENDANCE_MANAGER_KEY, "{\"day\":3}");
        PlayerPrefs.SetInt(Config.SAVE_LANG_TYPE, 2);
        PlayerPrefs.SetInt(Config.SAVE_TUTORIAL_KEY, 7);
        string image = MWUtil.GetDataBackUp();

        Succeeded(Send(Config.URL_DATA_BACKUP, new Dictionary<string, object> { ["data"] = image }));
        // Without emptying the store, the final comparison would pass even if loading restored
        // nothing.
        PlayerPrefs.DeleteAll();
        JSONObject reply = Succeeded(Send(Config.URL_DATA_LOAD, null));

        Assert.True(MWUtil.LoadBackupData(reply.GetJSONObject("result").GetString("data")));
        Assert.Equal(image, MWUtil.GetDataBackUp());
        Assert.Empty(m_scene.Toasts);
    }

    [Fact]
    public void A_created_message_is_listed_and_can_be_claimed_once()
    {
        // The item type and value go out as the strings "2" and "50"; the list gives them back as
        // "Heart" and the number 50.
        var create = new Dictionary<string, object>
        {
            ["type"] = "ONE",
            ["text"] = new List<object> { "하트 50개", "Heart 50EA" },
            ["itemType"] = "2",
            ["itemId"] = "0",
            ["itemValue"] = "50",
            ["expireDate"] = "2020/05/27",
        };
        long id = Succeeded(Send("/message/create", create)).GetJSONObject("result").GetLong("id");

        var list = Succeeded(Send(Config.URL_MESSAGE_GET, new Dictionary<string, object> { ["listCount"] = 100 })).GetJSONList("result");
        // Holds only while no other message is waiting for this player on the shared server.
        var message = Assert.Single(list);
        Assert.Equal(id, message.GetLong("id"));
        Assert.Equal("Heart", message.GetString("itemType"));
        Assert.Equal(50, message.GetLong("itemValue"));
        Assert.Equal(new[] { "하트 50개", "Heart 50EA" }, message.GetStringList("text"));

        var claim = new Dictionary<string, object> { ["messageId"] = new List<object> { id }, ["isDel"] = true };
        var reward = Assert.Single(Succeeded(Send(Config.URL_MESSAGE_RECEIVE, claim)).GetJSONObject("result").GetJSONList("rewards"));
        Assert.Equal("Heart", reward.GetString("itemType"));
        Assert.Equal(50, reward.GetLong("itemValue"));

        claim = new Dictionary<string, object> { ["messageId"] = new List<object> { id }, ["isDel"] = true };
        // A repeated claim must be refused by name, and the claimed message must also be gone from
        // the list.
        Refused(Send(Config.URL_MESSAGE_RECEIVE, claim), "already_claimed");
        Assert.Empty(Succeeded(Send(Config.URL_MESSAGE_GET, new Dictionary<string, object> { ["listCount"] = 100 })).GetJSONList("result"));
        Assert.Empty(m_scene.Toasts);
    }

    /// <summary>
    /// The price here is the text inside the signed receipt. SendReceipt takes the posted price
    /// separately, so a test that changes one must decide about the other.
    /// </summary>
    static StoreReceipt NewReceipt(string productId = Product, string price = "1200") =>
        new(productId, price, "KRW", StoreReceipt.NewPurchaseToken(), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

    (bool Ok, JSONObject Json) SendReceipt(string store, StoreReceipt receipt, int price, string storeKey = null)
    {
        // Without a storeKey the receipt is signed with the key from the current settings; passing
        // another key produces the bad signature case.
        string text = receipt.ToSignedText(storeKey ?? GameSettings.Current.StoreKey);
        var answers = new List<(bool, JSONObject)>();
        Action<bool, JSONObject> callback = (ok, json) => answers.Add((ok, json));
        // The Google call posts the purchase token beside the signed text, while the Apple call
        // passes only the text. Any store name but "google" takes the Apple path.
        if (store == "google") KXWWW.SendReceipt(receipt.ProductId, receipt.PurchaseToken, text, "payload-1", price, callback);
        else KXWWW.SendReceiptApple(receipt.ProductId, text, price, callback);
        return Await(answers, store + " receipt");
    }

    [Theory]
    [InlineData("google")]
    [InlineData("apple")]
    public void A_signed_receipt_is_accepted_and_its_repeat_gets_the_same_confirmation(string store)
    {
        StoreReceipt receipt = NewReceipt();

        // This first confirmation is the reference: both repeats below must match its whole JSON
        // text, whichever store came first.
        JSONObject result = Succeeded(SendReceipt(store, receipt, ProductPrice)).GetJSONObject("result");
        Assert.Equal(Product, result.GetString("productId"));
        Assert.Equal(receipt.PurchaseToken, result.GetString("purchaseToken"));

        // The same player posting the token again (a lost reply) hears the same confirmation on either path.
        Assert.Equal(result.ToString(), Succeeded(SendReceipt("google", receipt, ProductPrice)).GetJSONObject("result").ToString());
        Assert.Equal(result.ToString(), Succeeded(SendReceipt("apple", receipt, ProductPrice)).GetJSONObject("result").ToString());
        Assert.Empty(m_scene.Toasts);
    }

    [Theory]
    [InlineData("google", "unknown product", "unknown_product")]
    [InlineData("google", "wrong price", "wrong_price")]
    [InlineData("google", "bad signature", "bad_signature")]
    [InlineData("apple", "unknown product", "unknown_product")]
    [InlineData("apple", "wrong price", "wrong_price")]
    [InlineData("apple", "bad signature", "bad_signature")]
    public void A_bad_receipt_is_refused_and_leaves_its_token_unspent(string store, string fault, string error)
    {
        StoreReceipt receipt = fault switch
        {
            "unknown product" => NewReceipt("marrowline.diamond.999"),
            "wrong price" => NewReceipt(price: "1000"),
            _ => NewReceipt(),
        };
        // The posted price and the receipt both say 1000, so they agree with each other and differ
        // only from the product's 1200.
        int price = fault == "wrong price" ? 1000 : ProductPrice;
        string key = fault == "bad signature" ? "another-store-key-0123456789" : null;

        Refused(SendReceipt(store, receipt, price, key), error);

        // Only this case can be retried with the same receipt, since its contents are right and
        // just the key was wrong. Acceptance shows that the refusal did not use up the token.
        if (fault == "bad signature") Succeeded(SendReceipt(store, receipt, ProductPrice));
        Assert.Empty(m_scene.Toasts);
    }

    // Toasts expected; every mode leaves the time unknown and the clock where it was, except that a
    // refusal still carries the server's "timeStamp".
    [Theory]
    [InlineData(FaultMode.Hang, 1)]
    [InlineData(FaultMode.Http500, 1)]
    [InlineData(FaultMode.BadDigest, 1)]
    [InlineData(FaultMode.PlainJson, 1)]
    [InlineData(FaultMode.NoTimeStamp, 0)]
    [InlineData(FaultMode.SuccessFalse, 0)]
    public void A_server_fault_fails_the_time_request_once_and_releases_the_indicator(FaultMode mode, int toasts)
    {
        // A marker far from any present Unix time, so an untouched clock can be told from one set
        // by the server.
        vkTime.timestamp = 5;
        // Limited to one request on the time path, so the retry at the end meets a normal server.
        m_fixture.Server.Faults.Set(mode, count: 1, path: Config.URL_GET_SERVER_TIME);
        if (mode == FaultMode.Hang) UseServer(HangTimeout);

        Assert.Equal(new[] { false }, FetchTime());

        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.Equal(0, KXWWW.RunningCount);
        // Repeating zero times gives an empty sequence, so one assertion covers both the silent
        // faults and those with a toast.
        Assert.Equal(Enumerable.Repeat("ErrorInternetConnection", toasts), m_scene.Toasts);
        Assert.False(vkTime.isGetServerTime);
        if (mode == FaultMode.SuccessFalse)
            Assert.InRange(vkTime.m_timestamp, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 5, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 5);
        else
            Assert.Equal(5, vkTime.m_timestamp);

        // The fault was for one request: the next one goes through.
        UseServer(NormalTimeout);
        Assert.Equal(new[] { true }, FetchTime());
        AssertClockNearNow();
        // The same count as before the retry: the successful request added no toast.
        Assert.Equal(toasts, m_scene.Toasts.Count);
    }
}

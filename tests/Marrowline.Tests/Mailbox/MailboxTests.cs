/*
 * Runs the lobby's mailbox over HTTP against a local server: fetching messages, claiming them, and
 * what the player sees and is paid. Requests need both frames and real time to finish, so tests
 * start one, step the game with Pump until its callback has run, and call Settle before reading
 * toasts or the wallet. The server is shared by the class, so its faults are cleared before and
 * after each test. The device clock is a field that moves only when a test moves it, which
 * controls when a fetch counts as fresh.
 */
using System.Diagnostics;
using System.Globalization;
using Marrowline.Engine;
using Marrowline.GameServer;
using Marrowline.Tests.Integration;
using Marrowline.Tests.Lobby;

namespace Marrowline.Tests.Mailbox;

/// <summary>
/// The mailbox in the lobby against the real local server: each test is a new player (its own data
/// folder, so its own game-service id and its own mail).
/// </summary>
public sealed class MailboxTests : IClassFixture<LiveServerFixture>, IDisposable
{
    /// <summary>
    /// The limit for one wait, in seconds of real time, not game time.
    /// </summary>
    const double Timeout = 10;
    /// <summary>
    /// Serves both as the stored language number and as the index of the English text in a message.
    /// </summary>
    const int English = 1;

    readonly LiveServerFixture m_fixture;
    readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "marrowline-mailbox-" + Guid.NewGuid().ToString("N"));
    readonly LobbyGame m_game;
    /// <summary>
    /// DeviceTime.Source reads this field at each call, so assigning it moves the game's clock at
    /// once.
    /// </summary>
    DateTime m_now = new(2026, 3, 1, 12, 0, 0);

    public MailboxTests(LiveServerFixture fixture)
    {
        m_fixture = fixture;
        m_fixture.Server.Faults.Reset();
        var prefs = LobbyGame.SolvedFirst();
        prefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, English);
        // The data folder and server address are set inside this callback, and m_dataDir already
        // has its value because field initialisers run before the constructor.
        m_game = new LobbyGame(prefs, _ =>
        {
            DataFolder.Override = m_dataDir;
            UseServer(m_fixture.Server.BaseUrl);
            KXWWW.HttpClientOverride = null;
            KXWWW.Install();
            DeviceTime.Source = () => m_now;
        });
    }

    public void Dispose()
    {
        m_fixture.Server.Faults.Reset();
        m_game.Dispose();
        // A file still held open must not fail the test, so a folder that cannot be deleted is
        // left behind.
        try { Directory.Delete(m_dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Can be called again in the middle of a test: it reloads the settings and then points them at
    /// the given address.
    /// </summary>
    void UseServer(string address)
    {
        GameSettings.Load(new[] { "--request-timeout", "2" }, Path.Combine(m_dataDir, "no-settings.json"));
        GameSettings.Current.UseEmbeddedServer(address);
    }

    static MessageManager Mail => MessageManager.Instance;

    /// <summary>
    /// Steps frames until the condition holds or Timeout passes, then returns the condition's
    /// value. The condition is evaluated again after the loop, so it must have no side effects. A
    /// false return means the wait ran out, and the caller has to check it.
    /// </summary>
    bool Pump(Func<bool> until)
    {
        var watch = Stopwatch.StartNew();
        while (!until() && watch.Elapsed.TotalSeconds < Timeout)
        {
            m_game.Host.Step();
            Thread.Sleep(1);
        }
        return until();
    }

    /// <summary>Waits for every request to end and the delayed toasts to show.</summary>
    void Settle()
    {
        Assert.True(Pump(() => KXWWW.RunningCount == 0), "a request never ended");
        m_game.Host.StepTime(0.5f);
    }

    JSONObject Send(string path, Dictionary<string, object> data)
    {
        JSONObject reply = null;
        // An answer without JSON becomes an empty object, so a null reply can only mean that no
        // answer has come yet.
        KXWWW.Send(path, data, (_, json) => reply = json ?? new JSONObject(), true);
        Assert.True(Pump(() => reply != null), "no answer to " + path);
        return reply;
    }

    /// <summary>A message to this player on the server (the way the developer panel sends one).</summary>
    long Create(int itemType, int value, string english, string japanese = null) =>
        Send(MessageManager.URL_MESSAGE_CREATE, new Dictionary<string, object>
        {
            ["type"] = "ONE",
            ["text"] = new List<object> { "우편 " + english, english, japanese ?? english },
            ["itemType"] = itemType.ToString(CultureInfo.InvariantCulture),
            ["itemId"] = "0",
            ["itemValue"] = value.ToString(CultureInfo.InvariantCulture),
        }).GetJSONObject("result").GetLong("id");

    /// <summary>
    /// Returns the callback's result, or null when no callback came in time. Both Assert.True and
    /// Assert.False fail on null, so a lost callback cannot pass as a failed fetch.
    /// </summary>
    bool? Fetch()
    {
        bool? outcome = null;
        Mail.GetMessages(ok => outcome = ok);
        Pump(() => outcome != null);
        return outcome;
    }

    /// <summary>
    /// Has the same three outcomes as Fetch, but settles first, so the caller can read the toast
    /// and the wallet straight away.
    /// </summary>
    bool? Claim(Message message)
    {
        bool? outcome = null;
        Mail.ReceiveMessage(message, ok => outcome = ok, false);
        Pump(() => outcome != null);
        Settle();
        return outcome;
    }

    /// <summary>
    /// Null when no toast is showing, so comparing it with a text also checks that one is visible.
    /// </summary>
    string Toast => AlertManager.Instance.isView ? AlertManager.Instance.m_label.Text : null;

    bool MailDot => m_game.Host.Find("BadgeMessage").GetComponent<BadgeObject>().m_dotObject.ActiveSelf;

    /// <summary>
    /// The stack can still hold destroyed popups, so the last live one is taken.
    /// </summary>
    PopupUI Top => PopupUI.popupStack.LastOrDefault(p => !p.IsDestroyed);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_lobby_fetches_at_start_only_for_a_signed_in_player_with_the_server_time(bool signedIn)
    {
        Create(1, 30, "Diamonds 30");
        Create(2, 5, "Hearts 5");
        // Both cases get the server time, so the sign-in is the only difference between them.
        vkTime.GetServerTime(null);
        Settle();
        Assert.True(vkTime.isGetServerTime);
        if (!signedIn) PlatformGameService.SignOut();

        m_game.Host.LoadScene(MWUser.LobbySceneName);
        m_game.Host.Step(2);
        // The frames start the lobby, which sends its fetch; only then is there a request for
        // Settle to wait on.
        Settle();

        if (!signedIn)
        {
            Assert.Empty(Mail.Messages);
            Assert.False(MailDot);
            return;
        }
        Assert.Equal(new[] { "Diamonds 30", "Hearts 5" }, Mail.Messages.Select(m => m.TextFor(English)));
        // The item types sent as 1 and 2 come back as diamonds and hearts.
        Assert.Equal(new[] { RewardType.Diamond, RewardType.Heart }, Mail.Messages.Select(m => m.RewardResult.RewardType));
        // The time left is already running when the reply is made, so it may be a little under 30
        // days.
        Assert.InRange(Mail.Messages[0].expireTime, TimeSpan.FromDays(29), TimeSpan.FromDays(30));
        Assert.True(MailDot);
    }

    [Fact]
    public void Claiming_from_the_mailbox_pays_once_into_the_wallet_and_the_last_claim_empties_it()
    {
        Create(1, 30, "Diamonds 30");
        long before = Wealth.Instance.Diamond;
        // The lobby's own offers (the day's check-in) would cover the button.
        Settle();
        PopupUI.HideAllPopup();
        m_game.Host.StepTime(0.6f);

        m_game.Host.Tap("MailButton");
        Assert.True(Pump(() => Top is MessagePopup), string.Join(",", m_game.Stack));
        m_game.Host.StepTime(0.6f);
        var popup = (MessagePopup)Top;
        Assert.False(popup.m_emptyObject.ActiveSelf);
        // Kept from before the claim, because the check below needs this same object to see that
        // it was hidden.
        var cell = m_game.Host.Find("List/0");
        Assert.Equal("Diamonds 30", cell.GetComponent<MessageCell>().m_nameLabel.Text);
        Assert.Equal("30", cell.GetComponent<MessageCell>().m_countLabel.Text);

        m_game.Host.Tap("List/0");
        Assert.True(Pump(() => Top is RewardPopup));
        Settle();

        Assert.Equal(before + 30, Wealth.Instance.Diamond);
        // The saved balance is compared as well, so a payment that reached only the wallet in
        // memory would fail.
        Assert.Equal(before + 30, long.Parse(PlayerPrefs.GetString(Config.SAVE_CASH_KEY, "0"), CultureInfo.InvariantCulture));
        Assert.Empty(Mail.Messages);
        Assert.False(cell.ActiveSelf);
        Assert.True(popup.m_emptyObject.ActiveSelf);
        Assert.False(MailDot);
    }

    [Fact]
    public void A_message_claimed_on_another_device_or_twice_at_once_is_paid_once()
    {
        Create(1, 30, "Diamonds 30");
        Create(1, 40, "Diamonds 40");
        Assert.True(Fetch());
        var first = Mail.Messages[0];
        var second = Mail.Messages[1];
        long before = Wealth.Instance.Diamond;

        // The other device is another client of the same player: it claims the first message.
        var elsewhere = Send(Config.URL_MESSAGE_RECEIVE, new Dictionary<string, object> { ["messageId"] = new List<object> { first.id } });
        Assert.True(elsewhere.GetBoolean("success", false));

        // The local list still holds the message because nothing was fetched since, so the claim
        // reaches the server and is turned down. The message then leaves the list without a
        // payment.
        Assert.False(Claim(first));
        Assert.Equal(before, Wealth.Instance.Diamond);
        Assert.Equal(LangPack.Get(MessageManager.GoneToastKey), Toast);
        Assert.DoesNotContain(first, Mail.Messages);

        // Two taps before the answer: the server grants one of them.
        var outcomes = new List<bool>();
        Mail.ReceiveMessage(second, outcomes.Add);
        Mail.ReceiveMessage(second, outcomes.Add);
        Assert.True(Pump(() => outcomes.Count == 2));
        Settle();
        // Either answer may come first, so the results are sorted; false sorts before true.
        Assert.Equal(new[] { false, true }, outcomes.OrderBy(o => o));
        // Only 40 is added: not 80 for two taps, and not the 30 claimed by the other client, which
        // never went through this wallet.
        Assert.Equal(before + 40, Wealth.Instance.Diamond);
        Assert.Empty(Mail.Messages);
    }

    [Theory]
    [InlineData("down", "ErrorInternetConnection")]
    [InlineData("no-network", "WarningNetworkConnectDesc")]
    [InlineData("http500", "ErrorInternetConnection")]
    [InlineData("success-false", "ErrorInternetConnection")]
    public void A_failed_fetch_or_claim_toasts_and_changes_nothing(string fault, string toastKey)
    {
        Create(1, 30, "Diamonds 30");
        Assert.True(Fetch());
        var message = Assert.Single(Mail.Messages);
        long before = Wealth.Instance.Diamond;
        // Moves past the minute in which the fetch above counts as fresh; without this the next
        // Fetch would succeed without asking the server.
        m_now = m_now.AddMinutes(5);

        switch (fault)
        {
            case "down": UseServer("http://127.0.0.1:9"); break;
            case "no-network": NetworkReachability.Override = false; break;
            // The fault has to outlast one request, since both a fetch and a claim follow.
            default: Assert.True(FaultModes.TryParse(fault, out var mode)); m_fixture.Server.Faults.Set(mode, count: 0); break;
        }

        Assert.False(Fetch());
        Settle();
        Assert.Equal(LangPack.Get(toastKey), Toast);
        // Clears the fetch's toast, so the next check can only see the one from the claim.
        AlertManager.Instance.Hide();
        Assert.False(Claim(message));
        Assert.Equal(LangPack.Get(toastKey), Toast);

        Assert.Equal(new[] { message }, Mail.Messages);
        Assert.Equal(before, Wealth.Instance.Diamond);
        // Each failed request must release the loading indicator it holds, or the count would stay
        // above zero.
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.DoesNotContain(PopupUI.popupStack, p => !p.IsDestroyed && p is RewardPopup);

        // The failed fetch did not count as fresh: once the server is back the next call asks again.
        m_fixture.Server.Faults.Reset();
        NetworkReachability.Override = true;
        UseServer(m_fixture.Server.BaseUrl);
        Mail.GetMessages(null);
        // The clock has not moved since the failed fetch, so had that one counted as fresh, no
        // request would be running here.
        Assert.Equal(1, KXWWW.RunningCount);
        Settle();
    }

    /// <summary>
    /// The limit is inclusive: at 60 seconds the last fetch still counts as fresh, and at 61 a new
    /// request goes out.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(60, false)]
    [InlineData(61, true)]
    public void A_fetch_within_a_minute_of_the_last_one_asks_nothing(int secondsLater, bool asks)
    {
        Assert.True(Fetch());
        m_now = m_now.AddSeconds(secondsLater);

        bool? outcome = null;
        Mail.GetMessages(ok => outcome = ok);

        Assert.Equal(asks ? 1 : 0, KXWWW.RunningCount);
        // A fresh list is answered with true before GetMessages returns, while a real request
        // leaves the outcome null until its reply arrives.
        Assert.Equal(asks ? null : true, outcome);
        Settle();
        Assert.True(outcome);
    }

    /// <summary>
    /// The parts are days, hours, minutes and seconds, and the seconds are not shown. A part that
    /// is no number counts as 0, so 2/x/7/0 keeps its 2 days and 7 minutes. With fewer than four
    /// parts the whole value is dropped, so 1/5/30 reads as no time left.
    /// </summary>
    [Theory]
    [InlineData("1/5/30/0", "1d 5h 30m left")]
    [InlineData("0/23/59/59", "0d 23h 59m left")]
    [InlineData("2/x/7/0", "2d 0h 7m left")]
    [InlineData("1/5/30", "0d 0h 0m left")]
    [InlineData("", "0d 0h 0m left")]
    public void The_time_left_fills_days_hours_and_minutes_of_the_reply(string expireTime, string text)
    {
        var message = new Message(new JSONObject($"{{\"id\":1,\"text\":[\"a\",\"b\"],\"itemType\":\"Heart\",\"itemValue\":5,\"expireTime\":\"{expireTime}\"}}"));

        Assert.Equal(text, MessageCell.RemainingText(message.expireTime));
    }
}

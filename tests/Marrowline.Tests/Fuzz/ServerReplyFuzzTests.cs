/*
 * Drives seven kinds of request through one loop: Prepare sets up the server once, then each turn
 * installs a proxy rewrite and calls Play. Play moves the device clock, snapshots the save and the
 * wallet, sends the request, pumps until it is answered and idle, and compares the state with the
 * snapshot. It also removes the rewrite before returning, so a loop must install a new one each
 * turn. The live server is shared by the tests of the class, which is why the constructor resets
 * its faults.
 */
using System.Net;
using System.Text;
using Marrowline.Protocol;
using Marrowline.Tests.Integration;

namespace Marrowline.Tests.Fuzz;

/// <summary>
/// Every request the game sends, answered by the real server with the reply rewritten on the way back:
/// the JSON mutated and sealed again with the real keys (so it passes the digest), or the envelope
/// itself broken. The game must answer each request once, in time, without a fault, and a reply it
/// does not take must leave the save as it was.
/// </summary>
public sealed class ServerReplyFuzzTests : IClassFixture<LiveServerFixture>, IDisposable
{
    const int Mutations = 60;
    const int ShopRow = 101; // marrowline.diamond.100

    readonly FuzzGame m_game;
    readonly FuzzWatch m_watch = new();
    /// <summary>
    /// The clock source set in the constructor reads this field at each call, so adding minutes
    /// here moves the game's time at once.
    /// </summary>
    DateTime m_deviceNow = new(2026, 3, 1, 9, 0, 0);

    public ServerReplyFuzzTests(LiveServerFixture server)
    {
        server.Server.Faults.Reset();
        m_game = new FuzzGame(server);
        // The mailbox is fetched at most once a minute by the device clock; each case moves it on.
        DeviceTime.Source = () => m_deviceNow;
    }

    public void Dispose()
    {
        m_watch.Dispose();
        m_game.Dispose();
    }

    /// <summary>
    /// These names are matched again in PathOf, Prepare and Play. PathOf and Play treat a name they
    /// don't list as a restore, so a new entry needs its own arm in both.
    /// </summary>
    public static TheoryData<string> Requests() => new() { "time", "messages", "receive message", "create message", "receipt", "backup", "restore" };

    static string PathOf(string request) => request switch
    {
        "time" => Config.URL_GET_SERVER_TIME,
        "messages" => Config.URL_MESSAGE_GET,
        "receive message" => Config.URL_MESSAGE_RECEIVE,
        "create message" => MessageManager.URL_MESSAGE_CREATE,
        "receipt" => Config.URL_RECEIPT_GOOGLE,
        "backup" => Config.URL_DATA_BACKUP,
        _ => Config.URL_DATA_LOAD,
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_mutated_signed_reply_is_taken_or_refused_without_harm(string request)
    {
        // Runs once for all the seeds, so what it sets up has to last through sixty requests.
        Prepare(request);
        int taken = 0;
        for (int seed = 0; seed < Mutations; seed++)
        {
            // Filled in only when the proxy rewrites the reply, which is why Play takes the label
            // as a function: messages built after that point name the mutation.
            string what = null;
            m_game.Proxy.Rewrite = (path, status, body) =>
            {
                // Other requests may pass through the proxy in the same turn; they keep their real
                // reply.
                if (path != PathOf(request)) return (status, body, null);
                Assert.True(MessageEnvelope.TryOpen(body, m_game.Keys, out string json, out string error), error);
                var (mutated, how) = JsonMutator.Mutate(json, seed);
                what = how;
                // Sealing again after the mutation makes the digest fit the changed text, so the
                // game has to judge the JSON itself.
                return (status, MessageEnvelope.Seal(mutated, m_game.Keys, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()), null);
            };
            if (Play(request, () => request + " #" + seed + " (" + what + ")")) taken++;
        }
        // Mutations that spare what the game reads are taken, the others refused: both must occur.
        Assert.InRange(taken, 1, Mutations - 1);
    }

    /// <summary>
    /// Each name selects an arm in Break, except the last, which falls to the default arm there.
    /// </summary>
    static readonly string[] s_envelopeFaults =
    {
        "bad digest", "truncated", "not JSON", "empty", "HTML", "HTTP 500", "unsigned JSON", "wrong keys", "over the size cap",
    };

    (HttpStatusCode, string, string) Break(string fault, HttpStatusCode status, string body)
    {
        // The reply is opened up front because two of the faults need the plain JSON: one sends it
        // bare, the other seals it with different keys.
        MessageEnvelope.TryOpen(body, m_game.Keys, out string json, out _);
        // Each arm breaks one layer. The cut JSON is sealed with the right keys, so only its
        // content is bad, and the HTTP 500 keeps a good body, so the status alone must cause the
        // refusal. The default arm exceeds the limit by four one-byte characters.
        return fault switch
        {
            "bad digest" => (status, BreakDigest(body), null),
            "truncated" => (status, body[..(body.Length / 2)], null),
            "not JSON" => (status, MessageEnvelope.Seal("{\"success\":true,\"result\":", m_game.Keys, 1), null),
            "empty" => (status, "", null),
            "HTML" => (status, "<html><body><h1>502 Bad Gateway</h1></body></html>", "text/html"),
            "HTTP 500" => (HttpStatusCode.InternalServerError, body, null),
            "unsigned JSON" => (status, json, null),
            "wrong keys" => (status, MessageEnvelope.Seal(json, new EnvelopeKeys("Other-Password-1", "Another-Salt-19-chr"), 1), null),
            _ => (status, new string('A', KXWWW.MaxReplyBytes + 4), null),
        };
    }

    // A digest of the same length that no longer matches.
    static string BreakDigest(string body)
    {
        string envelope = Encoding.UTF8.GetString(Convert.FromBase64String(body));
        // The last quote in the envelope closes the digest, so the character before it is the
        // digest's last one.
        int at = envelope.LastIndexOf('"') - 1;
        // A 0 becomes 1 and anything else becomes 0, so the character is sure to differ: a digest
        // ending in b7 then ends in b0, and one ending in b0 ends in b1.
        char swapped = envelope[at] == '0' ? '1' : '0';
        envelope = envelope[..at] + swapped + envelope[(at + 1)..];
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(envelope));
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_broken_envelope_fails_the_request_with_the_network_toast(string request)
    {
        Prepare(request);
        for (int i = 0; i < s_envelopeFaults.Length; i++)
        {
            string fault = s_envelopeFaults[i];
            m_game.Proxy.Rewrite = (path, status, body) => path == PathOf(request) ? Break(fault, status, body) : (status, body, null);
            // Toasts pile up over the faults, so a new one is recognised by the count growing past
            // this value.
            int toasts = m_game.Toasts.Count;
            bool accepted = Play(request, () => request + " / " + fault);
            Assert.False(accepted, request + " / " + fault + " was taken");
            // The toast may show later than the answer, hence a further wait rather than a direct
            // check.
            Assert.True(m_game.Pump(() => m_game.Toasts.Count > toasts, 2), request + " / " + fault + ": no network toast");
            Assert.Equal("ErrorInternetConnection", m_game.Toasts[^1]);
        }
    }

    // ---- the requests ----

    Message m_message;

    /// <summary>What a request needs on the server before it can be sent at all.</summary>
    void Prepare(string request)
    {
        // The time, backup and create message requests need nothing beforehand and match no case.
        switch (request)
        {
            case "messages":
            case "receive message":
                CreateMessage();
                break;
            case "receipt":
                // The purchase in Play needs the product list, so its loading is waited for here.
                BillingManager.Instance.RequestBillingProducts(null);
                Assert.True(m_game.Pump(() => BillingManager.Instance.status == BillingManager.Status.Complete), "no product list");
                break;
            case "restore":
                // A restore can only return what was backed up, so the current save is stored on
                // the server first.
                Assert.True(m_game.Plain(Config.URL_DATA_BACKUP, new Dictionary<string, object> { ["data"] = MWUtil.GetDataBackUp() }).Ok);
                break;
        }
    }

    void CreateMessage()
    {
        var create = new Dictionary<string, object>
        {
            ["type"] = "ONE",
            ["text"] = new List<object> { "하트 5개", "Heart 5EA" },
            ["itemType"] = "2",
            ["itemId"] = "0",
            ["itemValue"] = "5",
            ["expireDate"] = "2099/05/27",
        };
        Assert.True(m_game.Plain(MessageManager.URL_MESSAGE_CREATE, create).Ok);
    }

    /// <summary>
    /// Sends the request through the game's own caller and waits for its single answer; true when the
    /// game took the reply. A reply not taken must leave the save unchanged.
    /// </summary>
    bool Play(string request, Func<string> what)
    {
        // Two minutes exceed the one-minute limit on mailbox fetches, so each turn really sends
        // its request.
        m_deviceNow = m_deviceNow.AddMinutes(2);
        // Done before the snapshot below, so that fetching the message does not count as a change
        // to the save.
        if (request == "receive message") m_message = FreshMessage();
        string before = m_game.Save;
        long gold = Wealth.Instance.Gold, diamonds = Wealth.Instance.Diamond;
        var answers = new List<bool>();
        bool restored = false;
        int mark = m_watch.Mark;

        m_watch.Case(what(), () =>
        {
            switch (request)
            {
                case "time":
                    vkTime.GetServerTime(answers.Add);
                    break;
                case "messages":
                    MessageManager.Instance.GetMessages(answers.Add);
                    break;
                case "receive message":
                    MessageManager.Instance.ReceiveMessage(m_message, answers.Add);
                    break;
                case "create message":
                    MessageManager.Instance.CreateMessage(answers.Add);
                    break;
                case "receipt":
                    BillingManager.Instance.BuyItem(ShopTable.GetData(ShopRow), answers.Add);
                    // The purchase stops at a store sheet, so the test waits for its confirm
                    // button and taps it as a player would.
                    Assert.True(m_game.Pump(() => m_game.Host.Find(StoreSheet.ConfirmButtonName) != null), what() + ": no store sheet");
                    m_game.Host.Tap(StoreSheet.ConfirmButtonName);
                    break;
                case "backup":
                    // Counts as taken only if the transport succeeded and the reply says success;
                    // a missing field reads as false.
                    KXWWW.SendBackup(MWUtil.GetDataBackUp(), (ok, json) => answers.Add(ok && json != null && json.GetBoolean(ServerFields.Success, false)));
                    break;
                default:
                    KXWWW.SendRestore((ok, json) =>
                    {
                        // Three steps can refuse: the request, finding an image in the reply, and
                        // the restore itself. Only when all pass is the answer true.
                        string image = ok ? SettingPopup.ImageOf(json) : null;
                        restored = image != null && MWUtil.RestoreBackupData(image);
                        answers.Add(restored);
                    });
                    break;
            }
            // An answer alone is not enough: the request must also have left the running count, or
            // it could spill into the next turn.
            Assert.True(m_game.Pump(() => answers.Count > 0 && KXWWW.RunningCount == 0, 6),
                what() + ": no answer; " + string.Join(" | ", m_watch.Since(mark).Select(l => l.Line)));
            // A few more frames give a stray second callback time to arrive, which the count of
            // answers below would catch.
            m_game.Host.Step(3);
        }, seconds: 8);

        Assert.True(answers.Count == 1, what() + ": answered " + answers.Count + " times");
        Assert.Equal(0, KXWWW.RunningCount);
        bool accepted = answers[0];
        if (restored) Assert.True(MWUser.LoadDatas(), what() + ": the restored save does not load");
        if (!accepted)
        {
            Assert.True(before == m_game.Save, what() + ": a reply not taken changed the save");
            // The wallet is compared in memory too, since a wrong change there might not have
            // reached the save yet.
            Assert.Equal(gold, Wealth.Instance.Gold);
            Assert.Equal(diamonds, Wealth.Instance.Diamond);
        }
        // These four must leave the save alone even when accepted. Receiving a message, a receipt
        // and a restore are left out because they may change it.
        if (request is "backup" or "time" or "messages" or "create message")
            Assert.True(before == m_game.Save, what() + ": changed the save");
        // A server time taken, however wild, is read by the wallet and the attendance.
        if (accepted && request == "time") m_watch.Case(what() + " reading the clock", ReadTheClock);
        // Whatever came back, the game must still talk to the server afterwards.
        m_game.Proxy.Rewrite = null;
        return accepted;
    }

    /// <summary>
    /// Reads the heart and charge times, spends a heart and loads the attendance under the accepted
    /// time. It runs after the save comparisons because spending a heart alters the wallet; the
    /// next turn takes its own snapshot.
    /// </summary>
    void ReadTheClock()
    {
        Assert.True(MWUser.LoadDatas());
        _ = Wealth.Instance.Heart;
        _ = Wealth.Instance.NextFinishChargeHeartTime;
        Wealth.Instance.UseHeart(1);
        AttendanceManager.Instance.LoadDatas();
        m_game.Host.Step(3);
    }

    /// <summary>A message just created on the server and fetched into the mailbox.</summary>
    Message FreshMessage()
    {
        // The rewrite is set aside so that creating and fetching get untouched replies. The
        // finally block puts it back even on a failed assertion, otherwise the request under test
        // would go out without its fault.
        var keep = m_game.Proxy.Rewrite;
        m_game.Proxy.Rewrite = null;
        try
        {
            CreateMessage();
            var answers = new List<bool>();
            MessageManager.Instance.GetMessages(answers.Add);
            Assert.True(m_game.Pump(() => answers.Count > 0) && answers[0], "the mailbox did not load");
            // Older messages can still be in the mailbox; the highest id is taken as the newest.
            return MessageManager.Instance.Messages.OrderByDescending(m => m.id).First();
        }
        finally
        {
            m_game.Proxy.Rewrite = keep;
            // The fetch above used up this minute's allowance, so the clock moves past it.
            m_deviceNow = m_deviceNow.AddMinutes(2);
        }
    }
}

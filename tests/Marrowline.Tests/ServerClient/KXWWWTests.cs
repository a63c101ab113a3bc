/*
 * Drives the KXWWW client from request to callback against an in-process fake server, covering
 * replies, failures, sign-in, scene loads and the server clock. A test first arms the fake reply
 * or a failure switch, then sends, and then steps frames, because the transfer runs on the thread
 * pool and the answer is seen while frames are pumped. Assertions then read shared static state:
 * the clock in vkTime, the indicator's retain count, the toasts and the log. The first class
 * requires signed replies; the second turns that rule off and checks which looser reply shapes are
 * then read.
 */
using System.Net;
using System.Text;
using Marrowline.Protocol;

namespace Marrowline.Tests.ServerClient;

public sealed class KXWWWTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test class instance for each test case, so each case gets its own scene,
    /// whose constructor resets the game's statics before loading settings.
    /// </summary>
    readonly ServerClientScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    /// <summary>Fetches the server time and waits for the answer; returns every answer heard.</summary>
    List<(bool Ok, long Stamp)> FetchTime()
    {
        // The callback keeps adding to this list after the method has returned, so a caller that
        // steps more frames can still catch a second answer.
        var answers = new List<(bool, long)>();
        KXWWW.GetServerTime((ok, stamp) => answers.Add((ok, stamp)));
        Assert.True(m_scene.Pump(() => answers.Count > 0), "no answer arrived");
        return answers;
    }

    /// <summary>
    /// Opens the body with the scene's keys, which come from the same settings the client loaded.
    /// The envelope's error text becomes the assertion message if it does not open.
    /// </summary>
    string OpenRequest(FakeServer.Received r)
    {
        Assert.True(MessageEnvelope.TryOpen(r.Body, m_scene.Keys, out string json, out string error), error);
        return json;
    }

    [Fact]
    public void A_time_request_posts_a_sealed_body_and_sets_the_clock_from_the_reply()
    {
        // The two stamps differ by one so that they can be told apart: the callback must get the
        // inner 1700000099, while the clock takes the outer 1700000100.
        m_scene.Fake.Reply(m_scene.Sealed("{\"success\":true,\"timeStamp\":1700000100,\"result\":{\"timeStamp\":1700000099}}"));

        var answers = FetchTime();

        Assert.Equal(new[] { (true, 1700000099L) }, answers);
        Assert.Equal(1700000100L, vkTime.m_timestamp);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.Empty(m_scene.Toasts);

        var request = Assert.Single(m_scene.Fake.Requests);
        Assert.Equal(HttpMethod.Post, request.Method);
        Assert.Equal(ServerClientScene.Server + "/user/getCurrentTime", request.Address.ToString());
        Assert.Equal("application/json", request.ContentType);
        // The fake server leaves Content-Length out of the recorded headers, so this exact match
        // fails as soon as the client adds another header of its own.
        Assert.Equal(new[] { "Content-Type" }, request.HeaderNames);

        var sent = new JSONObject(OpenRequest(request));
        Assert.Equal("marrowline", sent.GetString("game"));
        // This request is made without a platform sign-in, so the uid is the local one; a
        // signed-in request carries the player id instead.
        Assert.Equal(LocalPrefsManager.GetUniqueID(), sent.GetString("uid"));
    }

    /// <summary>
    /// Arms the fake server with one named fault. Most cases carry the same valid payload, so the
    /// fault itself, and not the content, has to cause the failure. An unknown name throws, so a
    /// mistyped case cannot pass unnoticed.
    /// </summary>
    static void Arrange(ServerClientScene s, string fault)
    {
        const string good = "{\"success\":true,\"timeStamp\":99,\"result\":{\"timeStamp\":99}}";
        switch (fault)
        {
            // The responder waits until its token is cancelled, so the scene's 0.3 second request
            // time-out ends it, well inside the 5 seconds that Pump allows.
            case "hang": s.Fake.Hang(); break;
            // The body is sealed correctly and would be accepted with status 200, so the status
            // alone must fail the request.
            case "HTTP 500": s.Fake.Reply(s.Sealed(good), HttpStatusCode.InternalServerError); break;
            case "bad digest": s.Fake.Reply(BreakDigest(s.Sealed(good))); break;
            case "plain JSON": s.Fake.Reply(good); break;
            // Encrypted with the right keys but sent without time stamp and digest. It is refused
            // here, while the class below, which does not require signed replies, reads the same
            // shape.
            case "bare ciphertext": s.Fake.Reply(Convert.ToBase64String(MessageEnvelope.Encrypt(Encoding.UTF8.GetBytes(good), s.Keys))); break;
            case "no timeStamp": s.Fake.Reply(s.Sealed("{\"success\":true,\"result\":{}}")); break;
            case "text timeStamp": s.Fake.Reply(s.Sealed("{\"success\":true,\"timeStamp\":\"99\",\"result\":{}}")); break;
            // The reply itself is genuine, so its outer stamp still moves the clock from 5 to 99
            // even though the caller is told false. No toast is due, because the connection
            // worked.
            case "success false": s.Fake.Reply(s.Sealed("{\"success\":false,\"timeStamp\":99,\"result\":{\"timeStamp\":99}}")); break;
            default: throw new ArgumentException(fault);
        }
    }

    // Toasts expected, and the server clock afterwards (it starts at 5).
    [Theory]
    [InlineData("hang", 1, 5)]
    [InlineData("HTTP 500", 1, 5)]
    [InlineData("bad digest", 1, 5)]
    [InlineData("plain JSON", 1, 5)]
    [InlineData("bare ciphertext", 1, 5)]
    [InlineData("no timeStamp", 0, 5)]
    [InlineData("text timeStamp", 0, 5)]
    [InlineData("success false", 0, 99)]
    public void A_failed_time_request_answers_false_once_and_releases_the_indicator(string fault, int toasts, long clock)
    {
        // The replies carry 99, so a clock still at 5 shows that the stamp was not taken.
        vkTime.timestamp = 5;
        Arrange(m_scene, fault);

        var answers = FetchTime();
        // Runs on past the first answer, so that a second callback or a late toast would show up
        // in the checks below.
        m_scene.Host.StepTime(0.2f);

        Assert.Equal(new[] { (false, 0L) }, answers);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.Equal(0, KXWWW.RunningCount);
        Assert.Equal(toasts, m_scene.Toasts.Count);
        if (toasts > 0) Assert.All(m_scene.Toasts, t => Assert.Equal("ErrorInternetConnection", t));
        Assert.Equal(clock, vkTime.m_timestamp);
        Assert.True(toasts == 0 || m_scene.LogLines.Any(l => l.Contains("web.error=", StringComparison.Ordinal)), fault);
        // The failure paths write to the log, so this guards against the cipher password or salt
        // ending up in those lines.
        Assert.DoesNotContain(m_scene.LogLines, l => l.Contains(m_scene.Keys.Password, StringComparison.Ordinal) || l.Contains(m_scene.Keys.Salt, StringComparison.Ordinal));
    }

    [Fact]
    public void The_toast_shows_the_localised_text()
    {
        // Toasts records the key, as the other tests show; the label must hold the text looked up
        // under that key.
        LangPack.dictionary["ErrorInternetConnection"] = "Cannot reach the server.";
        m_scene.Fake.Reply("", HttpStatusCode.InternalServerError);

        FetchTime();

        Assert.Equal("Cannot reach the server.", AlertManager.Instance.m_label.Text);
        Assert.True(AlertManager.Instance.isView);
    }

    // The image alone always fits; sealed and in Base64, what the server counts, the larger one does not.
    [Theory]
    [InlineData(5, true)]
    [InlineData(9, false)]
    public void A_backup_image_is_sent_only_when_it_fits_the_servers_limit(int tenthsOfTheLimit, bool sent)
    {
        // Sealing applies Base64 twice, to the ciphertext and to the whole envelope, so the image
        // grows by about 16/9. Five tenths of 65,536 is 32,768 characters and becomes roughly
        // 58,300, which fits; nine tenths is 58,982 and becomes roughly 104,900, which does not.
        const int limit = 64 * 1024;
        // The scene has already built its keys from the earlier load, so this second load must
        // leave the cipher settings as they were, or the sealed reply would not open.
        GameSettings.Load(new[] { "--server", ServerClientScene.Server, "--MaxRequestBytes", limit.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            Path.Combine(m_scene.DataDir, "no-settings.json"));
        LangPack.dictionary["BackupTooLargeDesc"] = "The save data is too large to back up.";
        // Armed for both cases: if an oversized image were sent after all, it would be answered
        // with success and the test would fail.
        m_scene.Fake.Reply(m_scene.Sealed("{\"success\":true,\"timeStamp\":10}"));
        var image = new Dictionary<string, object> { ["data"] = new string('x', limit * tenthsOfTheLimit / 10) };
        var answers = new List<bool>();

        KXWWW.Send(Config.URL_DATA_BACKUP, image, (ok, _) => answers.Add(ok), true);
        Assert.True(m_scene.Pump(() => answers.Count > 0));

        Assert.Equal(new[] { sent }, answers);
        Assert.Equal(sent ? 1 : 0, m_scene.Fake.Requests.Count);
        // Checks the body as it was really sent. With no request recorded the list is empty and
        // this passes without checking anything.
        Assert.All(m_scene.Fake.Requests, r => Assert.InRange(Encoding.UTF8.GetByteCount(r.Body), 1, limit));
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        if (sent) return;
        Assert.Equal(new[] { "BackupTooLargeDesc" }, m_scene.Toasts);
        Assert.Equal("The save data is too large to back up.", AlertManager.Instance.m_label.Text);
        Assert.True(AlertManager.Instance.isView);
    }

    /// <summary>
    /// Swaps the last character of the envelope, which is the last hex digit of the digest: a
    /// digest ending in "3f" ends in "30" afterwards. Stamp, ciphertext and length stay as they
    /// were, so the digest comparison is what must refuse it.
    /// </summary>
    static string BreakDigest(string body)
    {
        string envelope = Encoding.UTF8.GetString(Convert.FromBase64String(body));
        char last = envelope[^1];
        envelope = envelope[..^1] + (last == '0' ? '1' : '0');
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(envelope));
    }

    [Fact]
    public void A_request_without_network_ends_at_once_without_the_indicator()
    {
        NetworkReachability.Override = false;
        var answers = new List<bool>();

        bool started = KXWWW.Send(Config.URL_MESSAGE_GET, null, (ok, _) => answers.Add(ok), true);
        m_scene.Host.Step(2);

        // Send returns false and still calls back with false, so a caller may rely on the callback
        // alone but must not handle the failure twice.
        Assert.False(started);
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.Equal(new[] { "WarningNetworkConnectDesc" }, m_scene.Toasts);
        Assert.Empty(m_scene.Fake.Requests);
    }

    [Fact]
    public void A_failed_sign_in_answers_false_and_sends_nothing()
    {
        PlatformGameService.SimulateSignInFailure = true;
        var answers = new List<bool>();

        bool started = KXWWW.Send(Config.URL_DATA_BACKUP, new Dictionary<string, object> { ["data"] = "x" }, (ok, _) => answers.Add(ok), true);
        m_scene.Host.Step(3);

        // Here Send returns true although the sign-in fails, so the outcome has to be read from
        // the callback and not from the return value.
        Assert.True(started);
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.Empty(m_scene.Fake.Requests);
        // One Send accounts for two sign-in requests, so a change in the number of attempts shows
        // up here.
        Assert.Equal(2, PlatformGameService.SignInRequests);
        Assert.Contains(m_scene.LogLines, l => l.Contains("Sign-In Failed with error ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unavailable_game_service_answers_false_with_the_login_toast()
    {
        PlatformGameService.SimulateUnavailable = true;
        var answers = new List<bool>();

        Assert.False(KXWWW.Send(Config.URL_DATA_LOAD, null, (ok, _) => answers.Add(ok), true));
        m_scene.Host.Step(2);

        Assert.Equal(new[] { false }, answers);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.Equal(new[] { "PlatformLoginErrorAndroid" }, m_scene.Toasts);
    }

    [Fact]
    public void A_signed_in_request_carries_the_player_id_and_keeps_a_caller_uid()
    {
        // The responder builds a new response for each request, so this one call serves both sends
        // below.
        m_scene.Fake.Reply(m_scene.Sealed("{\"success\":true,\"timeStamp\":10,\"result\":{\"data\":\"img\"}}"));
        JSONObject reply = null;

        // A failed answer leaves reply null, so Pump runs out of time and the assertion after it
        // fails.
        KXWWW.Send(Config.URL_DATA_LOAD, null, (ok, json) => reply = ok ? json : null, true);
        Assert.True(m_scene.Pump(() => reply != null));
        Assert.Equal("img", reply.GetJSONObject("result").GetString("data"));

        // The two fields are treated differently: the caller's uid is kept, while game is
        // overwritten with the client's own value.
        var withUid = new Dictionary<string, object> { ["uid"] = "chosen", ["game"] = "other" };
        bool done = false;
        KXWWW.Send(Config.URL_MESSAGE_GET, withUid, (_, _) => done = true, true);
        Assert.True(m_scene.Pump(() => done));

        var first = new JSONObject(OpenRequest(m_scene.Fake.Requests[0]));
        var second = new JSONObject(OpenRequest(m_scene.Fake.Requests[1]));
        Assert.True(PlatformGameService.IsSignedIn);
        Assert.Equal(PlatformGameService.PlayerId, first.GetString("uid"));
        Assert.NotEqual(LocalPrefsManager.GetUniqueID(), first.GetString("uid"));
        Assert.Equal("chosen", second.GetString("uid"));
        Assert.Equal("marrowline", second.GetString("game"));
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
    }

    [Fact]
    public void A_request_survives_a_scene_load()
    {
        // Continuations run asynchronously, so SetResult does not run the waiting client code
        // inline on the test's thread.
        var release = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        m_scene.Fake.Responder = (_, _) => release.Task;
        // The reply is held back until the scene has loaded, so frames must run while it is in flight.
        m_scene.Host.WaitsForOutstandingWork = false;
        var answers = new List<(bool, long)>();

        KXWWW.GetServerTime((ok, stamp) => answers.Add((ok, stamp)));
        // The scene may change only once the request has reached the server; otherwise the test
        // would not cover a transfer in flight.
        Assert.True(m_scene.Pump(() => m_scene.Fake.Requests.Count == 1));
        m_scene.Host.LoadScene("B");
        // The load must neither drop nor repeat the hold on the indicator; it is released when the
        // answer arrives.
        Assert.Equal(1, CommonIndicatorManager.RetainCount);
        release.SetResult(new HttpResponseMessage(HttpStatusCode.OK)
        {
            Content = new StringContent(m_scene.Sealed("{\"success\":true,\"timeStamp\":7,\"result\":{\"timeStamp\":7}}")),
        });

        Assert.True(m_scene.Pump(() => answers.Count > 0));
        Assert.Equal(new[] { (true, 7L) }, answers);
        Assert.False(KXWWW.instance.IsDestroyed);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
    }

    [Fact]
    public void The_server_clock_is_wired_to_the_client()
    {
        m_scene.Fake.Reply(m_scene.Sealed("{\"success\":true,\"timeStamp\":1234,\"result\":{\"timeStamp\":1234}}"));
        // Install comes first, and the request then goes through vkTime instead of KXWWW, so the
        // link between the two is what is tested.
        KXWWW.Install();
        // Null means no answer yet, which keeps a false answer distinct from silence.
        bool? answer = null;

        vkTime.GetServerTime(ok => answer = ok);
        Assert.True(m_scene.Pump(() => answer.HasValue));

        Assert.True(answer);
        Assert.True(vkTime.isGetServerTime);
        Assert.Equal(1234L, vkTime.m_timestamp);
    }
}

public sealed class KXWWWUnsignedRepliesTests : IDisposable
{
    readonly ServerClientScene m_scene = new(requireSigned: false);

    public void Dispose() => m_scene.Dispose();

    /// <summary>
    /// Uses Send and not GetServerTime, because the replies below have no result object and the
    /// tests need the parsed reply itself. It insists on a successful answer, even for the reply
    /// that decodes to no data.
    /// </summary>
    JSONObject SendAndWait()
    {
        JSONObject reply = null;
        bool? ok = null;
        KXWWW.Send(Config.URL_GET_SERVER_TIME, null, (success, json) => { ok = success; reply = json; });
        Assert.True(m_scene.Pump(() => ok.HasValue));
        Assert.True(ok);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        return reply;
    }

    [Fact]
    public void A_plain_JSON_reply_is_read_as_it_arrived_and_sets_the_clock()
    {
        m_scene.Fake.Reply("{\"success\":true,\"timeStamp\":321}");

        var reply = SendAndWait();

        Assert.True(reply.GetBoolean("success"));
        Assert.Equal(321L, vkTime.m_timestamp);
    }

    [Fact]
    public void A_bare_ciphertext_reply_is_opened_as_the_simple_type()
    {
        // The payload has no success field, yet SendAndWait expects true: Send does not need that
        // field to report success.
        byte[] cipher = MessageEnvelope.Encrypt(Encoding.UTF8.GetBytes("{\"timeStamp\":654}"), m_scene.Keys);
        m_scene.Fake.Reply(Convert.ToBase64String(cipher));

        SendAndWait();

        Assert.Equal(654L, vkTime.m_timestamp);
    }

    [Fact]
    public void A_bad_digest_falls_through_to_plain_Base64_and_decodes_to_no_data()
    {
        vkTime.timestamp = 5;
        string body = m_scene.Sealed("{\"timeStamp\":99}");
        string envelope = Encoding.UTF8.GetString(Convert.FromBase64String(body));
        // The last digest digit becomes 'a', or 'b' if it was 'a' already, so it always changes.
        // With signed replies required, the same damage gives a false answer and a toast; here the
        // caller gets true with empty data, and the clock stays at 5.
        m_scene.Fake.Reply(Convert.ToBase64String(Encoding.UTF8.GetBytes(envelope[..^1] + (envelope[^1] == 'a' ? 'b' : 'a'))));

        var reply = SendAndWait();

        Assert.Null(reply.Data);
        Assert.Equal(5L, vkTime.m_timestamp);
        Assert.Empty(m_scene.Toasts);
    }
}

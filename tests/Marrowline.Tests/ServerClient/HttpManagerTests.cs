/*
 * Checks the queue that sends the game's web requests and reports each outcome to a callback. A
 * fake server takes the place of the network through the client override, and Record stores the
 * status and body of the answers in order. Requests only make progress while the host runs frames,
 * so the tests queue them and then pump until the expected number of answers has arrived. The
 * manager, its clock and the stored cookie are shared state, which the scene's setup and disposal
 * surround.
 */
using System.Net;
using System.Text;

namespace Marrowline.Tests.ServerClient;

public sealed class HttpManagerTests : IDisposable
{
    readonly ServerClientScene m_scene = new();
    readonly FakeServer m_web = new();
    /// <summary>
    /// Kept in order of arrival, so a comparison with the list also checks the order of the
    /// answers.
    /// </summary>
    readonly List<(HttpManager.HttpStatus Status, string Body)> m_answers = new();

    /// <summary>
    /// Set before any request is made, so that the manager talks to the fake server from its first
    /// use.
    /// </summary>
    public HttpManagerTests() => HttpManager.HttpClientOverride = new HttpClient(m_web);

    public void Dispose() => m_scene.Dispose();

    void Record(HttpManager.HttpStatus status, byte[] data) => m_answers.Add((status, Encoding.UTF8.GetString(data)));

    [Fact]
    public void Queued_posts_run_one_at_a_time_and_the_manager_then_goes()
    {
        int inFlight = 0, most = 0;
        m_web.Responder = async (r, _) =>
        {
            // Counts the requests being answered right now and remembers the peak. Each is held
            // for 30 milliseconds, so two sent together would overlap and raise the peak to 2. The
            // interlocked calls are needed because the code after the delay may run on another
            // thread.
            most = Math.Max(most, Interlocked.Increment(ref inFlight));
            await Task.Delay(30);
            Interlocked.Decrement(ref inFlight);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("re:" + r.Address.AbsolutePath) };
        };

        HttpManager.Instance.Post("http://127.0.0.1:9/one", Encoding.UTF8.GetBytes("1"), Record);
        HttpManager.Instance.Post("http://127.0.0.1:9/two", new Dictionary<string, string> { ["a"] = "b" }, Record);

        Assert.True(m_scene.Pump(() => m_answers.Count == 2));
        Assert.Equal(new[] { (HttpManager.HttpStatus.Ok, "re:/one"), (HttpManager.HttpStatus.Ok, "re:/two") }, m_answers);
        Assert.Equal(1, most);
        // A dictionary body is sent as form fields, so the pair a and b arrives as a=b.
        Assert.Equal("a=b", m_web.Requests[1].Body);
        // With the queue empty the manager removes itself, both the instance and its scene object;
        // the next use creates a new one.
        Assert.False(HttpManager.HasInstance);
        Assert.Null(m_scene.Host.Find("HttpManager"));
    }

    [Fact]
    public void A_request_without_an_answer_times_out_after_forty_seconds()
    {
        long now = 1_000_000;
        HttpManager.NowMilliseconds = () => now;
        m_web.Hang();
        // The queue's clock is moved by hand, so frames must not wait the forty seconds in real time.
        m_scene.Host.WaitsForOutstandingWork = false;

        HttpManager.Instance.Get("http://127.0.0.1:9/slow", null, Record);
        // These frames let the request start while the clock still reads 1,000,000, which fixes
        // the point the timeout is measured from.
        m_scene.Host.Step(3);
        now += 40_000;
        m_scene.Host.Step(3);
        // Exactly 40,000 milliseconds have passed and that is still within the limit; the one
        // added next makes 40,001 and ends the request.
        Assert.Empty(m_answers);

        now += 1;
        Assert.True(m_scene.Pump(() => m_answers.Count == 1));
        Assert.Equal(HttpManager.HttpStatus.Timeout, m_answers[0].Status);
        // The number itself is pinned as well, so renumbering the status would fail here.
        Assert.Equal(10000, (int)m_answers[0].Status);
    }

    [Fact]
    public void A_cookie_set_by_a_reply_goes_out_with_the_next_request()
    {
        m_web.Responder = (_, _) =>
        {
            var reply = new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("") };
            reply.Headers.TryAddWithoutValidation("Set-Cookie", "session=42");
            return Task.FromResult(reply);
        };

        HttpManager.Instance.Post("http://127.0.0.1:9/login", Encoding.UTF8.GetBytes("x"), Record);
        Assert.True(m_scene.Pump(() => m_answers.Count == 1));
        // Sent only after the first answer is in, since the cookie is not known before that reply
        // has been handled.
        HttpManager.Instance.Post("http://127.0.0.1:9/next", Encoding.UTF8.GetBytes("y"), Record);
        Assert.True(m_scene.Pump(() => m_answers.Count == 2));

        Assert.Equal("session=42", m_web.Requests[1].Headers["COOKIE"]);
        Assert.False(m_web.Requests[0].Headers.ContainsKey("COOKIE"));
        // The cookie is also written to the local preferences, so it does not depend on one
        // manager instance staying alive.
        Assert.Equal("session=42", LocalPrefsManager.GetCookieInfo());
        Assert.Equal("application/json", m_web.Requests[1].ContentType);
    }

    /// <summary>
    /// Codes with a status of their own map to it, while others such as 502 fall back to Unknown.
    /// The reply's body is passed on in either case.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.NotFound, HttpManager.HttpStatus.NotFound)]
    [InlineData(HttpStatusCode.Forbidden, HttpManager.HttpStatus.Forbidden)]
    [InlineData(HttpStatusCode.InternalServerError, HttpManager.HttpStatus.ServerException)]
    [InlineData(HttpStatusCode.BadGateway, HttpManager.HttpStatus.Unknown)]
    public void A_failed_request_reports_its_status_and_the_reply(HttpStatusCode code, HttpManager.HttpStatus expected)
    {
        m_web.Reply("why", code);

        HttpManager.Instance.Post("http://127.0.0.1:9/x", Encoding.UTF8.GetBytes("x"), Record);

        Assert.True(m_scene.Pump(() => m_answers.Count == 1));
        Assert.Equal((expected, "why"), m_answers[0]);
    }

    [Fact]
    public void A_connection_failure_is_not_reported_as_ok()
    {
        // The exception is thrown before there is any response, so no HTTP code exists to map and
        // the status has to come from the failure itself.
        m_web.Responder = (_, _) => throw new HttpRequestException("connection refused");

        HttpManager.Instance.Get("http://127.0.0.1:9/x", null, Record);

        Assert.True(m_scene.Pump(() => m_answers.Count == 1));
        Assert.Equal(HttpManager.HttpStatus.Unknown, m_answers[0].Status);
    }
}

/*
 * Checks the rules that hold for requests whatever their path: how bodies are sealed, which are
 * refused, and that replies carry a time stamp. Two levels of refusal are told apart. A body that
 * does not open, or whose parameters are not one plain object, gets status 400; one that opens but
 * names no known game or player gets status 200 with success false. PostAsync sends normal
 * requests, while PostBodyAsync sends a body exactly as the test built it.
 */
using System.Net;
using System.Text.Json.Nodes;
using Marrowline.Protocol;

namespace Marrowline.Tests.GameServer;

public class ProtocolTests : IClassFixture<ServerFixture>
{
    readonly ServerFixture _f;

    public ProtocolTests(ServerFixture f)
    {
        _f = f;
        _f.Server.Faults.Reset();
    }

    [Fact]
    public async Task Current_time_is_sealed_and_carries_the_stamp_at_top_level_and_in_the_result()
    {
        Reply r = await _f.PostAsync(ServerPaths.GetCurrentTime, "time-player");

        Assert.Equal(HttpStatusCode.OK, r.Status);
        // A sealed body is Base64 and cannot begin with a brace, so this rules out plain JSON.
        Assert.False(r.Body.StartsWith('{'));
        Assert.True(r.Success);
        Assert.Equal(_f.Now, r.Json["timeStamp"].GetValue<long>());
        Assert.Equal(_f.Now, r.Result["timeStamp"].GetValue<long>());
    }

    [Fact]
    public async Task The_bound_address_is_loopback_with_a_real_port()
    {
        Assert.Equal("127.0.0.1", _f.Server.BaseAddress.Host);
        // Port 0 only asks the system to choose one, so the address must show the port that was
        // really bound.
        Assert.NotEqual(0, _f.Server.BaseAddress.Port);
        Assert.Equal("http://127.0.0.1:" + _f.Server.BaseAddress.Port, _f.Server.BaseUrl);
        Assert.True(File.Exists(_f.Server.DatabasePath));
    }

    [Theory]
    [InlineData("{\"game\":\"marrowline\",\"uid\":\"x\"}")] // plain JSON, not sealed
    [InlineData("bm90IGFuIGVudmVsb3Bl")] // Base64 of text without the three fields
    [InlineData("")]
    public async Task A_body_that_does_not_open_is_refused_with_400(string body)
    {
        Reply r = await _f.PostBodyAsync(ServerPaths.GetCurrentTime, body);

        Assert.Equal(HttpStatusCode.BadRequest, r.Status);
        Assert.False(r.Success);
        Assert.Equal("bad_envelope", r.Error);
        // Even this refusal comes back as a readable reply with a stamp.
        Assert.NotNull(r.Json["timeStamp"]);
    }

    [Fact]
    public async Task A_request_sealed_with_other_keys_is_refused()
    {
        // The envelope is well formed, but its keys are not the server's, so it cannot be opened
        // there.
        var other = new EnvelopeKeys("LelfN4uQewTDM14M", "1CHorM2uOwELlFJokF7");
        string body = MessageEnvelope.Seal("{\"game\":\"marrowline\",\"uid\":\"x\"}", other, 1);

        Reply r = await _f.PostBodyAsync(ServerPaths.GetCurrentTime, body);

        Assert.Equal(HttpStatusCode.BadRequest, r.Status);
    }

    /// <summary>
    /// A missing game counts as an unknown one. A uid that is missing, blank or not a string counts
    /// as none.
    /// </summary>
    [Theory]
    [InlineData("{\"game\":\"othergame\",\"uid\":\"x\"}", "unknown_game")]
    [InlineData("{\"uid\":\"x\"}", "unknown_game")]
    [InlineData("{\"game\":\"marrowline\"}", "no_uid")]
    [InlineData("{\"game\":\"marrowline\",\"uid\":\"  \"}", "no_uid")]
    [InlineData("{\"game\":\"marrowline\",\"uid\":7}", "no_uid")]
    public async Task An_opened_request_without_the_game_or_a_uid_answers_success_false(string parameters, string error)
    {
        Reply r = await _f.PostBodyAsync(ServerPaths.GetCurrentTime, MessageEnvelope.Seal(parameters, ServerFixture.Keys, 5));

        Assert.Equal(HttpStatusCode.OK, r.Status);
        Assert.False(r.Success);
        Assert.Equal(error, r.Error);
        Assert.Null(r.Result);
    }

    /// <summary>
    /// An array, a repeated key at the top, and a repeated key in an object inside an array, which
    /// shows that the check goes below the top level.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"game\":\"marrowline\",\"uid\":\"a\",\"uid\":\"b\"}")]
    [InlineData("{\"game\":\"marrowline\",\"uid\":\"a\",\"x\":[{\"k\":1,\"k\":2}]}")]
    public async Task Parameters_that_are_not_one_plain_object_are_refused(string parameters)
    {
        Reply r = await _f.PostBodyAsync(ServerPaths.GetCurrentTime, MessageEnvelope.Seal(parameters, ServerFixture.Keys, 5));

        Assert.Equal(HttpStatusCode.BadRequest, r.Status);
        Assert.Equal("bad_request", r.Error);
    }

    [Fact]
    public async Task Only_post_is_answered_on_protocol_paths()
    {
        using HttpResponseMessage get = await _f.Http.GetAsync(ServerPaths.GetCurrentTime);
        // A known path with the wrong method gives 405, while an unknown path below gives 404.
        Assert.Equal(HttpStatusCode.MethodNotAllowed, get.StatusCode);

        Reply unknown = await _f.PostAsync("/user/nothingHere", "x");
        Assert.Equal(HttpStatusCode.NotFound, unknown.Status);
    }

    [Fact]
    public async Task Every_path_answers_in_the_envelope_with_a_stamp()
    {
        string[] paths =
        {
            ServerPaths.GetCurrentTime, ServerPaths.DataBackup, ServerPaths.DataRestore, ServerPaths.GetMessage,
            ServerPaths.ReceiveMessage, ServerPaths.CreateMessage, ServerPaths.VerifyReceiptGoogle, ServerPaths.VerifyReceiptApple,
        };
        foreach (string path in paths)
        {
            // No parameters: each path answers, most of them with a refusal.
            Reply r = await _f.PostAsync(path, "every-path-player", new JsonObject());
            // The path is passed as the message so that a failure names the one that broke.
            Assert.True(r.Status == HttpStatusCode.OK, path);
            // If the reply did not open or has no stamp, the left side is null and the comparison
            // is false, so the test fails with the path instead of a null reference.
            Assert.True(r.Json?["timeStamp"]?.GetValue<long>() == _f.Now, path);
        }
    }
}

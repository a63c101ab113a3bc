/*
 * Checks the faults the server can be told to play: hanging, a 500, a wrong digest, unsealed JSON,
 * a missing time stamp and a refusal. A test sets a fault directly, over the admin endpoint or
 * through the start options, then sends ordinary requests and looks at the raw reply. The shared
 * server holds one fault state, so the constructor resets it before each test. Two tests start
 * servers of their own, because they need a fault in the options.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Marrowline.GameServer;
using Marrowline.Protocol;

namespace Marrowline.Tests.GameServer;

public class FaultTests : IClassFixture<ServerFixture>
{
    readonly ServerFixture _f;

    public FaultTests(ServerFixture f)
    {
        _f = f;
        _f.Server.Faults.Reset();
    }

    /// <summary>
    /// A plain request that changes nothing on the server, used to see whether a fault is active.
    /// </summary>
    Task<Reply> Time() => _f.PostAsync(ServerPaths.GetCurrentTime, "fault-player");

    [Fact]
    public async Task Hang_never_answers_until_the_client_gives_up_and_the_next_request_is_normal()
    {
        // With a count of 1 the hang is used up by the request that gives up, which leaves the
        // next one normal.
        _f.Server.Faults.Set(FaultMode.Hang, count: 1);
        // HttpClient reports its own timeout as a TaskCanceledException, so the short limit turns
        // a missing answer into that exception.
        using var impatient = new HttpClient { BaseAddress = _f.Server.BaseAddress, Timeout = TimeSpan.FromMilliseconds(400) };

        await Assert.ThrowsAnyAsync<TaskCanceledException>(() => _f.PostAsync(ServerPaths.GetCurrentTime, "fault-player", null, impatient));

        Assert.True((await Time()).Success);
    }

    [Fact]
    public async Task Stopping_the_server_ends_a_hanging_request_at_once()
    {
        string folder = Path.Combine(Path.GetTempPath(), "marrowline-hangstop-" + Guid.NewGuid().ToString("N"));
        try
        {
            RunningServer server = await GameServerHost.StartAsync(new GameServerOptions
            {
                DataDirectory = folder,
                CipherPassword = ServerFixture.Keys.Password,
                CipherSalt = ServerFixture.Keys.Salt,
                Fault = "hang",
            });
            // The 30 second limit is far above the 3 seconds allowed below, so a quick end must
            // come from the server stopping and not from this client giving up.
            using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
            Task<Reply> pending = _f.PostAsync(ServerPaths.GetCurrentTime, "x", null, http);
            // Gives the request time to reach the server. If it were already complete here, the
            // stop would prove nothing.
            await Task.Delay(200);
            Assert.False(pending.IsCompleted);

            var watch = System.Diagnostics.Stopwatch.StartNew();
            await server.StopAsync();

            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3), watch.Elapsed.ToString());
            // How the broken request surfaces is left open, so any exception will do; a normal
            // reply would fail the test.
            await Assert.ThrowsAnyAsync<Exception>(() => pending);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Http500_answers_500_without_doing_the_work()
    {
        _f.Server.Faults.Set(FaultMode.Http500, count: 1);

        Reply r = await _f.PostAsync(ServerPaths.DataBackup, "fault-500", new JsonObject { ["data"] = "{}" });

        Assert.Equal(HttpStatusCode.InternalServerError, r.Status);
        Assert.Null(r.Json);
        // The backup was never stored, which shows that the fault cut in before the request was
        // handled.
        Assert.Equal("no_backup", (await _f.PostAsync(ServerPaths.DataRestore, "fault-500")).Error);
    }

    [Fact]
    public async Task Bad_digest_answers_an_envelope_whose_digest_does_not_verify()
    {
        _f.Server.Faults.Set(FaultMode.BadDigest, count: 1);

        Reply r = await Time();

        Assert.Equal(HttpStatusCode.OK, r.Status);
        Assert.Null(r.Json);
        // The body is Base64 of three fields split by colons; the second is the ciphertext, again
        // in Base64, and the third a digest of 64 lowercase hex digits. Taking it apart by hand is
        // needed because the reply did not open and Json is null.
        string envelope = Encoding.UTF8.GetString(Convert.FromBase64String(r.Body));
        string[] parts = envelope.Split(':');
        Assert.Equal(3, parts.Length);
        Assert.Matches("^[0-9a-f]{64}$", parts[2]);
        // The digest is well formed but wrong, so the refusal must be a mismatch and not a broken
        // format.
        Assert.Equal(UnwrapResult.DigestMismatch, MessageEnvelope.Unwrap(envelope, ServerFixture.Keys, out _));
        // Only the digest is wrong: the ciphertext still holds the real reply.
        string plain = Encoding.UTF8.GetString(MessageEnvelope.Decrypt(Convert.FromBase64String(parts[1]), ServerFixture.Keys));
        Assert.Contains("\"timeStamp\"", plain, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Plain_json_answers_the_reply_text_unsealed()
    {
        _f.Server.Faults.Set(FaultMode.PlainJson, count: 1);

        Reply r = await Time();

        // A sealed body is Base64, which has no brace in its alphabet, so this first character
        // tells the two apart.
        Assert.StartsWith("{", r.Body, StringComparison.Ordinal);
        JsonObject json = JsonNode.Parse(r.Body).AsObject();
        Assert.True(json["success"].GetValue<bool>());
        Assert.Equal(_f.Now, json["timeStamp"].GetValue<long>());
    }

    [Fact]
    public async Task No_timestamp_answers_a_sealed_reply_without_the_top_level_stamp()
    {
        _f.Server.Faults.Set(FaultMode.NoTimeStamp, count: 1);

        Reply r = await Time();

        // The reply still opens and succeeds; only the stamp is gone.
        Assert.True(r.Success);
        Assert.False(r.Json.ContainsKey("timeStamp"));
    }

    [Fact]
    public async Task Success_false_refuses_without_doing_the_work()
    {
        _f.Server.Faults.Set(FaultMode.SuccessFalse, count: 1);

        Reply r = await _f.PostAsync(ServerPaths.DataBackup, "fault-false", new JsonObject { ["data"] = "{}" });

        Assert.False(r.Success);
        // Unlike the 500, this refusal is a readable reply with its time stamp.
        Assert.Equal(_f.Now, r.Json["timeStamp"].GetValue<long>());
        Assert.Null(r.Result);
        Assert.Equal("no_backup", (await _f.PostAsync(ServerPaths.DataRestore, "fault-false")).Error);
    }

    [Fact]
    public async Task A_counted_fault_ends_by_itself_and_an_open_one_lasts_until_reset()
    {
        // The count falls by one per faulted request: two refusals, then the third request
        // succeeds.
        _f.Server.Faults.Set(FaultMode.SuccessFalse, count: 2);
        Assert.False((await Time()).Success);
        Assert.False((await Time()).Success);
        Assert.True((await Time()).Success);

        // Without a count the fault does not wear out, so it must be ended by Reset.
        _f.Server.Faults.Set(FaultMode.SuccessFalse);
        for (int i = 0; i < 3; i++) Assert.False((await Time()).Success);
        _f.Server.Faults.Reset();
        Assert.True((await Time()).Success);
    }

    [Fact]
    public async Task A_fault_for_one_path_leaves_the_others_alone()
    {
        _f.Server.Faults.Set(FaultMode.SuccessFalse, count: 1, path: ServerPaths.GetMessage);

        // This request goes to another path and must not use up the single fault, which is still
        // there for the GetMessage call that follows.
        Assert.True((await Time()).Success);
        Assert.False((await _f.PostAsync(ServerPaths.GetMessage, "fault-path")).Success);
        Assert.True((await _f.PostAsync(ServerPaths.GetMessage, "fault-path")).Success);
    }

    [Fact]
    public async Task The_admin_endpoint_sets_and_resets_faults_over_http()
    {
        using var set = new StringContent("{\"mode\":\"http500\",\"count\":1,\"path\":\"/user/getCurrentTime\"}", Encoding.UTF8, "application/json");
        using HttpResponseMessage answer = await _f.Http.PostAsync("/_test/fault", set);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("http500", JsonNode.Parse(await answer.Content.ReadAsStringAsync())["mode"].GetValue<string>());

        Assert.Equal(HttpStatusCode.InternalServerError, (await Time()).Status);
        Assert.True((await Time()).Success);

        // An open hang would block any protocol request, so the outcome of the reset is read from
        // the state instead of being tried out.
        _f.Server.Faults.Set(FaultMode.Hang);
        using (await _f.Http.PostAsync("/_test/reset", null)) { }
        Assert.Equal(FaultMode.None, _f.Server.Faults.State.Mode);
    }

    /// <summary>
    /// An unknown mode, a negative count and a body that is not JSON. The constructor has just
    /// reset the faults, so a mode of None shows that the refused body changed nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"mode\":\"explode\"}")]
    [InlineData("{\"mode\":\"hang\",\"count\":-1}")]
    [InlineData("not json")]
    public async Task The_admin_endpoint_refuses_what_it_does_not_know(string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using HttpResponseMessage answer = await _f.Http.PostAsync("/_test/fault", content);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Equal(FaultMode.None, _f.Server.Faults.State.Mode);
    }

    [Fact]
    public async Task A_starting_fault_from_the_options_applies_to_the_first_requests()
    {
        string folder = Path.Combine(Path.GetTempPath(), "marrowline-fault-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try so that the server is disposed before the finally block
            // deletes its folder.
            await using RunningServer server = await GameServerHost.StartAsync(new GameServerOptions
            {
                DataDirectory = folder,
                CipherPassword = ServerFixture.Keys.Password,
                CipherSalt = ServerFixture.Keys.Salt,
                Fault = "plain-json",
                FaultCount = 1,
            });
            using var http = new HttpClient { BaseAddress = server.BaseAddress };

            // The single fault from the options falls on the first request, and the second is
            // answered normally.
            Assert.StartsWith("{", (await _f.PostAsync(ServerPaths.GetCurrentTime, "x", null, http)).Body, StringComparison.Ordinal);
            Assert.True((await _f.PostAsync(ServerPaths.GetCurrentTime, "x", null, http)).Success);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

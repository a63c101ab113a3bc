/*
 * Checks the life of a mailbox message: created, listed, claimed once, then gone, kept as accepted
 * or expired. Tests create messages from PanelMessage, claim them with Claim and read lists with
 * Messages, all through the fixture's PostAsync. The class shares one server and one clock, so the
 * tests use different player ids, which lets them expect a list to be empty or to hold a single
 * message. Claims are judged both by their own reply and by what the list shows afterwards.
 */
using System.Text.Json.Nodes;
using Marrowline.Protocol;

namespace Marrowline.Tests.GameServer;

public class MailboxTests : IClassFixture<ServerFixture>
{
    readonly ServerFixture _f;

    public MailboxTests(ServerFixture f)
    {
        _f = f;
        _f.Server.Faults.Reset();
    }

    /// <summary>The developer panel's test message, member for member.</summary>
    internal static JsonObject PanelMessage() => new()
    {
        ["type"] = "ONE",
        ["text"] = new JsonArray("하트 50개", "Heart 50EA"),
        ["itemType"] = "2",
        ["itemId"] = "0",
        ["itemValue"] = "50",
        ["expireDate"] = "2020/05/27",
    };

    /// <summary>
    /// Builds the claim body, with the id wrapped in an array. With isDel true a claimed message
    /// leaves the list, with false it stays there as accepted, and null leaves the member out.
    /// </summary>
    internal static JsonObject Claim(long id, bool? isDel = true)
    {
        var p = new JsonObject { ["messageId"] = new JsonArray(id) };
        if (isDel != null) p["isDel"] = isDel.Value;
        return p;
    }

    /// <summary>
    /// Expects a reply whose result is an array; a refusal has no such result, and the test would
    /// then fail here.
    /// </summary>
    internal static JsonArray Messages(Reply r) => r.Result.AsArray();

    [Fact]
    public async Task The_panel_message_is_created_listed_and_claimed_once()
    {
        Reply created = await _f.PostAsync(ServerPaths.CreateMessage, "mail-a", PanelMessage());
        Assert.True(created.Success);
        long id = created.Result["id"].GetValue<long>();
        Assert.Single(created.Result["messages"].AsArray());

        Reply list = await _f.PostAsync(ServerPaths.GetMessage, "mail-a", new JsonObject { ["listCount"] = 100 });
        JsonObject m = Assert.Single(Messages(list)).AsObject();
        Assert.Equal(id, m["id"].GetValue<long>());
        Assert.Equal(new[] { "하트 50개", "Heart 50EA" }, m["text"].AsArray().Select(t => t.GetValue<string>()));
        // The message was sent with numbers as strings, and the list gives back typed values: item
        // type "2" returns as "Heart" and "50" as the number 50.
        Assert.Equal("Heart", m["itemType"].GetValue<string>());
        Assert.Equal(0, m["itemId"].GetValue<int>());
        Assert.Equal(50, m["itemValue"].GetValue<long>());
        Assert.False(m["accepted"].GetValue<bool>());
        // The panel's date is long past, so the message gets the default 30 days.
        Assert.Equal("30/0/0/0", m["expireTime"].GetValue<string>());

        Reply first = await _f.PostAsync(ServerPaths.ReceiveMessage, "mail-a", Claim(id));
        Assert.True(first.Success);
        JsonObject reward = Assert.Single(first.Result["rewards"].AsArray()).AsObject();
        Assert.Equal("Heart", reward["itemType"].GetValue<string>());
        Assert.Equal(50, reward["itemValue"].GetValue<long>());

        Reply second = await _f.PostAsync(ServerPaths.ReceiveMessage, "mail-a", Claim(id));
        Assert.False(second.Success);
        Assert.Equal("already_claimed", second.Error);
        // The claim used the default isDel of true, so the message is no longer listed.
        Assert.Empty(Messages(await _f.PostAsync(ServerPaths.GetMessage, "mail-a", new JsonObject { ["listCount"] = 100 })));
    }

    [Fact]
    public async Task Concurrent_claims_of_one_message_grant_it_once()
    {
        long id = (await _f.PostAsync(ServerPaths.CreateMessage, "mail-race", PanelMessage())).Result["id"].GetValue<long>();

        // Twelve claims run at the same time. One must win and the other eleven must learn that it
        // is already claimed, so the check and the mark have to be one step on the server.
        Reply[] replies = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => _f.PostAsync(ServerPaths.ReceiveMessage, "mail-race", Claim(id))));

        Assert.Equal(1, replies.Count(r => r.Success));
        Assert.All(replies.Where(r => !r.Success), r => Assert.Equal("already_claimed", r.Error));
    }

    [Fact]
    public async Task A_message_of_one_player_cannot_be_seen_or_claimed_by_another()
    {
        long id = (await _f.PostAsync(ServerPaths.CreateMessage, "mail-owner", PanelMessage())).Result["id"].GetValue<long>();

        Assert.Empty(Messages(await _f.PostAsync(ServerPaths.GetMessage, "mail-stranger")));
        // To a stranger the message does not exist: the error is the one an expired message gives,
        // not already_claimed.
        Reply r = await _f.PostAsync(ServerPaths.ReceiveMessage, "mail-stranger", Claim(id));
        Assert.Equal("no_message", r.Error);
        // The owner can still claim, so the stranger's attempt did not use the message up.
        Assert.True((await _f.PostAsync(ServerPaths.ReceiveMessage, "mail-owner", Claim(id))).Success);
    }

    [Fact]
    public async Task Claiming_without_delete_keeps_the_message_listed_as_accepted()
    {
        long id = (await _f.PostAsync(ServerPaths.CreateMessage, "mail-keep", PanelMessage())).Result["id"].GetValue<long>();

        Assert.True((await _f.PostAsync(ServerPaths.ReceiveMessage, "mail-keep", Claim(id, isDel: false))).Success);

        JsonObject m = Assert.Single(Messages(await _f.PostAsync(ServerPaths.GetMessage, "mail-keep"))).AsObject();
        Assert.True(m["accepted"].GetValue<bool>());
        // Keeping a message in the list does not make it claimable again.
        Assert.Equal("already_claimed", (await _f.PostAsync(ServerPaths.ReceiveMessage, "mail-keep", Claim(id))).Error);
    }

    [Fact]
    public async Task A_future_expiry_date_lasts_through_that_day_and_then_the_message_is_gone()
    {
        DateTimeOffset now = _f.Clock.GetUtcNow();
        JsonObject p = PanelMessage();
        p["expireDate"] = now.UtcDateTime.Date.AddDays(1).ToString("yyyy/MM/dd", System.Globalization.CultureInfo.InvariantCulture);
        long id = (await _f.PostAsync(ServerPaths.CreateMessage, "mail-expiry", p)).Result["id"].GetValue<long>();

        // Tomorrow's date lasts until the end of tomorrow (UTC).
        TimeSpan left = now.UtcDateTime.Date.AddDays(2) - now.UtcDateTime;
        // The form is days/hours/minutes/seconds. If it is now 15:00:00 UTC, the end of tomorrow
        // is 33 hours away and the text is "1/9/0/0".
        string expected = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{left.Days}/{left.Hours}/{left.Minutes}/{left.Seconds}");
        JsonObject m = Assert.Single(Messages(await _f.PostAsync(ServerPaths.GetMessage, "mail-expiry"))).AsObject();
        Assert.Equal(expected, m["expireTime"].GetValue<string>());

        // The time left is never more than two days, so this step always reaches the expiry. The
        // clock is shared and stays advanced for tests that run later.
        _f.Clock.Advance(TimeSpan.FromDays(2));
        Assert.Empty(Messages(await _f.PostAsync(ServerPaths.GetMessage, "mail-expiry")));
        Assert.Equal("no_message", (await _f.PostAsync(ServerPaths.ReceiveMessage, "mail-expiry", Claim(id))).Error);
    }

    [Fact]
    public async Task The_list_keeps_to_the_asked_count_oldest_first()
    {
        var ids = new List<long>();
        for (int i = 0; i < 3; i++)
            ids.Add((await _f.PostAsync(ServerPaths.CreateMessage, "mail-count", PanelMessage())).Result["id"].GetValue<long>());

        JsonArray two = Messages(await _f.PostAsync(ServerPaths.GetMessage, "mail-count", new JsonObject { ["listCount"] = 2 }));

        // Three messages exist and two are asked for; the ids were collected in order of creation,
        // so the first two must come back in that order.
        Assert.Equal(ids.Take(2), two.Select(m => m["id"].GetValue<long>()));
    }

    /// <summary>
    /// Each row spoils one member of an otherwise valid message, so the refusal must come from that
    /// member. A date in another format is refused, whereas a well-formed date in the past is
    /// accepted and replaced by the default period.
    /// </summary>
    [Theory]
    [InlineData("itemType", "9")]
    [InlineData("itemType", "Coupon")]
    [InlineData("itemValue", "0")]
    [InlineData("itemValue", "lots")]
    [InlineData("expireDate", "27 May 2020")]
    [InlineData("type", "SOME")]
    public async Task A_malformed_message_is_not_created(string member, string value)
    {
        JsonObject p = PanelMessage();
        p[member] = value;

        Reply r = await _f.PostAsync(ServerPaths.CreateMessage, "mail-bad", p);

        Assert.Equal("bad_request", r.Error);
        // The rows share this player id, so a message created by mistake in one row could also
        // fail the rows after it.
        Assert.Empty(Messages(await _f.PostAsync(ServerPaths.GetMessage, "mail-bad")));
    }

    /// <summary>
    /// The id list is missing, empty, or holds something that is not a number.
    /// </summary>
    [Theory]
    [InlineData("{\"isDel\":true}")]
    [InlineData("{\"messageId\":[]}")]
    [InlineData("{\"messageId\":[\"x\"]}")]
    public async Task A_claim_without_a_usable_id_is_refused(string parameters)
    {
        Reply r = await _f.PostAsync(ServerPaths.ReceiveMessage, "mail-bad-claim", JsonNode.Parse(parameters).AsObject());

        Assert.Equal("bad_request", r.Error);
    }
}

/*
 * Checks that a message of type ALL is claimed per player: each of two players sees it, claims it
 * once and is refused the second time. The message and claim bodies come from the builders in
 * MailboxTests.
 */
using System.Text.Json.Nodes;
using Marrowline.Protocol;

namespace Marrowline.Tests.GameServer;

/// <summary>A message for everyone shows in every mailbox, so it gets a server of its own.</summary>
public class BroadcastMailboxTests : IClassFixture<ServerFixture>
{
    readonly ServerFixture _f;

    public BroadcastMailboxTests(ServerFixture f) => _f = f;

    [Fact]
    public async Task A_message_for_everyone_is_claimed_once_by_each_player()
    {
        JsonObject p = MailboxTests.PanelMessage();
        p["type"] = "ALL";
        p["itemType"] = "Diamond";
        long id = (await _f.PostAsync(ServerPaths.CreateMessage, "mail-admin", p)).Result["id"].GetValue<long>();

        foreach (string uid in new[] { "mail-all-1", "mail-all-2" })
        {
            Assert.Contains(MailboxTests.Messages(await _f.PostAsync(ServerPaths.GetMessage, uid)), m => m["id"].GetValue<long>() == id);
            Assert.True((await _f.PostAsync(ServerPaths.ReceiveMessage, uid, MailboxTests.Claim(id))).Success);
            // If claims were recorded on the message alone, the second player's first claim would
            // fail on the next pass.
            Assert.False((await _f.PostAsync(ServerPaths.ReceiveMessage, uid, MailboxTests.Claim(id))).Success);
        }
    }
}

/*
 * Checks that the server keeps one backup text per player and gives it back unchanged. Tests post
 * to the backup path and read the result through the restore path, using the fixture's PostAsync
 * to talk to the server. The server and its store are shared by the class, so the tests use
 * separate player ids to stay out of each other's way. The restart test runs two servers of its
 * own in turn on one folder.
 */
using System.Text.Json.Nodes;
using Marrowline.GameServer;
using Marrowline.Protocol;

namespace Marrowline.Tests.GameServer;

public class BackupTests : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Mixes string, empty and number values. The tests compare the whole text, so a server that
    /// parsed and rewrote it differently would be noticed.
    /// </summary>
    const string Image = "{\"SAVE_GOLD_KEY\":\"120\",\"SAVE_CASH_KEY\":\"\",\"SAVE_LANG_TYPE\":1,\"SAVE_TUTORIAL_KEY\":4}";

    readonly ServerFixture _f;

    public BackupTests(ServerFixture f)
    {
        _f = f;
        _f.Server.Faults.Reset();
    }

    [Fact]
    public async Task Backup_then_restore_gives_back_the_same_image_text()
    {
        Reply saved = await _f.PostAsync(ServerPaths.DataBackup, "backup-a", new JsonObject { ["data"] = Image });
        Assert.True(saved.Success);

        Reply restored = await _f.PostAsync(ServerPaths.DataRestore, "backup-a");

        Assert.True(restored.Success);
        Assert.Equal(Image, restored.Result["data"].GetValue<string>());
        Assert.Equal(_f.Now, restored.Result["savedAt"].GetValue<long>());
    }

    [Fact]
    public async Task A_later_backup_replaces_the_earlier_one_and_players_are_kept_apart()
    {
        await _f.PostAsync(ServerPaths.DataBackup, "backup-b", new JsonObject { ["data"] = "{\"v\":1}" });
        await _f.PostAsync(ServerPaths.DataBackup, "backup-c", new JsonObject { ["data"] = "{\"v\":3}" });
        // Player b saves again after player c, so a store with a single slot, or one that kept the
        // first text, would fail one of the two checks below.
        await _f.PostAsync(ServerPaths.DataBackup, "backup-b", new JsonObject { ["data"] = "{\"v\":2}" });

        Assert.Equal("{\"v\":2}", (await _f.PostAsync(ServerPaths.DataRestore, "backup-b")).Result["data"].GetValue<string>());
        Assert.Equal("{\"v\":3}", (await _f.PostAsync(ServerPaths.DataRestore, "backup-c")).Result["data"].GetValue<string>());
    }

    [Fact]
    public async Task Restore_without_a_backup_answers_success_false_and_no_result()
    {
        Reply r = await _f.PostAsync(ServerPaths.DataRestore, "backup-nobody");

        Assert.False(r.Success);
        Assert.Equal("no_backup", r.Error);
        Assert.Null(r.Result);
    }

    /// <summary>
    /// The first three texts are present but are not one plain object: no JSON, an array, and an
    /// object with a repeated key. The null row sends no data member at all, which gives a
    /// different error.
    /// </summary>
    [Theory]
    [InlineData("not json", "bad_data")]
    [InlineData("[1,2]", "bad_data")]
    [InlineData("{\"SAVE_GOLD_KEY\":\"1\",\"SAVE_GOLD_KEY\":\"2\"}", "bad_data")]
    [InlineData(null, "bad_request")]
    public async Task A_backup_that_is_not_an_object_text_is_refused_and_keeps_the_old_one(string data, string error)
    {
        await _f.PostAsync(ServerPaths.DataBackup, "backup-d", new JsonObject { ["data"] = "{\"kept\":true}" });

        var p = new JsonObject();
        if (data != null) p["data"] = data;
        Reply r = await _f.PostAsync(ServerPaths.DataBackup, "backup-d", p);

        Assert.False(r.Success);
        Assert.Equal(error, r.Error);
        // The good backup saved at the start must survive the refused one.
        Assert.Equal("{\"kept\":true}", (await _f.PostAsync(ServerPaths.DataRestore, "backup-d")).Result["data"].GetValue<string>());
    }

    [Fact]
    public async Task Backups_survive_a_server_restart_on_the_same_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "marrowline-restart-" + Guid.NewGuid().ToString("N"));
        var options = new GameServerOptions
        {
            DataDirectory = folder,
            CipherPassword = ServerFixture.Keys.Password,
            CipherSalt = ServerFixture.Keys.Salt,
        };
        try
        {
            // The first server is disposed at the end of this block, before the second opens the
            // same folder, so the text can only come from disk.
            await using (var first = await GameServerHost.StartAsync(options))
            {
                using var http = new HttpClient { BaseAddress = first.BaseAddress };
                // The passed client sends the request to this server instead of the shared one.
                // Both use the fixture's keys, so PostAsync can still seal and open the messages.
                Assert.True((await _f.PostAsync(ServerPaths.DataBackup, "restart", new JsonObject { ["data"] = Image }, http)).Success);
            }
            await using (var second = await GameServerHost.StartAsync(options))
            {
                using var http = new HttpClient { BaseAddress = second.BaseAddress };
                Assert.Equal(Image, (await _f.PostAsync(ServerPaths.DataRestore, "restart", null, http)).Result["data"].GetValue<string>());
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

using System.Text.Json.Nodes;
using Marrowline.Tests.Integration;
using Microsoft.Data.Sqlite;

namespace Marrowline.Tests.Fuzz;

/// <summary>
/// The player's backup as the server keeps it, damaged in the server's own database, then restored
/// through the game's restore path. A refused image leaves the save as it was; a taken one loads into
/// every manager without a fault, with every chapter of the game listed once.
/// </summary>
public sealed class BackupRestoreFuzzTests : IClassFixture<LiveServerFixture>, IDisposable
{
    const int Mutations = 150;

    // Members holding a JSON text of their owner's, and the wallet amounts held as number text.
    static readonly string[] JsonMembers =
    {
        "SAVE_CHAPTER_MANAGER_KEY", "SAVE_COSTUME_MANAGER_KEY", "SAVE_ACHIEVEMENTS_KEY", "SAVE_DAILY_MISSION_KEY",
        "SAVE_SHOP_STORAGE_KEY", "SAVE_ACHIEVEMENT_PLATFORM_KEY", "SAVE_STAGE_ENTER_RECORD_KEY", "SAVE_ATTENDANCE_MANAGER_KEY",
    };
    static readonly string[] AmountMembers = { "SAVE_GOLD_KEY", "SAVE_CASH_KEY", "SAVE_HEART_KEY" };
    static readonly string[] BadAmounts = { "abc", "-5", "99999999999999999999", "1e3", " 12", "", "0x10" };

    readonly LiveServerFixture m_server;
    readonly FuzzGame m_game;
    readonly FuzzWatch m_watch = new();

    public BackupRestoreFuzzTests(LiveServerFixture server)
    {
        m_server = server;
        m_server.Server.Faults.Reset();
        m_game = new FuzzGame(server);
    }

    public void Dispose()
    {
        m_watch.Dispose();
        m_game.Dispose();
    }

    /// <summary>A save with some progress: a bought chapter, an arrest, a stage entered.</summary>
    void PlaySome()
    {
        var chapter = ChapterManager.Instance.Datas[0];
        chapter.IsPurchase = true;
        chapter.IsArrestSuspect = true;
        ChapterManager.Instance.SaveDatas();
        RecordManager.Instance.AddStageEnter(chapter.ChapterData.StageIDs[0]);
        Assert.True(MWUser.LoadDatas());
    }

    /// <summary>The image damaged one way or another: its own members, or the JSON text inside one.</summary>
    static (string Image, string What) Damage(string image, int seed)
    {
        var rng = new Random(seed);
        var root = JsonNode.Parse(image).AsObject();
        switch (rng.Next(4))
        {
            case 3:
                // The chapter list itself: a record for a chapter the game lacks, or one record many times.
                var chapters = JsonNode.Parse(root["SAVE_CHAPTER_MANAGER_KEY"].GetValue<string>()).AsArray();
                var record = chapters[rng.Next(chapters.Count)].DeepClone();
                bool unknown = rng.Next(2) == 0;
                if (unknown) record["ID"] = 9000 + rng.Next(1000);
                for (int i = 0, n = unknown ? 1 : 5000; i < n; i++) chapters.Add(record.DeepClone());
                root["SAVE_CHAPTER_MANAGER_KEY"] = chapters.ToJsonString();
                return (root.ToJsonString(), unknown ? "an unknown chapter" : "a chapter 5000 times over");
            case 0:
                return JsonMutator.Mutate(image, seed);
            case 1:
                string member = JsonMembers[rng.Next(JsonMembers.Length)];
                string inner = root[member]?.GetValue<string>();
                if (string.IsNullOrEmpty(inner)) inner = "[]";
                var (text, how) = JsonMutator.Mutate(inner, seed);
                root[member] = text;
                return (root.ToJsonString(), member + ": " + how);
            default:
                string amount = AmountMembers[rng.Next(AmountMembers.Length)];
                string bad = BadAmounts[rng.Next(BadAmounts.Length)];
                root[amount] = bad;
                return (root.ToJsonString(), amount + " = '" + bad + "'");
        }
    }

    void StoreOnServer(string image)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = m_server.Server.DatabasePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE backups SET data = $data";
        command.Parameters.AddWithValue("$data", image);
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    [Fact]
    public void A_damaged_server_backup_is_refused_whole_or_restores_a_save_that_loads()
    {
        PlaySome();
        string original = MWUtil.GetDataBackUp();
        Assert.True(m_game.Plain(Config.URL_DATA_BACKUP, new Dictionary<string, object> { ["data"] = original }).Ok);
        int refused = 0;

        for (int seed = 0; seed < Mutations; seed++)
        {
            var (image, how) = Damage(original, seed);
            string what = "image #" + seed + " (" + how + ")";
            StoreOnServer(image);
            string before = m_game.Save;
            int mark = m_watch.Mark;
            bool? restored = null;

            m_watch.Case(what, () =>
            {
                KXWWW.SendRestore((ok, json) =>
                {
                    string text = ok ? SettingPopup.ImageOf(json) : null;
                    restored = text != null && MWUtil.RestoreBackupData(text);
                });
                Assert.True(m_game.Pump(() => restored != null), what + ": no answer");
            });

            if (restored == false)
            {
                refused++;
                Assert.True(before == m_game.Save, what + ": a refused image changed the save");
                Assert.Contains(m_watch.Since(mark), l => l.Line.Contains("backup image refused", StringComparison.Ordinal));
                continue;
            }
            // As the title does after a restore: every save loaded again, then the lobby over it (the
            // lobby for the chapter damage and a fifth of the rest, to keep the run short).
            bool lobby = how.Contains("chapter", StringComparison.OrdinalIgnoreCase) || seed % 5 == 0;
            m_watch.Case(what + " loading", () =>
            {
                Assert.True(MWUser.LoadDatas(), what + ": the restored save does not load");
                if (!lobby) return;
                m_game.Host.LoadScene(MWUser.LobbySceneName);
                m_game.Host.Step(3);
                Assert.NotNull(LobbyUI.Current);
            });
            // Every chapter of the game is there once; a record of a chapter this build lacks is kept as it came.
            var ids = ChapterManager.Instance.Datas.Select(c => c.ID).ToList();
            Assert.True(ids.Count == ids.Distinct().Count(), what + ": a chapter is listed twice");
            Assert.All(ChapterTable.Datas, row => Assert.True(ids.Contains(row.id), what + ": chapter " + row.id + " is missing"));
            Assert.True(Wealth.Instance.Gold >= 0 && Wealth.Instance.Diamond >= 0, what + ": a negative wallet");

            // Back to the real save for the next case.
            Assert.True(MWUtil.RestoreBackupData(original));
            Assert.True(MWUser.LoadDatas());
        }
        // The damage must reach the checks, not only the JSON reader.
        Assert.InRange(refused, Mutations / 5, Mutations - Mutations / 10);
    }
}

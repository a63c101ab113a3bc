/*
 * Exercises a SQLite-backed key-value store against real files in a temporary folder: exact round
 * trips, two stores open at once, damaged files and a path that cannot be opened. xUnit builds a
 * new instance for each test case, so each case has its own folder and error list. The constructor
 * hooks a sink into the engine log, and tests count the collected errors to tell a quiet opening
 * from a recovery. To prove that data reached the disk, a test disposes the writing store before
 * it opens another on the same folder.
 */
using System.Text.RegularExpressions;
using Marrowline.Engine;
using Microsoft.Data.Sqlite;

namespace Marrowline.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    readonly TempFolder m_dir = new();
    readonly List<string> m_errors = new();
    /// <summary>
    /// Held in a field because RemoveSink must get the same delegate that AddSink got; writing the
    /// lambda again would create a different one.
    /// </summary>
    readonly Action<LogLevel, string> m_sink;

    public SqlitePreferenceStoreTests()
    {
        // Lower levels are dropped so that they cannot disturb the error counts, and the lock
        // keeps the list intact if messages arrive on several threads.
        m_sink = (level, message) => { if (level == LogLevel.Error) lock (m_errors) m_errors.Add(message); };
        EngineLog.AddSink(m_sink);
    }

    public void Dispose()
    {
        // The log outlives the test, so a sink left behind would keep this instance reachable and
        // go on filling its list.
        EngineLog.RemoveSink(m_sink);
        m_dir.Dispose();
    }

    string DbPath => m_dir.File(SqlitePreferenceStore.FileName);

    /// <summary>
    /// The first item selects the getter in the test, while the value's runtime type selects the
    /// setter. The values are ones a conversion or hand-built SQL would easily spoil: a signed
    /// zero, quotes, an embedded NUL, a very long text.
    /// </summary>
    public static TheoryData<string, object> Extremes() => new()
    {
        { "int", int.MinValue },
        { "int", int.MaxValue },
        { "float", float.NaN },
        { "float", -0f },
        { "float", float.MaxValue },
        { "float", float.Epsilon },
        { "string", "" },
        { "string", "ünïcödé 😀 \0 nul inside" },
        { "string", "'); DROP TABLE prefs; --" },
        { "string", new string('x', 200_000) },
    };

    [Theory]
    [MemberData(nameof(Extremes))]
    public void Values_survive_closing_and_reopening_exactly(string kind, object value)
    {
        const string key = "it's a \"key\"; --";
        using (var store = new SqlitePreferenceStore(m_dir.Path))
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case string s: store.SetString(key, s); break;
            }
        }

        using var reopened = new SqlitePreferenceStore(m_dir.Path);
        Assert.Null(reopened.MovedAsidePath);
        // The defaults differ from every stored value, so a lost key fails the comparison instead
        // of passing by luck.
        object read = kind switch
        {
            "int" => reopened.GetInt(key, 12345),
            "float" => reopened.GetFloat(key, 12345f),
            _ => reopened.GetString(key, "default"),
        };
        // Floats are compared by bits because -0f == 0f is true: a lost sign would go unnoticed,
        // whereas the bit patterns are int.MinValue and 0.
        if (value is float expected)
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits((float)read));
        else
            Assert.Equal(value, read);
        Assert.True(reopened.HasKey(key));
        Assert.Empty(m_errors);
    }

    [Fact]
    public void A_second_store_on_the_same_file_sees_each_write_at_once()
    {
        using var writer = new SqlitePreferenceStore(m_dir.Path);
        // The reader opens before the first write, so a store that read its values only when
        // constructed would fail here.
        using var reader = new SqlitePreferenceStore(m_dir.Path);
        writer.SetInt("coins", 10);
        Assert.Equal(10, reader.GetInt("coins"));
        writer.DeleteKey("coins");
        Assert.False(reader.HasKey("coins"));
    }

    public static TheoryData<string> Damages() => new() { "random bytes", "truncated half", "truncated header", "foreign table" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_logged_and_replaced_by_a_fresh_store(string damage)
    {
        Damage(damage);
        // Taken before any store opens the file, to prove later that moving it aside changed no
        // byte.
        byte[] original = File.ReadAllBytes(DbPath);

        string moved;
        using (var store = new SqlitePreferenceStore(m_dir.Path))
        {
            moved = store.MovedAsidePath;
            Assert.NotNull(moved);
            // Tells a fresh database on disk from the fallback to memory, which would also report
            // no "coins".
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 5);
        }

        Assert.Matches(new Regex(@"prefs\.db\.corrupt-\d{8}T\d{6}Z$"), moved);
        Assert.Equal(original, File.ReadAllBytes(moved));
        var error = Assert.Single(m_errors);
        Assert.Contains(DbPath, error, StringComparison.Ordinal);
        Assert.Contains(moved, error, StringComparison.Ordinal);

        using var reopened = new SqlitePreferenceStore(m_dir.Path);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(5, reopened.GetInt("coins"));
        // Still the one error from the first opening: the replacement file opened without
        // complaint.
        Assert.Single(m_errors);
    }

    void Damage(string damage)
    {
        var rng = new Random(1234);
        switch (damage)
        {
            case "random bytes":
                var junk = new byte[8192];
                rng.NextBytes(junk);
                File.WriteAllBytes(DbPath, junk);
                break;
            case "truncated half":
            case "truncated header":
                // 300 texts of 400 to 699 characters make about 165,000 characters, enough to
                // spread over many database pages. The store is disposed before the bytes are
                // read.
                using (var store = new SqlitePreferenceStore(m_dir.Path))
                    for (int i = 0; i < 300; i++) store.SetString("entry" + i, new string('q', 400 + i));
                var bytes = File.ReadAllBytes(DbPath);
                // A SQLite header is 100 bytes long, so 60 bytes end inside it, while half the
                // file keeps the header and loses later pages.
                File.WriteAllBytes(DbPath, bytes[..(damage == "truncated half" ? bytes.Length / 2 : 60)]);
                break;
            case "foreign table":
                // Without pooling, disposing the connection really closes the file, so no idle
                // handle is left on it when the store has to move it.
                using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // This is a sound database; only the columns of its prefs table are not the
                    // store's.
                    cmd.CommandText = "CREATE TABLE prefs (id INTEGER PRIMARY KEY, name TEXT)";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }

    [Fact]
    public void Moving_aside_takes_the_companion_files_along_and_never_overwrites()
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" }) File.WriteAllText(DbPath + suffix, "first" + suffix);
        var first = SqlitePreferenceStore.MoveAside(DbPath);
        // The name's time stamp goes down to seconds, and both moves can fall within one second,
        // so the stamp alone would not keep the names apart.
        File.WriteAllText(DbPath, "second");
        var second = SqlitePreferenceStore.MoveAside(DbPath);

        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("first-wal", File.ReadAllText(first + "-wal"));
        Assert.Equal("first-shm", File.ReadAllText(first + "-shm"));
        Assert.Equal("second", File.ReadAllText(second));
        // The pattern also matches the moved files, hence the filter: nothing may remain under the
        // live name or its -wal and -shm companions.
        Assert.DoesNotContain(Directory.GetFiles(m_dir.Path, "prefs.db*"), f => !f.Contains(".corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unusable_folder_falls_back_to_memory_without_moving_anything()
    {
        // prefs.db is a folder here, which SQLite can open neither as a database nor as garbage.
        Directory.CreateDirectory(DbPath);
        using var store = new SqlitePreferenceStore(m_dir.Path);
        Assert.False(store.IsPersistent);
        Assert.Null(store.MovedAsidePath);
        store.SetInt("coins", 3);
        Assert.Equal(3, store.GetInt("coins"));
        Assert.True(Directory.Exists(DbPath));
        Assert.Single(m_errors);
    }
}

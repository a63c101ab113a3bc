using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Marrowline.Engine;

/// <summary>
/// The preference store on disk: one SQLite file, <c>prefs.db</c>, in a data folder.
/// <para>Each call (or <see cref="Atomically"/> group of calls) is its own transaction in WAL mode with <c>synchronous=FULL</c>, so a
/// write is on disk when the call returns, and a process killed at any moment leaves every key at its old
/// or its new value. A file that is not a healthy store (not a database, damaged, or someone else's
/// table) is renamed to <c>prefs.db.corrupt-&lt;UTC time&gt;</c> (with its -wal/-shm/-journal files),
/// logged as an error, and a fresh store takes its place. If even that fails the store keeps working
/// in memory, so the game runs on without saving.</para>
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    // Kinds as stored in the 'kind' column. Floats are stored as their bit pattern, which is exact and
    // keeps NaN (SQLite would turn a NaN REAL into NULL).
    const long KindInt = 0, KindFloat = 1, KindString = 2;

    // Primary result codes that mean the file itself is bad rather than the disk or a lock.
    const int SqliteError = 1, SqliteCorrupt = 11, SqliteNotADb = 26;

    static readonly string[] s_companions = { "-wal", "-shm", "-journal" };

    readonly object m_lock = new();
    SqliteConnection m_connection;
    SqliteCommand m_get, m_set, m_has, m_delete, m_deleteAll;
    bool m_disposed;
    // Inside Atomically: nested calls join the open transaction.
    int m_transactionDepth;

    /// <summary>Opens (or creates) <c>prefs.db</c> in <paramref name="folder"/>, creating the folder when missing.</summary>
    public SqlitePreferenceStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath));
            OpenFile();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preference store '{FilePath}' could not be opened ({e.Message}); " +
                            "keeping preferences in memory, nothing will be saved this session.");
            Attach(OpenChecked(":memory:"));
        }
    }

    /// <summary>Opens the store in the user's <see cref="DataFolder"/>.</summary>
    public static SqlitePreferenceStore OpenDefault() => new(DataFolder.Path);

    /// <summary>Full path of <c>prefs.db</c>.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at open; null when the file was healthy.</summary>
    public string MovedAsidePath { get; private set; }

    /// <summary>False when the file could not be used at all and values live in memory only.</summary>
    public bool IsPersistent { get; private set; }

    void OpenFile()
    {
        SqliteConnection c;
        try
        {
            c = OpenChecked(FilePath);
        }
        catch (SqliteException e) when (IsBadFile(e))
        {
            MovedAsidePath = MoveAside(FilePath);
            EngineLog.Error($"Preference store '{FilePath}' is damaged ({e.Message}); moved it to " +
                            $"'{MovedAsidePath}' and started a fresh store. The values it held are lost.");
            c = OpenChecked(FilePath);
        }
        Attach(c);
        IsPersistent = true;
    }

    static SqliteConnection OpenConnection(string dataSource)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: a closed store must really release the file, so it can be moved aside or reopened.
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
        var c = new SqliteConnection(cs);
        c.Open();
        return c;
    }

    static SqliteConnection OpenChecked(string path)
    {
        var c = OpenConnection(path);
        try
        {
            var check = Scalar(c, "PRAGMA quick_check(1)") as string;
            if (!string.Equals(check, "ok", StringComparison.Ordinal)) throw new BadStoreException("integrity check: " + (check ?? "no answer"));
            // Table first: a file that turns out not to be ours is moved aside exactly as it was found.
            Scalar(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            try
            {
                Scalar(c, "SELECT key, kind, value FROM prefs LIMIT 0");
            }
            catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SqliteError)
            {
                // A 'prefs' table of another shape: not ours to write into.
                throw new BadStoreException("unexpected table layout: " + e.Message);
            }
            Scalar(c, "PRAGMA journal_mode=WAL");
            Scalar(c, "PRAGMA synchronous=FULL");
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    void Attach(SqliteConnection c)
    {
        m_connection = c;
        m_get = Command("SELECT kind, value FROM prefs WHERE key = $key", "$key");
        m_set = Command("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($key, $kind, $value)", "$key", "$kind", "$value");
        m_has = Command("SELECT 1 FROM prefs WHERE key = $key", "$key");
        m_delete = Command("DELETE FROM prefs WHERE key = $key", "$key");
        m_deleteAll = Command("DELETE FROM prefs");
    }

    SqliteCommand Command(string sql, params string[] parameters)
    {
        var cmd = m_connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var p in parameters) cmd.Parameters.Add(new SqliteParameter { ParameterName = p });
        return cmd;
    }

    static object Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    static bool IsBadFile(SqliteException e) => e is BadStoreException || (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADb;

    internal static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, target);
        // A leftover journal or WAL would otherwise be replayed into the fresh file.
        foreach (var suffix in s_companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    // ---- reads ----

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, KindInt, out var v) && v is long l ? unchecked((int)l) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, KindFloat, out var v) && v is long l ? BitConverter.Int32BitsToSingle(unchecked((int)l)) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key, KindString, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key)
    {
        CheckKey(key);
        lock (m_lock)
        {
            CheckOpen();
            m_has.Parameters[0].Value = key;
            return Guard(() => m_has.ExecuteScalar() != null, false, "reading", key);
        }
    }

    bool Read(string key, long kind, out object value)
    {
        CheckKey(key);
        lock (m_lock)
        {
            CheckOpen();
            m_get.Parameters[0].Value = key;
            object found = null;
            bool ok = Guard(() =>
            {
                using var r = m_get.ExecuteReader();
                if (!r.Read() || r.GetInt64(0) != kind) return false;
                found = r.GetValue(1);
                return true;
            }, false, "reading", key);
            value = found;
            return ok;
        }
    }

    // ---- writes ----

    public void SetInt(string key, int value) => Write(key, KindInt, (long)value);
    public void SetFloat(string key, float value) => Write(key, KindFloat, (long)BitConverter.SingleToInt32Bits(value));
    public void SetString(string key, string value) => Write(key, KindString, value ?? "");

    void Write(string key, long kind, object value)
    {
        CheckKey(key);
        lock (m_lock)
        {
            CheckOpen();
            m_set.Parameters[0].Value = key;
            m_set.Parameters[1].Value = kind;
            m_set.Parameters[2].Value = value;
            Guard(() => m_set.ExecuteNonQuery(), 0, "writing", key);
        }
    }

    public void DeleteKey(string key)
    {
        CheckKey(key);
        lock (m_lock)
        {
            CheckOpen();
            m_delete.Parameters[0].Value = key;
            Guard(() => m_delete.ExecuteNonQuery(), 0, "deleting", key);
        }
    }

    /// <summary>
    /// One transaction around <paramref name="writes"/>: WAL mode commits it, or on a kill drops it, whole.
    /// Nested calls join the outer transaction. Other threads' calls wait for it to end.
    /// </summary>
    public void Atomically(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (m_lock)
        {
            CheckOpen();
            if (m_transactionDepth > 0 || !Guard(() => { Execute("BEGIN IMMEDIATE"); return true; }, false, "beginning a transaction", "*"))
            {
                RunNested(writes);
                return;
            }
            try
            {
                RunNested(writes);
            }
            catch
            {
                RollBack();
                throw;
            }
            // A commit that failed leaves the transaction open; closing it keeps later writes from hanging in it.
            if (!Guard(() => { Execute("COMMIT"); return true; }, false, "committing", "*")) RollBack();
        }
    }

    void RollBack() => Guard(() => { Execute("ROLLBACK"); return 0; }, 0, "rolling back", "*");

    void RunNested(Action writes)
    {
        m_transactionDepth++;
        try { writes(); }
        finally { m_transactionDepth--; }
    }

    // Plain statements: the connection does not track a transaction begun this way, so the prepared commands run in it as they are.
    void Execute(string sql)
    {
        using var cmd = m_connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void DeleteAll()
    {
        lock (m_lock)
        {
            CheckOpen();
            Guard(() => m_deleteAll.ExecuteNonQuery(), 0, "deleting", "*");
        }
    }

    // A failing disk must not take the game down with it: the call is logged and answers the default.
    T Guard<T>(Func<T> op, T fallback, string what, string key)
    {
        try
        {
            return op();
        }
        catch (SqliteException e)
        {
            EngineLog.Error($"Preference store '{FilePath}': {what} '{key}' failed: {e.Message}");
            return fallback;
        }
    }

    static void CheckKey(string key)
    {
        if (key is null) throw new ArgumentNullException(nameof(key));
    }

    void CheckOpen() => ObjectDisposedException.ThrowIf(m_disposed, this);

    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_disposed) return;
            m_disposed = true;
            m_get?.Dispose();
            m_set?.Dispose();
            m_has?.Dispose();
            m_delete?.Dispose();
            m_deleteAll?.Dispose();
            m_connection?.Dispose();
        }
    }

    /// <summary>The integrity check found damage.</summary>
    sealed class BadStoreException : SqliteException
    {
        public BadStoreException(string detail) : base(detail, SqliteCorrupt) { }
    }
}

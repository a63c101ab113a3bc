using Microsoft.Data.Sqlite;

namespace Marrowline.GameServer;

/// <summary>A mailbox message as stored: its reward, its texts (JSON list text) and its lifetime.</summary>
public sealed record StoredMessage(
    long Id, string TargetUid, string Sender, string TextsJson,
    int ItemType, int ItemId, long ItemValue, long CreatedAt, long ExpiresAt, bool Accepted);

/// <summary>How a claim of mailbox messages ended.</summary>
public enum ClaimOutcome
{
    Claimed,
    /// <summary>No such message for this player (never sent to them, or expired).</summary>
    NotFound,
    /// <summary>The player has claimed it before.</summary>
    AlreadyClaimed,
}

/// <summary>
/// The server's SQLite storage: backups, mailbox messages with their claims, and used receipts.
/// Each call opens its own pooled connection, so the store may be used from any thread; writes that
/// must not interleave run in an immediate transaction. All SQL takes its values as parameters.
/// </summary>
public sealed class GameStore
{
    const int SchemaVersion = 1;

    readonly string _connectionString;

    public GameStore(string databasePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        DatabasePath = databasePath;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string DatabasePath { get; }

    /// <summary>Creates the tables when missing.</summary>
    public void Initialise()
    {
        using var c = Open();
        // WAL lets readers go on while one request writes.
        Exec(c, "PRAGMA journal_mode=WAL;");
        long version = Scalar<long>(c, "PRAGMA user_version;");
        if (version > SchemaVersion)
            throw new InvalidOperationException($"The database {DatabasePath} was made by a newer server (schema {version}).");

        using var tx = c.BeginTransaction(deferred: false);
        Exec(c, """
            CREATE TABLE IF NOT EXISTS backups (
                game TEXT NOT NULL,
                uid TEXT NOT NULL,
                data TEXT NOT NULL,
                saved_at INTEGER NOT NULL,
                PRIMARY KEY (game, uid)
            );
            CREATE TABLE IF NOT EXISTS messages (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                game TEXT NOT NULL,
                target_uid TEXT NULL,
                sender TEXT NOT NULL,
                texts TEXT NOT NULL,
                item_type INTEGER NOT NULL,
                item_id INTEGER NOT NULL,
                item_value INTEGER NOT NULL,
                created_at INTEGER NOT NULL,
                expires_at INTEGER NOT NULL
            );
            CREATE INDEX IF NOT EXISTS messages_by_target ON messages (game, target_uid, expires_at);
            CREATE TABLE IF NOT EXISTS message_claims (
                message_id INTEGER NOT NULL REFERENCES messages (id),
                uid TEXT NOT NULL,
                claimed_at INTEGER NOT NULL,
                hidden INTEGER NOT NULL,
                PRIMARY KEY (message_id, uid)
            );
            CREATE TABLE IF NOT EXISTS receipts (
                token TEXT NOT NULL PRIMARY KEY,
                store TEXT NOT NULL,
                game TEXT NOT NULL,
                uid TEXT NOT NULL,
                product_id TEXT NOT NULL,
                price TEXT NOT NULL,
                currency TEXT NOT NULL,
                purchase_time INTEGER NOT NULL,
                verified_at INTEGER NOT NULL
            );
            """, tx);
        Exec(c, "PRAGMA user_version = " + SchemaVersion.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";", tx);
        tx.Commit();
    }

    // ---- backups ----

    /// <summary>Keeps <paramref name="data"/> as the player's one backup, replacing an older one.</summary>
    public void SaveBackup(string game, string uid, string data, long now)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = """
            INSERT INTO backups (game, uid, data, saved_at) VALUES ($game, $uid, $data, $now)
            ON CONFLICT (game, uid) DO UPDATE SET data = excluded.data, saved_at = excluded.saved_at;
            """;
        cmd.Parameters.AddWithValue("$game", game);
        cmd.Parameters.AddWithValue("$uid", uid);
        cmd.Parameters.AddWithValue("$data", data);
        cmd.Parameters.AddWithValue("$now", now);
        cmd.ExecuteNonQuery();
    }

    /// <summary>The player's backup and when it was saved, or false when there is none.</summary>
    public bool TryLoadBackup(string game, string uid, out string data, out long savedAt)
    {
        data = null;
        savedAt = 0;
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT data, saved_at FROM backups WHERE game = $game AND uid = $uid;";
        cmd.Parameters.AddWithValue("$game", game);
        cmd.Parameters.AddWithValue("$uid", uid);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return false;
        data = r.GetString(0);
        savedAt = r.GetInt64(1);
        return true;
    }

    // ---- mailbox ----

    /// <summary>Adds a message for one player, or for every player when <paramref name="targetUid"/> is null; returns its id.</summary>
    public long AddMessage(string game, string targetUid, string sender, string textsJson,
        int itemType, int itemId, long itemValue, long now, long expiresAt)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = """
            INSERT INTO messages (game, target_uid, sender, texts, item_type, item_id, item_value, created_at, expires_at)
            VALUES ($game, $target, $sender, $texts, $type, $itemId, $value, $now, $expires)
            RETURNING id;
            """;
        cmd.Parameters.AddWithValue("$game", game);
        cmd.Parameters.AddWithValue("$target", (object)targetUid ?? DBNull.Value);
        cmd.Parameters.AddWithValue("$sender", sender);
        cmd.Parameters.AddWithValue("$texts", textsJson);
        cmd.Parameters.AddWithValue("$type", itemType);
        cmd.Parameters.AddWithValue("$itemId", itemId);
        cmd.Parameters.AddWithValue("$value", itemValue);
        cmd.Parameters.AddWithValue("$now", now);
        cmd.Parameters.AddWithValue("$expires", expiresAt);
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The player's mailbox, oldest first, at most <paramref name="limit"/> messages: unexpired
    /// messages for them or for everyone, without those claimed and deleted.
    /// </summary>
    public List<StoredMessage> ListMessages(string game, string uid, long now, int limit)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = """
            SELECT m.id, m.target_uid, m.sender, m.texts, m.item_type, m.item_id, m.item_value, m.created_at, m.expires_at,
                   cl.message_id IS NOT NULL
            FROM messages m
            LEFT JOIN message_claims cl ON cl.message_id = m.id AND cl.uid = $uid
            WHERE m.game = $game AND (m.target_uid = $uid OR m.target_uid IS NULL)
              AND m.expires_at > $now AND (cl.hidden IS NULL OR cl.hidden = 0)
            ORDER BY m.id
            LIMIT $limit;
            """;
        cmd.Parameters.AddWithValue("$game", game);
        cmd.Parameters.AddWithValue("$uid", uid);
        cmd.Parameters.AddWithValue("$now", now);
        cmd.Parameters.AddWithValue("$limit", limit);
        var list = new List<StoredMessage>();
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            list.Add(new StoredMessage(
                r.GetInt64(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetString(2), r.GetString(3),
                r.GetInt32(4), r.GetInt32(5), r.GetInt64(6), r.GetInt64(7), r.GetInt64(8), r.GetBoolean(9)));
        }
        return list;
    }

    /// <summary>
    /// Claims every one of <paramref name="messageIds"/> for the player, all or none, in one immediate
    /// transaction: a message claimed before (by this player) or not in their mailbox refuses the lot.
    /// Returns the claimed messages in the order asked.
    /// </summary>
    public ClaimOutcome Claim(string game, string uid, IReadOnlyList<long> messageIds, bool delete, long now, out List<StoredMessage> claimed)
    {
        claimed = new List<StoredMessage>();
        using var c = Open();
        using var tx = c.BeginTransaction(deferred: false);
        foreach (long id in messageIds)
        {
            using (var find = c.CreateCommand())
            {
                find.Transaction = tx;
                find.CommandText = """
                    SELECT m.id, m.target_uid, m.sender, m.texts, m.item_type, m.item_id, m.item_value, m.created_at, m.expires_at,
                           EXISTS (SELECT 1 FROM message_claims cl WHERE cl.message_id = m.id AND cl.uid = $uid)
                    FROM messages m
                    WHERE m.id = $id AND m.game = $game AND (m.target_uid = $uid OR m.target_uid IS NULL) AND m.expires_at > $now;
                    """;
                find.Parameters.AddWithValue("$id", id);
                find.Parameters.AddWithValue("$game", game);
                find.Parameters.AddWithValue("$uid", uid);
                find.Parameters.AddWithValue("$now", now);
                using var r = find.ExecuteReader();
                if (!r.Read()) return ClaimOutcome.NotFound;
                if (r.GetBoolean(9)) return ClaimOutcome.AlreadyClaimed;
                claimed.Add(new StoredMessage(
                    r.GetInt64(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetString(2), r.GetString(3),
                    r.GetInt32(4), r.GetInt32(5), r.GetInt64(6), r.GetInt64(7), r.GetInt64(8), true));
            }

            using var insert = c.CreateCommand();
            insert.Transaction = tx;
            // The primary key makes a second claim fail even if two writers got this far.
            insert.CommandText = "INSERT INTO message_claims (message_id, uid, claimed_at, hidden) VALUES ($id, $uid, $now, $hidden);";
            insert.Parameters.AddWithValue("$id", id);
            insert.Parameters.AddWithValue("$uid", uid);
            insert.Parameters.AddWithValue("$now", now);
            insert.Parameters.AddWithValue("$hidden", delete ? 1 : 0);
            try
            {
                insert.ExecuteNonQuery();
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode == SQLitePCL.raw.SQLITE_CONSTRAINT)
            {
                return ClaimOutcome.AlreadyClaimed;
            }
        }
        tx.Commit();
        return ClaimOutcome.Claimed;
    }

    // ---- receipts ----

    /// <summary>
    /// Records a verified purchase token. A token this player (of this game) recorded before is
    /// <see cref="ReceiptUse.Repeated"/>: the game re-posts a purchase whose confirmation it never saw.
    /// A token recorded for anyone else is <see cref="ReceiptUse.UsedByOther"/>.
    /// </summary>
    public ReceiptUse UseReceipt(string token, string store, string game, string uid, string productId, string price,
        string currency, long purchaseTime, long now)
    {
        using var c = Open();
        using var tx = c.BeginTransaction();
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = """
            INSERT INTO receipts (token, store, game, uid, product_id, price, currency, purchase_time, verified_at)
            VALUES ($token, $store, $game, $uid, $product, $price, $currency, $time, $now)
            ON CONFLICT (token) DO NOTHING;
            """;
        cmd.Parameters.AddWithValue("$token", token);
        cmd.Parameters.AddWithValue("$store", store);
        cmd.Parameters.AddWithValue("$game", game);
        cmd.Parameters.AddWithValue("$uid", uid);
        cmd.Parameters.AddWithValue("$product", productId);
        cmd.Parameters.AddWithValue("$price", price);
        cmd.Parameters.AddWithValue("$currency", currency);
        cmd.Parameters.AddWithValue("$time", purchaseTime);
        cmd.Parameters.AddWithValue("$now", now);
        if (cmd.ExecuteNonQuery() == 1)
        {
            tx.Commit();
            return ReceiptUse.Granted;
        }

        using var find = c.CreateCommand();
        find.Transaction = tx;
        find.CommandText = "SELECT game, uid, product_id FROM receipts WHERE token = $token;";
        find.Parameters.AddWithValue("$token", token);
        using var r = find.ExecuteReader();
        bool same = r.Read()
            && string.Equals(r.GetString(0), game, StringComparison.Ordinal)
            && string.Equals(r.GetString(1), uid, StringComparison.Ordinal)
            && string.Equals(r.GetString(2), productId, StringComparison.Ordinal);
        r.Close();
        tx.Commit();
        return same ? ReceiptUse.Repeated : ReceiptUse.UsedByOther;
    }

    /// <summary>Closes this store's pooled connections so the file can be moved or deleted.</summary>
    public void ReleaseConnections()
    {
        using var c = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(c);
    }

    SqliteConnection Open()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        Exec(c, "PRAGMA foreign_keys = ON;");
        return c;
    }

    static void Exec(SqliteConnection c, string sql, SqliteTransaction tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static T Scalar<T>(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return (T)Convert.ChangeType(cmd.ExecuteScalar(), typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>What recording a purchase token found.</summary>
public enum ReceiptUse
{
    /// <summary>First use: recorded now.</summary>
    Granted,
    /// <summary>The same player posted this token before; answered with the same confirmation.</summary>
    Repeated,
    /// <summary>Another player (or game) holds this token.</summary>
    UsedByOther,
}

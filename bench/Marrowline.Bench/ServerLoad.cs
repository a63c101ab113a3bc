using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Marrowline.Platform;
using Marrowline.Protocol;
using Microsoft.Data.Sqlite;

namespace Marrowline.Bench;

/// <summary>The server under load: where it listens, its SQLite file and the secrets it shares with the game.</summary>
public sealed record ServerLoadTarget(Uri BaseAddress, string DatabasePath, EnvelopeKeys Keys, string StoreKey);

/// <summary>
/// Many players at once against one game server, each playing the game's server calls in the order a
/// session makes them, with the repeats a real network produces, then the store is read back to prove
/// that nothing confirmed was lost and nothing was paid twice. Shared by the bench's "load" mode and
/// the server's load test.
/// </summary>
public sealed class ServerLoad
{
    // Broadcast messages waiting before anyone arrives, so the first visits have something to claim.
    const int SeedBroadcasts = 3;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    readonly ServerLoadTarget _target;
    readonly HttpClient _http;
    readonly string _uidPrefix = "load-" + Convert.ToHexString(Guid.NewGuid().ToByteArray(), 0, 3).ToLowerInvariant() + "-";
    readonly Stopwatch _clock = new();
    readonly long _deadlineTicks;
    readonly ConcurrentDictionary<string, ConcurrentQueue<double>> _latencies = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, (long Count, string First)> _failures = new(StringComparer.Ordinal);
    readonly StoreProduct[] _products = StoreCatalog.Products.Select(p => new StoreProduct(p.Id, p.Title, p.Price, p.Currency)).ToArray();
    long _failureCount;
    long _http5xx;
    long _requests;
    long _sessions;
    long _receiptRepeats;
    long _foreignTokens;
    long _claimRaces;
    long _tokenRaces;
    Purchase _lastConfirmed;

    ServerLoad(ServerLoadTarget target, HttpClient http, TimeSpan duration)
    {
        _target = target;
        _http = http;
        _deadlineTicks = (long)(duration.TotalSeconds * Stopwatch.Frequency);
    }

    bool TimeUp => _clock.ElapsedTicks >= _deadlineTicks;

    /// <summary>Runs <paramref name="players"/> players for about <paramref name="duration"/> (each ends the session it is in), then checks the store.</summary>
    public static async Task<ServerLoadReport> RunAsync(ServerLoadTarget target, int players, TimeSpan duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfLessThan(players, 1);
        // A connection for every player, as every phone has its own, and a second for its racing posts.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = players * 2 + 4 })
        {
            BaseAddress = target.BaseAddress,
            Timeout = TimeSpan.FromSeconds(30),
        };
        var run = new ServerLoad(target, http, duration);
        await run.SeedAsync();

        var everyone = Enumerable.Range(0, players).Select(i => new LoadPlayer(run, i)).ToArray();
        run._requests = 0;
        foreach (var q in run._latencies.Values) q.Clear();
        run._clock.Start();
        await Task.WhenAll(everyone.Select(p => Task.Run(p.PlayAsync)));
        run._clock.Stop();

        run.CheckStore(everyone);
        return run.Report(players, everyone);
    }

    async Task SeedAsync()
    {
        for (int i = 0; i < SeedBroadcasts; i++)
        {
            JsonObject r = await PostAsync(ServerPaths.CreateMessage, _uidPrefix + "operator", PanelMessage("ALL"));
            Expect(IsOk(r), "seeding a broadcast message was refused", ErrorOf(r));
        }
    }

    /// <summary>The developer panel's message (50 hearts); "ONE" to the sender, "ALL" to everyone.</summary>
    static JsonObject PanelMessage(string type) => new()
    {
        ["type"] = type,
        ["text"] = new JsonArray("하트 50개", "Heart 50EA"),
        ["itemType"] = "2",
        ["itemId"] = "0",
        ["itemValue"] = "50",
        ["expireDate"] = "2020/05/27",
    };

    // ---- the wire ----

    /// <summary>Posts as the game's client does ("game" and "uid" added, sealed); the opened reply, or null after a failure it recorded.</summary>
    async Task<JsonObject> PostAsync(string path, string uid, JsonObject parameters)
    {
        parameters[ServerFields.Game] = ServerFields.GameName;
        parameters[ServerFields.Uid] = uid;
        string body = MessageEnvelope.Seal(parameters.ToJsonString(), _target.Keys, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        long start = Stopwatch.GetTimestamp();
        try
        {
            using var content = new StringContent(body, Encoding.UTF8, "application/json");
            using HttpResponseMessage response = await _http.PostAsync(path, content);
            string text = await response.Content.ReadAsStringAsync();
            Interlocked.Increment(ref _requests);
            _latencies.GetOrAdd(path, _ => new ConcurrentQueue<double>()).Enqueue(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            int status = (int)response.StatusCode;
            if (status >= 500)
            {
                Interlocked.Increment(ref _http5xx);
                Fail(path + ": HTTP " + status.ToString(Inv), uid);
                return null;
            }
            if (!MessageEnvelope.TryOpen(text, _target.Keys, out string json, out string why) || !ServerReply.TryParseObject(json, out JsonObject reply))
            {
                Fail(path + ": the reply did not open", uid + ", HTTP " + status.ToString(Inv) + ", " + (why ?? "not an object"));
                return null;
            }
            return reply;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException)
        {
            Fail(path + ": " + ex.GetType().Name, uid + ", " + ex.Message);
            return null;
        }
    }

    static bool IsOk(JsonObject reply) => reply?[ServerFields.Success] is JsonValue v && v.GetValueKind() == JsonValueKind.True;

    static string ErrorOf(JsonObject reply) => ServerReply.GetString(reply, "error");

    static JsonObject ResultObject(JsonObject reply) => reply?[ServerFields.Result] as JsonObject;

    bool Expect(bool condition, string what, string detail)
    {
        if (!condition) Fail(what, detail);
        return condition;
    }

    /// <summary>Counts a failure under <paramref name="what"/> (a fixed text), keeping the first case of each.</summary>
    void Fail(string what, string detail)
    {
        Interlocked.Increment(ref _failureCount);
        _failures.AddOrUpdate(what, _ => (1, detail), (_, seen) => (seen.Count + 1, seen.First));
    }

    // ---- one player ----

    /// <summary>A purchase of the stand-in store: its product, signed receipt and token, and whose it is.</summary>
    sealed record Purchase(string Uid, StoreProduct Product, string Receipt, string Token, bool Apple);

    /// <summary>One player: a game-services id, and what the server confirmed to it.</summary>
    sealed class LoadPlayer
    {
        readonly ServerLoad _run;
        readonly int _index;
        Purchase _unfinished;
        int _session;

        public LoadPlayer(ServerLoad run, int index)
        {
            _run = run;
            _index = index;
            // Signing in to the game service gives the player id every request carries; it takes no server call.
            Uid = run._uidPrefix + index.ToString("D4", Inv);
        }

        public string Uid { get; }

        /// <summary>Tokens granted to the player or their second account, each at its first confirmation (the billing manager's record).</summary>
        public HashSet<(string Uid, string Token)> Granted { get; } = new();

        /// <summary>Messages the player was paid for.</summary>
        public HashSet<long> Paid { get; } = new();

        /// <summary>The backup the server last confirmed, and a later one whose answer never came (it may have been kept).</summary>
        public string Backup { get; private set; }
        public string UnconfirmedBackup { get; private set; }

        public async Task PlayAsync()
        {
            while (!_run.TimeUp)
            {
                await SessionAsync();
                _session++;
                Interlocked.Increment(ref _run._sessions);
            }
        }

        Task<JsonObject> Post(string path, JsonObject parameters = null) => _run.PostAsync(path, Uid, parameters ?? new JsonObject());

        /// <summary>Title, lobby, shop and settings, in the game's order.</summary>
        async Task SessionAsync()
        {
            // Title: the server time is the first request.
            JsonObject time = await Post(ServerPaths.GetCurrentTime);
            _run.Expect(time == null || (IsOk(time) && ServerReply.TryGetLong(ResultObject(time), ServerFields.TimeStamp, out _)),
                "the time came without a stamp", Uid);

            // A new player restoring before any backup hears there is none.
            if (_session == 0)
            {
                JsonObject none = await Post(ServerPaths.DataRestore);
                _run.Expect(none == null || (!IsOk(none) && ErrorOf(none) == "no_backup"), "a restore before any backup did not answer no_backup", Uid + ", " + ErrorOf(none));
            }

            // The store offers again the purchase whose confirmation the game never saw.
            if (_unfinished != null)
            {
                Confirms(await PostReceiptAsync(_unfinished), _unfinished);
                _unfinished = null;
            }

            await MailboxAsync();
            await ShopAsync();

            // The developer panel fills the mailbox for the next visit.
            for (int i = 0; i < 2; i++)
                _run.Expect(IsOk(await Post(ServerPaths.CreateMessage, PanelMessage("ONE"))), "creating a message was refused", Uid);

            await BackupAndRestoreAsync();
        }

        async Task MailboxAsync()
        {
            JsonObject list = await Post(ServerPaths.GetMessage, new JsonObject { ["listCount"] = 100 });
            if (!_run.Expect(IsOk(list) && list[ServerFields.Result] is JsonArray, "the mailbox did not list", Uid + ", " + ErrorOf(list))) return;
            var waiting = new List<long>();
            foreach (JsonNode m in list[ServerFields.Result].AsArray())
            {
                if (m is JsonObject o && ServerReply.TryGetLong(o, "id", out long id) && o["accepted"]?.GetValueKind() == JsonValueKind.False)
                    waiting.Add(id);
            }

            if (waiting.Count > 0)
            {
                long id = waiting[0];
                JsonObject first = await ClaimAsync(id);
                if (first != null && _run.Expect(IsOk(first), "claiming a listed message was refused", Uid + ", message " + id.ToString(Inv) + ", " + ErrorOf(first)))
                    Pay(id, first);
                // The reply was lost and the player taps again.
                JsonObject again = await ClaimAsync(id);
                _run.Expect(again == null || ErrorOf(again) == "already_claimed", "a second claim was not already_claimed", Uid + ", message " + id.ToString(Inv) + ", " + (ErrorOf(again) ?? "success"));
            }
            if (waiting.Count > 1)
            {
                // Two claims of one message at once (two devices of one player): one pays.
                long id = waiting[1];
                JsonObject[] both = await Task.WhenAll(ClaimAsync(id), ClaimAsync(id));
                Interlocked.Increment(ref _run._claimRaces);
                if (both.All(r => r != null))
                {
                    _run.Expect(both.Count(IsOk) == 1 && both.Count(r => ErrorOf(r) == "already_claimed") == 1,
                        "two claims at once did not pay exactly once", Uid + ", message " + id.ToString(Inv));
                }
                foreach (JsonObject r in both.Where(IsOk)) Pay(id, r);
            }
        }

        Task<JsonObject> ClaimAsync(long id) =>
            Post(ServerPaths.ReceiveMessage, new JsonObject { ["messageId"] = new JsonArray(id), ["isDel"] = true });

        void Pay(long id, JsonObject reply)
        {
            JsonObject result = ResultObject(reply);
            _run.Expect(result?["rewards"] is JsonArray { Count: 1 }, "a claim paid no single reward", Uid + ", message " + id.ToString(Inv));
            _run.Expect(Paid.Add(id), "a message paid twice", Uid + ", message " + id.ToString(Inv));
        }

        async Task ShopAsync()
        {
            StoreProduct product = _run._products[(_index + _session) % _run._products.Length];
            var (receipt, token) = StoreService.SignReceipt(product, _run._target.StoreKey);
            // Odd players are on the phone whose store has no separate token field.
            var purchase = new Purchase(Uid, product, receipt, token, Apple: _index % 2 == 1);

            // Each session plays one of four purchase stories, and at any moment players are spread over all four.
            int story = (_index + _session) % 4;
            if (story == 0)
            {
                await RaceForTokenAsync(purchase);
                return;
            }
            if (!Confirms(await PostReceiptAsync(purchase), purchase)) return;
            switch (story)
            {
                case 1:
                    // A double delivery from the store: posted again at once.
                    Confirms(await PostReceiptAsync(purchase), purchase);
                    break;
                case 2:
                    // The game quit before finishing it: the next start posts it again.
                    _unfinished = purchase;
                    break;
                case 3:
                    await PostForeignAsync();
                    break;
            }
            Volatile.Write(ref _run._lastConfirmed, purchase);
        }

        Task<JsonObject> PostReceiptAsync(Purchase p) =>
            _run.PostAsync(p.Apple ? ServerPaths.VerifyReceiptApple : ServerPaths.VerifyReceiptGoogle, p.Uid, ReceiptParameters(p));

        /// <summary>Whether the reply confirms this very purchase to its player; a failure when it does not.</summary>
        bool Confirms(JsonObject reply, Purchase p)
        {
            if (reply == null) return false;
            if (!_run.Expect(IsConfirmation(reply, p), "a receipt was not confirmed", p.Uid + ", token " + p.Token + ", " + ErrorOf(reply))) return false;
            Grant(p);
            return true;
        }

        static bool IsConfirmation(JsonObject reply, Purchase p)
        {
            JsonObject result = ResultObject(reply);
            return IsOk(reply)
                && ServerReply.GetString(result, "productId") == p.Product.Id
                && ServerReply.GetString(result, "purchaseToken") == p.Token;
        }

        /// <summary>The billing manager grants at the first confirmation only; a later one just finishes the purchase.</summary>
        void Grant(Purchase p)
        {
            if (!Granted.Add((p.Uid, p.Token))) Interlocked.Increment(ref _run._receiptRepeats);
        }

        /// <summary>
        /// The player's second account posts the same fresh receipt at the same moment: whichever the
        /// server records first is confirmed, the other hears used_token.
        /// </summary>
        async Task RaceForTokenAsync(Purchase mine)
        {
            Purchase twin = mine with { Uid = Uid + "-twin" };
            JsonObject[] replies = await Task.WhenAll(PostReceiptAsync(mine), PostReceiptAsync(twin));
            Interlocked.Increment(ref _run._tokenRaces);
            if (replies.Any(r => r == null)) return;
            Purchase[] asked = { mine, twin };
            int winners = 0;
            for (int i = 0; i < 2; i++)
            {
                if (IsConfirmation(replies[i], asked[i]))
                {
                    winners++;
                    Grant(asked[i]);
                }
                else _run.Expect(ErrorOf(replies[i]) == "used_token", "the losing post of a token race was not used_token", asked[i].Uid + ", token " + mine.Token + ", " + ErrorOf(replies[i]));
            }
            _run.Expect(winners == 1, "a token race was not confirmed exactly once", Uid + ", token " + mine.Token + ", " + winners.ToString(Inv) + " confirmations");
        }

        /// <summary>Another player's receipt, replayed as this player's: refused, and not granted.</summary>
        async Task PostForeignAsync()
        {
            Purchase theirs = Volatile.Read(ref _run._lastConfirmed);
            if (theirs == null || theirs.Uid == Uid) return;
            JsonObject reply = await PostReceiptAsync(theirs with { Uid = Uid });
            Interlocked.Increment(ref _run._foreignTokens);
            _run.Expect(reply == null || (!IsOk(reply) && ErrorOf(reply) == "used_token"),
                "another player's token was not refused as used_token", Uid + ", token " + theirs.Token + ", " + (ErrorOf(reply) ?? "success"));
        }

        /// <summary>What the billing manager sends: google with the token beside the receipt, apple without.</summary>
        static JsonObject ReceiptParameters(Purchase p)
        {
            var parameters = new JsonObject
            {
                ["productId"] = p.Product.Id,
                ["receipt"] = p.Receipt,
                ["price"] = StoreCatalog.ReceiptPrice(p.Product.Price),
            };
            if (!p.Apple)
            {
                parameters["token"] = p.Token;
                parameters["payloadId"] = "";
            }
            return parameters;
        }

        /// <summary>Settings: back the progress up, then restore it; the restore must give back what was kept.</summary>
        async Task BackupAndRestoreAsync()
        {
            string image = BackupImage();
            JsonObject saved = await Post(ServerPaths.DataBackup, new JsonObject { [ServerFields.Data] = image });
            if (saved == null)
            {
                UnconfirmedBackup = image;
                return;
            }
            if (!_run.Expect(IsOk(saved), "the backup was refused", Uid + ", " + ErrorOf(saved))) return;
            Backup = image;
            UnconfirmedBackup = null;

            JsonObject restored = await Post(ServerPaths.DataRestore);
            _run.Expect(restored == null || (IsOk(restored) && ServerReply.GetString(ResultObject(restored), ServerFields.Data) == image),
                "the restore did not give back the backup just kept", Uid);
        }

        /// <summary>A flat object of save keys, about the size of a real backup image.</summary>
        string BackupImage()
        {
            var image = new JsonObject
            {
                ["SAVE_USER_ID"] = Uid,
                ["SAVE_SESSION"] = _session,
                ["SAVE_WEALTH_GOLD"] = (_session * 37).ToString(Inv),
                ["SAVE_HEART"] = (_session % 6).ToString(Inv),
            };
            for (int i = 0; i < 24; i++)
                image["SAVE_CHAPTER_" + i.ToString("D2", Inv)] = new string((char)('a' + (i + _session) % 26), 60);
            return image.ToJsonString();
        }
    }

    // ---- the store afterwards ----

    /// <summary>Every confirmation is in the file, and the file holds nothing that was not confirmed.</summary>
    void CheckStore(LoadPlayer[] players)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _target.DatabasePath,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        c.Open();

        var receiptOwners = Rows(c, "SELECT token, uid FROM receipts WHERE substr(uid, 1, length($p)) = $p;", r => (r.GetString(0), r.GetString(1)))
            .ToDictionary(t => t.Item1, t => t.Item2, StringComparer.Ordinal);
        var claims = Rows(c, "SELECT message_id, uid FROM message_claims WHERE substr(uid, 1, length($p)) = $p;", r => (r.GetInt64(0), r.GetString(1)))
            .ToHashSet();
        var backups = Rows(c, "SELECT uid, data FROM backups WHERE substr(uid, 1, length($p)) = $p;", r => (r.GetString(0), r.GetString(1)))
            .ToDictionary(t => t.Item1, t => t.Item2, StringComparer.Ordinal);

        foreach (LoadPlayer p in players)
        {
            foreach (var (uid, token) in p.Granted)
                Expect(receiptOwners.TryGetValue(token, out string owner) && owner == uid, "a confirmed token is not kept as the player's", uid + ", token " + token);
            foreach (long id in p.Paid)
                Expect(claims.Contains((id, p.Uid)), "a paid claim is not kept", p.Uid + ", message " + id.ToString(Inv));
            if (p.Backup != null || p.UnconfirmedBackup != null)
            {
                backups.TryGetValue(p.Uid, out string kept);
                Expect(kept != null && (kept == p.Backup || kept == p.UnconfirmedBackup), "the kept backup is not the last one confirmed", p.Uid);
            }
        }
        long granted = players.Sum(p => p.Granted.Count);
        long paid = players.Sum(p => p.Paid.Count);
        Expect(receiptOwners.Count == granted, "the store keeps other receipts than those confirmed", string.Format(Inv, "{0} kept, {1} confirmed", receiptOwners.Count, granted));
        Expect(claims.Count == paid, "the store keeps other claims than those paid", string.Format(Inv, "{0} kept, {1} paid", claims.Count, paid));
    }

    List<T> Rows<T>(SqliteConnection c, string sql, Func<SqliteDataReader, T> read)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("$p", _uidPrefix);
        using SqliteDataReader r = cmd.ExecuteReader();
        var rows = new List<T>();
        while (r.Read()) rows.Add(read(r));
        return rows;
    }

    ServerLoadReport Report(int players, LoadPlayer[] everyone)
    {
        double[] all = _latencies.Values.SelectMany(q => q).ToArray();
        Array.Sort(all);
        var byPath = _latencies.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv =>
        {
            double[] ms = kv.Value.ToArray();
            Array.Sort(ms);
            return new ServerLoadPath(kv.Key, ms.Length, Percentile(ms, 0.50), Percentile(ms, 0.95), Percentile(ms, 0.99));
        }).ToList();
        double seconds = _clock.Elapsed.TotalSeconds;
        return new ServerLoadReport
        {
            Players = players,
            Seconds = seconds,
            Requests = _requests,
            Sessions = _sessions,
            PerSecond = seconds > 0 ? _requests / seconds : 0,
            P50Ms = Percentile(all, 0.50),
            P95Ms = Percentile(all, 0.95),
            P99Ms = Percentile(all, 0.99),
            MaxMs = all.Length > 0 ? all[^1] : 0,
            Http5xx = _http5xx,
            FailureCount = _failureCount,
            Failures = _failures.OrderByDescending(kv => kv.Value.Count).ThenBy(kv => kv.Key, StringComparer.Ordinal)
                .Select(kv => new ServerLoadFailure(kv.Key, kv.Value.Count, kv.Value.First)).ToList(),
            Purchases = everyone.Sum(p => p.Granted.Count),
            ReceiptRepeats = _receiptRepeats,
            ForeignTokens = _foreignTokens,
            Claims = everyone.Sum(p => p.Paid.Count),
            ClaimRaces = _claimRaces,
            TokenRaces = _tokenRaces,
            Backups = everyone.Count(p => p.Backup != null),
            ByPath = byPath,
        };
    }

    /// <summary>Nearest rank of sorted values; 0 for none.</summary>
    static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}

/// <summary>One kind of failure: how often it happened and its first case.</summary>
public sealed record ServerLoadFailure(string What, long Count, string FirstCase);

/// <summary>Latencies of one path, in milliseconds.</summary>
public sealed record ServerLoadPath(string Path, int Requests, double P50Ms, double P95Ms, double P99Ms);

/// <summary>What a load run did and found. <see cref="Passed"/> when nothing failed.</summary>
public sealed class ServerLoadReport
{
    public int Players { get; init; }
    public double Seconds { get; init; }
    public long Requests { get; init; }
    public long Sessions { get; init; }
    public double PerSecond { get; init; }
    public double P50Ms { get; init; }
    public double P95Ms { get; init; }
    public double P99Ms { get; init; }
    public double MaxMs { get; init; }
    public long Http5xx { get; init; }
    /// <summary>Every failure: 5xx, broken transfers, wrong answers, and what the store afterwards lacks or holds too much of.</summary>
    public long FailureCount { get; init; }
    /// <summary>The failures by kind, the most frequent first.</summary>
    public IReadOnlyList<ServerLoadFailure> Failures { get; init; }
    /// <summary>Distinct tokens granted (first confirmations).</summary>
    public long Purchases { get; init; }
    /// <summary>Confirmations of a token the player had been granted already (redeliveries).</summary>
    public long ReceiptRepeats { get; init; }
    /// <summary>Another player's receipt replayed.</summary>
    public long ForeignTokens { get; init; }
    /// <summary>Fresh receipts posted by two accounts at once.</summary>
    public long TokenRaces { get; init; }
    public long Claims { get; init; }
    /// <summary>Messages claimed twice at once.</summary>
    public long ClaimRaces { get; init; }
    /// <summary>Players with a confirmed backup.</summary>
    public long Backups { get; init; }
    public IReadOnlyList<ServerLoadPath> ByPath { get; init; }

    public bool Passed => FailureCount == 0;

    public void Print(TextWriter w)
    {
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine(string.Format(inv, "  {0} players, {1:0.0} s, {2:N0} sessions, {3:N0} requests, {4:N0} requests/s", Players, Seconds, Sessions, Requests, PerSecond));
        w.WriteLine(string.Format(inv, "  latency p50 {0:0.0} ms, p95 {1:0.0} ms, p99 {2:0.0} ms, max {3:0.0} ms", P50Ms, P95Ms, P99Ms, MaxMs));
        foreach (ServerLoadPath p in ByPath)
            w.WriteLine(string.Format(inv, "    {0,-22} {1,8:N0}  p50 {2,7:0.0}  p95 {3,7:0.0}  p99 {4,7:0.0} ms", p.Path, p.Requests, p.P50Ms, p.P95Ms, p.P99Ms));
        w.WriteLine(string.Format(inv, "  granted {0:N0} purchases ({1:N0} repeated confirmations, {2:N0} foreign tokens refused, {3:N0} token races), paid {4:N0} claims ({5:N0} races), {6:N0} backups",
            Purchases, ReceiptRepeats, ForeignTokens, TokenRaces, Claims, ClaimRaces, Backups));
        w.WriteLine(string.Format(inv, "  5xx {0:N0}, failures {1:N0}", Http5xx, FailureCount));
        foreach (ServerLoadFailure f in Failures)
            w.WriteLine(string.Format(inv, "    {0,6:N0} x {1} (first: {2})", f.Count, f.What, f.FirstCase));
    }
}

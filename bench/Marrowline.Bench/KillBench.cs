using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Marrowline.Engine;
using Marrowline.Platform;

namespace Marrowline.Bench;

/// <summary>
/// The built game, headless, killed (SIGKILL) at random moments of its two scripted roads: the first case
/// solved from its case file (<c>--chapter 1</c>) and the economy road, which buys diamonds through the
/// stand-in store. After each kill the game starts again on the same data folder, to the lobby, and must
/// open with exit code 0; prefs.db must read back whole, the chapter list must parse with every chapter,
/// every paid store purchase must be granted exactly once by then (a purchase still pending at the kill is
/// granted at that start), and the road must go on: the case file opens again, and diamonds can be bought.
/// Half the economy road's kills fall just after its purchase is paid (its store file appears), the rest anywhere.
/// Options: --kills N (200), --seed N (1), --parallel N (4), --game PATH (the built game of this configuration).
/// </summary>
public static class KillBench
{
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(3);
    static readonly JsonSerializerOptions s_json = new() { PropertyNameCaseInsensitive = true };

    // The economy road's diamonds: 10 to start, +100 for the pack it buys, then at most 36 spent
    // (hearts, the costume) and 2 earned (the mission) along it.
    const int StartDiamonds = 10, PackDiamonds = 100, RoadSpends = 36, RoadEarns = 2;

    const string GrantedTokensKey = "SAVE_BILLING_GRANTED_TOKENS";

    /// <summary>Seconds after the store is paid over which the kills aimed at the purchase spread: the receipt's round trip and the grant.</summary>
    const double PurchaseSpread = 0.03;

    /// <summary>One scripted road: its options, its script, and the short script that proves it can go on after a restart.</summary>
    sealed record Road(string Name, string[] Options, string Script, string[] GoOnOptions, string GoOnScript, bool Buys);

    /// <summary>What one kill found; <see cref="Failure"/> is null when every check passed.</summary>
    sealed record Outcome(Road Road, double At, bool FinishedFirst, string Failure, bool LeftPending = false);

    /// <summary>The save as a check reads it: diamonds, the chapter records' ids, the granted purchase tokens, the store's pending ones.</summary>
    sealed record Save(int Diamonds, int[] Chapters, HashSet<string> Granted, HashSet<string> Pending);

    sealed record PendingRecord(string TransactionId, string PurchaseToken);

    public static int Run(string[] args)
    {
        int kills = RenderBench.Option(args, "--kills", 200);
        int seed = RenderBench.Option(args, "--seed", 1);
        int parallel = Math.Max(1, RenderBench.Option(args, "--parallel", Math.Min(4, Environment.ProcessorCount)));
        string game = BenchPaths.Option(args, "--game") ?? DefaultGame();
        if (kills < 1 || !File.Exists(game))
        {
            Console.Error.WriteLine(File.Exists(game) ? "kill: --kills must be at least 1" : "kill: no built game at " + game + " (build first, or --game PATH)");
            return 2;
        }
        string work = Directory.CreateTempSubdirectory("marrowline-kill-").FullName;
        try
        {
            return Kill(game, work, kills, seed, parallel);
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    static int Kill(string game, string work, int kills, int seed, int parallel)
    {
        var inv = CultureInfo.InvariantCulture;
        var roads = Roads(work);
        // A clean run of each road first: how long it takes (the kills fall within it) and the chapters a whole save holds.
        var length = new Dictionary<Road, double>();
        int[] chapters = null;
        foreach (var road in roads)
        {
            string dir = Seeded(Path.Combine(work, "clean-" + road.Name), road);
            var t = Stopwatch.StartNew();
            var run = RunGame(game, dir, road.Options, road.Script, killAfter: null);
            length[road] = t.Elapsed.TotalSeconds;
            if (run.ExitCode != 0)
            {
                Console.Error.WriteLine($"kill: the clean {road.Name} road failed (exit {run.ExitCode}):\n{run.Log}");
                return 1;
            }
            var save = Read(dir);
            chapters ??= save.Chapters;
            Console.WriteLine(string.Format(inv, "kill: the {0} road takes {1:F1} s; its save holds {2} chapters, {3} diamonds, {4} granted purchase(s)",
                road.Name, length[road], save.Chapters.Length, save.Diamonds, save.Granted.Count));
        }

        var rng = new Random(seed);
        var plan = Enumerable.Range(0, kills).Select(i => (Index: i, Road: roads[i % roads.Length], At: 0.0, AfterPaid: false)).ToArray();
        for (int i = 0; i < plan.Length; i++)
        {
            plan[i].AfterPaid = plan[i].Road.Buys && i / roads.Length % 2 == 1;
            plan[i].At = rng.NextDouble() * (plan[i].AfterPaid ? PurchaseSpread : length[plan[i].Road]);
        }
        var outcomes = new Outcome[kills];
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(plan, new ParallelOptions { MaxDegreeOfParallelism = parallel },
            p => outcomes[p.Index] = KillOnce(game, Path.Combine(work, "kill-" + p.Index.ToString(inv)), p.Road, p.At, p.AfterPaid, chapters));

        Console.WriteLine(string.Format(inv, "kill: {0} kills (seed {1}) in {2:F0} s", kills, seed, clock.Elapsed.TotalSeconds));
        foreach (var road in roads)
        {
            var mine = outcomes.Where(o => o.Road == road).ToList();
            Console.WriteLine(string.Format(inv, "  {0,-8} {1,4} kills   {2,4} passed   {3,4} failed   ({4} finished before their moment, {5} left a paid purchase ungranted)",
                road.Name, mine.Count, mine.Count(o => o.Failure == null), mine.Count(o => o.Failure != null), mine.Count(o => o.FinishedFirst), mine.Count(o => o.LeftPending)));
        }
        var failed = outcomes.Where(o => o.Failure != null).ToList();
        foreach (var o in failed.Take(10))
            Console.WriteLine(string.Format(inv, "  FAILED {0} at {1:F2} s: {2}", o.Road.Name, o.At, o.Failure));
        Console.WriteLine(failed.Count == 0 ? "  every kill passed" : string.Format(inv, "  {0} of {1} kills FAILED", failed.Count, kills));
        return failed.Count == 0 ? 0 : 1;
    }

    static Outcome KillOnce(string game, string dir, Road road, double at, bool afterPaid, int[] chapters)
    {
        Seeded(dir, road);
        var killed = RunGame(game, dir, road.Options, road.Script, killAfter: TimeSpan.FromSeconds(at),
            counted: afterPaid ? Path.Combine(dir, StoreService.PendingFileName) : null);
        bool finished = !killed.Killed;
        if (finished && killed.ExitCode != 0) return new Outcome(road, at, true, $"the road itself failed (exit {killed.ExitCode})\n{killed.Log}");
        string failure = Check(game, dir, road, chapters, out bool leftPending);
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        return new Outcome(road, at, finished, failure, leftPending);
    }

    /// <summary>The checks after a kill; null when all passed, else what failed.</summary>
    static string Check(string game, string dir, Road road, int[] chapters, out bool leftPending)
    {
        leftPending = false;
        Save before;
        try { before = Read(dir); }
        catch (Exception ex) when (ex is InvalidDataException or JsonException) { return "after the kill: " + ex.Message; }
        leftPending = !before.Pending.IsSubsetOf(before.Granted);

        var restart = RunGame(game, dir, [], RestartScript(dir), killAfter: null);
        if (restart.ExitCode != 0) return $"the restart failed (exit {restart.ExitCode})\n{restart.Log}";
        Save after;
        try { after = Read(dir); }
        catch (Exception ex) when (ex is InvalidDataException or JsonException) { return "after the restart: " + ex.Message; }

        var missing = chapters.Except(after.Chapters).ToArray();
        if (missing.Length > 0) return "the chapter list lacks chapter " + string.Join(", ", missing);
        var paid = before.Granted.Union(before.Pending).ToHashSet(StringComparer.Ordinal);
        if (!paid.IsSubsetOf(after.Granted)) return "a paid purchase was not granted at the next start";
        if (after.Pending.Count > 0) return "the store still holds a granted purchase";
        int newly = after.Granted.Except(before.Granted).Count();
        if (after.Diamonds - before.Diamonds != PackDiamonds * newly)
            return string.Format(CultureInfo.InvariantCulture, "diamonds went from {0} to {1} at the start that granted {2} purchase(s)", before.Diamonds, after.Diamonds, newly);
        if (road.Buys)
        {
            int low = StartDiamonds + PackDiamonds * after.Granted.Count - RoadSpends, high = StartDiamonds + PackDiamonds * after.Granted.Count + RoadEarns;
            if (after.Diamonds < low || after.Diamonds > high)
                return string.Format(CultureInfo.InvariantCulture, "{0} diamonds for {1} granted purchase(s): the road allows {2} to {3}", after.Diamonds, after.Granted.Count, low, high);
        }

        var goOn = RunGame(game, dir, road.GoOnOptions, road.GoOnScript, killAfter: null);
        if (goOn.ExitCode != 0) return $"the road did not go on (exit {goOn.ExitCode})\n{goOn.Log}";
        if (!road.Buys) return null;
        var bought = Read(dir);
        if (bought.Granted.Count != after.Granted.Count + 1 || bought.Diamonds < after.Diamonds + PackDiamonds)
            return string.Format(CultureInfo.InvariantCulture, "buying on after the restart: {0} -> {1} diamonds, {2} -> {3} purchases",
                after.Diamonds, bought.Diamonds, after.Granted.Count, bought.Granted.Count);
        return null;
    }

    /// <summary>Reads the save as it lies on disk; throws <see cref="InvalidDataException"/> or <see cref="JsonException"/> when a part is torn.</summary>
    static Save Read(string dir)
    {
        int diamonds;
        int[] chapters;
        HashSet<string> granted;
        using (var prefs = new SqlitePreferenceStore(dir))
        {
            if (prefs.MovedAsidePath != null || !prefs.IsPersistent) throw new InvalidDataException("prefs.db did not read back");
            string cash = prefs.GetString(Config.SAVE_CASH_KEY, Wealth.DEFAULT_DIAMOND);
            if (!int.TryParse(cash, NumberStyles.Integer, CultureInfo.InvariantCulture, out diamonds)) throw new InvalidDataException("diamonds read '" + cash + "'");
            string list = prefs.GetString(Config.SAVE_CHAPTER_MANAGER_KEY, "");
            using (var doc = JsonDocument.Parse(list.Length == 0 ? "[]" : list))
                chapters = doc.RootElement.EnumerateArray().Select(c => c.GetProperty("ID").GetInt32()).ToArray();
            string tokens = prefs.GetString(GrantedTokensKey, "");
            granted = (JsonSerializer.Deserialize<string[]>(tokens.Length == 0 ? "[]" : tokens) ?? []).ToHashSet(StringComparer.Ordinal);
        }
        string storeFile = Path.Combine(dir, StoreService.PendingFileName);
        var pending = File.Exists(storeFile)
            ? (JsonSerializer.Deserialize<PendingRecord[]>(File.ReadAllText(storeFile), s_json) ?? []).Select(r => r.PurchaseToken).ToHashSet(StringComparer.Ordinal)
            : new HashSet<string>(StringComparer.Ordinal);
        return new Save(diamonds, chapters, granted, pending);
    }

    // ---- the roads ----

    static Road[] Roads(string work)
    {
        string root = BenchPaths.RepoRoot();
        string Script(string name, string text)
        {
            string path = Path.Combine(work, name);
            File.WriteAllText(path, text);
            return path;
        }
        var webtoon = string.Concat(Enumerable.Repeat("tap WebtoonPopup/Background?\nwait 0.5s\n", 16));
        return
        [
            new Road("chapter", ["--chapter", "1"], Path.Combine(root, "tests", "Marrowline.Tests", "CaseFile", "solve-chapter-1.txt"),
                ["--chapter", "1"], Script("go-on-chapter.txt", "wait 1s\nwait idle\n" + webtoon + "wait 1s\nwait idle\nexpect CaseFilePopup\nquit\n"), Buys: false),
            new Road("economy", [], Path.Combine(root, "tests", "Marrowline.Tests", "Shop", "economy-road.txt"),
                [], Script("go-on-economy.txt", ToLobby + """
                    tap AttendancePopup/Box/OK?
                    wait 1s
                    tap WealthUI/DiaPlus
                    wait 1.5s
                    wait idle
                    tap DiamondCell/Buy
                    wait 1s
                    tap StoreConfirm
                    wait 2s
                    wait idle
                    tap RewardPopup/Box/OK?
                    tap RewardPopup/OK?
                    wait 1s
                    quit

                    """), Buys: true),
        ];
    }

    // From the opening (skipped) through the title to the lobby; a purchase pending since the kill is granted on the way.
    const string ToLobby = """
        wait 3s
        wait idle
        tap SkipOpening?
        wait 1s
        wait idle
        expect StartButton
        tap StartButton
        wait 3s
        wait idle
        expect LobbyScreen/LobbyUI

        """;

    static string RestartScript(string dir)
    {
        string path = Path.Combine(dir, "restart.txt");
        File.WriteAllText(path, ToLobby + "quit\n");
        return path;
    }

    /// <summary>A data folder whose save is past the front screens; the economy road's has the day's mission "watch two videos".</summary>
    static string Seeded(string dir, Road road)
    {
        StartupBench.SeededDataDir(dir);
        using var prefs = new SqlitePreferenceStore(dir);
        prefs.SetInt(Config.UPDATE_POPUP_KEY, Config.SHOW_UPDATE_POPUP_CHPATER_ID);
        if (road.Buys)
        {
            prefs.SetInt(Config.SAVE_DAILY_MISSION_SELECT_KEY, 2);
            prefs.SetString(Config.SAVE_DAILY_MISSION_SELECT_DATE_KEY, DateTime.Now.ToString(CultureInfo.InvariantCulture));
        }
        return dir;
    }

    // ---- the game process ----

    sealed record GameRun(int ExitCode, bool Killed, string Log);

    /// <summary>
    /// Runs the game headless on a script; with <paramref name="killAfter"/> it is killed (SIGKILL) that long after
    /// its start, or after <paramref name="counted"/> first exists, unless it ended first.
    /// </summary>
    static GameRun RunGame(string game, string dir, string[] options, string script, TimeSpan? killAfter, string counted = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir };
        psi.ArgumentList.Add(game);
        foreach (var o in options) psi.ArgumentList.Add(o);
        foreach (var a in new[] { "--script", script, "--data-dir", dir, "--headless" }) psi.ArgumentList.Add(a);
        var log = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var wait = killAfter ?? RunTimeout;
        var started = Stopwatch.StartNew();
        if (counted != null)
            while (!File.Exists(counted) && !p.HasExited && started.Elapsed < RunTimeout) Thread.Sleep(1);
        bool killed = false;
        if (!p.WaitForExit(wait))
        {
            // Process.Kill is SIGKILL on Linux: no handler, no flush, no quit step runs.
            p.Kill();
            killed = true;
        }
        p.WaitForExit();
        string text;
        lock (log) text = log.ToString();
        if (killed && killAfter == null) return new GameRun(-1, true, "timed out\n" + text);
        return new GameRun(killed ? -9 : p.ExitCode, killed, text);
    }

    static string DefaultGame()
    {
        string config = AppContext.BaseDirectory.Replace('\\', '/').Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        return Path.Combine(BenchPaths.RepoRoot(), "src", "Marrowline", "bin", config, "net10.0", "Marrowline.dll");
    }

}

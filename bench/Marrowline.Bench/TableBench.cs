/*
 * Times the loading of generated tab-separated tables and prints the results to the console. Run
 * writes one table per scale to a temporary folder, points the engine's resources at it and checks
 * that each table loads completely before timing anything. It then times JSON reading against
 * JsonDocument, whole loads per row, and the separate stages of the largest load. The timings go
 * through Measure, which clears the heap between runs and adds results to a shared static field,
 * so the code is meant for one thread at a time. The synthetic header, the cell order and
 * BenchRecord.Init must agree on the columns.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Marrowline.Engine;

namespace Marrowline.Bench;

/// <summary>
/// Data-table loading through the game's real loader (text resource → JSON text → JSONObject → records)
/// over synthetic tables with the columns the game's tables have (id, names and descriptions in nine
/// languages, cell lists, enumeration names, numbers, booleans). Reports:
/// - the game's JSON reader against System.Text.Json's JsonDocument on the same JSON text (goal: within 2×);
/// - whole-table load time at 1×, 10× and 100× the base row count (goal: linear).
/// Options: --rows N (base row count, 100), --ms N (time spent on each measurement, 500).
/// </summary>
public static class TableBench
{
    const double ReaderGoal = 2.0;
    /// <summary>
    /// Largest accepted ratio between the per-row cost of the biggest table and the cheapest
    /// smaller one; 1.5 leaves room for timing noise and cache effects.
    /// </summary>
    const double LinearSlack = 1.5;
    /// <summary>
    /// Kept in ascending order: the last entry is taken as the largest, the others as the smaller
    /// sizes to compare with, and the size report looks up the entry for 1 directly.
    /// </summary>
    static readonly int[] Scales = { 1, 10, 100 };
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Returns 2 for options out of range, 1 when a table loads the wrong records, and 0 otherwise.
    /// A missed speed goal is only printed and does not change the exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        int rows = Option(args, "--rows", 100);
        int budgetMs = Option(args, "--ms", 500);
        if (rows < 1 || budgetMs < 1)
        {
            Console.Error.WriteLine("tables: --rows and --ms must be at least 1");
            return 2;
        }

        string root = Directory.CreateTempSubdirectory("marrowline-tablebench-").FullName;
        try
        {
            var runtime = new EngineRuntime();
            var texts = new Dictionary<int, string>();
            foreach (int scale in Scales)
            {
                // The same seed at every scale makes the smaller table's rows the first rows of
                // the larger one, so sizes differ in row count and not in kind of content.
                texts[scale] = SyntheticTable(rows * scale, seed: 1234);
                // The encoding writes no byte order mark, so the file starts directly with the ID
                // header.
                File.WriteAllText(Path.Combine(root, TableName(scale) + ".tsv"), texts[scale], new UTF8Encoding(false));
            }
            runtime.Resources.SetContentRoot(root);

            // The loader must really produce every record, or the timings mean nothing.
            foreach (int scale in Scales)
            {
                var check = new BenchTable();
                check.LoadLocalFile(TableName(scale), true);
                // Ids run from 1 without gaps, so the last id must equal the row count. The count
                // is compared first, which keeps the index from the end off an empty list.
                if (check.Records.Count != rows * scale || check.Records[^1].id != rows * scale)
                {
                    Console.Error.WriteLine($"tables: {TableName(scale)} loaded {check.Records.Count} records, expected {rows * scale}");
                    return 1;
                }
            }

            int largest = Scales[^1];
            var json = new Dictionary<int, string>();
            foreach (int scale in Scales)
            {
                // TsvToJson yields the array of rows; wrapping it under the table name gives a
                // root object with a single property, which is what both readers are timed on.
                json[scale] = "{\"" + TableName(scale) + "\" : " + JSONObject.TsvToJson(texts[scale]) + "}";
                // Parse throws on malformed text, which ends the benchmark before any timing; the
                // finally block still removes the folder.
                using (JsonDocument.Parse(json[scale])) { }   // the synthetic JSON is standard JSON
            }
            Console.WriteLine(string.Format(Inv, "tables: synthetic tables of {0} columns (ids, names and descriptions in nine languages, cell lists, enumerations, numbers, booleans)",
                ColumnCount));
            Console.WriteLine(string.Format(Inv, "  base {0} rows; {1:F2} MB of JSON text (UTF-16) at 1×, {2:F1} MB at {3}×; every run starts after a full collection",
                rows, json[1].Length * 2 / 1048576.0, json[largest].Length * 2 / 1048576.0, largest));

            // Both readers are warmed on the largest text, so neither is timed while its code is
            // still unoptimised.
            SettleJit(() => new JSONObject(json[largest]), () => { using var d = JsonDocument.Parse(json[largest]); });
            bool readerWithin = true;
            foreach (int scale in Scales)
            {
                string text = json[scale], name = TableName(scale);
                // The text is captured in a local beforehand, so the dictionary lookup stays out
                // of the timing.
                var ours = Measure(() => new JSONObject(text).Data.Count, budgetMs, Collect);
                var theirs = Measure(() => { using var d = JsonDocument.Parse(text); return d.RootElement.GetProperty(name).GetArrayLength(); }, budgetMs, Collect);
                double ratio = ours.Median / theirs.Median;
                // One size over the goal makes this false for good, so the summary line speaks for
                // all sizes.
                readerWithin &= ratio <= ReaderGoal;
                Console.WriteLine(string.Format(Inv, "  read {0,4}×  JSONObject {1,9:F2} ms  JsonDocument {2,9:F2} ms  ratio {3,5:F2}×  ({4:F1} MB allocated against {5:F1} MB)",
                    scale, ours.Median, theirs.Median, ratio, ours.AllocatedMB, theirs.AllocatedMB));
            }
            Console.WriteLine(readerWithin ? "  JSON reader within the 2× goal at every size" : "  JSON reader OVER the 2× goal");

            var perRow = new Dictionary<int, double>();
            foreach (int scale in Scales)
            {
                string name = TableName(scale);
                // Three untimed loads warm up the loader path, which the reader warm-up above
                // covers only in part.
                for (int i = 0; i < 3; i++) LoadOnce(runtime, name);
                // Unloading and collecting happen before the clock starts, so their cost is not
                // part of the load time.
                var load = Measure(() => LoadOnce(runtime, name), budgetMs, before: () => { runtime.Resources.UnloadUnusedAssets(); Collect(); });
                int count = rows * scale;
                // Milliseconds to microseconds per row: 50 ms for 10000 rows gives 5 µs.
                perRow[scale] = load.Median * 1000.0 / count;
                Console.WriteLine(string.Format(Inv, "  load {0,4}×  {1,7} rows  {2,9:F2} ms  {3,7:F2} µs/row  {4,7:F1} MB allocated  ({5} runs)",
                    scale, count, load.Median, perRow[scale], load.AllocatedMB, load.Runs));
            }
            // Against the cheapest smaller size, so fixed costs at 1× cannot hide a growing per-row cost.
            double cheapest = Scales[..^1].Min(s => perRow[s]);
            // With costs of 6, 4 and 5 µs per row the growth is 5 / 4 = 1.25, which passes;
            // compared with 1× alone it would look like a drop to 0.83.
            double growth = perRow[largest] / cheapest;
            Console.WriteLine(string.Format(Inv, "  per-row cost at {0}× is {1:F2}× the cheapest smaller size ({2}; goal: within {3:F1}×)",
                largest, growth, growth <= LinearSlack ? "linear" : "NOT linear", LinearSlack));

            Breakdown(texts[largest], TableName(largest), budgetMs);
            return 0;
        }
        finally
        {
            // A file still in use must not turn a finished benchmark into a failure, so an
            // IOException here only leaves the folder behind.
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    // Where the time of one large load goes: text to JSON text, JSON text to objects, objects to records.
    static void Breakdown(string tsv, string name, int budgetMs)
    {
        string json = "{\"" + name + "\" : " + JSONObject.TsvToJson(tsv) + "}";
        // Parsed once outside the timing, so the records stage below measures only the building of
        // records from ready objects.
        var rowsJson = new JSONObject(json).GetJSONList(name);
        var convert = Measure(() => JSONObject.TsvToJson(tsv).Length, budgetMs, Collect);
        var parse = Measure(() => new JSONObject(json).Data.Count, budgetMs, Collect);
        // A new table for each run, because InsertData appends and a reused one would keep
        // growing.
        var insert = Measure(() => { var t = new BenchTable(); t.InsertData(rowsJson); return t.Records.Count; }, budgetMs, Collect);
        Console.WriteLine(string.Format(Inv, "  at {0} rows: TsvToJson {1:F2} ms, JSON read {2:F2} ms, records {3:F2} ms",
            rowsJson.Count, convert.Median, parse.Median, insert.Median));
    }

    static int LoadOnce(EngineRuntime runtime, string name)
    {
        var table = new BenchTable();
        table.LoadLocalFile(name, true);
        return table.Records.Count;
    }

    /// <summary>
    /// Serves as file name, resource name and JSON key alike, for example BenchClues10.
    /// </summary>
    static string TableName(int scale) => "BenchClues" + scale.ToString(Inv);

    // ---- synthetic content ----

    static readonly string[] Languages = { "", "_ENG", "_JPN", "_THA", "_CHI_S", "_CHI_T", "_ESP", "_GER", "_ITA" };

    /// <summary>
    /// Rows follow the order of Languages, since one index picks both the column suffix and the
    /// words.
    /// </summary>
    static readonly string[][] Words =
    {
        new[] { "칼", "편지", "장갑", "열쇠", "사진", "지갑", "반지", "시계" },
        new[] { "knife", "letter", "glove", "key", "photo", "wallet", "ring", "watch" },
        new[] { "ナイフ", "手紙", "手袋", "鍵", "写真", "財布", "指輪", "時計" },
        new[] { "มีด", "จดหมาย", "ถุงมือ", "กุญแจ", "รูปถ่าย", "กระเป๋าเงิน", "แหวน", "นาฬิกา" },
        new[] { "刀", "信", "手套", "钥匙", "照片", "钱包", "戒指", "手表" },
        new[] { "刀", "信", "手套", "鑰匙", "照片", "錢包", "戒指", "手錶" },
        new[] { "cuchillo", "carta", "guante", "llave", "foto", "cartera", "anillo", "reloj" },
        new[] { "Messer", "Brief", "Handschuh", "Schlüssel", "Foto", "Geldbörse", "Ring", "Uhr" },
        new[] { "coltello", "lettera", "guanto", "chiave", "foto", "portafoglio", "anello", "orologio" },
    };

    static readonly string[] Kinds = { "MurderMotive", "DeadlyWeapon", "CrimeTime", "CrimeScene", "Evidence", "None" };

    /// <summary>
    /// ID, nine names, nine descriptions and nine further columns, 28 in all. Only the report uses
    /// it, so a change to the header has to be repeated here.
    /// </summary>
    const int ColumnCount = 1 + 9 + 9 + 9;

    /// <summary>
    /// Builds a header line and one line per id from 1 to count. Cells must be appended in header
    /// order, and the order of the random calls decides the content for a given seed.
    /// </summary>
    static string SyntheticTable(int count, int seed)
    {
        var random = new Random(seed);
        var sb = new StringBuilder(count * 1200);
        sb.Append("ID");
        foreach (string suffix in Languages) sb.Append("\tName").Append(suffix);
        foreach (string suffix in Languages) sb.Append("\tDesc").Append(suffix);
        sb.Append("\tChapterID\tStageID\tType\tImage\tRewards\tRates\tPrice\tIsMain\tWords");
        sb.Append('\n');
        for (int id = 1; id <= count; id++)
        {
            sb.Append(id.ToString(Inv));
            for (int lang = 0; lang < 9; lang++)
            {
                var words = Words[lang];
                sb.Append('\t').Append(words[random.Next(words.Length)]).Append(' ').Append(id.ToString(Inv));
            }
            for (int lang = 0; lang < 9; lang++)
            {
                var words = Words[lang];
                sb.Append('\t');
                // Next excludes its upper bound, so a description has 2 to 4 sentences.
                int sentences = 2 + random.Next(3);
                for (int s = 0; s < sentences; s++)
                {
                    // Writes a backslash and the letter n, not a real line break, which would cut
                    // the row in two.
                    if (s > 0) sb.Append("\\n");
                    for (int w = 0; w < 6; w++) sb.Append(words[random.Next(words.Length)]).Append(' ');
                    // About one sentence in ten carries a quoted word with backslashes before the
                    // quotes, so the text is not all plain characters.
                    if (random.Next(10) == 0) sb.Append("\\\"").Append(words[0]).Append("\\\" ");
                    sb.Append('.');
                }
            }
            // Ids 1 to 49 fall in chapter 1 and id 50 opens chapter 2.
            sb.Append('\t').Append((1 + id / 50).ToString(Inv));
            sb.Append('\t').Append((1 + id % 12).ToString(Inv));
            sb.Append('\t').Append(Kinds[random.Next(Kinds.Length)]);
            // Repeats the chapter and stage of the two cells above with two digits: id 50 gives
            // Ingame/ch02_st03.
            sb.Append("\tIngame/ch").Append((1 + id / 50).ToString("D2", Inv)).Append("_st").Append((1 + id % 12).ToString("D2", Inv));
            // A two-level list, three numbers and then two, such as 3/45/678|2/10.
            sb.Append('\t').Append(random.Next(1, 9).ToString(Inv)).Append('/').Append(random.Next(1, 99).ToString(Inv))
              .Append('/').Append(random.Next(1, 999).ToString(Inv)).Append('|').Append(random.Next(1, 9).ToString(Inv))
              .Append('/').Append(random.Next(1, 99).ToString(Inv));
            sb.Append("\t0.2/0.3/0.5");
            sb.Append('\t').Append((random.Next(1, 500) / 100.0).ToString("F2", Inv));
            sb.Append('\t').Append(random.Next(2) == 0 ? "TRUE" : "false");
            // Blocks of ten that do not overlap: id 7 gives 1070/1079 and id 8 starts at 1080.
            sb.Append('\t').Append((1000 + id * 10).ToString(Inv)).Append('/').Append((1009 + id * 10).ToString(Inv));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Member names must match the strings in Kinds, which fill the Type column.
    /// </summary>
    public enum BenchKind { MurderMotive, DeadlyWeapon, CrimeTime, CrimeScene, Evidence, None }

    sealed class BenchRecord : QNEntity
    {
        public int ChapterID, StageID;
        public BenchKind Kind;
        public string Image;
        public int[][] Rewards;
        public float[] Rates;
        public float Price;
        public bool IsMain;
        public int[] Words;

        public override void Init(JSONObject data)
        {
            // The id that Run checks is inherited and not assigned in this method; the fields
            // below are this record's own columns.
            setDatas(data);
            ChapterID = data.GetInt("ChapterID");
            StageID = data.GetInt("StageID");
            Kind = Util.Parse(data.GetString("Type"), BenchKind.None);
            Image = data.GetString("Image");
            Rewards = Util.ParseIntList2d(data, "Rewards");
            Rates = Util.ParseFloatList(data, "Rates");
            Price = data.GetFloat("Price");
            IsMain = data.GetBoolean("IsMain");
            Words = Util.ParseIntList(data, "Words");
        }
    }

    sealed class BenchTable : Quorlan.DataTable
    {
        public readonly List<BenchRecord> Records = new();

        /// <summary>
        /// Appends one record per row in input order, which the check on the last id relies on.
        /// </summary>
        public override void InsertData(List<JSONObject> datas)
        {
            foreach (var row in datas)
            {
                var record = new BenchRecord();
                record.Init(row);
                Records.Add(record);
            }
        }
    }

    // ---- timing ----

    readonly record struct Timing(double Median, double AllocatedMB, int Runs);

    /// <summary>
    /// Collects the results of timed actions so that the compiler cannot discard their work as
    /// unused; the sum itself means nothing.
    /// </summary>
    static int s_sink;

    /// <summary>
    /// The second collection frees objects that the first one only handed to their finalizers.
    /// </summary>
    static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    // Runs the action until the budget is spent (at least 5 runs) and gives the median time in ms.
    static Timing Measure(Func<int> action, int budgetMs, Action before = null)
    {
        var times = new List<double>();
        long allocated = 0;
        var budget = Stopwatch.StartNew();
        // The budget clock also runs during the before step, so slow collections reduce the number
        // of runs, though never below 5. The cap of 10000 bounds the list for very quick actions.
        while (times.Count < 5 || (budget.ElapsedMilliseconds < budgetMs && times.Count < 10000))
        {
            before?.Invoke();
            // Counts this thread only, and is read after the before step so that its allocations
            // are left out.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            s_sink += action();
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        }
        times.Sort();
        // For an even count this takes the upper middle value: of 6 runs, the fourth fastest.
        // Allocation is a mean over all runs, not a median.
        return new Timing(times[times.Count / 2], allocated / (double)times.Count / 1048576.0, times.Count);
    }

    // The runtime optimises hot methods on a background thread after a quiet period; pausing between
    // warm-up rounds lets that happen before anything is timed.
    static void SettleJit(params Action[] actions)
    {
        for (int round = 0; round < 3; round++)
        {
            foreach (var a in actions)
                for (int i = 0; i < 5; i++) a();
            Thread.Sleep(150);
        }
    }

    /// <summary>
    /// Looks at the first occurrence of the name. A missing or unreadable value silently gives the
    /// fallback, while a readable 0 is returned and then refused by Run.
    /// </summary>
    static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, Inv, out int v) ? v : fallback;
    }
}

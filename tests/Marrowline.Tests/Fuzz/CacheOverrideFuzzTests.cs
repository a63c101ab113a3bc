using System.Text;
using Marrowline.Engine;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Fuzz;

/// <summary>
/// The files the game reads from its cache folder in place of its own: table overrides, the text
/// table and the patch list, each made from the real one and then damaged. Reading must not fault: a
/// table row it cannot hold is refused with the table's own <see cref="FormatException"/>, anything
/// else it cannot use is logged and left out.
/// </summary>
public sealed class CacheOverrideFuzzTests : IDisposable
{
    const int Mutations = 60;

    readonly string m_root = Path.Combine(Path.GetTempPath(), "marrowline-fuzz-cache-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost m_host;
    readonly FuzzWatch m_watch = new();

    public CacheOverrideFuzzTests()
    {
        GameTestReset.All();
        CacheFolder.Override = m_root;
        Directory.CreateDirectory(Assets);
        m_host = new HeadlessHost();
        m_host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        Log.Enabled = true;
    }

    string Assets => Path.Combine(m_root, "Assets");

    public void Dispose()
    {
        m_watch.Dispose();
        GameTestReset.All();
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Every table of the game that can be overridden, by its file name.</summary>
    public static TheoryData<string> Tables()
    {
        var data = new TheoryData<string>();
        foreach (var type in TableTypes()) data.Add((string)type.GetField("tableName").GetRawConstantValue());
        return data;
    }

    static IEnumerable<Type> TableTypes() =>
        typeof(MarrowlineGame).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(Quorlan.DataTable).IsAssignableFrom(t) && t.GetField("tableName") is { IsLiteral: true })
            .OrderBy(t => t.Name, StringComparer.Ordinal);

    static Type TableType(string name) => TableTypes().Single(t => (string)t.GetField("tableName").GetRawConstantValue() == name);

    // The table's records are static; its own reset empties them between cases.
    static void Empty(Type table)
    {
        foreach (var reset in GameTestReset.Marked(table)) reset.Invoke(null, null);
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_damaged_table_override_loads_or_is_refused_without_a_fault(string name)
    {
        Type type = TableType(name);
        var rows = Quorlan.DataTable.ReadBuiltIn(name);
        Assert.NotNull(rows);
        string real = JSONObject.Serialize(new Dictionary<string, object> { [name] = rows.Select(r => (object)r.Data).ToList() });

        for (int seed = 0; seed < Mutations; seed++)
        {
            var (text, how) = JsonMutator.Mutate(real, seed);
            File.WriteAllText(Path.Combine(Assets, name), text, new UTF8Encoding(false));
            Empty(type);
            var table = (Quorlan.DataTable)Activator.CreateInstance(type);
            m_watch.Case(name + " #" + seed + " (" + how + ")", () =>
            {
                // A row the table cannot hold is the table's own refusal, the one start-up reports to the player.
                try { table.LoadFile(name, false); }
                catch (FormatException ex) { Assert.Contains("\"" + name + "\"", ex.Message); }
            });
        }
    }

    [Fact]
    public void A_damaged_text_table_in_the_cache_loads_or_falls_back_to_the_built_in_one()
    {
        string real = File.ReadAllText(Path.Combine(RepoPaths.Content, LangPack.TABLE_NAME + ".tsv"));
        // A slice keeps each case quick; the header and the first rows are what the reader has to survive.
        real = string.Join('\n', real.Split('\n').Take(200));
        for (int seed = 0; seed < Mutations; seed++)
        {
            string text = JsonMutator.DamageBytes(real, seed);
            File.WriteAllText(Path.Combine(Assets, LangPack.TABLE_NAME), text, new UTF8Encoding(false));
            m_watch.Case("Langs #" + seed, () => LangPack.LoadTable(LangPack.TABLE_NAME));
        }
    }

    [Fact]
    public void A_damaged_patch_list_reads_as_the_entries_it_can_use()
    {
        var good = new Quorlan.VersionInfo();
        good.Import(new JSONObject("{\"entityVersions\":[{\"name\":\"Chapters\",\"url\":\"https://example.invalid/c\",\"version\":\"3\"}]," +
            "\"assetVersions\":[{\"name\":\"character\",\"url\":\"https://example.invalid/a\",\"version\":\"7\"}]}"));
        good.Save();
        string real = File.ReadAllText(Quorlan.VersionInfo.fullPath);

        for (int seed = 0; seed < Mutations * 2; seed++)
        {
            var (text, how) = JsonMutator.Mutate(real, seed);
            File.WriteAllText(Quorlan.VersionInfo.fullPath, text, new UTF8Encoding(false));
            var info = new Quorlan.VersionInfo();
            m_watch.Case("VersionInfo #" + seed + " (" + how + ")", info.Load);
        }
    }
}

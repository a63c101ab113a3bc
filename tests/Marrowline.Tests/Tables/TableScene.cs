using System.Text;
using Marrowline.Engine;

namespace Marrowline.Tests.Tables;

/// <summary>
/// A fresh engine over its own content folder, a cache folder of its own (both deleted afterwards)
/// and a memory preference store.
/// </summary>
sealed class TableScene : IDisposable
{
    readonly string m_root = Path.Combine(Path.GetTempPath(), "marrowline-tables-" + Guid.NewGuid().ToString("N"));

    public TableScene()
    {
        Content = Path.Combine(m_root, "content");
        Cache = Path.Combine(m_root, "cache");
        Directory.CreateDirectory(Content);
        GameTestReset.All();
        CacheFolder.Override = Cache;
        Host = new HeadlessHost();
        Host.Runtime.Resources.SetContentRoot(Content);
    }

    public HeadlessHost Host { get; }
    public string Content { get; }
    public string Cache { get; }

    /// <summary>Writes a content file ("Clues.tsv", "tables/Clues.tsv") and re-indexes the folder.</summary>
    public void WriteContent(string relative, string text)
    {
        string path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.WriteAllText(path, text, new UTF8Encoding(false));
        Host.Runtime.Resources.SetContentRoot(Content);
    }

    /// <summary>Writes an override file into the cache folder's "Assets".</summary>
    public void WriteOverride(string name, string text)
    {
        string folder = Path.Combine(Cache, "Assets");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name), text, new UTF8Encoding(false));
    }

    public void Dispose()
    {
        GameTestReset.All();
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A record of a test table: the base columns plus a cell list.</summary>
sealed class ClueData : QNEntity
{
    public int[][] Links;

    public override void Init(JSONObject data)
    {
        setDatas(data);
        Links = Util.ParseIntList2d(data, "Links");
    }
}

sealed class ClueTable : Quorlan.DataTable
{
    public readonly List<ClueData> Datas = new();

    public override void InsertData(List<JSONObject> datas)
    {
        foreach (var row in datas)
        {
            var record = new ClueData();
            record.Init(row);
            Datas.Add(record);
        }
    }
}

sealed class FirstClue : Quorlan.DataTableSingle
{
    public readonly List<JSONObject> Rows = new();
    public override void InsertData(JSONObject data) => Rows.Add(data);
}

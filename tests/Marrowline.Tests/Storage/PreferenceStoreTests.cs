/*
 * Holds the in-memory and SQLite preference stores to one contract by running the same cases on
 * both. Make builds the store for a kind name and remembers the SQLite ones for closing. Scripts
 * pairs short write scripts with the values each typed getter should then return, and the main
 * theory replays a script on one key and reads it back. A second key shows what a delete reaches.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Storage;

/// <summary>Behaviour both stores share; each case runs against the memory store and the SQLite one.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder m_dir = new();
    readonly List<IDisposable> m_open = new();

    public void Dispose()
    {
        // Stores are closed before their folder is removed, since an open database file can block
        // the deletion.
        foreach (var d in m_open) d.Dispose();
        m_dir.Dispose();
    }

    IPreferenceStore Make(string kind)
    {
        if (kind == "memory") return new MemoryPreferenceStore();
        var s = new SqlitePreferenceStore(m_dir.Path);
        m_open.Add(s);
        return s;
    }

    public static TheoryData<string, string, int, float, string> Scripts()
    {
        // A script is a list of steps split by spaces, each a command with an optional value after
        // a colon. The expected -1, -1f and none are the defaults handed to the getters, so they
        // mean no value of that kind. After "string:hi int:0" the int reads 0 and the string falls
        // back to none, because the later write replaced both value and kind.
        var rows = new (string script, int i, float f, string s)[]
        {
            ("", -1, -1f, "none"),
            ("int:7", 7, -1f, "none"),
            ("float:2.5", -1, 2.5f, "none"),
            ("string:7", -1, -1f, "7"),
            ("int:7 string:hi", -1, -1f, "hi"),
            ("string:hi int:0", 0, -1f, "none"),
            ("int:7 int:8", 8, -1f, "none"),
            ("int:7 delete", -1, -1f, "none"),
            ("string:hi deleteall", -1, -1f, "none"),
            ("delete int:3", 3, -1f, "none"),
        };
        var data = new TheoryData<string, string, int, float, string>();
        // Crossing two kinds with ten scripts gives twenty cases.
        foreach (var kind in new[] { "memory", "sqlite" })
            foreach (var r in rows) data.Add(kind, r.script, r.i, r.f, r.s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_key_holds_the_last_value_written_and_only_answers_for_its_own_kind(
        string kind, string script, int expectInt, float expectFloat, string expectString)
    {
        var store = Make(kind);
        // This key is never touched by a script's own steps, so only deleteall may remove it.
        store.SetInt("bystander", 42);
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(':', 2);
            switch (parts[0])
            {
                case "int": store.SetInt("key", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                case "float": store.SetFloat("key", float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                case "string": store.SetString("key", parts[1]); break;
                case "delete": store.DeleteKey("key"); break;
                case "deleteall": store.DeleteAll(); break;
            }
        }

        Assert.Equal(expectInt, store.GetInt("key", -1));
        Assert.Equal(expectFloat, store.GetFloat("key", -1f));
        Assert.Equal(expectString, store.GetString("key", "none"));
        // The key should exist when any getter returned something other than its default. A new
        // script must therefore not write -1 or none, or a present key would be expected to be
        // absent.
        Assert.Equal(expectInt != -1 || expectFloat != -1f || expectString != "none", store.HasKey("key"));
        bool clearedAll = script.Contains("deleteall", StringComparison.Ordinal);
        // A single delete must leave 42 here, while deleteall brings back the int default of 0.
        Assert.Equal(clearedAll ? 0 : 42, store.GetInt("bystander"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Defaults_apply_to_absent_keys_and_null_is_handled(string kind)
    {
        var store = Make(kind);
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));

        store.SetString("s", null);
        Assert.True(store.HasKey("s"));
        // A null string is stored as an empty one under a key that exists, so the caller's default
        // is not used.
        Assert.Equal("", store.GetString("s", "default"));
        // A null key is refused on reading and on writing alike, in both stores.
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null, 1));
    }
}

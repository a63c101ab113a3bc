/*
 * Checks where LangPack reads its table from: a file under the cache folder or the built-in
 * resource. Each test gets its own temporary folder, set as the cache only after LangScene has
 * reset the shared state. It then stores a language, loads a table and reads the texts back
 * through LangPack's static methods.
 */
using static Marrowline.Core.LangPack;

namespace Marrowline.Tests.Localisation;

/// <summary>A downloaded "Langs" is read only from the game's own cache folder, under "Assets".</summary>
public sealed class CachedLangsTests : IDisposable
{
    readonly string m_cache = Path.Combine(Path.GetTempPath(), "marrowline-langs-" + Guid.NewGuid().ToString("N"));
    // Made first: its reset would drop the cache folder set below.
    readonly LangScene m_scene = new();

    public CachedLangsTests()
    {
        Directory.CreateDirectory(Path.Combine(m_cache, "Assets"));
        CacheFolder.Override = m_cache;
    }

    public void Dispose()
    {
        // The scene's reset runs before the delete, so the folder goes last.
        m_scene.Dispose();
        Directory.Delete(m_cache, recursive: true);
    }

    [Fact]
    public void A_copy_in_the_cache_folder_wins_over_the_built_in_table()
    {
        LangScene.Store(LangType.ENG);
        File.WriteAllText(Path.Combine(m_cache, "Assets", "Langs"), "Key\tENG\nHello\tHi from the cache\n");

        LoadTable(isLocal: false);
        Assert.Equal("Hi from the cache", Get("Hello"));

        LoadTable(isLocal: true);
        Assert.Equal("Hello", Get("Hello"));
        Assert.Equal("case file", Get("Case"));
    }

    [Fact]
    public void Without_a_cached_copy_the_built_in_table_is_read()
    {
        LangScene.Store(LangType.ENG);

        LoadTable("Langs");

        Assert.Equal("case file", Get("Case"));
    }

    [Fact]
    public void A_name_that_climbs_out_of_the_cache_folder_is_not_read_from_disk()
    {
        LangScene.Store(LangType.ENG);
        File.WriteAllText(Path.Combine(m_cache, "Outside"), "Key\tENG\nHello\tescaped\n");

        // Seen from Assets, this name leads to the file just written, so plain path joining would
        // make Hello a known key.
        LoadTable("../Outside");

        Assert.False(ContainsKey("Hello"));
    }
}

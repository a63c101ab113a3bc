namespace Marrowline.Engine;

/// <summary>
/// The game's global preference store. It starts as a memory store so code and tests run without a
/// disk; the game swaps in its <see cref="SqlitePreferenceStore"/> at startup.
/// </summary>
public static class PlayerPrefs
{
    static IPreferenceStore s_store = new MemoryPreferenceStore();

    public static IPreferenceStore Store
    {
        get => s_store;
        set => s_store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => s_store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => s_store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => s_store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => s_store.SetInt(key, value);
    public static void SetFloat(string key, float value) => s_store.SetFloat(key, value);
    public static void SetString(string key, string value) => s_store.SetString(key, value);
    public static bool HasKey(string key) => s_store.HasKey(key);
    public static void DeleteKey(string key) => s_store.DeleteKey(key);
    public static void DeleteAll() => s_store.DeleteAll();
    /// <summary>All of <paramref name="writes"/> or none survive a kill (<see cref="IPreferenceStore.Atomically"/>).</summary>
    public static void Atomically(Action writes) => s_store.Atomically(writes);

    /// <summary>Does nothing: every write is already committed. Kept so callers can mark a save point.</summary>
    public static void Save() { }

    [ResetForTests]
    internal static void ResetForTests() => s_store = new MemoryPreferenceStore();
}

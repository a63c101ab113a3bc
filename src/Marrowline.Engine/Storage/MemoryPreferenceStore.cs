namespace Marrowline.Engine;

/// <summary>A preference store that lives in memory only: for tests, and the default until the game opens its file.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    // The boxed type of each value is its kind: int, float or string.
    readonly Dictionary<string, object> m_values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        m_values.TryGetValue(CheckKey(key), out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_values.TryGetValue(CheckKey(key), out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        m_values.TryGetValue(CheckKey(key), out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => m_values[CheckKey(key)] = value;
    public void SetFloat(string key, float value) => m_values[CheckKey(key)] = value;
    public void SetString(string key, string value) => m_values[CheckKey(key)] = value ?? "";

    public bool HasKey(string key) => m_values.ContainsKey(CheckKey(key));
    public void DeleteKey(string key) => m_values.Remove(CheckKey(key));
    public void DeleteAll() => m_values.Clear();

    static string CheckKey(string key) => key ?? throw new ArgumentNullException(nameof(key));
}

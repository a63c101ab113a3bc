namespace Marrowline.Engine;

/// <summary>
/// A small key-value store of integers, floats and strings that survives restarts (the saved game lives here).
/// <para>A key holds one value of one kind: setting a key replaces both its value and its kind, and reading
/// a key as another kind than the one it holds (an int key read as a string, a float read as an int...)
/// returns the default, as if the key were absent. Keys are compared ordinally (byte for byte).</para>
/// <para>Every write is durable when the call returns; there is nothing to flush.</para>
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);
    void SetFloat(string key, float value);

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    void SetString(string key, string value);

    /// <summary>True when the key holds a value of any kind.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> so that a process killed during it leaves either all of its writes or
    /// none (a grant and the record that it was granted). A store without transactions just runs them.
    /// An exception out of <paramref name="writes"/> undoes them and goes on to the caller.
    /// </summary>
    void Atomically(Action writes) => writes();
}

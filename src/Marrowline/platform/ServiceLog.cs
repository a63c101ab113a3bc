using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>
/// The line log the stand-in platform services keep in the data folder: one line per call, a UTC
/// time stamp first, fields separated by tabs. Writing never fails the caller; a disk problem is only
/// reported.
/// </summary>
internal static class ServiceLog
{
    static readonly object s_lock = new();

    /// <summary>The time stamp every line starts with.</summary>
    public static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>Appends "stamp\tfield\tfield..." to <paramref name="fileName"/> in the data folder.</summary>
    public static void Append(string fileName, params string[] fields)
    {
        string line = Stamp(DateTime.UtcNow) + "\t" + string.Join("\t", fields.Select(Clean)) + "\n";
        try
        {
            lock (s_lock) File.AppendAllText(Path.Combine(DataFolder.Path, fileName), line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            EngineLog.Warning($"{fileName}: a line could not be written ({ex.GetType().Name}).");
        }
    }

    /// <summary>"name=value" pairs in the order given, joined by commas; numbers in the invariant culture.</summary>
    public static string Parameters(IEnumerable<KeyValuePair<string, object>> parameters)
    {
        if (parameters == null) return "";
        return string.Join(",", parameters.Select(p => p.Key + "=" + Format(p.Value)));
    }

    static string Format(object value) => value switch
    {
        null => "",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    // A field never breaks the line layout.
    static string Clean(string field) => (field ?? "").Replace('\t', ' ').Replace('\r', ' ').Replace('\n', ' ');
}

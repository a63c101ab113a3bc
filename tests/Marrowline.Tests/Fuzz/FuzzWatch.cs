using System.Diagnostics;
using System.Text;
using Marrowline.Engine;
using Microsoft.Data.Sqlite;

namespace Marrowline.Tests.Fuzz;

/// <summary>
/// What one fuzz case may not do: throw out of the game, fault inside a guarded callback, or run past
/// its time. Records the log lines written meanwhile so a refusal can be seen to have been reported.
/// </summary>
sealed class FuzzWatch : IDisposable
{
    readonly List<(LogLevel Level, string Line)> m_lines = new();
    readonly Action<LogLevel, string> m_sink;

    public FuzzWatch()
    {
        m_sink = (level, line) => { lock (m_lines) m_lines.Add((level, line)); };
        EngineLog.AddSink(m_sink);
    }

    public IReadOnlyList<(LogLevel Level, string Line)> Lines
    {
        get { lock (m_lines) return m_lines.ToArray(); }
    }

    public int Mark => Lines.Count;

    /// <summary>The lines written since <paramref name="mark"/>.</summary>
    public IEnumerable<(LogLevel Level, string Line)> Since(int mark) => Lines.Skip(mark);

    /// <summary>Runs one case: it must not throw, nor make a guarded callback fault, nor take longer than <paramref name="seconds"/>.</summary>
    public void Case(string what, Action run, double seconds = 5)
    {
        int faults = CallbackGuard.ErrorCount;
        int mark = Mark;
        var watch = Stopwatch.StartNew();
        try
        {
            run();
        }
        catch (Exception ex) when (ex is not Xunit.Sdk.XunitException)
        {
            Assert.Fail(what + ": threw " + ex.GetType().Name + ": " + ex.Message + "\n" + ex.StackTrace);
        }
        Assert.True(watch.Elapsed.TotalSeconds < seconds, what + ": took " + watch.Elapsed.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s");
        Assert.True(faults == CallbackGuard.ErrorCount,
            what + ": a callback faulted: " + string.Join(" | ", Since(mark).Where(l => l.Level == LogLevel.Error).Select(l => l.Line)));
        // Outside data the game refuses is a warning; an error line would be a fault of the game.
        var errors = Since(mark).Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToList();
        Assert.True(errors.Count == 0, what + ": logged as an error: " + string.Join(" | ", errors.Select(e => e.Length > 300 ? e[..300] : e)));
    }

    public void Dispose() => EngineLog.RemoveSink(m_sink);
}

/// <summary>The saved game as rows of prefs.db, read past the game's own store.</summary>
static class SaveFile
{
    public static string Snapshot(string folder)
    {
        var text = new StringBuilder();
        string path = Path.Combine(folder, SqlitePreferenceStore.FileName);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            text.Append(reader.GetString(0)).Append('=').Append(reader.GetInt64(1)).Append(':').Append(Convert.ToString(reader.GetValue(2), System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }
}

using System.Buffers;
using System.Globalization;

namespace Marrowline.Core;

/// <summary>Conversion of tab- and comma-separated table text into the JSON text of its rows.</summary>
public partial class JSONObject
{
    public const string HEADER_ERROR = "Must have header line.";
    public const string FIELD_COUNT_ERROR = "Field count must match header count.";

    /// <summary>
    /// Tab-separated table text (first line the column names) to a JSON array of row objects; null
    /// for null. Raises <see cref="FormatException"/> for a table without rows, a row whose field
    /// count differs from the header's, and a cell that would make the JSON text unreadable.
    /// </summary>
    public static string TsvToJson(string value) => TableToJson(value, '\t', tsv: true, tableName: null);

    internal static string TsvToJson(string value, string tableName) => TableToJson(value, '\t', tsv: true, tableName);

    /// <summary>As <see cref="TsvToJson(string)"/> with commas; text cells are written without any replacement.</summary>
    public static string CsvToJson(string value) => TableToJson(value, ',', tsv: false, tableName: null);

    /// <summary>
    /// The fields of one line: each starts at the line's start or just after a separator and is
    /// either a quoted run (quotes kept, doubled quotes allowed inside) or a run up to the next
    /// separator. Carriage returns are removed. n separators give n + 1 fields.
    /// </summary>
    public static string[] SplitQuotedLine(string value, char separator)
    {
        if (value == null) return Array.Empty<string>();
        var ranges = new List<(int Start, int End)>();
        SplitFields(value.AsSpan(), 0, value.Length, separator, ranges);
        var fields = new string[ranges.Count];
        for (int k = 0; k < fields.Length; k++) fields[k] = FieldText(value, ranges[k].Start, ranges[k].End);
        return fields;
    }

    static string TableToJson(string value, char separator, bool tsv, string tableName)
    {
        if (value == null) return null;
        var sb = new TextBuffer(value.Length + value.Length / 2 + 64);
        try
        {
            AppendTableJson(ref sb, value.AsSpan(), separator, tsv, tableName);
            return sb.Text.ToString();
        }
        finally
        {
            sb.Dispose();
        }
    }

    internal static void AppendTableJson(ref TextBuffer sb, ReadOnlySpan<char> value, char separator, bool tsv, string tableName)
    {
        var lines = new List<(int Start, int End)>();
        for (int start = 0; start <= value.Length;)
        {
            int lf = value.Slice(start).IndexOf('\n');
            if (lf >= 0) lf += start;
            int end = lf < 0 ? value.Length : lf;
            if (end > start) lines.Add((start, end));
            if (lf < 0) break;
            start = lf + 1;
        }
        if (lines.Count < 2) throw new FormatException(HEADER_ERROR);

        var headerRanges = new List<(int Start, int End)>();
        SplitFields(value, lines[0].Start, lines[0].End, separator, headerRanges);
        var header = new string[headerRanges.Count];
        for (int k = 0; k < header.Length; k++)
        {
            header[k] = FieldText(value, headerRanges[k].Start, headerRanges[k].End);
            string reason = TextBreaksJson(header[k]);
            if (reason != null)
                throw new FormatException(BrokenCellMessage(tableName, "the column name \"" + header[k] + "\"", reason, Line(value, lines[0])));
        }

        var fields = new List<(int Start, int End)>(header.Length);
        sb.Append('[');
        for (int row = 1; row < lines.Count; row++)
        {
            var line = lines[row];
            fields.Clear();
            SplitFields(value, line.Start, line.End, separator, fields);
            if (fields.Count != header.Length)
                throw new FormatException(tsv ? FIELD_COUNT_ERROR + Line(value, line) : FIELD_COUNT_ERROR);
            if (row > 1) sb.Append(",\n");
            sb.Append('{');
            for (int k = 0; k < fields.Count; k++)
            {
                if (k > 0) sb.Append(',');
                sb.Append('"');
                sb.Append(header[k]);
                sb.Append("\":");
                ReadOnlySpan<char> cell = value.Slice(fields[k].Start, fields[k].End - fields[k].Start);
                if (cell.Contains('\r')) cell = cell.ToString().Replace("\r", "");
                string reason = AppendCell(ref sb, cell, tsv);
                if (reason != null)
                    throw new FormatException(BrokenCellMessage(tableName, "a cell of column \"" + header[k] + "\"", reason, Line(value, line)));
            }
            sb.Append('}');
        }
        sb.Append("]\n");
    }

    static string Line(ReadOnlySpan<char> value, (int Start, int End) line) => new string(value.Slice(line.Start, line.End - line.Start));

    static string BrokenCellMessage(string tableName, string what, string reason, string line) =>
        (tableName == null ? "Table text: " : "Table \"" + tableName + "\": ") + what + " would make the table unreadable (" + reason + "). Row: " + line;

    // A cell is bare when the JSON reader reads it back as the same number or boolean; anything else
    // is text. Returns why the text cannot be written, or null once it is written.
    static string AppendCell(ref TextBuffer sb, ReadOnlySpan<char> cell, bool tsv)
    {
        ReadOnlySpan<char> trimmed = TrimNumberWhite(cell);
        if (IsReadableNumber(trimmed)) { sb.Append(trimmed); return null; }
        if (trimmed.Equals("true", StringComparison.OrdinalIgnoreCase)) { sb.Append("true"); return null; }
        if (trimmed.Equals("false", StringComparison.OrdinalIgnoreCase)) { sb.Append("false"); return null; }

        ReadOnlySpan<char> body = cell;
        if (tsv && cell.Contains('"')) body = cell.ToString().Replace("\\\"", "\"").Replace("\"", "\\\"");
        string reason = TextBreaksJson(body);
        if (reason != null) return reason;
        sb.Append('"');
        sb.Append(body);
        sb.Append('"');
        return null;
    }

    // The white space the number and boolean tests have always allowed around a value.
    static ReadOnlySpan<char> TrimNumberWhite(ReadOnlySpan<char> s)
    {
        int a = 0, b = s.Length;
        while (a < b && IsNumberWhite(s[a])) a++;
        while (b > a && IsNumberWhite(s[b - 1])) b--;
        return s[a..b];
    }

    static bool IsNumberWhite(char c) => c == ' ' || (c >= '\t' && c <= '\r');

    /// <summary>
    /// Whether a cell is a number form the JSON reader reads as that number: an optional minus and
    /// digits within the 64-bit range, or digits, a point, optional digits and an optional exponent.
    /// Plus signs, thousands separators, a leading point, an exponent without a point, infinity and
    /// not-a-number stay text.
    /// </summary>
    internal static bool IsReadableNumber(ReadOnlySpan<char> t)
    {
        int n = t.Length, i = 0;
        if (n > 0 && t[0] == '-') i++;
        int digits = i;
        while (i < n && char.IsAsciiDigit(t[i])) i++;
        if (i == digits) return false;
        if (i == n) return long.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
        if (t[i] != '.') return false;
        i++;
        while (i < n && char.IsAsciiDigit(t[i])) i++;
        if (i < n && (t[i] == 'e' || t[i] == 'E'))
        {
            i++;
            if (i < n && (t[i] == '+' || t[i] == '-')) i++;
            int expDigits = i;
            while (i < n && char.IsAsciiDigit(t[i])) i++;
            if (i == expDigits) return false;
        }
        return i == n;
    }

    // Why the text would break a JSON string between quotes, or null: every quote must be escaped
    // and every backslash must start one of the JSON escapes.
    static string TextBreaksJson(ReadOnlySpan<char> s)
    {
        if (s.IndexOfAny('"', '\\') < 0) return null;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '"') return "a double quote that no backslash escapes";
            if (c != '\\') continue;
            if (i + 1 >= s.Length) return "it ends in a backslash";
            char e = s[i + 1];
            if (e == 'u')
            {
                if (i + 6 > s.Length || !IsHex4(s.Slice(i + 2, 4)))
                    return "\\u must be followed by four hex digits";
                i += 5;
                continue;
            }
            if ("\"\\/bfnrt".IndexOf(e) < 0)
                return "\\" + e + " is not an escape; a backslash must start \\n, \\t, \\r, \\b, \\f, \\/, \\\\, \\\" or \\u and four hex digits";
            i++;
        }
        return null;
    }

    static bool IsHex4(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    static string FieldText(ReadOnlySpan<char> line, int start, int end)
    {
        var span = line.Slice(start, end - start);
        return span.Contains('\r') ? span.ToString().Replace("\r", "") : span.ToString();
    }

    // The fields of line[start..end), as ranges (carriage returns not yet removed).
    internal static void SplitFields(ReadOnlySpan<char> line, int start, int end, char separator, List<(int Start, int End)> fields)
    {
        int i = start;
        while (true)
        {
            int fieldEnd = QuotedFieldEnd(line, i, end);
            if (fieldEnd < 0)
            {
                int sep = line.Slice(i, end - i).IndexOf(separator);
                fieldEnd = sep < 0 ? end : i + sep;
            }
            fields.Add((i, fieldEnd));
            // After a quoted run, whatever follows up to the next separator belongs to no field.
            int next = line.Slice(fieldEnd, end - fieldEnd).IndexOf(separator);
            if (next < 0) return;
            i = fieldEnd + next + 1;
        }
    }

    // End (after the closing quote) of a quoted run starting at i, or -1. The run takes plain
    // characters and doubled quotes; when the line ends before a lone closing quote, the first quote
    // of the last doubled pair closes it, and without any pair there is no quoted run.
    static int QuotedFieldEnd(ReadOnlySpan<char> line, int i, int end)
    {
        if (i >= end || line[i] != '"') return -1;
        int lastPair = -1;
        for (int j = i + 1; j < end;)
        {
            if (line[j] != '"') { j++; continue; }
            if (j + 1 < end && line[j + 1] == '"') { lastPair = j; j += 2; continue; }
            return j + 1;
        }
        return lastPair < 0 ? -1 : lastPair + 1;
    }

    /// <summary>
    /// A growing text buffer over pooled arrays: a whole table's JSON text is built and read from it
    /// without the two large copies a StringBuilder and its string would cost.
    /// </summary>
    internal struct TextBuffer : IDisposable
    {
        char[] m_chars;
        int m_length;

        public TextBuffer(int capacity)
        {
            m_chars = ArrayPool<char>.Shared.Rent(Math.Max(capacity, 256));
            m_length = 0;
        }

        public readonly ReadOnlySpan<char> Text => m_chars.AsSpan(0, m_length);

        public void Append(char c)
        {
            if (m_length == m_chars.Length) Grow(1);
            m_chars[m_length++] = c;
        }

        public void Append(ReadOnlySpan<char> text)
        {
            if (m_length + text.Length > m_chars.Length) Grow(text.Length);
            text.CopyTo(m_chars.AsSpan(m_length));
            m_length += text.Length;
        }

        void Grow(int more)
        {
            var bigger = ArrayPool<char>.Shared.Rent(Math.Max(m_chars.Length * 2, m_length + more));
            m_chars.AsSpan(0, m_length).CopyTo(bigger);
            ArrayPool<char>.Shared.Return(m_chars);
            m_chars = bigger;
        }

        public void Dispose()
        {
            if (m_chars != null) ArrayPool<char>.Shared.Return(m_chars);
            m_chars = null;
            m_length = 0;
        }
    }
}

/*
 * Reads JSON text in one forward pass of recursive descent and builds maps, lists and boxed
 * values. Read hands the text to a Parser on the stack, whose ReadRoot starts at ReadValue; that
 * picks a method by the first character, and objects and arrays call it again for their contents.
 * All of them share the position m_pos: each is entered with it on the value's first character and
 * leaves it just past the last. Failures at any depth are thrown as Unreadable and end in
 * ReadRoot. The name cache and decoding buffer are kept per thread between calls, so they need no
 * lock.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Marrowline.Core;

/// <summary>
/// The game's JSON reader. Objects become <c>Dictionary&lt;string, object&gt;</c> (a later duplicate
/// member wins), arrays <c>List&lt;object&gt;</c>, strings <c>string</c>. A number without a decimal
/// point is a <c>long</c> (0 when it does not parse as one, so 1e5 reads as 0); with a point it is a
/// <c>double</c>. Only the lower-case literals true, false and null count; any other bare word reads
/// as null and reading goes on. Unreadable text gives null as a whole, never an exception.
/// </summary>
internal static class JsonReader
{
    // Server replies are outside input: a deep nesting must fail, not overflow the stack.
    internal const int MaxDepth = 256;

    // Member names repeat row after row in a table, so they are made once per thread.
    const int MaxCachedKeys = 2048;
    const int MaxCachedKeyLength = 64;

    /// <summary>
    /// Has no initializer because one would run for a single thread; Read creates the map on each
    /// thread's first use. Two limits bound it: names over 64 characters are not stored, and
    /// nothing is added once it holds 2048.
    /// </summary>
    [ThreadStatic] static Dictionary<string, string> t_keys;
    // Decoding buffer of strings with escapes; a very large one is not kept.
    [ThreadStatic] static char[] t_chars;
    const int MaxKeptChars = 64 * 1024;

    /// <summary>
    /// Boxes for -1 to 1023, with value v at index v + 1, so that common small numbers cost no
    /// allocation. ReadNumber's range test must agree with this size and offset.
    /// </summary>
    static readonly object[] s_smallLongs = MakeSmallLongs();
    static readonly object s_true = true;
    static readonly object s_false = false;
    static readonly object s_zeroDouble = 0.0;

    static object[] MakeSmallLongs()
    {
        var boxes = new object[1025];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = (long)(i - 1);
        return boxes;
    }

    public static object Read(string text) => text == null ? null : Read(text.AsSpan());

    public static object Read(ReadOnlySpan<char> text)
    {
        // The ordinal comparer is required: it supports the lookup by character span that the
        // Parser constructor asks for, and other comparers may make that call throw.
        var parser = new Parser(text, t_keys ??= new Dictionary<string, string>(StringComparer.Ordinal));
        return parser.ReadRoot(out object value) ? value : null;
    }

    /// <summary>
    /// Private signal that unwinds any depth of nesting at once. ReadRoot catches only this type,
    /// so other exceptions would pass through to the caller.
    /// </summary>
    sealed class Unreadable : Exception { }

    ref struct Parser
    {
        readonly ReadOnlySpan<char> m_text;
        readonly Dictionary<string, string> m_keys;
        /// <summary>
        /// A view over m_keys that finds a name by its span, so a repeated name is recognised
        /// before any string is made for it.
        /// </summary>
        readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> m_keyLookup;
        int m_pos;
        // Sibling objects (the rows of a table) mostly share one shape: sizing a map like the last
        // one at its depth saves the growth copies.
        SizeHints m_sizes;

        public Parser(ReadOnlySpan<char> text, Dictionary<string, string> keys)
        {
            m_text = text;
            m_keys = keys;
            m_keyLookup = keys.GetAlternateLookup<ReadOnlySpan<char>>();
            m_pos = 0;
            m_sizes = default;
        }

        const int MaxSizeHint = 64;

        /// <summary>
        /// Eight ints stored inside the struct, one per depth, with depth 8 and deeper sharing the
        /// last. They start at 0, which gives the first map at a depth no preset capacity.
        /// </summary>
        [InlineArray(8)]
        struct SizeHints { int m_first; }

        public bool ReadRoot(out object value)
        {
            try
            {
                // A file saved with a UTF-8 byte-order mark keeps it when read as text.
                if (m_text.Length > 0 && m_text[0] == '\uFEFF') m_pos = 1;
                SkipWhite();
                if (m_pos >= m_text.Length) { value = null; return false; }
                value = ReadValue(0);
                // Anything after the root value is ignored, as the reader always did.
                return true;
            }
            catch (Unreadable)
            {
                value = null;
                return false;
            }
        }

        static Exception Fail() => new Unreadable();

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        void SkipWhite()
        {
            ReadOnlySpan<char> s = m_text;
            int i = m_pos;
            while (i < s.Length && IsWhite(s[i])) i++;
            m_pos = i;
        }

        /// <summary>
        /// Characters from '!' to '~' are settled by two comparisons; only those above need the
        /// Unicode test. The byte-order mark is not white space there, which is why ReadRoot steps
        /// over it separately.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static bool IsWhite(char c) => c <= ' ' ? c == ' ' || (c >= '\t' && c <= '\r') : c > '~' && char.IsWhiteSpace(c);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static bool IsBreak(char c) =>
            c == ',' || c == ':' || c == ']' || c == '}' || c == '[' || c == '{' || c == '"' || IsWhite(c);

        object ReadValue(int depth)
        {
            char c = m_text[m_pos];
            switch (c)
            {
                case '{': return ReadObject(depth + 1);
                case '[': return ReadArray(depth + 1);
                case '"': return ReadString();
                // Reached when a value is missing, as in {"a":}, or when a stray ':' or '}' stands
                // in an array.
                case ',': case ':': case ']': case '}': throw Fail();
                default:
                    if (c == '-' || (c >= '0' && c <= '9')) return ReadNumber();
                    // The cases above have taken every break character, so ReadWord consumes at
                    // least one character and the array loop always advances.
                    return ReadWord();
            }
        }

        Dictionary<string, object> ReadObject(int depth)
        {
            // The root container has depth 1, so 256 nested levels are read and the 257th fails.
            // Arrays and objects count alike.
            if (depth > MaxDepth) throw Fail();
            m_pos++;
            int hintSlot = Math.Min(depth, 8) - 1;
            var map = new Dictionary<string, object>(m_sizes[hintSlot]);
            ReadOnlySpan<char> s = m_text;
            while (true)
            {
                SkipWhite();
                if (m_pos >= s.Length) throw Fail();
                char c = s[m_pos];
                if (c == '}')
                {
                    m_pos++;
                    // Recorded only when the object closes, and capped at 64 so that one huge map
                    // does not make later small ones large.
                    m_sizes[hintSlot] = Math.Min(map.Count, MaxSizeHint);
                    return map;
                }
                // Commas are skipped like white space, not required: {"a":1,,"b":2,} and {"a":1
                // "b":2} both give two members.
                if (c == ',') { m_pos++; continue; }
                if (c != '"') throw Fail();
                string key = ReadKey();
                SkipWhite();
                if (m_pos >= s.Length || s[m_pos] != ':') throw Fail();
                m_pos++;
                SkipWhite();
                if (m_pos >= s.Length) throw Fail();
                map[key] = ReadValue(depth);
            }
        }

        List<object> ReadArray(int depth)
        {
            if (depth > MaxDepth) throw Fail();
            m_pos++;
            var list = new List<object>();
            ReadOnlySpan<char> s = m_text;
            while (true)
            {
                SkipWhite();
                if (m_pos >= s.Length) throw Fail();
                char c = s[m_pos];
                if (c == ']') { m_pos++; return list; }
                // As in objects, a comma adds no element: [1,,2] gives two elements, not three.
                if (c == ',') { m_pos++; continue; }
                list.Add(ReadValue(depth));
            }
        }

        string ReadKey()
        {
            int start = m_pos + 1;
            ReadOnlySpan<char> rest = m_text.Slice(start);
            int end = rest.IndexOfAny('"', '\\');
            if (end < 0) throw Fail();
            // m_pos still stands on the opening quote, so ReadString can start over and decode the
            // whole name. Such names bypass the cache.
            if (rest[end] == '\\') return ReadString();
            ReadOnlySpan<char> raw = rest[..end];
            m_pos = start + end + 1;
            if (raw.Length > MaxCachedKeyLength) return raw.ToString();
            if (m_keyLookup.TryGetValue(raw, out string known)) return known;
            string key = raw.ToString();
            if (m_keys.Count < MaxCachedKeys) m_keys[key] = key;
            return key;
        }

        string ReadString()
        {
            ReadOnlySpan<char> s = m_text;
            int start = m_pos + 1;
            int end = s.Slice(start).IndexOfAny('"', '\\');
            if (end < 0) throw Fail();
            if (s[start + end] == '"')
            {
                m_pos = start + end + 1;
                return end == 0 ? "" : new string(s.Slice(start, end));
            }

            char[] buffer = t_chars ?? new char[256];
            int length = 0;
            int i = start;
            while (true)
            {
                int run = s.Slice(i).IndexOfAny('"', '\\');
                if (run < 0) throw Fail();
                // The extra 1 reserves room for the decoded character stored after the run. With
                // 256 slots, 250 used and a run of 6, 257 are needed and the buffer grows to 512.
                if (length + run + 1 > buffer.Length)
                    Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + run + 1));
                s.Slice(i, run).CopyTo(buffer.AsSpan(length));
                length += run;
                i += run;
                if (s[i] == '"') break;
                if (i + 1 >= s.Length) throw Fail();
                char decoded;
                switch (s[i + 1])
                {
                    case '"': decoded = '"'; break;
                    case '\\': decoded = '\\'; break;
                    case '/': decoded = '/'; break;
                    case 'b': decoded = '\b'; break;
                    case 'f': decoded = '\f'; break;
                    case 'n': decoded = '\n'; break;
                    case 'r': decoded = '\r'; break;
                    case 't': decoded = '\t'; break;
                    case 'u':
                        // i is on the backslash, so the escape spans six characters: four are
                        // skipped here and two after the switch. Each escape yields one UTF-16
                        // unit, so a surrogate pair comes from two escapes in a row.
                        if (i + 6 > s.Length || !ushort.TryParse(s.Slice(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                            throw Fail();
                        decoded = (char)code;
                        i += 4;
                        break;
                    default: throw Fail();
                }
                buffer[length++] = decoded;
                i += 2;
            }
            m_pos = i + 1;
            t_chars = buffer.Length <= MaxKeptChars ? buffer : null;
            return new string(buffer, 0, length);
        }

        object ReadNumber()
        {
            ReadOnlySpan<char> s = m_text;
            int start = m_pos;
            int i = start;
            bool point = false;
            while (i < s.Length && !IsBreak(s[i]))
            {
                if (s[i] == '.') point = true;
                i++;
            }
            m_pos = i;
            ReadOnlySpan<char> token = s.Slice(start, i - start);
            // The token runs to the next break character, so 1.2.3 is a single token; it does not
            // parse, gives 0.0, and reading goes on behind it.
            if (point)
                return double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : s_zeroDouble;
            long value = ParseLong(token);
            return value >= -1 && value < 1024 ? s_smallLongs[value + 1] : value;
        }

        // Only an optional minus and digits: a 64-bit value or 0 for anything else.
        static long ParseLong(ReadOnlySpan<char> token)
        {
            int i = 0;
            bool negative = token.Length > 0 && token[0] == '-';
            if (negative) i++;
            if (i >= token.Length) return 0;
            ulong acc = 0;
            ulong limit = negative ? 9223372036854775808UL : long.MaxValue;
            for (; i < token.Length; i++)
            {
                // A character below '0' wraps to a huge unsigned value, so this one comparison
                // rejects everything that is not a digit.
                uint digit = (uint)(token[i] - '0');
                if (digit > 9) return 0;
                // Tests acc * 10 + digit against the limit without overflowing. With acc
                // 922337203685477580 and digit 8, the positive limit allows only
                // 922337203685477579 and the result is 0, while the negative limit, one larger,
                // accepts it as the lowest long.
                if (acc > (limit - digit) / 10) return 0;
                acc = acc * 10 + digit;
            }
            return negative ? (long)(0UL - acc) : (long)acc;
        }

        object ReadWord()
        {
            ReadOnlySpan<char> s = m_text;
            int start = m_pos;
            int i = start;
            while (i < s.Length && !IsBreak(s[i])) i++;
            m_pos = i;
            ReadOnlySpan<char> word = s.Slice(start, i - start);
            if (word.SequenceEqual("true")) return s_true;
            if (word.SequenceEqual("false")) return s_false;
            // The literal null needs no test of its own, since it shares this result with unknown
            // words. At the root, the caller of Read cannot tell it from unreadable text.
            return null;
        }
    }
}

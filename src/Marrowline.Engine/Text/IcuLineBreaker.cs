using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Icu;

namespace Marrowline.Engine;

/// <summary>
/// Line breaks by the Unicode line-breaking rules, from ICU's line break iterator (the system's libicu
/// through icu.net): dictionary words for Thai, the strict rule set (kinsoku) for Japanese and Chinese.
/// Hangul keeps its words whole: ICU's opportunities between Hangul and the letters or digits beside it
/// are dropped, so Korean breaks at spaces. One iterator per rule set is kept and reused.
/// </summary>
internal sealed class IcuLineBreaker : LineBreaker
{
    static IcuLineBreaker s_instance;

    readonly object m_lock = new();
    readonly Dictionary<string, BreakIterator> m_iterators = new(StringComparer.Ordinal);
    readonly StringBuilder m_text = new();

    IcuLineBreaker() { }

    /// <summary>
    /// Starts libicu and opens the default rule set, so that a missing or broken library fails here.
    /// Called under <see cref="LineBreaker"/>'s lock.
    /// </summary>
    internal static IcuLineBreaker Load()
    {
        if (s_instance != null) return s_instance;
        IcuLibrary.Start();
        var breaker = new IcuLineBreaker();
        breaker.Find(new List<int> { 'a', ' ', 'b' }, null, new sbyte[3]);
        return s_instance = breaker;
    }

    public override void Find(List<int> text, string language, sbyte[] levels)
    {
        int n = text.Count;
        for (int k = 1; k < n; k++) levels[k] = Unbreakable(text[k - 1], text[k]) ? Never : Cut;
        if (n < 2) return;
        lock (m_lock)
        {
            m_text.Clear();
            foreach (int cp in text)
            {
                if (cp < 0x10000) m_text.Append((char)cp);
                else m_text.Append(char.ConvertFromUtf32(cp));
            }
            var iterator = IteratorFor(RuleSet(language));
            iterator.SetText(m_text.ToString());
            // Boundaries are UTF-16 offsets; walk the characters alongside them.
            int at = 0, offset = 0;
            for (int b = iterator.MoveFirst(); b != BreakIterator.DONE; b = iterator.MoveNext())
            {
                while (at < n && offset < b) offset += text[at++] >= 0x10000 ? 2 : 1;
                if (at <= 0 || at >= n || offset != b) continue;
                if (!KeepsWordWhole(text[at - 1], text[at])) levels[at] = Break;
            }
        }
    }

    BreakIterator IteratorFor(string ruleSet)
    {
        if (!m_iterators.TryGetValue(ruleSet, out var iterator))
            m_iterators[ruleSet] = iterator = BreakIterator.CreateLineInstance(new Locale(ruleSet));
        return iterator;
    }

    /// <summary>
    /// ICU's locale for a language tag. Only the language decides line breaking; Japanese and Chinese
    /// take the strict set, where small kana and the prolonged sound mark do not start a line.
    /// </summary>
    internal static string RuleSet(string language)
    {
        if (string.IsNullOrEmpty(language)) return "";
        var span = language.AsSpan();
        int end = span.IndexOfAny('-', '_');
        if (end >= 0) span = span[..end];
        string primary = span.ToString().ToLowerInvariant();
        return primary is "ja" or "zh" ? primary + "@lb=strict" : primary;
    }

    /// <summary>Korean breaks at spaces: no break between Hangul and a letter or digit beside it.</summary>
    static bool KeepsWordWhole(int prev, int cur) =>
        (IsHangul(prev) && IsWordCharacter(cur)) || (IsHangul(cur) && IsWordCharacter(prev));

    static bool IsHangul(int cp) =>
        (cp >= 0xAC00 && cp <= 0xD7A3) || (cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x3130 && cp <= 0x318F) ||
        (cp >= 0xA960 && cp <= 0xA97F) || (cp >= 0xD7B0 && cp <= 0xD7FF) || (cp >= 0xFFA0 && cp <= 0xFFDC);

    static bool IsWordCharacter(int cp)
    {
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat <= UnicodeCategory.OtherNumber; // letters, marks and digits come first in the enum
    }
}

/// <summary>Finds the system's libicu and starts it for icu.net.</summary>
internal static class IcuLibrary
{
    static readonly object s_lock = new();
    static bool s_started;

    /// <summary>
    /// Starts ICU. On Linux the newest libicuuc.so.N in the loader's usual folders is named to icu.net
    /// first; unguided, it would try every major version from the newest it supports downwards.
    /// </summary>
    internal static void Start()
    {
        lock (s_lock)
        {
            if (s_started) return;
            if (OperatingSystem.IsLinux() && Locate(SearchFolders()) is { } found)
            {
                Wrapper.ConfineIcuVersions(found.Version, found.Version);
                Wrapper.SetPreferredIcu4cDirectory(found.Folder);
            }
            Wrapper.Init();
            s_started = true;
        }
    }

    /// <summary>
    /// The first folder holding libicuuc.so.N and libicui18n.so.N of a version icu.net supports, with the
    /// newest such N in it; null when none does.
    /// </summary>
    internal static (string Folder, int Version)? Locate(IEnumerable<string> folders)
    {
        foreach (string folder in folders)
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            int best = 0;
            IEnumerable<string> files;
            try { files = Directory.EnumerateFiles(folder, "libicuuc.so.*").ToList(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { continue; }
            foreach (string file in files)
            {
                int version = MajorVersion(Path.GetFileName(file));
                if (version <= best || version < Wrapper.MinSupportedIcuVersion || version > Wrapper.MaxSupportedIcuVersion) continue;
                // icu.net opens exactly these two names in the folder.
                string suffix = ".so." + version.ToString(CultureInfo.InvariantCulture);
                if (File.Exists(Path.Combine(folder, "libicuuc" + suffix)) && File.Exists(Path.Combine(folder, "libicui18n" + suffix))) best = version;
            }
            if (best > 0) return (folder, best);
        }
        return null;
    }

    /// <summary>N of "libicuuc.so.N" or "libicuuc.so.N.M"; 0 for anything else.</summary>
    static int MajorVersion(string fileName)
    {
        const string prefix = "libicuuc.so.";
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal)) return 0;
        var rest = fileName.AsSpan(prefix.Length);
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    // A copy beside the game wins, then the loader's own order: LD_LIBRARY_PATH, then the system folders.
    static IEnumerable<string> SearchFolders()
    {
        yield return AppContext.BaseDirectory;
        foreach (string folder in (Environment.GetEnvironmentVariable("LD_LIBRARY_PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            yield return folder;
        string triplet = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            Architecture.Arm => "arm-linux-gnueabihf",
            Architecture.X86 => "i386-linux-gnu",
            _ => null,
        };
        yield return "/usr/local/lib";
        if (triplet != null)
        {
            yield return "/lib/" + triplet;
            yield return "/usr/lib/" + triplet;
        }
        yield return "/lib64";
        yield return "/usr/lib64";
        yield return "/lib";
        yield return "/usr/lib";
    }
}

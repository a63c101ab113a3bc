using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// The device's language as a lower-case ISO 639-1 code ("ja", "ko", "fr"), or empty text when the
/// system does not say. Tests and hosts replace <see cref="Provider"/>.
/// </summary>
public static class SystemLanguage
{
    /// <summary>Answers the system language; null falls back to the built-in lookup.</summary>
    public static Func<string> Provider { get; set; }

    public static string Current
    {
        get
        {
            string raw;
            try { raw = Provider != null ? Provider() : FromSystem(); }
            catch (Exception ex)
            {
                Log.e("System language lookup failed: " + ex.Message);
                raw = "";
            }
            return Normalize(raw);
        }
    }

    /// <summary>"ja_JP.UTF-8", "ko-KR", "en" → "ja", "ko", "en"; "C", "POSIX" and nothing → empty text.</summary>
    public static string Normalize(string value)
    {
        if (string.IsNullOrWhiteSpace(value)) return "";
        string v = value.Trim();
        int cut = v.IndexOfAny(new[] { '_', '-', '.', '@', ':' });
        if (cut >= 0) v = v[..cut];
        v = v.ToLowerInvariant();
        return v is "c" or "posix" or "iv" ? "" : v;
    }

    /// <summary>The UI culture when the runtime knows one; else the POSIX locale variables in their order of precedence.</summary>
    static string FromSystem()
    {
        // With invariant globalization (our build) the culture is always invariant, so the environment decides.
        var culture = CultureInfo.CurrentUICulture;
        if (!string.IsNullOrEmpty(culture.Name))
        {
            string code = Normalize(culture.TwoLetterISOLanguageName);
            if (code.Length > 0) return code;
        }
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string code = Normalize(Environment.GetEnvironmentVariable(name));
            if (code.Length > 0) return code;
        }
        return "";
    }

    [ResetForTests]
    internal static void ResetForTests() => Provider = null;
}

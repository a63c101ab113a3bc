using System.Text;

namespace Marrowline.Core;

// Base64, text re-encoding and the text scrambler.
public static partial class Util
{
    /// <summary>The key of the text scrambler (<see cref="GetPlainToEnc64"/>): a deployment setting, 38 ASCII characters.</summary>
    public static string userNameKey => GameSettings.Current.UserNameKey;

    /// <summary>
    /// Whether a server reply looks like an encoded envelope rather than JSON: any text whose trimmed
    /// end is a whole Base64 group ("abcd", "abc=" or "ab==") passes, whatever comes before it.
    /// Only the last four characters are looked at, so a long reply costs no more than a short one.
    /// </summary>
    public static bool IsValidBase64String(string text)
    {
        if (string.IsNullOrEmpty(text) || text[0] == '{') return false;
        // Leading white space can never be part of the final group, so trimming the end is enough.
        ReadOnlySpan<char> t = text.AsSpan().TrimEnd();
        if (t.Length < 4) return false;
        ReadOnlySpan<char> group = t[^4..];
        int padding = group[3] != '=' ? 0 : group[2] != '=' ? 1 : 2;
        for (int i = 0; i < 4 - padding; i++)
            if (!IsBase64Digit(group[i])) return false;
        return true;
    }

    static bool IsBase64Digit(char c) => char.IsAsciiLetterOrDigit(c) || c == '+' || c == '/';

    public static string Base64Decode(string src, Encoding enc)
    {
        if (!IsValidBase64String(src)) throw new FormatException("Not valid base64 string");
        return enc.GetString(Convert.FromBase64String(src));
    }

    public static string Base64Encode(string src, Encoding enc) => Convert.ToBase64String(enc.GetBytes(src));

    /// <summary>The text through UTF-16 and back: unpaired surrogates become U+FFFD.</summary>
    public static string GetUTF16Encoding(string _param) =>
        _param == null ? null : Encoding.Unicode.GetString(Encoding.Unicode.GetBytes(_param));

    /// <summary>The text through UTF-8 and back: unpaired surrogates become U+FFFD.</summary>
    public static string GetUTF8Encoding(string _param) =>
        _param == null ? null : Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(_param));

    public static string GetPlainToEnc64(string a)
    {
        if (a == null) return "";
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(XorWithKey(a)));
    }

    public static string GetEnc64ToPlain(string a) => XorWithKey(Base64Decode(a, Encoding.UTF8));

    static string XorWithKey(string text)
    {
        string key = userNameKey;
        if (string.IsNullOrEmpty(key)) return text;
        var chars = new char[text.Length];
        for (int i = 0; i < text.Length; i++) chars[i] = (char)(text[i] ^ key[i % key.Length]);
        return new string(chars);
    }
}

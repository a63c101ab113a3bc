using System.Globalization;
using System.Text;

namespace Marrowline.Core;

// Time text and byte-counted text cutting.
public static partial class Util
{
    public static string GetTimeText(TextType type, float time)
    {
        int h = (int)MathF.Floor(time / 3600f);
        float rest = time % 3600f;
        int m = (int)MathF.Floor(rest / 60f);
        int s = (int)MathF.Floor(rest % 60f);
        var inv = CultureInfo.InvariantCulture;
        return type switch
        {
            TextType.HHMMSS => string.Format(inv, "{0:D2}:{1:D2}:{2:D2}", h, m, s),
            TextType.HHMM => string.Format(inv, "{0:D2} : {1:D2}", h, m),
            TextType.MMSS => string.Format(inv, "{0:D2}:{1:D2}", m, s),
            TextType.SS => time >= 0 ? s.ToString(inv) : "",
            _ => "",
        };
    }

    /// <summary>Cuts the text once it passes <paramref name="byteLength"/>, counting wide characters as 2, and ends it with "...".</summary>
    public static string CutLongText(string longText, int byteLength)
    {
        if (string.IsNullOrEmpty(longText)) return longText ?? "";
        int count = 0;
        for (int i = 0; i < longText.Length; i++)
        {
            count += Math.Min(2, Encoding.UTF8.GetByteCount(longText.AsSpan(i, 1)));
            if (count > byteLength) return longText[..i] + "...";
        }
        return longText;
    }

    public static int TextByteLength(string text) => text == null ? 0 : Encoding.UTF8.GetByteCount(text);

    /// <summary>A substring by byte positions, where a byte with its top bit set starts a two-byte character.</summary>
    public static string SubStringB(string str, int nStart, int nLen)
    {
        try
        {
            var enc = Encoding.Default;
            byte[] bytes = enc.GetBytes(str);
            int start = Math.Clamp(nStart, 0, bytes.Length);
            int end = Math.Clamp(nStart + nLen, start, bytes.Length);
            start = CharacterStart(bytes, start);
            end = CharacterStart(bytes, end);
            return end > start ? enc.GetString(bytes, start, end - start) : "";
        }
        catch (Exception)
        {
            return "";
        }
    }

    // The start of the character that holds byte position `at` (the end of the text stays the end).
    static int CharacterStart(byte[] bytes, int at)
    {
        int pos = 0;
        while (pos < at)
        {
            int width = (bytes[pos] & 0x80) != 0 ? 2 : 1;
            if (pos + width > at) return pos;
            pos += width;
        }
        return pos;
    }
}

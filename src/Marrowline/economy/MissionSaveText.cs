using System.Globalization;

namespace Marrowline.Economy;

/// <summary>The text forms that the mission and achievement saves share.</summary>
internal static class MissionSaveText
{
    /// <summary>A date-time as saved: the general date and time form of the invariant culture.</summary>
    public static string DateTimeText(DateTime time) => time.ToString(CultureInfo.InvariantCulture);

    /// <summary>A saved date-time; a missing or unreadable text is the smallest date-time ("never").</summary>
    public static DateTime ParseDateTime(string text) =>
        !string.IsNullOrEmpty(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out DateTime t)
            ? t
            : DateTime.MinValue;

    /// <summary>The member of <typeparamref name="T"/> named by <paramref name="text"/> (any letter case); numbers are no names.</summary>
    public static bool TryParseMemberName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-' || text[0] == '+')) return false;
        return Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value);
    }
}

using System.Globalization;
using Marrowline.Core;

namespace Marrowline.Story;

/// <summary>Cell readers of the story tables that the shared table helpers do not cover.</summary>
internal static class StoryCells
{
    public static string Text(JSONObject data, string column) => data.GetString(column) ?? "";

    /// <summary>A flag column: true exactly when the cell is 1.</summary>
    public static bool Flag(JSONObject data, string column) => data.GetInt(column) == 1;

    /// <summary>
    /// A member of <typeparamref name="T"/> by name, case ignored. A built-in table with a bad name
    /// is broken content, so this throws and names the table and the row instead of guessing.
    /// </summary>
    public static T Member<T>(string name, string table, int rowId, string column) where T : struct, Enum
    {
        if (TryMember(name, out T value)) return value;
        throw new FormatException(string.Format(CultureInfo.InvariantCulture,
            "Table \"{0}\", row {1}: column {2} holds \"{3}\", which is no {4}.",
            table, rowId, column, name ?? "", typeof(T).Name));
    }

    static bool TryMember<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrWhiteSpace(name)) return false;
        // As the shared parser, a number stands for its member; one that names no member is refused.
        return Enum.TryParse(name.Trim(), ignoreCase: true, out value) && Enum.IsDefined(value);
    }
}

using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// Small routines shared by every screen, one Util.*.cs file per concern (widgets, scene objects,
/// colliders, geometry, encoding, hashing, text, arrays, table cells, random numbers). This one
/// holds the key=value store, mail and URL opening and folder creation.
/// </summary>
public static partial class Util
{
    public const int INVALID_INT = -1;

    /// <summary>The store of <see cref="ParseData"/>.</summary>
    public static Dictionary<string, string> m_response_data = new(StringComparer.Ordinal);

    /// <summary>The local clock's tick count (100-nanosecond units) as decimal text.</summary>
    public static string GetDeviceKey() => DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fills the store from "key=value&amp;key=value".</summary>
    public static void ParseData(string param)
    {
        m_response_data.Clear();
        if (string.IsNullOrEmpty(param)) return;
        foreach (var pair in param.Split('&'))
        {
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0) continue;
            m_response_data[pair[..eq]] = pair[(eq + 1)..];
        }
    }

    public static string GetParseData(string key) =>
        key != null && m_response_data.TryGetValue(key, out var value) ? value : null;

    public static void ResetParseData() => m_response_data.Clear();

    public static Dictionary<string, object> CreateEntityReq(string name, int id, List<string> fieldNames, Dictionary<string, object> query)
    {
        var req = new Dictionary<string, object>(StringComparer.Ordinal) { ["name"] = name };
        if (id != -1) req["id"] = id;
        if (query != null) req["query"] = query;
        if (fieldNames != null) req["fields"] = fieldNames;
        return req;
    }

    /// <summary>Opens a URL with the desktop's handler; tests replace it.</summary>
    internal static Action<string> OpenUrl = OpenWithDesktop;

    static void OpenWithDesktop(string url)
    {
        if (!Marrowline.Platform.DesktopShell.Open(url)) EngineLog.Warning($"Could not open '{url}'.");
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        m_response_data.Clear();
        OpenUrl = OpenWithDesktop;
    }

    /// <summary>Opens a new mail in the mail program. Every part is escaped so none can add fields of its own.</summary>
    public static void SendMail(string address, string subject, string body)
    {
        string url = "mailto:" + Uri.EscapeDataString(address ?? "")
            + "?subject=" + Uri.EscapeDataString(subject ?? "")
            + "&body=" + Uri.EscapeDataString(body ?? "");
        OpenUrl(url);
    }

    /// <summary>Creates every missing folder along <paramref name="path"/> ('/' or '\' between parts).</summary>
    public static void CreateDirectory(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        Directory.CreateDirectory(path.Replace('\\', '/'));
    }
}

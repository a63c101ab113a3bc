namespace Marrowline.GameServer;

/// <summary>Ways the server can misbehave on purpose, so the game's failure paths can be tested.</summary>
public enum FaultMode
{
    /// <summary>Answer normally.</summary>
    None,
    /// <summary>Never answer; the request ends when the client gives up (or the server stops).</summary>
    Hang,
    /// <summary>HTTP 500 without doing the work.</summary>
    Http500,
    /// <summary>Do the work, answer in the envelope with a digest that does not match.</summary>
    BadDigest,
    /// <summary>Do the work, answer with the reply's plain JSON text.</summary>
    PlainJson,
    /// <summary>Do the work, answer in the envelope without the top-level "timeStamp".</summary>
    NoTimeStamp,
    /// <summary>Refuse without doing the work: "success": false.</summary>
    SuccessFalse,
    /// <summary>Do the work, answer with "result" as the text of its JSON instead of the object.</summary>
    ResultNotObject,
    /// <summary>Do the work, answer "success": true without "result".</summary>
    NoResult,
    /// <summary>Do the work, answer with "result" lacking its "data" member.</summary>
    NoData,
    /// <summary>Do the work, answer with "result"."data" as a number instead of text.</summary>
    DataNotText,
}

/// <summary>Text names of <see cref="FaultMode"/>, as the admin endpoint and the command line take them.</summary>
public static class FaultModes
{
    static readonly (FaultMode Mode, string Name)[] s_names =
    {
        (FaultMode.None, "none"),
        (FaultMode.Hang, "hang"),
        (FaultMode.Http500, "http500"),
        (FaultMode.BadDigest, "bad-digest"),
        (FaultMode.PlainJson, "plain-json"),
        (FaultMode.NoTimeStamp, "no-timestamp"),
        (FaultMode.SuccessFalse, "success-false"),
        (FaultMode.ResultNotObject, "result-not-object"),
        (FaultMode.NoResult, "no-result"),
        (FaultMode.NoData, "no-data"),
        (FaultMode.DataNotText, "data-not-text"),
    };

    /// <summary>Every name, in enum order.</summary>
    public static IEnumerable<string> Names => s_names.Select(n => n.Name);

    public static string Name(FaultMode mode)
    {
        foreach (var n in s_names) if (n.Mode == mode) return n.Name;
        return mode.ToString();
    }

    /// <summary>Parses a name (letter case ignored; an empty text is <see cref="FaultMode.None"/>).</summary>
    public static bool TryParse(string text, out FaultMode mode)
    {
        mode = FaultMode.None;
        if (string.IsNullOrWhiteSpace(text)) return true;
        string t = text.Trim();
        foreach (var n in s_names)
        {
            if (string.Equals(n.Name, t, StringComparison.OrdinalIgnoreCase))
            {
                mode = n.Mode;
                return true;
            }
        }
        return false;
    }
}

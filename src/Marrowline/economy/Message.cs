using System.Globalization;
using Marrowline.Core;
using Nullable = Marrowline.Core.Nullable;

namespace Marrowline.Economy;

/// <summary>One mailbox message from the game server: its texts per language, one reward and the time left.</summary>
public sealed class Message : Nullable
{
    public int id;
    /// <summary>One text per language, in language-code order.</summary>
    public List<string> texts;
    public string sender;
    public RewardResult RewardResult;
    /// <summary>Time left at the fetch; it does not count down.</summary>
    public TimeSpan expireTime;
    public bool accepted;

    public Message(JSONObject data)
    {
        id = data?.GetInt("id") ?? 0;
        texts = data?.GetStringList("text") ?? new List<string>();
        sender = data?.GetString("sender") ?? "";
        RewardResult = new RewardResult(data);
        expireTime = ParseExpireTime(data?.GetString("expireTime"));
        accepted = data?.GetBoolean("accepted", false) ?? false;
    }

    /// <summary>
    /// "days/hours/minutes/seconds"; a part that is not a number counts 0, and any other number of parts
    /// gives no time at all.
    /// </summary>
    public static TimeSpan ParseExpireTime(string text)
    {
        var parts = (text ?? "").Split('/');
        if (parts.Length != 4) return TimeSpan.Zero;
        int Part(int i) => int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        return new TimeSpan(Part(0), Part(1), Part(2), Part(3));
    }

    /// <summary>
    /// The text in language <paramref name="code"/>; a list without that language falls back to English,
    /// then to the first text, so a message never shows blank.
    /// </summary>
    public string TextFor(int code)
    {
        if (texts == null || texts.Count == 0) return "";
        if (code >= 0 && code < texts.Count && !string.IsNullOrEmpty(texts[code])) return texts[code];
        const int english = 1;
        if (english < texts.Count && !string.IsNullOrEmpty(texts[english])) return texts[english];
        return texts.FirstOrDefault(t => !string.IsNullOrEmpty(t)) ?? "";
    }

    /// <summary>Whether the reward names something the wallet can hold.</summary>
    public bool HasReward => RewardResult.RewardType is RewardType.Gold or RewardType.Diamond or RewardType.Heart or RewardType.CostumePiece;
}

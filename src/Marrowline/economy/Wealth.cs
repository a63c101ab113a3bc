using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Nullable = Marrowline.Core.Nullable;

namespace Marrowline.Economy;

/// <summary>
/// The player's wallet: gold, diamonds, hearts and costume pieces per character. Every change is
/// written to the preference store at once and raises the currency's change event. Hearts refill one
/// per <see cref="Config.CHARGE_HEART_SEC"/> up to <see cref="FULL_HEART"/>, computed from the server
/// clock on every read; there is no timer.
/// </summary>
public sealed class Wealth : Nullable, IWalletCredit
{
    public const string DEFAULT_GOLD = "0";
    public const string DEFAULT_DIAMOND = "10";
    public const string DEFAULT_HEART = "5";
    public const int FULL_HEART = 5;

    const double P = Config.CHARGE_HEART_SEC;

    static Wealth s_instance;

    long m_gold;
    long m_diamond;
    long m_heart;

    // Smallest date-time: full, no refill running. Largest: refill stopped. Anything else: the start
    // of the running interval, in the server clock's local time.
    DateTime m_lastUseHeartTime = DateTime.MinValue;

    readonly OrderedDictionary<int, long> m_costumePieces = new();

    public event Action ChangeGold;
    public event Action ChangeDiamond;
    public event Action ChangeHeartTicket;
    public event Action ChangeCostumePiece;

    Wealth()
    {
        WalletCredit.Wallet = this;
    }

    /// <summary>The one wallet, made on first use.</summary>
    public static Wealth Instance => s_instance ??= new Wealth();

    public long Gold => m_gold;
    public long Diamond => m_diamond;

    /// <summary>The current heart count: the stored count plus the hearts regenerated since the refill start.</summary>
    public long Heart => m_heart + ChargeHeart;

    /// <summary>Costume pieces per character, in the order the characters first got pieces.</summary>
    public IReadOnlyDictionary<int, long> costumePieces => m_costumePieces;

    public DateTime LastUseHeartTime => m_lastUseHeartTime;

    /// <summary>The hearts regenerated so far. Reading it with the clock known turns a marker into a running start.</summary>
    public int ChargeHeart
    {
        get
        {
            if (!vkTime.isGetServerTime || m_heart > FULL_HEART - 1) return 0;
            DateTime now = vkTime.LocalTime;
            if (IsMarker(m_lastUseHeartTime)) m_lastUseHeartTime = now;
            double periods = (now - m_lastUseHeartTime).TotalSeconds / P;
            long n = periods >= int.MaxValue ? int.MaxValue : periods <= int.MinValue ? int.MinValue : (long)periods;
            long room = FULL_HEART - m_heart; // m_heart is at most 4 here, so this cannot overflow upwards
            if (room > int.MaxValue) room = int.MaxValue;
            return (int)Math.Max(0, Math.Min(room, n));
        }
    }

    /// <summary>When the next heart arrives; the largest date-time when no countdown runs.</summary>
    public DateTime NextFinishChargeHeartTime
    {
        get
        {
            if (!vkTime.isGetServerTime || IsMarker(m_lastUseHeartTime)) return DateTime.MaxValue;
            int c = ChargeHeart;
            return AddSeconds(m_lastUseHeartTime, P * c + P);
        }
    }

    // ---- loading ----

    /// <summary>Reads gold, diamonds, hearts with their refill start, and costume pieces, in that order.</summary>
    public void LoadLocalDatas()
    {
        if (PlayerPrefs.HasKey(Config.SAVE_GOLD_KEY)) m_gold = ParseAmount(PlayerPrefs.GetString(Config.SAVE_GOLD_KEY, DEFAULT_GOLD));
        m_diamond = ParseAmount(PlayerPrefs.HasKey(Config.SAVE_CASH_KEY) ? PlayerPrefs.GetString(Config.SAVE_CASH_KEY, DEFAULT_DIAMOND) : DEFAULT_DIAMOND);
        LoadHearts();
        LoadCostumePieces();
    }

    void LoadHearts()
    {
        if (!PlayerPrefs.HasKey(Config.SAVE_HEART_KEY))
        {
            m_heart = ParseAmount(DEFAULT_HEART);
            return;
        }
        m_heart = ParseAmount(PlayerPrefs.GetString(Config.SAVE_HEART_KEY, DEFAULT_HEART));
        bool hasStart = TryReadSavedStart(out DateTime savedStart);

        if (!vkTime.isGetServerTime)
        {
            // Keep a saved refill start: the hearts earned while the game was closed count once the
            // server time is known again.
            m_lastUseHeartTime = m_heart < FULL_HEART && hasStart ? savedStart : DateTime.MaxValue;
            return;
        }
        if (m_heart < FULL_HEART)
        {
            if (hasStart) m_lastUseHeartTime = savedStart;
            else
            {
                m_lastUseHeartTime = vkTime.LocalTime;
                SaveHeart();
            }
            return;
        }
        m_lastUseHeartTime = DateTime.MinValue;
    }

    static bool TryReadSavedStart(out DateTime start)
    {
        start = DateTime.MinValue;
        if (!PlayerPrefs.HasKey(Config.SAVE_HEART_LAST_TIME_KEY)) return false;
        start = ParseDateTime(PlayerPrefs.GetString(Config.SAVE_HEART_LAST_TIME_KEY, ""));
        return !IsMarker(start);
    }

    void LoadCostumePieces()
    {
        m_costumePieces.Clear();
        string text = PlayerPrefs.GetString(Config.SAVE_CUSTUME_PIECE_KEY, "");
        if (string.IsNullOrEmpty(text)) return;
        if (JSONObject.Deserialize(text) is not List<object> items)
        {
            Log.i($"Wealth: {Config.SAVE_CUSTUME_PIECE_KEY} holds no JSON list; no costume pieces are loaded.");
            return;
        }
        foreach (object item in items)
        {
            if (item is not Dictionary<string, object> map) continue;
            var entry = new JSONObject(map);
            int id = unchecked((int)entry.GetLong("ID"));
            long amount = ParseAmount(entry.GetString("Value"));
            // A character listed twice keeps both amounts.
            m_costumePieces[id] = m_costumePieces.TryGetValue(id, out long had) ? had + amount : amount;
        }
    }

    // ---- gold and diamonds ----

    public bool Use(WealthType type, int v) => type switch
    {
        WealthType.Gold => UseGold(v),
        WealthType.Diamond => UseDiamond(v),
        WealthType.Heart => UseHeart(v),
        _ => false,
    };

    public bool UseGold(long v)
    {
        if (m_gold < v) return false;
        m_gold -= v;
        SaveGold();
        return true;
    }

    public bool UseDiamond(int v)
    {
        if (m_diamond < v) return false;
        m_diamond -= v;
        SaveDiamond();
        return true;
    }

    public void AddGold(long v)
    {
        m_gold += v;
        SaveGold();
    }

    public void AddDiamond(int v)
    {
        m_diamond += v;
        SaveDiamond();
    }

    public void SetGold(long v)
    {
        m_gold = v;
        SaveGold();
    }

    public bool Valid(WealthType type, int v) => type switch
    {
        WealthType.Gold => m_gold >= v,
        WealthType.Diamond => m_diamond >= v,
        WealthType.Heart => Heart >= v,
        _ => false,
    };

    /// <summary>Empties gold, diamonds and stored hearts in memory only.</summary>
    public void Reset()
    {
        m_gold = 0;
        m_diamond = 0;
        m_heart = 0;
    }

    void SaveGold()
    {
        Raise(ChangeGold, nameof(ChangeGold));
        PlayerPrefs.SetString(Config.SAVE_GOLD_KEY, m_gold.ToString(CultureInfo.InvariantCulture));
    }

    void SaveDiamond()
    {
        Raise(ChangeDiamond, nameof(ChangeDiamond));
        PlayerPrefs.SetString(Config.SAVE_CASH_KEY, m_diamond.ToString(CultureInfo.InvariantCulture));
    }

    // ---- hearts ----

    public bool UseHeart(int v)
    {
        int c = ChargeHeart;
        if (m_heart + c < v) return false;

        if (!vkTime.isGetServerTime)
        {
            m_lastUseHeartTime = DateTime.MaxValue;
            m_heart -= v;
            SaveHeart();
            return true;
        }

        DateTime now = vkTime.LocalTime;
        // At the cap the refill was idle, however long ago it filled up: the next interval starts now.
        // Carrying the old start forward would hand back hearts for time spent full.
        bool wasFull = m_heart + c >= FULL_HEART;
        if (c > 0)
        {
            m_heart = m_heart - v + c;
            // Otherwise the part of the running interval already elapsed is kept.
            m_lastUseHeartTime = m_heart == FULL_HEART - 1 || wasFull ? now : AddSeconds(m_lastUseHeartTime, P * c);
        }
        else
        {
            m_heart -= v;
            if (m_heart <= FULL_HEART - 1 && wasFull) m_lastUseHeartTime = now;
        }

        if ((c > 0 || m_heart <= FULL_HEART - 1) && m_lastUseHeartTime < AddSeconds(now, -FULL_HEART * P))
            m_lastUseHeartTime = now;
        // A start in the future (the server time moved back) would hold the refill off.
        if (m_lastUseHeartTime > now) m_lastUseHeartTime = now;
        SaveHeart();
        return true;
    }

    public void AddHeart(int v)
    {
        int c = ChargeHeart;
        m_heart = m_heart + c + v;
        if (m_heart >= FULL_HEART) m_lastUseHeartTime = DateTime.MaxValue;
        // The folded hearts must not be counted again by the next read.
        else if (c > 0) m_lastUseHeartTime = AddSeconds(m_lastUseHeartTime, P * c);
        SaveHeart();
    }

    void SaveHeart()
    {
        Raise(ChangeHeartTicket, nameof(ChangeHeartTicket));
        PlayerPrefs.SetString(Config.SAVE_HEART_KEY, m_heart.ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(Config.SAVE_HEART_LAST_TIME_KEY, FormatDateTime(m_lastUseHeartTime));
    }

    // ---- costume pieces ----

    public long GetCostumePiece(int characterID) => m_costumePieces.TryGetValue(characterID, out long v) ? v : 0;

    public void AddCostumePiece(int characterID, int v)
    {
        m_costumePieces[characterID] = GetCostumePiece(characterID) + v;
        var list = new List<object>(m_costumePieces.Count);
        foreach (var pair in m_costumePieces)
            list.Add(new Dictionary<string, object>
            {
                ["ID"] = pair.Key,
                ["Value"] = pair.Value.ToString(CultureInfo.InvariantCulture),
            });
        PlayerPrefs.SetString(Config.SAVE_CUSTUME_PIECE_KEY, JSONObject.Serialize(list));
        Raise(ChangeCostumePiece, nameof(ChangeCostumePiece));
    }

    public bool UseCostumePiece(int characterID, int v)
    {
        if (GetCostumePiece(characterID) < v) return false;
        AddCostumePiece(characterID, -v);
        return true;
    }

    // ---- direct credits ----

    void IWalletCredit.Credit(RewardType type, int id, long value)
    {
        switch (type)
        {
            case RewardType.Gold: AddGold(value); break;
            case RewardType.Diamond: AddDiamond(ToInt(value)); break;
            case RewardType.Heart: AddHeart(ToInt(value)); break;
            case RewardType.CostumePiece: AddCostumePiece(id, ToInt(value)); break;
        }
    }

    // ---- helpers ----

    // A failing subscriber must not keep the change from being saved.
    void Raise(Action handlers, string name)
    {
        if (handlers == null) return;
        foreach (Action h in handlers.GetInvocationList()) CallbackGuard.Run(h, this, name);
    }

    static int ToInt(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    internal static long ParseAmount(string text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;

    /// <summary>The saved text of a date-time; read back by <see cref="ParseDateTime"/> to the second.</summary>
    internal static string FormatDateTime(DateTime t) => t.ToString(CultureInfo.InvariantCulture);

    /// <summary>The date-time of a saved text; the smallest date-time ("never") when it does not parse.</summary>
    internal static DateTime ParseDateTime(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime t) ? t : DateTime.MinValue;

    // Told by the calendar day: a marker that went through its saved text has lost its last fraction of a second.
    internal static bool IsMarker(DateTime t) => t.Date == DateTime.MinValue.Date || t.Date == DateTime.MaxValue.Date;

    static DateTime AddSeconds(DateTime t, double seconds)
    {
        if (seconds >= (DateTime.MaxValue - t).TotalSeconds) return DateTime.MaxValue;
        if (seconds <= (DateTime.MinValue - t).TotalSeconds) return DateTime.MinValue;
        return t.AddSeconds(seconds);
    }

    /// <summary>Forgets the wallet so each test starts from a fresh one.</summary>
    [ResetForTests]
    internal static void ResetForTests()
    {
        s_instance = null;
        WalletCredit.Wallet = null;
    }
}

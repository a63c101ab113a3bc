using System.Text;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Core;

/// <summary>
/// Texts by key in the current language, read from the "Langs" table (a "Key" column and one column
/// per <see cref="LangType"/> member name). Only the current language's column is kept. The language
/// is the preference "LangType"; a switch stores it, reloads the table and broadcasts "OnChangeLang"
/// under every UI root. Fonts are the font names the window backend maps to its font chain.
/// </summary>
public static class LangPack
{
    public enum LangType { KOR = 0, ENG = 1, JPN = 2, CHI_S = 3, CHI_T = 4, THA = 5, ESP = 6, ITA = 7, GER = 8, OutOfIndex = 9 }

    public enum LangCode { ko = 0, en = 1, ja = 2, ch_s = 3, ch_t = 4, th = 5, es = 6, it = 7, ge = 8, OutOfIndex = 9 }

    public const string TABLE_NAME = "Langs";
    public const string CHANGE_LANG_MESSAGE = "OnChangeLang";
    public const string KEY_COLUMN = "Key";

    // Font names per language, in language order; the backend's fonts.json maps both names.
    static readonly (string lang, string font)[] _fontNames =
    {
        ("KOR", "SCDream5"), ("ENG", "SCDream5"), ("JPN", "NotoSans-Bold"), ("CHI_S", "NotoSans-Bold"),
        ("CHI_T", "NotoSans-Bold"), ("THA", "NotoSans-Bold"), ("ESP", "NotoSans-Bold"), ("ITA", "NotoSans-Bold"),
        ("GER", "NotoSans-Bold"),
    };

    /// <summary>Atlas name patterns the toggle switch unloads for the languages it leaves ({0} = language name).</summary>
    public static readonly string[] atlasName = { "Lobby_Text_{0}", "Ingame_Text_{0}" };

    static Dictionary<string, string> mDictionary = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> mFonts = new(StringComparer.Ordinal);
    static bool isLoadTable;
    static string mLanguage = "";
    static TextReader _reader;
    static string[] _Header;
    static int s_keyColumn;
    static int s_langColumn;

    /// <summary>The stored language; 0 (KOR) when unset and ENG when the stored number is no language.</summary>
    public static LangType langType
    {
        get
        {
            int stored = LocalPrefsManager.GetLang();
            // A damaged preference must not leave every text blank: read it as English.
            return IsLanguage(stored) ? (LangType)stored : LangType.ENG;
        }
    }

    public static LangCode langCode => (LangCode)(int)langType;

    /// <summary>Member name of the language of the last load ("KOR"); empty before the first load.</summary>
    public static string language => mLanguage;

    public static bool IsLoaded => isLoadTable;

    public static bool IsLanguage(int value) => value >= (int)LangType.KOR && value <= (int)LangType.GER;

    /// <summary>The text of <paramref name="key"/> in the current language, or the key itself when the table lacks it.</summary>
    public static string Get(string key)
    {
        if (!isLoadTable) LoadTable(false);
        if (key != null && mDictionary.TryGetValue(key, out var text)) return Util.GetUTF16Encoding(text);
        return key;
    }

    public static bool ContainsKey(string key) => key != null && mDictionary.ContainsKey(key);

    public static Dictionary<string, string> dictionary
    {
        get
        {
            if (!isLoadTable) LoadTable(false);
            return mDictionary;
        }
        set
        {
            mDictionary = value ?? new Dictionary<string, string>(StringComparer.Ordinal);
            isLoadTable = value != null;
        }
    }

    /// <summary>Switches the language: preference, table, then the broadcast, so receivers read the new texts.</summary>
    public static void ChangeLangType(LangType langType)
    {
        if (!IsLanguage((int)langType))
        {
            Log.e(Log.Category.Default, "LangPack.ChangeLangType: " + langType + " is not a language; the language stays " + LangPack.langType + ".");
            return;
        }
        LocalPrefsManager.SetLangType((int)langType);
        LoadTable(true);
        BroadcastChange();
    }

    /// <summary>Two-language toggle (Korean and English); drops the other languages' text atlases.</summary>
    public static void ChangeLangType()
    {
        LocalPrefsManager.ToggleLang();
        LoadTable(false);
        BroadcastChange();
        var current = langType;
        foreach (var pattern in atlasName)
            for (int i = (int)LangType.KOR; i <= (int)LangType.GER; i++)
                if (i != (int)current)
                    ResourcesManager.UnloadAtlasTexture(string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, ((LangType)i).ToString()));
    }

    public static void LoadTable(bool isLocal)
    {
        SetLanguage(langType);
        if (isLocal) LoadLocalTable(TABLE_NAME);
        else LoadTable(TABLE_NAME);
    }

    /// <summary>The built-in table; on the first run it also picks and stores the system language.</summary>
    public static void LoadLocalTable(string fileName)
    {
        BeginLoad();
        try { LoadLocalData(fileName); }
        finally { EndLoad(); }

        if (PlayerPrefs.HasKey(LocalPrefsManager.LANG_TYPE_KEY)) SetLanguage(langType);
        else ChangeLangType(SystemLangType());
    }

    /// <summary>Like <see cref="LoadLocalTable"/> but prefers a copy in the game's cache folder and never picks a language.</summary>
    public static void LoadTable(string fileName)
    {
        BeginLoad();
        try { LoadFile(fileName); }
        finally { EndLoad(); }
    }

    /// <summary>Reads the built-in text resource <paramref name="name"/> into the map.</summary>
    public static void LoadLocalData(string name)
    {
        var asset = EngineRuntime.HasCurrent ? Resources.Load<TextAsset>(name) : null;
        if (asset == null)
        {
            Log.e(Log.Category.Loading, "LangPack '" + name + "': File not found or not readable");
            return;
        }
        ReadText(asset.Text);
    }

    /// <summary>
    /// Reads "Assets/<paramref name="name"/>" from the game's own cache folder when it is there, else the
    /// built-in resource. Only a plain file name is accepted, so the read never leaves that folder.
    /// </summary>
    public static void LoadFile(string name)
    {
        string path = CachedCopyPath(name);
        if (path != null && File.Exists(path))
        {
            try
            {
                ReadText(File.ReadAllText(path, Encoding.UTF8));
                return;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.e(Log.Category.Loading, "LangPack '" + path + "': File not found or not readable (" + ex.Message + "); using the built-in table.");
                mDictionary.Clear();
            }
        }
        LoadLocalData(name);
    }

    static string CachedCopyPath(string name)
    {
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(new[] { '/', '\\', ':' }) >= 0 || name.Contains("..", StringComparison.Ordinal)) return null;
        try { return System.IO.Path.Combine(CacheFolder.Path, "Assets", name); }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.i(Log.Category.Loading, "LangPack: no cache folder (" + ex.Message + "); using the built-in table.");
            return null;
        }
    }

    /// <summary>One line of the table: line 0 is the header; later lines are rows when their first cell is a key.</summary>
    public static bool ParseData(string[] inputData, int lineCount)
    {
        if (lineCount == 0)
        {
            SetHeader(inputData ?? Array.Empty<string>());
            return true;
        }
        if (inputData == null || inputData.Length == 0 || !VarifyKey(inputData[0])) return false;
        Parse(inputData);
        return true;
    }

    public static bool VarifyKey(string keyValue) => !string.IsNullOrEmpty(keyValue);

    /// <summary>Stores one row under its key; the first row of a key wins.</summary>
    public static void Parse(string[] inputData)
    {
        if (_Header == null || inputData.Length < _Header.Length) return;
        string key = s_keyColumn >= 0 ? Unescape(inputData[s_keyColumn]) : "";
        if (mDictionary.ContainsKey(key)) return;
        // Without a column for the language the key stays unknown, so Get shows the key rather than nothing.
        if (s_langColumn < 0) return;
        mDictionary[key] = Unescape(inputData[s_langColumn]);
    }

    static void SetHeader(string[] header)
    {
        _Header = header;
        s_keyColumn = -1;
        s_langColumn = -1;
        var current = langType;
        for (int i = 0; i < header.Length; i++)
        {
            string cell = header[i];
            if (cell == KEY_COLUMN)
            {
                if (s_keyColumn < 0) s_keyColumn = i;
            }
            else if (TryLanguageName(cell, out var lang))
            {
                if (lang == current && s_langColumn < 0) s_langColumn = i;
            }
            else
            {
                // A broken header is a content error; its column is left out rather than stopping start-up.
                Log.e(Log.Category.Loading, "LangPack: header cell '" + cell + "' (column " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ") is neither \"Key\" nor a language; the column is ignored.");
            }
        }
    }

    // Member names only: Enum.TryParse would also take numbers and comma lists.
    static bool TryLanguageName(string cell, out LangType lang)
    {
        foreach (var value in Enum.GetValues<LangType>())
            if (string.Equals(value.ToString(), cell, StringComparison.OrdinalIgnoreCase))
            {
                lang = value;
                return true;
            }
        lang = LangType.OutOfIndex;
        return false;
    }

    public static void LoadFont()
    {
        mFonts.Clear();
        foreach (var (lang, font) in _fontNames)
            if (FontExists(font)) mFonts[lang] = font;
    }

    public static IReadOnlyDictionary<string, string> fonts => mFonts;

    /// <summary>The font name of language <paramref name="s"/> ("ENG"), or null when none is registered.</summary>
    public static string GetFont(string s) => s != null && mFonts.TryGetValue(s, out var f) ? f : null;

    public static string GetFont() => GetFont(mLanguage);

    /// <summary>Japanese and Korean devices get their language; every other device gets English.</summary>
    public static LangType SystemLangType() => LangTypeForSystemLanguage(SystemLanguage.Current);

    public static LangType LangTypeForSystemLanguage(string code) => SystemLanguage.Normalize(code) switch
    {
        "ja" => LangType.JPN,
        "ko" => LangType.KOR,
        _ => LangType.ENG,
    };

    // The engine breaks lines by the language's conventions (Thai words, Japanese punctuation, Korean spaces).
    static void SetLanguage(LangType lang)
    {
        mLanguage = lang.ToString();
        TextLanguage.Current = lang switch
        {
            LangType.KOR => "ko", LangType.ENG => "en", LangType.JPN => "ja", LangType.CHI_S => "zh-Hans",
            LangType.CHI_T => "zh-Hant", LangType.THA => "th", LangType.ESP => "es", LangType.ITA => "it",
            LangType.GER => "de", _ => null,
        };
    }

    static void BeginLoad()
    {
        if (!isLoadTable) LoadFont();
        mDictionary.Clear();
    }

    static void EndLoad()
    {
        _reader?.Dispose();
        _reader = null;
        _Header = null;
        isLoadTable = true;
    }

    static void ReadText(string text)
    {
        _reader = new StringReader(text ?? "");
        int lineCount = 0;
        // ReadLine ends a line at LF, CR LF or a lone CR.
        for (string line = _reader.ReadLine(); line != null; line = _reader.ReadLine())
            ParseData(line.Split('\t'), lineCount++);
    }

    static string Unescape(string cell) => cell.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>The font resource exists when the backend's fonts.json names it or a font file carries its name.</summary>
    static bool FontExists(string font)
    {
        if (!EngineRuntime.HasCurrent) return false;
        var lib = EngineRuntime.Current.Resources;
        if (lib.Load<FontFile>(font) != null || lib.Load<FontFile>("fonts/" + font) != null) return true;
        var config = lib.Load<TextAsset>("fonts/fonts.json");
        if (config == null) return false;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(config.Text);
            return doc.RootElement.TryGetProperty("names", out var names)
                && names.ValueKind == System.Text.Json.JsonValueKind.Object
                && names.TryGetProperty(font, out _);
        }
        catch (System.Text.Json.JsonException ex)
        {
            Log.e(Log.Category.Loading, "LangPack: fonts/fonts.json is not valid JSON: " + ex.Message);
            return false;
        }
    }

    static void BroadcastChange()
    {
        if (EngineRuntime.HasCurrent) UIRoot.Broadcast(CHANGE_LANG_MESSAGE);
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        mDictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        mFonts.Clear();
        isLoadTable = false;
        mLanguage = "";
        _reader = null;
        _Header = null;
    }
}

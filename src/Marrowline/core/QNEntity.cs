namespace Marrowline.Core;

/// <summary>
/// Base of every table record: the id and a name and a description in each of the nine languages.
/// Record classes override <see cref="Init"/> and <see cref="Update"/> to call <see cref="setDatas"/>
/// and then read their own columns.
/// </summary>
public class QNEntity : ListDataBase
{
    public const int MISSING_ID = 9999;

    public int id { get; set; }

    public string m_name = "";
    public string m_name_eng = "";
    public string m_name_jpn = "";
    public string m_name_tha = "";
    public string m_name_chi_s = "";
    public string m_name_chi_t = "";
    public string m_name_esp = "";
    public string m_name_ger = "";
    public string m_name_ita = "";

    public string m_desc = "";
    public string m_desc_eng = "";
    public string m_desc_jpn = "";
    public string m_desc_tha = "";
    public string m_desc_chi_s = "";
    public string m_desc_chi_t = "";
    public string m_desc_esp = "";
    public string m_desc_ger = "";
    public string m_desc_ita = "";

    public QNEntity() { }

    public QNEntity(JSONObject data)
    {
        if (data != null) Init(data);
    }

    /// <summary>The name in the current language; Korean (the unsuffixed column) for any other value.</summary>
    public virtual string name => LangPack.langType switch
    {
        LangPack.LangType.ENG => m_name_eng,
        LangPack.LangType.JPN => m_name_jpn,
        LangPack.LangType.CHI_S => m_name_chi_s,
        LangPack.LangType.CHI_T => m_name_chi_t,
        LangPack.LangType.THA => m_name_tha,
        LangPack.LangType.ESP => m_name_esp,
        LangPack.LangType.ITA => m_name_ita,
        LangPack.LangType.GER => m_name_ger,
        _ => m_name,
    };

    /// <summary>The description in the current language; Korean for any other value.</summary>
    public virtual string descript => LangPack.langType switch
    {
        LangPack.LangType.ENG => m_desc_eng,
        LangPack.LangType.JPN => m_desc_jpn,
        LangPack.LangType.CHI_S => m_desc_chi_s,
        LangPack.LangType.CHI_T => m_desc_chi_t,
        LangPack.LangType.THA => m_desc_tha,
        LangPack.LangType.ESP => m_desc_esp,
        LangPack.LangType.ITA => m_desc_ita,
        LangPack.LangType.GER => m_desc_ger,
        _ => m_desc,
    };

    public string name_eng => m_name_eng;

    public virtual void Init(JSONObject data)
    {
        setDatas(data);
        ReadColumns(data);
    }

    public virtual void Update(JSONObject data)
    {
        setDatas(data);
        ReadColumns(data);
    }

    /// <summary>Reads a record's own columns after the shared ones; records override it.</summary>
    protected virtual void ReadColumns(JSONObject data) { }

    /// <summary>Reads "ID" (9999 when absent or not a number) and the 18 name and description columns.</summary>
    public void setDatas(JSONObject data)
    {
        if (data == null) return;
        id = data.GetInt("ID", MISSING_ID);

        m_name = Text(data, "Name");
        m_name_eng = Text(data, "Name_ENG");
        m_name_jpn = Text(data, "Name_JPN");
        m_name_tha = Text(data, "Name_THA");
        m_name_chi_s = Text(data, "Name_CHI_S");
        m_name_chi_t = Text(data, "Name_CHI_T");
        m_name_esp = Text(data, "Name_ESP");
        m_name_ger = Text(data, "Name_GER");
        m_name_ita = Text(data, "Name_ITA");

        m_desc = Text(data, "Desc");
        m_desc_eng = Text(data, "Desc_ENG");
        m_desc_jpn = Text(data, "Desc_JPN");
        m_desc_tha = Text(data, "Desc_THA");
        m_desc_chi_s = Text(data, "Desc_CHI_S");
        m_desc_chi_t = Text(data, "Desc_CHI_T");
        m_desc_esp = Text(data, "Desc_ESP");
        m_desc_ger = Text(data, "Desc_GER");
        m_desc_ita = Text(data, "Desc_ITA");
    }

    // A written-out backslash-n (left over when a cell escaped its backslash) is a line break too.
    static string Text(JSONObject data, string column)
    {
        string text = data.GetString(column);
        if (text == null) return "";
        return text.Contains("\\n", StringComparison.Ordinal) ? text.Replace("\\n", "\n", StringComparison.Ordinal) : text;
    }
}

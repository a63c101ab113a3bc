using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>
/// The costumes of the two lead characters: which are owned and which one each of them wears.
/// The hero (<see cref="Config.MAIN_CHARACTER_V_ID"/>) falls back to costume 1, the partner
/// (<see cref="Config.MAIN_CHARACTER_P_ID"/>) to costume 1001. Every change is saved at once.
/// </summary>
public class CostumeManager : VK_Singleton<CostumeManager>
{
    public const int DEFAULT_COSTUME_V_ID = 1;
    public const int DEFAULT_COSTUME_P_ID = 1001;

    readonly List<Costume> m_datas = new();

    public Costume EquipCostumeV;
    public Costume EquipCostumeP;

    public List<Costume> Datas => m_datas;

    /// <summary>Reloads in place from the save, appends rows the save lacks, and picks the worn costumes. Saves nothing.</summary>
    public void LoadDatas()
    {
        m_datas.Clear();
        EquipCostumeV = null;
        EquipCostumeP = null;

        string text = PlayerPrefs.GetString(Config.SAVE_COSTUME_MANAGER_KEY, "");
        if (!string.IsNullOrEmpty(text))
        {
            if (JSONObject.Deserialize(text) is System.Collections.IList list)
            {
                foreach (object element in list)
                {
                    if (element is not Dictionary<string, object> map) continue;
                    var json = new JSONObject(map);
                    int id = unchecked((int)json.GetLong("ID"));
                    m_datas.Add(new Costume(id, CostumeTable.GetData(id), json.GetLong("IsPurchase") == 1));
                }
            }
            else Log.i(Log.Category.JSON, "The costume save is not a JSON list; starting from the table.");
        }

        var rows = CostumeTable.Datas;
        if (m_datas.Count < rows.Count)
            foreach (var row in rows)
                if (Get(row.id) == null) m_datas.Add(new Costume(row));

        EquipCostumeV = Worn(Config.SAVE_EQUIP_COSTUME_KEY, DEFAULT_COSTUME_V_ID);
        EquipCostumeP = Worn(Config.SAVE_EQUIP_COSTUME_P_KEY, DEFAULT_COSTUME_P_ID);
    }

    // A stored costume that has no row cannot dress the dialog's model, so it counts as unmatched too.
    Costume Worn(string key, int defaultID)
    {
        var stored = Get(PlayerPrefs.GetInt(key, 0));
        return stored != null && stored.m_CostumeData != null ? stored : Get(defaultID);
    }

    /// <summary>Writes the list and the worn costume of each lead that has one.</summary>
    public void SaveDatas()
    {
        var list = new List<object>(m_datas.Count);
        foreach (var costume in m_datas)
        {
            list.Add(new Dictionary<string, object>
            {
                ["ID"] = costume.ID,
                ["IsPurchase"] = costume.IsPurchase ? 1 : 0,
            });
        }
        PlayerPrefs.SetString(Config.SAVE_COSTUME_MANAGER_KEY, JSONObject.Serialize(list));
        if (EquipCostumeV != null) PlayerPrefs.SetInt(Config.SAVE_EQUIP_COSTUME_KEY, EquipCostumeV.ID);
        if (EquipCostumeP != null) PlayerPrefs.SetInt(Config.SAVE_EQUIP_COSTUME_P_KEY, EquipCostumeP.ID);
    }

    /// <summary>The costume with <paramref name="id"/>, or null.</summary>
    public Costume Get(int id)
    {
        foreach (var costume in m_datas)
            if (costume.ID == id) return costume;
        return null;
    }

    /// <summary>The costumes whose row belongs to <paramref name="characterID"/>, in list order.</summary>
    public List<Costume> GetCostumes(int characterID)
    {
        var result = new List<Costume>();
        foreach (var costume in m_datas)
            if (costume.m_CostumeData != null && costume.m_CostumeData.CharacterID == characterID) result.Add(costume);
        return result;
    }

    /// <summary>What the hero (1) or the partner (3) wears; null for anyone else.</summary>
    public Costume GetEquipCostume(int characterID) => characterID switch
    {
        Config.MAIN_CHARACTER_V_ID => EquipCostumeV,
        Config.MAIN_CHARACTER_P_ID => EquipCostumeP,
        _ => null,
    };

    /// <summary>Dresses the hero; saves only when that changes what the hero wears.</summary>
    public void EquipV(Costume costume)
    {
        if (costume == null || costume == EquipCostumeV) return;
        EquipCostumeV = costume;
        SaveDatas();
    }

    /// <summary>Dresses the partner; saves only when that changes what the partner wears.</summary>
    public void EquipP(Costume costume)
    {
        if (costume == null || costume == EquipCostumeP) return;
        EquipCostumeP = costume;
        SaveDatas();
    }

    [ResetForTests]
    internal static new void ResetForTests()
    {
        VK_Singleton<CostumeManager>.ResetForTests();
        EconomySeams.ResetForTests();
    }
}

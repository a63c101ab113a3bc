using Marrowline.Core;

namespace Marrowline.Economy;

/// <summary>A row of "Costume": one outfit of a lead character, a skin of that character's model, and its price.</summary>
public class CostumeData : QNEntity
{
    /// <summary>Sprite of the wardrobe cell.</summary>
    public string IconFileName = "";
    /// <summary>1 = owned from the start.</summary>
    public int Builtin;
    public int Price;
    /// <summary>Webtoon layout played once bought; empty for none.</summary>
    public string WebtoonTemplate = "";
    /// <summary>Skeletal model name under "Character/".</summary>
    public string Model = "";
    public string Skin = "";
    /// <summary>Analytics event sent when bought (only when longer than one character).</summary>
    public string AnalyticsText = "";
    public int CharacterID;
    public PriceType priceType = PriceType.None;

    public CostumeData() { }

    public CostumeData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        IconFileName = data.GetString("IconFileName") ?? "";
        Builtin = data.GetInt("Builtin");
        Price = data.GetInt("Price");
        WebtoonTemplate = data.GetString("WebtoonTemplate") ?? "";
        Model = data.GetString("Model") ?? "";
        Skin = data.GetString("Skin") ?? "";
        AnalyticsText = data.GetString("AnalyticsText") ?? "";
        CharacterID = data.GetInt("CharacterID");
        // An unknown price type must not read as Heart (member 0): None cannot be bought.
        priceType = Util.Parse(data.GetString("PriceType"), PriceType.None);
    }
}

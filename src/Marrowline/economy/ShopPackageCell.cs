using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Economy;

/// <summary>A package for money: its art (per language), its contents, the store's price on the button.</summary>
public class ShopPackageCell : ShopMoneyCell
{
    public const string TemplatePathFormat = "MW/Shop/{0}";

    /// <summary>The content icons by <see cref="RewardType"/>: gold, diamonds, hearts (sprites of the shop atlas).</summary>
    public static readonly string[] SHOP_REWARD_TYPE_ICON = { "shop_gold", "shop_dia_2", "shop_heart_2" };

    /// <summary>Costume pieces have no entry in the table above; they get their own icon.</summary>
    public const string PieceIcon = "shop_piece";

    public SceneObject m_templateParent;
    public ShopPackageTemplateObject m_templateObject;

    public override void Show(ShopData data)
    {
        base.Show(data);
        if (data == null) return;
        ShowArt(data);
        var pool = data.RewardPoolData;
        if (pool == null) return;
        for (int i = 0; i < pool.Count; i++)
        {
            if (i < m_rewardSprites.Count && m_rewardSprites[i] != null)
                m_rewardSprites[i].SpriteName = RewardIcon(pool.RewardTypes[i]);
        }
        ShowRewardValuesOf(pool);
    }

    public static string RewardIcon(RewardType type)
    {
        int i = (int)type;
        if (i >= 0 && i < SHOP_REWARD_TYPE_ICON.Length) return SHOP_REWARD_TYPE_ICON[i];
        return type == RewardType.CostumePiece ? PieceIcon : "";
    }

    void ShowArt(ShopData data)
    {
        if (m_templateParent == null || string.IsNullOrEmpty(data.Template)) return;
        var path = string.Format(CultureInfo.InvariantCulture, TemplatePathFormat, data.Template);
        var template = ResourcesManager.LoadAsset<Template>(AssetManager.AssetBundleType.Template, path);
        if (template == null)
        {
            Log.i("No package art at " + path + ".");
            return;
        }
        m_templateObject = Util.CreateObject<ShopPackageTemplateObject>(m_templateParent, template);
        if (m_templateObject == null) return;
        m_templateObject.Transform.LocalPosition = Vector3.Zero;
        m_templateObject.Show(LangPack.langType);
    }
}

/// <summary>
/// The art of a package, whose words are drawn per language: the Korean and the Japanese objects show
/// only in their language, the English ones in every other.
/// </summary>
public class ShopPackageTemplateObject : QNBehaviour
{
    public List<SceneObject> KorObjects = new();
    public List<SceneObject> EngObjects = new();
    public List<SceneObject> JpnObjects = new();

    public void Show(LangPack.LangType lang)
    {
        SetActive(KorObjects, lang == LangPack.LangType.KOR);
        SetActive(JpnObjects, lang == LangPack.LangType.JPN);
        SetActive(EngObjects, lang != LangPack.LangType.KOR && lang != LangPack.LangType.JPN);
    }

    public void OnChangeLang() => Show(LangPack.langType);

    static void SetActive(List<SceneObject> objects, bool active)
    {
        foreach (var o in objects) o?.SetActive(active);
    }
}

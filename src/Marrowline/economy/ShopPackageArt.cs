using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>
/// The packages' art, registered under "MW/Shop/{Template}": a picture from the shop atlas and a banner
/// whose words are drawn per language (Korean, Japanese, and English for the rest).
/// </summary>
public static class ShopPackageArt
{
    public const string StarterPack = "StarterPack";

    const float ArtWidth = 320, ArtHeight = 200, BannerHeight = 44;

    public static void Register(ResourceLibrary resources) =>
        resources.RegisterTemplate(string.Format(System.Globalization.CultureInfo.InvariantCulture, ShopPackageCell.TemplatePathFormat, StarterPack),
            () => Art(StarterPack, "shop_pkg_starter", kor: "초보 탐정 패키지", eng: "ROOKIE DETECTIVE PACK", jpn: "新米探偵パック"));

    /// <summary>The picture with a navy banner across its foot; the banner's words are the art's own, one object per language.</summary>
    static SceneObject Art(string name, string sprite, string kor, string eng, string jpn)
    {
        var art = new ShopPackageTemplateObject();
        var root = Node(name).With(art).Add(
            Widget("Picture", new Sprite { Atlas = ShopLayouts.Atlas, SpriteName = sprite, Type = SpriteType.Simple, Width = ArtWidth, Height = ArtHeight, Depth = 3 }),
            Widget("Banner", UITheme.Tinted(UITheme.Navy, width: ArtWidth - 24, height: BannerHeight, depth: 4, alpha: 0.88f)).At(0, -ArtHeight / 2 + BannerHeight / 2 + 14));
        root.Add(Words("Kor", kor, art.KorObjects), Words("Eng", eng, art.EngObjects), Words("Jpn", jpn, art.JpnObjects));
        return root;
    }

    static SceneObject Words(string name, string text, List<SceneObject> group)
    {
        var o = Widget(name, UITheme.Label(size: UITheme.LabelSize, color: UITheme.Amber, width: ArtWidth - 44, height: BannerHeight - 6, depth: 5, text: text))
            .At(0, -ArtHeight / 2 + BannerHeight / 2 + 14);
        group.Add(o);
        return o;
    }
}

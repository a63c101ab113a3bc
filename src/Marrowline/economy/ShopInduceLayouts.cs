using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;
using static Marrowline.UI.LayoutText;

namespace Marrowline.Economy;

/// <summary>The layout of the "not enough" popup.</summary>
public static class ShopInduceLayouts
{
    public const string PopupPath = "MW/Popup/ShopInducePopup";
    public const string ShopCaptionKey = "ShopInducePopup_Shop";
    public const string FreeCaptionKey = "ShopInducePopup_Free";

    const float BoxWidth = 540, BoxHeight = 400;
    const float MenuButtonWidth = 230, MenuButtonHeight = 84;

    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(PopupPath, ShopInducePopup);

    /// <summary>
    /// The description above a row of "Shop" and "Free" (the video, shown for hearts only), laid out
    /// by a centred grid so the row stays centred without the video; "Cancel" below.
    /// </summary>
    public static SceneObject ShopInducePopup()
    {
        var popup = new ShopInducePopup();
        var f = PopupFrame.Build(PopupType.ShopInducePopup, popup, BoxWidth, BoxHeight, okText: null);

        var desc = UITheme.Label("", UITheme.BodySize, UITheme.Cream, BoxWidth - 80, 140, 3);
        desc.Overflow = LabelOverflow.ShrinkContent;
        popup.m_descLabel = desc;

        var grid = new Grid { CellWidth = MenuButtonWidth + 20, CellHeight = MenuButtonHeight, Pivot = Pivot.Center };
        popup.m_menuGrid = grid;
        var shop = LocalisedCaption(PopupFrame.Button("Shop", LangPack.Get(ShopCaptionKey), popup.onClick, MenuButtonWidth, MenuButtonHeight), ShopCaptionKey);
        var free = LocalisedCaption(PopupFrame.Button("Free", LangPack.Get(FreeCaptionKey), popup.onClickFree, MenuButtonWidth, MenuButtonHeight), FreeCaptionKey);
        popup.m_adButtonObject = free;
        var cancel = LocalisedCaption(PopupFrame.Button("Cancel", LangPack.Get("Common_Cancel"), popup.OnClickCancel, 200, 72), "Common_Cancel");

        f.Content.Add(Widget("Desc", desc).At(0, 70));
        f.Box.Add(
            Node("Menu").With(grid).At(0, -40).Add(shop, free),
            cancel.At(0, -BoxHeight / 2 + 58));
        return f.Root;
    }
}

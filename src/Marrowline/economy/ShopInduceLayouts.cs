using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>The layout of the "not enough" popup.</summary>
public static class ShopInduceLayouts
{
    public const string PopupPath = "MW/Popup/ShopInducePopup";
    public const string ShopCaptionKey = "ShopInducePopup_Shop";
    public const string FreeCaptionKey = "ShopInducePopup_Free";

    const float BoxWidth = 540, BoxHeight = 400;
    const float MenuButtonWidth = 230, MenuButtonHeight = 84;
    const float DescY = 70, MenuY = -40;
    /// <summary>Cancel is a smaller button than the frame's, so it sits a little nearer the bottom edge.</summary>
    const float CancelWidth = 200, CancelHeight = 72, CancelInset = 58;

    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(PopupPath, ShopInducePopup);

    /// <summary>
    /// The description above a row of "Shop" and "Free" (the video, shown for hearts only), laid out
    /// by a centred grid so the row stays centred without the video; "Cancel" below.
    /// </summary>
    public static SceneObject ShopInducePopup()
    {
        var popup = new ShopInducePopup();
        var f = PopupFrame.Build(PopupType.ShopInducePopup, popup, BoxWidth, BoxHeight, okKey: null);
        f.Content.Add(Widget("Desc", UITheme.Label(size: UITheme.BodySize, color: UITheme.Cream, width: BoxWidth - 80, height: 140, depth: 3))
            .At(0, DescY).Keep(out popup.m_descLabel));
        f.Box.Add(
            Node("Menu").With(popup.m_menuGrid = new Grid { CellWidth = MenuButtonWidth + 20, CellHeight = MenuButtonHeight, Pivot = Pivot.Center })
                .At(0, MenuY).Add(
                    PopupFrame.Button("Shop", ShopCaptionKey, popup.onClick, width: MenuButtonWidth, height: MenuButtonHeight),
                    PopupFrame.Button("Free", FreeCaptionKey, popup.onClickFree, width: MenuButtonWidth, height: MenuButtonHeight)
                        .Keep(out popup.m_adButtonObject)),
            PopupFrame.Button("Cancel", PopupFrame.CancelKey, popup.OnClickCancel, width: CancelWidth, height: CancelHeight)
                .At(0, -BoxHeight / 2 + CancelInset));
        return f.Root;
    }
}

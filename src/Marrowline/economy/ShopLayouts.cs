/*
 * Builds the shop's scene objects in code and wires their labels, sprites, grids and buttons into
 * the fields of the behaviours that drive them. Register ties the builders to resource paths, and
 * each call of a builder makes a fresh object tree. ShopPopup joins the tab row to three layers;
 * each layer carries a cell template, from which ShopLayer later fills its grid with one cell per
 * row. Cells leave here without names, pictures or prices, which their Show and Refresh supply.
 * Positions are offsets from the parent node, with y growing upwards.
 */
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>
/// The shop's layouts: the popup with a tab row over three layers, the cells of each tab, and the
/// package popup. The product pictures come from the shop atlas.
/// </summary>
public static class ShopLayouts
{
    public const string PopupPath = "MW/Popup/ShopPopup";
    public const string PackagePopupPath = "MW/Popup/ShopPackagePopup";
    public const string DiamondCellPath = "MW/Shop/Cell/Diamond";
    public const string HeartCellPath = "MW/Shop/Cell/Heart";
    public const string PackageCellPath = "MW/Shop/Cell/Package";
    public const string AtlasPath = "ui/shop";

    public const string TitleKey = "Shop_Title";
    public const string FreeKey = "Shop_Free";
    public const string CloseKey = "Common_Close";
    /// <summary>
    /// The order must match the first three ShopMenuType values and the layer list in ShopPopup,
    /// because one index picks the caption, the node's name and the button.
    /// </summary>
    static readonly string[] TabKeys = { "Shop_TabPackage", "Shop_TabDiamond", "Shop_TabHeart" };

    /// <summary>
    /// Looked up at each use, so the atlas has to be loadable when a layout is built, not yet when
    /// Register runs.
    /// </summary>
    public static Atlas Atlas => Resources.Load<Atlas>(AtlasPath);

    const float BoxWidth = 620, BoxHeight = 1040;
    /// <summary>
    /// Three tabs take 2 * 192 + 184 = 568 of the box's 620, with 8 between neighbours.
    /// </summary>
    const float TabsY = 384, TabWidth = 184, TabHeight = 76, TabStep = 192;
    /// <summary>Where the layers' area runs, between the tab row and the close key.</summary>
    const float AreaTop = 336, AreaBottom = -414, ViewWidth = 572;
    /// <summary>
    /// Height set aside above the diamond and heart lists for the free item, and the space between
    /// the two.
    /// </summary>
    const float VideoHeight = 148, VideoGap = 10;
    /// <summary>
    /// Two cells per line take 560, which must stay within ViewWidth (572) or the panel clips their
    /// sides.
    /// </summary>
    const float SmallCellWidth = 280, SmallCellHeight = 300;
    const float PackageCellWidth = 560, PackageCellHeight = 380;
    const float KeyWidth = 228, KeyHeight = 68;
    const float PackagePopupWidth = 620, PackagePopupHeight = 600;

    /// <summary>
    /// Only hands over the builder methods; nothing is built yet. A new cell or popup needs its
    /// path registered here before it can be loaded by that path.
    /// </summary>
    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(PopupPath, ShopPopup);
        resources.RegisterTemplate(PackagePopupPath, ShopPackagePopup);
        resources.RegisterTemplate(DiamondCellPath, DiamondCell);
        resources.RegisterTemplate(HeartCellPath, HeartCell);
        resources.RegisterTemplate(PackageCellPath, PackageCell);
        ShopPackageArt.Register(resources);
    }

    // ---- the shop ----

    public static SceneObject ShopPopup()
    {
        var popup = new ShopPopup();
        var f = PopupFrame.Build(PopupType.ShopPopup, popup, BoxWidth, BoxHeight, okKey: CloseKey, titleKey: TitleKey);
        f.Box.Add(Tabs(popup).At(-TabStep, TabsY));
        // The type set on each layer is the one its Start passes to InitWithType, so it decides
        // which rows the tab lists.
        var package = new ShopLayer { ShopMenuType = ShopMenuType.Package };
        var dia = new ShopDiaLayer { ShopMenuType = ShopMenuType.Diamond };
        var heart = new ShopHeartLayer { ShopMenuType = ShopMenuType.Heart };
        // 336 - 148 = 188; less the gap of 10, the diamond and heart lists start at 178 and are
        // 592 high, while the package list has the full 750.
        float videoBottom = AreaTop - VideoHeight;
        // The video cells are added to the layer's own node, beside its clipped view. They
        // therefore stay put while the list scrolls, yet are hidden together with the tab by
        // SetVisible.
        f.Box.Add(
            Layer("PackageLayer", package, AreaTop, new Template(PackageCellPath, PackageCell), PackageCellWidth, PackageCellHeight, 1),
            Layer("DiamondLayer", dia, videoBottom - VideoGap, new Template(DiamondCellPath, DiamondCell), SmallCellWidth, SmallCellHeight, 2)
                .Add(VideoCell("Video", dia.onClickAD, out dia.m_adButton, out dia.m_adLimitLabel, ShopDiaLayer.DIA_AD_SHOP_ID).At(0, AreaTop - VideoHeight / 2)),
            Layer("HeartLayer", heart, videoBottom - VideoGap, new Template(HeartCellPath, HeartCell), SmallCellWidth, SmallCellHeight, 2)
                .Add(VideoCell("Video", heart.onClickAD, out _, out _, ShopHeartLayer.HEART_AD_SHOP_ID).At(0, AreaTop - VideoHeight / 2)));
        // Same order as TabKeys, so that a tab's index is also the index of its layer.
        popup.m_layers = new List<ShopLayer> { package, dia, heart };
        return f.Root;
    }

    static SceneObject Tabs(ShopPopup popup)
    {
        var menu = popup.m_menu = new vkToggleButtonsB { m_buttons = new vkUIButton[TabKeys.Length] };
        var row = Node("Tabs").With(menu);
        for (int i = 0; i < TabKeys.Length; i++)
        {
            var bg = UITheme.Sprite(UITheme.ButtonSprite, width: TabWidth, height: TabHeight, depth: 4);
            var caption = UITheme.ButtonText(TabKeys[i], TabWidth, TabHeight, depth: 5, size: UITheme.LabelSize);
            // The normal state is the raised key with ink text, the locked state the pressed key
            // with cream text. Index ties the button to its place in TabKeys.
            var tab = menu.m_buttons[i] = new vkUIButton
            {
                m_bgSprite = bg, m_valueLabel = caption.GetComponent<Label>(), Index = i,
                m_normalSpriteName = UITheme.ButtonSprite, m_lockSpriteName = UITheme.ButtonPressedSprite,
                m_normalColor = UITheme.Ink, m_lockColor = UITheme.Cream,
            };
            // The row's node sits at -192, so steps of 192 put the tabs at -192, 0 and 192,
            // centred in the box.
            row.Add(Widget("Tab" + ((ShopMenuType)i), bg).With(new HitBox()).With(new PressScale()).With(tab).At(i * TabStep, 0).Add(
                caption,
                // Tabs not chosen are shaded so the chosen one stands out by more than its raised key.
                Widget("Shade", UITheme.Sprite(UITheme.ButtonPressedSprite, width: TabWidth, height: TabHeight, depth: 6, color: UITheme.Navy, alpha: 0.45f))
                    .Keep(out tab.m_offObject)));
        }
        return row;
    }

    /// <summary>A layer: a clipped, scrolling grid from <paramref name="top"/> down to the area's bottom.</summary>
    static SceneObject Layer(string name, ShopLayer layer, float top, Template cell, float cellWidth, float cellHeight, int perLine)
    {
        float height = top - AreaBottom;
        var grid = new Grid { CellWidth = cellWidth, CellHeight = cellHeight, MaxPerLine = perLine, Pivot = Pivot.Top };
        var scroll = new ScrollView { Movement = ScrollMovement.Vertical };
        // The clip region is centred on the panel's own node, so the view has to stand at the
        // middle of the area: for packages (336 - 414) / 2 = -39.
        var panel = layer.m_panel = new Panel { Clipping = PanelClipping.Clip, BaseClipRegion = new Vector4(0, 0, ViewWidth, height) };
        // Half a cell below the view's top edge, so a cell centred on the grid's origin touches
        // that edge: 375 - 190 = 185 for packages.
        var view = Node("View").With(panel).With(scroll).At(0, (top + AreaBottom) / 2)
            .Add(Node("Grid").With(grid).At(0, height / 2 - cellHeight / 2));
        // The layer creates its cells from scrollViewItem under m_grid and skips the filling
        // altogether when either the scroll grid or its grid is missing.
        layer.m_gird = new ScrollViewGrid { scrollView = scroll, m_grid = grid, scrollViewItem = cell };
        return Node(name).With(layer).With(layer.m_gird).Add(view);
    }

    /// <summary>The free item of a tab: its picture, name and line, and the video key (with its limit for diamonds).</summary>
    static SceneObject VideoCell(string name, Action onClick, out vkUIButton button, out Label limit, int rowID)
    {
        // Read while the popup is built, so picture, name and description are fixed from then on.
        // A missing row leaves them blank and doesn't stop the layout.
        var row = ShopTable.GetData(rowID);
        var (key, keyObject) = Key("Watch", onClick, KeyWidth - 20, KeyHeight - 4, depth: 4, iconName: UITheme.VideoIconSprite, iconAtlas: UITheme.Atlas,
            captionKey: FreeKey);
        button = key;
        // The text fills what is left between picture and key: keyX = 286 - 114 - 4 = 168, textX =
        // -286 + 160 = -126, and the width is 168 - 114 + 126 - 8 = 172. Widening the key narrows
        // the text.
        float keyX = ViewWidth / 2 - KeyWidth / 2 - 4, textX = -ViewWidth / 2 + 160, textWidth = keyX - KeyWidth / 2 - textX - 8;
        keyObject.At(keyX, 14);
        return Node(name).Add(
            Widget("Card", UITheme.Sprite(UITheme.WindowSprite, width: ViewWidth, height: VideoHeight - 8, depth: 2)),
            Widget("Icon", new Sprite { Atlas = Atlas, SpriteName = row?.IconFileName ?? "", Type = SpriteType.Simple, Width = 140, Height = 112, Depth = 3 })
                .At(-ViewWidth / 2 + 82, 0),
            Widget("Name", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Amber, width: textWidth, height: 34, depth: 3, text: row?.name ?? "",
                alignment: TextAlignment.Left, pivot: Pivot.Left)).At(textX, 38),
            Widget("Desc", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: textWidth, height: 64, depth: 3, text: row?.descript ?? "",
                alignment: TextAlignment.Left, pivot: Pivot.Left, overflow: LabelOverflow.ShrinkContent)).At(textX, -16),
            Widget("Limit", limit = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: KeyWidth, height: 30, depth: 3)).At(keyX, -40),
            keyObject);
    }

    // ---- cells ----

    public static SceneObject DiamondCell() => SmallCell("DiamondCell", new ShopDiamondCell(), priceIcon: null);

    public static SceneObject HeartCell() => SmallCell("HeartCell", new ShopHeartCell(), priceIcon: "icon_dia_reward");

    /// <summary>A card of the diamond or heart tab: name, picture, amount, bonus badge, limit and the key with the price.</summary>
    static SceneObject SmallCell(string name, ShopCell cell, string priceIcon)
    {
        // The card is smaller than its grid cell (266 by 288 in 280 by 300), which leaves the gaps
        // between cards, as the grid itself adds no spacing here.
        float w = SmallCellWidth - 14, h = SmallCellHeight - 12;
        // The delegate is bound to this cell and onClick is virtual, so the press runs the
        // concrete cell's purchase: store money for diamonds, the wallet for hearts.
        var (key, keyObject) = Key("Buy", cell.onClick, KeyWidth, KeyHeight, depth: 4, iconName: priceIcon, iconAtlas: UITheme.Atlas);
        cell.m_button = key;
        // The picture and the amount must be the first entries of their lists, because
        // ShopDiamondCell.ShowIconAndValues puts the row's icon on sprite 0.
        return Node(name).With(cell).Add(
            Widget("Card", UITheme.Sprite(UITheme.WindowSprite, width: w, height: h, depth: 2)),
            Widget("Name", cell.m_nameLabel = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Amber, width: w - 36, height: 34, depth: 3)).At(0, h / 2 - 32),
            Widget("Icon", Add(cell.m_rewardSprites, new Sprite { Atlas = Atlas, Type = SpriteType.Simple, Width = 160, Height = 128, Depth = 3 })).At(0, 46),
            Widget("Value", Add(cell.m_rewardValueLabels, UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Cream, width: w - 40, height: 40, depth: 5)))
                .At(0, -28),
            Bonus(cell).At(w / 2 - 52, h / 2 - 76),
            Widget("Limit", cell.m_limitLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: w - 24, height: 28, depth: 3))
                .At(0, -60),
            keyObject.At(0, -h / 2 + KeyHeight / 2 + 10));
    }

    public static SceneObject PackageCell()
    {
        var cell = new ShopPackageCell();
        float w = PackageCellWidth - 10, h = PackageCellHeight - 14;
        var (key, keyObject) = Key("Buy", cell.onClick, KeyWidth + 40, KeyHeight, depth: 4, iconName: null, iconAtlas: null);
        cell.m_button = key;
        var contents = Node("Contents").At(w / 2 - 110, 38);
        // Rows stand at 62, 0 and -62. Each pass adds one sprite and one label, so the same index
        // in both lists means the same reward line; a package shows at most three here.
        for (int i = 0; i < 3; i++)
        {
            contents.Add(Node("Reward" + i).At(0, 62 - i * 62).Add(
                Widget("Icon", Add(cell.m_rewardSprites, new Sprite { Atlas = Atlas, Type = SpriteType.Simple, Width = 64, Height = 52, Depth = 4 })).At(-50, 0),
                Widget("Value", Add(cell.m_rewardValueLabels, UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Cream, width: 110, height: 40, depth: 4,
                    alignment: TextAlignment.Left, pivot: Pivot.Left))).At(-12, 0)));
        }
        // The Art node stays empty here; it is kept as m_templateParent, the place for the
        // package's own art.
        return Node("PackageCell").With(cell).Add(
            Widget("Card", UITheme.Sprite(UITheme.WindowSprite, width: w, height: h, depth: 2)),
            Node("Art").At(-w / 2 + 186, 44).Keep(out cell.m_templateParent),
            contents,
            Bonus(cell).At(-w / 2 + 56, h / 2 - 40),
            Widget("Limit", cell.m_limitLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: w - 40, height: 28, depth: 3))
                .At(0, -h / 2 + KeyHeight + 40),
            keyObject.At(0, -h / 2 + KeyHeight / 2 + 16));
    }

    /// <summary>The bonus badge: an amber tag with the row's text.</summary>
    static SceneObject Bonus(ShopCell cell) =>
        Node("Bonus").Keep(out cell.m_bonusObject).Add(
            Widget("Tag", UITheme.Sprite(UITheme.ButtonSprite, width: 92, height: 44, depth: 6, color: UITheme.Amber)),
            Widget("Text", cell.m_bonusValueLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Ink, width: 80, height: 30, depth: 7)).At(0, 3));

    /// <summary>A buy key as the game's button, locked while the item may not be bought; an icon before the value when given.</summary>
    static (vkUIButton, SceneObject) Key(string name, Action onClick, float width, float height, int depth, string iconName, Atlas iconAtlas,
        string captionKey = null)
    {
        // Caption and icon share this height, so they stay level with each other on the key's
        // face.
        float face = UITheme.ButtonFaceY(height);
        var bg = UITheme.Sprite(UITheme.ButtonSprite, width: width, height: height, depth: depth);
        // An icon takes 50 off the caption's width, and the caption moves 22 to the right to make
        // room: on a key 228 wide it gets 178.
        var caption = UITheme.ButtonCaption(iconName == null ? width : width - 50, height, depth: depth + 1);
        var hit = new HitBox();
        var button = new vkUIButton
        {
            m_bgSprite = bg, m_valueLabel = caption, m_collider = hit,
            m_normalSpriteName = UITheme.ButtonSprite, m_lockSpriteName = UITheme.ButtonPressedSprite,
            m_normalColor = UITheme.Ink, m_lockColor = UITheme.Ink.WithAlpha(0.45f),
            OnClick = _ => onClick(),
        };
        var captionObject = Widget("Caption", caption).At(iconName == null ? 0 : 22, face);
        // Only a fixed caption is localised. Without a key the label is left for SetValue, through
        // which the cells write their price.
        if (captionKey != null) captionObject.Localised(captionKey);
        var key = Widget(name, bg).With(hit).With(new PressScale()).With(button).Add(captionObject);
        if (iconName != null)
            key.Add(Widget("Icon", new Sprite { Atlas = iconAtlas, SpriteName = iconName, Type = SpriteType.Simple, Width = 40, Height = 40, Depth = depth + 1 })
                .At(-width / 2 + 40, face));
        return (button, key);
    }

    /// <summary>
    /// Returns the item it stores, so a widget can be listed on its cell and placed in the tree in
    /// one expression. The order of calls is the order in the list.
    /// </summary>
    static T Add<T>(List<T> list, T item)
    {
        list.Add(item);
        return item;
    }

    // ---- the package popup ----

    public static SceneObject ShopPackagePopup()
    {
        var popup = new ShopPackagePopup();
        var f = PopupFrame.Build(PopupType.ShopPackagePopup, popup, PackagePopupWidth, PackagePopupHeight, okKey: CloseKey);
        // The popup gets the same cell as the package tab, as a template plus an empty parent
        // node, so a change to PackageCell shows in both places.
        popup.m_shopPackageCellItem = new Template(PackageCellPath, PackageCell);
        f.Box.Add(Node("Cell").At(0, 40).Keep(out popup.m_shopPackageCellParent));
        return f.Root;
    }
}

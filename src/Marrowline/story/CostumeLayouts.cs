/*
 * Builds the wardrobe's object trees in code and gives the widgets to the components that drive
 * them. Register files the popup and the cell under their template paths. Popup makes one page per
 * entry of Leads, and the page helpers fill the fields of that page's CostumeLayer as they build,
 * before its Start needs them. They also add their panels and models to a shared list that ends up
 * in the popup's OriginDepthObjects. Cell doubles as the grid's template, from which
 * CostumeLayer.Start makes one cell per costume.
 */
using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>
/// The wardrobe: the currency bar over a tall window with one page per lead (the hero's first), each with
/// its piece counter, a lit preview of the selected costume on the lead's model, the costume grid and the
/// buy, wear and webtoon keys.
/// </summary>
public static class CostumeLayouts
{
    public const string PopupPath = "MW/Popup/CostumePopup";
    public const string CellPath = "MW/Popup/CostumeCell";
    public const string TitleKey = "Costume_Title";
    public const string ChangeKey = "Costume_Change";
    public const string EquipKey = "Costume_Equip";
    public const string InWearKey = "Costume_InWear";
    public const string WebtoonKey = "Costume_Webtoon";
    public const string PuzzleKey = "Lobby_Puzzle";

    /// <summary>The leads in page order.</summary>
    public static readonly int[] Leads = { Config.MAIN_CHARACTER_V_ID, Config.MAIN_CHARACTER_P_ID };

    /// <summary>
    /// Positions are measured from the parent's centre. The box is 1020 high and centred at -34, so
    /// it reaches from 476 down to -544, and the currency bar's centre at 528 lies 52 above its top
    /// edge.
    /// </summary>
    const float BoxWidth = 600, BoxHeight = 1020, BoxY = -34, WealthY = 528;
    const float TitleY = BoxHeight / 2 - PopupFrame.TitleInset, TitleX = -70;
    const float CloseX = 196, CloseWidth = 150, CloseHeight = 64;
    const float HeaderY = 386, NameX = -130, NameWidth = 280, ChangeX = 166, ChangeWidth = 210, ChangeHeight = 68;
    const float PieceY = 318, PieceKeyHeight = 54, PuzzleWidth = 170, TestWidth = 100;
    /// <summary>
    /// The backdrop covers 273 down to -57 (108 plus and minus 165); the costume's name, 44 high at
    /// -80, starts right under it at -58.
    /// </summary>
    const float PreviewY = 108, PreviewWidth = 540, PreviewHeight = 330;
    /// <summary>The model's feet stand on the backdrop's boards; the rig is this many units tall.</summary>
    const float ModelScale = 0.42f, ModelFeetY = PreviewY - 150;
    const float CostumeNameY = -80, DescY = -136, DescHeight = 58;
    /// <summary>
    /// Cells 160 wide at a step of 176 leave gaps of 16, and three of them take 512 of the view's
    /// 540. The view's height of 206 leaves room for the selection edge, which makes a cell 200
    /// high; a lower view would clip it.
    /// </summary>
    const float GridY = -292, ViewWidth = 540, ViewHeight = 206, CellWidth = 160, CellHeight = 190, CellStep = 176;
    /// <summary>
    /// NameY is -90 + 22 = -68, which sets the name plate's lower edge flush with the thumbnail's
    /// foot.
    /// </summary>
    const float ThumbWidth = 150, ThumbHeight = 180, CellNameHeight = 44, NameY = -ThumbHeight / 2 + CellNameHeight / 2, LockY = 22;
    const float CellNameLineHeight = 30, CellNameShrinkFloor = 0.7f;
    /// <summary>
    /// At most two keys show together, one of buy, wear or the worn tag plus the webtoon. They take
    /// 270 + 250 = 520 of the box's 600, so a third would not fit at this step.
    /// </summary>
    const float ActionY = -BoxHeight / 2 + PopupFrame.ButtonInset, ActionWidth = 250, ActionStep = 270, ActionHeight = 84;
    const float PriceIconX = -62, PriceValueX = 24, PriceValueWidth = 120;
    const int GridDepth = 2, ModelClipDepth = 3, ModelDepth = 4;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(PopupPath, Popup);
        resources.RegisterTemplate(CellPath, Cell);
    }

    public static SceneObject Popup()
    {
        // Made before the frame, because the close and change keys bind to its methods while the
        // tree is built.
        var popup = new CostumePopup();
        var f = PopupFrame.Build(PopupType.CostumePopup, popup, BoxWidth, BoxHeight, okKey: null);
        f.Box.Transform.LocalPosition = new Vector3(0, BoxY, 0);
        f.Box.Add(
            UITheme.Text("Title", TitleKey, size: UITheme.TitleSize, color: UITheme.Amber, width: 300, height: 56, depth: 3).At(TitleX, TitleY),
            PopupFrame.Button("Close", StoryPopupLayouts.CloseKey, popup.PlaySoundHideUI, CloseWidth, CloseHeight).At(CloseX, TitleY));

        // Page passes this list on to Preview and Grid, which append to it, so it is turned into
        // an array only after the last page and the currency bar are in.
        var depthObjects = new List<SceneObject>();
        var pages = Node("Pages");
        foreach (int lead in Leads)
        {
            var page = Page(lead, popup, depthObjects);
            // Layers are added in the order of Leads, so index 0, where CostumePopup starts, is
            // the page left visible. Another order would put the change key out of step with what
            // is shown.
            popup.m_costumeLayers.Add(page.GetComponent<CostumeLayer>());
            pages.Add(page);
        }
        f.Box.Add(pages);
        var wealth = WealthUILayout.Build().At(0, WealthY);
        f.Root.Add(wealth);
        depthObjects.Add(wealth);
        popup.OriginDepthObjects = depthObjects.ToArray();
        return f.Root;
    }

    static SceneObject Page(int lead, CostumePopup popup, List<SceneObject> depthObjects)
    {
        // CostumeLayer.Start lists the costumes by this ID, and the leads' pages differ only
        // through it.
        var layer = new CostumeLayer { CharacterID = lead };
        var page = Node("Page_" + lead.ToString(CultureInfo.InvariantCulture)).With(layer);
        page.Add(
            Widget("LeadName", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Cream, width: NameWidth, height: 50, depth: 3,
                text: CharacterTable.GetData(lead)?.name ?? "", alignment: TextAlignment.Left)).At(NameX, HeaderY).Keep(out Label leadName),
            PopupFrame.Button("Change", ChangeKey, popup.onClickChange, ChangeWidth, ChangeHeight).At(ChangeX, HeaderY),
            Pieces(lead).At(0, PieceY),
            Preview(layer, depthObjects).At(0, PreviewY),
            Widget("CostumeName", layer.m_nameLabel = UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Amber, width: PreviewWidth, height: 44, depth: 3))
                .At(0, CostumeNameY),
            Widget("CostumeDesc", layer.m_descLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: PreviewWidth, height: DescHeight, depth: 3))
                .At(0, DescY),
            Grid(layer, depthObjects).At(0, GridY),
            // The keys that show stand centred in a row: buy, wear or the worn tag, then the webtoon.
            Node("Actions").With(layer.m_actionGrid = new Grid { CellWidth = ActionStep, CellHeight = ActionHeight, Pivot = Pivot.Center }).At(0, ActionY).Add(
                PurchaseButton(layer),
                PopupFrame.Button("Equip", EquipKey, layer.onClickEquip, ActionWidth, ActionHeight).Keep(out layer.m_equipButton),
                Widget("InWear", UITheme.Sprite("label_sub", width: ActionWidth, height: ActionHeight - 14, depth: 4)).Keep(out layer.m_inWearObject).Add(
                    Widget("Hanger", new Sprite { Atlas = CostumeArt.Atlas, SpriteName = CostumeArt.HangerSprite, Type = SpriteType.Simple, Width = 44, Height = 44, Depth = 5 })
                        .At(-ActionWidth / 2 + 36, 0),
                    UITheme.Text("Caption", InWearKey, size: UITheme.ButtonSize, color: UITheme.Cream, width: ActionWidth - 90, height: ActionHeight - 24, depth: 5).At(24, 0)),
                PopupFrame.Button("Webtoon", WebtoonKey, layer.onClickWebtoon, ActionWidth, ActionHeight).Keep(out layer.m_webtoonObject)));
        // Only the first page shows at the start; the change key turns the pages.
        if (lead != Leads[0]) page.Inactive();
        return page;
    }

    /// <summary>The lead's pieces: their icon and rolling count, the key to the puzzle and, in development builds, a test key.</summary>
    static SceneObject Pieces(int lead)
    {
        var ui = new CostumePieceUI { CharacterID = lead };
        var icon = new Sprite { Atlas = UITheme.Atlas, Type = SpriteType.Simple, Depth = 4 };
        CostumeArt.SetSprite(icon, MWUtil.GetPriceTypeIconSpriteName(PriceType.CostumePiece, lead));
        // Scaled after SetSprite, which sets the atlas size and would undo it. The factor comes to
        // 0.2 * 1.4 = 0.28, so the icon is larger here than on the buy key.
        icon.Width *= CostumeLayer.PieceIconScale * 1.4f;
        icon.Height *= CostumeLayer.PieceIconScale * 1.4f;
        var label = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: 120, height: 40, depth: 4, alignment: TextAlignment.Left);
        ui.m_rollingLabel = new vkColorRollingLabel { m_valueLabel = label };
        // Across the 540 wide plate the count runs from -206 to -86, the test key from -26 to 74
        // and the puzzle key from 89 to 259. The test key is built in either case;
        // CostumePieceUI.Start shows or hides it by Development.
        return Node("Pieces").With(ui).Add(
            Widget("Plate", UITheme.Tinted(UITheme.Navy, width: PreviewWidth, height: 58, depth: 2, alpha: 0.8f)),
            Widget("Icon", icon).At(-PreviewWidth / 2 + 34, 0),
            Widget("Count", label).At(-PreviewWidth / 2 + 124, 0).With(ui.m_rollingLabel),
            PopupFrame.Button("PiecePuzzle", PuzzleKey, ui.onClickPuzzle, width: PuzzleWidth, height: PieceKeyHeight).At(PreviewWidth / 2 - 96, 0),
            // A fixed caption: the test key is a developer's and speaks no language.
            Widget("PieceTest", UITheme.Sprite(UITheme.ButtonSprite, width: TestWidth, height: PieceKeyHeight, depth: 4)).With(new PressScale()).OnClick(ui.onClickTest)
                .At(PreviewWidth / 2 - 246, 0).Keep(out ui.m_testButtonObject).Add(
                    Widget("Caption", UITheme.ButtonCaption(TestWidth, PieceKeyHeight, depth: 5, size: UITheme.SmallSize,
                        text: "+" + CostumePieceUI.TestPieces.ToString(CultureInfo.InvariantCulture))).At(0, UITheme.ButtonFaceY(PieceKeyHeight))));
    }

    /// <summary>The lit backdrop, and the model clipped to it.</summary>
    static SceneObject Preview(CostumeLayer layer, List<SceneObject> depthObjects)
    {
        // No model is set here: the view stays empty until CostumeLayer.Refresh runs for a
        // selected costume.
        var view = new SkeletonAnimation { SortingOrder = ModelDepth };
        layer.m_skeleton = view;
        var clip = Node("ModelClip").With(new Panel
        {
            Depth = ModelClipDepth,
            SortingOrder = ModelClipDepth,
            Clipping = PanelClipping.Clip,
            BaseClipRegion = new Vector4(0, 0, PreviewWidth, PreviewHeight),
        });
        // The preview node already stands at PreviewY, so that is taken off again: -42 - 108 =
        // -150, which is 15 above the backdrop's lower edge at -165. Only the model sits under the
        // clip; frame and backdrop stay outside it.
        var model = Node("Model").At(0, ModelFeetY - PreviewY).Scaled(ModelScale).With(view);
        clip.Add(model);
        // Clip and model each carry a sorting order of their own, so both are listed.
        depthObjects.Add(clip);
        depthObjects.Add(model);
        return Node("Preview").Add(
            Widget("Frame", UITheme.Sprite(UITheme.WindowSprite, width: PreviewWidth + 16, height: PreviewHeight + 16, depth: 2)),
            Widget("Stage", new Sprite { Atlas = CostumeArt.Atlas, SpriteName = CostumeArt.StageSprite, Type = SpriteType.Simple, Width = PreviewWidth, Height = PreviewHeight, Depth = 3 }),
            clip);
    }

    static SceneObject Grid(CostumeLayer layer, List<SceneObject> depthObjects)
    {
        var grid = new Grid { Arrangement = GridArrangement.Horizontal, CellWidth = CellStep, CellHeight = CellHeight, Pivot = Pivot.Center };
        var scroll = new ScrollView { Movement = ScrollMovement.Horizontal };
        // CostumeLayer.Start makes no cells unless both the grid and the item template are set on
        // this ScrollViewGrid.
        var view = Node("Grid")
            .With(new Panel { Depth = GridDepth, Clipping = PanelClipping.Clip, BaseClipRegion = new Vector4(0, 0, ViewWidth, ViewHeight) })
            .With(scroll)
            .Add(Node("Cells").With(grid))
            .With(layer.m_grid = new ScrollViewGrid { scrollView = scroll, m_grid = grid, scrollViewItem = new Template(CellPath, Cell) });
        depthObjects.Add(view);
        return view;
    }

    /// <summary>The buy key: the price's icon and the price.</summary>
    static SceneObject PurchaseButton(CostumeLayer layer)
    {
        float face = UITheme.ButtonFaceY(ActionHeight);
        var bg = UITheme.Sprite(UITheme.ButtonSprite, width: ActionWidth, height: ActionHeight, depth: 4);
        var value = UITheme.ButtonCaption(PriceValueWidth + 2 * UITheme.ButtonCaptionInset, ActionHeight, depth: 5);
        // The icon has no sprite name yet. CostumeLayer.Refresh sets it by the selected costume's
        // price type, and SetSprite may switch the atlas too.
        var icon = new Sprite { Atlas = UITheme.Atlas, Type = SpriteType.Simple, Depth = 5 };
        var hit = new HitBox();
        // The button holds the same sprite, icon and label objects that are placed below, so a
        // price set through it appears on the key.
        layer.m_purchaseButton = new vkUIButton
        {
            m_bgSprite = bg, m_iconSprite = icon, m_valueLabel = value, m_collider = hit,
            m_normalSpriteName = UITheme.ButtonSprite, m_lockSpriteName = UITheme.ButtonPressedSprite,
            m_normalColor = UITheme.Ink, m_lockColor = UITheme.Ink,
            OnClick = _ => layer.onClickPurchase(),
        };
        return Widget("Purchase", bg).With(hit).With(new PressScale()).With(layer.m_purchaseButton).Add(
            Widget("Icon", icon).At(PriceIconX, face),
            Widget("Price", value).At(PriceValueX, face));
    }

    /// <summary>One costume: its thumbnail with the name on its foot, the veil and lock of a costume not owned, the worn hanger and the selection's amber edge.</summary>
    public static SceneObject Cell()
    {
        // The parts that change are kept in this component's fields as the tree is built; Show and
        // Refresh fill and switch them later.
        var cell = new CostumeCell();
        var thumb = cell.m_characterSprite = new Sprite { Atlas = CostumeArt.Atlas, Type = SpriteType.Simple, Width = ThumbWidth, Height = ThumbHeight, Depth = 4 };
        var name = cell.m_nameLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: ThumbWidth - 8, height: CellNameLineHeight, depth: 8);
        // One line that shrinks further than most: a CJK name would otherwise wrap inside its word.
        name.ShrinkFloor = CellNameShrinkFloor;
        // Depth decides what covers what. The selection plate (2) is 10 larger than the frame (3)
        // and lies behind it, so only an edge 5 wide shows. The veil (6) dims the thumbnail (4)
        // and the name plate (5), while the name and the worn hanger (8) stay above it, so the
        // name of a costume not owned is still readable. The tap area (9) lies on top of them all.
        return Node("CostumeCell").With(cell).Add(
            Widget("Select", UITheme.Tinted(UITheme.Amber, width: CellWidth + 10, height: CellHeight + 10, depth: 2)).Keep(out cell.m_selectObject),
            Widget("Frame", UITheme.Tinted(UITheme.Ink, width: CellWidth, height: CellHeight, depth: 3)),
            Widget("Thumb", thumb),
            // A dark plate under the name keeps it readable over a pale costume.
            Widget("NamePlate", UITheme.Tinted(UITheme.Ink, width: ThumbWidth, height: CellNameHeight, depth: 5, alpha: 0.7f)).At(0, NameY),
            Widget("Cover", UITheme.Tinted(UITheme.Navy, width: ThumbWidth, height: ThumbHeight, depth: 6, alpha: 0.6f)).Keep(out cell.m_coverObject).Add(
                Widget("Lock", UITheme.Sprite("icon_file_lock", width: 44, height: 52, depth: 7, type: SpriteType.Simple)).At(0, LockY)),
            Widget("Name", name).At(0, NameY),
            Widget("Worn", new Sprite { Atlas = CostumeArt.Atlas, SpriteName = CostumeArt.HangerSprite, Type = SpriteType.Simple, Width = 44, Height = 44, Depth = 8 })
                .At(ThumbWidth / 2 - 22, ThumbHeight / 2 - 22).Keep(out cell.m_equipObject),
            // The tap area is a clear sibling: a widget's alpha carries down to the widgets under it.
            Widget("Tap", UITheme.Tinted(Color.White, width: CellWidth, height: CellHeight, depth: 9, alpha: 0f)).OnClick(cell.onClick));
    }
}

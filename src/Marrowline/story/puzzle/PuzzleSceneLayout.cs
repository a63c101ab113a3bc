/*
 * Builds the puzzle scene's object tree in code, along with a smaller development scene for
 * viewing stage pictures, and registers both with the tile template. Build creates the
 * PuzzleGameLayer first and passes it through the helpers, which store their widgets in its fields
 * and bind keys to its methods; the finished tree joins the scene last. Tiles are not placed here:
 * the layer receives the tile template and an empty parent panel. BuildTest reuses the backdrop,
 * tray and hint overlay with its own layer. Positions are measured from the screen's centre with y
 * pointing up.
 */
using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>
/// The scene "Puzzle": the currency bar, a header with the stage name, the clock and the pause key, the
/// time bar with its three stars, the 4×4 board on its tray with the countdown and hint overlay over it,
/// and the hint key at the bottom. Also the development scene "PuzzleStageTest".
/// </summary>
public static class PuzzleSceneLayout
{
    /// <summary>
    /// Scenes are registered under these names, and the tile template is both registered and loaded
    /// through BlockTemplatePath, so each constant has to stay the single source of its string.
    /// </summary>
    public const string Name = "Puzzle";
    public const string TestSceneName = "PuzzleStageTest";
    public const string AtlasPath = "ui/puzzle";
    public const string BlockTemplatePath = "MW/Puzzle/Block";
    public const string HintTipKey = "PuzzleGame_HintTip", FreeKey = "PuzzleGame_Free";

    /// <summary>
    /// Looked up through Resources on each use, so no reference to the atlas is held here.
    /// </summary>
    public static Atlas Atlas => Resources.Load<Atlas>(AtlasPath);

    /// <summary>
    /// Centre heights of the screen's strips, from the currency bar at the top to the hint key at
    /// the bottom.
    /// </summary>
    const float WealthY = 528, HeaderY = 455, BarY = 372, BoardY = -24, BottomY = -500;
    /// <summary>
    /// ScreenTop is half of the 1136 units given to Root, so the visible strip runs from -568 to
    /// 568; change the two together.
    /// </summary>
    const float ScreenTop = 568, HeaderBandHeight = 160, BottomBandHeight = 130, RuleBelowHeader = 38;
    /// <summary>
    /// CaptionX is a centre worked out from a left edge: -305 + 160 = -145, so a wider caption
    /// still starts at -305 and grows to the right.
    /// </summary>
    const float CaptionWidth = 320, CaptionX = -305 + CaptionWidth / 2, ClockX = 118, PauseX = 274;
    /// <summary>
    /// The bar is also placed by its left edge, giving a centre of -90 and a right end at 110. The
    /// stars stand beyond it at 270, 220 and 170, and the nearest begins at 147.
    /// </summary>
    const float BarWidth = 400, BarX = -290 + BarWidth / 2, StarStep = 50, LastStarX = 270, StarSize = 46;
    /// <summary>
    /// Board is the side of the whole square. Cell serves as both the width and the height of a
    /// slot, so the layout depends on tiles being square.
    /// </summary>
    const float Cell = BlockObject.WIDTH, Board = Cell * PuzzleBoard.BLOCKPERLINE, TrayMargin = 12;
    const float HintX = 210, TempClearX = -220;

    /// <summary>
    /// Panel order: tiles at 10, the hint overlay over them at 40, and the header above both at
    /// 110, which keeps the clock and pause key clear of the overlay.
    /// </summary>
    const int BoardDepth = 10, HintLayerDepth = 40, HeaderDepth = 110;


    /// <summary>Registers the tile template and the two scenes.</summary>
    public static void Register(EngineRuntime rt)
    {
        // Build loads the tile template by this same path, so Register has to run before the scene
        // is built.
        rt.Resources.RegisterTemplate(BlockTemplatePath, Block);
        rt.Scenes.Register(Name, Build);
        rt.Scenes.Register(TestSceneName, BuildTest);
    }

    /// <summary>The centre of board position (column, row) on the board, rows from the top.</summary>
    public static Vector3 SlotPosition(int column, int row) =>
        new(-Board / 2 + Cell / 2 + Cell * column, Board / 2 - Cell / 2 - Cell * row, 0);

    public static void Build(Scene scene)
    {
        // Created before any widget, because the helpers below write into its fields and bind its
        // methods to their keys.
        var layer = new PuzzleGameLayer { m_blockPanelObject = Resources.Load<Template>(BlockTemplatePath) };
        var root = Root("PuzzleScreen", 1136, UITheme.Navy);
        root.Add(Backdrop(), Node("UIManager").With(new UIManager()));
        root.Add(WealthUILayout.Build().At(0, WealthY).Keep(out layer.m_wealthUI));
        root.Add(Header(layer), TimeBar(layer).At(0, BarY));

        // The tray lies at depth -5, behind the tiles. "Blocks" starts empty, as the parent for
        // tiles made from the template, and its centre is the origin SlotPosition counts from, so
        // moving BoardArea moves tray, tiles and overlay together.
        root.Add(Node("BoardArea").At(0, BoardY).Add(
            Widget("Tray", Sprite("board_tray", Board + 2 * TrayMargin, Board + 2 * TrayMargin, -5)),
            Node("Blocks").With(new Panel { Depth = BoardDepth, SortingOrder = BoardDepth }).Keep(out layer.m_blockParent),
            HintLayer(out layer.m_hintLayer)));

        root.Add(Bottom(layer).At(0, BottomY));
        // By this point the helpers have filled the layer's fields. The root joins the scene only
        // afterwards, so the scene receives a fully wired tree.
        root.Add(Node("PuzzleGameLayer").With(layer), UILayouts.Toast(), TouchFeedbackLayout.Layer());
        scene.Add(root);
    }

    /// <summary>
    /// Takes its picture from the puzzle atlas, while UITheme.Sprite serves the common one. Sliced
    /// is the default for plates and frames that stretch; icons and stars pass Simple.
    /// </summary>
    static Sprite Sprite(string name, float width, float height, int depth = 0, SpriteType type = SpriteType.Sliced) =>
        new() { Atlas = Atlas, SpriteName = name, Type = type, Width = width, Height = height, Depth = depth };

    /// <summary>
    /// The background is twice the screen's height and so reaches 568 units past it at the top and
    /// bottom. The header band covers 408 to 568 with its rule at 417, just inside; the bottom band
    /// covers -568 to -438 with its rule on the upper edge.
    /// </summary>
    static SceneObject Backdrop() =>
        Node("Backdrop").Add(
            Widget("Background", new ColorRect { Width = 640, Height = 1136 * 2, Color = UITheme.Navy, Depth = -12 }),
            Widget("HeaderBand", Band(HeaderBandHeight)).At(0, ScreenTop - HeaderBandHeight / 2),
            Widget("HeaderRule", Rule()).At(0, HeaderY - RuleBelowHeader),
            Widget("BottomBand", Band(BottomBandHeight)).At(0, -ScreenTop + BottomBandHeight / 2),
            Widget("BottomRule", Rule()).At(0, -ScreenTop + BottomBandHeight));

    /// <summary>
    /// The negative depths keep the backdrop behind everything else: background -12, bands -10,
    /// rules -9, and then the tray at -5.
    /// </summary>
    static ColorRect Band(float height) => new() { Width = 640, Height = height, Color = UITheme.NavyLight, Depth = -10 };
    static ColorRect Rule() => new() { Width = 640, Height = 3, Color = UITheme.Amber, Alpha = 0.55f, Depth = -9 };

    /// <summary>A tile: its piece of the picture and the brass frame over it; a tap slides it.</summary>
    static SceneObject Block()
    {
        // Every call makes a new BlockObject with its own picture, so tiles share no state. The
        // layers are the empty plate at 0, the picture at 1 and the frame at 2; the picture and
        // frame are stored in the block so it can change them later.
        var block = new BlockObject();
        var picture = new UITexture { Width = BlockObject.WIDTH, Height = BlockObject.HEIGHT, Depth = 1 };
        block.m_texture = picture;
        return Widget("Block", Sprite("tile_empty", Cell, Cell, 0))
            .With(block)
            .OnClick(block.onClick)
            .Add(
                Widget("Picture", picture),
                Widget("Frame", Sprite("tile_frame", Cell, Cell, 2)).Keep(out block.m_frameObject));
    }

    static SceneObject Header(PuzzleGameLayer layer)
    {
        // The header needs a panel of its own to sort above the hint overlay, as sprite depths
        // only order widgets within a panel.
        var header = Node("Header").At(0, HeaderY).With(new Panel { Depth = HeaderDepth, SortingOrder = HeaderDepth });
        header.Add(
            UITheme.Text("Caption", CostumeLayouts.PuzzleKey, UITheme.SmallSize, UITheme.Amber, CaptionWidth, 26, 3, TextAlignment.Left).At(CaptionX, 16),
            Widget("StageName", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: CaptionWidth, height: 34, depth: 3, alignment: TextAlignment.Left))
                .At(CaptionX, -14).Keep(out layer.m_stageNameLabel));

        // The timer is created in the argument and stored in the layer at the same moment, so the
        // clock on screen and the layer's countdown work on one object.
        header.Add(
            GameSceneLayout.Clock(layer.m_timerUI = new TimerUI { m_textType = TextType.MMSS }, layer.m_timerLabels).At(ClockX, 0),
            GameSceneLayout.PauseKey(layer.onClickPause).At(PauseX, 0));
        return header;
    }

    /// <summary>The share of the play time left, and the stars it still earns (the rightmost goes first).</summary>
    static SceneObject TimeBar(PuzzleGameLayer layer)
    {
        var bar = Node("TimeBar");
        // The fill is 8 narrower than the track and shares its centre, which leaves a border of 4
        // at each end. It starts full and shrinks as FillAmount is lowered.
        var fill = layer.m_progressBar = new Sprite
        {
            Atlas = UITheme.Atlas, SpriteName = UITheme.WhiteSprite, Type = SpriteType.Filled, FillDirection = FillDirection.Horizontal,
            Width = BarWidth - 8, Height = 14, Depth = 2, Color = UITheme.Amber, FillAmount = 1f,
        };
        bar.Add(
            Widget("Track", UITheme.Sprite(UITheme.WindowSprite, width: BarWidth, height: 26, depth: 0, color: GameSceneLayout.DeepNavy)).At(BarX, 0),
            Widget("Fill", fill).At(BarX, 0));
        // Makes one star for each entry of m_rates, and adding them in loop order keeps
        // m_starObjects[k] paired with m_rates[k]. Star 0 is the rightmost, at 270, and each
        // further one stands 50 to the left.
        for (int k = 0; k < PuzzleGameLayer.m_rates.Length; k++)
        {
            // Both looks occupy the same place, with the lit one active and the unlit one
            // inactive, which agrees with a full bar before the first SetVisible call.
            var star = new PuzzleIngameStarObject();
            layer.m_starObjects.Add(star);
            bar.Add(Node("Star" + k.ToString(CultureInfo.InvariantCulture)).With(star).At(LastStarX - StarStep * k, 0).Add(
                Widget("On", Sprite("star_on", StarSize, StarSize, 3, SpriteType.Simple)).Keep(out star.m_onObject),
                Widget("Off", Sprite("star_off", StarSize, StarSize, 3, SpriteType.Simple)).Inactive().Keep(out star.m_offObject)));
        }
        return bar;
    }

    /// <summary>The overlay: the whole picture over the board, cut to it, with the countdown number or the close key and tip.</summary>
    static SceneObject HintLayer(out PuzzleHintLayer hint)
    {
        hint = new PuzzleHintLayer();
        var layer = hint;
        // The picture has its own fixed size of 640×640, whatever the board measures; the clip
        // region below trims it to the board.
        var picture = hint.m_texture = new UITexture { Width = 640, Height = 640, Depth = 0 };
        var number = hint.m_countDownSprite = new Sprite { Atlas = Atlas, SpriteName = "puzzle_number_5", Type = SpriteType.Simple, Depth = 3 };
        // The sprite was given no size, so it takes one from its atlas entry; atlas and sprite
        // name must be set before this call.
        number.MakePixelPerfect();
        // A tap anywhere on the board closes the hint view.
        var overlay = Node("HintLayer")
            .With(new HitBox { Size = new Vector2(Board, Board) })
            .With(hint)
            .With(new Panel
            {
                Depth = HintLayerDepth, SortingOrder = HintLayerDepth,
                Clipping = PanelClipping.Clip, BaseClipRegion = new Vector4(0, 0, Board, Board),
            })
            .OnClick(layer.onClick);
        // Depths inside the overlay: picture 0, shade 1, countdown number 3, close key and tip 4
        // with their texts at 5. The shade is as large as the tray, 12 wider than the board on
        // each side, and the clip region cuts off that margin.
        overlay.Add(
            Widget("Picture", picture),
            Widget("Shade", new ColorRect { Width = Board + 2 * TrayMargin, Height = Board + 2 * TrayMargin, Color = UITheme.Dim, Alpha = 0.45f, Depth = 1 })
                .Keep(out var shade),
            Widget("CountDown", number),
            Widget("CloseButton", UITheme.Sprite(UITheme.ButtonSprite, width: 64, height: 60, depth: 4))
                .With(new PressScale()).OnClick(layer.onClick).At(Board / 2 - 40, Board / 2 - 38).Keep(out hint.m_closeButtonObject).Add(
                    Widget("X", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Ink, width: 40, height: 40, depth: 5, text: "X")).At(0, UITheme.ButtonFaceY(60))),
            Node("Tip").At(0, -Board / 2 + 34).Keep(out hint.m_hintTipObject).Add(
                Widget("Plate", UITheme.Sprite(UITheme.WindowSprite, width: Board - 60, height: 52, depth: 4, color: GameSceneLayout.DeepNavy)),
                UITheme.Text("Text", HintTipKey, UITheme.SmallSize, UITheme.Cream, Board - 90, 40, 5)));
        // The shade darkens the picture under the countdown only; the hint shows it bright.
        shade.SetActive(true);
        // Handed to the hint layer so it can turn the shade off when the picture should be bright.
        hint.m_shadeObject = shade;
        // The overlay starts hidden as a whole. Its children keep their own active flags, so
        // whoever shows it must also choose between the countdown number and the close key with
        // its tip.
        overlay.SetActive(false);
        return overlay;
    }

    static SceneObject Bottom(PuzzleGameLayer layer)
    {
        // The heart price and the video price share the spot (30, 6), so the layer has to show
        // only one at a time. The free key has the same size as the button and sits at depths 5 to
        // 7, covering the button's 2 to 4; both lead to onClickHint.
        var bottom = Node("Bottom");
        var bg = UITheme.Sprite(UITheme.ButtonSprite, width: 150, height: 96, depth: 2);
        // Kept by the layer so it can lock and unlock the key; the pressed sprite doubles as the
        // locked look.
        var button = layer.m_hintButton = new vkUIButton { m_bgSprite = bg, m_normalSpriteName = UITheme.ButtonSprite, m_lockSpriteName = UITheme.ButtonPressedSprite };
        button.OnClick = _ => layer.onClickHint();
        bottom.Add(Widget("HintButton", bg).With(new HitBox()).With(new PressScale()).With(button).At(HintX, 0).Add(
            Widget("Icon", UITheme.Sprite("icon_magnifier", width: 50, height: 50, depth: 3, type: SpriteType.Simple)).At(-30, 6),
            Node("HintHeartCost").At(30, 6).Keep(out layer.m_hintHeartCost).Add(
                Widget("Heart", UITheme.Sprite("icon_heart", width: 30, height: 30, depth: 3, type: SpriteType.Simple)).At(-10, 0),
                Widget("Price", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Ink, width: 24, height: 30, depth: 4, text: "1")).At(16, 0)),
            Node("HintVideoCost").At(30, 6).Keep(out layer.m_hintVideoCost).Add(
                Widget("Video", UITheme.Sprite(UITheme.VideoIconSprite, width: 40, height: 31, depth: 3, type: SpriteType.Simple))),
            // The free hint's own key over the button, which stays locked until the free hint is spent.
            Widget("HintFree", UITheme.Sprite(UITheme.ButtonSprite, width: 150, height: 96, depth: 5))
                .With(new PressScale()).OnClick(layer.onClickHint).Keep(out layer.m_hintFreeObject).Add(
                Widget("Icon", UITheme.Sprite("icon_magnifier", width: 50, height: 50, depth: 6, type: SpriteType.Simple)).At(-30, 6),
                Widget("Tag", Sprite("free_tag", 74, 34, 6)).At(30, 6),
                UITheme.Text("Text", FreeKey, UITheme.SmallSize, UITheme.Ink, 64, 28, 7).At(30, 7))));

        // Only development builds get this key. In others m_tempClearButton is not assigned here,
        // so code that uses it must allow for that.
        if (Config.DEVELOPMENT)
        {
            bottom.Add(Widget("TempClearButton", UITheme.Sprite(UITheme.ButtonPressedSprite, width: 110, height: 56, depth: 2))
                .With(new PressScale())
                .OnClick(layer.onClickTempClear)
                .At(TempClearX, 0)
                .Keep(out layer.m_tempClearButton)
                .Add(Widget("Caption", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Ink, width: 96, height: 26, depth: 3, text: "CLEAR")).At(0, 3)));
        }
        return bottom;
    }

    // ---- the development scene ----

    public static void BuildTest(Scene scene)
    {
        // The test layer takes the place of PuzzleGameLayer: there is no tile panel, clock, time
        // bar or currency bar, only the picture overlay, a stage label and a key for the next
        // stage.
        var test = new PuzzleStageTestLayer();
        var root = Root("PuzzleStageTestScreen", 1136, UITheme.Navy);
        root.Add(Backdrop(), Node("UIManager").With(new UIManager()));
        // Same position and tray as in Build, so a picture appears here just where the game would
        // show it. HintLayer returns its overlay hidden, and the test layer has to show it.
        root.Add(Node("BoardArea").At(0, BoardY).Add(
            Widget("Tray", Sprite("board_tray", Board + 2 * TrayMargin, Board + 2 * TrayMargin, -5)),
            HintLayer(out test.m_hintLayer)));
        root.Add(Widget("StageLabel", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: 560, height: 40, depth: 3))
            .At(0, HeaderY).Keep(out test.m_stageLabel));
        root.Add(PopupFrame.Button("NextButton", "CompletePopup_Next", test.onClickNext, width: 200, height: 76).At(0, BottomY));
        // Added after the overlay, label and key are built, in the same order as Build, so the
        // test layer's fields are filled before the tree enters the scene.
        root.Add(Node("PuzzleStageTestLayer").With(test));
        scene.Add(root);
    }
}

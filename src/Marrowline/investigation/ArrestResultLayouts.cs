using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>
/// The layouts of the arrest's results: the jail scene of a correct arrest (kind 10), the window of a
/// wrong one (kind 11), the final report, a closed dossier (kind 13), and the review prompt (kind 35).
/// The failure window and the report show the accusation's slots in one row.
/// </summary>
public static class ArrestResultLayouts
{
    public static readonly string SuccessPopupPath = PathOf(PopupType.ArrestSuccessPopup);
    public static readonly string FailPopupPath = PathOf(PopupType.ArrestFailPopup);
    public static readonly string InfoPopupPath = PathOf(PopupType.ArrestInfoPopup);
    public static readonly string ReviewPopupPath = PathOf(PopupType.ReviewPopup);

    /// <summary>Enough slots for every chapter's proof.</summary>
    public const int SlotCount = 5;
    public const string SlotSprite = "arrest_slot", RightMarkSprite = "mark_o", WrongMarkSprite = "mark_cross";
    public const string SpeechSprite = ThumbnailSpeechCell.LeftSpeechSprite;

    const float ScreenWidth = PopupFrame.ScreenWidth, ScreenHeight = PopupFrame.ScreenHeight;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(SuccessPopupPath, ArrestSuccessPopup);
        resources.RegisterTemplate(FailPopupPath, ArrestFailPopup);
        resources.RegisterTemplate(InfoPopupPath, ArrestInfoPopup);
        resources.RegisterTemplate(ReviewPopupPath, ReviewPopup);
    }

    static string PathOf(PopupType kind) => "MW/Popup/" + kind;

    // ---- the jail ----

    const float RoomFadeSeconds = 0.5f, RoomZoom = 1.06f;
    /// <summary>The bars picture hangs a little high, so its foot meets the cell's floor under the culprit.</summary>
    const float BarsWidth = 640, BarsHeight = 900, BarsY = -40, BarsDrop = 1100, BarsFallSeconds = 0.6f;
    const float SpeechY = 420, SpeechWidth = 560, SpeechHeight = 220, SpeechTextWidth = 500, SpeechTextHeight = 176;
    const float BannerY = -318, BannerWidth = 420, BannerHeight = 92, BannerTilt = -4;
    const float NextY = -470, NextWidth = 320, NextHeight = 88;
    // Drawn in this order over the cell: the culprit, the bars, then the words and the key.
    const int CulpritDepth = 2, BarsDepth = 3, FrontDepth = 4;

    /// <summary>
    /// The jail, back to front: the theme's navy and the cell picture that fades in; the culprit; the bars
    /// that drop in front of the culprit; the culprit's words in a bubble, the "arrested" banner and the key
    /// to go on. Until the bars have landed only the navy takes taps; after, a tap anywhere goes on.
    /// </summary>
    public static SceneObject ArrestSuccessPopup()
    {
        var popup = new ArrestSuccessPopup { minBgAlpha = 1f };
        var panel = new Panel();
        popup.popupPanel = new[] { panel };
        var backdrop = popup.backGroundSpirte = UITheme.Tinted(UITheme.Navy, width: ScreenWidth * 2, height: ScreenHeight * 2, depth: 0);
        var front = new Panel { Depth = FrontDepth, SortingOrder = FrontDepth };
        var root = Node(PopupType.ArrestSuccessPopup.ToString()).With(panel).With(popup).Add(
                Widget("Backdrop", backdrop).With(new HitBox()),
                Room(popup),
                Node("Content").Keep(out popup.m_contentObjct).Inactive().Add(
                    Culprit(popup, out var culprit),
                    Bars(popup, out var bars),
                    Node("Front").With(front).Add(
                        Speech(popup).Inactive(),
                        GoOn(popup).Inactive())))
            .OnLayer(Layer);
        popup.OriginDepthObjects = new[] { culprit, bars, front.SceneObject };
        return root;
    }

    static SceneObject Room(ArrestSuccessPopup popup)
    {
        var fade = new TweenAlpha { From = 0f, To = 1f, Duration = RoomFadeSeconds, Curve = Ease.quadOut };
        popup.m_backGroundTween = fade;
        return Widget("Room", popup.m_roomTexture = new UITexture { Width = ScreenWidth, Height = ScreenHeight, Depth = 1 })
            .With(fade)
            .With(new TweenScale { From = new Vector3(RoomZoom), To = Vector3.One, Duration = RoomFadeSeconds, Curve = Ease.quadOut });
    }

    /// <summary>The culprit's model, its feet at the chapter's height for it.</summary>
    static SceneObject Culprit(ArrestSuccessPopup popup, out SceneObject culprit)
    {
        var view = new SkeletonAnimation { SortingOrder = CulpritDepth };
        popup.m_characterSkeleton = view;
        culprit = Node("Culprit").With(view);
        popup.m_characterSkeletonTrans = culprit.Transform;
        return culprit;
    }

    /// <summary>The bars, falling from above the screen onto the cell with a heavy bounce.</summary>
    static SceneObject Bars(ArrestSuccessPopup popup, out SceneObject bars)
    {
        var fall = popup.m_ironTweenPosition = new TweenPosition
        {
            From = new Vector3(0, BarsY + BarsDrop, 0), To = new Vector3(0, BarsY, 0), Duration = BarsFallSeconds, Curve = Ease.bounceOut,
        };
        bars = Node("Bars").With(new Panel { Depth = BarsDepth, SortingOrder = BarsDepth }).Add(
            Widget("Iron", popup.m_ironTexture = new UITexture { Width = BarsWidth, Height = BarsHeight, Depth = 0 })
                .At(0, BarsY + BarsDrop).With(fall));
        return bars;
    }

    // The bubble is drawn upside down, so its tail points down at the culprit.
    static SceneObject Speech(ArrestSuccessPopup popup) =>
        Node("Speech").At(0, SpeechY).Keep(out popup.m_speechObject).Add(
            Widget("Bubble", UITheme.Sprite(SpeechSprite, width: SpeechWidth, height: SpeechHeight, depth: 1)).Flipped(),
            Widget("Line", UITheme.Label(size: UITheme.BodySize, color: UITheme.Ink, width: SpeechTextWidth, height: SpeechTextHeight, depth: 2))
                .Keep(out popup.m_speechLabel));

    /// <summary>A clear tap area over the whole screen, the banner and the key; shown once the bars have landed.</summary>
    static SceneObject GoOn(ArrestSuccessPopup popup) =>
        Node("GoOn").Keep(out popup.m_buttonObject).Add(
            Widget("TapArea", UITheme.Tinted(Color.White, width: ScreenWidth * 2, height: ScreenHeight * 2, depth: 0, alpha: 0f)).OnClick(popup.onClick),
            Widget("Banner", UITheme.Sprite(CaseFileStyle.StampSprite, width: BannerWidth, height: BannerHeight, depth: 3, color: CaseFileStyle.StampRed))
                .At(0, BannerY).Rotated(BannerTilt).Add(
                    UITheme.Text("Caption", "ArrestSuccess_Banner", size: UITheme.DisplaySize, color: CaseFileStyle.StampRed,
                        width: BannerWidth - 40, height: BannerHeight - 16, depth: 4)),
            PopupFrame.Button("NextButton", "ArrestSuccess_Next", popup.onClick, NextWidth, NextHeight).At(0, NextY));

    static SceneObject Flipped(this SceneObject o)
    {
        o.Transform.LocalScale = new Vector3(1, -1, 1);
        return o;
    }

    // ---- the accusation's slots ----

    const float SlotStep = 112, SlotSize = 96, IconSize = 80, SlotRowHeight = 150;
    const float SlotNameY = -SlotSize / 2 - 30, SlotNameWidth = SlotStep - 4, SlotNameHeight = 54;
    const float MarkSize = 44, MarkX = SlotSize / 2 - 8, MarkY = SlotSize / 2 - 8;

    /// <summary>A row of <see cref="SlotCount"/> slots centred on its origin, re-centred as slots hide; the names in <paramref name="nameColor"/>.</summary>
    static SceneObject SlotRow(Color nameColor, List<ArrestSelectEvidenceCell> cells, out Grid grid)
    {
        grid = new Grid { CellWidth = SlotStep, CellHeight = SlotRowHeight, MaxPerLine = SlotCount, Pivot = Pivot.Top };
        var row = Node("Slots").With(grid);
        for (int i = 0; i < SlotCount; i++)
        {
            row.Add(Slot(i, nameColor, out var cell));
            cells.Add(cell);
        }
        return row;
    }

    /// <summary>One slot: its frame, the evidence icon, the name under it and the two marks in its corner.</summary>
    static SceneObject Slot(int index, Color nameColor, out ArrestSelectEvidenceCell cell)
    {
        var c = cell = new ArrestSelectEvidenceCell();
        return Node("Slot_" + index.ToString(CultureInfo.InvariantCulture)).With(c).Add(
            Widget("Frame", UITheme.Sprite(SlotSprite, width: SlotSize, height: SlotSize, depth: 3)),
            Widget("Icon", c.m_evidenceIconSprite = new Sprite { Atlas = StoryArt.Atlas, Type = SpriteType.Simple, Width = IconSize, Height = IconSize, Depth = 4 })
                .Inactive(),
            Widget("Name", c.m_nameLabel = UITheme.Label(size: UITheme.SmallSize, color: nameColor, width: SlotNameWidth, height: SlotNameHeight, depth: 4))
                .At(0, SlotNameY),
            Widget("Right", UITheme.Sprite(RightMarkSprite, width: MarkSize, height: MarkSize, depth: 5, type: SpriteType.Simple))
                .At(MarkX, MarkY).Keep(out c.m_oObject).Inactive(),
            Widget("Wrong", UITheme.Sprite(WrongMarkSprite, width: MarkSize, height: MarkSize, depth: 5, type: SpriteType.Simple))
                .At(MarkX, MarkY).Keep(out c.m_xObject).Inactive());
    }

    // ---- the failure ----

    const float FailBoxWidth = 600, FailBoxHeight = 800;
    const float SuspectY = 190, PictureX = -160, FrameSize = 196, PictureSize = 160;
    /// <summary>The name and the verdict stand in a column right of the picture.</summary>
    const float SuspectTextLeft = -40, SuspectTextWidth = 300, SuspectTextX = SuspectTextLeft + SuspectTextWidth / 2, SuspectNameY = 222, VerdictY = 166;
    const float FailRuleY = 76, FailEvidenceTitleY = 44, FailSlotsY = -50, FailHintY = -232;
    const float RuleWidth = 520;

    /// <summary>
    /// The failure window: the accused's picture in its verdict frame with the name and the verdict in
    /// words, the slots as judged, a hint, and Home (OK) and Retry (cancel).
    /// </summary>
    public static SceneObject ArrestFailPopup()
    {
        var popup = new ArrestFailPopup();
        var f = PopupFrame.Build(PopupType.ArrestFailPopup, popup, FailBoxWidth, FailBoxHeight,
            okKey: "StagePopup_Home", cancelKey: "ArrestFail_Retry", titleKey: "ArrestFail_Title");
        // The board stays in sight, dimmed: Retry returns to it as it was.
        popup.hidesPopupsBelow = false;
        f.Box.Add(
            // The frame's picture is the verdict's; it is named once the suspect is known.
            Widget("Verdict", UITheme.Sprite(null, width: FrameSize, height: FrameSize, depth: 3))
                .At(PictureX, SuspectY).Keep(out popup.m_criminalResultSprite),
            Widget("Picture", new UITexture { Width = PictureSize, Height = PictureSize, Depth = 2 }).At(PictureX, SuspectY).Keep(out popup.m_texture),
            Widget("Name", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Cream, width: SuspectTextWidth, height: 50, depth: 3, alignment: TextAlignment.Left))
                .At(SuspectTextX, SuspectNameY).Keep(out popup.m_nameLabel),
            Widget("VerdictText", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Amber, width: SuspectTextWidth, height: 64, depth: 3, alignment: TextAlignment.Left))
                .At(SuspectTextX, VerdictY).Keep(out popup.m_criminalResultLabel),
            Widget("Rule", UITheme.Tinted(UITheme.Cream, width: RuleWidth, height: 2, depth: 2, alpha: 0.25f)).At(0, FailRuleY),
            UITheme.Text("EvidenceTitle", "ArrestFail_Evidence", size: UITheme.LabelSize, color: UITheme.Amber, width: RuleWidth, height: 40, depth: 3)
                .At(0, FailEvidenceTitleY),
            SlotRow(UITheme.Cream, popup.m_cells, out popup.m_grid).At(0, FailSlotsY),
            UITheme.Text("Hint", "ArrestFail_Hint", size: UITheme.SmallSize, color: UITheme.Cream, width: RuleWidth, height: 64, depth: 3)
                .At(0, FailHintY));
        return f.Root;
    }

    // ---- the final report ----

    const float ReportWidth = 620, ReportHeight = 1090;
    const float SheetWidth = 580, SheetTop = 522, SheetBottom = -430;
    const float TextLeft = -SheetWidth / 2 + 28, HeadTextWidth = 350;
    const float KickerY = 492, ChapterY = 452, SubNameY = 408, HeadRuleY = 380;
    const float StampX = 170, StampY = 448, StampWidth = 200, StampHeight = 72, StampTilt = 9;
    const float PhotoX = -150, PhotoY = 240, PhotoWidth = 200, PhotoHeight = 240, PhotoBorder = 12;
    const float CulpritX = 128, CulpritY = 300, CulpritWidth = 296, CulpritHeight = 100;
    /// <summary>The culprit's last words, quoted under the name.</summary>
    const float StatementY = 176, StatementHeight = 130;
    const float StoryRuleY = 98, StoryTitleY = 70, StoryTop = 44, StoryBottom = -214, StoryWidth = 530;
    /// <summary>The story fades into the paper over its last lines, a sign that it scrolls on.</summary>
    const float FadeBand = 10;
    static readonly float[] FadeAlphas = { 0.35f, 0.65f, 0.9f };
    const float EvidenceTitleY = -236, ReportSlotsY = -320;
    const float ReportButtonY = -ReportHeight / 2 + PopupFrame.ButtonInset, ReportButtonHeight = 84;
    const float OutroX = -118, OutroWidth = 310, CloseX = 168, CloseWidth = 200;
    // The model shows head and shoulders in the photo: scaled to its width, its head near the top.
    const float ModelScale = 0.58f, ModelHeadY = PhotoHeight / 2 - 6, RigHeight = 708;
    const int StoryDepth = 1, StoryFadeDepth = 2, ModelDepth = 2;

    /// <summary>
    /// The report, a closed dossier top down: the kicker, the chapter's title and name with the "case
    /// closed" stamp; the culprit's photo and name; the story of the crime in a scrolling column; the
    /// proof slot by slot; at the foot the outro's replay key and Close.
    /// </summary>
    public static SceneObject ArrestInfoPopup()
    {
        var popup = new ArrestInfoPopup();
        // The frame without its keys: the report's two keys differ in width.
        var f = PopupFrame.Build(PopupType.ArrestInfoPopup, popup, ReportWidth, ReportHeight, okKey: null);
        f.Window.SpriteName = CaseFileStyle.CoverSprite;
        f.Window.Color = Util.hexToColor(CaseFilePopup.FileTint);
        f.Box.Add(
            Widget("Sheet", UITheme.Sprite(CaseFileStyle.PaperSprite, width: SheetWidth, height: SheetTop - SheetBottom, depth: 2, color: CaseFileStyle.Paper))
                .At(0, (SheetTop + SheetBottom) / 2),
            HeadText(UITheme.Text("Kicker", "CaseFile_ArrestInfo", size: UITheme.SmallSize, color: CaseFileStyle.FadedInk, width: HeadTextWidth, height: 30, depth: 4,
                alignment: TextAlignment.Left), KickerY),
            HeadText(Widget("Chapter", UITheme.Label(size: UITheme.TitleSize, color: CaseFileStyle.Ink, width: HeadTextWidth, height: 50, depth: 4,
                alignment: TextAlignment.Left)).Keep(out popup.m_chapterLabel), ChapterY),
            HeadText(Widget("SubName", UITheme.Label(size: UITheme.LabelSize, color: CaseFileStyle.FadedInk, width: HeadTextWidth, height: 36, depth: 4,
                alignment: TextAlignment.Left)).Keep(out popup.m_subNameLabel), SubNameY),
            Stamp().At(StampX, StampY),
            Rule("HeadRule", HeadRuleY),
            Photo(popup, out var clip, out var model).At(PhotoX, PhotoY),
            Widget("Culprit", UITheme.Label(size: UITheme.HeadingSize, color: CaseFileStyle.Ink, width: CulpritWidth, height: CulpritHeight, depth: 4,
                alignment: TextAlignment.Left)).At(CulpritX, CulpritY).Keep(out popup.m_suspectLabel),
            Widget("Statement", UITheme.Label(size: UITheme.SmallSize, color: CaseFileStyle.FadedInk, width: CulpritWidth, height: StatementHeight, depth: 4,
                alignment: TextAlignment.Left)).At(CulpritX, StatementY).Keep(out popup.m_statementLabel),
            Rule("StoryRule", StoryRuleY),
            HeadText(UITheme.Text("StoryTitle", "ArrestInfo_Story", size: UITheme.HeadingSize, color: CaseFileStyle.Ink, width: StoryWidth, height: 44, depth: 4,
                alignment: TextAlignment.Left), StoryTitleY, StoryWidth),
            Story(popup, out var story),
            StoryFade(out var fade),
            HeadText(UITheme.Text("EvidenceTitle", "ArrestInfo_Evidence", size: UITheme.HeadingSize, color: CaseFileStyle.Ink, width: StoryWidth, height: 44, depth: 4,
                alignment: TextAlignment.Left), EvidenceTitleY, StoryWidth),
            SlotRow(CaseFileStyle.Ink, popup.m_ArrestSelectEvidenceCells, out popup.m_matchingGrid).At(0, ReportSlotsY),
            PopupFrame.Button("OutroButton", "CaseLog_OutroWebtoon", popup.onClickOutroWebtoon, OutroWidth, ReportButtonHeight).At(OutroX, ReportButtonY),
            PopupFrame.Button("Close", StoryPopupLayouts.CloseKey, popup.PlaySoundHideUI, CloseWidth, ReportButtonHeight).At(CloseX, ReportButtonY));
        // The story's scroll view and the photo's clip keep their place just above the report's own panel.
        popup.OriginDepthObjects = new[] { story, fade, clip, model };
        return f.Root;
    }

    /// <summary>A heading line of the sheet, left-aligned on its text margin.</summary>
    static SceneObject HeadText(SceneObject label, float y, float width = HeadTextWidth) => label.At(TextLeft + width / 2, y);

    static SceneObject Rule(string name, float y) =>
        Widget(name, UITheme.Tinted(CaseFileStyle.StampRed, width: SheetWidth - 56, height: 2, depth: 3, alpha: 0.6f)).At(0, y);

    static SceneObject Stamp() =>
        Widget("Stamp", UITheme.Sprite(CaseFileStyle.StampSprite, width: StampWidth, height: StampHeight, depth: 5, color: CaseFileStyle.StampRed))
            .Rotated(StampTilt).Add(
                UITheme.Text("Caption", "ArrestInfo_Closed", size: UITheme.LabelSize, color: CaseFileStyle.StampRed,
                    width: StampWidth - 28, height: StampHeight - 14, depth: 6));

    /// <summary>The culprit's photo: a clipped model on a dark ground in a white border, held by a paper clip.</summary>
    static SceneObject Photo(ArrestInfoPopup popup, out SceneObject clip, out SceneObject model)
    {
        var view = new SkeletonAnimation { SortingOrder = ModelDepth };
        popup.m_suspectSkeleton = view;
        clip = Node("ModelClip").With(ClipPanel(ModelDepth, PhotoWidth, PhotoHeight)).Add(Node("Model").At(0, ModelHeadY - RigHeight * ModelScale).Scaled(ModelScale).With(view).Keep(out model));
        return Node("Photo").Add(
            Widget("Border", UITheme.Sprite(CaseFileStyle.PhotoSprite, width: PhotoWidth + 2 * PhotoBorder, height: PhotoHeight + 2 * PhotoBorder, depth: 3)),
            Widget("Ground", UITheme.Tinted(UITheme.NavyLight, width: PhotoWidth, height: PhotoHeight, depth: 4)),
            clip,
            Widget("Clip", UITheme.Sprite(CaseFileStyle.ClipSprite, width: 30, height: 76, depth: 5, type: SpriteType.Simple))
                .At(-PhotoWidth / 2 + 12, PhotoHeight / 2 + 4));
    }

    /// <summary>The story in a clipped column that scrolls when it is longer than the room; drags anywhere on it scroll.</summary>
    static SceneObject Story(ArrestInfoPopup popup, out SceneObject view)
    {
        float height = StoryTop - StoryBottom;
        view = Node("Story").At(0, (StoryTop + StoryBottom) / 2)
            .With(ClipPanel(StoryDepth, StoryWidth, height))
            .With(popup.m_storyScrollView = new ScrollView { Movement = ScrollMovement.Vertical })
            .With(new HitBox { Size = new Vector2(StoryWidth, height) })
            .Add(Widget("Text", UITheme.Label(size: UITheme.LabelSize, color: CaseFileStyle.Ink, width: StoryWidth, height: 40, depth: 4,
                    alignment: TextAlignment.Left, overflow: LabelOverflow.ResizeHeight, pivot: Pivot.Top))
                .At(0, height / 2).Keep(out popup.m_storyLabel));
        return view;
    }

    /// <summary>A panel at <paramref name="depth"/> above the report's own that shows only its centred <paramref name="width"/> × <paramref name="height"/>.</summary>
    static Panel ClipPanel(int depth, float width, float height) => new()
    {
        Depth = depth,
        SortingOrder = depth,
        Clipping = PanelClipping.Clip,
        BaseClipRegion = new Vector4(0, 0, width, height),
    };

    /// <summary>Bands of paper over the foot of the story, each more opaque, in a panel above the story's.</summary>
    static SceneObject StoryFade(out SceneObject fade)
    {
        fade = Node("StoryFade").With(new Panel { Depth = StoryFadeDepth, SortingOrder = StoryFadeDepth });
        for (int i = 0; i < FadeAlphas.Length; i++)
            fade.Add(Widget("Band" + i.ToString(CultureInfo.InvariantCulture),
                UITheme.Tinted(CaseFileStyle.Paper, width: StoryWidth + 8, height: FadeBand, depth: 1, alpha: FadeAlphas[i]))
                .At(0, StoryBottom + (FadeAlphas.Length - i - 0.5f) * FadeBand));
        return fade;
    }

    // ---- the review prompt ----

    const float ReviewWidth = 540, ReviewHeight = 380;

    /// <summary>
    /// The request to rate the game: OK ("rate now") runs the opener's action, which opens the store page;
    /// the other key closes. The report stays in sight under its dimmer.
    /// </summary>
    public static SceneObject ReviewPopup()
    {
        var popup = new PopupUI();
        var f = PopupFrame.Build(PopupType.ReviewPopup, popup, ReviewWidth, ReviewHeight,
            okKey: "Review_OK", cancelKey: "Review_Later", titleKey: "Review_Title", messageKey: "Review_Desc");
        popup.hidesPopupsBelow = false;
        return f.Root;
    }
}

using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>The layouts of the tutorial speech popup and the character detail popup with its profile sheet.</summary>
public static class StoryPopupLayouts
{
    public const string TutorialPopupPath = "MW/Popup/TutorialPopup";
    public const string CharacterDetailPopupPath = "MW/Popup/CharacterDetailPopup";

    const float SpeechY = -420, SpeechWidth = 600, SpeechHeight = 210;
    /// <summary>The speaker's icon sits at the speech box's left end, the text to its right.</summary>
    const float SpeakerX = -212, SpeechTextX = 76;
    const float GuideTapSize = 150;
    /// <summary>The frame round the pointed-at control: its distance from the control, its thickness, its largest pulse.</summary>
    const float RingMargin = 12, RingThickness = 5, RingPulse = 1.06f;
    const float TutorialDim = 0.55f;
    /// <summary>The arrow's tip bobs between these heights above the pointed-at spot.</summary>
    const float ArrowHighY = 96, ArrowLowY = 66;

    const float DetailBoxWidth = 600, DetailBoxHeight = 1020;
    const float CaseTitleX = -70, CaseNumX = 160, SheetY = -10;

    const float PortraitWidth = 200, PortraitHeight = 280;
    const float PortraitX = -170, PortraitY = 250, NameX = 125, NameY = 372;
    const float CaseInfoViewWidth = 540, CaseInfoViewHeight = 150;
    const float CaseInfoTitleY = -228, CaseInfoY = -330;
    public const int CaseInfoRowCount = 4;
    // The titles' column holds the longest language's ("Todesursache", "Causa de la muerte").
    const float CellTitleX = 4, CellTitleWidth = 190, CellContentX = 200, CellContentWidth = 330;
    /// <summary>The case information, from its title's top to the scroll view's bottom.</summary>
    const float CaseInfoTop = CaseInfoTitleY + 18, CaseInfoBottom = CaseInfoY - CaseInfoViewHeight / 2;
    /// <summary>The stage's tutorial steps shown over the profile sheet (a character introduced at the start and at the clear).</summary>
    static readonly int[] ProfileTutorials = { 13, 17 };
    public const string CloseKey = "Common_Close";

    /// <summary>A column of caption and value lines: its left edge, its two widths, its first line and the step down.</summary>
    readonly record struct FieldColumn(float Left, float CaptionWidth, float ValueWidth, float FirstY, float LineStep)
    {
        /// <summary>Between a caption and its value.</summary>
        public const float Gap = 10;

        public float Y(int line) => FirstY - line * LineStep;
        public float CaptionX => Left + CaptionWidth / 2;
        public float ValueX => Left + CaptionWidth + Gap + ValueWidth / 2;
    }

    /// <summary>The short fields, beside the picture.</summary>
    static readonly FieldColumn Beside = new(Left: -45, CaptionWidth: 185, ValueWidth: 130, FirstY: 320, LineStep: 40);
    /// <summary>The longer fields, across the sheet under the picture.</summary>
    static readonly FieldColumn Across = new(Left: -275, CaptionWidth: 225, ValueWidth: 315, FirstY: 60, LineStep: 48);

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(TutorialPopupPath, TutorialPopup);
        resources.RegisterTemplate(CharacterDetailPopupPath, CharacterDetailPopup);
    }

    // ---- tutorial ----

    /// <summary>
    /// The speech popup: a full-screen tap area under a speech box (at the bottom until the popup moves
    /// it away from what the step is about), and the pointer, a bobbing arrow over a pulsing frame round
    /// the control, whose tap area sits above everything else.
    /// </summary>
    public static SceneObject TutorialPopup()
    {
        var popup = new TutorialPopup { minBgAlpha = TutorialDim, m_speechDistance = -SpeechY };
        var panel = new Panel();
        popup.popupPanel = new[] { panel };
        var dim = popup.backGroundSpirte = UITheme.Tinted(UITheme.Dim, width: PopupFrame.ScreenWidth * 2, height: PopupFrame.ScreenHeight * 2, depth: 0);

        var root = Node(PopupType.TutorialPopup.ToString()).With(panel).With(popup).Add(
                Widget("Background", dim).OnClick(popup.onClickBackground),
                Node("Box").Keep(out popup.boxArea).Add(Speech(popup)),
                Guide(popup))
            .OnLayer(Layer);
        // The glove draws just above the popup's panel, by the popup depth rules.
        popup.OriginDepthObjects = new[] { popup.m_guidePointer };
        return root;
    }

    // No hit area of its own: a tap on the speech is a tap on the background.
    static SceneObject Speech(TutorialPopup popup) =>
        Node("Speech").At(0, SpeechY).Keep(out popup.m_speechObject).Add(
            Widget("Window", UITheme.Sprite(UITheme.WindowSprite, width: SpeechWidth, height: SpeechHeight, depth: 1)),
            Widget("IconFrame", UITheme.Sprite(UITheme.WindowSprite, width: 144, height: 144, depth: 2)).At(SpeakerX, 0),
            Widget("Icon", popup.m_speechCharacterSprite = new Sprite { Atlas = StoryArt.Atlas, Type = SpriteType.Simple, Width = 120, Height = 120, Depth = 3 })
                .At(SpeakerX, 0),
            Widget("Text", UITheme.Label(size: UITheme.BodySize, color: UITheme.Cream, width: 400, height: 176, depth: 3, alignment: TextAlignment.Left))
                .At(SpeechTextX, 0).Keep(out popup.m_speechLabel));

    static SceneObject Guide(TutorialPopup popup)
    {
        // The frame only grows from the control's size, so it never crosses the control's caption.
        var pulse = new TweenScale { From = new Vector3(1f), To = new Vector3(RingPulse), Duration = 0.45f, Style = TweenStyle.PingPong, IgnoreTimeScale = true };
        var bob = new TweenPosition { From = new Vector3(0, ArrowHighY, 0), To = new Vector3(0, ArrowLowY, 0), Duration = 0.45f, Style = TweenStyle.PingPong, IgnoreTimeScale = true };
        popup.m_guideTweens = new Tweener[] { pulse, bob };
        popup.m_guideArrowBob = bob;
        popup.m_arrowHighY = ArrowHighY;
        popup.m_arrowLowY = ArrowLowY;
        popup.m_ringMargin = RingMargin;
        popup.m_ringThickness = RingThickness;
        popup.m_ringPulse = RingPulse;
        popup.m_guideTapMinSize = GuideTapSize;

        var ring = Node("Ring").With(pulse).Keep(out popup.m_guideRing);
        var edges = new[] { "Top", "Bottom", "Left", "Right" }.Select(name =>
        {
            var edge = UITheme.Tinted(UITheme.Cream, width: RingThickness, height: RingThickness, depth: 6, alpha: 0.9f);
            ring.Add(Widget(name, edge));
            return (Widget)edge;
        }).ToArray();
        popup.m_guideRingEdges = edges;

        return Node("Guide").Keep(out popup.m_guideObject).Add(
                ring,
                Arrow().With(bob).Keep(out popup.m_guideArrow),
                Pointer(popup),
                // The tap area is a clear widget so it outranks the background inside the popup's panel; it is a
                // sibling of the pointer's parts, since a widget's alpha carries down to the widgets below it.
                Widget("GuideTap", popup.m_guideTapArea = UITheme.Tinted(Color.White, width: GuideTapSize, height: GuideTapSize, depth: 9, alpha: 0f))
                    .OnClick(popup.onClickGuide))
            .Inactive();
    }

    /// <summary>The pointing glove, its fingertip at the object's origin; the popup shows it when the step names its animation.</summary>
    static SceneObject Pointer(TutorialPopup popup)
    {
        var view = new SkeletonAnimation { SortingOrder = PointerDepth };
        Util.SetSkeleton(view, TutorialPointerModel, null);
        popup.m_guideSkeleton = view;
        return Node("Pointer").With(view).Keep(out popup.m_guidePointer).Inactive();
    }

    public const string TutorialPointerModel = "Effects/tutorial_pointer";
    const int PointerDepth = 1;

    /// <summary>A downward arrow with its tip at the object's origin, amber inside a dark edge so it reads on amber buttons too.</summary>
    static SceneObject Arrow()
    {
        var arrow = Node("Arrow").At(0, ArrowHighY);
        foreach (var (depth, color, grow) in new[] { (7, UITheme.Ink, 8f), (8, UITheme.Amber, 0f) })
            arrow.Add(
                Widget("Shaft", UITheme.Tinted(color, width: 18 + grow, height: 60 + grow, depth: depth)).At(0, 46),
                Widget("HeadLeft", UITheme.Tinted(color, width: 18 + grow, height: 46 + grow, depth: depth)).At(-14, 14).Rotated(45),
                Widget("HeadRight", UITheme.Tinted(color, width: 18 + grow, height: 46 + grow, depth: depth)).At(14, 14).Rotated(-45));
        return arrow;
    }

    // ---- character detail ----

    /// <summary>
    /// The character detail popup: the case number above the profile sheet and one close button below
    /// (named "OK", the path the stage flow takes); the sheet only informs, so there is nothing to cancel.
    /// </summary>
    public static SceneObject CharacterDetailPopup()
    {
        var popup = new CharacterDetailPopup();
        var f = PopupFrame.Build(PopupType.CharacterDetailPopup, popup, DetailBoxWidth, DetailBoxHeight, okKey: CloseKey);
        // The case number stands where a title would.
        float headingY = DetailBoxHeight / 2 - PopupFrame.TitleInset;
        f.Box.Add(
            UITheme.Text("CaseTitle", "CharacterDetail_CaseNo", size: UITheme.TitleSize, color: UITheme.Amber, width: 300, height: 56, depth: 3,
                alignment: TextAlignment.Right).At(CaseTitleX, headingY),
            Widget("CaseNum", UITheme.Label(size: UITheme.TitleSize, color: UITheme.Cream, width: 140, height: 56, depth: 3, alignment: TextAlignment.Left))
                .At(CaseNumX, headingY).Keep(out popup.m_caseNumLabel),
            ProfileSheet(out var view, out var model).At(0, SheetY).Keep(out popup.ProfileDetailUI),
            // The tutorial's speech over the sheet keeps clear of the case information and the close button.
            Node("CaseInfoArea").At(0, SheetY + (CaseInfoTop + CaseInfoBottom) / 2).With(new TutorialSpeechTarget
            {
                Steps = ProfileTutorials,
                Size = new Vector2(CaseInfoViewWidth, CaseInfoTop - CaseInfoBottom),
            }));
        f.OK.AddComponent(new TutorialSpeechTarget { Steps = ProfileTutorials });
        // The case-info view's panel keeps its place just above the popup's own panel.
        popup.OriginDepthObjects = new[] { view, model[0], model[1] };
        return f.Root.OnLayer(Layer);
    }

    /// <summary>
    /// The profile sheet: picture and personal data side by side, the longer fields below, and the
    /// case-information rows in a clipped vertical scroll view at the bottom.
    /// </summary>
    public static SceneObject ProfileSheet(out SceneObject caseInfoView) => Sheet(out caseInfoView, withModel: false, out _);

    /// <summary>
    /// The profile sheet with the character's model in the picture's frame, clipped to it. A popup gives
    /// <paramref name="modelDepthObjects"/> (the clip's panel, the model) its depth rules, so the model keeps
    /// its place above the popup's panel.
    /// </summary>
    public static SceneObject ProfileSheet(out SceneObject caseInfoView, out SceneObject[] modelDepthObjects) =>
        Sheet(out caseInfoView, withModel: true, out modelDepthObjects);

    // The model shows head and shoulders in the frame: scaled to fit its width, its head near the frame's top.
    const float SheetModelScale = 0.58f, SheetModelHeadY = PortraitHeight / 2 - 10, RigHeight = 708;
    const int SheetModelDepth = 2;

    static SceneObject Sheet(out SceneObject caseInfoView, bool withModel, out SceneObject[] modelDepthObjects)
    {
        var ui = new ProfileDetailUI { m_textureFrame = new Vector2(PortraitWidth, PortraitHeight) };
        var sheet = Node("ProfileDetailUI").With(ui).Add(
            Widget("PortraitFrame", UITheme.Sprite(UITheme.WindowSprite, width: PortraitWidth + 20, height: PortraitHeight + 20, depth: 2)).At(PortraitX, PortraitY),
            Widget("Portrait", ui.m_texture = new UITexture { Width = PortraitWidth, Height = PortraitHeight, Depth = 3 }).At(PortraitX, PortraitY),
            Widget("Name", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Amber, width: 320, height: 50, depth: 3, alignment: TextAlignment.Left))
                .At(NameX, NameY).Keep(out ui.m_NameLabel));

        ui.m_GenderLabel = Field(sheet, Beside, 0, "Gender", "Profile_Gender");
        ui.m_BirthDayLabel = Field(sheet, Beside, 1, "BirthDay", "Profile_BirthDay");
        ui.m_HeightLabel = Field(sheet, Beside, 2, "Height", "Profile_Height");
        ui.m_WeightLabel = Field(sheet, Beside, 3, "Weight", "Profile_Weight");
        ui.m_EyeColorLabel = Field(sheet, Beside, 4, "EyeColor", "Profile_EyeColor");
        ui.m_HairColorLabel = Field(sheet, Beside, 5, "HairColor", "Profile_HairColor");

        ui.m_JobLabel = Field(sheet, Across, 0, "Job", "Profile_Job");
        ui.m_MaritalStatusLabel = Field(sheet, Across, 1, "MaritalStatus", "Profile_MaritalStatus");
        ui.m_FamilyRelationsLabel = Field(sheet, Across, 2, "FamilyRelations", "Profile_FamilyRelations");
        ui.m_CriminalHistoryLabel = Field(sheet, Across, 3, "CriminalHistory", "Profile_CriminalHistory");
        ui.m_UniquenessLabel = Field(sheet, Across, 4, "Uniqueness", "Profile_Uniqueness");
        ui.m_OtherLabel = Field(sheet, Across, 5, "Other", "Profile_Other");

        sheet.Add(UITheme.Text("CaseInfoTitle", "Profile_CaseInfo", size: UITheme.LabelSize, color: UITheme.Amber, width: CaseInfoViewWidth, height: 36, depth: 3,
            alignment: TextAlignment.Left).At(0, CaseInfoTitleY));

        var align = ui.m_caseInfoAlign = new vkVerticalAlignTools { SDirection = SDirection.Down, Interval = 8 };
        var rows = Node("Rows").With(align).At(-CaseInfoViewWidth / 2, CaseInfoViewHeight / 2 - 4);
        for (int i = 0; i < CaseInfoRowCount; i++)
        {
            var cell = CaseInfoCell(i);
            rows.Add(cell);
            var c = cell.GetComponent<ProfileDetailCaseInfoCell>();
            align.List.Add(c);
            ui.m_ProfileDetailCaseInfoCells.Add(c);
        }

        var viewPanel = new Panel
        {
            Depth = 1,
            Clipping = PanelClipping.Clip,
            BaseClipRegion = new Vector4(0, 0, CaseInfoViewWidth, CaseInfoViewHeight),
        };
        // The view sits at its holder's origin, so springing it back to zero shows the first row.
        caseInfoView = Node("CaseInfoView").With(viewPanel).With(ui.m_caseInfoScrollView = new ScrollView { Movement = ScrollMovement.Vertical }).Add(rows);
        sheet.Add(Node("CaseInfo").At(0, CaseInfoY).Add(caseInfoView));
        modelDepthObjects = null;
        if (withModel)
        {
            var view = new SkeletonAnimation { SortingOrder = SheetModelDepth };
            ui.m_skeleton = view;
            var clip = Node("ModelClip").At(PortraitX, PortraitY).With(new Panel
            {
                Depth = SheetModelDepth,
                SortingOrder = SheetModelDepth,
                Clipping = PanelClipping.Clip,
                BaseClipRegion = new Vector4(0, 0, PortraitWidth, PortraitHeight),
            });
            clip.Add(Node("Model").At(0, SheetModelHeadY - RigHeight * SheetModelScale).Scaled(SheetModelScale).With(view)
                .Inactive().Keep(out ui.m_skeletonObject));
            sheet.Add(clip);
            modelDepthObjects = new[] { clip, ui.m_skeletonObject };
        }
        return sheet;
    }

    /// <summary>A caption and its value label on line <paramref name="line"/> of <paramref name="column"/>; returns the value label.</summary>
    static Label Field(SceneObject sheet, FieldColumn column, int line, string name, string captionKey)
    {
        float y = column.Y(line);
        sheet.Add(
            // A line step high: a long caption or value wraps onto a second line instead of shrinking.
            UITheme.Text(name + "Caption", captionKey, size: UITheme.SmallSize, color: UITheme.Amber, width: column.CaptionWidth, height: column.LineStep, depth: 3,
                alignment: TextAlignment.Left).At(column.CaptionX, y),
            Widget(name, UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: column.ValueWidth, height: column.LineStep, depth: 3, alignment: TextAlignment.Left))
                .At(column.ValueX, y).Keep(out Label value));
        return value;
    }

    /// <summary>One case-information row; its origin is its top-left corner and it grows downwards.</summary>
    static SceneObject CaseInfoCell(int index)
    {
        var cell = new ProfileDetailCaseInfoCell();
        // The content's hit area lets a drag on the rows reach the scroll view.
        return Node("CaseInfoCell_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture)).With(cell).Add(
            Widget("Title", CellLabel(UITheme.Amber, CellTitleWidth)).At(CellTitleX, 0).Keep(out cell.m_titleLabel),
            Widget("Content", CellLabel(UITheme.Cream, CellContentWidth)).At(CellContentX, 0).With(new HitBox()).Keep(out cell.m_contentLabel));
    }

    static Label CellLabel(Color color, float width) =>
        UITheme.Label(size: UITheme.SmallSize, color: color, width: width, height: 30, depth: 3,
            alignment: TextAlignment.Left, overflow: LabelOverflow.ResizeHeight, pivot: Pivot.TopLeft);
}

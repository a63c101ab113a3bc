using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;
using static Marrowline.UI.LayoutText;

namespace Marrowline.Story;

/// <summary>The layouts of the tutorial speech popup and the character detail popup with its profile sheet.</summary>
public static class StoryPopupLayouts
{
    public const string TutorialPopupPath = "MW/Popup/TutorialPopup";
    public const string CharacterDetailPopupPath = "MW/Popup/CharacterDetailPopup";

    const float SpeechY = -392, SpeechWidth = 600, SpeechHeight = 210;
    const float GuideTapSize = 150;
    const float TutorialDim = 0.55f;

    const float DetailBoxWidth = 600, DetailBoxHeight = 1020;
    const float PortraitWidth = 200, PortraitHeight = 280;
    const float CaseInfoViewWidth = 540, CaseInfoViewHeight = 150;
    public const int CaseInfoRowCount = 4;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(TutorialPopupPath, TutorialPopup);
        resources.RegisterTemplate(CharacterDetailPopupPath, CharacterDetailPopup);
    }

    static Sprite Tinted(string name, float width, float height, int depth, Color color, float alpha = 1f)
    {
        var s = UITheme.Sprite(name, width, height, depth, SpriteType.Simple);
        s.Color = color;
        s.Alpha = alpha;
        return s;
    }

    // ---- tutorial ----

    /// <summary>
    /// The speech popup: a full-screen tap area under a speech box at the bottom, and the pointer, a
    /// bobbing arrow over a pulsing ring, whose tap area sits above everything else.
    /// </summary>
    public static SceneObject TutorialPopup()
    {
        var popup = new TutorialPopup { minBgAlpha = TutorialDim };
        var panel = new Panel();
        popup.popupPanel = new[] { panel };
        var dim = Tinted(UITheme.WhiteSprite, PopupFrame.ScreenWidth * 2, PopupFrame.ScreenHeight * 2, 0, UITheme.Dim);
        popup.backGroundSpirte = dim;

        var icon = new Sprite { Atlas = StoryArt.Atlas, Type = SpriteType.Simple, Width = 120, Height = 120, Depth = 3 };
        var text = UITheme.Label("", 28, UITheme.Cream, 400, 176, 3);
        text.Alignment = TextAlignment.Left;
        text.Overflow = LabelOverflow.ShrinkContent;
        popup.m_speechCharacterSprite = icon;
        popup.m_speechLabel = text;
        // No hit area of its own: a tap on the speech is a tap on the background.
        var speech = Node("Speech").At(0, SpeechY).Add(
            Widget("Window", UITheme.Sprite(UITheme.WindowSprite, SpeechWidth, SpeechHeight, 1)),
            Widget("IconFrame", UITheme.Sprite(UITheme.WindowSprite, 144, 144, 2)).At(-212, 0),
            Widget("Icon", icon).At(-212, 0),
            Widget("Text", text).At(76, 0));
        popup.m_speechObject = speech;
        popup.m_speechDistance = -SpeechY;
        var box = Node("Box").Add(speech);
        popup.boxArea = box.Transform;

        var ring = Widget("Ring", Tinted("badge", 100, 100, 6, UITheme.Cream, 0.6f));
        var pulse = new TweenScale { From = new Vector3(0.85f), To = new Vector3(1.15f), Duration = 0.45f, Style = TweenStyle.PingPong, IgnoreTimeScale = true };
        ring.AddComponent(pulse);
        var arrow = Arrow();
        var bob = new TweenPosition { From = new Vector3(0, 96, 0), To = new Vector3(0, 66, 0), Duration = 0.45f, Style = TweenStyle.PingPong, IgnoreTimeScale = true };
        arrow.AddComponent(bob);
        popup.m_guideTweens = new Tweener[] { pulse, bob };
        // The tap area is a clear widget so it outranks the background inside the popup's panel; it is a
        // sibling of the pointer's parts, since a widget's alpha carries down to the widgets below it.
        var tap = Widget("GuideTap", Tinted(UITheme.WhiteSprite, GuideTapSize, GuideTapSize, 9, Color.White, 0f))
            .OnClick(popup.onClickGuide);
        var guide = Node("Guide").Add(ring, arrow, tap);
        popup.m_guideObject = guide;
        guide.SetActive(false);

        return Node(PopupType.TutorialPopup.ToString()).With(panel).With(popup).Add(
                Widget("Background", dim).OnClick(popup.onClickBackground),
                box,
                guide)
            .OnLayer(Layer);
    }

    /// <summary>A downward arrow with its tip at the object's origin, amber inside a dark edge so it reads on amber buttons too.</summary>
    static SceneObject Arrow()
    {
        var arrow = Node("Arrow").At(0, 96);
        foreach (var (depth, color, grow) in new[] { (7, UITheme.Ink, 8f), (8, UITheme.Amber, 0f) })
            arrow.Add(
                Widget("Shaft", Tinted(UITheme.WhiteSprite, 18 + grow, 60 + grow, depth, color)).At(0, 46),
                Widget("HeadLeft", Tinted(UITheme.WhiteSprite, 18 + grow, 46 + grow, depth, color)).At(-14, 14).Rotated(45),
                Widget("HeadRight", Tinted(UITheme.WhiteSprite, 18 + grow, 46 + grow, depth, color)).At(14, 14).Rotated(-45));
        return arrow;
    }

    // ---- character detail ----

    /// <summary>The character detail popup: the case number above the profile sheet, OK and Cancel below.</summary>
    public static SceneObject CharacterDetailPopup()
    {
        var popup = new CharacterDetailPopup();
        var f = PopupFrame.Build(PopupType.CharacterDetailPopup, popup, DetailBoxWidth, DetailBoxHeight,
            okText: LangPack.Get("Common_OK"), cancelText: LangPack.Get("Common_Cancel"));
        Localised(f.OK.Find("Caption"), "Common_OK");
        Localised(f.Cancel.Find("Caption"), "Common_Cancel");

        float top = DetailBoxHeight / 2;
        var heading = UITheme.Label(LangPack.Get("CharacterDetail_CaseNo"), UITheme.TitleSize, UITheme.Amber, 300, 56, 3);
        heading.Alignment = TextAlignment.Right;
        heading.Overflow = LabelOverflow.ShrinkContent;
        var number = UITheme.Label("", UITheme.TitleSize, UITheme.Cream, 140, 56, 3);
        number.Alignment = TextAlignment.Left;
        popup.m_caseNumLabel = number;
        f.Box.Add(
            Localised(Widget("CaseTitle", heading).At(-70, top - 56), "CharacterDetail_CaseNo"),
            Widget("CaseNum", number).At(160, top - 56));

        var sheet = ProfileSheet(out var view);
        popup.ProfileDetailUI = sheet.GetComponent<ProfileDetailUI>();
        f.Box.Add(sheet.At(0, -10));
        // The case-info view's panel keeps its place just above the popup's own panel.
        popup.OriginDepthObjects = new[] { view };
        return f.Root.OnLayer(Layer);
    }

    /// <summary>
    /// The profile sheet: picture and personal data side by side, the longer fields below, and the
    /// case-information rows in a clipped vertical scroll view at the bottom.
    /// </summary>
    public static SceneObject ProfileSheet(out SceneObject caseInfoView)
    {
        var ui = new ProfileDetailUI();
        var sheet = Node("ProfileDetailUI").With(ui);

        var portrait = new UITexture { Width = PortraitWidth, Height = PortraitHeight, Depth = 3 };
        ui.m_texture = portrait;
        ui.m_textureFrame = new Vector2(PortraitWidth, PortraitHeight);
        sheet.Add(
            Widget("PortraitFrame", UITheme.Sprite(UITheme.WindowSprite, PortraitWidth + 20, PortraitHeight + 20, 2)).At(-170, 250),
            Widget("Portrait", portrait).At(-170, 250));

        var name = UITheme.Label("", 36, UITheme.Amber, 320, 50, 3);
        name.Alignment = TextAlignment.Left;
        name.Overflow = LabelOverflow.ShrinkContent;
        ui.m_NameLabel = name;
        sheet.Add(Widget("Name", name).At(125, 372));

        // Short fields beside the picture.
        ui.m_GenderLabel = Field(sheet, "Gender", "Profile_Gender", -45, 320, 130, 190);
        ui.m_BirthDayLabel = Field(sheet, "BirthDay", "Profile_BirthDay", -45, 280, 130, 190);
        ui.m_HeightLabel = Field(sheet, "Height", "Profile_Height", -45, 240, 130, 190);
        ui.m_WeightLabel = Field(sheet, "Weight", "Profile_Weight", -45, 200, 130, 190);
        ui.m_EyeColorLabel = Field(sheet, "EyeColor", "Profile_EyeColor", -45, 160, 130, 190);
        ui.m_HairColorLabel = Field(sheet, "HairColor", "Profile_HairColor", -45, 120, 130, 190);

        // Longer fields across the sheet.
        ui.m_JobLabel = Field(sheet, "Job", "Profile_Job", -275, 60, 180, 360);
        ui.m_MaritalStatusLabel = Field(sheet, "MaritalStatus", "Profile_MaritalStatus", -275, 12, 180, 360);
        ui.m_FamilyRelationsLabel = Field(sheet, "FamilyRelations", "Profile_FamilyRelations", -275, -36, 180, 360);
        ui.m_CriminalHistoryLabel = Field(sheet, "CriminalHistory", "Profile_CriminalHistory", -275, -84, 180, 360);
        ui.m_UniquenessLabel = Field(sheet, "Uniqueness", "Profile_Uniqueness", -275, -132, 180, 360);
        ui.m_OtherLabel = Field(sheet, "Other", "Profile_Other", -275, -180, 180, 360);

        var caseInfoTitle = UITheme.Label(LangPack.Get("Profile_CaseInfo"), 26, UITheme.Amber, CaseInfoViewWidth, 36, 3);
        caseInfoTitle.Alignment = TextAlignment.Left;
        sheet.Add(Localised(Widget("CaseInfoTitle", caseInfoTitle).At(0, -228), "Profile_CaseInfo"));

        var align = new vkVerticalAlignTools { SDirection = SDirection.Down, Interval = 8 };
        var rows = Node("Rows").With(align).At(-CaseInfoViewWidth / 2, CaseInfoViewHeight / 2 - 4);
        for (int i = 0; i < CaseInfoRowCount; i++)
        {
            var cell = CaseInfoCell(i);
            rows.Add(cell);
            var c = cell.GetComponent<ProfileDetailCaseInfoCell>();
            align.List.Add(c);
            ui.m_ProfileDetailCaseInfoCells.Add(c);
        }
        ui.m_caseInfoAlign = align;

        var viewPanel = new Panel
        {
            Depth = 1,
            Clipping = PanelClipping.Clip,
            BaseClipRegion = new Vector4(0, 0, CaseInfoViewWidth, CaseInfoViewHeight),
        };
        var scroll = new ScrollView { Movement = ScrollMovement.Vertical };
        ui.m_caseInfoScrollView = scroll;
        // The view sits at its holder's origin, so springing it back to zero shows the first row.
        caseInfoView = Node("CaseInfoView").With(viewPanel).With(scroll).Add(rows);
        sheet.Add(Node("CaseInfo").At(0, -330).Add(caseInfoView));
        return sheet;
    }

    /// <summary>A caption and its value label on one line starting at <paramref name="left"/>; returns the value label.</summary>
    static Label Field(SceneObject sheet, string name, string captionKey, float left, float y, float captionWidth, float valueWidth)
    {
        var caption = UITheme.Label(LangPack.Get(captionKey), 22, UITheme.Amber, captionWidth, 40, 3);
        caption.Alignment = TextAlignment.Left;
        caption.Overflow = LabelOverflow.ShrinkContent;
        var value = UITheme.Label("", 22, UITheme.Cream, valueWidth, 44, 3);
        value.Alignment = TextAlignment.Left;
        value.Overflow = LabelOverflow.ShrinkContent;
        sheet.Add(
            Localised(Widget(name + "Caption", caption).At(left + captionWidth / 2, y), captionKey),
            Widget(name, value).At(left + captionWidth + 10 + valueWidth / 2, y));
        return value;
    }

    /// <summary>One case-information row; its origin is its top-left corner and it grows downwards.</summary>
    static SceneObject CaseInfoCell(int index)
    {
        var title = UITheme.Label("", 22, UITheme.Amber, 150, 30, 3);
        title.Alignment = TextAlignment.Left;
        title.Overflow = LabelOverflow.ResizeHeight;
        title.Pivot = Pivot.TopLeft;
        var content = UITheme.Label("", 22, UITheme.Cream, 370, 30, 3);
        content.Alignment = TextAlignment.Left;
        content.Overflow = LabelOverflow.ResizeHeight;
        content.Pivot = Pivot.TopLeft;
        var cell = new ProfileDetailCaseInfoCell { m_titleLabel = title, m_contentLabel = content };
        // The content's hit area lets a drag on the rows reach the scroll view.
        return Node("CaseInfoCell_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture)).With(cell).Add(
            Widget("Title", title).At(4, 0),
            Widget("Content", content).At(160, 0).With(new HitBox()));
    }
}

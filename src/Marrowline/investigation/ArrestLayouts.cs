using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>
/// The layouts of the arrest entry popup (kind 7), the arrest screen's evidence board (kind 9) with its
/// cells, and its hint popup (kind 34). The entry popup, top down: the currency bar; a window with the
/// suspects' pictures, each over its name and its interrogation key, the note on what the screen is for
/// and what it costs, and the close and arrest keys; a picture opens the profile sheet in the same window,
/// with a back key under it.
/// </summary>
public static class ArrestLayouts
{
    public static readonly string EnterPopupPath = "MW/Popup/" + PopupType.ArrestEnterPopup;
    public static readonly string ArrestPopupPath = "MW/Popup/" + PopupType.ArrestPopup;
    public static readonly string HintPopupPath = "MW/Popup/" + PopupType.HintPopup;
    public const string EvidenceCellPath = "MW/Arrest/ArrestEvidenceCell", SlotCellPath = "MW/Arrest/ArrestSelectEvidenceCell";

    public const string TitleKey = "CaseFile_Suspects", QuestionKey = "ArrestEnter_Question", CostKey = "ArrestEnter_Cost";
    public const string ArrestKey = "CaseFile_Arrest", BackKey = "Start_Back", ProfileHintKey = "CaseFile_ProfileHint";
    public const string InterrogateIcon = "icon_interrogate";
    public const int SuspectPictureCount = 3;

    const float WealthY = 528;
    /// <summary>The window fills the screen under the currency bar.</summary>
    const float BoxWidth = 600, BoxHeight = 1030, BoxY = -45;
    const float PictureRowY = 240, PictureX = 186, PictureSize = 160, FrameSize = PictureSize + 16;
    const float CaptionY = PictureRowY - FrameSize / 2 - 34, CaptionWidth = 184, CaptionHeight = 56;
    const float QuestionY = CaptionY - 74, QuestionWidth = 176, QuestionHeight = 64, QuestionIconX = -QuestionWidth / 2 + 36;
    const float RuleY = QuestionY - 66;
    const float DescY = RuleY - 96, DescWidth = 520, DescHeight = 150;
    const float CostY = DescY - 124, CostIconX = -210, CostWidth = 400;
    const float HintY = CostY - 70;
    const float KeyWidth = 250, KeyHeight = 84;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(EnterPopupPath, EnterPopup);
        resources.RegisterTemplate(ArrestPopupPath, ArrestBoardLayout.Board);
        resources.RegisterTemplate(EvidenceCellPath, ArrestBoardLayout.EvidenceCell);
        resources.RegisterTemplate(SlotCellPath, ArrestBoardLayout.Slot);
        resources.RegisterTemplate(HintPopupPath, HintPopupLayout.Popup);
    }

    public static SceneObject EnterPopup()
    {
        var popup = new ArrestEnterPopup { m_suspectProfilePictureObjects = new ProfilePictureObject[SuspectPictureCount] };
        var f = PopupFrame.Build(PopupType.ArrestEnterPopup, popup, BoxWidth, BoxHeight, okKey: null, titleKey: TitleKey);
        f.Box.At(0, BoxY);
        var wealth = WealthUILayout.Build().At(0, WealthY);
        // The bar keeps its place just above the window, wherever the popup was opened.
        Util.SetPanelDepth(wealth.GetComponent<Panel>(), 4);
        f.Root.Add(wealth);

        var select = Node("Select").Keep(out popup.m_selectLayer).Add(
            Widget("Rule", UITheme.Tinted(UITheme.Amber, width: BoxWidth - 80, height: 2, depth: 2, alpha: 0.5f)).At(0, RuleY),
            Widget("Desc", UITheme.Label(size: UITheme.BodySize, color: UITheme.Cream, width: DescWidth, height: DescHeight, depth: 3))
                .At(0, DescY).Keep(out popup.m_descLabel),
            Cost().At(0, CostY),
            UITheme.Text("ProfileHint", ProfileHintKey, size: UITheme.SmallSize, color: UITheme.Amber, width: DescWidth, height: 34, depth: 3).At(0, HintY));
        for (int i = 0; i < SuspectPictureCount; i++)
            select.Add(Picture("Suspect" + i.ToString(CultureInfo.InvariantCulture), firstPicture: i == 0, out popup.m_suspectProfilePictureObjects[i])
                .At((i - 1) * PictureX, PictureRowY));

        var sheet = StoryPopupLayouts.ProfileSheet(out var caseInfo, out var model);
        popup.m_ProfileDetailUI = sheet.GetComponent<ProfileDetailUI>();

        float keysY = -BoxHeight / 2 + PopupFrame.ButtonInset, pairX = PopupFrame.PairX(BoxWidth, KeyWidth);
        var arrestGuide = TutorialGuideMarker.Build(TutorialGuideTransformType.Interrogation_ArrestButton, KeyWidth + 24, KeyHeight + 24, out var arrestMark);
        f.Box.Add(
            select,
            sheet,
            Node("SelectKeys").At(0, keysY).Keep(out popup.m_selectKeys).Add(
                PopupFrame.Button("Close", StoryPopupLayouts.CloseKey, popup.onClickClose, KeyWidth, KeyHeight).At(-pairX, 0),
                PopupFrame.Button("ArrestButton", ArrestKey, popup.onClickArrest, KeyWidth, KeyHeight).At(pairX, 0)
                    .With(arrestGuide)
                    .With(new TutorialSpeechTarget { Steps = new[] { ArrestEnterPopup.ArrestTutorial } }).Add(arrestMark).Keep(out popup.m_arrestButtonObject)),
            Node("DetailKeys").At(0, keysY).Keep(out popup.m_detailKeys).Add(
                PopupFrame.Button("Back", BackKey, popup.onClickClose, KeyWidth, KeyHeight)).Inactive());
        // The sheet's scrolling rows and its model keep their places just above the window.
        popup.OriginDepthObjects = new[] { caseInfo, model[0], model[1], wealth };
        return f.Root;
    }

    /// <summary>A framed thumbnail that opens the suspect's sheet, the suspect's caption under it, and the key that questions them.</summary>
    static SceneObject Picture(string name, bool firstPicture, out ProfilePictureObject picture)
    {
        var p = picture = new ProfilePictureObject();
        var question = Widget("Interrogate", UITheme.Sprite(UITheme.ButtonSprite, width: QuestionWidth, height: QuestionHeight, depth: 4))
            .With(new PressScale())
            .OnClick(p.onClickInterrogation)
            .Add(
                Widget("Icon", UITheme.Sprite(InterrogateIcon, width: 40, height: 40, depth: 5, type: SpriteType.Simple)).At(QuestionIconX, UITheme.ButtonFaceY(QuestionHeight)),
                Widget("Caption", UITheme.ButtonCaption(QuestionWidth - 32, QuestionHeight, depth: 5, size: UITheme.LabelSize))
                    .Localised(QuestionKey).At(28, UITheme.ButtonFaceY(QuestionHeight)));
        if (firstPicture)
        {
            // The tutorial's first interrogation points here.
            var guide = TutorialGuideMarker.Build(TutorialGuideTransformType.Interrogation_Button, QuestionWidth + 20, QuestionHeight + 20, out var mark);
            question.With(guide).Add(mark);
        }
        return Node(name).With(p).Add(
            // The frame takes the tap and the picture inside presses with it.
            Widget("Frame", UITheme.Sprite(UITheme.WindowSprite, width: FrameSize, height: FrameSize, depth: 2)).With(new PressScale()).OnClick(p.onClick).Add(
                Widget("Picture", p.m_texture = new UITexture { Width = PictureSize, Height = PictureSize, Depth = 3 })),
            Widget("Caption", p.m_nameLabel = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: CaptionWidth, height: CaptionHeight, depth: 3))
                .At(0, CaptionY - PictureRowY),
            question.At(0, QuestionY - PictureRowY));
    }

    /// <summary>What questioning and accusing cost: a heart beside its note.</summary>
    static SceneObject Cost() =>
        Node("Cost").Add(
            Widget("Heart", UITheme.Sprite("icon_heart", width: 40, height: 40, depth: 3, type: SpriteType.Simple)).At(CostIconX, 0),
            UITheme.Text("CostNote", CostKey, size: UITheme.SmallSize, color: UITheme.Cream, width: CostWidth, height: 60, depth: 3,
                alignment: TextAlignment.Left).At(CostIconX + 30 + CostWidth / 2, 0));
}

using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>The layouts of the stage's popups: pause, time-up, stage complete and evidence detail.</summary>
public static class StagePopupLayouts
{
    public const string HomeKey = "StagePopup_Home";
    public const string ResumeKey = "StagePopup_Resume";
    public const string PauseTitleKey = "PausePopup_Title";
    public const string PauseDescKey = "PausePopup_Desc";
    public const string GameOverTitleKey = "GameOverPopup_Title";
    public const string GameOverDescKey = "GameOverPopup_Desc";
    public const string ContinueKey = "GameOverPopup_Continue";
    public const string CompleteTitleKey = "CompletePopup_Title";
    public const string NextKey = "CompletePopup_Next";

    const float ButtonWidth = 220, ButtonHeight = 84;
    /// <summary>Pause, time-up and complete share one window width.</summary>
    const float PopupWidth = 540;
    static readonly float PairX = PopupFrame.PairX(PopupWidth, ButtonWidth);

    const float PauseHeight = 350;

    const float GameOverHeight = 460;
    const float OfferY = 90, ExtraTimeY = -10;
    const float VideoIconWidth = 46, VideoIconHeight = 36;

    const float AlertY = 8;
    const float HeartSize = 40;
    /// <summary>An icon at the left end of a key (the heart of Next, the camera of the continue); the caption takes the rest of the face.</summary>
    const float KeyIconX = -ButtonWidth / 2 + 36, KeyIconRoom = 26;
    const float CaptionRight = ButtonWidth / 2 - UITheme.ButtonCaptionInset, CaptionLeft = KeyIconX + KeyIconRoom;
    const float CaptionBesideIconX = (CaptionLeft + CaptionRight) / 2, CaptionBesideIconWidth = CaptionRight - CaptionLeft;

    const float EvidenceWidth = 520, EvidenceIconSize = 140;
    /// <summary>Distances below the evidence window's top edge; the window grows downwards under an opinion.</summary>
    const float IconDrop = 100, NameDrop = 200, DescDrop = 275, OpinionDrop = 340;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate("MW/Popup/" + PopupType.PausePopup, PausePopup);
        resources.RegisterTemplate("MW/Popup/" + PopupType.GameOverPopup, GameOverPopup);
        resources.RegisterTemplate("MW/Popup/" + PopupType.CompletePopup, CompletePopup);
        resources.RegisterTemplate("MW/Popup/" + PopupType.EvidenceDetailPopup, EvidenceDetailPopup);
    }

    static SceneObject Button(string name, string key, Action onClick) =>
        PopupFrame.Button(name, key, onClick, width: ButtonWidth, height: ButtonHeight);

    static float ButtonRowY(float windowHeight) => -windowHeight / 2 + PopupFrame.ButtonInset;

    /// <summary>
    /// Evidence detail: icon, name and description hung from the window's top edge, the opinion block
    /// below them (shown only with an opinion; the window grows by its height), and OK at the bottom.
    /// </summary>
    public static SceneObject EvidenceDetailPopup()
    {
        var popup = new EvidenceDetailPopup();
        var f = PopupFrame.Build(PopupType.EvidenceDetailPopup, popup, EvidenceWidth, Story.EvidenceDetailPopup.MIN_HEIGHT);
        popup.m_okObject = f.OK;
        popup.m_bgSprite = f.Window;
        f.Box.Add(EvidenceTop(popup));
        return f.Root;
    }

    static SceneObject EvidenceTop(EvidenceDetailPopup popup) =>
        Node("Top").At(0, Story.EvidenceDetailPopup.MIN_HEIGHT / 2).Keep(out popup.m_topObject).Add(
            Widget("Icon", popup.m_iconSprite = new Sprite
            {
                Atlas = StoryArt.Atlas, Type = SpriteType.Simple, Width = EvidenceIconSize, Height = EvidenceIconSize, Depth = 3,
            }).At(0, -IconDrop),
            Widget("Name", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Amber, width: EvidenceWidth - 60, height: 44, depth: 3))
                .At(0, -NameDrop).Keep(out popup.m_nameLabel),
            Widget("Desc", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: EvidenceWidth - 60, height: 96, depth: 3))
                .At(0, -DescDrop).Keep(out popup.m_descLabel),
            Opinion(popup).At(0, -OpinionDrop));

    // The controller fits the background to the text, which hangs from its top and grows downwards.
    static SceneObject Opinion(EvidenceDetailPopup popup) =>
        Node("Opinion").Keep(out popup.m_opinionObject).Add(
            Widget("OpinionBg", UITheme.Tinted(UITheme.NavyLight, width: EvidenceWidth - 60, height: 60, depth: 2)).Keep(out popup.m_opinionBgSprite),
            Widget("OpinionText", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: EvidenceWidth - 100, height: 30, depth: 3,
                overflow: LabelOverflow.ResizeHeight, pivot: Pivot.Top))
                .At(0, -Story.EvidenceDetailPopup.OpinionPadding).Keep(out popup.m_opinionLabel));

    /// <summary>Pause: the title, a line on the stopped clock, then Home and Resume (the OK path).</summary>
    public static SceneObject PausePopup()
    {
        var popup = new PausePopup();
        var f = PopupFrame.Build(PopupType.PausePopup, popup, PopupWidth, PauseHeight,
            okKey: ResumeKey, titleKey: PauseTitleKey, messageKey: PauseDescKey);
        f.OK.At(PairX, ButtonRowY(PauseHeight));
        f.Box.Add(Button("Home", HomeKey, popup.OnClickHome).At(-PairX, ButtonRowY(PauseHeight)));
        return f.Root;
    }

    /// <summary>Time-up: the title, the offer, the extra time in large figures, then Home and the video continue (the OK path).</summary>
    public static SceneObject GameOverPopup()
    {
        var popup = new GameOverPopup();
        var f = PopupFrame.Build(PopupType.GameOverPopup, popup, PopupWidth, GameOverHeight, okKey: null, titleKey: GameOverTitleKey);
        f.Box.Add(
            UITheme.Text("Desc", GameOverDescKey, size: UITheme.BodySize, color: UITheme.Cream, width: PopupWidth - 80, height: 80, depth: 3)
                .At(0, OfferY),
            Widget("Time", UITheme.Label(size: UITheme.FigureSize, color: UITheme.Amber, width: 300, height: 90, depth: 4))
                .At(0, ExtraTimeY).Keep(out popup.m_timeLabel),
            Button("Home", HomeKey, popup.OnClickHome).At(-PairX, ButtonRowY(GameOverHeight)),
            ContinueButton(popup).At(PairX, ButtonRowY(GameOverHeight)));
        return f.Root;
    }

    // The film camera says the continue plays a video.
    static SceneObject ContinueButton(GameOverPopup popup)
    {
        var button = Button("OK", ContinueKey, popup.OnClickFree);
        button.Find("Caption").At(CaptionBesideIconX, UITheme.ButtonFaceY(ButtonHeight)).GetComponent<Label>().Width = CaptionBesideIconWidth;
        return button.Add(Widget("VideoIcon", UITheme.Sprite(UITheme.VideoIconSprite, width: VideoIconWidth, height: VideoIconHeight, depth: 6, type: SpriteType.Simple))
            .At(KeyIconX, UITheme.ButtonFaceY(ButtonHeight)));
    }

    /// <summary>
    /// Stage complete: the title, the note on what the clear revealed (shown only then; the window is
    /// taller with it), and a centred row of Home and Next (the OK path, with the tutorial's marker).
    /// </summary>
    public static SceneObject CompletePopup()
    {
        var popup = new CompletePopup();
        var f = PopupFrame.Build(PopupType.CompletePopup, popup, PopupWidth, Story.CompletePopup.AlertHeight, okKey: null, titleKey: CompleteTitleKey);
        popup.m_titleObject = f.Title.SceneObject;
        popup.m_bgSprite = f.Window;
        f.Box.Add(
            Alert(popup),
            // The controller moves the row to the window's bottom edge.
            Node("Buttons").With(popup.m_grid = new Grid { CellWidth = ButtonWidth + 24, CellHeight = ButtonHeight, Pivot = Pivot.Center })
                .Add(Button("Home", HomeKey, popup.OnClickHome), NextButton(popup)));
        return f.Root;
    }

    static SceneObject Alert(CompletePopup popup) =>
        Node("Alert").At(0, AlertY).Keep(out popup.m_alertObject).Add(
            Widget("AlertBg", UITheme.Tinted(UITheme.NavyLight, width: PopupWidth - 60, height: 120, depth: 2)),
            Widget("AlertText", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: PopupWidth - 100, height: 96, depth: 3))
                .Keep(out popup.m_alertLabel));

    // Next can be locked (an old replay), so it is a vkUIButton whose locked look turns its hit area off.
    static SceneObject NextButton(CompletePopup popup)
    {
        var bg = UITheme.Sprite(UITheme.ButtonSprite, width: ButtonWidth, height: ButtonHeight, depth: 4);
        var captionLabel = UITheme.ButtonCaption(ButtonWidth, ButtonHeight, depth: 5);
        captionLabel.Width = CaptionBesideIconWidth;
        var caption = Widget("Caption", captionLabel).Localised(NextKey).At(CaptionBesideIconX, UITheme.ButtonFaceY(ButtonHeight));
        // The heart price shows only while Next is open.
        var heart = Widget("Heart", UITheme.Sprite("icon_heart", width: HeartSize, height: HeartSize, depth: 6, type: SpriteType.Simple))
            .At(KeyIconX, UITheme.ButtonFaceY(ButtonHeight));
        var frame = Widget("Guide", UITheme.Sprite("mark_ring", width: ButtonWidth + 30, height: ButtonHeight + 30, depth: 7,
            type: SpriteType.Simple, color: UITheme.Amber));
        var guide = TutorialGuideMarker.Build(TutorialGuideTransformType.CompletePopup_NextButton, frame, ButtonWidth + 30, ButtonHeight + 30, out var marker);
        var hit = new HitBox();
        var button = popup.m_nextButton = new vkUIButton
        {
            m_bgSprite = bg,
            m_valueLabel = caption.GetComponent<Label>(),
            m_collider = hit,
            m_onObject = heart,
            m_normalSpriteName = UITheme.ButtonSprite,
            m_lockSpriteName = UITheme.ButtonPressedSprite,
            m_normalColor = UITheme.Ink,
            m_lockColor = new Color(0.45f, 0.42f, 0.38f, 1f),
        };
        button.OnClick = _ => popup.OnClickNext();

        return Widget("OK", bg).With(hit).With(new PressScale()).With(button).With(guide).Add(heart, caption, marker);
    }
}

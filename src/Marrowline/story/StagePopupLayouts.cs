using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;
using static Marrowline.UI.LayoutText;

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

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate("MW/Popup/" + PopupType.PausePopup, PausePopup);
        resources.RegisterTemplate("MW/Popup/" + PopupType.GameOverPopup, GameOverPopup);
        resources.RegisterTemplate("MW/Popup/" + PopupType.CompletePopup, CompletePopup);
        resources.RegisterTemplate("MW/Popup/" + PopupType.EvidenceDetailPopup, EvidenceDetailPopup);
    }

    static SceneObject Button(string name, string key, Action onClick) =>
        LocalisedCaption(PopupFrame.Button(name, LangPack.Get(key), onClick, ButtonWidth, ButtonHeight), key);

    static Label Text(int size, Color color, float width, float height, int depth = 3)
    {
        var label = UITheme.Label("", size, color, width, height, depth);
        label.Overflow = LabelOverflow.ShrinkContent;
        return label;
    }

    /// <summary>Pause: the title, a line on the stopped clock, then Home and Resume (the OK path).</summary>
    public static SceneObject PausePopup()
    {
        const float width = 540, height = 350;
        var popup = new PausePopup();
        var f = PopupFrame.Build(PopupType.PausePopup, popup, width, height,
            okText: LangPack.Get(ResumeKey), title: LangPack.Get(PauseTitleKey), message: LangPack.Get(PauseDescKey));
        Localised(f.Title.SceneObject, PauseTitleKey);
        Localised(f.Message.SceneObject, PauseDescKey);
        LocalisedCaption(f.OK, ResumeKey);
        float y = -height / 2 + 62;
        f.OK.At(width / 4 + 4, y);
        f.Box.Add(Button("Home", HomeKey, popup.OnClickHome).At(-width / 4 - 4, y));
        return f.Root;
    }

    /// <summary>Time-up: the title, the offer, the extra time in large figures, then Home and the video continue (the OK path).</summary>
    public static SceneObject GameOverPopup()
    {
        const float width = 540, height = 460;
        var popup = new GameOverPopup();
        var f = PopupFrame.Build(PopupType.GameOverPopup, popup, width, height, okText: null, title: LangPack.Get(GameOverTitleKey));
        Localised(f.Title.SceneObject, GameOverTitleKey);

        var desc = Text(UITheme.BodySize, UITheme.Cream, width - 80, 80);
        desc.Text = LangPack.Get(GameOverDescKey);
        var time = Text(72, UITheme.Amber, 300, 90, 4);
        popup.m_timeLabel = time;

        float y = -height / 2 + 62;
        var ok = Button("OK", ContinueKey, popup.OnClickFree).At(width / 4 + 4, y);
        // The caption makes room for the icon on its left.
        var caption = ok.Find("Caption");
        caption.GetComponent<Label>().Width = ButtonWidth - 84;
        caption.At(26, 0);
        ok.Add(VideoIcon().At(-ButtonWidth / 2 + 36, 0));
        f.Box.Add(
            Localised(Widget("Desc", desc), GameOverDescKey).At(0, 90),
            Widget("Time", time).At(0, -10),
            Button("Home", HomeKey, popup.OnClickHome).At(-width / 4 - 4, y),
            ok);
        return f.Root;
    }

    /// <summary>A small film camera drawn in ink on the button face: the continue plays a video.</summary>
    static SceneObject VideoIcon() =>
        Node("VideoIcon").Add(
            Widget("Body", new ColorRect { Width = 30, Height = 22, Color = UITheme.Ink, Depth = 6 }).At(-4, 0),
            Widget("Lens", new ColorRect { Width = 10, Height = 14, Color = UITheme.Ink, Depth = 6 }).At(14, 0),
            Widget("Light", new ColorRect { Width = 6, Height = 6, Color = UITheme.Amber, Depth = 7 }).At(-12, 5));

    /// <summary>
    /// Stage complete: the title, the note on what the clear revealed (shown only then; the window is
    /// taller with it), and a centred row of Home and Next (the OK path, with the tutorial's marker).
    /// </summary>
    public static SceneObject CompletePopup()
    {
        const float width = 540;
        var popup = new CompletePopup();
        var f = PopupFrame.Build(PopupType.CompletePopup, popup, width, Story.CompletePopup.AlertHeight, okText: null, title: LangPack.Get(CompleteTitleKey));
        Localised(f.Title.SceneObject, CompleteTitleKey);
        popup.m_titleObject = f.Title.SceneObject;
        popup.m_bgSprite = f.Box.Find("Window").GetComponent<Sprite>();

        var alertBg = UITheme.Sprite(UITheme.WhiteSprite, width - 60, 120, 2, SpriteType.Simple);
        alertBg.Color = UITheme.NavyLight;
        var alertLabel = Text(28, UITheme.Cream, width - 100, 96);
        popup.m_alertLabel = alertLabel;
        var alert = Node("Alert").At(0, 8).Add(Widget("AlertBg", alertBg), Widget("AlertText", alertLabel));
        popup.m_alertObject = alert;

        var next = NextButton(popup);
        var grid = new Grid { CellWidth = ButtonWidth + 24, CellHeight = ButtonHeight, Pivot = Pivot.Center };
        popup.m_grid = grid;
        var row = Node("Buttons").With(grid).Add(Button("Home", HomeKey, popup.OnClickHome), next);
        f.Box.Add(alert, row);
        return f.Root;
    }

    // Next can be locked (an old replay), so it is a vkUIButton whose locked look turns its hit area off.
    static SceneObject NextButton(CompletePopup popup)
    {
        var bg = UITheme.Sprite(UITheme.ButtonSprite, ButtonWidth, ButtonHeight, 4);
        var caption = UITheme.Label(LangPack.Get(NextKey), UITheme.ButtonSize, UITheme.Ink, ButtonWidth - 70, ButtonHeight - 20, 5);
        var hit = new HitBox();
        var button = new vkUIButton
        {
            m_bgSprite = bg,
            m_valueLabel = caption,
            m_collider = hit,
            m_normalSpriteName = UITheme.ButtonSprite,
            m_lockSpriteName = UITheme.ButtonPressedSprite,
            m_normalColor = UITheme.Ink,
            m_lockColor = new Color(0.45f, 0.42f, 0.38f, 1f),
        };
        button.OnClick = _ => popup.OnClickNext();
        popup.m_nextButton = button;
        // The heart price shows only while Next is open.
        var heart = Widget("Heart", UITheme.Sprite("icon_heart", 40, 40, 6, SpriteType.Simple)).At(-ButtonWidth / 2 + 34, 0);
        button.m_onObject = heart;

        var ring = UITheme.Sprite("mark_ring", ButtonWidth + 30, ButtonHeight + 30, 7, SpriteType.Simple);
        ring.Color = UITheme.Amber;
        var marker = Widget("Guide", ring).Inactive();
        var guide = new TutorialGuideObject { TutorialGuideTransformType = TutorialGuideTransformType.CompletePopup_NextButton, m_object = marker };

        return Widget("OK", bg).With(hit).With(new PressScale()).With(button).With(guide).Add(
            heart,
            Localised(Widget("Caption", caption), NextKey).At(16, 0),
            marker);
    }

    /// <summary>
    /// Evidence detail: icon, name and description hung from the window's top edge, the opinion block
    /// below them (shown only with an opinion; the window grows by its height), and OK at the bottom.
    /// </summary>
    public static SceneObject EvidenceDetailPopup()
    {
        const float width = 520;
        var popup = new EvidenceDetailPopup();
        var f = PopupFrame.Build(PopupType.EvidenceDetailPopup, popup, width, Story.EvidenceDetailPopup.MIN_HEIGHT, okText: LangPack.Get("Common_OK"));
        LocalisedCaption(f.OK, "Common_OK");
        popup.m_okObject = f.OK;
        popup.m_bgSprite = f.Box.Find("Window").GetComponent<Sprite>();

        var icon = new Sprite { Atlas = StoryArt.Atlas, Type = SpriteType.Simple, Width = 140, Height = 140, Depth = 3 };
        popup.m_iconSprite = icon;
        var name = Text(34, UITheme.Amber, width - 60, 44);
        popup.m_nameLabel = name;
        var desc = Text(26, UITheme.Cream, width - 60, 96);
        popup.m_descLabel = desc;

        var opinionBg = UITheme.Sprite(UITheme.WhiteSprite, width - 60, 60, 2, SpriteType.Simple);
        opinionBg.Color = UITheme.NavyLight;
        popup.m_opinionBgSprite = opinionBg;
        var opinionLabel = UITheme.Label("", 26, UITheme.Cream, width - 100, 30, 3);
        opinionLabel.Overflow = LabelOverflow.ResizeHeight;
        opinionLabel.Pivot = Pivot.Top;
        popup.m_opinionLabel = opinionLabel;
        var opinion = Node("Opinion").At(0, -340).Add(
            Widget("OpinionBg", opinionBg),
            Widget("OpinionText", opinionLabel).At(0, -Story.EvidenceDetailPopup.OpinionPadding));
        popup.m_opinionObject = opinion;

        var top = Node("Top").At(0, Story.EvidenceDetailPopup.MIN_HEIGHT / 2).Add(
            Widget("Icon", icon).At(0, -100),
            Widget("Name", name).At(0, -200),
            Widget("Desc", desc).At(0, -275),
            opinion);
        popup.m_topObject = top;
        f.Box.Add(top);
        return f.Root;
    }
}

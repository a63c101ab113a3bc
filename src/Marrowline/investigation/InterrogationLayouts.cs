using System.Globalization;
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>
/// The interrogation room (kind 8), top down: the suspect's name and the close key over the room's
/// picture, the suspect standing behind the table, the chat on a dark panel that is the table's edge,
/// and the hint to tap at its foot; the answer choice; and the success and failure popups (kinds 27, 26).
/// </summary>
public static class InterrogationLayouts
{
    public static readonly string PopupPath = "MW/Popup/" + PopupType.InterrogationPopup;
    public static readonly string SuccessPopupPath = "MW/Popup/" + PopupType.InterrogationSuccessPopup;
    public static readonly string FailPopupPath = "MW/Popup/" + PopupType.InterrogationFailPopup;
    public const string ChoiceCellPath = "MW/Interrogation/InterrogationCell";

    public const string TitleKey = "Interrogation_Title", TapKey = "Interrogation_Tap", CloseKey = "Common_Close";
    public const string SuccessTitleKey = "InterrogationSuccess_Title";
    public const string FailTitleKey = "InterrogationFail_Title", FailDescKey = "InterrogationFail_Desc";
    public const string SuccessMarkSprite = "mark_o", FailMarkSprite = "mark_cross";

    const float ScreenWidth = PopupFrame.ScreenWidth, ScreenHeight = PopupFrame.ScreenHeight;

    /// <summary>The header: the caption over the suspect's name at the left, the close key at the right, on a shade.</summary>
    const float HeaderY = 508, HeaderHeight = 120, HeaderLeft = -290, HeaderTextWidth = 370, CaptionDY = 22, NameDY = -16;
    const float CloseX = 226, CloseWidth = 150, CloseHeight = 66;
    /// <summary>The table's edge: the chat panel's top, where the suspect's figure is cut off.</summary>
    const float TableY = -50, PanelBottom = -560;
    const float PanelHeight = TableY - PanelBottom, PanelY = (TableY + PanelBottom) / 2;
    /// <summary>The suspect's rig (feet at its origin, about this tall) stands with the head under the header.</summary>
    const float ModelScale = 0.95f, RigHeight = 708, ModelHeadY = 430, ModelY = ModelHeadY - RigHeight * ModelScale;
    /// <summary>The chat's clipped view inside the panel, and the tap hint under it.</summary>
    const float ChatWidth = 600, ChatTop = TableY - 16, ChatBottom = PanelBottom + 60;
    const float ChatHeight = ChatTop - ChatBottom, ChatY = (ChatTop + ChatBottom) / 2;
    const float TipY = PanelBottom + 30;
    const float PanelAlpha = 0.8f, HeaderShade = 0.55f, RuleAlpha = 0.7f;
    /// <summary>Older lines fade into the shadow under the table's edge, through these steps of shade.</summary>
    static readonly float[] FadeSteps = { 0.85f, 0.65f, 0.45f, 0.28f, 0.12f };
    const float FadeStep = 5;
    // Relative depths: the model above the room, the chat's panel above the model, the chat, its fade, the header on top.
    const int ModelDepth = 1, ChatBackDepth = 2, ChatDepth = 3, FadeDepth = 4, HeaderDepth = 5;

    /// <summary>The answer choice: the sprites' base size, the room its mark keeps at each end (the text stays centred), the text's padding.</summary>
    const float ChoiceWidth = 540, ChoiceHeight = 84, MarkRoom = 52, MarkSize = 44, ChoicePadY = 18;
    const float MarkX = -ChoiceWidth / 2 + MarkRoom / 2 + 4, ChoiceTextWidth = ChoiceWidth - 2 * MarkRoom;

    const float ResultWidth = 520, SuccessHeight = 380, FailHeight = 340;
    const float AlertY = -6, AlertHeight = 170;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(PopupPath, InterrogationPopup);
        resources.RegisterTemplate(ChoiceCellPath, ChoiceCell);
        resources.RegisterTemplate(SuccessPopupPath, SuccessPopup);
        resources.RegisterTemplate(FailPopupPath, FailPopup);
    }

    // ---- the room ----

    public static SceneObject InterrogationPopup()
    {
        // The room is opaque: it fades the popups below away and comes in over the theme's navy.
        var popup = new InterrogationPopup { minBgAlpha = 1f, hidesPopupsBelow = true };
        var panel = new Panel();
        popup.popupPanel = new[] { panel };
        var navy = popup.backGroundSpirte = UITheme.Tinted(UITheme.Navy, width: ScreenWidth * 2, height: ScreenHeight * 2, depth: 0);
        var chat = popup.m_InterrogationChatUI = new InterrogationChatUI { m_popup = popup };

        var box = Node("Box").Keep(out popup.boxArea).Add(
            Widget("Room", popup.m_roomTexture = new UITexture { Width = ScreenWidth, Height = ScreenHeight, Depth = 1 }),
            Suspect(popup).Keep(out var model),
            ChatPanel(chat).Keep(out var chatBack),
            Chat(chat, out var chatView),
            TopFade().Keep(out var fade),
            Header(popup).Keep(out var header));
        // The inner panels and the model keep their order just above the room's own panel.
        popup.OriginDepthObjects = new[] { model, popup.m_skeletonObject, chatBack, chatView, fade, header };

        return Node(PopupType.InterrogationPopup.ToString()).With(panel).With(popup).Add(
                // Taps that land on nothing else stop here, so nothing behind the room hears them.
                Widget("Blocker", navy).With(new HitBox()),
                box)
            .OnLayer(Layer);
    }

    static SceneObject Header(InterrogationPopup popup) =>
        Node("Header").At(0, HeaderY).With(new Panel { Depth = HeaderDepth, SortingOrder = HeaderDepth }).Add(
            Widget("Shade", UITheme.Tinted(UITheme.Dim, width: ScreenWidth * 2, height: HeaderHeight, depth: 0, alpha: HeaderShade)),
            UITheme.Text("Title", TitleKey, size: UITheme.SmallSize, color: UITheme.Amber, width: HeaderTextWidth, height: 30, depth: 2,
                alignment: TextAlignment.Left).At(HeaderLeft + HeaderTextWidth / 2, CaptionDY),
            Widget("Name", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Cream, width: HeaderTextWidth, height: 44, depth: 2,
                alignment: TextAlignment.Left)).At(HeaderLeft + HeaderTextWidth / 2, NameDY).Keep(out popup.m_nameLabel),
            PopupFrame.Button("Close", CloseKey, popup.onClickBack, CloseWidth, CloseHeight).At(CloseX, 0));

    /// <summary>The suspect's model, clipped at the table's edge so the figure stands behind it.</summary>
    static SceneObject Suspect(InterrogationPopup popup)
    {
        var view = new SkeletonAnimation { SortingOrder = ModelDepth };
        popup.m_skeleton = view;
        float clipHeight = ScreenHeight / 2 - TableY;
        return Node("ModelClip").At(0, TableY + clipHeight / 2).With(new Panel
            {
                Depth = ModelDepth,
                SortingOrder = ModelDepth,
                Clipping = PanelClipping.Clip,
                BaseClipRegion = new Vector4(0, 0, ScreenWidth * 2, clipHeight),
            })
            .Add(Node("Model").At(0, ModelY - (TableY + clipHeight / 2)).Scaled(ModelScale).With(view).Keep(out popup.m_skeletonObject));
    }

    /// <summary>
    /// The dark panel under the chat, ruled at its top like a table's edge, with the tap hint at its foot;
    /// the whole panel takes the chat's taps and passes its drags to the chat's scroll view.
    /// </summary>
    static SceneObject ChatPanel(InterrogationChatUI chat)
    {
        var tap = Widget("TapArea", UITheme.Tinted(UITheme.Dim, width: ScreenWidth * 2, height: PanelHeight, depth: 0, alpha: PanelAlpha))
            .OnClick(chat.onClick);
        // The panel is not inside the scrolled content, so its drags are handed over.
        var drags = UIEventListener.Get(tap);
        drags.DragStart += () => chat.m_scrollView?.OnDragStart();
        drags.Drag += delta => chat.m_scrollView?.OnDrag(delta);
        drags.DragEnd += () => chat.m_scrollView?.OnDragEnd();
        var pulse = new TweenAlpha { From = 1f, To = 0.35f, Duration = 0.8f, Style = TweenStyle.PingPong, IgnoreTimeScale = true };
        return Node("ChatPanel").At(0, PanelY).With(new Panel { Depth = ChatBackDepth, SortingOrder = ChatBackDepth }).Add(
            tap,
            Widget("Rule", UITheme.Tinted(UITheme.Amber, width: ScreenWidth * 2, height: 3, depth: 1, alpha: RuleAlpha)).At(0, PanelHeight / 2),
            UITheme.Text("Tip", TapKey, size: UITheme.SmallSize, color: UITheme.Amber, width: ChatWidth, height: 30, depth: 2)
                .With(pulse).At(0, TipY - PanelY).Keep(out chat.m_tipLabel));
    }

    /// <summary>
    /// The chat's clipped scroll view. Its cells stand on the view's bottom edge, and a clear floor as
    /// tall as the view keeps the content from ever being shorter than it, so the content rests at the bottom.
    /// </summary>
    static SceneObject Chat(InterrogationChatUI chat, out SceneObject view)
    {
        chat.m_scrollView = new ScrollView { Movement = ScrollMovement.Vertical };
        chat.m_speechCellItem = new Template(CaseLogLayouts.SpeechCellPath, CaseLogLayouts.SpeechCell);
        chat.m_intrrogationCellItem = new Template(ChoiceCellPath, ChoiceCell);
        view = Node("Chat").With(new Panel
            {
                Depth = ChatDepth,
                SortingOrder = ChatDepth,
                Clipping = PanelClipping.Clip,
                BaseClipRegion = new Vector4(0, 0, ChatWidth, ChatHeight),
            })
            .With(chat.m_scrollView)
            .With(chat)
            .Add(Node("Cells").At(0, -ChatHeight / 2).Keep(out chat.m_cellParent).Add(
                Widget("Floor", UITheme.Tinted(Color.White, width: 2, height: ChatHeight, alpha: 0f)).At(0, ChatHeight / 2)));
        // The view rests at its holder's origin: springing it back there shows the newest lines.
        return Node("ChatArea").At(0, ChatY).Add(view);
    }

    static SceneObject TopFade()
    {
        var fade = Node("ChatFade").At(0, ChatTop).With(new Panel { Depth = FadeDepth, SortingOrder = FadeDepth });
        for (int i = 0; i < FadeSteps.Length; i++)
            fade.Add(Widget("Step" + i.ToString(CultureInfo.InvariantCulture), UITheme.Tinted(UITheme.Dim, width: ScreenWidth * 2, height: FadeStep, alpha: FadeSteps[i]))
                .At(0, -FadeStep * (i + 0.5f)));
        return fade;
    }

    // ---- the answer choice ----

    /// <summary>An answer choice: the key, its text, the marks at its left end.</summary>
    public static SceneObject ChoiceCell()
    {
        var cell = new InterrogationCell { m_minHeight = ChoiceHeight, m_padY = ChoicePadY };
        return Widget("InterrogationCell", cell.m_bgSprite = UITheme.Sprite(InterrogationCell.InertSprite, width: ChoiceWidth, height: ChoiceHeight, depth: 5))
            .With(cell)
            .With(cell.m_BoxCollider2D = new HitBox())
            .With(new PressScale())
            .OnClick(cell.onClick)
            .Add(
                Widget("Text", cell.m_label = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Ink, width: ChoiceTextWidth, height: 34, depth: 6,
                    overflow: LabelOverflow.ResizeHeight)),
                Mark("Success", SuccessMarkSprite).Keep(out cell.m_completeObject),
                Mark("Fail", FailMarkSprite).Keep(out cell.m_failObject))
            .Inactive();
    }

    static SceneObject Mark(string name, string sprite) =>
        Widget(name, UITheme.Sprite(sprite, width: MarkSize, height: MarkSize, depth: 7, type: SpriteType.Simple)).At(MarkX, 0).Inactive();

    // ---- the results ----

    /// <summary>Success: the title, what was learnt with the updated parts of the case file, and OK.</summary>
    public static SceneObject SuccessPopup()
    {
        var popup = new InterrogationSuccessPopup();
        var f = ResultFrame(PopupType.InterrogationSuccessPopup, popup, SuccessHeight, SuccessTitleKey, messageKey: null);
        var alert = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: ResultWidth - 80, height: AlertHeight, depth: 3);
        alert.VerticalAlignment = LabelVerticalAlignment.CapCenter;
        f.Content.Add(Widget("Alert", alert).At(0, AlertY).Keep(out popup.m_alertLabel));
        return f.Root;
    }

    /// <summary>Failure: a plain popup, its title, a line on what went wrong, and OK.</summary>
    public static SceneObject FailPopup()
    {
        var f = ResultFrame(PopupType.InterrogationFailPopup, new PopupUI(), FailHeight, FailTitleKey, FailDescKey);
        f.Message.VerticalAlignment = LabelVerticalAlignment.CapCenter;
        return f.Root;
    }

    // A result belongs to the room under it: the room stays in sight behind the result's dimmer.
    static PopupFrame ResultFrame(PopupType kind, PopupUI popup, float height, string titleKey, string messageKey)
    {
        var f = PopupFrame.Build(kind, popup, ResultWidth, height, titleKey: titleKey, messageKey: messageKey);
        popup.hidesPopupsBelow = false;
        return f;
    }
}

using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>
/// The arrest screen, top down, on the evidence board: the currency bar; the suspects in a row; the
/// accused with their reply (or the note asking for one); the slots of the chapter's proof; the tray of
/// evidence to drag from; the hint and arrest keys. Above them lie the evidence being dragged and the
/// arrest's effect.
/// </summary>
public static class ArrestBoardLayout
{
    public const string BoardPicture = "evidence_board";
    public const string SlotSprite = "arrest_slot", TapeSprite = "arrest_tape", InfoSprite = "icon_info";
    public const string ChooseKey = "Arrest_ChooseSuspect", DragHintKey = "Arrest_DragHint", HintKey = "Arrest_Hint", TapeKey = "Arrest_Tape";
    public const int SlotCount = 5, SuspectCount = 3;

    const float ScreenWidth = PopupFrame.ScreenWidth, ScreenHeight = PopupFrame.ScreenHeight;
    const float WealthY = 528;

    const float SuspectRowY = 392, SuspectStep = 196, SuspectFrame = 136, ThumbScale = 0.75f, ThumbPixels = 160;
    const float SuspectNameY = -SuspectFrame / 2 - 26, SuspectNameWidth = 188, SuspectNameHeight = 44;

    /// <summary>The accused stands at the board's left, their reply beside their head.</summary>
    const float ModelX = -170, ModelFeetY = -66, ModelScale = 0.4f;
    const float SpeechX = 104, SpeechY = 168, SpeechWidth = 392, SpeechHeight = 170, PromptY = 150, PromptWidth = 600, PromptHeight = 96;

    const float SlotRowY = -112, SlotStep = 124;
    public const float SlotSize = 112, SlotIconSize = 88;
    const float SlotLabelY = -SlotSize / 2 - 30, SlotLabelWidth = SlotStep - 6, SlotLabelHeight = 50;

    /// <summary>The tray holds its hint line over the list.</summary>
    const float TrayY = -335, TrayHeight = 196, ListY = -20, ListWidth = 620, ListHeight = 130, CellStep = 112, CellSize = 104, CellIconSize = 88;
    const float DragHintY = TrayHeight / 2 - 24, DragHintHeight = 40;

    const float KeysY = -494, KeyHeight = 88, BackX = -262, BackWidth = 96, HintX = -118, HintWidth = 170, ArrestX = 142, ArrestWidth = 320;

    const float EffectModelScale = 0.6f, EffectFeetY = -250, EffectSpeechY = 372, EffectSpeechWidth = 580, EffectSpeechHeight = 128;
    const float TapeLength = 980, TapeHeight = 96, TapeWordStep = 330, TapeLabelWidth = 230, TapeLabelHeight = 58, TapeTravel = 1100;

    // Drawing order above the board's own panel (the popup gives each its place on the stack).
    const int ListDepth = 1, ModelDepth = 2, SpeechDepth = 3, WealthDepth = 4, EffectDepth = 5, EffectModelDepth = 6, TapeDepth = 7, DragDepth = 8;

    public static SceneObject Board()
    {
        var popup = new ArrestPopup
        {
            minBgAlpha = 1f,
            m_ArrestSelectEvidenceCells = new ArrestSelectEvidenceCell[SlotCount],
            m_SelectArrestSuspectCells = new SelectArrestSuspectCell[SuspectCount],
        };
        var panel = new Panel();
        popup.popupPanel = new[] { panel };
        // The theme's navy under the board picture, so the screen behind never shows through.
        var backdrop = popup.backGroundSpirte = UITheme.Tinted(UITheme.Navy, width: ScreenWidth * 2, height: ScreenHeight * 2, depth: 0);
        var wealth = WealthUILayout.Build().At(0, WealthY).Keep(out popup.m_wealthUI);
        Util.SetPanelDepth(wealth.GetComponent<Panel>(), WealthDepth);

        var root = Node(PopupType.ArrestPopup.ToString()).With(panel).With(popup).Add(
            Widget("Backdrop", backdrop).With(new HitBox()),
            Node("Box").Keep(out popup.boxArea).Add(
                Picture(),
                Suspects(popup).At(0, SuspectRowY),
                Accused(popup, out var model, out var speech),
                Slots(popup).At(0, SlotRowY),
                Tray(popup, out var list).At(0, TrayY),
                Keys(popup).At(0, KeysY),
                wealth,
                Drag(popup, out var drag),
                Effect(popup, out var effect, out var effectModel, out var tape)));
        popup.OriginDepthObjects = new[] { list, model, speech, wealth, effect, effectModel, tape, drag };
        return root.OnLayer(Layer);
    }

    /// <summary>The board's picture over the whole screen; until it is drawn the navy shows.</summary>
    static SceneObject Picture()
    {
        var picture = new UITexture { Width = ScreenWidth, Height = ScreenHeight, Depth = 1 };
        Util.SetUITexture(picture, StoryArt.RoomFolder, BoardPicture);
        picture.Width = ScreenWidth;
        picture.Height = ScreenHeight;
        return Widget("Board", picture);
    }

    // ---- the suspects ----

    static SceneObject Suspects(ArrestPopup popup)
    {
        var grid = popup.m_suspectGrid = new Grid { CellWidth = SuspectStep, CellHeight = SuspectFrame, Pivot = Pivot.Center };
        var row = Node("Suspects").With(grid);
        for (int i = 0; i < SuspectCount; i++) row.Add(SuspectCell(i, out popup.m_SelectArrestSuspectCells[i]));
        return row;
    }

    static SceneObject SuspectCell(int index, out SelectArrestSuspectCell cell)
    {
        var c = cell = new SelectArrestSuspectCell();
        return Node("Suspect" + index.ToString(CultureInfo.InvariantCulture)).With(c).Add(
            // The accused's frame glows amber behind the picture, with a tick on its corner.
            Node("Selected").Keep(out c.m_selectObject).Inactive().Add(
                Widget("Glow", UITheme.Tinted(UITheme.Amber, width: SuspectFrame + 14, height: SuspectFrame + 14, depth: 1)),
                Widget("Tick", UITheme.Sprite("mark_found", width: 44, height: 44, depth: 5, type: SpriteType.Simple)).At(SuspectFrame / 2 - 8, SuspectFrame / 2 - 8)),
            Widget("Frame", UITheme.Sprite(UITheme.WindowSprite, width: SuspectFrame, height: SuspectFrame, depth: 2)).With(new PressScale()).OnClick(c.onClick).Add(
                Widget("Picture", c.m_texture = new UITexture { Width = ThumbPixels, Height = ThumbPixels, Depth = 3 }).Scaled(ThumbScale)),
            Widget("Name", c.m_nameLabel = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: SuspectNameWidth, height: SuspectNameHeight, depth: 3))
                .At(0, SuspectNameY));
    }

    // ---- the accused ----

    static SceneObject Accused(ArrestPopup popup, out SceneObject model, out SceneObject speech)
    {
        var view = new SkeletonAnimation { SortingOrder = ModelDepth };
        popup.m_suspectSkeleton = view;
        model = Node("Model").At(ModelX, ModelFeetY).Scaled(ModelScale).With(view).Inactive().Keep(out popup.m_suspectSkeletonObject);
        var label = Centred(UITheme.LabelSize, UITheme.Ink, SpeechWidth - 70, SpeechHeight - 44, depth: 2);
        // The bubble draws above the model, whose arm may reach into it.
        speech = Node("Speech").At(SpeechX, SpeechY).With(new Panel { Depth = SpeechDepth, SortingOrder = SpeechDepth }).Add(
            Node("Bubble").Keep(out popup.m_speechObject).Inactive().Add(
                Widget("Back", UITheme.Sprite("frame_episode_speech_1", width: SpeechWidth, height: SpeechHeight, depth: 1)),
                Widget("Text", label).At(12, 0).Keep(out popup.m_speechLabel)));
        return Node("Accused").Add(
            model,
            speech,
            Widget("ChoosePrompt", UITheme.Tinted(UITheme.Navy, width: PromptWidth, height: PromptHeight, depth: 2, alpha: 0.8f)).At(0, PromptY)
                .Keep(out popup.m_choosePromptObject).Add(Widget("Text", Centred(UITheme.LabelSize, UITheme.Cream, PromptWidth - 30, PromptHeight - 12)).Localised(ChooseKey)));
    }

    // ---- the slots ----

    static SceneObject Slots(ArrestPopup popup)
    {
        var grid = popup.m_matchingGrid = new Grid { CellWidth = SlotStep, CellHeight = SlotSize, Pivot = Pivot.Center };
        var row = Node("Slots").With(grid);
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = Slot();
            slot.Name = "Slot" + i.ToString(CultureInfo.InvariantCulture);
            popup.m_ArrestSelectEvidenceCells[i] = slot.GetComponent<ArrestSelectEvidenceCell>();
            row.Add(slot);
        }
        return row;
    }

    /// <summary>
    /// One slot: its frame, the icon of the evidence placed in it, its label under it on a dark plate so it
    /// reads on any board, and the right and wrong marks of a judged slot. It is a drop target of the drag.
    /// </summary>
    public static SceneObject Slot()
    {
        var cell = new ArrestSelectEvidenceCell();
        return Node("Slot").With(cell).Tagged(vkDragScriptUpdate.VALID_DRAG_END_TAG).With(new BoxCollider2D { Size = new Vector2(SlotSize, SlotSize) }).Add(
            Widget("Frame", UITheme.Sprite(SlotSprite, width: SlotSize, height: SlotSize, depth: 2)),
            Widget("Icon", cell.m_evidenceIconSprite = new Sprite { Atlas = StoryArt.Atlas, Type = SpriteType.Simple, Width = SlotIconSize, Height = SlotIconSize, Depth = 3 })
                .Inactive(),
            Widget("Plate", UITheme.Tinted(UITheme.Navy, width: SlotLabelWidth, height: SlotLabelHeight, depth: 2, alpha: 0.8f)).At(0, SlotLabelY),
            Widget("Label", cell.m_nameLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: SlotLabelWidth - 6, height: SlotLabelHeight, depth: 3))
                .At(0, SlotLabelY),
            Widget("Right", UITheme.Sprite("mark_found", width: 44, height: 44, depth: 4, type: SpriteType.Simple)).At(SlotSize / 2 - 12, SlotSize / 2 - 12)
                .Inactive().Keep(out cell.m_oObject),
            Widget("Wrong", UITheme.Sprite("mark_cross", width: 52, height: 52, depth: 4, type: SpriteType.Simple)).At(SlotSize / 2 - 12, SlotSize / 2 - 12)
                .Inactive().Keep(out cell.m_xObject));
    }

    // ---- the evidence ----

    static SceneObject Tray(ArrestPopup popup, out SceneObject list)
    {
        var scroll = new ScrollView { Movement = ScrollMovement.Horizontal };
        var grid = new Grid { CellWidth = CellStep, CellHeight = CellSize, Pivot = Pivot.TopLeft };
        popup.m_evidenceGrid = new ScrollViewGrid { scrollView = scroll, m_grid = grid, scrollViewItem = new Template(ArrestLayouts.EvidenceCellPath, EvidenceCell) };
        list = Node("EvidenceList")
            .With(new Panel { Depth = ListDepth, SortingOrder = ListDepth, Clipping = PanelClipping.Clip, BaseClipRegion = new Vector4(0, 0, ListWidth, ListHeight) })
            .With(scroll)
            // A drag on the tray between cells scrolls it too.
            .With(new HitBox { Size = new Vector2(ListWidth, ListHeight) })
            .Add(Node("Content").At(-ListWidth / 2 + CellStep / 2, 0).With(grid).With(popup.m_evidenceGrid));
        return Node("Evidence").Add(
            Widget("Tray", UITheme.Tinted(UITheme.Navy, width: ScreenWidth, height: TrayHeight, depth: 1, alpha: 0.85f)),
            Widget("TrayEdge", UITheme.Tinted(UITheme.Amber, width: ScreenWidth, height: 3, depth: 2, alpha: 0.7f)).At(0, TrayHeight / 2),
            UITheme.Text("DragHint", DragHintKey, size: UITheme.SmallSize, color: UITheme.Amber, width: ScreenWidth - 40, height: DragHintHeight, depth: 3)
                .At(0, DragHintY),
            list.At(0, ListY));
    }

    /// <summary>One evidence of the tray: its card and icon, the badge of one with a description and the mark of one placed in a slot.</summary>
    public static SceneObject EvidenceCell()
    {
        var cell = new ArrestEvidenceCell();
        // The cell decides on a drag before the list is asked: it comes first on the object.
        return Widget("ArrestEvidenceCell", UITheme.Sprite(UITheme.WindowSprite, width: CellSize, height: CellSize, depth: 2))
            .With(cell)
            .With(cell.m_UIDragScrollView = new UIDragScrollView())
            .With(new HitBox())
            .With(new PressScale { PressedScale = 0.95f })
            .Add(
                Widget("Icon", cell.m_iconSprite = new Sprite { Atlas = StoryArt.Atlas, Type = SpriteType.Simple, Width = CellIconSize, Height = CellIconSize, Depth = 3 }),
                Widget("Info", UITheme.Sprite(InfoSprite, width: 32, height: 32, depth: 5, type: SpriteType.Simple)).At(CellSize / 2 - 14, CellSize / 2 - 14)
                    .Inactive().Keep(out cell.m_infoObject),
                Node("Placed").Keep(out cell.m_selectObject).Inactive().Add(
                    Widget("Veil", UITheme.Tinted(UITheme.Dim, width: CellSize - 16, height: CellSize - 16, depth: 4, alpha: 0.5f)),
                    Widget("Tick", UITheme.Sprite("mark_found", width: 40, height: 40, depth: 5, type: SpriteType.Simple)).At(-CellSize / 2 + 18, CellSize / 2 - 18)));
    }

    // ---- the keys ----

    static SceneObject Keys(ArrestPopup popup) =>
        Node("Keys").Add(BackButton(popup).At(BackX, 0), HintButton(popup).At(HintX, 0), ArrestButton(popup).At(ArrestX, 0));

    /// <summary>Back to the suspects: a key with a chevron pointing left, which reads in every language.</summary>
    static SceneObject BackButton(ArrestPopup popup)
    {
        float face = UITheme.ButtonFaceY(KeyHeight);
        return Widget("BackButton", UITheme.Sprite(UITheme.ButtonSprite, width: BackWidth, height: KeyHeight, depth: 4))
            .With(new PressScale())
            .OnClick(popup.onClickClose)
            .Add(
                Widget("ChevronUp", UITheme.Tinted(UITheme.Ink, width: 26, height: 7, depth: 5)).Rotated(45).At(-2, face + 9),
                Widget("ChevronDown", UITheme.Tinted(UITheme.Ink, width: 26, height: 7, depth: 5)).Rotated(-45).At(-2, face - 9));
    }

    static SceneObject HintButton(ArrestPopup popup)
    {
        var guide = TutorialGuideMarker.Build(TutorialGuideTransformType.Arrest_HintButton, HintWidth + 24, KeyHeight + 24, out var mark);
        float face = UITheme.ButtonFaceY(KeyHeight);
        return Widget("HintButton", UITheme.Sprite(UITheme.ButtonSprite, width: HintWidth, height: KeyHeight, depth: 4))
            .With(new PressScale())
            .OnClick(popup.onClickHint)
            .With(guide)
            .With(new TutorialSpeechTarget { Steps = new[] { ArrestPopup.HintPromptTutorial } })
            .Add(
                Widget("Icon", UITheme.Sprite("icon_magnifier", width: 40, height: 40, depth: 5, type: SpriteType.Simple)).At(-HintWidth / 2 + 38, face),
                // The caption takes the key's width but the icon's part (the caption keeps its own inset from the ends).
                Widget("Caption", UITheme.ButtonCaption(HintWidth - 26, KeyHeight, depth: 5)).Localised(HintKey).At(22, face),
                mark)
            .Keep(out popup.m_hintButtonObject);
    }

    /// <summary>The arrest key: a heart for its price, and a veil over it while the accusation is not ready.</summary>
    static SceneObject ArrestButton(ArrestPopup popup)
    {
        float face = UITheme.ButtonFaceY(KeyHeight);
        var bg = UITheme.Sprite(UITheme.ButtonSprite, width: ArrestWidth, height: KeyHeight, depth: 4);
        var caption = UITheme.ButtonCaption(ArrestWidth - 36, KeyHeight, depth: 5);
        var hit = new HitBox();
        var button = popup.m_arrestButton = new vkUIButton
        {
            m_bgSprite = bg, m_valueLabel = caption, m_collider = hit,
            m_normalSpriteName = UITheme.ButtonSprite, m_lockSpriteName = UITheme.ButtonPressedSprite,
            m_normalColor = UITheme.Ink, m_lockColor = UITheme.Ink.WithAlpha(0.5f),
            OnClick = _ => popup.onClickArrest(),
        };
        // The last speech ("make the arrest") keeps clear of it.
        return Widget("ArrestButton", bg).With(hit).With(new PressScale()).With(button)
            .With(new TutorialSpeechTarget { Steps = new[] { ArrestPopup.ReadyTutorial } }).Add(
            Widget("Heart", UITheme.Sprite("icon_heart", width: 40, height: 40, depth: 5, type: SpriteType.Simple)).At(-ArrestWidth / 2 + 40, face),
            Widget("Caption", caption).Localised(ArrestLayouts.ArrestKey).At(20, face),
            // The key's own shape, darkened: the veil covers the face and nothing round it.
            Widget("Veil", UITheme.Sprite(UITheme.ButtonSprite, width: ArrestWidth, height: KeyHeight, depth: 6, color: UITheme.Navy, alpha: 0.55f))
                .Inactive().Keep(out button.m_offObject));
    }

    // ---- above the board ----

    /// <summary>The evidence on the finger: its card and icon, over everything on the board.</summary>
    static SceneObject Drag(ArrestPopup popup, out SceneObject layer)
    {
        var ui = popup.m_DragEvidenceUI = new DragEvidenceUI();
        layer = Node("Drag").With(new Panel { Depth = DragDepth, SortingOrder = DragDepth }).With(ui).Add(
            Node("Carrier").With(ui.m_dragObject = new vkDragScriptUpdate()).Inactive().Add(
                Widget("Shadow", UITheme.Tinted(UITheme.Dim, width: CellSize, height: CellSize, depth: 1, alpha: 0.35f)).At(6, -6),
                Widget("Card", UITheme.Sprite(UITheme.WindowSprite, width: CellSize, height: CellSize, depth: 2)),
                Widget("Icon", ui.m_iconEvidenceSprite = new Sprite { Atlas = StoryArt.Atlas, Type = SpriteType.Simple, Width = CellIconSize, Height = CellIconSize, Depth = 3 })));
        return layer;
    }

    /// <summary>
    /// The arrest: the board dimmed (taking every tap), the inspector's words at the top, the accused, and
    /// two strips of police tape that slide in across the screen and, a moment later, on out the other side.
    /// </summary>
    static SceneObject Effect(ArrestPopup popup, out SceneObject layer, out SceneObject model, out SceneObject tape)
    {
        var effect = popup.m_ArrestEffectLayer = new ArrestEffectLayer { m_StartEndTweenPositions = new StartEndTweenPosition[2] };
        var view = new SkeletonAnimation { SortingOrder = EffectModelDepth };
        effect.m_characterSkeleton = view;
        model = Node("Model").At(0, EffectFeetY).Scaled(EffectModelScale).With(view).Keep(out effect.m_characterObject);
        tape = Node("Tape").With(new Panel { Depth = TapeDepth, SortingOrder = TapeDepth }).Add(
            TapeStrip("TapeHigh", y: -70, angle: 9, fromLeft: true, out effect.m_StartEndTweenPositions[0]),
            TapeStrip("TapeLow", y: -230, angle: -7, fromLeft: false, out effect.m_StartEndTweenPositions[1]));
        // The last strip to leave ends the effect.
        effect.m_StartEndTweenPositions[1].m_endTweener.AddOnFinished(effect.FinishEndLine);

        layer = Node("Effect").With(new Panel { Depth = EffectDepth, SortingOrder = EffectDepth }).With(effect).Inactive().Add(
            Widget("Veil", UITheme.Tinted(UITheme.Dim, width: ScreenWidth * 2, height: ScreenHeight * 2, depth: 0, alpha: 0.9f)).With(new HitBox()),
            Node("Speech").At(0, EffectSpeechY).Keep(out effect.m_speechObject).Add(
                Widget("Back", UITheme.Sprite(UITheme.WindowSprite, width: EffectSpeechWidth, height: EffectSpeechHeight, depth: 1)),
                Widget("Inspector", new Sprite { Atlas = StoryArt.Atlas, SpriteName = "cha_1_icon", Type = SpriteType.Simple, Width = 92, Height = 92, Depth = 2 })
                    .At(-EffectSpeechWidth / 2 + 66, 0),
                Widget("Text", EffectLine()).At(50, 0).Keep(out effect.m_speechLabel)),
            model,
            tape);
        return layer;
    }

    static Label EffectLine() =>
        Centred(UITheme.BodySize, UITheme.Cream, EffectSpeechWidth - 160, EffectSpeechHeight - 24, depth: 2, alignment: TextAlignment.Left);

    /// <summary>A label whose lines sit in the middle of its box: a few words in a bubble or on a plate.</summary>
    static Label Centred(int size, Color color, float width, float height, int depth = 3, TextAlignment alignment = TextAlignment.Center)
    {
        var label = UITheme.Label(size: size, color: color, width: width, height: height, depth: depth, alignment: alignment);
        label.VerticalAlignment = LabelVerticalAlignment.CapCenter;
        return label;
    }

    /// <summary>A strip of tape on a slant, with the caption along it; it comes in from one side and leaves by the other.</summary>
    static SceneObject TapeStrip(string name, float y, float angle, bool fromLeft, out StartEndTweenPosition line)
    {
        var off = new Vector3(fromLeft ? -TapeTravel : TapeTravel, 0, 0);
        var start = new TweenPosition { From = off, To = Vector3.Zero, Duration = 0.35f, Curve = Ease.quadOut, Enabled = false };
        var end = new TweenPosition { From = Vector3.Zero, To = -off, Duration = 0.55f, Curve = Ease.quadIn, Enabled = false };
        line = new StartEndTweenPosition { m_startTweener = start, m_endTweener = end };
        var strip = Widget("Strip", UITheme.Sprite(TapeSprite, width: TapeLength, height: TapeHeight, depth: 1)).At(off.X, 0).With(start).With(end).With(line);
        // The word is printed on amber labels along the striped tape, where the stripes would swallow it.
        for (int k = -1; k <= 1; k++)
            strip.Add(Widget("Label" + (k + 1).ToString(CultureInfo.InvariantCulture), UITheme.Tinted(UITheme.Amber, width: TapeLabelWidth, height: TapeLabelHeight, depth: 2))
                .At(k * TapeWordStep, 0).Add(
                    Widget("Word", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Ink, width: TapeLabelWidth - 20, height: TapeLabelHeight - 8, depth: 3))
                        .Localised(TapeKey)));
        return Node(name).At(0, y).Rotated(angle).Add(strip);
    }
}

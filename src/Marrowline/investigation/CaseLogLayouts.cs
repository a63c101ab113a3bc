using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>
/// The case log page: the numbered strip of dialogs at the head, the chat below it, and the webtoon
/// keys at the foot; and the chat bubble, which the interrogation uses too.
/// </summary>
public static class CaseLogLayouts
{
    public const string SpeechCellPath = "MW/CaseFile/ThumbnailSpeechCell";
    public const string MenuCellPath = "MW/CaseFile/ChatMenuCell";
    public const string IntroKey = "CaseLog_IntroWebtoon", OutroKey = "CaseLog_OutroWebtoon", EmptyKey = "CaseLog_Empty";

    const float HalfHeight = CaseFilePages.Height / 2;
    /// <summary>The strip of numbered dialogs: its centre, and a cell per entry; eleven fit its width.</summary>
    const float MenuY = HalfHeight - 48, MenuViewHeight = 64, MenuCellWidth = 50;
    const float MenuViewWidth = ChatUI.MenuFitCount * MenuCellWidth + 2;
    const float MenuBottom = MenuY - MenuViewHeight / 2 - 6;
    const float FootY = -HalfHeight + 50, FootTop = FootY + 42;
    const float ButtonWidth = 250, ButtonHeight = 72, ButtonX = 134;
    /// <summary>The chat fills the paper between the strip and the keys.</summary>
    const float ChatTop = MenuBottom - 6, ChatBottom = FootTop + 6;
    const float ChatWidth = CaseFilePages.Width - 20, ChatHeight = ChatTop - ChatBottom, ChatY = (ChatTop + ChatBottom) / 2;
    /// <summary>The newest bubble's bottom keeps this far above the chat's bottom edge.</summary>
    const float ChatFloor = 4;
    // The chat's and the strip's clipping panels sit just above the page's own.
    const int ChatPanelDepth = 1, MenuPanelDepth = 2;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(CaseFilePages.PathOf(CaseFilePage.CaseLog), CaseLogPage);
        resources.RegisterTemplate(SpeechCellPath, SpeechCell);
    }

    public static SceneObject CaseLogPage()
    {
        var layer = new CaseFileCaseLogLayer();
        var chat = layer.m_chatUI = new ChatUI();
        // Written straight on the notebook's ruled paper, which the book lays under its pages.
        return Node(CaseFilePage.CaseLog + "Page").With(layer).Add(
            Node("ChatUI").With(chat).Add(
                Menu(chat),
                Chat(chat),
                UITheme.Text("Empty", EmptyKey, size: UITheme.BodySize, color: CaseFileStyle.FadedInk, width: CaseFilePaper.TextWidth - 40, height: 200, depth: 4)
                    .At(0, ChatY).Inactive().Keep(out chat.m_emptyObject)),
            WebtoonButton("IntroWebtoon", IntroKey, layer.onClickIntroWebtoon).At(-ButtonX, FootY).Keep(out layer.m_introWebtoonObject),
            WebtoonButton("OutroWebtoon", OutroKey, layer.onClickOutroWebtoon).At(ButtonX, FootY).Keep(out layer.m_outroWebtoonObject));
    }

    /// <summary>A horizontal strip of round numbered keys in a clipped view that scrolls once it is full.</summary>
    static SceneObject Menu(ChatUI chat)
    {
        var grid = new Grid { CellWidth = MenuCellWidth, CellHeight = MenuViewHeight, Pivot = Pivot.Left };
        var scroll = new ScrollView { Movement = ScrollMovement.Horizontal };
        var panel = new Panel
        {
            Depth = MenuPanelDepth,
            Clipping = PanelClipping.Clip,
            BaseClipRegion = new Vector4(0, 0, MenuViewWidth, MenuViewHeight),
        };
        chat.m_menuGrid = new ScrollViewGrid { scrollView = scroll, m_grid = grid, scrollViewItem = new Template(MenuCellPath, MenuCell) };
        return Node("Menu").At(0, MenuY).With(panel).With(scroll).With(chat.m_menuGrid)
            .Add(Node("Grid").With(grid).At(-MenuViewWidth / 2 + MenuCellWidth / 2, 0));
    }

    static SceneObject Chat(ChatUI chat)
    {
        var panel = new Panel
        {
            Depth = ChatPanelDepth,
            Clipping = PanelClipping.Clip,
            BaseClipRegion = new Vector4(0, 0, ChatWidth, ChatHeight),
        };
        chat.m_scrollView = new ScrollView { Movement = ScrollMovement.Vertical };
        chat.m_cellItem = new Template(SpeechCellPath, SpeechCell);
        chat.StartHeight = -ChatHeight / 2 + ChatFloor;
        return Node("Chat").At(0, ChatY).With(panel).With(chat.m_scrollView).Add(Node("Cells").Keep(out chat.m_cellParent));
    }

    static SceneObject WebtoonButton(string name, string key, Action onClick) =>
        Widget(name, UITheme.Sprite(UITheme.ButtonSprite, width: ButtonWidth, height: ButtonHeight, depth: 4))
            .With(new PressScale())
            .OnClick(onClick)
            .Add(UITheme.ButtonText(key, ButtonWidth, ButtonHeight, depth: 5, size: UITheme.LabelSize));

    /// <summary>One round numbered key of the strip.</summary>
    public static SceneObject MenuCell()
    {
        var cell = new ChatMenuCell();
        return Widget("ChatMenuCell", cell.m_bgSprite = UITheme.Sprite(ChatMenuCell.NormalSprite, width: 46, height: 46, depth: 3, type: SpriteType.Simple))
            .With(cell)
            .OnClick(cell.onClick)
            .Add(Widget("Number", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Ink, width: 40, height: 34, depth: 4)).Keep(out cell.m_label));
    }

    // ---- the chat bubble ----

    /// <summary>Room for the speaker's icon with the name under it, at each side of the bubble.</summary>
    const float CellHalfWidth = ChatWidth / 2, IconColumnWidth = 130, IconY = -38, IconScale = 0.7f, NameY = -90;
    /// <summary>The bubble starts this far below the cell's top and beside the icon column; its text sits inside by the padding.</summary>
    const float BubbleTop = 4, BubbleInset = 4, BubblePadX = 22, BubblePadY = 13, BubbleEndMargin = 16;
    const float TextMaxWidth = CellHalfWidth * 2 - IconColumnWidth - BubbleInset - BubbleEndMargin - 2 * BubblePadX;

    /// <summary>
    /// A chat bubble: the left variant for everyone but the lead detective, the right one for her. The
    /// origin is the cell's top edge; the text's label grows downwards and the bubble follows it.
    /// </summary>
    public static SceneObject SpeechCell()
    {
        var cell = new ThumbnailSpeechCell();
        // A clear area over the whole cell takes drags, so the chat scrolls wherever it is touched.
        return Node("ThumbnailSpeechCell").With(cell).Add(
            Widget("DragArea", cell.m_dragArea = UITheme.Tinted(Color.White, width: ChatWidth, height: ThumbnailSpeechCell.MIN_HEIGHT, depth: 1, alpha: 0f))
                .With(new HitBox()),
            Side("Left", cell.m_left, towards: 1),
            Side("Right", cell.m_right, towards: -1).Inactive());
    }

    /// <summary>One variant; <paramref name="towards"/> is +1 when the bubble lies right of its icon.</summary>
    static SceneObject Side(string name, ThumbnailSpeechSide side, int towards)
    {
        float iconX = towards * -(CellHalfWidth - IconColumnWidth / 2);
        float textX = towards * -(CellHalfWidth - IconColumnWidth - BubbleInset - BubblePadX);
        side.m_padX = BubblePadX;
        side.m_padY = BubblePadY;
        side.m_textMaxWidth = TextMaxWidth;
        var text = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Ink, width: TextMaxWidth, height: 30, depth: 4,
            alignment: TextAlignment.Left, overflow: LabelOverflow.ResizeHeight, pivot: towards > 0 ? Pivot.TopLeft : Pivot.TopRight);
        return Node(name).Keep(out side.m_object).Add(
            Widget("Icon", side.m_iconSprite = new Sprite { Atlas = StoryArt.Atlas, Type = SpriteType.Simple, Width = 96, Height = 96, Depth = 3 })
                .At(iconX, IconY).Scaled(IconScale),
            Widget("Name", side.m_nameLabel = UITheme.Label(size: UITheme.SmallSize, color: CaseFileStyle.FadedInk, width: IconColumnWidth, height: 26, depth: 3))
                .At(iconX, NameY),
            Widget("Bubble", side.m_bgSprite = UITheme.Sprite(ThumbnailSpeechCell.LeftSpeechSprite, width: 100, height: 60, depth: 2)).At(textX, -BubbleTop),
            Widget("Text", side.m_textLabel = text).At(textX, -BubbleTop - BubblePadY));
    }
}

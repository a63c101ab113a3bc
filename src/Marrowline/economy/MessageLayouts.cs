/*
 * Builds the mailbox popup and its rows in code. Register ties both builder methods to their
 * paths; Popup sets up the scrolling list and gives it Cell as the template for its rows. Each
 * builder creates its component first, then assigns the widgets to the component's fields while
 * putting the tree together, so that MessagePopup and MessageCell find them filled.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>The mailbox popup and its message cell.</summary>
public static class MessageLayouts
{
    public const string PopupPath = "MW/Popup/MessagePopup";
    /// <summary>
    /// Used twice, for the registered template and for the list's own item template, so both name
    /// the same cell.
    /// </summary>
    public const string CellPath = "MW/Popup/MessageCell";
    public const string TitleKey = "Lobby_Mailbox";
    public const string EmptyKey = "MessageEmpty";
    public const string ReceiveKey = "MessageReceive";
    const string EnvelopeSprite = "icon_lobby_mail";

    const float BoxWidth = 580, BoxHeight = 900;
    /// <summary>
    /// A row takes 116 + 10 = 126 units, so the 620 high view shows just under five at once. The
    /// 500 wide cell leaves 10 on either side of the 520 wide view.
    /// </summary>
    const float ViewWidth = 520, ViewHeight = 620, ViewY = 10;
    const float CellWidth = 500, CellHeight = 116, CellGap = 10;
    const float IconX = -186, IconY = 10, CountY = -36, IconWell = 92;
    /// <summary>
    /// These depend on each other: the text starts at -126 and is 230 wide, so it ends at 104,
    /// exactly where the receive key begins (170 - 132 / 2). Widening either one makes them
    /// overlap.
    /// </summary>
    const float TextX = -126, TextWidth = 230, NameY = 17, NameHeight = 66, TimeY = -32;
    const float ReceiveX = 170, ReceiveWidth = 132, ReceiveHeight = 68;

    public static void Register(ResourceLibrary resources)
    {
        // Passes the methods themselves, so nothing is built at registration.
        resources.RegisterTemplate(PopupPath, Popup);
        resources.RegisterTemplate(CellPath, Cell);
    }

    /// <summary>The title, a clipped recycling list of messages (or the empty note in its place) and OK.</summary>
    public static SceneObject Popup()
    {
        var popup = new MessagePopup();
        var f = PopupFrame.Build(PopupType.MessagePopup, popup, BoxWidth, BoxHeight, titleKey: TitleKey);
        var view = Node("List")
            .With(new Panel { Depth = 1, Clipping = PanelClipping.Clip, BaseClipRegion = new Vector4(0, 0, ViewWidth, ViewHeight) })
            .With(new ScrollView { Movement = ScrollMovement.Vertical })
            .At(0, ViewY);
        // Sits inside the scrolled node and is handed to the list view as its last object.
        var end = Node("End");
        view.Add(end);
        popup.m_ListView = new CUIListView
        {
            m_ItemList = view,
            m_Item = new Template(CellPath, Cell),
            m_ItemSize = new Vector2(CellWidth, CellHeight),
            m_ItemPadding = new Vector2(0, CellGap),
            m_AddRowORColumn = 2,
            m_lastObject = end.Transform,
        };
        // The well is 8 larger than the view each way, which leaves a rim of 4 around the list.
        // The empty note shares the list's position and is handed to the popup through
        // m_emptyObject.
        f.Content.Add(
            Widget("Well", UITheme.Tinted(UITheme.Navy, width: ViewWidth + 8, height: ViewHeight + 8, depth: 2, alpha: 0.55f)).At(0, ViewY),
            view,
            Node("Empty").Keep(out popup.m_emptyObject).At(0, ViewY).Add(
                Widget("Envelope", UITheme.Sprite(EnvelopeSprite, width: 112, height: 112, depth: 3, type: SpriteType.Simple, alpha: 0.8f)).At(0, 50),
                UITheme.Text("Note", EmptyKey, UITheme.BodySize, UITheme.Cream, ViewWidth - 60, 90, depth: 3).At(0, -50)));
        // The list's panel keeps its place just above the popup's own panel.
        popup.OriginDepthObjects = new[] { view };
        return f.Root;
    }

    /// <summary>One message: the reward in a dark well with its amount, the text and the time left, and a receive key; the whole card takes the tap.</summary>
    public static SceneObject Cell()
    {
        // Created before the tree because the tap handler and the widget assignments below refer
        // to it. The receive key is only a sprite with a caption; the tap is wired to the card,
        // together with the drag component that lets a swipe starting on a card scroll the list.
        var cell = new MessageCell();
        return Widget("MessageCell", UITheme.Sprite(UITheme.WindowSprite, width: CellWidth, height: CellHeight, depth: 2))
            .With(cell)
            .With(new PressScale { PressedScale = 0.97f })
            .OnClick(cell.onClick)
            .With(new UIDragScrollView())
            .Add(
                Widget("Well", UITheme.Tinted(UITheme.Navy, width: IconWell, height: IconWell, depth: 3)).At(IconX, 0),
                Widget("Icon", cell.m_iconSprite = UITheme.Sprite("", width: 72, height: 72, depth: 4, type: SpriteType.Simple)).At(IconX, IconY),
                Widget("Count", cell.m_countLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Amber, width: IconWell, height: 28, depth: 5))
                    .At(IconX, CountY),
                Widget("Name", cell.m_nameLabel = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: TextWidth, height: NameHeight, depth: 4,
                    alignment: TextAlignment.Left, pivot: Pivot.Left)).At(TextX, NameY),
                Widget("Time", cell.m_timeLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.PaperRule, width: TextWidth, height: 30, depth: 4,
                    alignment: TextAlignment.Left, pivot: Pivot.Left)).At(TextX, TimeY),
                Widget("Receive", UITheme.Sprite(UITheme.ButtonSprite, width: ReceiveWidth, height: ReceiveHeight, depth: 4)).At(ReceiveX, 0)
                    .Add(UITheme.ButtonText(ReceiveKey, ReceiveWidth, ReceiveHeight, depth: 5, size: UITheme.ButtonSmallSize)));
    }
}

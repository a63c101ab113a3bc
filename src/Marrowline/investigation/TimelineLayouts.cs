using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>
/// The timeline page: entries hang from a vertical line on the left, each a character's icon on the
/// line and a card with the time and the revealed texts; the alibi block lies under the first run of
/// alibi entries with its heading in the gap above them.
/// </summary>
public static class TimelineLayouts
{
    public const string CellPath = "MW/CaseFile/TimelineCell";
    public const string HeadingKey = "TimeLine", EmptyKey = "TimelinePage_Empty";

    const float HeadingWidth = CaseFilePages.Width - 2 * CaseFileScrollPage.SideMargin;
    const float Right = CaseFileScrollPage.ViewWidth / 2 - 4;
    /// <summary>The line and the icons on it, then the cards to their right.</summary>
    const float LineX = -Right + 44, IconScale = 0.55f, IconFrameSize = 62;
    const float CardX = LineX + 40, CardWidth = Right - CardX;
    const float TextWidth = CardWidth - 2 * TimelineCell.Padding;
    /// <summary>The block's heading fills most of the gap before the first alibi entry.</summary>
    const float BlockWidth = 2 * Right, BlockHeadingHeight = 64, BlockInset = 16, BlockTimeWidth = 170;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(CaseFilePages.PathOf(CaseFilePage.Timeline), TimelinePage);
        resources.RegisterTemplate(CellPath, Cell);
    }

    public static SceneObject TimelinePage()
    {
        var layer = new CaseFileTimelineLayer();
        var view = CaseFileScrollPage.ScrollArea("List", new Template(CellPath, Cell), out layer.m_grid);
        var line = layer.m_scrollViewLineSprite = UITheme.Tinted(UITheme.Sepia, width: 4, height: 0, depth: 2, alpha: 0.45f);
        line.Pivot = Pivot.Top;
        // The line and the block come before the cells, so a refresh only ever adds entries after them.
        layer.m_grid.SceneObject.Add(Widget("Line", line).At(LineX, 0), AlibiBlock().Keep(out layer.TimelineAlibiUI));
        return CaseFileScrollPage.Page(CaseFilePage.Timeline, layer, HeadingKey, HeadingWidth).Add(
            view,
            CaseFileScrollPage.EmptyNote(EmptyKey).Keep(out layer.m_emptyObject));
    }

    /// <summary>A tinted band from the first alibi entry down, under a heading with the estimated time.</summary>
    static SceneObject AlibiBlock()
    {
        var block = new TimelineAlibiUI();
        var bg = block.m_bgSprite = UITheme.Tinted(UITheme.Amber, width: BlockWidth, height: 0, depth: 1, alpha: 0.16f);
        bg.Pivot = Pivot.Top;
        float headingY = CaseFileTimelineLayer.ALIBI_TOP_PADDING + BlockHeadingHeight / 2;
        float titleWidth = BlockWidth - BlockTimeWidth - 3 * BlockInset;
        var title = block.m_timeTitleLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Ink, width: titleWidth, height: BlockHeadingHeight - 8, depth: 2,
            alignment: TextAlignment.Left);
        var time = block.m_timeLabel = UITheme.Label(size: UITheme.BodySize, color: UITheme.Ink, width: BlockTimeWidth, height: BlockHeadingHeight - 8, depth: 2,
            alignment: TextAlignment.Right);
        // Both centred on their capitals, so a one-line title and the time share a line.
        title.VerticalAlignment = time.VerticalAlignment = LabelVerticalAlignment.CapCenter;
        return Node("TimelineAlibiUI").With(block).Add(
            Widget("Bg", bg).At(0, CaseFileTimelineLayer.ALIBI_TOP_PADDING),
            Widget("Heading", UITheme.Tinted(UITheme.Amber, width: BlockWidth, height: BlockHeadingHeight, depth: 1, alpha: 0.85f)).At(0, headingY),
            Widget("Title", title).At(-Right + BlockInset + titleWidth / 2, headingY),
            Widget("Time", time).At(Right - BlockInset - BlockTimeWidth / 2, headingY))
            .Inactive();
    }

    /// <summary>One entry; its origin is its top edge, and its card grows downwards with the text.</summary>
    public static SceneObject Cell()
    {
        var cell = new TimelineCell();
        var card = cell.m_bgSprite = CaseFileScrollPage.Card(CardWidth, TimelineCell.MIN_HEIGHT, depth: 2);
        card.Pivot = Pivot.TopLeft;
        return Node("TimelineCell").With(cell).Add(
            // The card takes drags for the list, and in development builds the tap that reveals the next text.
            Widget("Card", card).At(CardX, 0).OnClick(cell.onClickTempClear),
            Node("IconHolder").At(LineX, -TimelineCell.MIN_HEIGHT / 2).Add(
                Widget("Frame", UITheme.Sprite("badge", width: IconFrameSize, height: IconFrameSize, depth: 3, type: SpriteType.Simple)),
                Node("Icon").Scaled(IconScale).Add(
                    Widget("Sprite", cell.m_characterIconSprite = new Sprite { Atlas = StoryArt.Atlas, Type = SpriteType.Simple, Width = 96, Height = 96, Depth = 4 }))),
            Node("Time").At(CardX + TimelineCell.Padding, -TimelineCell.Padding).Keep(out cell.m_timeObject).Add(
                Widget("Label", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Sepia, width: TextWidth, height: TimelineCell.TimeRowHeight - 2, depth: 3,
                    alignment: TextAlignment.Left, pivot: Pivot.TopLeft)).Keep(out cell.m_timeLabel)),
            Widget("Text", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Ink, width: TextWidth, height: 28, depth: 3,
                alignment: TextAlignment.Left, overflow: LabelOverflow.ResizeHeight, pivot: Pivot.TopLeft))
                .At(CardX + TimelineCell.Padding, -TimelineCell.Padding - TimelineCell.TimeRowHeight).Keep(out cell.m_textLabel));
    }
}

/*
 * Builds the chapter popup's node trees in code and registers both builders under their template
 * paths. Popup makes the frame, the clipped scroll view and the grid, and gives the grid the Row
 * template, from which AllChapterViewPopup creates one row per three chapters. Row calls Entry for
 * each place, and the widgets made on the way are stored in the components' public fields, which
 * their Show methods fill later.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>The all-chapters popup: a window with a scrolling list of rows, three chapters to a row.</summary>
public static class AllChapterViewLayouts
{
    public const string PopupPath = "MW/Popup/AllChapterViewPopup";
    public const string RowPath = "MW/Popup/AllChapterViewCell";
    const string TitleKey = "AllChapterView_Title";

    const float BoxWidth = 600, BoxHeight = 900;
    const float ViewWidth = 560, ViewHeight = 680, ViewY = 0;
    /// <summary>
    /// Three entries at a step of 184 span 2 * 184 + 180 = 548, which fits the 560 wide view with 4
    /// between neighbours.
    /// </summary>
    const float RowHeight = 220, EntryWidth = 180, EntryStep = 184;
    const float PictureWidth = 168, PictureHeight = 112, PictureY = 22;
    /// <summary>
    /// Measured from the entry's centre, the title covers 79 to 105, the picture -34 to 78 and the
    /// name -96 to -44, all inside the 210 high tap area.
    /// </summary>
    const float NameY = -70, TitleY = 92, MarkSize = 44;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(PopupPath, Popup);
        resources.RegisterTemplate(RowPath, Row);
    }

    public static SceneObject Popup()
    {
        var popup = new AllChapterViewPopup();
        var f = PopupFrame.Build(PopupType.AllChapterViewPopup, popup, BoxWidth, BoxHeight, okKey: PopupFrame.OKKey, titleKey: TitleKey);
        var grid = new Grid { Arrangement = GridArrangement.Vertical, CellHeight = RowHeight, CellWidth = ViewWidth, Pivot = Pivot.Top };
        var scroll = new ScrollView { Movement = ScrollMovement.Vertical };
        var view = Node("View")
            .With(new Panel { Depth = 1, Clipping = PanelClipping.Clip, BaseClipRegion = new Vector4(0, 0, ViewWidth, ViewHeight) })
            .With(scroll).At(0, ViewY)
            .Add(Node("Grid").With(grid).At(0, ViewHeight / 2 - RowHeight / 2))
            .With(popup.ScrollViewGrid_ = new ScrollViewGrid { scrollView = scroll, m_grid = grid, scrollViewItem = new Template(RowPath, Row) });
        f.Content.Add(view);
        popup.OriginDepthObjects = new[] { view };
        return f.Root;
    }

    /// <summary>A row of three entries on a tinted band.</summary>
    public static SceneObject Row()
    {
        var cell = new AllChapterViewCell();
        // The band is 214 high in a 220 cell, so a strip of 6 separates the rows.
        var row = Node("Row").With(cell).Add(
            Widget("Band", cell.BgSprite = UITheme.Tinted(Color.White, width: ViewWidth, height: RowHeight - 6, depth: 2)));
        // The array must exist before the loop, because Entry writes each new component straight
        // into its element.
        cell.AllChapterViewObejct = new AllChapterViewObejct[AllChapterViewPopup.PerRow];
        // The offset (i - 1) centres three entries: -184, 0 and 184. Another PerRow would need
        // another offset.
        for (int i = 0; i < cell.AllChapterViewObejct.Length; i++)
            row.Add(Entry("Chapter" + (i + 1), out cell.AllChapterViewObejct[i]).At((i - 1) * EntryStep, 0));
        return row;
    }

    /// <summary>
    /// Depths set the stacking: picture 3, cover 4, lock and complete mark 5, tap area 6.
    /// </summary>
    static SceneObject Entry(string name, out AllChapterViewObejct entry)
    {
        entry = new AllChapterViewObejct();
        var e = entry;
        // The tap area is a clear sibling: a widget's alpha carries down to the widgets under it.
        return Node(name).With(e).Add(
            Widget("Tap", UITheme.Tinted(Color.White, width: EntryWidth, height: RowHeight - 10, depth: 6, alpha: 0f)).OnClick(e.onClick),
            Widget("Title", e.TitleLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Sepia, width: EntryWidth - 8, height: 26, depth: 3)).At(0, TitleY),
            Widget("Picture", e.TextureUI = new UITexture { Width = PictureWidth, Height = PictureHeight, Depth = 3 }).At(0, PictureY),
            Widget("Cover", UITheme.Tinted(UITheme.Navy, width: PictureWidth, height: PictureHeight, depth: 4, alpha: 0.75f)).At(0, PictureY).Keep(out e.CoverObject).Add(
                Widget("Lock", UITheme.Sprite("icon_file_lock", width: MarkSize, height: MarkSize, depth: 5, type: SpriteType.Simple))),
            Widget("Complete", UITheme.Sprite("mark_found", width: MarkSize, height: MarkSize, depth: 5, type: SpriteType.Simple))
                .At(PictureWidth / 2 - MarkSize / 2, PictureY + PictureHeight / 2 - MarkSize / 2).Keep(out e.CompleteObject),
            Widget("Name", e.NameLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Ink, width: EntryWidth - 8, height: 52, depth: 3,
                overflow: LabelOverflow.ShrinkContent)).At(0, NameY));
    }
}

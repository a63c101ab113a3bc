/*
 * Builds the recap's scene objects in code and registers the two builders under their template
 * paths. Popup makes the window and hands its labels and grid to the ChapterCollectViewPopup
 * component; the grid in turn holds the template for Cell. ChapterCollectViewPopup.Fill later
 * creates one Cell per stage from that template, and the cell's Show sets its text, picture and
 * position.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>The chapter recap: two title lines over a scrolling column of stage cells, picture over text.</summary>
public static class ChapterCollectViewPopupLayouts
{
    public const string PopupPath = "MW/Popup/ChapterCollectViewPopup";
    public const string CellPath = "MW/Popup/ChapterCollectViewCell";

    const float BoxWidth = 600, BoxHeight = 1000;
    /// <summary>
    /// The lines are 440 - 392 = 48 apart, which is the height of the first title label; a taller
    /// first label needs a wider gap.
    /// </summary>
    const float EngTitleY = 440, CustomTitleY = 392;
    const float ViewWidth = 540, ViewHeight = 740, ViewY = -20;
    const float PictureSize = 400, TextWidth = 500;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(PopupPath, Popup);
        resources.RegisterTemplate(CellPath, Cell);
    }

    public static SceneObject Popup()
    {
        // The component exists before the parts, so that each can be stored in its field while it
        // is built. Fill reaches the labels and the grid only through those fields.
        var popup = new ChapterCollectViewPopup();
        var f = PopupFrame.Build(PopupType.ChapterCollectViewPopup, popup, BoxWidth, BoxHeight, okKey: PopupFrame.OKKey);
        var scroll = new ScrollView { Movement = ScrollMovement.Vertical };
        var view = Node("View")
            .With(new Panel { Depth = 1, Clipping = PanelClipping.Clip, BaseClipRegion = new Vector4(0, 0, ViewWidth, ViewHeight) })
            .With(scroll).At(0, ViewY)
            // The cells place themselves from the view's top edge down; no grid arranges them.
            .Add(Node("Cells").At(0, ViewHeight / 2)
                .With(popup.m_grid = new ScrollViewGrid { scrollView = scroll, scrollViewItem = new Template(CellPath, Cell) }));
        f.Box.Add(
            Widget("EngTitle", popup.m_engTitleLabel = UITheme.Label(size: UITheme.TitleSize, color: UITheme.Amber, width: BoxWidth - 60, height: 48, depth: 3)).At(0, EngTitleY),
            Widget("CustomTitle", popup.m_customTitleLabel = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: BoxWidth - 60, height: 36, depth: 3)).At(0, CustomTitleY));
        f.Content.Add(view);
        popup.OriginDepthObjects = new[] { view };
        return f.Root;
    }

    /// <summary>A stage: its picture at the top, its opening lines growing downward under it.</summary>
    public static SceneObject Cell()
    {
        var cell = new ChapterCollectViewCell();
        // The picture's middle is at -400 / 2 - 10 = -210, so it covers -10 to -410, and the text
        // starts at -436.7, leaving a gap of 26.7. The text's offset is the same constant that
        // Show adds to the label height, so the reported cell height matches the layout. The label
        // starts at height 0 and grows with its text; its top pivot keeps the first line in place.
        return Node("Cell").With(cell).Add(
            Widget("Picture", cell.m_texture = new UITexture { Width = PictureSize, Height = PictureSize, Depth = 3 }).At(0, -PictureSize / 2 - 10),
            Widget("Text", cell.m_label = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: TextWidth, height: 0, depth: 3,
                alignment: TextAlignment.Left, overflow: LabelOverflow.ResizeHeight, pivot: Pivot.Top)).At(0, -ChapterCollectViewCell.PictureHeight));
    }
}

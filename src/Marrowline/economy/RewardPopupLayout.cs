using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>The layouts of the reward popup and its cell.</summary>
public static class RewardPopupLayout
{
    public const string CellPath = "MW/Popup/RewardCell";
    const string RewardTitleKey = "RewardPopup_Title";

    const float RewardBoxWidth = 560, RewardBoxHeight = 480;
    const float RewardViewWidth = 500, RewardViewHeight = 250;
    /// <summary>The view sits lower under a title.</summary>
    const float ViewYWithTitle = 20, ViewYWithoutTitle = 40;
    /// <summary>The first row's top stays this far below the view's top edge.</summary>
    const float FirstRowGap = 4;
    const float RewardCellWidth = 120, RewardCellHeight = 150;
    const float CellIconY = 18, CellValueY = -48;

    /// <summary>The reward popup: a row-wrapping grid of reward cells in a clipped scroll view, and an OK button.</summary>
    public static SceneObject RewardPopup()
    {
        var popup = new RewardPopup();
        // The title shows only once the text table has it, so a missing key never reaches the screen.
        var f = PopupFrame.Build(PopupType.RewardPopup, popup, RewardBoxWidth, RewardBoxHeight,
            titleKey: LangPack.ContainsKey(RewardTitleKey) ? RewardTitleKey : null);

        var grid = new Grid
        {
            CellWidth = RewardCellWidth + 4,
            CellHeight = RewardCellHeight + 6,
            MaxPerLine = 4,
            Pivot = Pivot.Top,
        };
        var viewPanel = new Panel
        {
            Depth = 1,
            Clipping = PanelClipping.Clip,
            BaseClipRegion = new Vector4(0, 0, RewardViewWidth, RewardViewHeight),
        };
        var scroll = new ScrollView { Movement = ScrollMovement.Vertical };
        var view = Node("View").With(viewPanel).With(scroll)
            .At(0, f.Title != null ? ViewYWithTitle : ViewYWithoutTitle)
            .Add(Node("Grid").With(grid).At(0, RewardViewHeight / 2 - RewardCellHeight / 2 - FirstRowGap))
            .With(popup.m_gird = new ScrollViewGrid { scrollView = scroll, m_grid = grid, scrollViewItem = new Template(CellPath, RewardCell) });
        f.Content.Add(view);
        // The scroll view's panel keeps its place just above the popup's own panel.
        popup.OriginDepthObjects = new[] { view };
        return f.Root;
    }

    /// <summary>One reward: a framed icon at its own size and the amount below it.</summary>
    public static SceneObject RewardCell()
    {
        var cell = new RewardCell();
        return Node("RewardCell").With(cell).Add(
            Widget("Frame", UITheme.Sprite(UITheme.WindowSprite, width: RewardCellWidth, height: RewardCellHeight, depth: 2)),
            Widget("Icon", UITheme.Sprite("", width: 72, height: 72, depth: 3, type: SpriteType.Simple)).At(0, CellIconY).Keep(out cell.m_iconSprite),
            Widget("Value", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Amber, width: RewardCellWidth - 8, height: 36, depth: 4))
                .At(0, CellValueY).Keep(out cell.m_valueLabel));
    }
}

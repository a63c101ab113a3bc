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
    const float RewardCellWidth = 120, RewardCellHeight = 150;

    /// <summary>The reward popup: a row-wrapping grid of reward cells in a clipped scroll view, and an OK button.</summary>
    public static SceneObject RewardPopup()
    {
        var popup = new RewardPopup();
        // The title shows only once the text table has it, so a missing key never reaches the screen.
        string title = LangPack.ContainsKey(RewardTitleKey) ? LangPack.Get(RewardTitleKey) : null;
        var f = PopupFrame.Build(PopupType.RewardPopup, popup, RewardBoxWidth, RewardBoxHeight,
            okText: LangPack.Get("Common_OK"), title: title);
        if (f.Title != null) f.Title.SceneObject.AddComponent(new LangPackUI { key = RewardTitleKey });
        f.OK.Find("Caption").AddComponent(new LangPackUI { key = "Common_OK" });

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
        var view = Node("View").With(viewPanel).With(new ScrollView { Movement = ScrollMovement.Vertical })
            .At(0, f.Title != null ? 20 : 40)
            .Add(Node("Grid").With(grid).At(0, RewardViewHeight / 2 - RewardCellHeight / 2 - 4));
        f.Content.Add(view);
        // The scroll view's panel keeps its place just above the popup's own panel.
        popup.OriginDepthObjects = new[] { view };

        var svg = new ScrollViewGrid
        {
            scrollView = view.GetComponent<ScrollView>(),
            m_grid = grid,
            scrollViewItem = new Template(CellPath, RewardCell),
        };
        view.AddComponent(svg);
        popup.m_gird = svg;
        return f.Root;
    }

    /// <summary>One reward: a framed icon at its own size and the amount below it.</summary>
    public static SceneObject RewardCell()
    {
        var icon = UITheme.Sprite("", 72, 72, 3, SpriteType.Simple);
        var value = UITheme.Label("", 28, UITheme.Amber, RewardCellWidth - 8, 36, 4);
        value.Overflow = LabelOverflow.ShrinkContent;
        var cell = new RewardCell { m_iconSprite = icon, m_valueLabel = value };
        return Node("RewardCell").With(cell).Add(
            Widget("Frame", UITheme.Sprite(UITheme.WindowSprite, RewardCellWidth, RewardCellHeight, 2)),
            Widget("Icon", icon).At(0, 18),
            Widget("Value", value).At(0, -48));
    }
}

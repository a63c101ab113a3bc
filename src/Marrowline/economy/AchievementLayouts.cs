/*
 * Builds the node trees of the achievement popup and of one list row. Popup doesn't call Cell but
 * hands it to the grid as a template, and AchievementPopup.FillGrid later asks that grid for one
 * row per shown record. Both methods only place widgets and fill the component fields;
 * AchievementCell.Refresh supplies the texts, reward icon and claimed state afterwards.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>The achievement list: a clipped scroll view of rows, one per achievement, and Close.</summary>
public static class AchievementLayouts
{
    public const string PopupPath = "MW/Popup/AchievementPopup";
    public const string CellPath = "MW/Popup/AchievementCell";
    public const string TitleKey = "Achievement_Title";

    const float BoxWidth = 600, BoxHeight = 1000;
    const float ViewWidth = 560, ViewHeight = 740, ViewY = 10;
    const float CellWidth = 548, CellHeight = 156, RowGap = 8;
    /// <summary>
    /// Row positions are measured from the row's centre: the left edge is -274, so the trophy sits
    /// at -222.
    /// </summary>
    const float IconX = -CellWidth / 2 + 52;
    const float TextX = -32, TextWidth = 260;
    /// <summary>
    /// Half the row less half the key less an 18 margin: 274 - 75 - 18 = 181.
    /// </summary>
    const float KeyWidth = 150, KeyHeight = 80, KeyX = CellWidth / 2 - KeyWidth / 2 - 18;
    const float KeyIconRoom = 40;

    public static SceneObject Popup()
    {
        var popup = new AchievementPopup();
        var f = PopupFrame.Build(PopupType.AchievementPopup, popup, BoxWidth, BoxHeight, okKey: AttendanceLayouts.CloseKey, titleKey: TitleKey);
        // The gap is part of the grid's cell height, so rows repeat every 164 while each frame
        // stays 156 high.
        var grid = new Grid { CellWidth = CellWidth, CellHeight = CellHeight + RowGap, MaxPerLine = 1, Pivot = Pivot.Top };
        var scroll = new ScrollView { Movement = ScrollMovement.Vertical };
        // Grid and scroll are shared with the ScrollViewGrid below, so both must exist first. The
        // grid starts at 370 - 78 - 4 = 288, leaving 4 above the first row. FillGrid shows nothing
        // if m_gird is left unset.
        var view = Node("View")
            .With(new Panel { Depth = 1, Clipping = PanelClipping.Clip, BaseClipRegion = new Vector4(0, 0, ViewWidth, ViewHeight) })
            .With(scroll)
            .At(0, ViewY)
            .Add(Node("Grid").With(grid).At(0, ViewHeight / 2 - CellHeight / 2 - 4))
            .With(popup.m_gird = new ScrollViewGrid { scrollView = scroll, m_grid = grid, scrollViewItem = new Template(CellPath, Cell) });
        f.Box.Add(view);
        // The list's panel keeps its place just above the popup's own.
        popup.OriginDepthObjects = new[] { view };
        return f.Root;
    }

    /// <summary>A row: the trophy, name and description, the count on a paper strip, the claim key, and the claimed stamp.</summary>
    public static SceneObject Cell()
    {
        // Created first because the key needs its onClick and the widgets below are stored in its
        // fields.
        var cell = new AchievementCell();
        var count = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Ink, width: 150, height: 30, depth: 4);
        count.SupportEncoding = true;
        cell.m_countLabel = count;
        var icon = new Sprite { Atlas = DailyArt.Atlas, Type = SpriteType.Simple, Width = 36, Height = 36, Depth = 5, Color = Color.White };
        var key = DailyScreenLayouts.Key("Claim", null, cell.onClick, KeyWidth, KeyHeight, out cell.m_button, icon, KeyIconRoom);
        // Strip and count centre at -32 - 130 + 80 = -82, which lines the 160 wide strip up with
        // the texts' left edge at -162. The stamp has the highest depth here, covers the key, and
        // stays inactive until Refresh finds the status Reward.
        return Node("AchievementCell").With(cell).Add(
            Widget("Frame", UITheme.Sprite(UITheme.WindowSprite, width: CellWidth, height: CellHeight, depth: 2)),
            Widget("Trophy", DailyArt.Sprite(DailyArt.TrophyIcon, width: 72, height: 72, depth: 3)).At(IconX, 4),
            Widget("Name", cell.m_nameLabel = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Amber, width: TextWidth, height: 34, depth: 3,
                alignment: TextAlignment.Left)).At(TextX, 48),
            Widget("Desc", cell.m_descLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: TextWidth, height: 52, depth: 3,
                alignment: TextAlignment.Left)).At(TextX, 6),
            Widget("Strip", UITheme.Tinted(UITheme.Paper, width: 160, height: 32, depth: 3)).At(TextX - TextWidth / 2 + 80, -46),
            Widget("Count", count).At(TextX - TextWidth / 2 + 80, -46),
            key.At(KeyX, 0),
            Widget("Stamp", DailyArt.Sprite(DailyArt.DayStamp, width: 96, height: 96, depth: 7)).At(KeyX, 0)
                .Inactive().Keep(out cell.m_completeObject));
    }
}

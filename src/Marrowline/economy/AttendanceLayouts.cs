/*
 * Builds the scene objects of the attendance popup in code and hands their references to the
 * components that drive them. Popup creates the AttendancePopup, frames it, then has Calendar lay
 * out one Leaf per day; each Leaf adds its own AttendanceCell to the popup's list. Nothing here
 * reads the player's state: texts, icons, marks and enabled keys are set later by
 * AttendancePopup.Refresh and AttendanceCell.Show through the fields filled here.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>
/// The attendance calendar: seven leaves, four above and three below, a line of explanation, the claim
/// key and the video key (with the double's seal or the "one more" tag), and Close.
/// </summary>
public static class AttendanceLayouts
{
    public const string PopupPath = "MW/Popup/AttendancePopup";
    public const string TitleKey = "Attendance_Title";
    public const string DescKey = "Attendance_Desc";
    public const string ClaimKey = "Attendance_Claim";
    public const string VideoKey = "Attendance_Video";
    public const string OneMoreKey = "Attendance_OneMore";
    public const string CloseKey = "Common_Close";
    /// <summary>
    /// AttendanceCell.Refresh loops over the icons built for it, so a pool's rewards past this
    /// count are not drawn.
    /// </summary>
    public const int RewardSlots = 2;

    const float BoxWidth = 600, BoxHeight = 900;
    /// <summary>
    /// The four-leaf row is 4 * 128 + 3 * 8 = 536 wide, which fits the 600 box.
    /// </summary>
    const float LeafWidth = 128, LeafHeight = 164, LeafGap = 8, FirstRowY = 240;
    const float DescY = -100, DescWidth = 520, DescHeight = 80;
    const float KeyWidth = 250, KeyHeight = 84, KeysY = -236, KeyX = 134;
    const float VideoIconRoom = 44;
    /// <summary>
    /// Two 70-wide grid cells take 140, scaled to 119, inside the 128 leaf.
    /// </summary>
    const float RewardScale = 0.85f;
    /// <summary>
    /// At -174 the 40-high tag reaches down to -194, exactly the top edge of the 84-high key
    /// centred at -236.
    /// </summary>
    const float MarkY = KeysY + 62;

    public static SceneObject Popup()
    {
        // Created before the tree because the keys bind to its click methods and the out arguments
        // fill its fields.
        var popup = new AttendancePopup();
        var f = PopupFrame.Build(PopupType.AttendancePopup, popup, BoxWidth, BoxHeight, okKey: CloseKey, titleKey: TitleKey);
        Calendar(popup, f.Box);
        // The X2 seal and the OneMore tag both belong to the video key; AttendancePopup.Refresh
        // shows one and hides the other.
        f.Box.Add(
            UITheme.Text("Desc", DescKey, size: UITheme.LabelSize, color: UITheme.Cream, width: DescWidth, height: DescHeight, depth: 3)
                .At(0, DescY),
            DailyScreenLayouts.Key("Claim", ClaimKey, popup.onClickReward, KeyWidth, KeyHeight, out popup.m_rewardButton).At(-KeyX, KeysY),
            DailyScreenLayouts.Key("Video", VideoKey, popup.onClickAdReward, KeyWidth, KeyHeight, out popup.m_adRewardButton,
                UITheme.Sprite(UITheme.VideoIconSprite, width: 46, height: 36, depth: 5, type: SpriteType.Simple), VideoIconRoom).At(KeyX, KeysY),
            Widget("X2", DailyArt.Sprite(DailyArt.X2Badge, width: 64, height: 64, depth: 7)).At(KeyX + KeyWidth / 2 - 14, KeysY + 36)
                .Keep(out popup.m_x2Object),
            Node("OneMore").At(KeyX, MarkY).Keep(out popup.m_onemoreObject).Add(
                Widget("Tag", UITheme.Sprite("label_main", width: 200, height: 40, depth: 6)),
                UITheme.Text("Caption", OneMoreKey, size: UITheme.SmallSize, color: UITheme.Ink, width: 176, height: 34, depth: 7)));
        return f.Root;
    }

    static void Calendar(AttendancePopup popup, SceneObject box)
    {
        for (int i = 0; i < AttendanceManager.MAX_DAY; i++)
        {
            // The 4 and 3 are fixed for seven days: an eighth would get column 3 of the second
            // row, x = 272, beyond the box's half width of 300 once its own 64 is added.
            int row = i < 4 ? 0 : 1, inRow = row == 0 ? 4 : 3, col = row == 0 ? i : i - 4;
            // Centres each row on x = 0: day 1 gives (0 - 1.5) * 136 = -204, and day 6, the middle
            // of the lower row, gives 0 at y = 240 - 172 = 68.
            float x = (col - (inRow - 1) / 2f) * (LeafWidth + LeafGap);
            float y = FirstRowY - row * (LeafHeight + LeafGap);
            box.Add(Leaf(i + 1, popup).At(x, y));
        }
    }

    static SceneObject Leaf(int day, AttendancePopup popup)
    {
        var cell = new AttendanceCell();
        // Order matters: the popup pairs the table's row i with cell i, so cells must be added
        // from day 1 upward.
        popup.m_cells.Add(cell);
        var grid = cell.m_rewardGrid = new Grid { CellWidth = 70, CellHeight = 100, Pivot = Pivot.Center };
        // Two rewards share the leaf side by side, so every day's icons are drawn a little smaller.
        var slots = Node("Rewards").With(grid).At(0, -14).Scaled(RewardScale);
        for (int i = 0; i < RewardSlots; i++)
        {
            var icon = UITheme.Sprite("", width: 72, height: 72, depth: 4, type: SpriteType.Simple);
            var value = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Ink, width: 60, height: 30, depth: 4);
            cell.m_rewardIconSprites.Add(icon);
            cell.m_rewardValueLabels.Add(value);
            slots.Add(Node("Slot" + i).Keep(out var slot).Add(
                Widget("Icon", icon).At(0, 10),
                Widget("Value", value).At(0, -42)));
            // Icon, value and slot are added in the same pass, keeping the three lists aligned by
            // reward index.
            cell.m_rewardSlots.Add(slot);
        }
        // Depths set the stacking: leaf 2, selection 3, icons and texts 4, fade 5, stamp 6.
        // Selection and completion start hidden until the cell's Show decides.
        return Node("Day" + day).With(cell).Add(
            Widget("Leaf", DailyArt.Sprite(DailyArt.DayCard, width: LeafWidth, height: LeafHeight, depth: 2, type: SpriteType.Sliced)),
            Widget("Select", DailyArt.Sprite(DailyArt.DaySelect, width: LeafWidth + 10, height: LeafHeight + 10, depth: 3, type: SpriteType.Sliced))
                .Inactive().Keep(out cell.m_selectObject),
            Widget("DayLabel", cell.m_dayLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Sepia, width: LeafWidth - 20, height: 28, depth: 4))
                .At(0, LeafHeight / 2 - 44),
            slots,
            // A day taken fades under its stamp, so the open days stand out.
            Node("Complete").Inactive().Keep(out cell.m_completeObject).Add(
                Widget("Fade", DailyArt.Sprite(DailyArt.DayCard, width: LeafWidth, height: LeafHeight, depth: 5, type: SpriteType.Sliced, alpha: 0.55f)),
                Widget("Stamp", DailyArt.Sprite(DailyArt.DayStamp, width: 104, height: 104, depth: 6)).At(0, -12)));
    }
}

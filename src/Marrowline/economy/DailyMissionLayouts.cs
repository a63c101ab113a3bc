using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>
/// The daily mission: the clipboard, the mission's name, its count on a paper strip (the count's
/// colours are dark and want paper under them), the reward, then either the claim key or the claimed
/// stamp with the countdown to the next mission; Close below.
/// </summary>
public static class DailyMissionLayouts
{
    public const string PopupPath = "MW/Popup/DailyMissionPopup";
    public const string TitleKey = "DailyMission_Title";
    public const string ClaimKey = "DailyMission_Claim";
    public const string NextKey = "DailyMission_Next";

    const float BoxWidth = 560, BoxHeight = 760;
    const float IconY = 220, NameY = 120, NameWidth = 480, NameHeight = 80;
    const float CountY = 56, StripWidth = 240, StripHeight = 48;
    const float RewardY = -70;
    /// <summary>The stamp sits on the reward's right edge, clear of its amount.</summary>
    const float StampX = 92;
    const float KeyWidth = 260, KeyHeight = 84, KeyY = -216;

    public static SceneObject Popup()
    {
        var popup = new DailyMissionPopup();
        var f = PopupFrame.Build(PopupType.DailyMissionPopup, popup, BoxWidth, BoxHeight, okKey: AttendanceLayouts.CloseKey, titleKey: TitleKey);
        var reward = RewardPopupLayout.RewardCell().At(0, RewardY);
        popup.m_rewardCell = reward.GetComponent<RewardCell>();
        var count = UITheme.Label(size: UITheme.BodySize, color: UITheme.Ink, width: StripWidth - 20, height: StripHeight - 8, depth: 4);
        count.SupportEncoding = true;
        popup.m_missionCountLabel = count;
        f.Box.Add(
            Widget("Icon", DailyArt.Sprite(DailyArt.MissionIcon, width: 96, height: 96, depth: 3)).At(0, IconY),
            Widget("Name", popup.m_missionNameLabel = UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Cream, width: NameWidth, height: NameHeight, depth: 3))
                .At(0, NameY),
            Widget("Strip", UITheme.Tinted(UITheme.Paper, width: StripWidth, height: StripHeight, depth: 3)).At(0, CountY),
            Widget("Count", count).At(0, CountY),
            reward,
            Widget("Stamp", DailyArt.Sprite(DailyArt.DayStamp, width: 110, height: 110, depth: 6)).At(StampX, RewardY - 6)
                .Inactive().Keep(out popup.m_completeObject),
            DailyScreenLayouts.Key("Claim", ClaimKey, popup.onClickReward, KeyWidth, KeyHeight, out popup.m_button).At(0, KeyY),
            Timer(popup).At(0, KeyY));
        return f.Root;
    }

    static SceneObject Timer(DailyMissionPopup popup)
    {
        var label = UITheme.Label(size: UITheme.TitleSize, color: UITheme.Amber, width: 300, height: 48, depth: 4);
        return Node("Timer").With(popup.m_timerUI = new TimerUI { m_timerLabel = label, m_mode = TimerUI.Mode.Real }).Inactive().Add(
            UITheme.Text("Caption", NextKey, size: UITheme.LabelSize, color: UITheme.Cream, width: 460, height: 34, depth: 4).At(0, 28),
            Widget("Time", label).At(0, -16));
    }
}

using System.Globalization;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>What the player sees when a mission or an achievement is reached or claimed: toast, reward popup, lobby badges.</summary>
internal static class ClaimNotices
{
    public static void ShowRewardPopup(List<RewardResult> results)
    {
        if (!EngineRuntime.HasCurrent) return;
        PopupUI.ShowPopup(PopupType.RewardPopup, new RewardPopupData { RewardResults = results ?? new List<RewardResult>() });
    }

    public static void Toast(string text)
    {
        if (!EngineRuntime.HasCurrent) return;
        AlertManager.Instance?.Show(text);
    }

    /// <summary><paramref name="format"/> with {0}; a text that is no valid format is shown as it stands.</summary>
    public static string Format(string format, string arg)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format ?? "", arg);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    // The badges live in the lobby; elsewhere there is nothing to refresh (and none may be made).
    public static void RefreshDailyMissionBadge() => LobbyBadges()?.RefreshDailyMission();

    public static void RefreshAchievementBadge() => LobbyBadges()?.RefreshAchievement();

    public static void RefreshAllBadges() => LobbyBadges()?.Refresh();

    public static void RefreshAttendanceBadge() => LobbyBadges()?.RefreshAttendance();

    static BadgeManager LobbyBadges()
    {
        if (!EngineRuntime.HasCurrent) return null;
        if (BadgeManager.HasInstance) return BadgeManager.Instance;
        return EngineRuntime.Current.Scenes.FindFirstObjectOfType<BadgeManager>() != null ? BadgeManager.Instance : null;
    }
}

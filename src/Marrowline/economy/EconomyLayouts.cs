/*
 * Registers the reward popup and its cell as templates by path, and has PlatformAchievementsScreen
 * register its own.
 */
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>The layouts of the economy's popups and cells.</summary>
public static class EconomyLayouts
{
    public static void Register(ResourceLibrary resources)
    {
        PlatformAchievementsScreen.Register(resources);
        resources.RegisterTemplate(RewardPopupLayout.CellPath, RewardPopupLayout.RewardCell);
        resources.RegisterTemplate("MW/Popup/RewardPopup", RewardPopupLayout.RewardPopup);
    }
}

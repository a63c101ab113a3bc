/*
 * Checks that a message badge's dot follows the BadgeManager.IsNewMessage delegate, with each
 * change reaching the dot through a refresh call on the manager.
 */
using Marrowline.Tests.StagePopups;

namespace Marrowline.Tests.Badges;

public class BadgeObjectTests
{
    [Fact]
    public void ABadge_TurnsOnAndOffWithItsManager()
    {
        using var s = new StagePopupScene();
        bool mail = false;
        // The lambda captures the local itself, so assigning mail below changes what the manager
        // reads.
        BadgeManager.IsNewMessage = () => mail;
        var badge = BadgeLayouts.Badge(BadgeType.Message);
        s.Host.Runtime.Scenes.ActiveScene.Add(badge);
        s.Host.Step();
        var dot = badge.GetComponent<BadgeObject>().m_dotObject;
        Assert.False(dot.ActiveSelf);

        mail = true;
        BadgeManager.Instance.RefreshMessage();
        Assert.True(dot.ActiveSelf);

        mail = false;
        BadgeManager.Instance.Refresh();
        Assert.False(dot.ActiveSelf);
    }
}

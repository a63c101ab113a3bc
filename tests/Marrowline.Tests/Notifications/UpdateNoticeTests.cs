/*
 * Tests the update notice: ShowOnce opens it, stores its chapter ID in the preferences, and
 * returns null when asked again with that ID stored. Pressing OK passes the chapter to the
 * SelectChapter delegate, which the first test replaces with a list.
 */
using Marrowline.Engine;
using Marrowline.Tests.StagePopups;

namespace Marrowline.Tests.Notifications;

public class UpdateNoticeTests
{
    [Fact]
    public void TheNotice_OpensOncePerValue_AndOkSelectsItsChapterThroughTheLobbysSeam()
    {
        using var s = new StagePopupScene();
        UpdatePopupLayouts.Register(s.Host.Runtime.Resources);
        var selected = new List<int>();
        UpdatePopup.SelectChapter = selected.Add;

        var popup = Assert.IsType<UpdatePopup>(UpdatePopup.ShowOnce());
        // Remembered before it shows, so a failure never shows it twice.
        Assert.Equal(Config.SHOW_UPDATE_POPUP_CHPATER_ID, PlayerPrefs.GetInt(Config.UPDATE_POPUP_KEY, 0));
        Assert.Equal(UpdatePopup.Text(Config.SHOW_UPDATE_POPUP_CHPATER_ID), popup.m_textLabel.Text);
        Assert.Contains("\n", popup.m_textLabel.Text);
        // Gives the popup time to finish its show animation, so that the tap on OK is accepted.
        s.Host.StepTime(0.35f);
        s.Host.Tap("UpdatePopup/Box/OK");
        s.Host.StepTime(0.5f);

        Assert.Equal(new[] { Config.SHOW_UPDATE_POPUP_CHPATER_ID }, selected);
        Assert.Null(UpdatePopup.ShowOnce());
    }

    [Fact]
    public void ANoticeForAChapterWithARow_ShowsItsThumbnail()
    {
        using var s = new StagePopupScene();
        UpdatePopupLayouts.Register(s.Host.Runtime.Resources);
        MWUser.InstallHooks();
        // Opens the popup directly for chapter 1, so neither the stored ID nor the configured
        // chapter plays a part.
        var popup = Assert.IsType<UpdatePopup>(PopupUI.ShowPopup(PopupType.UpdatePopup, new UpdatePopupData(1)));
        Assert.NotNull(popup.m_texture.Texture);
    }
}

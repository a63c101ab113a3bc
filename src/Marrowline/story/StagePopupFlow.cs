using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>What the stage's popups share: the way back to the lobby.</summary>
public static class StagePopupFlow
{
    /// <summary>Leaves the stage: no stage stays entered, and the lobby loads behind the cover.</summary>
    public static void GoHome()
    {
        MWUser.EnterStageData = null;
        MWUser.GoLobby();
    }

    /// <summary>
    /// Leaves a Sub chapter whose last stage was just cleared: its recap first, the lobby once the recap
    /// is gone. Without the recap's layout the lobby opens at once.
    /// </summary>
    public static void GoHomeThroughRecap(ChapterData chapter)
    {
        MWUser.EnterStageData = null;
        var recap = PopupUI.ShowPopup(PopupType.ChapterCollectViewPopup, new ChapterCollectViewPopupData(chapter), null, null, false);
        if (recap == null)
        {
            MWUser.GoLobby();
            return;
        }
        recap.onDestoryCallback += MWUser.GoLobby;
    }
}

using Marrowline.Engine;

namespace Marrowline;

/// <summary>What the stage's popups share: the press guard of their own buttons and the way back to the lobby.</summary>
public static class StagePopupFlow
{
    /// <summary>Presses during the first 80% of a popup's show animation are dropped, as the frame's OK and cancel drop them.</summary>
    public const float PressGuardSeconds = 0.24f;

    public const string ChapterCollectViewPopupPath = "MW/Popup/ChapterCollectViewPopup";

    /// <summary>Leaves the stage: no stage stays entered, and the lobby loads behind the cover.</summary>
    public static void GoHome()
    {
        MWUser.EnterStageData = null;
        MWUser.GoLobby();
    }

    /// <summary>
    /// Leaves a Sub chapter whose last stage was just cleared: its recap first, the lobby once the recap
    /// is gone. Until the recap popup exists the lobby opens at once.
    /// </summary>
    public static void GoHomeThroughRecap()
    {
        MWUser.EnterStageData = null;
        PopupUI recap = null;
        if (Resources.Load<Template>(ChapterCollectViewPopupPath) != null)
            recap = PopupUI.ShowPopup(PopupType.ChapterCollectViewPopup, null, null, null, false);
        if (recap == null)
        {
            MWUser.GoLobby();
            return;
        }
        recap.onDestoryCallback += MWUser.GoLobby;
    }
}

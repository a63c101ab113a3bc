using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>
/// A plain notice with a title, a message and one OK: for what the game must tell the player once and
/// that belongs to no screen (a save that could not be read). It is not one of the popup kinds, so it
/// is built when it opens.
/// </summary>
public static class NoticePopup
{
    public const string ObjectName = "NoticePopup";
    const float BoxWidth = 560, BoxHeight = 420;

    public static PopupUI Show(string titleKey, string messageKey, Action onOK = null)
    {
        var popup = new PopupUI();
        var frame = PopupFrame.Build(PopupType.OutOfIndex, popup, BoxWidth, BoxHeight, titleKey: titleKey, messageKey: messageKey);
        frame.Root.Name = ObjectName;
        return PopupUI.ShowBuilt(frame.Root, PopupType.OutOfIndex, okAction: onOK);
    }
}

using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>Asks before the save is backed up to the game server; OK runs the backup.</summary>
public class UploadPopup : PopupUI
{
}

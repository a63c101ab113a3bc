using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>Asks before the server's backup replaces the save; OK runs the restore.</summary>
public class DownloadPopup : PopupUI
{
}

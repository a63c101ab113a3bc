using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>The character book the lobby opens; its page does the work, the popup only hosts it.</summary>
public class BookPopup : PopupUI
{
}

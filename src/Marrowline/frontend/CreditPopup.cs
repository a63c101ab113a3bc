using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>The credits: who made the game, as role lines.</summary>
public class CreditPopup : PopupUI
{
}

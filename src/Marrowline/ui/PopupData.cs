using Nullable = Marrowline.Core.Nullable;

namespace Marrowline.UI;

/// <summary>Base of the argument records openers hand to popups.</summary>
public class PopupData : Nullable
{
}

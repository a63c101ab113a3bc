using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>The case file book of the entered chapter: two sides of pages, tabs, the type switch and the action buttons.</summary>
public class CaseFilePopup : BackButtonPopupUI
{
    /// <summary>The kind of page shown last (set by the pages).</summary>
    public CaseFileScene CaseFileScene;
}

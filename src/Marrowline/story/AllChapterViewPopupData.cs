using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>What the lobby does with the chapter picked in the all-chapters popup.</summary>
public sealed class AllChapterViewPopupData : PopupData
{
    public Action<int> OnSelect;

    public AllChapterViewPopupData(Action<int> onSelect) => OnSelect = onSelect;
}

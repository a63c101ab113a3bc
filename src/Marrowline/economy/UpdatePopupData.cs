using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>The newly added chapter the update notice announces.</summary>
public sealed class UpdatePopupData : PopupData
{
    public int ChapterID;

    public UpdatePopupData(int chapterID) => ChapterID = chapterID;
}

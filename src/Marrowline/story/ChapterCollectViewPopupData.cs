/*
 * Carries the chapter row from the opener to ChapterCollectViewPopup, which logs an error when it
 * is null.
 */
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>The chapter the recap retells.</summary>
public sealed class ChapterCollectViewPopupData : PopupData
{
    public ChapterData ChapterData;

    public ChapterCollectViewPopupData(ChapterData chapterData) => ChapterData = chapterData;
}

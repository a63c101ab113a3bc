/*
 * Fills one popup row by handing each entry its chapter and the shared tap callback.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Story;

/// <summary>One row of the all-chapters popup: up to three chapters.</summary>
public class AllChapterViewCell : Component
{
    public AllChapterViewObejct[] AllChapterViewObejct = Array.Empty<AllChapterViewObejct>();
    public Sprite BgSprite;
    public Action<int> OnSelect;

    public void Show(IReadOnlyList<Chapter> chapters, Action<int> onSelect)
    {
        OnSelect = onSelect;
        SceneObject.SetActive(true);
        // Runs over entries, not chapters: with four chapters, the second row's last two entries
        // get null and hide.
        for (int i = 0; i < AllChapterViewObejct.Length; i++)
            AllChapterViewObejct[i]?.Show(i < chapters.Count ? chapters[i] : null, onSelect);
    }
}

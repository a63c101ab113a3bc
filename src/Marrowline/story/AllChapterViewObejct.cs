using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>One chapter of the all-chapters popup: its picture, name and marks; a chapter not reached yet reads "???".</summary>
public class AllChapterViewObejct : Component
{
    public const string UnknownName = "???";

    public SceneObject CoverObject;
    public SceneObject CompleteObject;
    public Label NameLabel;
    public Label TitleLabel;
    public UITexture TextureUI;
    public Action<int> OnSelect;
    public Chapter Chapter;
    public bool validTouch;

    public void Show(Chapter chapter, Action<int> onSelect)
    {
        Chapter = chapter;
        OnSelect = onSelect;
        SceneObject.SetActive(chapter != null);
        var row = chapter?.ChapterData;
        if (row == null) return;
        CoverObject?.SetActive(!chapter.IsPurchase || !row.isOpen);
        CompleteObject?.SetActive(IsComplete(chapter));
        validTouch = IsReachable(chapter);
        Util.SetUILabel(NameLabel, validTouch ? row.name : UnknownName);
        Util.SetUILabel(TitleLabel, LangPack.Get(row.Title));
        // The entry keeps its frame; the picture is cut to fill it.
        StoryArt.ShowPicture(TextureUI, StoryArt.IngameFolder, row.ThumbnailFileName);
    }

    /// <summary>Released and finished: a main case once its culprit is arrested, a side story once every stage is cleared.</summary>
    public static bool IsComplete(Chapter chapter)
    {
        var row = chapter?.ChapterData;
        if (row == null || !row.isOpen) return false;
        return row.ChapterType == ChapterType.Sub ? chapter.IsCompleteEpisode : chapter.IsArrestSuspect;
    }

    /// <summary>Owned, or the next one on sale.</summary>
    public static bool IsReachable(Chapter chapter) =>
        chapter != null && (chapter.IsPurchase || ChapterManager.Instance.GetNextValidPurchaseChapters().Exists(c => c.ID == chapter.ID));

    public void onClick()
    {
        UISounds.PlaySound("btn_main");
        if (!validTouch || OnSelect == null || Chapter == null) return;
        int id = Chapter.ID;
        CallbackGuard.Run(() => OnSelect(id), this, nameof(OnSelect));
    }
}

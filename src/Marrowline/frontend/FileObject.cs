using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>
/// One case-file card of the lobby's carousel: a chapter's cover, title, name and picture, its lock while
/// it cannot be started, its coming-soon note while it is not released, and the classified stamp once
/// its case is closed. The card without a chapter is the coming-soon card at the top of the stack.
/// </summary>
public class FileObject : QNBehaviour
{
    public const string MainSprite = "file_lobby_main", SubSprite = "file_lobby_sub";
    public const string MainLabelSprite = "label_main", SubLabelSprite = "label_sub";
    public const string ClassifiedSprite = "stamp_classified", LockSprite = "icon_file_lock";
    public const string NoChapterTitle = "CASE.NO.?", NoChapterName = "????";
    public const string LockKey = "LobbyFileNotPurchase", PreviousChapterKey = "PreviousChapterCompleteDesc";
    public const string ThumbnailFolder = "Ingame";

    public Sprite m_bgSprite;
    public UITexture m_thumbnailTexture;
    public Sprite m_clipSprite;
    public Sprite m_classifiedSprite;
    public Label m_titleLabel;
    public Label m_nameLabel;
    public Sprite m_coverSprite;
    public SceneObject m_lockObject;
    public Sprite m_lockIconSprite;
    public Sprite m_lockBGSprite;
    public Label m_lockLabel;
    public SceneObject m_comingsoonSprite;
    public Label m_comingsoonLabel;
    public SceneObject m_comingsoonDescObject;
    public Sprite m_comingsoonDescSprite;
    public Label m_comingsoonDescLabel;
    public Sprite NumberSprite;
    public Label NumberLabel;
    public TweenPosition m_tweenPosition;
    public TweenScale m_tweenScale;

    public int Index { get; private set; }
    public Chapter Chapter { get; private set; }

    public void Show(Chapter chapter, int depth, int index)
    {
        Chapter = chapter;
        Index = index;
        // Every widget of the card, so that a card drawn higher covers all of a lower one.
        foreach (var widget in SceneObject.GetComponentsInChildren<Widget>(includeInactive: true)) widget.Depth += depth;
        RefreshLang();
        Refresh();
    }

    bool Bought => Chapter is { IsPurchase: true };
    bool Released => Chapter?.ChapterData?.isOpen == true;
    bool Builtin => Chapter?.ChapterData?.Builtin == 1;

    public void RefreshLang()
    {
        var data = Chapter?.ChapterData;
        if (data == null)
        {
            Util.SetUILabel(m_titleLabel, NoChapterTitle);
            Util.SetUILabel(m_nameLabel, NoChapterName);
            return;
        }
        SetAtlasSprite(m_bgSprite, data.ChapterType == ChapterType.Sub ? SubSprite : MainSprite);
        Util.SetUILabel(m_titleLabel, LangPack.Get(data.Title));
        Util.SetUILabel(m_nameLabel, data.name);
        if (m_thumbnailTexture != null)
        {
            // The picture keeps the card's frame size whatever its pixel size.
            float w = m_thumbnailTexture.Width, h = m_thumbnailTexture.Height;
            Util.SetUITexture(m_thumbnailTexture, ThumbnailFolder, data.ThumbnailFileName);
            m_thumbnailTexture.Width = w;
            m_thumbnailTexture.Height = h;
        }
        Util.SetUILabel(m_lockLabel, LangPack.Get(Chapter.ValidPurchase ? LockKey : PreviousChapterKey));
        if (!data.isOpen) Util.SetUILabel(m_comingsoonDescLabel, LangPack.Get(data.ComingsoonDescKey));
    }

    public void Refresh()
    {
        var data = Chapter?.ChapterData;
        m_coverSprite?.SceneObject.SetActive(Chapter == null || !Bought || !Released);
        m_lockObject?.SetActive(LockShown);
        m_comingsoonSprite?.SetActive(Chapter == null || !Released);
        m_comingsoonDescObject?.SetActive(Chapter != null && !Released);
        m_classifiedSprite?.SceneObject.SetActive(Classified);
        Util.SetUILabel(NumberLabel, Chapter == null ? "" : Chapter.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        NumberLabel?.SceneObject.SetActive(Chapter != null);
        if (Chapter != null) Util.SetUILabel(m_lockLabel, LangPack.Get(Chapter.ValidPurchase ? LockKey : PreviousChapterKey));
        if (NumberSprite != null)
        {
            NumberSprite.SceneObject.SetActive(Chapter != null);
            if (data != null) SetAtlasSprite(NumberSprite, data.ChapterType == ChapterType.Main ? MainLabelSprite : SubLabelSprite);
        }
    }

    // A built-in chapter shows its lock only while it cannot be bought yet.
    bool LockShown => Chapter != null && !Bought && (!Builtin || !Chapter.ValidPurchase);

    bool Classified => Released && Chapter.ChapterData.ChapterType switch
    {
        ChapterType.Sub => Chapter.IsCompleteEpisode,
        _ => Chapter.IsArrestSuspect,
    };

    /// <summary>Only the pivot and its neighbours show their contents.</summary>
    public void SetVisible(bool visible)
    {
        m_thumbnailTexture?.SceneObject.SetActive(visible);
        m_clipSprite?.SceneObject.SetActive(visible);
        m_titleLabel?.SceneObject.SetActive(visible);
        m_nameLabel?.SceneObject.SetActive(visible);
        m_lockObject?.SetActive(visible && Chapter != null && !Bought && Released && (!Builtin || !Chapter.ValidPurchase));
        m_comingsoonSprite?.SetActive(visible && (Chapter == null || !Released));
        m_classifiedSprite?.SceneObject.SetActive(visible && Classified);
        m_comingsoonDescObject?.SetActive(visible && Chapter != null && !Released);
    }

    public void PlayAnimation(Vector3 position, Vector3 scale, bool animated)
    {
        var t = cacheTransform;
        if (!animated || m_tweenPosition == null || m_tweenScale == null)
        {
            if (m_tweenPosition != null) m_tweenPosition.Enabled = false;
            if (m_tweenScale != null) m_tweenScale.Enabled = false;
            t.LocalPosition = position;
            t.LocalScale = scale;
            return;
        }
        m_tweenPosition.From = t.LocalPosition;
        m_tweenPosition.To = position;
        m_tweenPosition.ResetToBeginning();
        m_tweenPosition.PlayForward();
        m_tweenScale.From = t.LocalScale;
        m_tweenScale.To = scale;
        m_tweenScale.ResetToBeginning();
        m_tweenScale.PlayForward();
    }

    void OnChangeLang() => RefreshLang();

    // The card art is drawn into the common atlas; until a sprite is there the plain window stands in.
    static void SetAtlasSprite(Sprite sprite, string name)
    {
        if (sprite == null) return;
        sprite.SpriteName = sprite.Atlas?.GetSprite(name) != null ? name : UITheme.WindowSprite;
    }
}

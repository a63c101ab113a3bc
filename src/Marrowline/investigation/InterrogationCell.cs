using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// One answer choice of an interrogation. It comes in grey and inert, so a tap meant for the line before
/// it cannot pick it; after <see cref="InertSeconds"/> it turns yellow and takes taps, marked with how the
/// same answer went the last time it was given. Its origin is its centre; it grows with its text.
/// </summary>
public class InterrogationCell : vkVerticalCell
{
    public const float InertSeconds = 0.5f;
    public const string InertSprite = "btn_gray", ReadySprite = "btn_yellow";
    public const string InertTextColor = "302d2c", ReadyTextColor = "442a0e";

    public CommonStatus CommonStatus = CommonStatus.Cache;
    public Sprite m_bgSprite;
    public Label m_label;
    /// <summary>Chosen before, in an interrogation that succeeded.</summary>
    public SceneObject m_completeObject;
    /// <summary>Chosen before, and only ever in interrogations that failed.</summary>
    public SceneObject m_failObject;
    public HitBox m_BoxCollider2D;
    public int m_nextID;
    /// <summary>The choice's spoken-line id.</summary>
    public int m_currentID;
    public int m_characterID;
    /// <summary>Run with <see cref="m_nextID"/> when the choice is tapped.</summary>
    public Action<int> OnClick;

    /// <summary>The least height of the background, and the room it keeps above and below the text.</summary>
    public float m_minHeight, m_padY;

    DelayedCall m_ready;

    public void Show(string text, int currentID, int nextID, int characterID)
    {
        m_currentID = currentID;
        m_nextID = nextID;
        m_characterID = characterID;
        CommonStatus = CommonStatus.Play;
        cacheSceneObject.SetActive(true);
        Util.SetUILabel(m_label, text);
        FitBackground();
        SetTapArea(false);
        m_completeObject?.SetActive(false);
        m_failObject?.SetActive(false);
        Paint(InertSprite, InertTextColor);
        m_ready?.Cancel();
        m_ready = Invoke(Ready, InertSeconds, unscaled: true);
    }

    public void Hide()
    {
        m_ready?.Cancel();
        m_ready = null;
        SetTapArea(false);
        cacheSceneObject.SetActive(false);
        CommonStatus = CommonStatus.Cache;
    }

    /// <summary>Whether a tap picks the choice now: it is shown and past its inert start.</summary>
    public bool IsReady => CommonStatus == CommonStatus.Play && m_BoxCollider2D != null && m_BoxCollider2D.Enabled;

    public override float Height() => m_bgSprite != null ? m_bgSprite.Height : 0f;

    public void onClick()
    {
        if (!IsReady) return;
        UISounds.PlaySound("btn_main");
        OnClick?.Invoke(m_nextID);
    }

    void Ready()
    {
        m_ready = null;
        SetTapArea(true);
        Paint(ReadySprite, ReadyTextColor);
        var chapter = MWUser.EnterChapter;
        bool known = m_characterID >= 1 && chapter != null && chapter.isExcuteInterrogation(m_characterID, m_currentID);
        bool succeeded = known && chapter.IsCompleteInterrogation(m_characterID, m_currentID);
        m_completeObject?.SetActive(succeeded);
        m_failObject?.SetActive(known && !succeeded);
    }

    void SetTapArea(bool on)
    {
        if (m_BoxCollider2D != null) m_BoxCollider2D.Enabled = on;
    }

    void Paint(string sprite, string textColor)
    {
        Util.SetUISpriteFileName(m_bgSprite, sprite);
        if (m_label != null) m_label.Color = Util.hexToColor(textColor);
    }

    // The label wraps at its width and takes the height of its lines; the background holds them with its padding.
    void FitBackground()
    {
        if (m_bgSprite == null) return;
        float text = m_label != null ? m_label.PrintedSize.Y : 0f;
        m_bgSprite.Height = MathF.Max(m_minHeight, text + 2 * m_padY);
    }
}

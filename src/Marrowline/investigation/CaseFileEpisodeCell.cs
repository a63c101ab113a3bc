using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Platform;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// One episode of the case file: a sealed card while locked, else the scene's photo, number and name with
/// its play key (a heart) or, once cleared, the cleared stamp and the free replay key. A tap enters the
/// stage under the scene cover.
/// </summary>
public class CaseFileEpisodeCell : QNBehaviour
{
    public const string LockedTitleFormat = "[8e6d4a]CRIME SCENE. {0}[-]";
    public const string TitleFormat = "[302D2CFF]{0}[-]";
    public const string IndexFormat = "#{0}";
    public const int EnterStep = 12;

    public StageData m_StageData;
    public SceneObject m_activeObject, m_lockObject, m_completeObject, m_playObject, m_retryObject, m_indexObject;
    public Label m_titleLabel, m_indexLabel;
    public UITexture m_thumbnailTexture;
    public string m_engFont = CaseFileStyle.EnglishFont;
    public LangPackUI m_titleLangPackUI;
    public TutorialGuideObject m_TutorialGuideObject;
    /// <summary>The cell's hit area: off while locked, so a sealed scene takes no tap.</summary>
    public HitBox m_collider;

    bool m_isLock;
    bool m_entering;

    public bool IsLock => m_isLock;

    public void Show(StageData stage, bool isLock, bool complete, int depth)
    {
        m_StageData = stage;
        m_isLock = isLock;
        m_activeObject?.SetActive(!isLock);
        m_lockObject?.SetActive(isLock);
        m_completeObject?.SetActive(!isLock && complete);
        m_retryObject?.SetActive(!isLock && complete);
        m_playObject?.SetActive(!isLock && !complete);
        m_indexObject?.SetActive(!isLock);
        if (m_collider != null) m_collider.Enabled = !isLock;
        if (stage == null) return;

        SceneObject.Name = "Episode_" + stage.Index.ToString(CultureInfo.InvariantCulture);
        Util.SetUILabel(m_indexLabel, string.Format(CultureInfo.InvariantCulture, IndexFormat, stage.Index));
        // A sealed scene keeps its English caption in any language; an open one follows the player's.
        if (m_titleLangPackUI != null) m_titleLangPackUI.Enabled = !isLock;
        if (isLock)
        {
            Util.SetUILabel(m_titleLabel, string.Format(CultureInfo.InvariantCulture, LockedTitleFormat, stage.Index));
            if (m_titleLabel != null) m_titleLabel.FontName = m_engFont;
        }
        else
        {
            Util.SetUILabel(m_titleLabel, string.Format(CultureInfo.InvariantCulture, TitleFormat, stage.name));
            if (m_titleLabel != null) m_titleLabel.FontName = LangPack.GetFont() ?? UITheme.Font;
        }
        CaseFileStyle.ShowPicture(m_thumbnailTexture, stage.CaseFileEpisodeImageName);

        if (m_TutorialGuideObject != null) m_TutorialGuideObject.SetDepth(depth);
    }

    /// <summary>Whether this card carries the tutorial's mark; the episode list puts it on the scene to play next.</summary>
    public bool IsTutorialTarget
    {
        get => m_TutorialGuideObject != null && m_TutorialGuideObject.SceneObject.ActiveSelf;
        set => m_TutorialGuideObject?.SceneObject.SetActive(value);
    }

    public void onClick()
    {
        UISounds.PlaySound("btn_main");
        Press();
    }

    /// <summary>
    /// The tap without its sound (the tutorial's pointer already played it): a cleared scene is entered
    /// for free, another for a heart, and without a heart the shop-induce popup offers a video that enters.
    /// A sealed scene, or a second tap while the first is entering, does nothing.
    /// </summary>
    public void Press()
    {
        var stage = m_StageData;
        if (stage == null || m_isLock || m_entering || SceneTransitionManager.IsCovering) return;
        if (MWUser.EnterChapter?.IsCompleteEpisodeWithStageData(stage) == true || Wealth.Instance.Use(WealthType.Heart, 1))
        {
            enter();
            return;
        }
        MWUser.ShowShopInducePopup(WealthType.Heart, OnHeartVideo);
    }

    // The reward arrives while the video is still up: the stage waits until it has closed, since the
    // scene cover would lock the video's close key.
    void OnHeartVideo()
    {
        if (IsDestroyed) return;
        if (RewardedVideoService.Instance.IsShowing) StartCoroutine(EnterAfterVideo());
        else enter();
    }

    System.Collections.IEnumerator EnterAfterVideo()
    {
        while (RewardedVideoService.Instance.IsShowing) yield return null;
        enter();
    }

    /// <summary>Leaves the book for the stage: the cover closes, the stage scene loads, and the stage starts as the cover lifts.</summary>
    public void enter()
    {
        if (m_entering || m_StageData == null) return;
        m_entering = true;
        var stage = m_StageData;
        TutorialManager.Instance.Complete(EnterStep);
        WealthBars.HideAll();

        var rt = EngineRuntime.Current;
        void Load()
        {
            MWUser.Scene = PlayScene.Game;
            MWUser.EnterStageData = stage;
            rt.Scenes.LoadScene(GameSceneLayout.Name);
        }
        // Found, not made: a scene left again within the delay has no stage to start.
        void Begin() => rt.Scenes.FindFirstObjectOfType<GameLayer>()?.GameStart();

        MWUser.LoadUnderCover(Load, Begin);
    }
}

using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The tutorial's speech popup: a speech box with the speaker's icon and, on a compulsory step, a
/// pointer over the control the player must tap. A tap on the background (or the back key) moves on
/// unless that pointer is up; a tap on the pointer always moves on.
/// </summary>
public class TutorialPopup : BackButtonPopupUI
{
    /// <summary>With the pointer up the screen must stay visible under the popup.</summary>
    public const float GuideDimAlpha = 0.01f;

    public SceneObject m_speechObject;
    public Sprite m_speechCharacterSprite;
    public Label m_speechLabel;
    public SceneObject m_guideObject;

    /// <summary>The pointer's animation; the engine has no skeleton runtime yet, so the layout's looping tween stands in.</summary>
    public ISkeletonAnimation m_guideSkeleton;
    public Tweener[] m_guideTweens = Array.Empty<Tweener>();

    /// <summary>How far above or below the centre the speech box sits; it takes the half away from the pointer. 0 keeps the layout's place.</summary>
    public float m_speechDistance;

    public TutorialData m_currentTutorialData;
    public Action m_finishCallback;

    TutorialGuideObject m_marker;
    bool m_guideShown;

    public TutorialPopup() => isAndroidBackButtonClose = false;

    public void Show(TutorialData row, TutorialGuideObject marker, Action finishCallback)
    {
        m_currentTutorialData = row;
        m_finishCallback = finishCallback;

        bool speech = row != null && !string.IsNullOrEmpty(row.name);
        if (m_speechObject != null) m_speechObject.SetActive(speech);
        if (speech)
        {
            Util.SetUISpriteFileName(m_speechCharacterSprite, row.CharacterIconName);
            Util.SetUILabel(m_speechLabel, row.name);
        }

        bool guide = row != null && row.CompulsionGuide && marker != null && !marker.IsDestroyed;
        bool wasGuide = m_guideShown;
        m_guideShown = guide;
        m_marker = guide ? marker : null;
        if (m_guideObject != null) m_guideObject.SetActive(guide);
        if (!guide)
        {
            // A speech step after a pointer step dims the screen again, with the speech back at the bottom.
            if (wasGuide) SetDimAlpha(minBgAlpha);
            PlaceSpeech(-m_speechDistance);
            return;
        }
        FollowMarker();
        PlaceSpeechAwayFromGuide();
        if (m_guideSkeleton != null)
        {
            m_guideSkeleton.Initialize(true);
            Util.PlayAnimation(m_guideSkeleton, 0, row.GuideAnimation, true);
        }
        foreach (var tween in m_guideTweens)
        {
            if (tween == null || tween.IsDestroyed) continue;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        SetDimAlpha(GuideDimAlpha);
    }

    public override void Tick()
    {
        base.Tick();
        if (!m_guideShown) return;
        // The show animation fades the dim in; the pointer step keeps it clear, and the pointer stays on its control.
        SetDimAlpha(GuideDimAlpha);
        FollowMarker();
    }

    public void onClickBackground()
    {
        if (IsClosing) return;
        UISounds.PlaySound("btn_main");
        // Only a pointer that is up can be answered; a compulsory step whose control is not on screen
        // would otherwise lock the game behind the popup.
        if (m_guideShown) return;
        Finish();
    }

    public void onClickGuide()
    {
        if (IsClosing || !m_guideShown) return;
        UISounds.PlaySound("btn_main");
        Finish();
    }

    /// <summary>
    /// The back key counts as a background tap: closing the popup outright would drop the step's
    /// action and leave its screen waiting for a chain that never ends.
    /// </summary>
    public override void onClickBack() => onClickBackground();

    void Finish()
    {
        var callback = m_finishCallback;
        if (callback != null) CallbackGuard.Run(callback, this, "tutorial step");
    }

    void FollowMarker()
    {
        if (m_guideObject == null || m_marker == null || m_marker.IsDestroyed) return;
        m_guideObject.Transform.Position = m_marker.cacheTransform.Position;
    }

    void PlaceSpeechAwayFromGuide()
    {
        if (m_guideObject == null) return;
        PlaceSpeech(m_guideObject.Transform.LocalPosition.Y < 0 ? m_speechDistance : -m_speechDistance);
    }

    void PlaceSpeech(float y)
    {
        if (m_speechObject == null || m_speechDistance <= 0) return;
        var t = m_speechObject.Transform;
        t.LocalPosition = t.LocalPosition with { Y = y };
    }

    void SetDimAlpha(float alpha)
    {
        if (backGround != null) backGround.Alpha = alpha;
        if (backGroundSpirte != null) backGroundSpirte.Alpha = alpha;
    }
}

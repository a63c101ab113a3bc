using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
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

    /// <summary>The pointing glove, its fingertip on the control; while it shows, the arrow (<see cref="m_guideArrow"/>) stands aside.</summary>
    public ISkeletonAnimation m_guideSkeleton;
    public SceneObject m_guidePointer;
    public SceneObject m_guideArrow;
    public Tweener[] m_guideTweens = Array.Empty<Tweener>();

    /// <summary>
    /// How far above or below the centre the speech box sits: in the half away from the step's target (the
    /// pointed-at control, or a <see cref="TutorialSpeechTarget"/> of the step), below without one. 0 keeps the layout's place.
    /// </summary>
    public float m_speechDistance;

    /// <summary>The frame drawn around the pointed-at control: its top, bottom, left and right edges.</summary>
    public SceneObject m_guideRing;
    public Widget[] m_guideRingEdges = Array.Empty<Widget>();
    /// <summary>Space between the control and the frame, the frame's thickness and its largest pulse scale.</summary>
    public float m_ringMargin, m_ringThickness = 4, m_ringPulse = 1f;
    /// <summary>The pointer's tap area: the frame's size, and never smaller than the minimum.</summary>
    public Widget m_guideTapArea;
    public float m_guideTapMinSize;
    /// <summary>The arrow's bob; its tip keeps above the frame.</summary>
    public TweenPosition m_guideArrowBob;
    public float m_arrowLowY, m_arrowHighY;

    public TutorialData m_currentTutorialData;
    public Action m_finishCallback;

    TutorialGuideObject m_marker;
    bool m_guideShown;
    List<TutorialSpeechTarget> m_speechTargets = new();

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
        m_speechTargets = guide || row == null ? new List<TutorialSpeechTarget>() : FindSpeechTargets(row.id);
        if (!guide)
        {
            // A speech step after a pointer step dims the screen again.
            if (wasGuide) SetDimAlpha(minBgAlpha);
            PlaceSpeechAwayFromTarget();
            return;
        }
        FollowMarker();
        FitRing();
        PlaceSpeechAwayFromTarget();
        bool glove = m_guideSkeleton != null && !string.IsNullOrEmpty(row.GuideAnimation);
        if (glove)
        {
            m_guideSkeleton.Initialize(true);
            Util.PlayAnimation(m_guideSkeleton, 0, row.GuideAnimation, true);
            // A rig that did not load leaves the arrow to point.
            glove = m_guideSkeleton.SkeletonData != null;
        }
        if (m_guidePointer != null) m_guidePointer.SetActive(glove);
        if (m_guideArrow != null) m_guideArrow.SetActive(!glove);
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
        if (m_guideShown)
        {
            // The show animation fades the dim in; the pointer step keeps it clear, and the pointer stays on its control.
            SetDimAlpha(GuideDimAlpha);
            FollowMarker();
            FitRing();
        }
        // A target may still be moving in with its own popup.
        PlaceSpeechAwayFromTarget();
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

    static List<TutorialSpeechTarget> FindSpeechTargets(int step)
    {
        var found = new List<TutorialSpeechTarget>();
        if (!EngineRuntime.HasCurrent) return found;
        foreach (var target in EngineRuntime.Current.Scenes.FindObjectsOfType<TutorialSpeechTarget>())
            if (target.IsTargetOf(step)) found.Add(target);
        return found;
    }

    /// <summary>The step's target in the popup's own units (the screen's, origin at its centre); false without one.</summary>
    bool TryGetTargetRect(out Rect rect)
    {
        rect = default;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        if (m_guideShown)
        {
            if (m_marker != null && !m_marker.IsDestroyed)
            {
                if (TutorialSpeechTarget.WidgetBounds(m_marker.SceneObject, out min, out max)) any = true;
                else
                {
                    var p = m_marker.cacheTransform.Position;
                    min = max = new Vector2(p.X, p.Y);
                    any = true;
                }
            }
        }
        else
        {
            foreach (var target in m_speechTargets)
            {
                if (target == null || target.IsDestroyed || !target.SceneObject.ActiveInHierarchy) continue;
                if (!target.TryGetWorldBounds(out var tMin, out var tMax)) continue;
                min = Vector2.Min(min, tMin);
                max = Vector2.Max(max, tMax);
                any = true;
            }
        }
        if (!any) return false;
        var a = Transform.InverseTransformPoint(new Vector3(min, 0));
        var b = Transform.InverseTransformPoint(new Vector3(max, 0));
        rect = Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return true;
    }

    void PlaceSpeechAwayFromTarget()
    {
        if (m_speechObject == null || !m_speechObject.ActiveSelf) return;
        bool targetBelow = TryGetTargetRect(out var target) && target.Center.Y < 0;
        PlaceSpeech(targetBelow ? m_speechDistance : -m_speechDistance);
    }

    /// <summary>Frames the pointed-at control, clear of its caption, and keeps the arrow's tip above the frame.</summary>
    void FitRing()
    {
        if (m_guideObject == null || m_guideRing == null || m_guideRingEdges.Length < 4) return;
        if (!TryGetTargetRect(out var target)) return;
        var guide = m_guideObject.Transform.LocalPosition;
        var centre = target.Center - new Vector2(guide.X, guide.Y);
        float w = target.Width + 2 * m_ringMargin, h = target.Height + 2 * m_ringMargin;
        m_guideRing.Transform.LocalPosition = new Vector3(centre, 0);
        if (m_guidePointer != null) m_guidePointer.Transform.LocalPosition = new Vector3(centre, 0);
        float t = m_ringThickness;
        SetEdge(m_guideRingEdges[0], 0, (h - t) / 2, w, t);
        SetEdge(m_guideRingEdges[1], 0, -(h - t) / 2, w, t);
        SetEdge(m_guideRingEdges[2], -(w - t) / 2, 0, t, h);
        SetEdge(m_guideRingEdges[3], (w - t) / 2, 0, t, h);

        if (m_guideTapArea != null)
        {
            m_guideTapArea.Transform.LocalPosition = new Vector3(centre, 0);
            m_guideTapArea.Width = MathF.Max(m_guideTapMinSize, w);
            m_guideTapArea.Height = MathF.Max(m_guideTapMinSize, h);
        }
        if (m_guideArrowBob != null)
        {
            const float gap = 4;
            float lift = MathF.Max(0, centre.Y + h / 2 * m_ringPulse + gap - m_arrowLowY);
            m_guideArrowBob.From = new Vector3(0, m_arrowHighY + lift, 0);
            m_guideArrowBob.To = new Vector3(0, m_arrowLowY + lift, 0);
        }
    }

    static void SetEdge(Widget edge, float x, float y, float width, float height)
    {
        if (edge == null) return;
        edge.Transform.LocalPosition = new Vector3(x, y, 0);
        edge.Width = width;
        edge.Height = height;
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

using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The solve: the time left, one star per grade, and a row of reward boxes of the grade. A tap on a box
/// locks input until that box has opened, so exactly one opens; then the popup closes and hands the box
/// to the puzzle, which rolls the reward. The back key does nothing here: closing the popup before a box
/// has opened would lose the reward.
/// </summary>
public class PuzzleSuccessPopup : PopupUI
{
    public const float VoiceDelay = 3f;

    public Label m_remainLabel;
    public SceneObject[] m_startObjects = Array.Empty<SceneObject>();
    public PuzzleRewardBoxObject[] m_PuzzleRewardBoxObjects = Array.Empty<PuzzleRewardBoxObject>();
    public SceneObject m_effectObject;
    public TweenScale m_effectScale;
    public TweenAlpha m_effectAlpha;

    PuzzleSuccessPopupData m_popupData;
    int m_selectIndex = -1;
    bool m_finished;

    public PuzzleSuccessPopup() => isAndroidBackButtonClose = false;

    public int SelectIndex => m_selectIndex;

    /// <summary>Run by the layout once its parts are in place.</summary>
    public void Wire()
    {
        m_effectObject?.SetActive(false);
        foreach (var box in m_PuzzleRewardBoxObjects)
        {
            if (box == null) continue;
            box.OnClick = choose;
            box.OnSkeletonEnd = _ => finish();
        }
    }

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        if (popupData is PuzzleSuccessPopupData data)
        {
            m_popupData = data;
            Util.SetUILabel(m_remainLabel, FormatRemain(data.RemainTime));
            for (int i = 0; i < m_startObjects.Length; i++) m_startObjects[i]?.SetActive(i < data.Grade);
            foreach (var box in m_PuzzleRewardBoxObjects) box?.Show(data.Grade);
            if (data.Grade == 3) Invoke(play3starSound, VoiceDelay);
        }
        UISounds.PlaySound("result_success");
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    /// <summary>"4:05" for 245 seconds.</summary>
    public static string FormatRemain(int sec) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", sec / 60, sec % 60);

    void play3starSound() => UISounds.PlaySound("s_voice_3star");

    void choose(int index)
    {
        if (m_selectIndex >= 0 || !CanPress) return;
        m_selectIndex = index;
        UICamera.ValidTouch = false;
        // The light bursts behind the chosen box.
        var box = Array.Find(m_PuzzleRewardBoxObjects, b => b != null && b.Index == index);
        if (box != null && m_effectObject != null)
        {
            var at = m_effectObject.Transform.LocalPosition;
            m_effectObject.Transform.LocalPosition = new System.Numerics.Vector3(box.Transform.LocalPosition.X, at.Y, at.Z);
        }
        box?.Open();
        ShowEffect();
    }

    /// <summary>The light behind the opened box: shown, and its grow and fade played from the start.</summary>
    public void ShowEffect()
    {
        m_effectObject?.SetActive(true);
        foreach (var tween in new Tweener[] { m_effectScale, m_effectAlpha })
        {
            if (tween == null) continue;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    /// <summary>The end of the effect's grow: the way out when the box model could not load and sends no end event.</summary>
    public void finishedTweenScale() => finish();

    // Both the box's end event and the effect's end lead here; only the first closes and pays.
    void finish()
    {
        if (m_finished || m_selectIndex < 0) return;
        m_finished = true;
        UICamera.ValidTouch = true;
        HideUI();
        m_popupData?.OnClickRewardBox?.Invoke(m_selectIndex);
    }

    public override void Teardown()
    {
        // A popup torn down mid-opening (a scene change) must not leave input locked.
        if (m_selectIndex >= 0 && !m_finished) UICamera.ValidTouch = true;
        base.Teardown();
    }
}

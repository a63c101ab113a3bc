using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// Plays a dialog on the stage screen: an inclusive range of "CharacterWords" ids, one line per tap in the
/// dialog box, after the full-screen tap area has faded in. The player can step back or skip the rest;
/// the finish callback runs once, when the last line is tapped away or on skip.
/// </summary>
public class DialogManager : UI_Singleton<DialogManager>
{
    public SceneObject m_touchArea;
    public DialogObject m_dialogObject;
    public TweenAlpha m_touchAreaTween;

    public List<int> m_ids = new();
    public int m_currentID;
    public int m_maxID;
    public bool isFinishOpenTouchArea;
    public Action m_finishedCallback;

    bool m_bound;

    int FirstID => m_ids[0];
    int LastID => m_ids[m_ids.Count - 1];

    protected override void Awake() => Bind();

    /// <summary>Starts a dialog over the range [first, last] of <paramref name="ids"/>; replaces one still playing.</summary>
    public void Show(List<int> ids, Action finishedCallback)
    {
        Bind();
        m_finishedCallback = finishedCallback;
        if (m_dialogObject == null)
        {
            // Without a box the lines cannot be shown or tapped away; the caller must not wait forever.
            EngineLog.Warning("DialogManager '" + SceneObject?.Path + "' has no dialog box; the dialog ends at once.");
            Finish();
            return;
        }
        m_ids = ids != null ? new List<int>(ids) : new List<int>();
        isFinishOpenTouchArea = false;
        m_maxID = 0;
        m_currentID = 0;
        if (m_ids.Count >= 2)
        {
            m_currentID = FirstID - 1;
            m_maxID = LastID;
        }

        // Nothing of an earlier dialog stays up while the tap area fades in again.
        m_dialogObject.Hide();
        if (m_touchArea != null) m_touchArea.SetActive(true);
        if (m_touchAreaTween != null)
        {
            m_touchAreaTween.PlayForward();
            m_touchAreaTween.ResetToBeginning();
        }
        else FinishTouchArea();
    }

    public void Hide()
    {
        m_dialogObject?.Hide();
        if (m_touchArea != null) m_touchArea.SetActive(false);
    }

    /// <summary>End of the tap area's fade: taps count from now on, and the first line shows.</summary>
    public void FinishTouchArea()
    {
        isFinishOpenTouchArea = true;
        NextDialog();
    }

    public void NextDialog()
    {
        if (m_currentID < m_maxID && m_ids.Count > 0)
        {
            m_currentID++;
            ShowCurrent();
        }
        else Finish();
    }

    public void PreviousDialog()
    {
        if (m_ids.Count == 0 || m_currentID <= FirstID) return;
        m_currentID--;
        ShowCurrent();
    }

    public void onClickSkip()
    {
        UISounds.PlaySound("btn_main");
        // The lines left are dropped, so a tap after the skip finds nothing more to show.
        m_currentID = m_maxID;
        Finish();
    }

    /// <summary>
    /// Whether a press on this object still reaches what lies under the dialog: its tap area and box do,
    /// its own keys (previous, skip) and anything outside the dialog do not.
    /// </summary>
    public bool LetsTapThrough(SceneObject pressed)
    {
        for (var o = pressed; o != null; o = o.Parent)
        {
            if (o == SceneObject) return true;
            if (o.Name == DialogLayouts.PreviousName || o.Name == DialogLayouts.SkipName) return false;
        }
        return false;
    }

    void OnTap()
    {
        if (isFinishOpenTouchArea) NextDialog();
    }

    void ShowCurrent() => m_dialogObject?.Show(CharacterWordTable.GetData(m_currentID), m_currentID - FirstID + 1, LastID - FirstID + 1);

    void Finish()
    {
        var callback = m_finishedCallback;
        // Cleared first: the callback may start the next dialog.
        m_finishedCallback = null;
        if (callback != null) CallbackGuard.Run(callback, this, "finishedCallback");
    }

    void Bind()
    {
        if (m_bound) return;
        m_bound = true;
        if (m_dialogObject != null)
        {
            m_dialogObject.OnClick = OnTap;
            m_dialogObject.OnClickPrevious = PreviousDialog;
        }
        m_touchAreaTween?.SetOnFinished(FinishTouchArea);
    }
}

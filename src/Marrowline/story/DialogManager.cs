using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// Plays a dialog on the stage screen: an inclusive range of "CharacterWords" ids, one line per tap, after
/// the opening fade. Outside play the full-screen tap area takes the taps; a dialog over a running search
/// takes them on its box and keys only, leaving the rest of the screen to the picture. The player can step
/// back or skip the rest; the finish callback runs once, when the last line is tapped away or on skip.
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
    bool m_playing;

    /// <summary>A dialog has started and not yet finished (its opening fade included).</summary>
    public bool IsPlaying => m_playing;

    /// <summary>Unscaled time of the player's last step through a dialog (a line on, back, skip) or of a dialog's end.</summary>
    public double LastStepTime { get; private set; } = double.NegativeInfinity;

    int FirstID => m_ids[0];
    int LastID => m_ids[m_ids.Count - 1];

    protected override void Awake() => Bind();

    /// <summary>
    /// Starts a dialog over the range [first, last] of <paramref name="ids"/>; replaces one still playing.
    /// With <paramref name="boxOnly"/> the full-screen tap area stays away: only the box and its keys go on.
    /// </summary>
    public void Show(List<int> ids, Action finishedCallback, bool boxOnly = false)
    {
        Bind();
        m_finishedCallback = finishedCallback;
        m_playing = true;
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
        if (m_touchArea != null) m_touchArea.SetActive(!boxOnly);
        if (m_touchAreaTween != null)
        {
            m_touchAreaTween.PlayForward();
            m_touchAreaTween.ResetToBeginning();
        }
        else FinishTouchArea();
    }

    public void Hide()
    {
        m_playing = false;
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
        LastStepTime = Time.UnscaledElapsed;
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

    void OnTap()
    {
        if (!isFinishOpenTouchArea) return;
        LastStepTime = Time.UnscaledElapsed;
        NextDialog();
    }

    void ShowCurrent() => m_dialogObject?.Show(CharacterWordTable.GetData(m_currentID), m_currentID - FirstID + 1, LastID - FirstID + 1);

    void Finish()
    {
        var callback = m_finishedCallback;
        // Cleared first: the callback may start the next dialog.
        m_finishedCallback = null;
        m_playing = false;
        LastStepTime = Time.UnscaledElapsed;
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

using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

// The type switch, the four action buttons, the back key and the tutorial of the arrest.
public partial class CaseFilePopup
{
    public const int ArrestTutorial = 21, ArrestPromptTutorial = 22;
    public const int ArrestButtonStep = 23, SimpleArrestButtonStep = 29;

    bool m_arrestTutorialPending;
    long m_startFrame;

    protected override void Start()
    {
        // Every place searched and nobody arrested yet: the tutorial points at the arrest button.
        m_arrestTutorialPending = Kind == ChapterType.Main && AllStagesCleared && !Arrested;
        m_startFrame = Time.FrameCount;
    }

    // From the frame after the first, and only with the book on top: the lobby's all-found notice opens over
    // the book in its own first frame, and the pointer must not frame an arrest button that notice covers.
    public override void Tick()
    {
        base.Tick();
        if (!m_arrestTutorialPending || Time.FrameCount <= m_startFrame) return;
        var stack = PopupUI.popupStack;
        if (stack.Count == 0 || stack[^1] != this) return;
        m_arrestTutorialPending = false;
        TutorialManager.Instance.Show(ArrestTutorial, OnTutorialEnd);
    }

    /// <summary>
    /// The end of a tutorial chain that pointed at one of the book's controls: the tap on the pointer is
    /// the player's tap on that control (the type switch, the arrest button).
    /// </summary>
    public void OnTutorialEnd(TutorialData row)
    {
        if (IsDestroyed || row == null) return;
        if (row.TutorialGuideTransformType == TutorialGuideTransformType.Note_ArrestButton) Arrest();
        else if (row.TutorialGuideTransformType == TutorialGuideTransformType.File_NoteButton && CaseFileType == CaseFileType.File) SwitchSide();
    }

    public void onClickType()
    {
        UISounds.PlaySound("btn_main");
        SwitchSide();
    }

    /// <summary>The other side, at the tab last used there.</summary>
    public void SwitchSide() => ShowLayer(CaseFileType == CaseFileType.Note ? CaseFileType.File : CaseFileType.Note);

    public void onClickArrest()
    {
        UISounds.PlaySound("btn_main");
        Arrest();
    }

    void Arrest()
    {
        if (Kind == ChapterType.MainSimple)
        {
            TutorialManager.Instance.Complete(SimpleArrestButtonStep);
            OpenChild(PopupType.ArrestPopup, new ArrestPopupData(Chapter), hideBar: false);
        }
        else
        {
            TutorialManager.Instance.Complete(ArrestButtonStep);
            OpenChild(PopupType.ArrestEnterPopup, new ArrestEnterPopupData(Chapter), hideBar: false);
        }
    }

    public void onClickArrestInfo()
    {
        UISounds.PlaySound("btn_main");
        OpenChild(PopupType.ArrestInfoPopup, new ArrestInfoPopupData(Chapter), hideBar: true);
    }

    public void onClickCollectView()
    {
        UISounds.PlaySound("btn_main");
        if (Chapter == null) return;
        OpenChild(PopupType.ChapterCollectViewPopup, new ChapterCollectViewPopupData(Chapter.ChapterData), hideBar: true);
    }

    public void onClickFurtherInvestigation()
    {
        UISounds.PlaySound("btn_main");
        OpenChild(PopupType.ArrestEnterPopup, new ArrestEnterPopupData(Chapter), hideBar: false);
    }

    /// <summary>
    /// Opens a screen over the book and puts the book away until that screen is destroyed; one that
    /// cannot be opened leaves the book as it was.
    /// </summary>
    PopupUI OpenChild(PopupType kind, PopupData data, bool hideBar)
    {
        var child = PopupUI.ShowPopup(kind, data);
        if (child == null)
        {
            Log.e("CaseFilePopup: " + kind + " has no layout yet; the book stays as it is.");
            return null;
        }
        var hidden = hideBar ? WealthBars.HideAll() : null;
        SceneObject.SetActive(false);
        child.onDestoryCallback += () =>
        {
            if (!IsDestroyed) SceneObject.SetActive(true);
            WealthBars.ShowAgain(hidden);
        };
        return child;
    }

    /// <summary>
    /// The back key (and the book's close key): an open profile sheet returns to its list first; otherwise
    /// no chapter stays entered and the book closes. The back key has already played the button sound.
    /// </summary>
    public override void onClickBack()
    {
        if (IsClosing) return;
        if (CaseFileScene == CaseFileScene.ProfileDetail && m_CaseFileProfileLayer != null && !m_CaseFileProfileLayer.IsDestroyed
            && m_CaseFileProfileLayer.OnBack())
            return;
        MWUser.EnterChapter = null;
        HideUI();
    }

    public void onClickClose()
    {
        UISounds.PlaySound("btn_main");
        onClickBack();
    }
}

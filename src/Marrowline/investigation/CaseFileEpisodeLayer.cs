using System.Globalization;
using Marrowline.Engine;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The notebook's list of the chapter's episodes, built once when the book opens: the scenes cleared,
/// the one to play next, and the sealed ones after it. The way into a stage, and the tutorial's first
/// stop in the notebook.
/// </summary>
public class CaseFileEpisodeLayer : CaseFileLayer
{
    /// <summary>Completed when the notebook first shows (the dossier's pointer at the type switch led here).</summary>
    public const int ArrivalStep = 8;
    public const int EpisodeTutorial = 9, NextEpisodeTutorial = 19, NextEpisodeStep = 20;
    /// <summary>The tutorial's marks on the cells draw this far above the book's lowest depth.</summary>
    public const int GuideDepthOffset = 9;

    public ScrollViewGrid m_grid;
    /// <summary>Snap the list inside its view at the next drawn frame.</summary>
    public bool isRenderScrollAlign;
    public readonly List<CaseFileEpisodeCell> m_cells = new();

    public override void Init(Chapter chapter, CaseFilePopup popup)
    {
        base.Init(chapter, popup);
        var stages = chapter?.ChapterData?.StageDatas;
        if (stages == null || m_grid == null || m_grid.scrollViewItem == null) return;
        int challenge = chapter.ChallengeStageIndex;
        int depth = popup != null ? popup.LowDepth + GuideDepthOffset : 0;
        var made = m_grid.Create(stages.Count) ?? new List<SceneObject>();
        for (int i = 0; i < made.Count && i < stages.Count; i++)
        {
            var cell = made[i].GetComponent<CaseFileEpisodeCell>();
            if (cell == null)
            {
                EngineLog.Warning("CaseFileEpisodeLayer: the cell template has no CaseFileEpisodeCell; episode " + stages[i].id.ToString(CultureInfo.InvariantCulture) + " is left out.");
                made[i].Destroy();
                continue;
            }
            var stage = stages[i];
            bool isLock = challenge != -1 && challenge < stage.Index;
            bool complete = chapter.IsCompleteEpisodeWithStageData(stage);
            cell.Show(stage, isLock, complete, depth);
            // The tutorial points at the scene to play next: the first one on a first visit, the newly opened one later.
            cell.IsTutorialTarget = !isLock && !complete;
            m_cells.Add(cell);
        }
        m_grid.reposition();
        isRenderScrollAlign = true;
    }

    public override void Show()
    {
        base.Show();
        SetScene(CaseFileScene.Episode);
    }

    protected override void Start()
    {
        var tutorial = TutorialManager.Instance;
        tutorial.Complete(ArrivalStep);
        // Only steps still due are asked for: asking takes over the end action, and the book may have
        // started its arrest chain in this same first frame.
        if (tutorial.IsDue(EpisodeTutorial) && tutorial.Show(EpisodeTutorial, OnTutorialEnd)) return;
        // "The next episode is open" only while one is; with every scene searched the book talks about the arrest.
        if (tutorial.IsDue(NextEpisodeTutorial) && m_cells.Exists(c => c.IsTutorialTarget))
            tutorial.Show(NextEpisodeTutorial, OnNextEpisodeRead);
    }

    // Step 20 is the mark the news leaves on the scene it announced, there until the player goes in.
    void OnNextEpisodeRead(TutorialData row)
    {
        var tutorial = TutorialManager.Instance;
        tutorial.Complete(NextEpisodeStep);
        var mark = TutorialTable.GetData(NextEpisodeStep);
        if (!IsDestroyed && mark != null) tutorial.ShowTutorialGuide(mark.TutorialGuideTransformType);
    }

    // The pointer on the first episode is the player's tap on it.
    void OnTutorialEnd(TutorialData row)
    {
        if (IsDestroyed || row?.TutorialGuideTransformType != TutorialGuideTransformType.Note_Episode1) return;
        m_cells.Find(c => c.IsTutorialTarget)?.Press();
    }

    protected override void OnEndOfFrame()
    {
        if (!isRenderScrollAlign) return;
        isRenderScrollAlign = false;
        m_grid?.RestrictWithinBoundsScrollView();
    }

    // A step shown here and never answered (the book closed) can show again next time.
    protected override void OnDestroy() => TutorialManager.Instance.Clear();
}

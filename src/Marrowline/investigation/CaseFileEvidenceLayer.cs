using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The evidence page: the evidence of every cleared stage, in a compact and a detailed list that the
/// switch chooses between. The stages are fixed when the page is set up; the texts follow new opinions
/// whenever the page becomes active after an interrogation revealed one.
/// </summary>
public class CaseFileEvidenceLayer : CaseFileLayer
{
    /// <summary>The gap between two cells of each list.</summary>
    public const float SimpleCellGap = 50, DetailCellGap = 30;

    public ScrollViewGrid m_simpleGrid;
    public ScrollViewGrid m_detailGrid;
    public SceneObject m_simpleObject;
    public SceneObject m_detailObject;
    public ToggleSwitch m_switch;
    public readonly List<CaseFileEvidenceCell> m_simpleCells = new();
    public readonly List<CaseFileEvidenceCell> m_detailCells = new();
    /// <summary>Both lists are sprung back inside their views at the next frame.</summary>
    public bool isRenderScrollAlign;
    /// <summary>Says the page is empty while no stage has evidence to show.</summary>
    public SceneObject m_emptyObject;

    protected override void Awake()
    {
        if (m_switch != null) m_switch.onClickCallback = onClickSwitch;
        ShowList(compact: false);
    }

    public override void Init(Chapter chapter, CaseFilePopup popup)
    {
        base.Init(chapter, popup);
        Clear(m_simpleCells);
        Clear(m_detailCells);
        if (chapter == null) return;
        Fill(m_simpleGrid, m_simpleCells, SimpleCellGap);
        Fill(m_detailGrid, m_detailCells, DetailCellGap);
        m_emptyObject?.SetActive(m_simpleCells.Count == 0 && m_detailCells.Count == 0);
        isRenderScrollAlign = true;
    }

    public override void Show()
    {
        base.Show();
        SetScene(CaseFileScene.Evidence);
        CaseFileScrollPage.KeepAboveBook(m_simpleGrid, m_CaseFilePopup);
        CaseFileScrollPage.KeepAboveBook(m_detailGrid, m_CaseFilePopup);
    }

    protected override void OnEnable()
    {
        // Before set-up there is nothing to refresh, and the flag stays for the page that can.
        if (!MWUser.OnChangeEvidenceOpinion || m_chapter == null) return;
        MWUser.OnChangeEvidenceOpinion = false;
        Refresh();
    }

    /// <summary>Refreshes every cell of both lists and stacks them again; no cell is added or removed.</summary>
    public void Refresh()
    {
        Stack(m_simpleCells, SimpleCellGap);
        Stack(m_detailCells, DetailCellGap);
        isRenderScrollAlign = true;
    }

    protected override void LateUpdate()
    {
        if (!isRenderScrollAlign) return;
        isRenderScrollAlign = false;
        m_simpleGrid?.RestrictWithinBoundsScrollView();
        m_detailGrid?.RestrictWithinBoundsScrollView();
    }

    public void onClickSwitch(bool on)
    {
        UISounds.PlaySound("btn_main");
        ShowList(on);
    }

    void ShowList(bool compact)
    {
        m_switch?.setStatus(compact);
        m_simpleObject?.SetActive(compact);
        m_detailObject?.SetActive(!compact);
    }

    /// <summary>One cell per cleared stage with evidence, in chapter order.</summary>
    void Fill(ScrollViewGrid grid, List<CaseFileEvidenceCell> cells, float gap)
    {
        if (grid == null || grid.scrollViewItem == null || m_chapter.ChapterData == null) return;
        var parent = grid.m_grid != null ? grid.m_grid.Transform : grid.Transform;
        foreach (var stage in m_chapter.ChapterData.StageDatas)
        {
            if (!m_chapter.IsCompleteEpisodeWithStageData(stage) || stage.EvidenceIDs == null || stage.EvidenceIDs.Length == 0) continue;
            var cell = Util.CreateObject<CaseFileEvidenceCell>(parent, grid.scrollViewItem);
            if (cell == null) continue;
            cell.m_stageData = stage;
            cells.Add(cell);
        }
        Stack(cells, gap);
    }

    static void Stack(List<CaseFileEvidenceCell> cells, float gap)
    {
        float sum = 0;
        foreach (var cell in cells)
        {
            if (cell.IsDestroyed) continue;
            // One faulty stage must not leave the stages after it unstacked.
            CallbackGuard.Run(cell.Refresh, cell, "CaseFileEvidenceCell.Refresh");
            cell.SetPositionY(-sum);
            sum += cell.Height + gap;
        }
    }

    static void Clear(List<CaseFileEvidenceCell> cells)
    {
        foreach (var cell in cells)
            if (!cell.IsDestroyed) cell.SceneObject.Destroy();
        cells.Clear();
    }
}

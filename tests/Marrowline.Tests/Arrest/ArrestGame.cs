using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Investigation;
using Marrowline.Tests.CaseFile;

namespace Marrowline.Tests.Arrest;

/// <summary>
/// The game booted with <c>--chapter</c> on a case whose scenes are all searched, its case file open, and
/// the steps to the arrest a player takes: the book's arrest key, the entry popup, the board; naming a
/// suspect and dragging evidence into slots by the screen's own widgets.
/// </summary>
sealed class ArrestGame : IDisposable
{
    /// <summary>The first case's answer: its culprit and, slot by slot, the evidence each slot accepts.</summary>
    public const int Culprit = 2;
    public static readonly int[] FirstCaseProof = { 1012, 1021, 1011, 1022, 1025 };

    readonly CaseFileGame m_game;

    static int StagesOf(int chapter) => chapter == 2 ? 2 : 3;

    public static MemoryPreferenceStore Save(int chapter = 1, int hearts = 5, int tutorial = Config.TUTOTIAL_COMPLET_ID, bool arrested = false) =>
        CaseFileGame.Save(chapter, cleared: StagesOf(chapter), arrested: arrested, hearts: hearts, tutorial: tutorial);

    public ArrestGame(int chapter = 1, MemoryPreferenceStore prefs = null, Action<ResourceLibrary> beforeStart = null) =>
        m_game = new CaseFileGame(chapter, prefs ?? Save(chapter), beforeStart);

    public HeadlessHost Host => m_game.Host;
    public MemoryPreferenceStore Prefs => m_game.Prefs;
    public CaseFilePopup Book => m_game.Book;
    public Chapter Chapter => m_game.Chapter;
    public PopupUI TopPopup => m_game.TopPopup;
    public bool TopIs(PopupType kind) => TopPopup is { IsDestroyed: false } top && top.popupType == kind;
    public bool Shows(string name) => m_game.Shows(name);
    public SceneObject Find(string name) => m_game.Find(name);
    public void Tap(string name) => m_game.Tap(name);
    public void Settle() => m_game.Settle();
    public void TapAndSettle(string name) => m_game.TapAndSettle(name);
    public IReadOnlyList<string> Events => AnalyticsService.Instance.Events;

    public ArrestEnterPopup Entry => PopupUI.popupStack.OfType<ArrestEnterPopup>().FirstOrDefault();
    public ArrestPopup Board => PopupUI.popupStack.OfType<ArrestPopup>().FirstOrDefault();

    /// <summary>From the book to the entry popup (a Main case) and on to the board.</summary>
    public ArrestPopup OpenBoard()
    {
        TapAndSettle("CaseFilePopup/ArrestButton");
        if (TopIs(PopupType.ArrestEnterPopup)) TapAndSettle("ArrestEnterPopup/ArrestButton");
        Assert.True(TopIs(PopupType.ArrestPopup), $"The board did not open; top is {TopPopup?.popupType.ToString() ?? "nothing"}.");
        // The board's first frame (its music, its tutorial) has run.
        Host.Step();
        return Board;
    }

    public void Accuse(int suspectIndex) => Tap($"ArrestPopup/Suspect{suspectIndex}/Frame");

    public ArrestEvidenceCell Cell(int evidenceId) =>
        Board.m_evidenceCells.FirstOrDefault(c => c.m_EvidenceData?.id == evidenceId) ?? throw new InvalidOperationException($"No evidence {evidenceId} in the tray.");

    public Vector2 ScreenPointOf(SceneObject o) =>
        ScreenLocator.CenterOf(o) ?? throw new InvalidOperationException($"'{o.Path}' is not seen by any camera.");

    /// <summary>Brings the evidence's cell into the tray's view, as a sideways drag on the tray would.</summary>
    public Vector2 ShowCell(ArrestEvidenceCell cell)
    {
        var view = Board.m_evidenceGrid.scrollView;
        var panel = view.Panel;
        var clip = panel.FinalClipRegion;
        var local = panel.Transform.InverseTransformPoint(cell.Transform.Position);
        float dx = clip.X - local.X;
        view.MoveRelative(new Vector3(dx * view.Transform.LocalScale.X, 0, 0));
        Host.Step();
        return ScreenPointOf(cell.SceneObject);
    }

    /// <summary>Drags an evidence straight up out of the tray and onto slot <paramref name="slot"/>.</summary>
    public void Place(int evidenceId, int slot)
    {
        var from = ShowCell(Cell(evidenceId));
        var to = ScreenPointOf(Board.m_ArrestSelectEvidenceCells[slot].SceneObject);
        // The first step goes straight up, so the drag lifts the evidence whatever the slot's side.
        Host.Press(from.X, from.Y);
        Host.MoveTo(from.X, from.Y - 40);
        Host.MoveTo((from.X + to.X) / 2, (from.Y + to.Y) / 2);
        Host.MoveTo(to.X, to.Y);
        Host.Release(to.X, to.Y);
    }

    /// <summary>Names the first case's culprit and fills every slot with its accepted evidence.</summary>
    public void MakeTheRightCase()
    {
        Accuse(0);
        for (int i = 0; i < FirstCaseProof.Length; i++) Place(FirstCaseProof[i], i);
    }

    /// <summary>Waits for the arrest's effect to hand over to its verdict.</summary>
    public void PlayTheEffect() =>
        Assert.True(Host.RunUntil(() => !Board.m_judging, CaseFileGame.Patience), "The arrest's effect never ended.");

    public void Dispose() => m_game.Dispose();
}

/*
 * Cards lie in m_fileObjects by falling chapter ID, and m_pivot is the index of the centred one;
 * lower indexes are fanned out above it, higher ones parked below. Begin builds the cards, binds
 * the scroll, measures the anchors and picks the first pivot. Selecting a card and releasing a
 * drag both end in dispositionFileObject, which places each card by its distance from m_pivot and
 * reports the pivot card. During a drag one card leaves this layout and follows the Bézier route
 * until OnDragEnd returns it.
 */
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>
/// The lobby's stack of case-file cards, newest chapter first: one card (the pivot) in the centre, newer
/// ones above it, older ones turned down below. A vertical drag turns the pivot card down along a Bézier
/// route (or an older one back up); on release the stack turns or springs back.
/// </summary>
public class LobbyFileManager : QNBehaviour
{
    public const float DEFAULT_DISTANCE = 400f;
    /// <summary>
    /// Each card gets its own depth band: 10 for the card without a chapter, then 30, 50, 70 as
    /// chapters get older. The interval must stay wider than the depths used inside a card, or
    /// neighbours would interleave.
    /// </summary>
    public const int FILE_DEPTH_START = 10, FILE_DEPTH_INTERVAL = 20;
    // Single precision on purpose: 120/400 in float is exactly 0.3f, so a 120 px forward drag springs back.
    const float TURN_FORWARD = 0.3f, TURN_BACKWARD = 0.7f;

    public Action<FileObject> OnChangeSelectObject;
    public vkVerticalScroll m_vkVerticalScroll;
    public Template m_fileObjectItem;
    public Transform m_fileParent;
    public BezierRoute m_BezierRoute;
    public Transform m_topPosition, m_centerPosition, m_bottomTopPosition, m_bottomSecondPosition;

    public int m_pivot;
    public bool m_isForward = true;
    public Vector3 m_startPosition;
    /// <summary>
    /// The card being dragged, null between drags; while it is set, the direction in m_isForward
    /// stays fixed.
    /// </summary>
    public FileObject m_selectFileObject;
    public Vector3 m_topInterval, m_topScaleInterval, m_bottomInterval;
    public readonly List<FileObject> m_fileObjects = new();

    bool m_started;

    public int Pivot => m_pivot;
    public FileObject PivotObject => m_pivot >= 0 && m_pivot < m_fileObjects.Count ? m_fileObjects[m_pivot] : null;

    protected override void Start() => Begin();

    /// <summary>Builds the cards, binds the drag and selects the first card to show; runs once.</summary>
    public void Begin()
    {
        if (m_started) return;
        m_started = true;
        Build(null);
        if (m_vkVerticalScroll != null)
        {
            m_vkVerticalScroll.OnDragStart = OnDragStart;
            m_vkVerticalScroll.OnDrag = OnDrag;
            m_vkVerticalScroll.OnDragEnd = OnDragEnd;
        }
        if (m_topPosition != null && m_centerPosition != null && m_bottomTopPosition != null && m_bottomSecondPosition != null)
        {
            m_topInterval = m_topPosition.LocalPosition - m_centerPosition.LocalPosition;
            m_topScaleInterval = m_topPosition.LocalScale - m_centerPosition.LocalScale;
            m_bottomInterval = m_bottomSecondPosition.LocalPosition - m_bottomTopPosition.LocalPosition;
        }
        // Comes last because it lays the cards out with the intervals measured just above.
        SelectInitialPivot();
    }

    /// <summary>
    /// Prefers the next chapter on offer once the last bought one is complete, then the last bought
    /// one, then the end of the list, which holds the lowest chapter ID.
    /// </summary>
    void SelectInitialPivot()
    {
        var manager = ChapterManager.Instance;
        var last = manager.GetLastPurchaseChapter();
        var next = manager.GetLastNextValidPurchaseChapter();
        if (last != null && last.isCompleteChapter && next != null) SelectFileObjectWithChapterID(next.ID);
        else if (last != null) SelectFileObjectWithChapterID(last.ID);
        else SelectFileObject(m_fileObjects.Count - 1);
        // No card matched: still lay the stack out around the pivot.
        if (PivotObject?.Chapter == null && last != null) SelectFileObject(m_pivot);
    }

    /// <summary>Rebuilds the cards after a purchase and selects the chapter's card.</summary>
    public void CheckNewChapterFile(Chapter chapter)
    {
        Build(chapter);
        if (chapter != null) SelectFileObjectWithChapterID(chapter.ID);
    }

    void Build(Chapter forChapter)
    {
        if (m_fileParent == null || m_fileObjectItem == null) return;
        var chapters = ChapterManager.Instance.Datas;
        chapters.Sort((a, b) => b.ID.CompareTo(a.ID));
        // More cards than chapters means every chapter has its card and the one without a chapter
        // is there too, for example 6 cards for 5 chapters, so the stack is kept.
        if (forChapter != null && chapters.Count < m_fileObjects.Count) return;
        foreach (var card in m_fileObjects)
            if (card != null && !card.IsDestroyed) card.SceneObject.Destroy();
        m_fileObjects.Clear();
        // The dragged card was destroyed with the rest; without this, OnDrag would go on moving
        // it.
        m_selectFileObject = null;

        if (ChapterManager.Instance.isAllPurchaseChapters()) Add(null, FILE_DEPTH_START);
        var offered = ChapterManager.Instance.GetNextValidPurchaseChapters();
        for (int i = 0; i < chapters.Count; i++)
        {
            var chapter = chapters[i];
            if (chapter.IsPurchase || offered.Contains(chapter)) Add(chapter, FILE_DEPTH_START + FILE_DEPTH_INTERVAL * (i + 1));
        }
    }

    void Add(Chapter chapter, int depth)
    {
        var obj = m_fileObjectItem.Instantiate(m_fileParent);
        var card = obj?.GetComponent<FileObject>();
        if (card == null)
        {
            Log.e(Log.Category.Default, "LobbyFileManager: the card template made no FileObject; chapter " + (chapter?.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none") + " skipped.");
            obj?.Destroy();
            return;
        }
        // The count before adding is the card's place in the list, so a card that failed to build
        // takes no index and Index stays usable in SelectFileObject.
        card.Show(chapter, depth, m_fileObjects.Count);
        m_fileObjects.Add(card);
    }

    public void SelectFileObject(int index)
    {
        if (index >= 0 && index < m_fileObjects.Count) m_pivot = index;
        dispositionFileObject(m_pivot, false);
    }

    public void SelectFileObjectWithChapterID(int chapterID)
    {
        // Runs over a copy: selecting raises OnChangeSelectObject inside the loop, and a handler
        // that rebuilt the list would break the enumeration.
        foreach (var card in m_fileObjects.ToArray())
            if (card.Chapter != null && card.Chapter.ID == chapterID) SelectFileObject(card.Index);
    }

    /// <summary>Redraws every card (a chapter's state changed behind the lobby).</summary>
    public void RefreshAll()
    {
        foreach (var card in m_fileObjects) { card.RefreshLang(); card.Refresh(); }
        // Must follow the refresh, which can switch on parts of far cards; the layout pass hides
        // them again.
        dispositionFileObject(m_pivot, false);
    }

    void dispositionFileObject(int p, bool animated)
    {
        if (m_topPosition == null || m_centerPosition == null || m_bottomTopPosition == null) return;
        for (int i = 0; i < m_fileObjects.Count; i++)
        {
            var card = m_fileObjects[i];
            int k = p - i;
            Vector3 position, scale;
            if (i < p)
            {
                // The steps shrink with distance: 1, 2 and 3 cards up lie 0.93, 1.73 and 2.4
                // intervals away, and from the 8th on each adds half an interval.
                float f = Factor(k);
                position = m_centerPosition.LocalPosition + m_topInterval * (k * f);
                scale = m_centerPosition.LocalScale + m_topScaleInterval * (k * f);
            }
            else if (i > p)
            {
                // The nearest lower card lies right on the bottom anchor, since d - 1 is 0 there;
                // the ones after it move by the interval.
                int d = i - p;
                position = m_bottomTopPosition.LocalPosition + m_bottomInterval * ((d - 1) * Factor(d));
                scale = m_bottomTopPosition.LocalScale;
            }
            else
            {
                position = m_centerPosition.LocalPosition;
                scale = m_centerPosition.LocalScale;
            }
            card.PlayAnimation(position, scale, animated);
            if (i == p && OnChangeSelectObject != null) CallbackGuard.Run(() => OnChangeSelectObject(card), this, nameof(OnChangeSelectObject));
            card.SetVisible(Math.Abs(k) < 2);
        }
    }

    static float Factor(int k) => MathF.Min(1f, MathF.Max(0.5f, 1f - k / 15f));

    // ---- turning by drag ----

    public void OnDragStart(Vector3 position) => m_startPosition = position;

    public void OnDrag(Vector3 position)
    {
        float a = m_startPosition.Y - position.Y;
        // The first movement that finds a card fixes card and direction until release, even if the
        // pointer turns back.
        if (a != 0f && m_selectFileObject == null)
        {
            if (a > 0f && m_pivot > 0)
            {
                m_selectFileObject = m_fileObjects[m_pivot];
                m_isForward = true;
            }
            else if (a < 0f && m_pivot + 1 < m_fileObjects.Count)
            {
                m_selectFileObject = m_fileObjects[m_pivot + 1];
                m_isForward = false;
            }
            UISounds.PlaySound("paper");
        }
        if (m_selectFileObject == null || m_BezierRoute == null) return;
        var point = m_BezierRoute.Get(RouteT(a));
        m_selectFileObject.cacheTransform.Position = new Vector3(point.X, point.Y, 0f);
    }

    /// <summary>
    /// Place on the route from 0 (centre) to 1 (bottom). Forward, 100 px down gives 0.25; backward,
    /// 100 px up gives 0.75. Dragging past the start pins the card to the end it came from.
    /// </summary>
    float RouteT(float a)
    {
        float c = Completion(a);
        if (m_isForward) return a > 0f ? c : 0f;
        return a > 0f ? 1f : 1f - c;
    }

    static float Completion(float a) => MathF.Min(1f, MathF.Abs(a) / DEFAULT_DISTANCE);

    public void OnDragEnd(Vector3 position)
    {
        if (m_selectFileObject == null) return;
        float a = m_startPosition.Y - position.Y;
        float c = Completion(a);
        // Forward needs more than 0.3 of the distance. Backward, 160 px gives c = 0.4, and 0.6 is
        // within 0.7, so the pivot moves; 100 px leaves 0.75 and the card springs back.
        if (m_isForward) { if (a > 0f && c > TURN_FORWARD) m_pivot--; }
        else if (a <= 0f && 1f - c <= TURN_BACKWARD) m_pivot++;
        m_selectFileObject = null;
        dispositionFileObject(m_pivot, true);
    }
}

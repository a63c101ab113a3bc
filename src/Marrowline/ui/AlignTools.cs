using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>
/// Lays out a row and/or a column of measured items with a gap between them, at the end of the frame
/// in which it is asked (so captions set in that frame are measured). Runs again when enabled.
/// </summary>
public class AlignTools : QNBehaviour
{
    public enum Align
    {
        Left = 0,
        Right = 1,
        Center = 2,
    }

    public List<AlignItem> AlignItems = new();
    public Align defaultAlign = Align.Left;
    public float margin = 30f;
    public bool alignHorizontal = true;
    public bool alignVerticle;

    public float m_interval;
    public List<AlignItem> m_activeAlignItems = new();

    protected override void OnEnable() => SetAllign();

    public void SetAllign() => SetAllign(defaultAlign, margin, false);

    public void SetAllign(Align type) => SetAllign(type, margin, false);

    /// <summary>Lays the items out after this frame; dropped while the object is inactive.</summary>
    public void SetAllign(Align type, float interval, bool isUniform)
    {
        if (SceneObject == null || !SceneObject.ActiveInHierarchy) return;
        StartCoroutine(AlignAtEndOfFrame(type, interval));
    }

    IEnumerator<object> AlignAtEndOfFrame(Align type, float interval)
    {
        yield return WaitForEndOfFrame.Instance;
        try
        {
            Layout(type, interval);
        }
        catch (Exception e)
        {
            // A missing widget or collider ends this run; the items keep their places.
            EngineLog.Warning("AlignTools '" + SceneObject.Path + "': " + e.Message);
        }
    }

    void Layout(Align type, float interval)
    {
        m_interval = interval;
        var active = new List<AlignItem>();
        foreach (var item in AlignItems)
        {
            if (item == null || item.IsDestroyed) continue;
            item.alignTools = this;
            if (item.IsActive) active.Add(item);
        }
        m_activeAlignItems = active;
        if (active.Count == 0) return;

        var widths = active.Select(i => i.Width).ToArray();
        var heights = active.Select(i => i.Height).ToArray();

        if (alignHorizontal)
        {
            var xs = Positions(type, widths, interval);
            for (int i = 0; i < active.Count; i++)
            {
                var t = active[i].Transform;
                t.LocalPosition = t.LocalPosition with { X = xs[i] };
            }
        }
        if (alignVerticle)
        {
            var ys = Positions(type, heights, interval);
            for (int i = 0; i < active.Count; i++)
            {
                var t = active[i].Transform;
                t.LocalPosition = t.LocalPosition with { Y = ys[i] };
            }
        }
    }

    /// <summary>Centres of items of the given sizes: centred on 0, starting at 0, or ending at 0.</summary>
    internal static float[] Positions(Align type, float[] sizes, float gap)
    {
        int n = sizes.Length;
        var p = new float[n];
        if (n == 0) return p;
        switch (type)
        {
            case Align.Center:
                p[0] = sizes[0] / 2 - (sizes.Sum() + gap * (n - 1)) / 2;
                for (int i = 1; i < n; i++) p[i] = p[i - 1] + gap + (sizes[i - 1] + sizes[i]) / 2;
                break;
            case Align.Left:
                p[0] = sizes[0] / 2;
                for (int i = 1; i < n; i++) p[i] = p[i - 1] + gap + (sizes[i - 1] + sizes[i]) / 2;
                break;
            default:
                p[n - 1] = -sizes[n - 1] / 2;
                for (int i = n - 2; i >= 0; i--) p[i] = p[i + 1] - gap - (sizes[i + 1] + sizes[i]) / 2;
                break;
        }
        return p;
    }
}

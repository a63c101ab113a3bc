namespace Marrowline.Engine;

/// <summary>Builds the frame's display list: cameras by depth, then each camera's sources in sort order.</summary>
internal sealed class DisplayListBuilder
{
    readonly List<(IDrawSource source, long order)> m_scratch = new();
    readonly Comparison<(IDrawSource source, long order)> m_compare = Compare;

    public void Build(EngineRuntime rt, DrawList list)
    {
        list.Clear();
        var cameras = rt.CameraList;
        if (cameras.Count > 1) cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        bool cleared = false;
        foreach (var cam in cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            if (cam.ClearColor.HasValue && !cleared) { list.ClearColor = cam.ClearColor.Value; cleared = true; }
            m_scratch.Clear();
            foreach (var (src, order) in rt.DrawSources)
            {
                var o = src.SceneObject;
                if (o == null || !o.ActiveInHierarchy || !cam.Sees(o.Layer)) continue;
                m_scratch.Add((src, order));
            }
            m_scratch.Sort(m_compare);
            int first = list.Count;
            // Guarded by hand rather than through CallbackGuard.Run: a lambda here would allocate every frame.
            foreach (var (src, _) in m_scratch)
            {
                try { src.Draw(cam, list); }
                catch (Exception ex) { CallbackGuard.Report(ex, src, "Draw"); }
            }
            if (cam.CutsViewport) CutToViewport(list, first, cam.TargetViewport);
        }
    }

    /// <summary>
    /// Clips what one camera drew (items from <paramref name="first"/> on) to its viewport, the way a
    /// backend's scissor test would, and drops the items that nothing of shows.
    /// </summary>
    static void CutToViewport(DrawList list, int first, Rect viewport)
    {
        int kept = first;
        for (int i = first; i < list.Count; i++)
        {
            var it = list[i];
            var clip = it.Clipped ? it.Clip.Intersect(viewport) : viewport;
            if (clip.IsEmpty || (it.Kind != DrawKind.Text && !clip.Overlaps(Bounds(in it)))) continue;
            it.Clipped = true;
            it.Clip = clip;
            list[kept++] = it;
        }
        list.Truncate(kept);
    }

    static Rect Bounds(in DrawItem it) => Rect.FromMinMax(
        MathF.Min(MathF.Min(it.P0.X, it.P1.X), MathF.Min(it.P2.X, it.P3.X)),
        MathF.Min(MathF.Min(it.P0.Y, it.P1.Y), MathF.Min(it.P2.Y, it.P3.Y)),
        MathF.Max(MathF.Max(it.P0.X, it.P1.X), MathF.Max(it.P2.X, it.P3.X)),
        MathF.Max(MathF.Max(it.P0.Y, it.P1.Y), MathF.Max(it.P2.Y, it.P3.Y)));

    static int Compare((IDrawSource source, long order) a, (IDrawSource source, long order) b)
    {
        int c = a.source.SortGroup.CompareTo(b.source.SortGroup);
        if (c != 0) return c;
        c = a.source.SortPrimary.CompareTo(b.source.SortPrimary);
        if (c != 0) return c;
        c = a.source.SortSecondary.CompareTo(b.source.SortSecondary);
        return c != 0 ? c : a.order.CompareTo(b.order);
    }
}

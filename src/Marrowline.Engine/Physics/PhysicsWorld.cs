using System.Numerics;

namespace Marrowline.Engine;

/// <summary>The enabled 2D colliders and point queries over them.</summary>
public sealed class PhysicsWorld
{
    readonly List<Collider2D> m_colliders = new();
    long m_next;

    internal void Add(Collider2D c)
    {
        c.m_order = m_next++;
        m_colliders.Add(c);
    }

    internal void Remove(Collider2D c) => m_colliders.Remove(c);

    public int Count => m_colliders.Count;

    /// <summary>
    /// Every enabled collider containing the world point whose layer is in <paramref name="layerMask"/>.
    /// Order: higher z first is not used in 2D; colliders come in the order their objects were created,
    /// then the order they were enabled, so the same layout always answers the same way.
    /// </summary>
    public List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = -1)
    {
        var hits = new List<Collider2D>();
        foreach (var c in m_colliders)
        {
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (c.OverlapPoint(point)) hits.Add(c);
        }
        hits.Sort((a, b) =>
        {
            int k = a.SceneObject.Id.CompareTo(b.SceneObject.Id);
            return k != 0 ? k : a.m_order.CompareTo(b.m_order);
        });
        return hits;
    }

    public Collider2D OverlapPoint(Vector2 point, int layerMask = -1)
    {
        var all = OverlapPointAll(point, layerMask);
        return all.Count > 0 ? all[0] : null;
    }
}

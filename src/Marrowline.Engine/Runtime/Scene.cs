namespace Marrowline.Engine;

/// <summary>A loaded scene: its root objects in insertion order.</summary>
public sealed class Scene
{
    readonly List<SceneObject> m_roots = new();

    internal Scene(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => m_roots;
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Adds a detached object (and its subtree) as a root of this scene; it comes to life at once.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"'{obj.Name}' was destroyed.");
        if (obj.Parent != null) obj.Transform.SetParent(null);
        if (obj.Scene == this && m_roots.Contains(obj)) return obj;
        obj.Scene?.RemoveRoot(obj);
        AddRootInternal(obj);
        obj.SetSceneRecursive(this);
        EngineRuntime.Current.Lifecycle.RefreshActive(obj);
        return obj;
    }

    internal void AddRootInternal(SceneObject obj) { if (!m_roots.Contains(obj)) m_roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => m_roots.Remove(obj);
    internal int RootIndexOf(SceneObject obj) => m_roots.IndexOf(obj);

    /// <summary>Visits every object of the scene depth-first, parents before children.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (int i = m_roots.Count - 1; i >= 0; i--) stack.Push(m_roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            var ch = o.Transform.Children;
            for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].SceneObject);
        }
    }

    internal void DestroyAll()
    {
        // Objects made by OnDisable or OnDestroy while the scene closes land here too; destroy them as well
        // (a few passes, so a hook that always spawns cannot hang the load).
        for (int pass = 0; pass < 8 && m_roots.Count > 0; pass++)
            foreach (var r in m_roots.ToArray()) r.Destroy();
        m_roots.Clear();
        IsLoaded = false;
    }

    public override string ToString() => Name;
}

namespace Marrowline.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// A new object is <i>detached</i> (belongs to no scene and runs no lifecycle) until it is added to a
/// scene or parented under a live object; see <see cref="Component"/> for the lifecycle order.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> m_components = new();
    bool m_activeSelf = true;
    string m_name;
    static long s_nextId;

    public SceneObject(string name = "SceneObject")
    {
        m_name = name ?? "";
        Transform = new Transform(this);
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Creates an object as a root of the active scene (live at once).</summary>
    public static SceneObject Create(string name, params Type[] components)
    {
        var o = new SceneObject(name);
        foreach (var t in components) o.AddComponent(t);
        EngineRuntime.Current.Scenes.ActiveScene.Add(o);
        return o;
    }

    /// <summary>Unique, increasing in creation order; used to break ties deterministically.</summary>
    public long Id { get; }
    public string Name { get => m_name; set => m_name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => m_activeSelf;

    /// <summary>Active itself and every ancestor active; false while detached from any scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Whether the object belongs to a loaded scene (or the surviving objects).</summary>
    public bool IsLive => Scene != null && !IsDestroyed;

    public SceneObject Parent => Transform.Parent?.SceneObject;
    public IReadOnlyList<Component> Components => m_components;

    /// <summary>Names from the root down, joined by '/'.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type) => AttachComponent((Component)Activator.CreateInstance(type));

    /// <summary>Adds a component made by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component => (T)AttachComponent(component);

    Component AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed; no component can be added.");
        if (c.SceneObject != null) throw new InvalidOperationException($"{c.GetType().Name} already belongs to '{c.SceneObject.Name}'.");
        c.SceneObject = this;
        c.m_hooks = HookTable.For(c.GetType());
        m_components.Add(c);
        if (ActiveInHierarchy) EngineRuntime.Current.Lifecycle.Wake(c);
        return c;
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T t && !m_components[i].IsDestroyed) return t;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsLive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject.ActiveSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveSelf) return;
        foreach (var c in m_components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys one component at once (OnDisable, then OnDestroy).</summary>
    public void RemoveComponent(Component c)
    {
        if (c.SceneObject != this || c.IsDestroyed) return;
        var rt = EngineRuntime.CurrentOrNull;
        if (rt != null) rt.Lifecycle.Kill(c);
        else c.m_destroyed = true;
        m_components.Remove(c);
    }

    // ---- hierarchy ----

    /// <summary>Finds a descendant by a path of names ("Box/OK"), or a direct child by name.</summary>
    public SceneObject Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            var t = o.Transform.Find(part);
            if (t == null) return null;
            o = t.SceneObject;
        }
        return o;
    }

    /// <summary>Depth-first search of the subtree (this object included) for the first object with that name.</summary>
    public SceneObject FindDeep(string name, bool includeInactive = true)
    {
        if (Name == name && (includeInactive || ActiveInHierarchy)) return this;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject.ActiveSelf) continue;
            var f = child.SceneObject.FindDeep(name, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Adds <paramref name="child"/> under this object (local values kept) and returns it.</summary>
    public SceneObject AddChild(SceneObject child)
    {
        child.Transform.SetParent(Transform);
        return child;
    }

    internal void ChangeParent(Transform parent)
    {
        var newScene = parent?.SceneObject.Scene;
        var oldScene = Scene;
        if (Parent == null) oldScene?.RemoveRoot(this);
        Transform.AttachTo(parent);
        if (parent == null) oldScene?.AddRootInternal(this);
        else if (newScene != oldScene) SetSceneRecursive(newScene);
        EngineRuntime.CurrentOrNull?.Lifecycle.RefreshActive(this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(scene);
    }

    public void SetActive(bool active)
    {
        if (m_activeSelf == active) return;
        m_activeSelf = active;
        EngineRuntime.CurrentOrNull?.Lifecycle.RefreshActive(this);
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal bool ComputeActiveInHierarchy() =>
        Scene != null && !IsDestroyed && m_activeSelf && (Parent == null || Parent.ActiveInHierarchy);

    internal void RefreshComponentState(Component c) => EngineRuntime.CurrentOrNull?.Lifecycle.RefreshComponent(c);

    /// <summary>Destroys the object and its subtree at once, children first.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var rt = EngineRuntime.CurrentOrNull;
        // Deactivate the whole subtree first so every OnDisable runs before any OnDestroy.
        if (ActiveInHierarchy && rt != null)
        {
            m_activeSelf = false;
            rt.Lifecycle.RefreshActive(this);
        }
        DestroyRecursive(rt);
        if (Parent != null) Transform.AttachTo(null);
        else Scene?.RemoveRoot(this);
        Scene = null;
    }

    void DestroyRecursive(EngineRuntime rt)
    {
        var children = Transform.Children.ToArray();
        foreach (var child in children) child.SceneObject.DestroyRecursive(rt);
        foreach (var c in m_components.ToArray())
        {
            if (rt != null) rt.Lifecycle.Kill(c);
            else c.m_destroyed = true;
        }
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    public static void Destroy(SceneObject obj) => obj?.Destroy();

    /// <summary>Marks this root object to survive scene loads (moves it to the surviving objects).</summary>
    public void DontDestroyOnLoad()
    {
        var root = this;
        while (root.Parent != null) root = root.Parent;
        EngineRuntime.Current.Scenes.MoveToSurvivors(root);
    }

    // ---- messages ----

    /// <summary>Calls the method of that name (no parameter, or one matching <paramref name="arg"/>) on every component.</summary>
    public void SendMessage(string method, object arg = null) => MessageDispatch.Send(this, method, arg);

    /// <summary>Sends the message to this object and every active descendant.</summary>
    public void BroadcastMessage(string method, object arg = null)
    {
        if (!ActiveInHierarchy && IsLive) return;
        MessageDispatch.Send(this, method, arg);
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.BroadcastMessage(method, arg);
    }
}

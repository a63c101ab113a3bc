namespace Marrowline.Engine;

/// <summary>
/// Scenes are registered by name with a builder and loaded by name. A load requested during a frame
/// is carried out at the start of the next frame (a safe point: no update pass is running); the
/// old scene's objects are destroyed, except those marked to survive scene loads.
/// </summary>
public sealed class SceneManager
{
    readonly Dictionary<string, Action<Scene>> m_builders = new(StringComparer.Ordinal);
    string m_pendingLoad;

    internal SceneManager()
    {
        ActiveScene = new Scene("");
        Survivors = new Scene("DontDestroyOnLoad");
    }

    /// <summary>The scene that new objects go to; an unnamed empty scene before the first load.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Objects that survive scene loads.</summary>
    public Scene Survivors { get; }

    public string PendingLoad => m_pendingLoad;

    /// <summary>True while the old scene's objects are being destroyed by a load (their hooks can tell).</summary>
    public bool IsUnloading { get; private set; }

    /// <summary>Raised after a scene was built, with the new scene.</summary>
    public event Action<Scene> SceneLoaded;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        m_builders[name] = builder;
    }

    public bool IsRegistered(string name) => m_builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to be loaded at the next safe point; the last request wins.</summary>
    public void LoadScene(string name)
    {
        if (!m_builders.ContainsKey(name))
            throw new ArgumentException($"No scene named '{name}' is registered; call SceneManager.Register first.", nameof(name));
        m_pendingLoad = name;
    }

    /// <summary>Carries out a pending load now. The runtime calls this at the start of a frame.</summary>
    internal void ProcessPendingLoad()
    {
        if (m_pendingLoad == null) return;
        string name = m_pendingLoad;
        m_pendingLoad = null;
        LoadNow(name);
    }

    internal void LoadNow(string name)
    {
        var old = ActiveScene;
        IsUnloading = true;
        try { old.DestroyAll(); }
        finally { IsUnloading = false; }
        var scene = new Scene(name);
        ActiveScene = scene;
        CallbackGuard.Run(() => m_builders[name](scene), scene, $"building scene '{name}'");
        var loaded = SceneLoaded;
        if (loaded != null) CallbackGuard.Run(() => loaded(scene), scene, "SceneLoaded");
    }

    internal void MoveToSurvivors(SceneObject root)
    {
        if (root.Scene == Survivors) return;
        root.Scene?.RemoveRoot(root);
        Survivors.AddRootInternal(root);
        root.SetSceneRecursive(Survivors);
        EngineRuntime.Current.Lifecycle.RefreshActive(root);
    }

    /// <summary>Every live object, the active scene first, then the surviving objects.</summary>
    public IEnumerable<SceneObject> AllObjects() => ActiveScene.AllObjects().Concat(Survivors.AllObjects());

    /// <summary>The first enabled component of type T on an active object, in the active scene, then the survivors.</summary>
    public T FindFirstObjectOfType<T>() where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is T t && c.Enabled && !c.IsDestroyed) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components) if (c is T t && c.Enabled && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>
    /// The first active object named by <paramref name="pathSuffix"/>: "OK", or "Popup/OK" for an OK somewhere
    /// under an object named Popup.
    /// </summary>
    public SceneObject FindActive(string pathSuffix)
    {
        var parts = pathSuffix.Split('/');
        foreach (var o in AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            if (PathEndsWith(o, parts)) return o;
        }
        return null;
    }

    // The last name is the object's own; the earlier ones are ancestors in that order, with any objects
    // between them ("CompletePopup/OK" finds CompletePopup/Box/OK), so layouts can nest freely.
    static bool PathEndsWith(SceneObject o, string[] parts)
    {
        if (o.Name != parts[^1]) return false;
        var cur = o.Parent;
        for (int i = parts.Length - 2; i >= 0; i--)
        {
            while (cur != null && cur.Name != parts[i]) cur = cur.Parent;
            if (cur == null) return false;
            cur = cur.Parent;
        }
        return true;
    }
}

using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>
/// Base of the scene-level components reached from anywhere (UI manager, toast, stage screen ...):
/// <see cref="Instance"/> finds the scene's one T or makes it, forgets it when it is destroyed, and
/// hands out nothing once the application has begun to quit. A registration belongs to the engine
/// that made it, so a fresh engine (a new test) starts with none.
/// </summary>
public abstract class UI_Singleton<T> : Component where T : UI_Singleton<T>
{
    static T s_instance;
    static EngineRuntime s_instanceRuntime;
    static EngineRuntime s_quittingRuntime;

    Transform m_cachedTransform;
    SceneObject m_cacheSceneObject;

    /// <summary>Set by the quit step for T; never cleared while that engine runs.</summary>
    public static bool applicationIsQuitting =>
        EngineRuntime.HasCurrent && s_quittingRuntime == EngineRuntime.Current;

    static bool Registered =>
        s_instance != null && !((Component)s_instance).IsDestroyed && EngineRuntime.HasCurrent && s_instanceRuntime == EngineRuntime.Current;

    /// <summary>The scene's one T: the registered one, else the first active one loaded, else a new one.</summary>
    public static T Instance
    {
        get
        {
            if (applicationIsQuitting) return null;
            if (!Registered)
            {
                var rt = EngineRuntime.Current;
                Register(rt.Scenes.FindFirstObjectOfType<T>());
                if (!Registered)
                {
                    var obj = new SceneObject(typeof(T).FullName);
                    var created = obj.AddComponent<T>(Activator.CreateInstance<T>());
                    rt.Scenes.ActiveScene.Add(obj);
                    if (!((Component)created).IsDestroyed) Register(created);
                }
            }
            return Registered ? s_instance : null;
        }
    }

    [ResetForTests]
    internal static void ResetRegistrationForTests()
    {
        s_instance = null;
        s_instanceRuntime = null;
        s_quittingRuntime = null;
    }

    static void Register(T instance)
    {
        s_instance = instance;
        s_instanceRuntime = instance != null ? EngineRuntime.Current : null;
    }

    public static bool HasInstance => !IsDestroyed;

    /// <summary>True when none was ever registered, the registered one was destroyed, or after the quit step.</summary>
    public static new bool IsDestroyed => applicationIsQuitting || !Registered;

    /// <summary>The registered instance's transform, fetched once.</summary>
    public Transform cachedTransform
    {
        get
        {
            if (m_cachedTransform == null && Registered) m_cachedTransform = s_instance.Transform;
            return m_cachedTransform;
        }
    }

    /// <summary>This component's own scene object, fetched again when the cached one is gone.</summary>
    public SceneObject cacheSceneObject
    {
        get
        {
            if (m_cacheSceneObject == null || m_cacheSceneObject.IsDestroyed) m_cacheSceneObject = SceneObject;
            return m_cacheSceneObject;
        }
        set => m_cacheSceneObject = value;
    }

    protected sealed override void OnDestroy() => Teardown();

    protected sealed override void OnApplicationQuit() => Shutdown();

    /// <summary>
    /// Destruction step: clears the registration of T (even for a duplicate that was never registered;
    /// the next Instance finds the surviving one again), then frees unused assets.
    /// </summary>
    public virtual void Teardown()
    {
        s_instance = null;
        s_instanceRuntime = null;
        m_cachedTransform = null;
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Resources.UnloadUnusedAssets();
        GC.Collect();
    }

    /// <summary>Quit step: from now on Instance gives null for T.</summary>
    public virtual void Shutdown()
    {
        s_instance = null;
        s_instanceRuntime = null;
        m_cachedTransform = null;
        if (EngineRuntime.HasCurrent) s_quittingRuntime = EngineRuntime.Current;
    }

    public virtual void ShowUI(object[] param) => SceneObject.SetActive(true);

    public virtual void HideUI()
    {
        if (Registered) s_instance.SceneObject.Destroy();
    }

    public virtual void Refresh() { }
}

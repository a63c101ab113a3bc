namespace Marrowline.Engine;

/// <summary>
/// A layout made in code: a factory that builds a fresh detached object tree each time it is
/// instantiated (scenes, popups, stage pictures). Registered under a resource path.
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject> m_build;

    public Template(string path, Func<SceneObject> build) { Path = path; m_build = build; }

    public string Path { get; }

    /// <summary>Builds the layout, parents it (null: a root of the active scene) and brings it to life.</summary>
    public SceneObject Instantiate(Transform parent = null)
    {
        var obj = m_build();
        if (obj == null) return null;
        if (parent != null) obj.Transform.SetParent(parent);
        else EngineRuntime.Current.Scenes.ActiveScene.Add(obj);
        return obj;
    }

    /// <summary>Builds the layout without attaching it anywhere.</summary>
    public SceneObject BuildDetached() => m_build();
}

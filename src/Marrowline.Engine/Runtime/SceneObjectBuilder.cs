using System.Numerics;

namespace Marrowline.Engine;

/// <summary>
/// Chainable setters so layouts built in code read like the screen they make:
/// <code>new SceneObject("OK").At(120, -200).With(new Sprite { ... }).Add(caption)</code>
/// Each returns the object it was called on.
/// </summary>
public static class SceneObjectBuilder
{
    public static SceneObject At(this SceneObject o, float x, float y, float z = 0)
    {
        o.Transform.LocalPosition = new Vector3(x, y, z);
        return o;
    }

    public static SceneObject Scaled(this SceneObject o, float scale)
    {
        o.Transform.LocalScale = new Vector3(scale, scale, scale);
        return o;
    }

    public static SceneObject Rotated(this SceneObject o, float degrees)
    {
        o.Transform.LocalRotationZ = degrees;
        return o;
    }

    public static SceneObject Tagged(this SceneObject o, string tag)
    {
        o.Tag = tag;
        return o;
    }

    /// <summary>Sets the layer of the object and of everything already below it.</summary>
    public static SceneObject OnLayer(this SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Transform.Children) child.SceneObject.OnLayer(layer);
        return o;
    }

    public static SceneObject With<T>(this SceneObject o, T component) where T : Component
    {
        o.AddComponent(component);
        return o;
    }

    /// <summary>Adds a component and lets <paramref name="init"/> set it up (it runs before the component wakes).</summary>
    public static SceneObject With<T>(this SceneObject o, Action<T> init) where T : Component, new()
    {
        var c = o.AddComponent<T>();
        init?.Invoke(c);
        return o;
    }

    /// <summary>Adds the children in order; each keeps its local position.</summary>
    public static SceneObject Add(this SceneObject o, params SceneObject[] children)
    {
        foreach (var child in children) if (child != null) o.AddChild(child);
        return o;
    }

    public static SceneObject Inactive(this SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>Hands the object to <paramref name="keep"/> (to remember a reference mid-chain).</summary>
    public static SceneObject Keep(this SceneObject o, out SceneObject keep)
    {
        keep = o;
        return o;
    }

    /// <summary>
    /// Hands the object's <typeparamref name="T"/> (a component, or its <see cref="Transform"/>) to
    /// <paramref name="keep"/>, so a controller's reference is taken where its node is built.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object has no <typeparamref name="T"/>.</exception>
    public static SceneObject Keep<T>(this SceneObject o, out T keep) where T : class
    {
        keep = o.Transform as T ?? o.GetComponent<T>()
            ?? throw new InvalidOperationException($"'{o.Name}' has no {typeof(T).Name} to keep.");
        return o;
    }
}

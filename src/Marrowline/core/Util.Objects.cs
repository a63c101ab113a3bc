using System.Globalization;
using System.Numerics;
using System.Reflection;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Core;

// Scene objects: building from templates, atlas pictures, children, copies and counts.
public static partial class Util
{
    /// <summary>
    /// Builds <paramref name="item"/> under <paramref name="parent"/> (world position kept, scale 1) and
    /// returns its <typeparamref name="T"/>, also appended to <paramref name="list"/> even when null.
    /// </summary>
    public static T CreateObject<T>(Transform parent, Template item, List<T> list = null) where T : class
    {
        if (parent == null || parent.IsDestroyed || item == null) return null;
        var obj = item.BuildDetached();
        if (obj == null) return null;
        obj.Transform.SetParent(parent, keepWorld: true);
        obj.Transform.LocalScale = Vector3.One;
        var component = obj.GetComponent<T>();
        list?.Add(component);
        return component;
    }

    public static T CreateObject<T>(SceneObject parent, Template item, List<T> list = null) where T : class =>
        CreateObject(parent?.Transform, item, list);

    /// <summary>
    /// Re-binds the shaders of objects that came out of an asset bundle. Our renderers draw without
    /// materials or shaders, so there is nothing to re-bind; bundle loads still call it.
    /// </summary>
    public static void RefreshShader(SceneObject go)
    {
    }

    /// <summary>
    /// Makes the atlas at <paramref name="matPath"/> draw the picture at <paramref name="texPath"/>.
    /// Our atlases cannot change picture in place, so the path is given a copy of the sprites over that
    /// picture, made afresh whenever the engine reloads it. Logs "Material Not Found" and gives null when
    /// there is no atlas; without the picture the atlas stays as it is.
    /// </summary>
    public static Atlas LoadTexture(string matPath, string texPath)
    {
        var atlas = Engine.Resources.Load<Atlas>(matPath);
        if (atlas == null)
        {
            EngineLog.Error("Material Not Found");
            return null;
        }
        var tex = Engine.Resources.Load<Texture>(texPath);
        if (tex == null)
        {
            EngineLog.Warning($"LoadTexture: no picture at '{texPath}'; '{matPath}' keeps its own.");
            return atlas;
        }
        var sprites = SpritesOf(atlas);
        EngineRuntime.Current.Resources.Register(matPath, () =>
        {
            // An unload may have released the picture; loading it again gives a live one.
            var picture = Engine.Resources.Load<Texture>(texPath);
            return picture == null ? null : CopyAtlas(sprites, picture);
        });
        return Engine.Resources.Load<Atlas>(matPath);
    }

    /// <summary>
    /// Makes the atlas at <paramref name="matPath"/> draw a blank 1×1 picture, so its real picture (and
    /// the one at <paramref name="texPath"/>) can be released; nothing happens without the atlas.
    /// </summary>
    public static void UnloadTexture(string matPath, string texPath)
    {
        var atlas = Engine.Resources.Load<Atlas>(matPath);
        if (atlas == null) return;
        var sprites = SpritesOf(atlas);
        EngineRuntime.Current.Resources.Register(matPath, () => CopyAtlas(sprites, new Texture(sprites.Name + ":blank", 1, 1)));
        Engine.Resources.UnloadUnusedAssets();
    }

    // Keeps only the sprite list, so the old picture is not held on to.
    static Atlas SpritesOf(Atlas atlas) => CopyAtlas(atlas, new Texture(atlas.Name + ":sprites", 1, 1));

    internal static Atlas CopyAtlas(Atlas source, Texture texture)
    {
        var copy = new Atlas(source.Name, texture);
        foreach (var s in source.Sprites) copy.Add(s);
        return copy;
    }

    /// <summary>Adds a component of <paramref name="original"/>'s type to <paramref name="destination"/> with the same public field values.</summary>
    public static T CopyComponent<T>(T original, SceneObject destination) where T : Component
    {
        if (original == null || destination == null) return null;
        var type = original.GetType();
        var copy = destination.AddComponent(type);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            field.SetValue(copy, field.GetValue(original));
        return copy as T;
    }

    /// <summary>Builds <paramref name="template"/> at the parent's world position and rotation, under the parent.</summary>
    public static Transform InstantiateInParent(Transform parent, Template template)
    {
        if (parent == null || template == null) return null;
        var obj = template.BuildDetached();
        if (obj == null) return null;
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotationZ = 0;
        return obj.Transform;
    }

    /// <summary>Destroys the object's world renderer when it has one.</summary>
    public static void RemoveMesh(SceneObject obj) => obj?.GetComponent<SpriteRenderer>()?.DestroyComponent();
    public static void RemoveMesh(Transform t) => RemoveMesh(t?.SceneObject);

    public static void DestroyAllChilds(SceneObject obj)
    {
        if (obj == null) return;
        foreach (var child in obj.Transform.Children.ToArray()) child.SceneObject.Destroy();
    }

    public static void DestroyAllChilds(Transform t) => DestroyAllChilds(t?.SceneObject);

    public static void Show(Transform t, bool isChilds = false)
    {
        if (t == null) return;
        if (!isChilds)
        {
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            return;
        }
        foreach (var child in t.Children)
        {
            child.LocalPosition = Vector3.Zero;
            child.LocalScale = Vector3.One;
        }
    }

    public static void Active(SceneObject obj) => obj?.SetActive(true);
    public static void Deactive(SceneObject obj) => obj?.SetActive(false);

    public static Transform FindChild(Transform parentTransform, string childName)
    {
        if (parentTransform == null) return null;
        foreach (var child in parentTransform.Children)
            if (string.Equals(child.SceneObject.Name, childName, StringComparison.Ordinal)) return child;
        return null;
    }

    /// <summary>Triangle and vertex counts of the world pictures under <paramref name="obj"/> (each a quad).</summary>
    public static string PolyCounter(SceneObject obj)
    {
        if (obj == null) return "";
        int quads = obj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Count;
        return string.Format(CultureInfo.InvariantCulture, "{0} triangles = {1}, vertices = {2}", obj.Name, quads * 2, quads * 4);
    }
}

/*
 * Runs every hit area through one path: an InstantiateWith method builds the object with
 * InstantiateInParent and passes it to the setter for its shape, and the setters all end in
 * SetCollider, which writes layer and tag and provides the collider. Mesh stands for a polygon
 * here and sphere for a circle. The isTrigger argument is accepted but never reaches SetCollider.
 */
using Marrowline.Engine;

namespace Marrowline.Core;

// Hit areas: objects built with a collider, and colliders added to existing objects.
public static partial class Util
{
    /// <summary>
    /// InstantiateInParent gives null for a missing parent or template, or when nothing was built;
    /// the collider step is then skipped and the caller receives that null.
    /// </summary>
    public static Transform InstantiateWithMeshCollider(Transform parent, Template template, bool isTrigger, int layer, string tag)
    {
        var t = InstantiateInParent(parent, template);
        if (t != null) SetMeshCollider(t, isTrigger, layer, tag);
        return t;
    }

    public static Transform InstantiateWithBoxCollider(Transform parent, Template template, bool isTrigger, int layer, string tag)
    {
        var t = InstantiateInParent(parent, template);
        if (t != null) SetBoxCollider(t, isTrigger, layer, tag);
        return t;
    }

    public static Transform InstantiateWithSphereCollider(Transform parent, Template template, bool isTrigger, int layer, string tag)
    {
        var t = InstantiateInParent(parent, template);
        if (t != null) SetSphereCollider(t, isTrigger, layer, tag);
        return t;
    }

    // Our colliders are 2D hit areas that never push anything, so every one already acts as a trigger.
    public static void SetMeshCollider(Transform t, bool isTrigger, int layer, string tag) => SetCollider<PolygonCollider2D>(t?.SceneObject, layer, tag);
    public static void SetMeshCollider(SceneObject obj, bool isTrigger, int layer, string tag) => SetCollider<PolygonCollider2D>(obj, layer, tag);
    public static void SetBoxCollider(Transform t, bool isTrigger, int layer, string tag) => SetCollider<BoxCollider2D>(t?.SceneObject, layer, tag);
    public static void SetBoxCollider(SceneObject obj, bool isTrigger, int layer, string tag) => SetCollider<BoxCollider2D>(obj, layer, tag);
    public static void SetSphereCollider(Transform t, bool isTrigger, int layer, string tag) => SetCollider<CircleCollider2D>(t?.SceneObject, layer, tag);
    public static void SetSphereCollider(SceneObject obj, bool isTrigger, int layer, string tag) => SetCollider<CircleCollider2D>(obj, layer, tag);

    static void SetCollider<TCollider>(SceneObject obj, int layer, string tag) where TCollider : Collider2D, new()
    {
        // The Transform overloads turn a null transform into a null object, which ends here
        // without effect.
        if (obj == null) return;
        obj.Layer = layer;
        // A null or empty tag keeps the one the object has, while the layer is overwritten on each
        // call.
        if (!string.IsNullOrEmpty(tag)) obj.Tag = tag;
        obj.GetOrAddComponent<TCollider>();
    }
}

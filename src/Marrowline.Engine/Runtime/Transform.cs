using System.Numerics;

namespace Marrowline.Engine;

/// <summary>
/// Position, scale and z rotation of a scene object relative to its parent, and the parent/child
/// hierarchy itself. World values are cached and recomputed only after a change up the chain.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> m_children = new();
    Vector3 m_localPosition;
    Vector3 m_localScale = Vector3.One;
    float m_localRotationZ;
    Matrix4x4 m_world = Matrix4x4.Identity;
    bool m_worldDirty = true;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform Parent { get; private set; }
    public IReadOnlyList<Transform> Children => m_children;
    public int ChildCount => m_children.Count;
    public Transform GetChild(int index) => m_children[index];

    /// <summary>True once the owning object was destroyed.</summary>
    public bool IsDestroyed => SceneObject.IsDestroyed;

    /// <summary>Bumped on every change of this transform or one above it; lets caches notice moves.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => m_localPosition; set { if (m_localPosition != value) { m_localPosition = value; Invalidate(); } } }
    public Vector3 LocalScale { get => m_localScale; set { if (m_localScale != value) { m_localScale = value; Invalidate(); } } }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotationZ { get => m_localRotationZ; set { if (m_localRotationZ != value) { m_localRotationZ = value; Invalidate(); } } }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(m_localScale) *
        Matrix4x4.CreateRotationZ(m_localRotationZ * MathF.PI / 180f) *
        Matrix4x4.CreateTranslation(m_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (m_worldDirty)
            {
                m_world = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                m_worldDirty = false;
            }
            return m_world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World scale, ignoring rotation (the product of the local scales up the chain).</summary>
    public Vector3 LossyScale => Parent == null ? m_localScale : m_localScale * Parent.LossyScale;

    public float RotationZ => Parent == null ? m_localRotationZ : m_localRotationZ + Parent.RotationZ;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (!Matrix4x4.Invert(WorldMatrix, out var inv)) return Vector3.Zero;
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// A world point to this transform's local x/y plane. Inverts only the in-plane part, so a zero z
    /// scale still works; false when the transform is flattened to a line or a point (x or y scale 0).
    /// </summary>
    public bool TryWorldToLocal2D(Vector2 world, out Vector2 local)
    {
        var m = WorldMatrix;
        float det = m.M11 * m.M22 - m.M21 * m.M12;
        if (det == 0 || !float.IsFinite(det)) { local = default; return false; }
        float dx = world.X - m.M41, dy = world.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return true;
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent) if (t == other) return true;
        return false;
    }

    public Transform Find(string name)
    {
        foreach (var c in m_children) if (c.SceneObject.Name == name) return c;
        return null;
    }

    public int GetSiblingIndex() => Parent == null ? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0 : Parent.m_children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.m_children.Remove(this);
        Parent.m_children.Add(this);
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: a root of its scene). The local
    /// values are kept unless <paramref name="keepWorld"/> asks for the world position to stay.
    /// Attaching a detached object to a live parent brings it to life (see <see cref="Component"/>).
    /// </summary>
    public void SetParent(Transform parent, bool keepWorld = false)
    {
        if (parent == Parent) return;
        if (IsDestroyed) throw new InvalidOperationException($"'{SceneObject.Name}' was destroyed; it cannot be re-parented.");
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{parent.SceneObject.Name}' is under '{SceneObject.Name}'; a transform cannot become its own descendant.");
        Vector3 world = keepWorld ? Position : default;
        SceneObject.ChangeParent(parent);
        if (keepWorld) Position = world;
    }

    internal void AttachTo(Transform parent)
    {
        Parent?.m_children.Remove(this);
        Parent = parent;
        parent?.m_children.Add(this);
        Invalidate();
    }

    void Invalidate()
    {
        m_worldDirty = true;
        Version++;
        for (int i = 0; i < m_children.Count; i++) m_children[i].Invalidate();
    }
}

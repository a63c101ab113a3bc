using System.Numerics;

namespace Marrowline.Engine;

/// <summary>
/// A 2D collider in the plane of its object, for point queries (taps, drops). Its tag and layer are
/// those of its scene object.
/// </summary>
public abstract class Collider2D : Component
{
    internal long m_order;

    public Vector2 Offset { get; set; }
    public string Tag => SceneObject.Tag;

    /// <summary>Whether the world point lies inside (edges inclusive).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        return Transform.TryWorldToLocal2D(world, out var local) && ContainsLocal(local - Offset);
    }

    protected abstract bool ContainsLocal(Vector2 local);

    protected internal override void OnEnable() => EngineRuntime.Current.Physics.Add(this);
    protected internal override void OnDisable() => EngineRuntime.Current.Physics.Remove(this);
}

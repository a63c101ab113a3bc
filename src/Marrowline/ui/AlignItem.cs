/*
 * Answers the two questions a layout run of AlignTools asks of an item: whether it takes part, and
 * how much room it needs. Type selects the component that is read, and a missing one throws, which
 * the layout run catches and logs. Sizes are worked out afresh on each read, so a changed caption
 * or scale counts in the next run.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// A widget measured by <see cref="AlignTools"/>. Its size comes from the component its
/// <see cref="Type"/> names, never less than <see cref="FixedSize"/>, times its local scale.
/// </summary>
public class AlignItem : Component
{
    public enum ItemType
    {
        Sprite = 0,
        Label = 1,
        Collider = 2,
        SpriteTable = 3,
        Texture = 4,
        Fixed = 5,
        SpriteRenderer = 6,
        totalCheckType = 7,
    }

    public ItemType Type;
    public System.Numerics.Vector2 FixedSize;
    public AlignTools alignTools;

    Collider2D m_collider;
    Transform m_transform;

    Transform cachedTransform => m_transform ??= Transform;

    /// <summary>
    /// This is the object's own flag; a hidden parent does not change it.
    /// </summary>
    public bool IsActive
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    /// <summary>
    /// The floor applies before the scale: a raw width of 40 with FixedSize.X 50 and scale 2 gives
    /// 100.
    /// </summary>
    public float Width => MathF.Max(RawWidth(), FixedSize.X) * cachedTransform.LocalScale.X;

    public float Height => MathF.Max(RawHeight(), FixedSize.Y) * cachedTransform.LocalScale.Y;

    // A missing widget or collider throws: the layout run that asked stops and nothing moves.
    float RawWidth() => Type switch
    {
        ItemType.Sprite => Require<Sprite>().Width,
        ItemType.Label => Require<Label>().PrintedSize.X,
        ItemType.Collider => Require<BoxCollider2D>().Size.X,
        ItemType.SpriteTable => Require<SpriteTable>().TotalWidth,
        ItemType.Texture => Require<UITexture>().Width,
        ItemType.Fixed => FixedSize.X,
        ItemType.SpriteRenderer => RendererTexture()?.Width / 100f ?? 0f,
        _ => 0f,
    };

    /// <summary>
    /// A SpriteTable has no height of its own here, so FixedSize.Y alone decides it. Renderer
    /// textures count 100 pixels to the unit, so 250 pixels give 2.5.
    /// </summary>
    float RawHeight() => Type switch
    {
        ItemType.Sprite => Require<Sprite>().Height,
        ItemType.Label => Require<Label>().PrintedSize.Y,
        ItemType.Collider => ColliderBoundsHeight(),
        ItemType.SpriteTable => 0f,
        ItemType.Texture => Require<UITexture>().Height,
        ItemType.Fixed => FixedSize.Y,
        ItemType.SpriteRenderer => RendererTexture()?.Height / 100f ?? 0f,
        _ => 0f,
    };

    T Require<T>() where T : class =>
        SceneObject.GetComponent<T>() ?? throw new InvalidOperationException(
            "AlignItem '" + SceneObject.Path + "' of type " + Type + " has no " + typeof(T).Name + ".");

    Texture RendererTexture()
    {
        var r = SceneObject.GetComponent<SpriteRenderer>();
        if (r == null) return null;
        // An atlas wins over a plain texture. An unknown sprite name yields null, which measures
        // as 0.
        if (r.Atlas != null) return r.Atlas.GetSprite(r.SpriteName) != null ? r.Atlas.Texture : null;
        return r.Texture;
    }

    // The height of the collider's box in world units, as the collider reports its bounds.
    float ColliderBoundsHeight()
    {
        // The collider is kept between reads and looked up again only once it has been destroyed.
        if (m_collider == null || m_collider.IsDestroyed) m_collider = Require<Collider2D>();
        var s = m_collider.Transform.LossyScale;
        float local = m_collider switch
        {
            BoxCollider2D box => box.Size.Y,
            CircleCollider2D circle => circle.Radius * 2f,
            PolygonCollider2D poly when poly.Points.Length > 0 => poly.Points.Max(p => p.Y) - poly.Points.Min(p => p.Y),
            _ => 0f,
        };
        // The absolute value keeps a mirrored object, with negative Y scale, from measuring
        // negative.
        return local * MathF.Abs(s.Y);
    }
}

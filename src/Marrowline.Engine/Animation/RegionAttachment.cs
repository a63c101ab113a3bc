using System.Numerics;

namespace Marrowline.Engine.Animation;

/// <summary>
/// A picture from the model's atlas on a rectangle placed in its bone's space. The four corners are
/// worked out once at load, so drawing is one matrix per corner.
/// </summary>
public sealed class RegionAttachment
{
    readonly Vector2[] m_corners = new Vector2[4];

    internal RegionAttachment(string name, AtlasSprite region, float x, float y, float rotation, float scaleX, float scaleY,
        float width, float height, Color color)
    {
        Name = name; Region = region; X = x; Y = y; Rotation = rotation; ScaleX = scaleX; ScaleY = scaleY;
        Width = width; Height = height; Color = color;
        var m = Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, y);
        float hw = width * 0.5f, hh = height * 0.5f;
        // Top-left, top-right, bottom-right, bottom-left of the picture; its top is towards +y.
        m_corners[0] = Vector2.Transform(new Vector2(-hw, hh), m);
        m_corners[1] = Vector2.Transform(new Vector2(hw, hh), m);
        m_corners[2] = Vector2.Transform(new Vector2(hw, -hh), m);
        m_corners[3] = Vector2.Transform(new Vector2(-hw, -hh), m);
    }

    /// <summary>The attachment's name in its skin (what slots and attachment keys refer to).</summary>
    public string Name { get; }
    /// <summary>The atlas sprite shown.</summary>
    public AtlasSprite Region { get; }
    /// <summary>Centre in the bone's space.</summary>
    public float X { get; }
    /// <inheritdoc cref="X"/>
    public float Y { get; }
    /// <summary>Degrees, counter-clockwise, in the bone's space.</summary>
    public float Rotation { get; }
    /// <summary>Scale of the rectangle before it is turned.</summary>
    public float ScaleX { get; }
    /// <inheritdoc cref="ScaleX"/>
    public float ScaleY { get; }
    /// <summary>Size in skeleton units before scale.</summary>
    public float Width { get; }
    /// <inheritdoc cref="Width"/>
    public float Height { get; }
    /// <summary>Multiplies the slot colour.</summary>
    public Color Color { get; }

    /// <summary>Corners in bone space: top-left, top-right, bottom-right, bottom-left.</summary>
    public ReadOnlySpan<Vector2> Corners => m_corners;

    public override string ToString() => Name;
}

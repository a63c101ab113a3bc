using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>A world-space bar: a sprite renderer whose drawn length follows a rate of its full length.</summary>
public class vkProgressBar : QNBehaviour
{
    public enum Type
    {
        Width = 0,
        Height = 1,
    }

    public Type type = Type.Width;
    public SpriteRenderer m_sprite;

    /// <summary>The full length in world units, taken from the renderer's drawn size when created.</summary>
    public float v;

    protected override void Awake()
    {
        if (m_sprite == null) m_sprite = GetComponent<SpriteRenderer>();
        if (m_sprite == null) return;
        v = type == Type.Width ? m_sprite.Size.X : m_sprite.Size.Y;
    }

    /// <summary>Rates above 1 draw the bar longer than its full length.</summary>
    public void Set(float rate)
    {
        if (m_sprite == null) return;
        float length = Math.Max(0f, v * rate);
        var size = m_sprite.Size;
        m_sprite.Size = type == Type.Width ? new Vector2(length, size.Y) : new Vector2(size.X, length);
    }
}

using System.Numerics;

namespace Marrowline.Engine;

/// <summary>A rectangle of <see cref="Size"/> centred on the object (plus the offset).</summary>
public class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= Size.X * 0.5f && MathF.Abs(p.Y) <= Size.Y * 0.5f;
}

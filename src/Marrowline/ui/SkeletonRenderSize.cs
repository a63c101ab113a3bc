using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;

namespace Marrowline.UI;

/// <summary>
/// Measures a skeletal model (or takes the measure from a circle collider) and keeps a circle collider
/// that fits it, so a model can be hit-tested and placed by its left, centre and right edges.
/// </summary>
public class SkeletonRenderSize : Component
{
    // The collider covers the inner 80 % of the model's width.
    const float ColliderShare = 0.8f;
    // The renderer's box sits a little high on the model's feet.
    const float FootOffset = 0.1f;

    public Vector3 modelScale = new(0, 0, 1);
    public Vector2 modelOffset;
    public float modelHalfSize;

    CircleCollider2D m_collider;
    Transform m_transform;

    Transform cachedTransform => m_transform ??= Transform;

    /// <summary>Measures the model from its renderer's box; the first call also fits a circle collider.</summary>
    public void SetInfo(ISkeletonAnimation skeleton)
    {
        if (skeleton == null) return;
        var bounds = (skeleton as ISkeletonRenderBounds ?? skeleton.Renderer as ISkeletonRenderBounds)?.WorldBounds;
        if (bounds == null)
        {
            EngineLog.Warning("SkeletonRenderSize '" + SceneObject?.Path + "': the skeleton reports no render bounds.");
            return;
        }
        var b = bounds.Value;
        var model = (skeleton as Component)?.Transform?.Position ?? cachedTransform.Position;
        modelScale = new Vector3(b.Width, b.Height, 1);
        modelHalfSize = b.Width / 2;
        modelOffset = new Vector2(b.Center.X - model.X, b.Center.Y - model.Y - FootOffset);
        if (m_collider != null && !m_collider.IsDestroyed) return;
        // Our colliders only answer point queries, so "trigger" needs no flag of its own.
        m_collider = SceneObject.GetComponent<CircleCollider2D>() ?? SceneObject.AddComponent(new CircleCollider2D());
        m_collider.Offset = modelOffset;
        m_collider.Radius = b.Width * 0.5f * ColliderShare;
    }

    /// <summary>Takes the measure from a collider that already fits the model.</summary>
    public void SetInfo(CircleCollider2D collider)
    {
        if (collider == null) return;
        float width = collider.Radius * 2 / ColliderShare;
        modelScale = modelScale with { X = width, Z = 1 };
        modelHalfSize = width / 2;
        modelOffset = collider.Offset;
    }

    /// <summary>Scales the measure; <paramref name="isFlip"/> mirrors the horizontal offset (again on each such call).</summary>
    public void SetScale(float scale, bool isFlip)
    {
        if (isFlip) modelOffset = modelOffset with { X = -modelOffset.X };
        modelScale *= scale;
        modelOffset *= scale;
        modelHalfSize = modelScale.X / 2;
        var collider = m_collider != null && !m_collider.IsDestroyed ? m_collider : SceneObject.GetComponent<CircleCollider2D>();
        if (collider == null) return;
        collider.Offset = modelOffset;
        collider.Radius = modelHalfSize * ColliderShare;
    }

    public float leftXPos => cachedTransform.Position.X + modelOffset.X - modelHalfSize;
    public float rightXPos => cachedTransform.Position.X + modelOffset.X + modelHalfSize;
    public float centerXPos => cachedTransform.Position.X + modelOffset.X;
}

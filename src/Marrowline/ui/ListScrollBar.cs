using System.Numerics;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>A scroll thumb that slides along one axis for a scroll value of 0..1.</summary>
public class ListScrollBar : Component
{
    public enum ScrollDir
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public ScrollDir scrollDir;
    public float scrollLength;

    Transform m_cachedTransform;

    public Transform cachedTransform => m_cachedTransform ??= Transform;

    /// <summary>0 puts the thumb at +half the length, 1 at −half.</summary>
    public void SetValue(float value)
    {
        float offset = scrollLength * (0.5f - value);
        cachedTransform.LocalPosition = scrollDir == ScrollDir.Horizontal
            ? new Vector3(offset, 0, 0)
            : new Vector3(0, offset, 0);
    }
}

/*
 * Places an object once, at start, at world coordinates of -1, 0 or 1 on each axis picked by the
 * chosen side. Later changes to the side have no effect.
 */
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>Puts its object on a side or corner of a camera's unit view (−1..1) when it starts.</summary>
public class CameraAnchor : QNBehaviour
{
    public enum Side
    {
        BottomLeft = 0,
        Left = 1,
        TopLeft = 2,
        Top = 3,
        TopRight = 4,
        Right = 5,
        BottomRight = 6,
        Bottom = 7,
        Center = 8,
    }

    public Side side = Side.Center;
    public Camera m_camera;

    protected override void Start()
    {
        // The camera is only checked for presence: without one the object keeps its position.
        if (m_camera == null) return;
        float x = side switch
        {
            Side.BottomLeft or Side.Left or Side.TopLeft => -1f,
            Side.TopRight or Side.Right or Side.BottomRight => 1f,
            _ => 0f,
        };
        float y = side switch
        {
            Side.BottomLeft or Side.BottomRight or Side.Bottom => -1f,
            Side.TopLeft or Side.Top or Side.TopRight => 1f,
            _ => 0f,
        };
        // Top, for example, gives (0, 1, 0); any depth the object had is replaced by zero.
        cacheTransform.Position = new Vector3(x, y, 0);
    }
}

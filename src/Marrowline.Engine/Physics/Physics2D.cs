/*
 * Forwards point queries to the current runtime's physics world; the default mask of -1 has every
 * layer bit set.
 */
using System.Numerics;

namespace Marrowline.Engine;

/// <summary>Static point queries of the running engine.</summary>
public static class Physics2D
{
    public static List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = -1) =>
        EngineRuntime.Current.Physics.OverlapPointAll(point, layerMask);

    public static Collider2D OverlapPoint(Vector2 point, int layerMask = -1) =>
        EngineRuntime.Current.Physics.OverlapPoint(point, layerMask);
}

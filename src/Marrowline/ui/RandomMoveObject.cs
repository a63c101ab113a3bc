/*
 * Picks a random local target at start, steps toward it on each update and draws another on
 * arrival.
 */
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>Wanders between random points of a box (local coordinates) at a constant speed.</summary>
public class RandomMoveObject : QNBehaviour
{
    const float ArriveDistance = 0.001f;

    public Vector3 MinPosition;
    public Vector3 MaxPosition;

    /// <summary>Units per second.</summary>
    public float Speed = 1f;

    public Vector3 m_targetPosition;

    protected override void Start() => m_targetPosition = RandomTarget();

    protected override void Update()
    {
        var t = cacheTransform;
        // At Speed 2, a frame of 0.05 seconds gives a step of 0.1 units.
        t.LocalPosition = vkMoveScript.MoveTowards(t.LocalPosition, m_targetPosition, Speed * Time.DeltaTime);
        if (Vector3.Distance(t.LocalPosition, m_targetPosition) < ArriveDistance) m_targetPosition = RandomTarget();
    }

    /// <summary>
    /// Z is fixed at 0, so an object that starts off that plane drifts onto it while heading for
    /// its first target.
    /// </summary>
    Vector3 RandomTarget() =>
        new(Util.RandFloat(MinPosition.X, MaxPosition.X), Util.RandFloat(MinPosition.Y, MaxPosition.Y), 0f);
}

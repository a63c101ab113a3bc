using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>Moves its object to a local position at a constant speed, then calls back and switches itself off.</summary>
public class vkMoveScript : QNBehaviour
{
    /// <summary>How close counts as arrived.</summary>
    const float ArriveDistance = 0.001f;

    public Action OnFinish;

    /// <summary>Units per second.</summary>
    public float Speed = 1f;

    public Vector3 m_targetPosition;
    public bool isPlay;

    /// <summary>Starts moving toward <paramref name="target"/> (a local position).</summary>
    public void Play(Vector3 target)
    {
        m_targetPosition = target;
        isPlay = true;
        Enabled = true;
    }

    protected override void Update()
    {
        if (!isPlay) return;
        var t = cacheTransform;
        t.LocalPosition = MoveTowards(t.LocalPosition, m_targetPosition, Speed * Time.DeltaTime);
        if (Vector3.Distance(t.LocalPosition, m_targetPosition) >= ArriveDistance) return;

        t.LocalPosition = m_targetPosition;
        // Stopped before the callback so that a callback starting the next leg is not switched off again.
        isPlay = false;
        Enabled = false;
        var finish = OnFinish;
        if (finish != null) CallbackGuard.Run(finish, this, "vkMoveScript finish");
    }

    /// <summary><paramref name="current"/> moved toward <paramref name="target"/> by at most <paramref name="maxStep"/>.</summary>
    internal static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0f) return target;
        return current + delta / distance * maxStep;
    }
}

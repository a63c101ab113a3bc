using System.Numerics;

namespace Marrowline.Engine.UI;

/// <summary>Springs its object to <see cref="Target"/> (local, or world with <see cref="WorldSpace"/>); disables itself on arrival.</summary>
public sealed class SpringPosition : Component
{
    const float ArriveDistanceSq = 1e-4f;

    public Vector3 Target { get; set; }

    /// <summary>Per second: each frame closes 1 - exp(-Strength·dt) of the remaining distance.</summary>
    public float Strength { get; set; } = 10f;

    public bool WorldSpace { get; set; }
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Called once on arrival.</summary>
    public Action onFinished;

    /// <summary>Starts (or retargets) the spring on <paramref name="target"/>; the previous callback is dropped.</summary>
    public static SpringPosition Begin(SceneObject target, Vector3 position, float strength, bool worldSpace = false)
    {
        var spring = target.GetOrAddComponent<SpringPosition>();
        spring.Target = position;
        spring.Strength = strength;
        spring.WorldSpace = worldSpace;
        spring.onFinished = null;
        spring.Enabled = true;
        return spring;
    }

    protected internal override void Update()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // Spring in local units even for a world target: world units under a UI root are tiny, so the
        // arrival distance would mean something different in each space.
        var parent = Transform.Parent;
        var goal = WorldSpace && parent != null ? parent.InverseTransformPoint(Target) : Target;
        var next = Vector3.Lerp(Transform.LocalPosition, goal, 1f - MathF.Exp(-Strength * dt));
        bool arrived = Vector3.DistanceSquared(next, goal) < ArriveDistanceSq;
        Transform.LocalPosition = arrived ? goal : next;
        if (!arrived) return;
        Enabled = false;
        var callback = onFinished;
        if (callback != null) CallbackGuard.Run(callback, this, "onFinished");
    }
}

using System.Numerics;

namespace Marrowline.Engine.UI;

/// <summary>
/// Springs a panel's local position to <see cref="Target"/>, moving its clip offset the other way so the
/// clip region stays put on screen and only the content moves (a scroll view snapping back or to an item).
/// Runs on real time, so lists still settle while the game is paused. Disables itself on arrival.
/// </summary>
public sealed class SpringPanel : Component
{
    // Closer than this (in local units, well under a pixel) counts as arrived.
    const float ArriveDistanceSq = 1e-4f;

    public Vector3 Target { get; set; }

    /// <summary>Per second: each frame closes 1 - exp(-Strength·dt) of the remaining distance.</summary>
    public float Strength { get; set; } = 10f;

    /// <summary>Called once on arrival.</summary>
    public Action onFinished;

    /// <summary>Starts (or retargets) the spring on <paramref name="panelObject"/>; the previous callback is dropped.</summary>
    public static SpringPanel Begin(SceneObject panelObject, Vector3 target, float strength)
    {
        var spring = panelObject.GetOrAddComponent<SpringPanel>();
        spring.Target = target;
        spring.Strength = strength;
        spring.onFinished = null;
        spring.Enabled = true;
        return spring;
    }

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        var before = Transform.LocalPosition;
        var after = Vector3.Lerp(before, Target, 1f - MathF.Exp(-Strength * dt));
        bool arrived = Vector3.DistanceSquared(after, Target) < ArriveDistanceSq;
        if (arrived) after = Target;

        var panel = SceneObject.GetComponent<Panel>();
        if (panel != null) ScrollView.MovePanel(panel, after - before);
        else Transform.LocalPosition = after;

        if (!arrived) return;
        Enabled = false;
        var callback = onFinished;
        if (callback != null) CallbackGuard.Run(callback, this, "onFinished");
    }
}

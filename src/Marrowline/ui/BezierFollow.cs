using System.Collections;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>
/// Moves its object along a <see cref="BezierRoute"/> at a given progress per second, optionally
/// zooming an orthographic camera on one of four profiles (the opening's fly-through).
/// </summary>
public class BezierFollow : QNBehaviour
{
    public enum ZoomType
    {
        ZoomOut_160 = 0,
        ZoomIn_60 = 1,
        ZoomIn_70 = 2,
        ZoomOut_360 = 3,
        None = 4,
    }

    public BezierRoute route;

    /// <summary>Shape of the <see cref="ZoomType.ZoomOut_360"/> zoom; the straight line value = t unless a layout sets one.</summary>
    public AnimationCurve animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The camera whose orthographic size follows the zoom profile; none leaves zoom alone.</summary>
    public Camera m_camera;

    public int routeToGo;

    /// <summary>Progress along the route, 0..1.</summary>
    public float tParam;

    /// <summary>Progress per second.</summary>
    public float m_speed;

    public Action m_finishCallback;
    public ZoomType m_ZoomType = ZoomType.None;

    bool m_startRun;
    Coroutine m_run;

    /// <summary>Runs along <paramref name="route"/> from its start; the run begins on the next frame.</summary>
    public void Play(BezierRoute route, float speed, Action finishCallback, ZoomType zoomType)
    {
        this.route = route;
        m_speed = speed;
        m_finishCallback = finishCallback;
        m_ZoomType = zoomType;
        routeToGo = 0;
        tParam = 0f;
        m_startRun = true;
    }

    /// <summary>Halts the running run where it is, without calling back. A run still waiting to start is not affected.</summary>
    public void Stop()
    {
        m_run?.Stop();
        m_run = null;
    }

    protected override void Update()
    {
        if (!m_startRun) return;
        // A new run replaces one still going, so two runs never fight over the position and callback.
        m_run?.Stop();
        m_run = StartCoroutine(GoByTheRoute());
    }

    IEnumerator GoByTheRoute()
    {
        m_startRun = false;
        var r = route;
        var p0 = Flat(r?.GetPosition(0) ?? Vector3.Zero);
        var p1 = Flat(r?.GetPosition(1) ?? Vector3.Zero);
        var p2 = Flat(r?.GetPosition(2) ?? Vector3.Zero);
        var p3 = Flat(r?.GetPosition(3) ?? Vector3.Zero);

        while (tParam < 1f)
        {
            tParam += Time.DeltaTime * m_speed;
            if (m_camera != null && !m_camera.IsDestroyed && m_ZoomType != ZoomType.None)
                m_camera.OrthographicSize = ZoomSize(m_ZoomType, tParam);
            // This profile also speeds the movement up as it goes.
            if (m_ZoomType == ZoomType.ZoomOut_360) tParam *= 1.02f;
            if (tParam > 1f) tParam = 1f;

            var point = BezierRoute.Evaluate(p0, p1, p2, p3, tParam);
            cacheTransform.Position = new Vector3(point.X, point.Y, 0f);
            yield return WaitForEndOfFrame.Instance;
        }

        tParam = 0f;
        m_run = null;
        var callback = m_finishCallback;
        if (callback != null) CallbackGuard.Run(callback, this, "BezierFollow finish");
    }

    float ZoomSize(ZoomType type, float t)
    {
        float d = (t - 0.5f) * (t - 0.5f);
        return type switch
        {
            ZoomType.ZoomOut_160 => 1.4f - 1.6f * d,
            ZoomType.ZoomIn_60 => MathF.Min(1f, MathF.Max(0.6f, MathF.Abs(1.6f * d) + 0.6f)),
            ZoomType.ZoomIn_70 => MathF.Min(1f, MathF.Max(0.7f, MathF.Abs(1.2f * d) + 0.7f)),
            ZoomType.ZoomOut_360 => MathF.Min(3.6f, (animationCurve?.Evaluate(t) ?? t) * 4.3f + 1f),
            _ => m_camera.OrthographicSize,
        };
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

namespace Marrowline.Engine.Animation;

/// <summary>
/// A timeline of numbers (<see cref="Stride"/> per key) eased from key to key by each key's curve.
/// Before the first key the first key's values hold, after the last the last key's.
/// </summary>
public abstract class CurveTimeline : Timeline
{
    readonly float[] m_times;
    readonly float[] m_values;
    readonly CurveType[] m_curves;
    readonly float[] m_bezier; // cx1, cy1, cx2, cy2 per key

    internal CurveTimeline(int stride, float[] times, float[] values, CurveType[] curves, float[] bezier)
    {
        Stride = stride; m_times = times; m_values = values; m_curves = curves; m_bezier = bezier;
    }

    /// <summary>Numbers per key.</summary>
    public int Stride { get; }
    /// <inheritdoc/>
    public override ReadOnlySpan<float> Times => m_times;

    /// <summary>Component <paramref name="component"/> (0..Stride-1) of the timeline's value at <paramref name="time"/>.</summary>
    public float ValueAt(float time, int component)
    {
        Locate(time, out int key, out float percent);
        return Value(key, component, percent);
    }

    /// <summary>The key to start from and how far (eased, 0..1) the value has gone towards the next key.</summary>
    protected void Locate(float time, out int key, out float percent)
    {
        key = KeyAt(m_times, time);
        percent = 0f;
        if (key == m_times.Length - 1 || time <= m_times[key]) return;
        switch (m_curves[key])
        {
            case CurveType.Stepped:
                return;
            case CurveType.Bezier:
                float x = (time - m_times[key]) / (m_times[key + 1] - m_times[key]);
                int b = key * 4;
                percent = BezierCurve.Ease(x, m_bezier[b], m_bezier[b + 1], m_bezier[b + 2], m_bezier[b + 3]);
                return;
            default:
                percent = (time - m_times[key]) / (m_times[key + 1] - m_times[key]);
                return;
        }
    }

    protected float Value(int key, int component, float percent)
    {
        float v = m_values[key * Stride + component];
        return percent == 0f ? v : v + (m_values[(key + 1) * Stride + component] - v) * percent;
    }
}

namespace Marrowline.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes either side.</summary>
public readonly struct Keyframe
{
    public readonly float Time, Value, InTangent, OutTangent;

    /// <summary>A key whose tangents the curve works out from its neighbours (a smooth curve through the keys).</summary>
    public Keyframe(float time, float value) : this(time, value, float.NaN, float.NaN) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
    }

    internal bool HasTangents => !float.IsNaN(InTangent) && !float.IsNaN(OutTangent);
}

/// <summary>
/// A curve through keyframes, evaluated with cubic Hermite interpolation between neighbouring keys and
/// held flat before the first key and after the last. Tweens take <c>curve.Evaluate</c> as their easing.
/// </summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> m_keys = new();
    readonly List<(float inT, float outT)> m_tangents = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) Insert(k);
        ResolveTangents();
    }

    public IReadOnlyList<Keyframe> Keys => m_keys;

    /// <summary>Adds a key, keeping the keys in time order (a key at an existing time replaces it).</summary>
    public void AddKey(Keyframe key)
    {
        Insert(key);
        ResolveTangents();
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Starts and ends with zero slope: a slow start and a slow finish.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, 0, 0), new Keyframe(t1, v1, 0, 0));

    public float Evaluate(float time)
    {
        int n = m_keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= m_keys[0].Time) return m_keys[0].Value;
        if (time >= m_keys[n - 1].Time) return m_keys[n - 1].Value;

        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (m_keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = m_keys[lo];
        var b = m_keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        // Tangents are slopes per unit of time, so they scale with the span of the segment.
        return h00 * a.Value + h10 * dt * m_tangents[lo].outT + h01 * b.Value + h11 * dt * m_tangents[hi].inT;
    }

    void Insert(Keyframe key)
    {
        int i = 0;
        while (i < m_keys.Count && m_keys[i].Time < key.Time) i++;
        if (i < m_keys.Count && m_keys[i].Time == key.Time) m_keys[i] = key;
        else m_keys.Insert(i, key);
    }

    void ResolveTangents()
    {
        m_tangents.Clear();
        int n = m_keys.Count;
        for (int i = 0; i < n; i++)
        {
            var k = m_keys[i];
            if (k.HasTangents) { m_tangents.Add((k.InTangent, k.OutTangent)); continue; }
            // Automatic keys take the slope between their neighbours; end keys the slope to their one neighbour.
            var prev = m_keys[Math.Max(0, i - 1)];
            var next = m_keys[Math.Min(n - 1, i + 1)];
            float span = next.Time - prev.Time;
            float slope = span > 0 ? (next.Value - prev.Value) / span : 0f;
            float inT = float.IsNaN(k.InTangent) ? slope : k.InTangent;
            float outT = float.IsNaN(k.OutTangent) ? slope : k.OutTangent;
            m_tangents.Add((inT, outT));
        }
    }
}

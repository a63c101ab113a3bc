using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// Several number labels, each rolled from the number it shows to its own target in
/// <see cref="m_During"/> seconds.
/// </summary>
public class vkLabelRolling : QNBehaviour
{
    /// <summary>Turns the shown number into the label's text.</summary>
    public delegate string Callback(float value);

    public Label[] m_Label = Array.Empty<Label>();
    public float m_During = 1f;
    public bool m_isComma;
    public Callback callback;

    /// <summary>The target of each label.</summary>
    public long[] m_fValue;

    Coroutine[] m_steps;

    protected override void Awake()
    {
        if (m_Label is { Length: > 0 }) m_fValue = new long[m_Label.Length];
    }

    /// <summary>Shows <paramref name="value"/> in label <paramref name="pos"/> at once.</summary>
    public void InitValue(int pos, long value)
    {
        var label = LabelAt(pos);
        if (label == null) return;
        if (m_fValue != null) m_fValue[pos] = value;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Rolls label <paramref name="pos"/> from the number it shows to <paramref name="value"/>.</summary>
    public void MoveToTime(int pos, long value)
    {
        var label = LabelAt(pos);
        if (label == null) return;
        if (m_fValue != null) m_fValue[pos] = value;
        m_steps ??= new Coroutine[m_Label.Length];
        // A newer roll of the same label replaces the one under way instead of fighting it.
        m_steps[pos]?.Stop();
        if (!cacheSceneObject.ActiveInHierarchy)
        {
            Write(label, value);
            return;
        }
        m_steps[pos] = StartCoroutine(Roll(label, value));
    }

    /// <summary><paramref name="end"/> when within <paramref name="distance"/> of it, else <paramref name="start"/> moved that far toward it.</summary>
    public double GetMovedValue(double start, double end, double distance)
    {
        if (start == end || Abs(start - end) < distance) return end;
        return start < end ? start + distance : start - distance;
    }

    public static double Abs(double value) => value < 0 ? -value : value;

    IEnumerator<object> Roll(Label label, long target)
    {
        double shown = ReadShownNumber(label.Text);
        double distance = Abs(shown - target);
        float remaining = m_During;
        while (true)
        {
            yield return null;
            float dt = Time.DeltaTime;
            shown = GetMovedValue(shown, target, distance * dt / m_During);
            Write(label, shown);
            if (remaining < 0f)
            {
                Write(label, target);
                yield break;
            }
            remaining -= dt;
        }
    }

    // The text may read "12,345/20,000": the part before the slash is the number shown.
    static double ReadShownNumber(string text)
    {
        text ??= "";
        int slash = text.IndexOf('/');
        if (slash >= 0) text = text[..slash];
        text = text.Replace(",", "", StringComparison.Ordinal);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double n) ? n : 0;
    }

    void Write(Label label, double number)
    {
        var inv = CultureInfo.InvariantCulture;
        label.Text = callback != null
            ? callback((float)number)
            : string.Format(inv, m_isComma ? "{0:###,#0}" : "{0}", (long)number);
    }

    Label LabelAt(int pos) => m_Label != null && pos >= 0 && pos < m_Label.Length ? m_Label[pos] : null;
}

using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using EngineRect = Marrowline.Engine.Rect;

namespace Marrowline.UI;

/// <summary>
/// A number drawn as child quads, each showing one cell of a digit texture, with per-digit side
/// bearings; redrawn every frame from <see cref="value"/>.
/// </summary>
public class UINumberLabel : QNBehaviour
{
    public enum LabelAlign
    {
        Left = 0,
        Right = 1,
        Center = 2,
    }

    // An int has at most ten decimal digits.
    const int MaxDigits = 10;

    public float fontDefWidth = 32f;

    /// <summary>Side bearing of each digit 0 to 9.</summary>
    public float[] fontDefWidthPrefix = { -4f, -9f, -4f, -5f, -4f, -4f, -5f, -3f, -7f, -2f };

    /// <summary>Scale of a digit quad (x, and y for both y and z).</summary>
    public System.Numerics.Vector2 fontSize = new(28f, 32f);

    public LabelAlign labelAlign = LabelAlign.Right;
    public float alpha = 1f;
    public float m_appliedAlpha = -1f;
    public int m_appliedValue = -1;
    public int value = 1234567890;

    /// <summary>Bottom-left corner of each digit's cell in the texture (0..1).</summary>
    public System.Numerics.Vector2[] offsets = DefaultOffsets();

    /// <summary>Size of one cell in the texture (0..1).</summary>
    public System.Numerics.Vector2 cellSize = new(0.21875f, 0.25f);

    /// <summary>The digit texture, given to child quads that have none.</summary>
    public Texture texture;

    readonly List<UITexture> m_children = new();

    public Transform TransformObject => cacheTransform;

    internal IReadOnlyList<UITexture> Children => m_children;

    internal static System.Numerics.Vector2[] DefaultOffsets() => new System.Numerics.Vector2[]
    {
        new(0f, 0.75f), new(0.21875f, 0.75f), new(0.4375f, 0.75f), new(0.65625f, 0.75f),
        new(0f, 0.5f), new(0.21875f, 0.5f), new(0.4375f, 0.5f), new(0.65625f, 0.5f),
        new(0f, 0.25f), new(0.21875f, 0.25f),
    };

    protected override void Awake()
    {
        DigitQuads.Gather(cacheSceneObject, m_children, MaxDigits, texture);
    }

    public void SetValue(int v) => value = v;

    public void SetAlpha(float a) => alpha = a;

    protected override void Update() => Redraw();

    internal void Redraw()
    {
        int v = Math.Max(0, value);
        m_appliedValue = v;
        var digits = Digits(v);

        float sum = 0f;
        if (labelAlign == LabelAlign.Left)
        {
            for (int i = digits.Count - 1; i >= 0; i--)
            {
                int d = digits[i];
                if (i > 0) sum += fontDefWidthPrefix[d];
                Place(i, sum, d);
                sum += fontDefWidthPrefix[d] + fontDefWidth;
            }
        }
        else
        {
            for (int i = 0; i < digits.Count; i++)
            {
                int d = digits[i];
                if (i > 0) sum -= fontDefWidthPrefix[d];
                Place(i, sum, d);
                sum -= fontDefWidthPrefix[d] + fontDefWidth;
            }
        }

        float half = (fontDefWidthPrefix[0] + fontDefWidth) / 2f;
        float x = labelAlign switch
        {
            LabelAlign.Left => half,
            LabelAlign.Center => -half - sum / 2f,
            _ => -half,
        };
        var p = cacheTransform.LocalPosition;
        cacheTransform.LocalPosition = new System.Numerics.Vector3(x, p.Y, p.Z);

        for (int i = 0; i < m_children.Count; i++)
            m_children[i].Transform.LocalScale = i < digits.Count
                ? new System.Numerics.Vector3(fontSize.X, fontSize.Y, fontSize.Y)
                : System.Numerics.Vector3.Zero;

        if (alpha != m_appliedAlpha)
        {
            m_appliedAlpha = alpha;
            foreach (var quad in m_children) quad.Color = new Color(1f, 1f, 1f, alpha);
        }
    }

    void Place(int child, float x, int digit)
    {
        if (child >= m_children.Count) return;
        var quad = m_children[child];
        quad.Transform.LocalPosition = new System.Numerics.Vector3(x, 0f, 0f);
        var o = offsets[digit];
        quad.UVRect = new EngineRect(o.X, o.Y, cellSize.X, cellSize.Y);
    }

    /// <summary>The decimal digits from the units upward; 0 has the single digit 0.</summary>
    static List<int> Digits(int v)
    {
        var digits = new List<int>(MaxDigits);
        if (v == 0)
        {
            digits.Add(0);
            return digits;
        }
        for (long p = 1; p <= v; p *= 10) digits.Add((int)(v / p % 10));
        return digits;
    }
}

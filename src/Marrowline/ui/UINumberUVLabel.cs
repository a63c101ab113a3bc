using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using EngineRect = Marrowline.Engine.Rect;

namespace Marrowline.UI;

/// <summary>
/// A number drawn as child quads from a grid texture holding up to three digit styles, each with an
/// optional icon before and after the digits. Redrawn only when the value or the style changes.
/// </summary>
public class UINumberUVLabel : QNBehaviour
{
    const int DigitCount = 10;
    // The back icon, ten digits and the front icon.
    const int MaxChildren = DigitCount + 2;

    public int colCnt = 7;
    public int rowCnt = 7;
    public int typeCnt = 1;

    /// <summary>First grid cell of the first style.</summary>
    public int prefixCnt;

    public bool IsUseFrontIcon;
    public bool IsUseBackIcon;
    public int fontDefWidth = 38;
    public int[] fontDefWidthPrefix = { -4, -9, -4, -5, -4, -4, -5, -3, -7, -2 };
    public int frontFontDefWidthPrefix;
    public int backFontDefWidthPrefix;
    public Vector3 frontFontSize = Vector3.One;
    public Vector3 backFontSize = Vector3.One;

    /// <summary>Scale of each digit 0 to 9.</summary>
    public Vector3[] size = Enumerable.Repeat(Vector3.One, DigitCount).ToArray();

    public Vector2[] offsets = UINumberLabel.DefaultOffsets();
    public Vector2[] offsets_type2 = UINumberLabel.DefaultOffsets();
    public Vector2[] offsets_type3 = UINumberLabel.DefaultOffsets();
    public Vector2 frontFontOffsets, frontFontOffsets_type2, frontFontOffsets_type3;
    public Vector2 backFontOffsets, backFontOffsets_type2, backFontOffsets_type3;
    public Vector2[] m_offsets;
    public Vector2 m_frontFontOffsets;
    public Vector2 m_backFontOffsets;
    public int m_currentType;
    public int m_value = 1234567890;
    public int m_appliedValue = -1;
    public bool rightAlign = true;
    public float offsetSize = 0.1429f;

    /// <summary>The digit texture, given to child quads that have none.</summary>
    public Texture texture;

    /// <summary>One alpha for every such label; they show only at exactly 1.</summary>
    public static float m_alpha = 1f;
    public float m_appliedAlpha = 1f;

    readonly List<UITexture> m_children = new();
    int m_appliedType = -1;

    internal IReadOnlyList<UITexture> Children => m_children;

    protected override void Awake()
    {
        DigitQuads.Gather(cacheSceneObject, m_children, MaxChildren, texture);
        ReadGrid();
        UseStyle(m_currentType);
    }

    /// <summary>Reads each style's run of cells: [back icon,] ten digits[, front icon].</summary>
    void ReadGrid()
    {
        if (colCnt <= 0 || rowCnt <= 0) return;
        int run = DigitCount + (IsUseFrontIcon ? 1 : 0) + (IsUseBackIcon ? 1 : 0);
        for (int s = 0; s < Math.Min(typeCnt, 3); s++)
        {
            int cell = prefixCnt + s * run;
            var digits = new Vector2[DigitCount];
            Vector2 back = default, front = default;
            // The cell before the digits serves as the back icon and the one after as the front icon.
            if (IsUseFrontIcon) back = Cell(cell++);
            for (int d = 0; d < DigitCount; d++) digits[d] = Cell(cell++);
            if (IsUseBackIcon) front = Cell(cell);
            switch (s)
            {
                case 0: offsets = digits; backFontOffsets = IsUseFrontIcon ? back : backFontOffsets; frontFontOffsets = IsUseBackIcon ? front : frontFontOffsets; break;
                case 1: offsets_type2 = digits; backFontOffsets_type2 = IsUseFrontIcon ? back : backFontOffsets_type2; frontFontOffsets_type2 = IsUseBackIcon ? front : frontFontOffsets_type2; break;
                case 2: offsets_type3 = digits; backFontOffsets_type3 = IsUseFrontIcon ? back : backFontOffsets_type3; frontFontOffsets_type3 = IsUseBackIcon ? front : frontFontOffsets_type3; break;
            }
        }
    }

    Vector2 Cell(int i) => new((float)(i % colCnt) / colCnt, (float)(rowCnt - 1 - i / colCnt) / rowCnt);

    void UseStyle(int style)
    {
        m_currentType = style;
        (m_offsets, m_frontFontOffsets, m_backFontOffsets) = style switch
        {
            1 => (offsets_type2, frontFontOffsets_type2, backFontOffsets_type2),
            2 => (offsets_type3, frontFontOffsets_type3, backFontOffsets_type3),
            _ => (offsets, frontFontOffsets, backFontOffsets),
        };
    }

    /// <summary>Shows <paramref name="value"/> in style 0, 1 or 2.</summary>
    public void SetValue(int value, int style)
    {
        m_value = value;
        UseStyle(style);
        Redraw();
    }

    public static void SetAlpha(float alpha) => m_alpha = alpha;

    protected override void Update()
    {
        if (m_alpha == m_appliedAlpha) return;
        m_appliedAlpha = m_alpha;
        foreach (var quad in m_children) quad.SceneObject.SetActive(m_alpha == 1f);
    }

    void Redraw()
    {
        // A new style redraws the same value too, or the change would not show.
        if (m_value == m_appliedValue && m_currentType == m_appliedType) return;
        m_appliedValue = m_value;
        m_appliedType = m_currentType;
        if (m_offsets == null) return;

        int v = Math.Max(0, m_value);
        int sum = 0;
        int child = 0;
        if (IsUseBackIcon)
        {
            Place(child++, 0, m_backFontOffsets, backFontSize);
            sum = -backFontDefWidthPrefix - fontDefWidth;
        }

        int count = CountDigits(v);
        for (int i = 0; i < count; i++)
        {
            long p = Pow10(i);
            // 0 has no units digit here: the rest of the quads stay as they were.
            if (p > v) return;
            int d = (int)(v / p % 10);
            if (child > 0) sum -= fontDefWidthPrefix[d];
            Place(child++, sum, m_offsets[d], size[d]);
            bool last = i == count - 1;
            if (!last || IsUseFrontIcon) sum -= fontDefWidthPrefix[d] + fontDefWidth;
        }

        if (IsUseFrontIcon)
        {
            sum -= frontFontDefWidthPrefix;
            Place(child++, sum, m_frontFontOffsets, frontFontSize);
        }

        if (!rightAlign)
        {
            var pos = cacheTransform.LocalPosition;
            cacheTransform.LocalPosition = new Vector3(sum / -2, pos.Y, pos.Z);
        }

        for (int i = child; i < m_children.Count; i++) m_children[i].Transform.LocalScale = Vector3.Zero;
    }

    void Place(int child, int x, Vector2 offset, Vector3 scale)
    {
        if (child >= m_children.Count) return;
        var quad = m_children[child];
        quad.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        quad.Transform.LocalScale = scale;
        quad.UVRect = new EngineRect(offset.X, offset.Y, 1f / Math.Max(1, colCnt), 1f / Math.Max(1, rowCnt));
    }

    static int CountDigits(int v)
    {
        int n = 1;
        for (long p = 10; p <= v; p *= 10) n++;
        return n;
    }

    static long Pow10(int i)
    {
        long p = 1;
        while (i-- > 0) p *= 10;
        return p;
    }

    [ResetForTests]
    internal static void ResetForTests() => m_alpha = 1f;
}

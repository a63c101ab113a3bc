/*
 * Draws a number from a prepared list of digit, comma and icon items. SetNumber and ShowIcon pass
 * the wanted items through a Row, which positions each one leftward from local x = 0 and then
 * shifts the whole table for its alignment. SetNumber only marks items active; the next Update
 * switches their objects and, if IsPlayAnimation is set, starts the spin. While the spin runs,
 * Update stops the animated digits in list order and places the row again each frame. Init must
 * run before the first shift, since it records the position that alignment starts from.
 */
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>
/// A number drawn with digit sprites, commas and icons laid out right to left (item 0 rightmost),
/// aligned as a whole, with an optional spin-down of animated digits one after another.
/// </summary>
public class SpriteTable : QNBehaviour
{
    public enum Align
    {
        /// <summary>
        /// Names the part of the row that rests on the table's default X: the leftmost item's
        /// centre, the rightmost item's centre, or the middle of the row.
        /// </summary>
        Left = 0,
        Right = 1,
        Center = 2,
    }

    public int m_num;
    public float m_totalWidth;
    public List<SpriteTableItem> spriteItemArray = new();
    public List<SpriteTableItem> spriteIconItemArray = new();
    public bool m_isUpdate;
    public bool m_isNumberSet;
    public bool m_isScoring;
    public bool IsPlayAnimation;
    public string strSpriteNumNamePrefix = "score_num_";
    public string strSpriteNumNamePostfix = "";
    public Align align = Align.Center;
    public float WidthRate = 1f;
    public float xScale = 1f;

    /// <summary>Seconds each animated digit spins before it may stop on its digit.</summary>
    public float m_scoringTime = 0.4f;
    public float m_scoringTimer;
    public int m_scoringIndex;
    public bool m_isInited;
    public Vector3 defaultLocalPosition;

    public int Num => m_num;
    public float TotalWidth => m_totalWidth;
    public bool IsScoring => m_isScoring;

    protected override void Awake() => Init();

    protected override void OnEnable() => m_isUpdate = true;

    /// <summary>
    /// A pending m_isNumberSet survives being disabled, so a number set meanwhile is shown at the
    /// first Update after enabling.
    /// </summary>
    protected override void OnDisable() => m_isUpdate = false;

    void Init()
    {
        // SetNumber and ShowIcon may come before Awake, so each calls Init and only the first call
        // does the work. A second pass would record a position already shifted by Row.Finish, and
        // the offsets would add up.
        if (m_isInited) return;
        spriteIconItemArray.Clear();
        foreach (var item in spriteItemArray)
        {
            if (item == null) continue;
            item.Init();
            if (item.Type == SpriteTableItem.ItemType.Icon) spriteIconItemArray.Add(item);
        }
        defaultLocalPosition = cacheTransform.LocalPosition;
        m_isInited = true;
    }

    /// <summary>Lays out <paramref name="n"/>; the items show from the next frame. A negative number changes only <see cref="Num"/>.</summary>
    public void SetNumber(int n)
    {
        Init();
        m_num = n;
        if (n < 0) return;

        foreach (var item in spriteItemArray)
            if (item != null) item.m_isActive = false;

        var row = new Row(this);
        bool usedUp = false;
        foreach (var item in spriteItemArray)
        {
            if (item == null) continue;
            if (usedUp && item.Type != SpriteTableItem.ItemType.Icon) continue;
            switch (item.Type)
            {
                case SpriteTableItem.ItemType.Number:
                    // Digits come off units first, matching the list order: 1234 over number,
                    // number, number, comma, number gives 4, 3, 2, the comma, then 1. Zero still
                    // shows one 0, because usedUp is set only after a digit is taken; from then on
                    // only icons are placed.
                    int digit = n % 10;
                    n /= 10;
                    if (n <= 0) usedUp = true;
                    item.m_singleDigit = digit;
                    // The sprite must be set before Place, which reads its width.
                    Util.SetUISpriteFileName(item.spriteImage, DigitName(digit), true);
                    row.Place(item);
                    break;
                case SpriteTableItem.ItemType.Comma:
                case SpriteTableItem.ItemType.Icon:
                    row.Place(item);
                    break;
            }
        }
        row.Finish();
        m_isNumberSet = true;
    }

    /// <summary>Shows the first <paramref name="n"/> icons alone, laid out from the right.</summary>
    public void ShowIcon(int n)
    {
        Init();
        if (n < 0 || n > spriteIconItemArray.Count) return;
        foreach (var icon in spriteIconItemArray)
        {
            icon.m_isActive = false;
            icon.cacheSceneObject.SetActive(false);
        }
        var row = new Row(this);
        // Runs backward because Row fills from the right, so icon 0 ends up leftmost.
        for (int i = n - 1; i >= 0; i--)
        {
            var icon = spriteIconItemArray[i];
            row.Place(icon);
            icon.cacheSceneObject.SetActive(true);
        }
        row.Finish();
    }

    protected override void Update()
    {
        if (!m_isUpdate) return;
        if (m_isNumberSet)
        {
            m_isNumberSet = false;
            foreach (var item in spriteItemArray)
                item?.cacheSceneObject.SetActive(item.m_isActive);
            if (IsPlayAnimation) StartSpin();
        }
        if (m_isScoring) Spin();
    }

    void StartSpin()
    {
        foreach (var item in spriteItemArray)
        {
            if (item == null || !item.m_isActive || !item.m_isAnimation || item.spriteAnim == null) continue;
            item.spriteAnim.Play();
            item.spriteAnim.currentIndex = item.m_singleDigit;
        }
        m_scoringIndex = 0;
        m_scoringTimer = 0f;
        m_isScoring = true;
    }

    void Spin()
    {
        m_scoringTimer += Time.DeltaTime;
        while (m_scoringIndex < spriteItemArray.Count)
        {
            var item = spriteItemArray[m_scoringIndex];
            if (item == null || !item.m_isActive || !item.m_isAnimation || item.spriteAnim == null)
            {
                m_scoringIndex++;
                continue;
            }
            // A digit stops only once its time is over and its animation is on the frame whose
            // index equals the digit. The timer then restarts for the next one, so at 0.4 s each,
            // three digits take over 1.2 s. Items without an animation are skipped at no cost in
            // time.
            if (m_scoringTimer > m_scoringTime && item.spriteAnim.currentIndex == item.m_singleDigit)
            {
                item.spriteAnim.Stop();
                Util.SetUISpriteFileName(item.spriteImage, DigitName(item.m_singleDigit), true);
                m_scoringIndex++;
                m_scoringTimer = 0f;
            }
            break;
        }
        if (m_scoringIndex >= spriteItemArray.Count) m_isScoring = false;

        // The spinning frames differ in width; the digits follow them without moving the table.
        var row = new Row(this);
        foreach (var item in spriteItemArray)
            if (item != null && item.m_isActive) row.Place(item);
    }

    string DigitName(int digit) => strSpriteNumNamePrefix + digit.ToString(System.Globalization.CultureInfo.InvariantCulture) + strSpriteNumNamePostfix;

    /// <summary>Places items from the right edge leftward and then aligns the table.</summary>
    struct Row
    {
        readonly SpriteTable m_table;
        /// <summary>
        /// Distance covered so far from the right edge; it grows with each Place, so a Row must not
        /// be copied halfway through.
        /// </summary>
        float m_sum;
        float m_firstWidth;
        SpriteTableItem m_last;

        public Row(SpriteTable table)
        {
            m_table = table;
            m_sum = 0f;
            m_firstWidth = 0f;
            m_last = null;
        }

        public void Place(SpriteTableItem item)
        {
            // WidthRate scales only the sprite's width; fixed margins are used as they stand.
            float width = m_table.WidthRate * item.SpriteWidth;
            item.m_width = width;
            item.m_isActive = true;
            float right = item.FixedMargin ? item.RightMargin : width / 2f;
            var t = item.cacheTransform;
            var p = t.LocalPosition;
            // With widths 20 and then 10 and no fixed margins, the items land at -10 and -25 and
            // the sum ends at 30.
            t.LocalPosition = new Vector3(-(m_sum + right), p.Y, p.Z);
            float left = item.FixedMargin ? item.LeftMargin : width / 2f;
            m_sum += right + left;
            if (m_last == null) m_firstWidth = width;
            m_last = item;
        }

        public void Finish()
        {
            float lastHalf = m_last != null ? m_last.m_width / 2f : 0f;
            // The row should end at the last sprite's edge, not at its margin: a sum of 50 with a
            // left margin of 4 and a width of 20 becomes 56.
            if (m_last != null && m_last.FixedMargin) m_sum = m_sum - m_last.LeftMargin + lastHalf;
            m_table.m_totalWidth = m_sum;
            // For widths 20 and 10 the offset is 25 for Left, 10 for Right and 15 for Center. It
            // is added to the recorded default X, not the current one, so repeated layouts do not
            // drift.
            float offset = m_table.align switch
            {
                Align.Left => m_sum - lastHalf,
                Align.Right => m_firstWidth / 2f,
                _ => m_sum / 2f,
            };
            var t = m_table.cacheTransform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(m_table.defaultLocalPosition.X + m_table.xScale * offset, p.Y, p.Z);
        }
    }
}

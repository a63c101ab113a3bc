using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>
/// The currency bar's layout: a navy strip 640 wide with three groups, gold, diamonds and hearts, each
/// with its icon or slots, its number and a plus key; amber rules between the groups.
/// </summary>
public static class WealthUILayout
{
    public const float Width = 640, Height = 72;
    public const int HeartSlots = 5;
    public const int PanelDepth = 50;

    const string PlusSprite = "button_plus";
    const float PlusSize = 36, PlusHitSize = 60;
    const int NumberSize = UITheme.LabelSize, SmallSize = UITheme.SmallSize;
    const float HeartSpacing = 31, FirstHeartX = 78;

    // Left to right: gold's icon, number and plus key, a rule, the same for diamonds, a rule, then the
    // heart slots, the count above five and the hearts' plus key at the right end.
    const float GoldIconX = -290, GoldNumberX = -214, GoldPlusX = -138, GoldDiaRuleX = -114;
    const float DiaIconX = -90, DiaNumberX = -30, DiaPlusX = 26, DiaHeartRuleX = 50;
    const float HeartExtraX = 240, HeartPlusX = 288;
    /// <summary>The heart slots sit above the centre line, the refill countdown under the middle slot.</summary>
    const float HeartRowY = 11, HeartTimerY = -15;

    /// <summary>The bar, named "WealthUI", centred on its local origin.</summary>
    public static SceneObject Build()
    {
        var ui = new WealthUI();
        return Node("WealthUI").With(new Panel { Depth = PanelDepth, SortingOrder = PanelDepth }).With(ui).Add(
            // The strip swallows taps so they never reach the screen below the bar.
            Widget("Background", UITheme.Sprite(UITheme.WindowSprite, width: Width, height: Height, depth: 0)).With(new HitBox()),
            Rule(GoldDiaRuleX), Rule(DiaHeartRuleX),

            Icon("GoldIcon", "icon_gold").At(GoldIconX, 0),
            Number("Gold", 104, out ui.m_goldRollingLabel).At(GoldNumberX, 0),
            Plus("GoldPlus", ui.onClickGoldPlus).At(GoldPlusX, 0),

            Icon("DiaIcon", "icon_diamond").At(DiaIconX, 0),
            Number("Dia", 80, out ui.m_diaRollingLabel).At(DiaNumberX, 0),
            Plus("DiaPlus", ui.onClickDiaPlus).At(DiaPlusX, 0),

            Hearts(ui),
            HeartExtra(ui).At(HeartExtraX, HeartRowY),
            HeartTimer(ui).At(FirstHeartX + 2 * HeartSpacing, HeartTimerY),
            Plus("HeartPlus", ui.onClickHeartPlus).At(HeartPlusX, 0));
    }

    static SceneObject Icon(string name, string sprite) =>
        Widget(name, UITheme.Sprite(sprite, width: 40, height: 40, depth: 2, type: SpriteType.Simple));

    static SceneObject Hearts(WealthUI ui)
    {
        var hearts = Node("Hearts");
        for (int i = 0; i < HeartSlots; i++)
        {
            var slot = UITheme.Sprite(WealthUI.HeartOffSprite, width: 30, height: 30, depth: 2, type: SpriteType.Simple);
            ui.m_heartSprites.Add(slot);
            hearts.Add(Widget("Heart" + i.ToString(CultureInfo.InvariantCulture), slot).At(FirstHeartX + i * HeartSpacing, HeartRowY));
        }
        return hearts;
    }

    /// <summary>"+N" for the hearts above the five slots.</summary>
    static SceneObject HeartExtra(WealthUI ui)
    {
        var label = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Amber, width: 40, height: 30, depth: 3);
        return Widget("HeartExtra", label)
            .With(ui.m_heartRollingLabel = new vkColorRollingLabel { m_valueLabel = label, m_prefixText = "+", m_defaultColor = UITheme.Amber })
            .Inactive();
    }

    static SceneObject HeartTimer(WealthUI ui)
    {
        var label = UITheme.Label(size: SmallSize, color: UITheme.Cream, width: 96, height: 24, depth: 3);
        return Widget("HeartTimer", label).With(ui.m_heartTimerUI = new TimerUI { m_timerLabel = label, m_textType = TextType.MMSS }).Inactive();
    }

    static SceneObject Rule(float x) =>
        Widget("Rule", UITheme.Tinted(UITheme.Amber, width: 2, height: 44, depth: 1, alpha: 0.45f)).At(x, 0);

    static SceneObject Number(string name, float width, out vkColorRollingLabel rolling)
    {
        var label = UITheme.Label(size: NumberSize, color: UITheme.Cream, width: width, height: 34, depth: 3, text: "0", alignment: TextAlignment.Left);
        // A rising number is tinted amber while it rolls.
        rolling = new vkColorRollingLabel
        {
            m_valueLabel = label,
            isColorAnimation = true,
            m_defaultColor = UITheme.Cream,
            m_animationColor = UITheme.Amber,
        };
        return Widget(name, label).With(rolling);
    }

    // The key is drawn small; its hit area is a finger's width.
    static SceneObject Plus(string name, Action onClick) =>
        Widget(name, UITheme.Sprite(PlusSprite, width: PlusSize, height: PlusSize, depth: 4, type: SpriteType.Simple))
            .With(new HitBox { Size = new Vector2(PlusHitSize, PlusHitSize) })
            .With(new PressScale())
            .OnClick(onClick);
}

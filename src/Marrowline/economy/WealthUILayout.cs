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
    const int NumberSize = 26, SmallSize = 20;
    const float HeartSpacing = 31, FirstHeartX = 78;

    /// <summary>The bar, named "WealthUI", centred on its local origin.</summary>
    public static SceneObject Build()
    {
        var ui = new WealthUI();
        var root = Node("WealthUI").With(new Panel { Depth = PanelDepth, SortingOrder = PanelDepth }).With(ui);
        root.Add(
            // The strip swallows taps so they never reach the screen below the bar.
            Widget("Background", UITheme.Sprite(UITheme.WindowSprite, Width, Height, 0)).With(new HitBox()),
            Rule(-114), Rule(50));

        // Gold.
        ui.m_goldRollingLabel = Number("Gold", 104, out var gold);
        root.Add(
            Widget("GoldIcon", UITheme.Sprite("icon_gold", 40, 40, 2, SpriteType.Simple)).At(-290, 0),
            gold.At(-214, 0),
            Plus("GoldPlus", ui.onClickGoldPlus).At(-138, 0));

        // Diamonds.
        ui.m_diaRollingLabel = Number("Dia", 80, out var dia);
        root.Add(
            Widget("DiaIcon", UITheme.Sprite("icon_diamond", 40, 40, 2, SpriteType.Simple)).At(-90, 0),
            dia.At(-30, 0),
            Plus("DiaPlus", ui.onClickDiaPlus).At(26, 0));

        // Hearts: the slots, the count above five, and the countdown under the slots.
        var hearts = Node("Hearts");
        for (int i = 0; i < HeartSlots; i++)
        {
            var slot = UITheme.Sprite(WealthUI.HeartOffSprite, 30, 30, 2, SpriteType.Simple);
            ui.m_heartSprites.Add(slot);
            hearts.Add(Widget("Heart" + i, slot).At(FirstHeartX + i * HeartSpacing, 11));
        }

        var extraLabel = UITheme.Label("", 22, UITheme.Amber, 40, 30, 3);
        extraLabel.Overflow = LabelOverflow.ShrinkContent;
        ui.m_heartRollingLabel = new vkColorRollingLabel { m_valueLabel = extraLabel, m_prefixText = "+", m_defaultColor = UITheme.Amber };
        var extra = Widget("HeartExtra", extraLabel).With(ui.m_heartRollingLabel).At(240, 11);
        extra.SetActive(false);

        var timerLabel = UITheme.Label("", SmallSize, UITheme.Cream, 96, 24, 3);
        ui.m_heartTimerUI = new TimerUI { m_timerLabel = timerLabel, m_textType = TextType.MMSS };
        var timer = Widget("HeartTimer", timerLabel).With(ui.m_heartTimerUI).At(FirstHeartX + 2 * HeartSpacing, -15);
        timer.SetActive(false);

        root.Add(hearts, extra, timer, Plus("HeartPlus", ui.onClickHeartPlus).At(288, 0));
        return root;
    }

    static SceneObject Rule(float x)
    {
        var rule = UITheme.Sprite(UITheme.WhiteSprite, 2, 44, 1, SpriteType.Simple);
        rule.Color = UITheme.Amber;
        rule.Alpha = 0.45f;
        return Widget("Rule", rule).At(x, 0);
    }

    static vkColorRollingLabel Number(string name, float width, out SceneObject labelObject)
    {
        var label = UITheme.Label("0", NumberSize, UITheme.Cream, width, 34, 3);
        label.Alignment = TextAlignment.Left;
        label.Overflow = LabelOverflow.ShrinkContent;
        // A rising number is tinted amber while it rolls.
        var rolling = new vkColorRollingLabel
        {
            m_valueLabel = label,
            isColorAnimation = true,
            m_defaultColor = UITheme.Cream,
            m_animationColor = UITheme.Amber,
        };
        labelObject = Widget(name, label).With(rolling);
        return rolling;
    }

    // The key is drawn small; its hit area is a finger's width.
    static SceneObject Plus(string name, Action onClick) =>
        Widget(name, UITheme.Sprite(PlusSprite, PlusSize, PlusSize, 4, SpriteType.Simple))
            .With(new HitBox { Size = new Vector2(PlusHitSize, PlusHitSize) })
            .With(new PressScale())
            .OnClick(onClick);
}

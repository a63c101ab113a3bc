/*
 * Checks the widgets that turn numbers into text, fill amounts, digit sprites and textured quads.
 * The constructor switches the current culture to German separators and Dispose puts the old one
 * back, so a widget that formatted with the current culture would print 1.234 and fail. Rolls and
 * gauges advance through Host.Step and Host.StepTime, so their expected values follow from stepped
 * engine time; other widgets are read straight after their setter. Scenes come from UiWidgetScene,
 * new for each test case.
 */
using System.Globalization;
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.UiWidgets;

public sealed class NumberDisplayTests : IDisposable
{
    static readonly Color Rising = Color.FromHex("ffcc00");

    readonly UiWidgetScene m_ui = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to German.
    /// </summary>
    readonly CultureInfo m_culture = CultureInfo.CurrentCulture;

    // The desktop this runs on may be German: numbers must still read 1,234.
    public NumberDisplayTests() => CultureInfo.CurrentCulture = German();

    /// <summary>de-DE, or where the runtime has no culture data, a culture with its separators.</summary>
    static CultureInfo German()
    {
        // On a runtime in globalization-invariant mode the lookup can throw, and the catch block
        // then builds the two separators by hand.
        try
        {
            return CultureInfo.GetCultureInfo("de-DE");
        }
        catch (CultureNotFoundException)
        {
            // InvariantCulture is read-only; its clone can be changed.
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.NumberFormat.NumberGroupSeparator = ".";
            culture.NumberFormat.NumberDecimalSeparator = ",";
            return culture;
        }
    }


    public void Dispose()
    {
        // The current culture outlives this instance, so leaving it German could change the
        // results of other tests.
        CultureInfo.CurrentCulture = m_culture;
        m_ui.Dispose();
    }

    vkColorRollingLabel MakeRolling()
    {
        var label = new Label();
        return m_ui.Attach("Gold", new vkColorRollingLabel
        {
            m_valueLabel = label,
            m_prefixText = "x",
            isColorAnimation = true,
            m_animationColor = Rising,
        }, o => o.AddComponent(label));
    }

    [Fact]
    public void A_roll_reaches_its_target_in_a_third_more_than_a_second_grouped_the_invariant_way()
    {
        // Checks the test's own premise: the current culture really groups with a dot, so the
        // commas expected below cannot come from it.
        Assert.Equal("1.234", 1234.ToString("#,##0", CultureInfo.CurrentCulture));
        var gold = MakeRolling();
        // Show writes the value at once, without a roll, and so gives the following Play its
        // starting point.
        gold.Show(1000);
        Assert.Equal("x1,000", gold.m_valueLabel.Text);

        gold.Play(1_234_000);
        m_ui.Host.Step();
        Assert.Equal(Rising, gold.m_valueLabel.Color);
        Assert.True(gold.isPlayEffect);

        // The roll covers 0.75 of its distance per second and needs 1 / 0.75 ≈ 1.33 s. One frame
        // plus 1.2 s is still short of that; the further 0.2 s below takes it past the end.
        m_ui.Host.StepTime(1.2f);
        Assert.True(gold.isPlayEffect);
        Assert.NotEqual("x1,234,000", gold.m_valueLabel.Text);
        // The value in mid-roll depends on frame times, so only its form is checked: the prefix,
        // then groups of three digits parted by commas.
        Assert.Matches(@"^x\d{1,3}(,\d{3})*$", gold.m_valueLabel.Text);

        m_ui.Host.StepTime(0.2f);
        Assert.False(gold.isPlayEffect);
        Assert.Equal("x1,234,000", gold.m_valueLabel.Text);
        Assert.Equal(Color.White, gold.m_valueLabel.Color);
        // After the roll, m_preValue holds the target that was reached.
        Assert.Equal(1_234_000, gold.m_preValue);
    }

    [Fact]
    public void Playing_the_shown_value_ends_at_once_with_the_default_colour()
    {
        var gold = MakeRolling();
        gold.Show(500);
        // Tints the label first, so the white expected below proves that playing an unchanged
        // value restores the default colour and does not just leave it alone.
        gold.m_valueLabel.Color = Rising;
        gold.Play(500);
        m_ui.Host.Step();
        Assert.False(gold.isPlayEffect);
        Assert.Equal(Color.White, gold.m_valueLabel.Color);
        Assert.Equal("x500", gold.m_valueLabel.Text);
    }

    [Fact]
    public void A_new_target_during_a_roll_keeps_the_progress()
    {
        var gold = MakeRolling();
        gold.Show(0);
        gold.Play(1000);
        m_ui.Host.StepTime(0.5f);
        // From 0 to 1000 the speed is 750 per second, so half a second gives 375.
        double progress = gold.m_incrementValue;

        gold.Play(2000);
        Assert.Equal(progress, gold.m_incrementValue);
        // 375 kept, plus 0.75 × 2000 per second.
        m_ui.Host.StepTime(1f);
        Assert.Equal("x1,875", gold.m_valueLabel.Text);
        // At 1,875 there are 125 left, while 0.2 s at 1,500 per second would add 300. The roll has
        // to stop at 2,000 and not overshoot.
        m_ui.Host.StepTime(0.2f);
        Assert.Equal("x2,000", gold.m_valueLabel.Text);
    }

    [Fact]
    public void Timed_rolls_end_on_their_targets_with_grouped_digits()
    {
        var a = new Label { Text = "1,000/5,000" };
        var b = new Label();
        var rolling = m_ui.Attach("Counts", new vkLabelRolling { m_Label = new[] { a, b }, m_isComma = true, m_During = 0.5f }, o =>
        {
            o.AddChild(new SceneObject("A")).AddComponent(a);
            o.AddChild(new SceneObject("B")).AddComponent(b);
        });
        // The first argument is the index in m_Label, so 7 goes to the second label, without a
        // roll.
        rolling.InitValue(1, 7);
        Assert.Equal("7", b.Text);

        rolling.MoveToTime(0, 4000);
        m_ui.Host.StepTime(0.25f);
        // Half of the 0.5 s has run. The commas are removed before parsing because m_isComma
        // groups the digits during the roll as well.
        long halfway = long.Parse(a.Text.Replace(",", ""), CultureInfo.InvariantCulture);
        Assert.InRange(halfway, 2000, 3000);

        // 0.25 s and 0.3 s add up to 0.55 s, just over the duration, so the label must show the
        // exact target.
        m_ui.Host.StepTime(0.3f);
        Assert.Equal("4,000", a.Text);
    }

    [Fact]
    public void Gauges_fill_by_the_share_left()
    {
        var bar = new Sprite { Type = SpriteType.Filled, FillDirection = FillDirection.Horizontal };
        var gauge = m_ui.Attach("Gauge", new vkUIGaugeTimer { m_progressBar = bar }, o => o.AddComponent(bar));
        int finished = 0;
        gauge.OnFinishedCallback = () => finished++;

        gauge.Play(10f);
        m_ui.Host.StepTime(5f);
        // After 5 of 10 seconds half the time is left; the comparison rounds to two decimals to
        // allow for frame steps.
        Assert.Equal(0.5f, bar.FillAmount, 2);

        m_ui.Host.StepTime(6f);
        // The gauge has already run out after 11 s in all. This extra call must not raise the
        // callback again, so the count stays at 1.
        gauge.finish();
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(1, finished);

        var percentBar = new Sprite { Type = SpriteType.Filled };
        var percentLabel = new Label();
        var progress = m_ui.Attach("Progress", new vkUILabelProgressBar { m_valueLabel = percentLabel, m_progressBar = percentBar }, o =>
        {
            o.AddComponent(percentBar);
            o.AddChild(new SceneObject("Label")).AddComponent(percentLabel);
        });
        progress.ShowUI(1, 3);
        Assert.Equal("33%", percentLabel.Text);
        Assert.Equal(1f / 3f, percentBar.FillAmount, 4);
        // In double arithmetic 0.29 × 100 comes out just below 29, so plain truncation would print
        // 28%.
        progress.ShowUI(29, 100);
        Assert.Equal("29%", percentLabel.Text);
    }

    [Fact]
    public void A_world_bar_draws_a_share_of_its_full_length()
    {
        var renderer = new SpriteRenderer { Size = new Vector2(2f, 0.5f) };
        var bar = m_ui.Attach("Bar", new vkProgressBar(), o => o.AddComponent(renderer));
        // A quarter of the full length 2 is 0.5; the height of 0.5 does not change.
        bar.Set(0.25f);
        Assert.Equal(new Vector2(0.5f, 0.5f), renderer.Size);
        // A negative share is held at zero, so the length does not become −0.5.
        bar.Set(-1f);
        Assert.Equal(new Vector2(0f, 0.5f), renderer.Size);
    }

    [Theory]
    [InlineData(305, "-,3,0,5")]
    [InlineData(0, "-,-,-,0")]
    [InlineData(1234, "1,2,3,4")]
    public void Digit_sprites_hide_leading_zeros(int value, string expected)
    {
        // Element 0 is the ones place, which is why the check below reverses the array to read
        // from the highest place.
        var sprites = Enumerable.Range(0, 4).Select(_ => new Sprite()).ToArray();
        var number = m_ui.Attach("Number", new SpriteNumber { numberSprite = sprites, imgName = "num_{0}" }, o =>
        {
            foreach (var s in sprites) o.AddChild(new SceneObject("Digit")).AddComponent(s);
        });
        number.SetValue(value);
        // Highest place first; "-" for a hidden place.
        var shown = sprites.Reverse().Select(s => s.SceneObject.ActiveSelf ? s.SpriteName["num_".Length..] : "-");
        // For 305 the thousands place is hidden, but the zero in the middle stays because a higher
        // digit precedes it. For 0 the ones place still shows.
        Assert.Equal(expected, string.Join(",", shown));
    }

    /// <summary>An atlas whose digits are 20 wide and whose comma is 8 wide.</summary>
    static Atlas DigitAtlas()
    {
        var atlas = new Atlas("digits", new Texture("digits", 256, 64));
        // Digit d starts at x = d × 20, so the ten digits fill 0 to 200 and the comma follows
        // directly at 200.
        for (int d = 0; d < 10; d++) atlas.Add(new AtlasSprite("score_num_" + d, new Rect(d * 20, 0, 20, 30), 0, 0, 0, 0));
        atlas.Add(new AtlasSprite("comma", new Rect(200, 0, 8, 30), 0, 0, 0, 0));
        return atlas;
    }

    // Items right to left: three digits, a comma, three more digits.
    [Theory]
    [InlineData(1234, "4,3,2,comma,1", 88f)]
    [InlineData(123, "3,2,1", 60f)]
    [InlineData(0, "0", 20f)]
    public void A_sprite_table_shows_the_comma_only_when_a_digit_follows_it(int value, string expected, float totalWidth)
    {
        var atlas = DigitAtlas();
        // 1 marks the comma and 0 a digit. Index 3 is the comma because the items run from the
        // ones place upwards.
        var kinds = new[] { 0, 0, 0, 1, 0, 0, 0 };
        var items = new List<SpriteTableItem>();
        var table = m_ui.Attach("Score", new SpriteTable { spriteItemArray = items, align = SpriteTable.Align.Right }, o =>
        {
            foreach (int kind in kinds)
            {
                var item = new SpriteTableItem { Type = (SpriteTableItem.ItemType)kind };
                var child = o.AddChild(new SceneObject("Item"));
                // The comma has a fixed sprite name; digit items start without one, since theirs
                // depends on the number.
                child.AddComponent(new Sprite { Atlas = atlas, SpriteName = kind == 1 ? "comma" : null });
                child.AddComponent(item);
                items.Add(item);
            }
        }, x: 100);

        table.SetNumber(value);
        m_ui.Host.Step();

        var shown = items.Where(i => i.SceneObject.ActiveSelf).Select(i => i.Type == SpriteTableItem.ItemType.Comma ? "comma" : i.spriteImage.SpriteName["score_num_".Length..]);
        Assert.Equal(expected, string.Join(",", shown));
        // 1234 takes four digits and a comma, 4 × 20 + 8 = 88. 123 has no fourth digit, so its
        // comma is hidden and 3 × 20 = 60 remains.
        Assert.Equal(totalWidth, table.TotalWidth);
        Assert.Equal(value, table.Num);
        // Item 0 sits at the right edge; aligned right, the table moves by half the first item's width.
        Assert.Equal(-10f, items[0].Transform.LocalPosition.X);
        // The table was attached at x = 100 and moves right by half of the 20 wide first item, to
        // 110.
        Assert.Equal(110f, table.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_texture_number_shows_a_negative_value_as_zero()
    {
        var label = m_ui.Attach("Quads", new UINumberLabel { value = -5 });
        m_ui.Host.Step();
        // Unused quads stay in Children with a scale of zero, so the visible digits are found by
        // their scale.
        var used = label.Children.Where(c => c.Transform.LocalScale != Vector3.Zero).ToArray();
        Assert.Single(used);
        // V runs from the bottom up, so the top row of a grid with four rows starts at 0.75. Digit
        // 0 is the first cell of that row.
        Assert.Equal(new Vector2(0f, 0.75f), new Vector2(used[0].UVRect.X, used[0].UVRect.Y));
    }

    [Fact]
    public void A_grid_number_given_zero_draws_no_digit_and_keeps_its_old_quads()
    {
        var label = m_ui.Attach("Grid", new UINumberUVLabel { colCnt = 4, rowCnt = 4 });
        label.SetValue(42, 0);
        // ToArray takes the snapshot now; a lazy query would read the quads only after the second
        // SetValue and compare them with themselves.
        var before = label.Children.Select(c => (c.Transform.LocalPosition, c.Transform.LocalScale, c.UVRect)).ToArray();
        // 42 needs two quads. Child 0 has the ones and child 1 the tens, so the digit 4 is looked
        // up at index 1.
        Assert.Equal(2, label.Children.Count(c => c.Transform.LocalScale != Vector3.Zero));
        // Digit 4 is the fifth cell of the 4 × 4 grid: second row from the top.
        Assert.Equal(new Vector2(0f, 0.5f), new Vector2(label.Children[1].UVRect.X, label.Children[1].UVRect.Y));

        label.SetValue(0, 0);
        // Position, scale and UV of each quad are unchanged, so the label still shows 42 after
        // being given zero.
        Assert.Equal(before, label.Children.Select(c => (c.Transform.LocalPosition, c.Transform.LocalScale, c.UVRect)).ToArray());
    }
}

/*
 * Checks how a label wraps, colours, shrinks, resizes, clamps, aligns and draws its text, and when
 * it measures again. Tests add a Label to a WidgetScene, then compare ProcessedText, Size or
 * PrintedSize with the runs that DrawText returns. The fixed letter widths of the headless
 * measurer make each expected number computable by hand. Run positions are the top left of a run
 * in target pixels, with the screen centre at (320, 568).
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Widgets;

// The headless measurer makes Latin and Thai letters half the font size wide, Han, kana and Hangul the
// full size, and lines 1.25 × the size apart: at size 20 a Latin letter is 10 units, a wide one 20, a line 25.
public sealed class LabelTests
{
    /// <summary>
    /// A line may fill the width exactly: "extraordin" is 10 × 10 = 100 and five kana are 5 × 20 =
    /// 100. In the sixth row the fifth kana would fit, but the full stop may not start a line, so
    /// the kana moves down with it. The marks in the Thai word take no width, so its four base
    /// letters fill 40.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox jumps", 100, "the quick\nbrown fox\njumps")]
    [InlineData("a extraordinarily long", 100, "a\nextraordin\narily long")]
    [InlineData("ab\n\ncd", 100, "ab\n\ncd")]
    [InlineData("あいうえおかきくけこさ", 100, "あいうえお\nかきくけこ\nさ")]
    [InlineData("가나다라마바사", 100, "가나다라마\n바사")]
    [InlineData("あいうえお。かき", 100, "あいうえ\nお。かき")]
    [InlineData("สวัสดีครับ", 40, "สวัสดี\nครับ")]
    [InlineData("กกกก กกกกกก", 60, "กกกก\nกกกกกก")]
    public void Text_wraps_to_the_width_where_its_script_allows(string text, float width, string expected)
    {
        var ui = new WidgetScene();
        var label = ui.Add(new Label { Text = text, FontSize = 20, Width = width, Overflow = LabelOverflow.ResizeHeight });

        Assert.Equal(expected, label.ProcessedText);
        // An empty line counts as well: "ab", a blank and "cd" make 3 × 25 = 75.
        Assert.Equal(expected.Split('\n').Length * 25f, label.Height);
    }

    [Fact]
    public void Colour_markup_splits_a_line_into_runs_and_a_pop_returns_to_the_previous_colour()
    {
        var ui = new WidgetScene();
        ui.Add(new Label { Text = "[ff0000]red[-] plain [00ff00]gr[0000ff]bl[-]een[-]", FontSize = 20, Width = 400, Height = 30, Pivot = Pivot.TopLeft },
            -300, 100);

        var runs = ui.DrawText().Select(i => (i.Text, i.Color.ToString(), WidgetScene.Px(i.P0).X, WidgetScene.Px(i.P0).Y)).ToArray();

        // Each run starts where the last one ended: x 20 plus three letters is 50, plus seven
        // characters is 120, and so on. Tags take no width, and the pop after "bl" brings back the
        // green of "gr", not the label's white.
        Assert.Equal(new[]
        {
            ("red", "ff0000ff", 20f, 468f),
            (" plain ", "ffffffff", 50f, 468f),
            ("gr", "00ff00ff", 120f, 468f),
            ("bl", "0000ffff", 140f, 468f),
            ("een", "00ff00ff", 160f, 468f),
        }, runs);
    }

    /// <summary>
    /// An unknown tag or one with bad digits is printed as it stands. A pop with no colour to
    /// return to is still removed from the text, and eight digits are accepted as well as six.
    /// </summary>
    [Theory]
    [InlineData("[b]bold[-]", true, "[b]bold")]
    [InlineData("a[zzzzzz]b", true, "a[zzzzzz]b")]
    [InlineData("[-]a[ff000080]b", true, "ab")]
    [InlineData("[ff0000]x[-]", false, "[ff0000]x[-]")]
    public void Only_well_formed_colour_tags_are_markup(string text, bool encoding, string printed)
    {
        var ui = new WidgetScene();
        var label = ui.Add(new Label { Text = text, SupportEncoding = encoding, Overflow = LabelOverflow.ResizeFreely });

        Assert.Equal(printed, label.ProcessedText);
        Assert.Equal(printed, string.Concat(ui.DrawText().Select(i => i.Text)));
    }

    /// <summary>
    /// At 40, "abc" is 60 by 50 and fits. Ten letters in a box 25 high need one line, so 20 is the
    /// limit. With 60 units of height two lines are allowed: at 24 they are 30 each and hold eight
    /// letters of 12, while at 25 they would need 62.5.
    /// </summary>
    [Theory]
    [InlineData("abc", 100, 60, 40)]
    [InlineData("abcdefghij", 100, 25, 20)]
    [InlineData("abcdefghij", 100, 60, 24)]
    public void Shrink_content_prints_at_the_largest_size_that_fits_the_box(string text, float width, float height, int expected)
    {
        var ui = new WidgetScene();
        var label = ui.Add(new Label { Text = text, FontSize = 40, Width = width, Height = height });

        var items = ui.DrawText();

        Assert.All(items, i => Assert.Equal(expected, i.FontSize));
        Assert.Equal(text, string.Concat(items.Select(i => i.Text)));
        Assert.True(label.PrintedSize.X <= width && label.PrintedSize.Y <= height, $"printed {label.PrintedSize}");
        // Shrinking changes the printed size and leaves the box alone.
        Assert.Equal(new Vector2(width, height), label.Size);
    }

    /// <summary>
    /// Spacing is added between lines, not after the last: 25 + 4 + 25 = 54. With ResizeHeight the
    /// width stays 100 although the longest line prints only 90.
    /// </summary>
    [Theory]
    [InlineData(LabelOverflow.ResizeFreely, "ab\ncdef", 0f, 40f, 50f, 40f)]
    [InlineData(LabelOverflow.ResizeFreely, "ab\ncdef", 4f, 40f, 54f, 40f)]
    [InlineData(LabelOverflow.ResizeHeight, "the quick brown fox jumps", 0f, 100f, 75f, 90f)]
    public void Resizing_labels_take_the_printed_size(LabelOverflow overflow, string text, float spacing, float width, float height, float printedWidth)
    {
        var ui = new WidgetScene();
        var label = ui.Add(new Label { FontSize = 20, Width = 100, Height = 10, SpacingY = spacing, Overflow = overflow });

        // Set after the label has joined the scene, so the size has to follow a later change of
        // text.
        label.Text = text;

        Assert.Equal(new Vector2(width, height), label.Size);
        Assert.Equal(new Vector2(printedWidth, height), label.PrintedSize);
    }

    /// <summary>
    /// The text wraps to two lines of 25. A height of 30 has room for one, and 10 for none, which
    /// leaves an empty string. A line limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(100f, 0, "one two\nthree four")]
    [InlineData(30f, 0, "one two")]
    [InlineData(100f, 1, "one two")]
    [InlineData(10f, 0, "")]
    public void Clamp_content_drops_lines_below_the_box_or_over_the_limit(float height, int maxLines, string expected)
    {
        var ui = new WidgetScene();
        var label = ui.Add(new Label { Text = "one two three four", FontSize = 20, Width = 100, Height = height, MaxLineCount = maxLines, Overflow = LabelOverflow.ClampContent });

        Assert.Equal(expected, label.ProcessedText);
        Assert.Equal(expected.Replace("\n", ""), string.Concat(ui.DrawText().Select(i => i.Text)));
    }

    /// <summary>
    /// Around a centre pivot the 200 by 50 box starts at 320 - 100 = 220 and 568 - 25 = 543. The
    /// text is 40 wide, leaving 160 spare: 80 goes before it when centred and 160 when right
    /// aligned.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, Pivot.Center, 220f, 543f)]
    [InlineData(TextAlignment.Center, Pivot.Center, 300f, 543f)]
    [InlineData(TextAlignment.Right, Pivot.Center, 380f, 543f)]
    [InlineData(TextAlignment.Left, Pivot.TopLeft, 320f, 568f)]
    [InlineData(TextAlignment.Right, Pivot.BottomRight, 280f, 518f)]
    public void Lines_align_within_the_box_and_start_at_its_top(TextAlignment alignment, Pivot pivot, float x, float y)
    {
        var ui = new WidgetScene();
        ui.Add(new Label { Text = "abcd", FontSize = 20, Width = 200, Height = 50, Alignment = alignment, Pivot = pivot });

        var item = Assert.Single(ui.DrawText());

        Assert.Equal(new Vector2(x, y), WidgetScene.Px(item.P0));
    }

    [Fact]
    public void Runs_carry_the_font_size_in_virtual_units_and_the_pixel_scale()
    {
        var ui = new WidgetScene();
        // Half the target height of 1136, so one unit becomes two pixels: x is 320 + 10 × 2 = 340
        // and y is 568 - 20 × 2 = 528. The run keeps font size 20 and carries the factor in Scale.
        ui.Root.GetComponent<UIRoot>().ManualHeight = 568;
        ui.Add(new Label { Text = "abcd", FontName = "SCDream5", FontSize = 20, Width = 200, Height = 50, Pivot = Pivot.TopLeft }, 10, 20);

        var item = Assert.Single(ui.DrawText());

        Assert.Equal(("SCDream5", 20), (item.Font, item.FontSize));
        Assert.Equal(2f, item.Scale, 4);
        Assert.Equal(new Vector2(340, 528), WidgetScene.Px(item.P0));
    }

    [Theory]
    [InlineData(LabelEffect.None, 0)]
    [InlineData(LabelEffect.Shadow, 1)]
    [InlineData(LabelEffect.Outline, 4)]
    public void Effects_draw_offset_copies_under_the_text(LabelEffect effect, int copies)
    {
        var ui = new WidgetScene();
        var shade = Color.FromHex("102030");
        ui.Add(new Label { Text = "ab", FontSize = 20, Width = 200, Height = 50, Color = Color.FromHex("f3ead8"), Effect = effect, EffectColor = shade, EffectDistance = new Vector2(2, 2) });

        var items = ui.DrawText();

        Assert.Equal(copies + 1, items.Length);
        // The copies are drawn first so that the text covers them, which makes the text the last
        // item.
        var text = items[^1];
        Assert.Equal(Color.FromHex("f3ead8"), text.Color);
        Assert.All(items[..^1], c =>
        {
            Assert.Equal(shade, c.Color);
            // The absolute value accepts a copy on any diagonal, as the outline needs; the
            // shadow's direction is checked separately below.
            Assert.Equal(new Vector2(2, 2), WidgetScene.Px(Vector2.Abs(c.P0 - text.P0)));
        });
        if (effect == LabelEffect.Shadow) Assert.Equal(WidgetScene.Px(text.P0 + new Vector2(2, 2)), WidgetScene.Px(items[0].P0)); // down and right
    }

    sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;
        /// <summary>
        /// Applied to Advance but not to LineHeight, so it changes widths only.
        /// </summary>
        public float Scale = 1;
        public float Advance(string font, int size, int codepoint) { Calls++; return Scale * FixedTextMeasurer.Instance.Advance(font, size, codepoint); }
        public float LineHeight(string font, int size) { Calls++; return FixedTextMeasurer.Instance.LineHeight(font, size); }
    }

    [Fact]
    public void A_label_measures_again_only_when_its_text_box_or_fonts_change()
    {
        var ui = new WidgetScene();
        var measurer = new CountingMeasurer();
        ui.Host.Runtime.TextMeasurer = measurer;
        var label = ui.Add(new Label { Text = "static text", FontSize = 20, Width = 300, Height = 50 });
        ui.Host.Step();
        int afterFirst = measurer.Calls;

        ui.Host.Step(5);
        label.Color = Color.FromHex("e8a93c");
        label.Transform.LocalPosition = new Vector3(5, 5, 0);
        ui.Host.Step();
        // Without this the equal counts below would also hold if the label had never used this
        // measurer.
        Assert.True(afterFirst > 0);
        Assert.Equal(afterFirst, measurer.Calls);

        label.Text = "changed";
        ui.Host.Step();
        Assert.Equal("changed", string.Concat(ui.DrawText().Select(i => i.Text)));
        int afterText = measurer.Calls;
        Assert.True(afterText > afterFirst);

        label.Width = 250;
        ui.Host.Step();
        Assert.True(measurer.Calls > afterText);

        // Told that its fonts changed, the label lays out again with what the measurer says now.
        measurer.Scale = 2;
        // Seven letters of 10 units: the stored layout is still in use although the measurer now
        // reports double widths.
        Assert.Equal(70f, label.PrintedSize.X);
        label.MarkChanged();
        Assert.Equal(140f, label.PrintedSize.X);
    }
}

using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Widgets;

// A button caption is one or two lines in a box taller than them; centred by its line boxes it sits high,
// because a line keeps more room above its capitals than below its baseline.
public sealed class LabelVerticalAlignmentTests
{
    const int Size = 20;

    [Theory]
    [InlineData("OK", 60)]
    [InlineData("OK\nGO", 90)]
    public void CapCenter_puts_the_middle_of_the_capitals_at_the_middle_of_the_box(string text, float height)
    {
        var ui = new WidgetScene();
        ui.Add(new Label { Text = text, FontSize = Size, Width = 200, Height = height, VerticalAlignment = LabelVerticalAlignment.CapCenter }, 0, 100);

        var (capTop, baseline) = InkedSpan(ui.DrawText());

        // The label's middle is at local y 100, which shows at 568 - 100.
        Assert.Equal(468f, (capTop + baseline) / 2, 2);
    }

    [Fact]
    public void Top_alignment_still_starts_the_first_line_at_the_top_of_the_box()
    {
        var ui = new WidgetScene();
        ui.Add(new Label { Text = "OK", FontSize = Size, Width = 200, Height = 60 }, 0, 100);

        Assert.Equal(438f, WidgetScene.Px(Assert.Single(ui.DrawText()).P0).Y);
    }

    /// <summary>From the top of the first line's capitals to the last line's baseline, in target pixels (y down).</summary>
    static (float capTop, float baseline) InkedSpan(DrawItem[] runs)
    {
        ITextMeasurer m = FixedTextMeasurer.Instance;
        float ascent = m.Ascent("", Size), cap = m.CapHeight("", Size);
        return (runs.Min(r => r.P0.Y) + ascent - cap, runs.Max(r => r.P0.Y) + ascent);
    }
}

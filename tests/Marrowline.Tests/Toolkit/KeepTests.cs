/*
 * Checks that Keep, called while a UIBuilder tree is being put together, hands out a component or
 * Transform through its out parameter and lets the chain go on, and that it throws when the object
 * has no such component.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Toolkit;

public sealed class KeepTests
{
    [Fact]
    public void Keep_hands_out_the_component_or_the_transform_of_the_object_it_is_called_on()
    {
        var label = new Label();
        var root = Node("Root").Add(Widget("Name", label).Keep(out Label kept), Node("Point").Keep(out Transform point));

        Assert.Same(label, kept);
        Assert.Same(root.Find("Point").Transform, point);
    }

    [Fact]
    public void Keep_fails_at_build_time_when_the_object_lacks_the_part()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Node("Plain").Keep(out Label _));

        Assert.Contains("'Plain' has no Label", error.Message, StringComparison.Ordinal);
    }
}

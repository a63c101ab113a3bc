/*
 * Checks the layout arithmetic of the list helpers against figures worked out by hand: rows of
 * AlignItems, item sizes, menu tabs and the top anchor. Positions are read from each object's
 * LocalPosition after the helper has run.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.UiLists;

/// <summary>
/// The expected x values are item centres. The row is 100 + 50 + 150 plus two gaps of 30, 360 in
/// all, so it starts at -180 for Center, 0 for Left and -360 for Right. Centred, B lies at -180 +
/// 100 + 30 + 25 = -25.
/// </summary>
public sealed class AlignmentTests
{
    static AlignItem Fixed(SceneObject parent, string name, float width, float height = 10)
    {
        var o = UIBuilder.Node(name).With(new AlignItem { Type = AlignItem.ItemType.Fixed, FixedSize = new Vector2(width, height) });
        parent.AddChild(o);
        return o.GetComponent<AlignItem>();
    }

    [Theory]
    [InlineData(AlignTools.Align.Center, -130f, -25f, 105f)]
    [InlineData(AlignTools.Align.Left, 50f, 155f, 285f)]
    [InlineData(AlignTools.Align.Right, -310f, -205f, -75f)]
    public void A_row_of_100_50_and_150_with_gap_30_is_laid_out_at_the_end_of_the_frame(AlignTools.Align align, float x0, float x1, float x2)
    {
        var scene = new UiListScene();
        var row = UIBuilder.Node("Row").With(new AlignTools());
        scene.Root.AddChild(row);
        var tools = row.GetComponent<AlignTools>();
        var hidden = Fixed(row, "Hidden", 500);
        // At 500 wide, it would shift B and C visibly if inactive items still took up room.
        hidden.IsActive = false;
        tools.AlignItems = new List<AlignItem> { Fixed(row, "A", 100), hidden, Fixed(row, "B", 50), Fixed(row, "C", 150) };
        // Enabling laid the row out once with the defaults (Left, gap 30).
        scene.Host.Step();
        Assert.Equal(50f, tools.AlignItems[0].Transform.LocalPosition.X);

        tools.SetAllign(align, 30, false);
        // With false as the last argument the new layout waits for the next step, so A still has
        // its old place here.
        Assert.Equal(50f, tools.AlignItems[0].Transform.LocalPosition.X);
        scene.Host.Step();

        var xs = tools.m_activeAlignItems.Select(i => i.Transform.LocalPosition.X).ToArray();
        Assert.Equal(new[] { x0, x1, x2 }, xs);
        // The hidden item is linked to its row as well, though it is not laid out.
        Assert.All(tools.AlignItems, i => Assert.Same(tools, i.alignTools));
    }

    [Fact]
    public void Item_sizes_menu_tabs_and_the_top_anchor_follow_their_figures()
    {
        var scene = new UiListScene();
        try
        {
            var big = Fixed(scene.Root, "Fixed", 200, 50);
            big.Transform.LocalScale = new Vector3(1.5f, 2f, 1f);
            // The reported size includes the local scale: 200 × 1.5 and 50 × 2.
            Assert.Equal((300f, 100f), (big.Width, big.Height));

            var caption = UIBuilder.Node("Caption")
                .With(new Label { Text = "Evidence", FontSize = 16 })
                .With(new AlignItem { Type = AlignItem.ItemType.Label, FixedSize = new Vector2(0, 40) });
            scene.Root.AddChild(caption);
            Assert.True(caption.GetComponent<Label>().PrintedSize.Y < 40);
            Assert.Equal(40f, caption.GetComponent<AlignItem>().Height);

            var tabs = Enumerable.Range(0, 4).Select(i => scene.Root.AddChild(UIBuilder.Node("Tab" + i)).Transform).ToArray();
            var menu = new KXHorizontalMenuAlign { m_trans = tabs, DefaultWidth = 100, SelectWidth = 160, Interval = 10 };
            menu.Reposition(1);
            // Each tab starts where the one before ends plus 10. Tab 1 is selected and 160 wide,
            // so tab 2 starts at 110 + 160 + 10 = 280.
            Assert.Equal(new[] { 0f, 110f, 280f, 390f }, tabs.Select(t => t.LocalPosition.X));

            var anchorObject = UIBuilder.Node("TopBar").With(new vkVerticalAnchor { side = vkVerticalAnchor.Side.Top });
            scene.Root.AddChild(anchorObject);
            var anchor = anchorObject.GetComponent<vkVerticalAnchor>();
            anchor.Set();
            Assert.Equal(568f, anchorObject.Transform.LocalPosition.Y, 3);

            scene.Host.Runtime.ScreenHeight = 2340;
            scene.Host.Runtime.ScreenWidth = 1080;
            vkVerticalAnchor.SafeAreaHeight = () => 2220;
            anchor.Set();
            // The 120 pixels outside the safe area become 120 × 1136 / 2340, about 58.3 layout
            // units, which puts the bar near 509.7.
            Assert.Equal(568f - 120f * 1136f / 2340f, anchorObject.Transform.LocalPosition.Y, 3);
        }
        finally
        {
            // SafeAreaHeight is static, so it is reset even when an assertion fails; otherwise
            // later tests would inherit 2220.
            vkVerticalAnchor.ResetPlatformForTests();
        }
    }
}

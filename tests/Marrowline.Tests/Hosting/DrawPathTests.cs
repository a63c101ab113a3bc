/*
 * Loads small scenes in a headless host and checks what ends up in the runtime's draw list. The
 * first test gives each widget a colour that encodes its index, so the drawing order can be read
 * back from the list and compared with a stable sort by depth. The second puts a widget that
 * throws beside a healthy one and checks that the error surfaces without costing the healthy one
 * its drawing.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Hosting;

public sealed class DrawPathTests
{
    // Widgets are created in index order (even ones nested under the previous odd one); a panel must
    // draw them by depth, ties in hierarchy order — what a stable sort by depth of that order gives.
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0 })]
    [InlineData(new[] { -3, 0, 1, 1, 7 })]
    [InlineData(new[] { 2, 1, 0, 2, 1, 0, -1, 2 })]
    [InlineData(new[] { 5, -5, int.MaxValue, int.MinValue, 0, 5, -5 })]
    public void A_panel_draws_by_depth_then_hierarchy_order(int[] depths)
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var expected = new List<Color>();
        rt.Scenes.Register("S", scene =>
        {
            var ui = new SceneObject("UI");
            ui.AddComponent<UIRoot>();
            ui.AddComponent<Panel>();
            ui.AddChild(new SceneObject("Camera")).AddComponent<UICamera>();
            SceneObject parent = ui;
            for (int i = 0; i < depths.Length; i++)
            {
                var o = parent.AddChild(new SceneObject("W" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                // The index travels in the red channel, as 0.03 for widget 3, because the draw
                // list is read back by colour and not by name.
                o.AddComponent(new ColorRect { Depth = depths[i], Color = new Color(i / 100f, 0, 0, 1) });
                // After an odd widget the next one becomes its child, after an even one the parent
                // is the root again: W2 lies under W1 and W4 under W3. Walking the tree parent
                // first therefore still meets them in index order.
                parent = i % 2 == 1 ? o : ui;
            }
            scene.Add(ui);
        });
        host.LoadScene("S");

        // OrderBy is stable, so equal depths keep index order: 2, 1, 0, 2, 1, 0, -1, 2 gives 6, 2,
        // 5, 1, 4, 0, 3, 7.
        var order = Enumerable.Range(0, depths.Length).OrderBy(i => depths[i]).ToArray();
        // Rounding undoes the small float error of dividing by 100 and multiplying again.
        var drawn = rt.DrawList.Items.ToArray().Select(it => (int)MathF.Round(it.Color.R * 100)).ToArray();
        Assert.Equal(order, drawn);
        Assert.Equal(order, rt.Scenes.FindActive("UI").GetComponent<Panel>().CollectWidgets()
            .Select(w => int.Parse(w.Name[1..], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_failing_draw_source_is_reported_and_the_others_still_draw()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.Scenes.Register("S", scene =>
        {
            var ui = new SceneObject("UI");
            ui.AddComponent<UIRoot>();
            ui.AddComponent<Panel>();
            ui.AddChild(new SceneObject("Camera")).AddComponent<UICamera>();
            var broken = ui.AddChild(new SceneObject("Broken"));
            // The throwing widget gets a panel of its own, apart from the panel that Fine is
            // under.
            broken.AddComponent(new Panel { Depth = -1 });
            broken.AddComponent<Throwing>();
            ui.AddChild(new SceneObject("Fine")).AddComponent<ColorRect>();
            scene.Add(ui);
        });
        var error = Assert.Throws<CallbackException>(() => host.LoadScene("S")); // raised once the frame is over

        Assert.Contains("broken widget", error.Message);
        // The one item is the ColorRect of Fine; the broken widget threw before it added anything.
        Assert.Equal(1, rt.DrawList.Count);
    }

    sealed class Throwing : Widget
    {
        protected internal override void Fill(ref WidgetDrawContext ctx) => throw new InvalidOperationException("broken widget");
    }
}

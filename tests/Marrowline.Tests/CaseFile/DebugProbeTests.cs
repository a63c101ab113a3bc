/*
 * Prints the geometry that decides whether the first episode's card shows inside its scrolling
 * panel. It asserts nothing, so it fails only when the boot or a lookup throws.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Investigation;
using Xunit.Abstractions;

namespace Marrowline.Tests.CaseFile;

public class DebugProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var g = new CaseFileGame(1);
        var cell = g.Episode(1);
        var view = g.Find("View").GetComponent<Panel>();
        output.WriteLine($"view depth {view.Depth} clip {view.FinalClipRegion} world {view.WorldClipRect()} pos {view.Transform.Position}");
        // The card is reached by position, as the first child of the cell's first child, so a
        // change in the cell's layout order breaks this lookup.
        var card = cell.SceneObject.Transform.Children.First().Children.First().SceneObject.GetComponent<Widget>();
        output.WriteLine($"card panel {card.Panel?.Name} active {card.IsActiveAndEnabled} corners {string.Join(";", card.WorldCorners)}");
        // Only corner 0 is tested, so a card that is partly clipped can print either answer.
        output.WriteLine($"visible {view.IsVisible(new System.Numerics.Vector2(card.WorldCorners[0].X, card.WorldCorners[0].Y))}");
        output.WriteLine($"book low {g.Book.LowDepth}");
    }
}

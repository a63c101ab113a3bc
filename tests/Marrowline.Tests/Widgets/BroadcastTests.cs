/*
 * Checks that UIRoot.Broadcast calls a method by name on components below two separate UI roots,
 * while an inactive object and an object outside the roots are passed over.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Widgets;

public class BroadcastTests
{
    sealed class LangListener : Component
    {
        public int Calls;
        /// <summary>
        /// Private and reached through the string given to Broadcast, so a rename must change both.
        /// </summary>
        void OnChangeLang() => Calls++;
    }

    [Fact]
    public void Broadcast_NamedMessage_ReachesActiveComponentsUnderEveryUIRoot()
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.ActiveScene;
        var a = new LangListener();
        var b = new LangListener();
        var hidden = new LangListener();
        var outside = new LangListener();
        scene.Add(Root("RootA", 1136).Add(Node("Label").With(a), Node("Hidden").With(hidden).Inactive()));
        scene.Add(Root("RootB", 1136).Add(Node("Deep").Add(Node("Label").With(b))));
        scene.Add(new SceneObject("NotUI").With(outside));
        host.Step();

        UIRoot.Broadcast("OnChangeLang");

        // An exact 1 also rules out a second delivery to the same component.
        Assert.Equal((1, 1, 0, 0), (a.Calls, b.Calls, hidden.Calls, outside.Calls));
    }
}

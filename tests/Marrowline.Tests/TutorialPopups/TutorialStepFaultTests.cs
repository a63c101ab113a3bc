/*
 * Feeds the tutorial manager a small broken table and checks that a step it cannot run leaves
 * nothing behind. Row 1 chains to step 7, which has no row, and step 3 is missing too. The
 * constructor writes the table, loads it, swaps in a bare popup factory and only then loads the
 * manager's data; xUnit repeats this for each test and calls Dispose after it.
 */
using Marrowline.Engine;
using Marrowline.Tests.StoryTables;

namespace Marrowline.Tests.TutorialPopups;

/// <summary>Steps that cannot run must neither claim to be showing nor leave a speech popup with no way on.</summary>
public class TutorialStepFaultTests : IDisposable
{
    readonly StoryScene m_scene = new();

    public TutorialStepFaultTests()
    {
        m_scene.Write("Tutorials",
            "ID\tName_ENG\tNextTutorialID\tSaveID\tTutorialGuideTransformType\tCharacterIconName\tGuideAnimation\tCompulsionGuide\n" +
            "1\tWelcome.\t7\t0\tNone\tcha_3_icon\t\t0\n" +
            "2\tTap Start.\t0\t3\tNone\tcha_3_icon\t\t0\n");
        StoryScene.LoadAll();
        // Builds a popup without its layout, which is enough here because the tests read only the
        // manager's state and the popup's row and lifetime.
        TutorialManager.OpenSpeechPopup = () =>
        {
            var o = new SceneObject("TutorialPopup");
            var popup = o.AddComponent<TutorialPopup>();
            m_scene.Host.Runtime.Scenes.ActiveScene.Add(o);
            return popup;
        };
        TutorialManager.Instance.LoadDatas();
    }

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void A_chain_into_a_missing_step_ends_with_the_last_row_instead_of_hanging()
    {
        var manager = TutorialManager.Instance;
        TutorialData ended = null;
        Assert.True(manager.Show(1, row => ended = row));
        var popup = manager.m_tutorialPopup;
        // Step 7 cannot be shown, so the chain ends on row 1, the last one that was.
        manager.Next();
        Assert.Equal(1, ended?.id);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void A_step_that_cannot_run_answers_false_and_stays_open_to_a_later_request()
    {
        var manager = TutorialManager.Instance;
        // Kept so that the working factory can be put back after the failing one.
        var open = TutorialManager.OpenSpeechPopup;
        TutorialManager.OpenSpeechPopup = () => null;
        Assert.False(manager.Show(1, null));
        Assert.Equal(0, manager.CurrentTutorialID);

        TutorialManager.OpenSpeechPopup = open;
        Assert.False(manager.Show(3, null));   // no row 3: no popup is left behind either
        Assert.Null(manager.m_tutorialPopup);
        Assert.Empty(m_scene.Host.Runtime.Scenes.FindObjectsOfType<TutorialPopup>());
        Assert.Equal(0, manager.CurrentTutorialID);

        // Succeeds only if the two refusals left no current step or popup to block it.
        Assert.True(manager.Show(2, null));
        Assert.Equal(2, manager.m_tutorialPopup.m_currentTutorialData.id);
    }
}

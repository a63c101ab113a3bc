/*
 * Drives the tutorial manager through its steps: which may be shown, how rows chain, when progress
 * is saved, and how on-screen markers take the place of the speech popup. The constructor loads
 * the sample tables and replaces two static hooks, the entered chapter and the popup factory, so
 * no real chapter or layout is needed. Tests start from Loaded, which sets the saved progress,
 * then call Show, Next, Complete or Clear and compare the manager's state with the stored
 * preference. Showing a step moves only the state in memory; the preference changes when the
 * matching save step is completed.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.StoryTables;

public class TutorialManagerTests : IDisposable
{
    readonly StoryScene m_scene = new();
    int m_chapter;

    public TutorialManagerTests()
    {
        StoryScene.LoadAll();
        // The lambda reads the field at each call, so a test can set m_chapter after the manager
        // has loaded.
        TutorialManager.EnteredChapterID = () => m_chapter;
        // A bare speech popup without its layout: the manager's flow, not the look.
        TutorialManager.OpenSpeechPopup = () =>
        {
            var o = new SceneObject("TutorialPopup");
            var popup = o.AddComponent<TutorialPopup>();
            m_scene.Host.Runtime.Scenes.ActiveScene.Add(o);
            return popup;
        };
    }

    /// <summary>
    /// Gives the id of the row the popup is showing, or 0 when there is no popup or it has no row.
    /// </summary>
    static int Presented(TutorialManager manager) => manager.m_tutorialPopup?.m_currentTutorialData?.id ?? 0;

    public void Dispose() => m_scene.Dispose();

    /// <summary>
    /// The order matters: the preference is written first, because LoadDatas takes its starting
    /// progress from it after the reset. Calling this again within a test imitates a restart of the
    /// game.
    /// </summary>
    static TutorialManager Loaded(int saved)
    {
        PlayerPrefs.SetInt(Config.SAVE_TUTORIAL_KEY, saved);
        TutorialManager.ResetForTests();
        TutorialManager.Instance.LoadDatas();
        return TutorialManager.Instance;
    }

    [Theory]
    [InlineData(13, 13, 1, false)] // already done
    [InlineData(13, 14, 1, true)]
    [InlineData(13, 14, 2, false)] // later steps only in chapter 1
    [InlineData(13, 14, 0, false)]
    [InlineData(0, 1, 0, true)]    // the first steps need no chapter
    [InlineData(0, 2, 2, true)]
    public void Steps_show_only_above_saved_progress_and_past_three_only_in_chapter_one(int saved, int step, int chapter, bool shown)
    {
        var manager = Loaded(saved);
        m_chapter = chapter;
        Assert.Equal(shown, manager.Show(step, null));
        // A shown step becomes the current one at once, while a refused step leaves the saved
        // value in place.
        Assert.Equal(shown ? step : saved, manager.CurrentTutorialID);
    }

    [Fact]
    public void Completing_the_running_save_step_saves_it_and_it_reloads_into_equal_state()
    {
        var manager = Loaded(13);
        m_chapter = 1;
        Assert.True(manager.Show(14, null));
        Assert.Equal(14, Presented(manager));
        manager.Next();                       // 14 chains to 15, whose save step is 16
        Assert.Equal(15, Presented(manager));

        manager.Complete(12);                 // not this row's save step
        // Row 15 saves as 16, so completing 12 is ignored: the stored progress stays 13 and the
        // step goes on running.
        Assert.Equal(13, PlayerPrefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
        Assert.NotNull(manager.m_currentTutorialData);

        manager.Complete(16);
        Assert.Equal(16, PlayerPrefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
        Assert.Null(manager.m_currentTutorialData);

        // Copied out before reloading, because Loaded resets the manager and the old values could
        // no longer be compared.
        var (id, complete) = (manager.CurrentTutorialID, manager.isCompleteTutorial);
        var reloaded = Loaded(PlayerPrefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
        Assert.Equal((id, complete), (reloaded.CurrentTutorialID, reloaded.isCompleteTutorial));
        // 14 is below the saved 16, so the finished chain does not start again after a restart.
        Assert.False(reloaded.Show(14, null));
    }

    [Theory]
    [InlineData(34, false)]
    [InlineData(35, true)]
    [InlineData(40, true)]
    public void The_tutorial_is_complete_from_step_35(int saved, bool complete)
    {
        Assert.Equal(complete, Loaded(saved).isCompleteTutorial);
    }

    [Fact]
    public void An_abandoned_step_shows_again_after_clear()
    {
        var manager = Loaded(12);
        m_chapter = 1;
        Assert.True(manager.Show(13, null));
        // The first call made 13 the current step, and a step must be above the current one to
        // show. Clear puts the current step back to the saved 12, so 13 is allowed again.
        Assert.False(manager.Show(13, null));
        manager.Clear();
        Assert.Equal(12, manager.CurrentTutorialID);
        Assert.True(manager.Show(13, null));
    }

    [Fact]
    public void The_chain_end_closes_the_speech_and_runs_the_end_action_with_the_last_row()
    {
        var manager = Loaded(0);
        TutorialData ended = null;
        manager.Show(1, row => ended = row);
        var popup = manager.m_tutorialPopup;
        manager.Next();                       // 1 → 2
        Assert.Null(ended);
        manager.Next();                       // 2 ends its chain
        // Row 2 has no next row, so the second Next ends the chain and passes that row, not the
        // first, to the end action.
        Assert.Equal(2, ended.id);
        Assert.Null(manager.m_tutorialPopup);
        // The manager lets go of the popup at once, but the object is only checked for destruction
        // after the scene has run on.
        m_scene.Host.Step(2);
        Assert.True(popup.IsDestroyed);
        Assert.Same(ended, manager.m_currentTutorialData); // stays current until completed
        // Completion takes the row's SaveID, 3, and not its id, 2.
        manager.Complete(3);
        Assert.Equal(3, PlayerPrefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
    }

    [Fact]
    public void A_marker_step_shows_its_marker_and_closes_the_speech()
    {
        var manager = Loaded(19);
        m_chapter = 1;
        var o = new SceneObject("NoteButton");
        var part = new SceneObject("Marker");
        o.AddChild(part);
        var marker = o.AddComponent<TutorialGuideObject>();
        marker.TutorialGuideTransformType = TutorialGuideTransformType.File_NoteButton;
        marker.m_object = part;
        m_scene.Host.Runtime.Scenes.ActiveScene.Add(o);
        // Nothing here registers the marker by hand: the component does so itself once its object
        // is in the active scene and a step has run.
        m_scene.Host.Step();
        // Hidden first, so that the next assertions prove Show switched it on.
        part.SetActive(false);

        Assert.True(manager.Show(20, null));
        Assert.True(part.ActiveSelf);
        // Row 20 points at a control, so the marker is shown instead of the speech popup.
        Assert.Null(manager.m_tutorialPopup);

        manager.Complete(20);
        Assert.False(part.ActiveSelf);
        Assert.Equal(20, PlayerPrefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
    }

    [Fact]
    public void A_built_marker_breathes_on_its_control_above_the_panel_it_sits_in_unless_given_a_depth()
    {
        var manager = Loaded(19);
        m_chapter = 1;
        // The temporary content folder holds only tables, so the marker's real model files are
        // copied in and indexed before Build needs them.
        string rig = Path.Combine(m_scene.Content, TutorialGuideMarker.Model);
        Directory.CreateDirectory(rig);
        foreach (var file in Directory.GetFiles(Path.Combine(Marrowline.Tests.Window.RepoPaths.Content, TutorialGuideMarker.Model)))
            File.Copy(file, Path.Combine(rig, Path.GetFileName(file)));
        m_scene.Host.Runtime.Resources.SetContentRoot(m_scene.Content);
        var guide = TutorialGuideMarker.Build(TutorialGuideTransformType.File_NoteButton, 120, 80, out var marker);
        var control = new SceneObject("NoteButton").With(new Marrowline.Engine.UI.Panel { Depth = 230, SortingOrder = 230 }).With(guide).Add(marker);
        m_scene.Host.Runtime.Scenes.ActiveScene.Add(control);
        m_scene.Host.Step();
        var pulse = Assert.IsType<Marrowline.Engine.Animation.SkeletonAnimation>(guide.m_skeleton);
        Assert.NotNull(pulse.SkeletonData);
        Assert.False(marker.ActiveSelf);

        Assert.True(manager.Show(20, null));
        Assert.True(marker.ActiveSelf);
        Assert.Equal(TutorialGuideMarker.Animation, pulse.AnimationState.Current?.Name);
        // The panel sits at 230 and no depth was given, so the marker takes the next place above
        // it, 231.
        Assert.Equal(231, pulse.SortingOrder);

        guide.Hide();
        // An explicit depth, set while the marker is hidden, replaces the one derived from the
        // panel and holds on the next Show.
        guide.SetDepth(250);
        guide.Show();
        Assert.Equal(250, pulse.SortingOrder);
    }

    [Fact]
    public void A_second_marker_of_a_type_neither_replaces_nor_unregisters_the_first()
    {
        var manager = Loaded(0);
        var first = new SceneObject("A").AddComponent<TutorialGuideObject>();
        var second = new SceneObject("B").AddComponent<TutorialGuideObject>();
        manager.AddGuideObject(TutorialGuideTransformType.Arrest_HintButton, first);
        manager.AddGuideObject(TutorialGuideTransformType.Arrest_HintButton, second);
        // Removal that names an object only works if that object is the registered one. Otherwise
        // a duplicate going away would take the first marker's entry with it.
        manager.RemoveGuideObject(TutorialGuideTransformType.Arrest_HintButton, second);
        Assert.Same(first, manager.m_guideObjects[TutorialGuideTransformType.Arrest_HintButton]);

        // Without an object, whatever is registered for the type is removed.
        manager.RemoveGuideObject(TutorialGuideTransformType.Arrest_HintButton);
        Assert.False(manager.m_guideObjects.ContainsKey(TutorialGuideTransformType.Arrest_HintButton));
    }
}

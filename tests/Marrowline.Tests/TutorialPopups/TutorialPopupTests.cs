/*
 * Plays the tutorial's speech popup in a headless scene and checks how each kind of step is
 * answered. Each test seeds the saved step just below the one it asks for, then drives the popup
 * with background taps, pointer taps or the back key. ShowStep passes an end action that adds the
 * finishing row to Ended, so that list tells whether a chain ended and on which row. Settle goes
 * before most inputs, because the show animation must be over and the tap sound's repeat guard
 * must have passed.
 */
using System.Numerics;
using Marrowline.Engine;

namespace Marrowline.Tests.TutorialPopups;

public class TutorialPopupTests
{
    [Fact]
    public void A_chain_moves_on_by_background_taps_until_its_pointer_step_which_only_the_pointer_answers()
    {
        using var s = new TutorialPopupScene();
        Assert.True(s.ShowStep(1));
        s.Settle();
        var popup = s.Popup;
        var first = TutorialTable.GetData(1);
        Assert.True(popup.m_speechObject.ActiveSelf);
        Assert.Equal(first.name, popup.m_speechLabel.Text);
        Assert.Equal(first.CharacterIconName, popup.m_speechCharacterSprite.SpriteName);
        Assert.False(popup.m_guideObject.ActiveSelf);
        Assert.Equal(popup.minBgAlpha, popup.backGroundSpirte.Alpha, 3);

        s.TapBackground();
        Assert.Equal(2, s.ShownStep);
        s.Settle();
        s.TapBackground();                     // 2 chains to 3: compulsory, pointing at the Start button
        Assert.Equal(3, s.ShownStep);
        Assert.Same(popup, s.Popup);
        Assert.False(popup.m_speechObject.ActiveSelf); // step 3 has no speech
        Assert.True(popup.m_guideObject.ActiveSelf);
        var marker = s.Host.Get("StartButton").Transform.Position;
        // The marker is a child of the Start button with no offset of its own, so the pointer must
        // land on the button's position, (180, -330) in the scene.
        Assert.True(Vector3.Distance(marker, popup.m_guideObject.Transform.Position) < 1e-3f);
        Assert.Equal(0.01f, popup.backGroundSpirte.Alpha, 3);

        s.Settle();
        s.TapBackground();                     // heard, but the pointer must be tapped
        // Two taps that moved the chain on plus this ignored one make three sounds. The step and
        // the empty Ended list then show that the third tap changed nothing else.
        Assert.Equal(3, s.EffectStarts("btn_main"));
        Assert.Equal(3, s.ShownStep);
        Assert.Empty(s.Ended);

        s.Settle();
        s.TapPointer();
        Assert.Equal(4, s.EffectStarts("btn_main"));
        // The end action runs once for the whole chain, with its last row: steps 1 and 2 leave no
        // entry of their own.
        Assert.Equal(new[] { 3 }, s.Ended.Select(r => r.id));
        s.Host.Step();
        Assert.Null(s.Popup);
        Assert.Null(TutorialPopupScene.Manager.m_tutorialPopup);
        // The end action here only records the row, so the test completes the step itself before
        // it reads the saved step.
        TutorialPopupScene.Manager.Complete(3);
        Assert.Equal(3, PlayerPrefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
    }

    [Fact]
    public void A_pointer_step_keeps_the_screen_clear_from_its_first_frame_and_a_speech_step_after_it_dims_again()
    {
        using var s = new TutorialPopupScene(savedStep: 2);
        Assert.True(s.ShowStep(3));
        var popup = s.Popup;
        for (int i = 0; i < 20; i++)
        {
            s.Host.Step();                     // through the fade-in of the show animation
            Assert.Equal(0.01f, popup.backGroundSpirte.Alpha, 3);
        }

        // Reuses the open popup without going through the manager, so whatever step 3 set must be
        // undone by Show itself: the pointer goes off and the backdrop rises from 0.01 to
        // minBgAlpha.
        popup.Show(TutorialTable.GetData(1), null, () => { });
        s.Host.Step();
        Assert.False(popup.m_guideObject.ActiveSelf);
        Assert.Equal(popup.minBgAlpha, popup.backGroundSpirte.Alpha, 3);
    }

    [Fact]
    public void A_compulsory_step_whose_control_is_not_on_screen_lets_the_background_move_on()
    {
        // Without the Start button nothing carries step 3's marker. The step is still compulsory,
        // so if the background stayed blocked the player would have no control left to answer it
        // with.
        using var s = new TutorialPopupScene(savedStep: 2, withMarker: false);
        Assert.True(s.ShowStep(3));
        s.Settle();
        Assert.False(s.Popup.m_guideObject.ActiveSelf);
        s.TapBackground();
        Assert.Equal(new[] { 3 }, s.Ended.Select(r => r.id));
    }

    [Fact]
    public void The_back_key_on_a_speech_step_moves_on_like_a_background_tap_so_the_chain_still_ends()
    {
        using var s = new TutorialPopupScene(savedStep: 13, chapter: 1);
        Assert.True(s.ShowStep(14));           // 14 → 15 → 16, the stage starts its clock at the end
        // Two presses walk 14 to 15 to 16; the third, after the loop, ends the chain with row 16
        // and removes the popup.
        foreach (int expected in new[] { 15, 16 })
        {
            s.Settle();
            s.Host.PressKey(Key.Escape);
            Assert.Equal(expected, s.ShownStep);
        }
        s.Settle();
        s.Host.PressKey(Key.Escape);
        Assert.Equal(new[] { 16 }, s.Ended.Select(r => r.id));
        Assert.Null(s.Popup);
    }

    [Fact]
    public void The_back_key_on_a_pointer_step_is_ignored_and_the_pointer_still_answers()
    {
        using var s = new TutorialPopupScene(savedStep: 2);
        Assert.True(s.ShowStep(3));
        s.Settle();
        s.Host.PressKey(Key.Escape);
        s.Host.Step();
        Assert.NotNull(s.Popup);
        Assert.Equal(3, s.ShownStep);
        // An empty list rules out a chain that ended silently; the pointer tap below must still be
        // able to end it.
        Assert.Empty(s.Ended);

        s.Settle();
        s.TapPointer();
        Assert.Equal(new[] { 3 }, s.Ended.Select(r => r.id));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_currency_bar_hides_while_a_speech_popup_is_up_and_is_never_made_when_the_scene_has_none(bool withBar)
    {
        using var s = new TutorialPopupScene(savedStep: 12, chapter: 1, withBar: withBar);
        var manager = TutorialPopupScene.Manager;
        // Step 13 ends its chain; its end opens the next chain at once, so the bar must stay hidden.
        Assert.True(manager.Show(13, _ => { manager.Complete(13); manager.Show(14, s.Ended.Add); }));
        // Holds in both cases for different reasons: with a bar it is hidden by the popup, without
        // one there is nothing to find.
        Assert.Null(s.Host.Find("WealthUI"));
        s.Settle();
        s.TapBackground();
        Assert.Equal(14, s.ShownStep);
        Assert.Null(s.Host.Find("WealthUI"));
        // Three taps answer steps 14, 15 and 16, and the last one ends the second chain.
        for (int i = 0; i < 3; i++) { s.Settle(); s.TapBackground(); }
        Assert.Equal(new[] { 16 }, s.Ended.Select(r => r.id));
        s.Host.Step();
        Assert.Equal(withBar, s.Host.Find("WealthUI") != null);
        // Looks the bar up by component as well as by name, so a bar created on demand under
        // another name would also fail the case without one.
        Assert.Equal(withBar, s.Host.Runtime.Scenes.FindFirstObjectOfType<WealthUI>() != null);
    }

    [Fact]
    public void A_marker_step_gives_the_currency_bar_back_at_once()
    {
        using var s = new TutorialPopupScene(savedStep: 19, chapter: 1, withBar: true);
        Assert.True(s.ShowStep(20));           // a marker step: the popup opens and closes at once
        s.Host.Step();
        Assert.Null(s.Popup);
        Assert.NotNull(s.Host.Find("WealthUI"));
    }

    [Fact]
    public void A_currency_bar_its_screen_hid_stays_hidden_after_the_speech_popup()
    {
        using var s = new TutorialPopupScene(withBar: true);
        // The bar is hidden before any popup opens, so closing the popup must restore the earlier
        // state and not simply show the bar. The taps below walk steps 1 and 2, and the pointer
        // ends step 3.
        WealthUI.Instance.Hide();
        Assert.True(s.ShowStep(1));
        s.Settle();
        s.TapBackground();
        s.Settle();
        s.TapBackground();
        s.Settle();
        s.TapPointer();
        s.Host.Step();
        Assert.Null(s.Popup);
        Assert.Null(s.Host.Find("WealthUI"));
    }
}

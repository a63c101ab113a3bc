/*
 * Plays the interrogation room through a test scene and checks its lines, choices, recorded
 * answers and result popups. A test opens the room for a suspect, taps the chat to go on and picks
 * choices by position. Picked ids stay in the chat until a tap past the last line runs the ending,
 * which gives them one shared result, saves it and opens a success or failure popup. The fault
 * tests call onClick directly to place taps at exact moments. Each test disposes its own scene,
 * because the popup stack and the change flags are static.
 */
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Investigation;
using static Marrowline.Tests.Interrogation.InterrogationScene;

namespace Marrowline.Tests.Interrogation;

public class InterrogationChatTests
{
    [Fact]
    public void ExampleGraph_EachTap_ShowsTheNextLineOrTheChoicesAndAPickShowsItsRowInTheChosenStyle()
    {
        using var s = new InterrogationScene();
        s.Open();

        // The root's line, from the suspect's side, in the default bubble; a tap goes on.
        Assert.Equal(new[] { "I told the constable everything." }, s.Bubbles.Select(TextOf));
        Assert.Equal(ThumbnailSpeechCell.Direction.Left, s.Bubbles[0].m_direction);
        Assert.Equal(ThumbnailSpeechCell.LeftSpeechSprite, BubbleSprite(s.Bubbles[0]));
        Assert.Empty(s.Choices);
        // The tip is visible only while a tap would go on: it hides when choices are shown and
        // again once the interrogation is complete.
        Assert.True(s.Chat.m_tipLabel.SceneObject.ActiveSelf);

        s.TapChat();
        Assert.Equal(new[] { "Did your uncle leave you money?", "Who did he argue with?", "Why were you there so early?" },
            s.Choices.Select(c => c.m_label.Text));
        Assert.True(s.Chat.m_isShowDistractor);
        Assert.False(s.Chat.m_tipLabel.SceneObject.ActiveSelf);
        // Listed top to bottom, all under the line.
        Assert.True(s.PositionOf(s.Choices[0]).Y > s.PositionOf(s.Choices[1]).Y && s.PositionOf(s.Choices[1]).Y > s.PositionOf(s.Choices[2]).Y);
        // Y grows upwards and a bubble's position is its top edge, so Y minus the height is its
        // bottom. With a top at 0 and a height of 80, the first choice must lie below -80.
        Assert.True(s.PositionOf(s.Bubbles[0]).Y - s.Bubbles[0].Height() > s.PositionOf(s.Choices[0]).Y);

        s.Pick(0);
        Assert.Empty(s.Choices);
        Assert.Equal(new[] { "I told the constable everything.", "Dorian. Between my sets." }, s.Bubbles.Select(TextOf));
        Assert.Equal(ThumbnailSpeechCell.ChosenSpeechSprite, BubbleSprite(s.Bubbles[1]));
        // The pick is held in the chat only; the chapter's own dictionary, checked next, is still
        // empty.
        Assert.Equal(new[] { ChoiceA }, s.Chat.m_selectQuestionIDs);
        // Nothing is written before the end.
        Assert.Empty(s.Chapter.Suspects[FirstSuspect].InterrogationDict);
        Assert.Equal("", s.SavedChapters);
    }

    /// <summary>
    /// Each row gives the position of the choice, the word id it stands for and the expected
    /// result. That one result then settles the timeline, the saved answer, the popup and the sound
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(0, ChoiceA, true)]   // 102 reveals a timeline step
    [InlineData(1, ChoiceB, false)]  // 103 and 104 reveal nothing
    [InlineData(2, ChoiceC, false)]
    public void ExampleGraph_TheEndRowDecides_RevealsRecordsTheAnswerSavesAndOpensItsPopup(int choice, int wordId, bool success)
    {
        using var s = new InterrogationScene();
        s.Open();

        s.PlayThrough(choice);

        Assert.True(s.Chat.m_isComplete);
        Assert.False(s.Chat.m_tipLabel.SceneObject.ActiveSelf);
        Assert.Equal(new Dictionary<int, bool> { [wordId] = success }, s.Chapter.Suspects[FirstSuspect].InterrogationDict);
        // The timeline index starts at 0 and moves to 1 only when the end row reveals a step.
        Assert.Equal(success ? 1 : 0, s.Chapter.GetTimelineIndexs(TimelineID)[0]);
        Assert.Equal(success, MWUser.OnChangeTimeline);
        Assert.False(MWUser.OnChangeEvidenceOpinion);
        // Compares the saved answers as well as the live chapter, so a result kept only in memory
        // would fail.
        Assert.Equal(new Dictionary<int, bool> { [wordId] = success }, s.SavedAnswers(FirstSuspect));
        Assert.True(s.TopIs(success ? PopupType.InterrogationSuccessPopup : PopupType.InterrogationFailPopup));
        Assert.Equal(success ? 1 : 0, s.Effects("result_success"));
        Assert.Equal(success ? 0 : 1, s.Effects("result_fail"));
    }

    [Fact]
    public void SuccessPopup_ShowsTheGainAndTheTimelineInTheHighlight()
    {
        using var s = new InterrogationScene();
        s.Open();

        s.PlayThrough(0);

        var popup = Assert.IsType<InterrogationSuccessPopup>(s.TopPopup);
        // The first line is the gain and the second names what was updated. Text keeps the colour
        // tags as written; ProcessedText, checked below, is what remains once they are read.
        Assert.Equal("Rosa heard Grebe threaten Dorian.\n[fc3574]Timeline[-] updated.", popup.m_alertLabel.Text);
        // The label reads the colour tags as colour, not as text.
        Assert.DoesNotContain("[", popup.m_alertLabel.ProcessedText, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEndRowOfOpinionsOnly_SetsTheOpinionAndItsAlertNamesOnlyTheEvidence()
    {
        using var s = new InterrogationScene();
        s.Open(SecondSuspect);

        // This suspect has a second line before the choices: the first tap shows it and the second
        // brings up the choices.
        s.TapChat();
        s.TapChat();
        s.Pick(0);
        s.Pick(0);
        s.TapChat();

        Assert.Equal(2, s.Chapter.GetEvidenceOpinionKeyIndex(EvidenceID));
        Assert.True(MWUser.OnChangeEvidenceOpinion);
        Assert.False(MWUser.OnChangeTimeline);
        // Two questions were answered on the way, 2011 and then 2021. Both get the ending's
        // result, although only the last row revealed anything.
        Assert.Equal(new Dictionary<int, bool> { [2011] = true, [2021] = true }, s.Chapter.Suspects[SecondSuspect].InterrogationDict);
        var popup = Assert.IsType<InterrogationSuccessPopup>(s.TopPopup);
        Assert.Equal("Rosa heard Grebe threaten Dorian.\n[fc3574]Evidence[-] updated.", popup.m_alertLabel.Text);
    }

    /// <summary>
    /// The flag selects the suspect as well as the input. Both routes end on the same text, so the
    /// bubble's sprite is the only thing that can differ.
    /// </summary>
    [Theory]
    [InlineData(true, ThumbnailSpeechCell.ChosenSpeechSprite)]  // 102's line, reached by a pick
    [InlineData(false, ThumbnailSpeechCell.LeftSpeechSprite)]   // the same line as 201, reached by a tap
    public void ALineReachedByAPick_TakesTheChosenBubble_AndByATap_TheDefault(bool picked, string sprite)
    {
        using var s = new InterrogationScene();
        s.Open(picked ? FirstSuspect : SecondSuspect);

        s.TapChat();
        if (picked) s.Pick(0);

        var newest = s.Bubbles[^1];
        Assert.Equal("Dorian. Between my sets.", TextOf(newest));
        Assert.Equal(sprite, BubbleSprite(newest));
    }

    [Fact]
    public void AChoice_IsGreyAndInertAtFirst_ThenYellowAndTappable()
    {
        using var s = new InterrogationScene();
        s.Open();
        s.TapChat();
        var choice = s.Choices[0];

        Assert.Equal((InterrogationCell.InertSprite, Util.hexToColor(InterrogationCell.InertTextColor)), (choice.m_bgSprite.SpriteName, choice.m_label.Color));
        Assert.False(choice.m_BoxCollider2D.Enabled);
        // Calling onClick directly bypasses the disabled collider, so this checks the cell's own
        // refusal of an early tap.
        choice.onClick();
        Assert.Empty(s.Chat.m_selectQuestionIDs);

        // The extra 0.05 seconds carries the step clearly past the end of the inert period.
        s.Host.StepTime(InterrogationCell.InertSeconds + 0.05f);
        Assert.Equal((InterrogationCell.ReadySprite, Util.hexToColor(InterrogationCell.ReadyTextColor)), (choice.m_bgSprite.SpriteName, choice.m_label.Color));
        Assert.True(choice.m_BoxCollider2D.Enabled);
    }

    /// <summary>Plays suspect 5 through 2011 and then <paramref name="second"/>, and closes the result and the room with the back key.</summary>
    static void PlaySecondSuspect(InterrogationScene s, int second)
    {
        s.Open(SecondSuspect);
        s.TapChat();
        s.TapChat();
        s.Pick(0);
        // The second question offers 2021 at position 0, which ends in success, and 2022 at
        // position 1, which ends in failure.
        s.Pick(second);
        s.TapChat();
        s.Settle();
        // The first press closes the result popup and the second closes the room; the check for no
        // popup confirms both.
        s.Host.PressKey(Key.Escape);
        s.Host.PressKey(Key.Escape);
        Assert.Null(s.Popup);
    }

    /// <summary>The marks of the first choices (2011, 2012) when suspect 5's interrogation opens again.</summary>
    static (bool Success, bool Fail)[] MarksAtFirstChoices(InterrogationScene s)
    {
        s.Open(SecondSuspect);
        s.TapChat();
        s.TapChat();
        s.Host.StepTime(InterrogationCell.InertSeconds + 0.05f);
        var marks = s.Choices.Select(c => (c.m_completeObject.ActiveSelf, c.m_failObject.ActiveSelf)).ToArray();
        // Leaving before the end records nothing, so reading the marks does not change them.
        s.Host.PressKey(Key.Escape);
        return marks;
    }

    [Fact]
    public void Marks_ShowHowAnAnswerWent_TurnFromFailureToSuccess_AndNeverBack()
    {
        using var s = new InterrogationScene();
        // No answers are recorded yet, so neither mark shows. The second pair stays blank
        // throughout, because 2012 is never picked.
        Assert.Equal(new[] { (false, false), (false, false) }, MarksAtFirstChoices(s));

        PlaySecondSuspect(s, second: 1);   // 2011 then 2022: nothing revealed
        // The failed ending marks 2011 as well as 2022, as both were picked on the way to it.
        Assert.Equal(new[] { (false, true), (false, false) }, MarksAtFirstChoices(s));

        PlaySecondSuspect(s, second: 0);   // 2011 then 2021: an opinion revealed
        Assert.Equal(new[] { (true, false), (false, false) }, MarksAtFirstChoices(s));

        PlaySecondSuspect(s, second: 1);   // a later failure leaves 2011 a success
        Assert.Equal(new[] { (true, false), (false, false) }, MarksAtFirstChoices(s));
        // A recorded false may become true, but a true is kept. 2011 went false, true, then stayed
        // true through the last failure, while 2022 failed both times and remains false.
        Assert.Equal(new Dictionary<int, bool> { [2011] = true, [2021] = true, [2022] = false }, s.Chapter.Suspects[SecondSuspect].InterrogationDict);
    }

    [Fact]
    public void TheSuspectsModel_StandsInTheRoomEveryTimeItOpens()
    {
        using var s = new InterrogationScene();
        for (int time = 0; time < 2; time++)
        {
            // IsType fails on null too, so a room without any model does not get through.
            var view = Assert.IsType<SkeletonAnimation>(s.Open().m_skeleton);

            Assert.True(view.SceneObject.ActiveInHierarchy);
            // Closing the room lets go of what only it showed; opening it again must not draw a released picture.
            Assert.False(view.SkeletonData.Atlas.Texture.IsDisposed);
            s.Host.PressKey(Key.Escape);
        }
    }

    // ---- faults ----

    [Fact]
    public void TheBackKeyBeforeTheEnd_ClosesTheRoomAndRecordsNothing()
    {
        using var s = new InterrogationScene();
        s.Open();
        s.TapChat();
        // Picks the answer that would reveal a timeline step, so the checks below would notice if
        // leaving the room ran the ending.
        s.Pick(0);

        s.Host.PressKey(Key.Escape);

        Assert.Null(s.Popup);
        Assert.Empty(s.Chapter.Suspects[FirstSuspect].InterrogationDict);
        Assert.Equal(0, s.Chapter.GetTimelineIndexs(TimelineID)[0]);
        Assert.False(MWUser.OnChangeTimeline);
        Assert.Equal("", s.SavedChapters);
        Assert.Empty(PopupUI.popupStack);
    }

    [Fact]
    public void AnAnswerTappedTwice_IsPickedOnce()
    {
        using var s = new InterrogationScene();
        s.Open();
        s.TapChat();
        // Waits until the choice is live. Otherwise both taps would be ignored as too early and
        // the test would prove nothing about double taps.
        s.Host.StepTime(InterrogationCell.InertSeconds + 0.05f);
        var choice = s.Choices[0];

        // Two taps delivered before the choices go, as a quick double tap in one frame would.
        choice.onClick();
        choice.onClick();

        Assert.Equal(new[] { ChoiceA }, s.Chat.m_selectQuestionIDs);
        // The opening line and one answer; a second pick taken as valid would have added to these.
        Assert.Equal(2, s.Bubbles.Count);
    }

    /// <summary>
    /// Guards the order of reuse: a cell must be inert again as soon as it shows a new choice, or a
    /// double tap would answer two questions at once.
    /// </summary>
    [Fact]
    public void AReusedChoiceCell_TakesNoTapMeantForTheAnswerItShowedBefore()
    {
        using var s = new InterrogationScene();
        s.Open(SecondSuspect);
        s.TapChat();
        s.TapChat();
        s.Host.StepTime(InterrogationCell.InertSeconds + 0.05f);
        var first = s.Choices[0];

        first.onClick();
        // The same pooled cell now shows the next row's first choice, inert: a second tap does nothing.
        Assert.Same(first, s.Choices[0]);
        first.onClick();

        Assert.Equal(new[] { 2011 }, s.Chat.m_selectQuestionIDs);
        // Both rows have two choices, so the second row fits in the two cells made for the first
        // and no more are created.
        Assert.Equal(2, s.Chat.m_interroationCells.Count);
    }

    [Fact]
    public void TheEndingTappedTwice_RunsOnce()
    {
        using var s = new InterrogationScene();
        s.Open();
        s.TapChat();
        s.Pick(0);

        // The first tap runs the ending and the second comes before any frame has passed. The tap
        // after settling checks that a completed chat also stays inert later on.
        s.Chat.onClick();
        s.Chat.onClick();
        s.Settle();
        s.TapChat();

        Assert.Single(PopupUI.popupStack.OfType<InterrogationSuccessPopup>());
        Assert.Equal(1, s.Effects("result_success"));
        Assert.Equal(new[] { ChoiceA }, s.Chat.m_selectQuestionIDs);
    }

    [Fact]
    public void ATapWhileTheRoomCloses_DoesNotRunTheEnding()
    {
        using var s = new InterrogationScene();
        var popup = s.Open();
        // Kept in a local because the room has left the popup stack by the time the chat is
        // checked.
        var chat = popup.m_InterrogationChatUI;
        s.TapChat();
        // After this pick the next tap would run the ending, so only the closing of the room can
        // stop it.
        s.Pick(0);

        // The back key and a tap on the chat in the same frame.
        popup.onClickBack();
        chat.onClick();
        s.Host.Step();

        Assert.False(chat.m_isComplete);
        Assert.Empty(s.Chapter.Suspects[FirstSuspect].InterrogationDict);
        Assert.Empty(PopupUI.popupStack);
    }

    [Fact]
    public void ATapWhileTheRoomComesIn_DoesNothing()
    {
        using var s = new InterrogationScene();
        // Shows the popup by hand and steps one frame, so that the tap lands while the room is
        // still coming in.
        PopupUI.ShowPopup(PopupType.InterrogationPopup, new InterrogationPopupData(CharacterTable.GetData(FirstSuspect)));
        s.Host.Step();

        s.Chat.onClick();

        // An accepted tap would have brought up the first suspect's three choices; only the
        // opening line may be there.
        Assert.Empty(s.Choices);
        Assert.Single(s.Bubbles);
    }
}

/*
 * Checks the popup shown after a stage is cleared: its alert, its Next and Home buttons, the heart
 * that Next costs, and where each way out leads. A test builds its own StagePopupScene, calls
 * Enter to set the chapter, cleared count and stage, and then opens the popup, whose buttons
 * depend on those values. Taps go through the headless host by node path, and results are read
 * back from static state such as MWUser, Wealth and PopupUI. That state outlives a test, so the
 * scene resets it on creation and again on disposal.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.StagePopups;

public class CompletePopupTests
{
    const string Buttons = "CompletePopup/Box/Buttons/";
    /// <summary>
    /// The Next button's node is named OK, which fits its role: a successful Next runs the popup's
    /// OK action.
    /// </summary>
    const string Next = Buttons + "OK", Home = Buttons + "Home";

    [Theory]
    [InlineData(true, false, "Case file: [amber]Timeline[-] updated.")]
    [InlineData(false, true, "Case file: [amber]Evidence[-] updated.")]
    [InlineData(true, true, "Case file: [amber]Timeline / Evidence[-] updated.")]
    [InlineData(false, false, null)]
    public void TheAlertNamesWhatTheClearRevealed_InTheThemesAmber_AndTheWindowIsTallerWithIt(bool timeline, bool opinion, string alert)
    {
        using var s = new StagePopupScene();
        s.Enter(1, 101, cleared: 1);
        var popup = s.Open<CompletePopup>(PopupType.CompletePopup, new CompletePopupData { isTimeline = timeline, isEvidenceOpinion = opinion });

        Assert.Equal(alert != null, popup.m_alertObject.ActiveSelf);
        if (alert != null)
        {
            // The revealed parts stand out in the theme's amber, not in a colour of their own.
            var tag = System.Text.RegularExpressions.Regex.Match(popup.m_alertLabel.Text, @"\[([0-9a-fA-F]{6})\]");
            // The label carries a six-digit hex colour tag. It is checked against the theme first
            // and then swapped for the word amber, so the expected strings hold no colour value.
            Assert.True(tag.Success, popup.m_alertLabel.Text);
            Assert.Equal(UITheme.Amber, Color.FromHex(tag.Groups[1].Value));
            Assert.Equal(alert, popup.m_alertLabel.Text.Replace(tag.Value, "[amber]", StringComparison.Ordinal));
        }
        // The alert adds 100 to the window height: 324 without it, 424 with it.
        Assert.Equal(alert != null ? 424f : 324f, popup.m_bgSprite.Height);
        Assert.Equal(1, s.Effects("result_success"));
    }

    [Theory]
    [InlineData(101, 1, true, true)]    // just cleared: the next stage is new
    [InlineData(101, 2, true, false)]   // an old replay: the next stage was cleared too
    [InlineData(103, 3, false, false)]  // the chapter's last stage
    public void NextShowsOnlyWithANextStage_AndIsOpenOnlyWhenThatStageIsNotCleared(int stage, int cleared, bool shown, bool enabled)
    {
        using var s = new StagePopupScene();
        s.Enter(1, stage, cleared);
        var popup = s.Open<CompletePopup>(PopupType.CompletePopup, new CompletePopupData());

        // With one stage cleared, stage 101 leads to 102, which is still uncleared, so Next is
        // open. With two cleared, 102 is done and Next shows but is disabled. Stage 103 has no
        // successor, so Next is hidden and also reads as disabled.
        Assert.Equal(shown, popup.m_nextButton.SceneObject.ActiveSelf);
        Assert.Equal(enabled, popup.m_nextButton.Enabled);
        // The row is laid out again: alone, Home sits in the middle.
        Assert.Equal(shown, s.Host.Get(Home).Transform.LocalPosition.X < 0);
        if (shown && !enabled)
        {
            // A tap on the disabled button must neither close the popup nor change the entered
            // stage.
            s.Host.Tap(Next);
            Assert.False(popup.IsDestroyed);
            Assert.Equal(stage, MWUser.EnterStageData.id);
        }
    }

    [Fact]
    public void NextWithAHeart_SpendsIt_MovesTheEnteredStage_AndTakesTheOkPath()
    {
        using var s = new StagePopupScene();
        s.Enter(1, 101, cleared: 1);
        long hearts = Wealth.Instance.Heart;
        int enteredAtOk = 0;
        // ShowPopup is called directly for two reasons: the OK action has to capture the stage id
        // at the moment it runs, and the popup must still be opening when the first tap lands.
        var popup = PopupUI.ShowPopup(PopupType.CompletePopup, new CompletePopupData(), () => enteredAtOk = MWUser.EnterStageData.id);

        // A press during the opening animation spends nothing.
        s.Host.Tap(Next);
        Assert.Equal(hearts, Wealth.Instance.Heart);
        s.Host.StepTime(0.35f);
        s.Host.Tap(Next);

        Assert.True(popup.IsDestroyed);
        // Reading 102 inside the action proves the stage had moved on before OK ran, so a caller
        // can start the new stage from there.
        Assert.Equal(102, enteredAtOk);
        Assert.Equal(hearts - 1, Wealth.Instance.Heart);
        Assert.Empty(PopupUI.popupStack);
    }

    [Fact]
    public void NextWithoutHearts_OpensTheShopInduce_WhoseVideoMovesOnWithoutSpending()
    {
        using var s = new StagePopupScene();
        s.Enter(1, 101, cleared: 1);
        // Emptying the wealth leaves no heart to pay with, which sends Next to the shop popup.
        Wealth.Instance.Reset();
        var popup = s.Open<CompletePopup>(PopupType.CompletePopup, new CompletePopupData());

        s.Host.Tap(Next);
        var induce = Assert.IsType<ShopInducePopup>(MWUser.m_shopInducePopup);
        Assert.Equal(WealthType.Heart, induce.WealthType);
        // Opening the shop popup alone changes nothing: the stage is still 101 and OK has not run.
        Assert.Equal((101, 0), (MWUser.EnterStageData.id, s.Oks));

        s.Host.StepTime(0.35f);
        s.Host.Tap("ShopInducePopup/Box/Menu/Free");
        // Loading and playing the video take simulated time, so the host is run until the popup
        // closes instead of stepping a fixed amount.
        Assert.True(s.Host.RunUntil(() => popup.IsDestroyed, 120));
        Assert.Equal((102, 1), (MWUser.EnterStageData.id, s.Oks));
        Assert.Equal(0, Wealth.Instance.Heart);
    }

    [Fact]
    public void NextWithoutHearts_Declined_ThenHome_OpensTheLobbyWithNoStageEntered()
    {
        using var s = new StagePopupScene();
        s.Enter(1, 101, cleared: 1);
        Wealth.Instance.Reset();
        s.Open<CompletePopup>(PopupType.CompletePopup, new CompletePopupData());

        s.Host.Tap(Next);
        s.Host.StepTime(0.35f);
        s.Host.Tap("ShopInducePopup/Box/Cancel");
        Assert.Null(MWUser.m_shopInducePopup);
        Assert.Equal(101, MWUser.EnterStageData.id);

        s.Host.Tap(Home);
        // Reading InLobby drives the host until the lobby scene is active or its limit runs out,
        // so it is a step of the test as well as a check.
        Assert.True(s.InLobby);
        Assert.Null(MWUser.EnterStageData);
        Assert.Equal(0, s.Oks);
    }

    [Theory]
    [InlineData(3, 301, true, true)]    // a Sub chapter's last stage: the recap, then the lobby
    [InlineData(3, 301, false, false)]  // the recap popup not built yet: straight to the lobby
    [InlineData(1, 103, true, false)]   // a Main chapter's last stage: straight to the lobby
    public void HomeAfterTheLastStage_ShowsTheSubChaptersRecapBeforeTheLobby(int chapter, int stage, bool recapBuilt, bool recap)
    {
        // When recapBuilt is set, a plain framed popup is registered under the recap's template
        // path. Without it there is no template to load, and Home has to reach the lobby anyway.
        using var s = new StagePopupScene();
        if (recapBuilt)
            s.Host.Runtime.Resources.RegisterTemplate("MW/Popup/" + PopupType.ChapterCollectViewPopup,
                () => PopupFrame.Build(PopupType.ChapterCollectViewPopup, new PopupUI(), okText: "OK").Root);
        s.Enter(chapter, stage, cleared: 1);
        s.Open<CompletePopup>(PopupType.CompletePopup, new CompletePopupData());

        s.Host.Tap(Home);
        // The entered stage is cleared by the tap itself, before the recap has been dismissed.
        Assert.Null(MWUser.EnterStageData);
        if (recap)
        {
            // Two seconds pass with the scene still Game, which shows that the recap holds back
            // the lobby until its own OK is tapped.
            s.Host.StepTime(2f);
            Assert.Equal("Game", s.SceneName);
            Assert.Equal(PopupType.ChapterCollectViewPopup, PopupUI.popupStack[^1].popupType);
            s.Host.StepTime(0.35f);
            s.Host.Tap("ChapterCollectViewPopup/Box/OK");
        }
        Assert.True(s.InLobby);
    }
}

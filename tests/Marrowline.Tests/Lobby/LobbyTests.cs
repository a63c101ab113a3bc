/*
 * Runs the lobby as a player meets it: what opens on arrival, what the selected chapter shows, and
 * what starting, buying, closing the book and idling do. Each test boots a LobbyGame over a memory
 * save; its optional callback runs after the saves are loaded and just before the lobby scene,
 * which is the place to set state that arrival reads. Most button tests call the lobby's click
 * handlers directly, so they check the handlers' own conditions and not whether a key can be
 * touched. Outcomes are read from the popup stack, the recorded sounds and the lobby's objects.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Lobby;

public class LobbyTests
{
    /// <summary>
    /// The fields are ID, bought, cleared stages, arrested and intro seen: only chapter 1 is owned,
    /// and nothing in it has been played.
    /// </summary>
    static readonly (int, bool, int, bool, bool)[] FreshPlayer =
        { (1, true, 0, false, false), (2, false, 0, false, false), (3, false, 0, false, false), (4, false, 0, false, false) };

    /// <summary>A stand-in attendance popup, so that the lobby's offer of it can be seen.</summary>
    static void WithAttendance(EngineRuntime rt) =>
        rt.Resources.RegisterTemplate("MW/Popup/" + PopupType.AttendancePopup, () => PopupFrame.Build(PopupType.AttendancePopup, new PopupUI()).Root);

    [Fact]
    public void A_tap_on_the_lobby_shows_the_tap_effect_though_the_lobby_has_no_main_camera()
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst());
        Assert.Null(Camera.Main);
        // The manager is found in the loaded scenes, so the effect is expected without the test
        // creating anything for it.
        var manager = g.Host.Runtime.Scenes.FindFirstObjectOfType<TouchFeedbackManager>();
        Assert.NotNull(manager);

        g.Host.Tap(320, 900);
        // Exactly one effect may be playing, and its drawn centre must lie within 10 pixels of the
        // tap on both axes.
        var effect = Assert.Single(manager.m_objects, o => o.CommonStatus == CommonStatus.Play);
        var on = ScreenLocator.CenterOf(effect.SceneObject);
        Assert.NotNull(on);
        Assert.InRange(on.Value.X, 310, 330);
        Assert.InRange(on.Value.Y, 890, 910);
    }

    [Fact]
    public void Arriving_WithAChapterEntered_OpensItsNotebook_ThenAllEvidenceFound_AndHoldsBackAttendance()
    {
        vkTime.isGetServerTime = true;
        using var g = new LobbyGame(LobbyGame.SolvedFirst(), rt =>
        {
            // Attendance is made available here on purpose; otherwise its absence from the stack
            // would prove nothing.
            WithAttendance(rt);
            vkTime.isGetServerTime = true;
            // This has to be set in the callback: MWUser.LoadDatas, which the LobbyGame
            // constructor runs earlier, clears the entered chapter.
            MWUser.EnterChapter = ChapterManager.Instance.Get(2);
            MWUser.isShowAllFindEvidencePopup = true;
        });
        // The stack lists popups from the bottom up, so the notebook lies under the evidence
        // popup. Comparing the whole array also rules out attendance.
        Assert.Equal(new[] { PopupType.CaseFilePopup, PopupType.AllFindEvidencePopup }, g.Stack);
        Assert.Equal(CaseFileType.Note, MWUser.CaseFileType);
        // Arrival uses the flag up, so the popup is not asked for a second time.
        Assert.False(MWUser.isShowAllFindEvidencePopup);
        Assert.Contains("effect effect/complete", g.Sounds);
        Assert.False(g.Lobby.m_contentObject.ActiveSelf);
    }

    [Fact]
    public void Arriving_WithNothingPending_OffersAttendance()
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst(), rt => { WithAttendance(rt); vkTime.isGetServerTime = true; });
        Assert.Equal(new[] { PopupType.AttendancePopup }, g.Stack);
        // Joining the calls makes this a substring search; on the list itself, Assert.Contains
        // would need an entry equal to the whole text.
        Assert.Contains("music bgm/bgm_lobby", string.Join("\n", g.Sounds), StringComparison.Ordinal);
    }

    [Fact]
    public void ATutorialStepAtArrival_HoldsBackAttendance()
    {
        // Attendance is as available as in the test above; the difference is the save, whose
        // tutorial value of 0 leaves a step to show.
        using var g = new LobbyGame(LobbyGame.Save(0, FreshPlayer), rt => { WithAttendance(rt); vkTime.isGetServerTime = true; });
        Assert.Contains(PopupType.TutorialPopup, g.Stack);
        Assert.DoesNotContain(PopupType.AttendancePopup, g.Stack);
    }

    [Fact]
    public void TheUpdateNotice_ShowsOnceAfterTheTutorial_AndItsOkSelectsTheChapterById()
    {
        var prefs = LobbyGame.SolvedFirst();
        // LobbyGame.Save marks the notice as already shown, so the mark is set back to 0 before
        // the lobby boots.
        prefs.SetInt(Config.UPDATE_POPUP_KEY, 0);
        using var g = new LobbyGame(prefs);
        g.Select(1);
        Assert.Contains(PopupType.UpdatePopup, g.Stack);
        // The mark is written when the notice appears, before OK is tapped, so closing the game
        // with the notice open still counts as having seen it.
        Assert.Equal(Config.SHOW_UPDATE_POPUP_CHPATER_ID, prefs.GetInt(Config.UPDATE_POPUP_KEY, 0));
        g.Host.StepTime(0.35f);
        g.Host.Tap("UpdatePopup/Box/OK");
        g.Host.StepTime(0.5f);
        Assert.Equal(Config.SHOW_UPDATE_POPUP_CHPATER_ID, g.Lobby.SelectedChapter.ID);
    }

    [Fact]
    public void TheAnnouncedChapter_IsAChapterOfTheContent_WithACardForEveryOwnerOfTheFirst()
    {
        // A fresh player has cards for chapters 2 and 1 only, so the announced chapter must be one
        // of these two.
        using var g = new LobbyGame(LobbyGame.Save(Config.TUTOTIAL_COMPLET_ID, FreshPlayer));
        Assert.NotNull(ChapterTable.GetData(Config.SHOW_UPDATE_POPUP_CHPATER_ID));
        Assert.Contains(Config.SHOW_UPDATE_POPUP_CHPATER_ID, g.CardIds);
    }

    [Theory]
    // chapter, bought → start shown, start enabled, buy shown, progress
    [InlineData(1, true, true, false, "[fbd700]3[-][efe1c3]/3[-]")]
    [InlineData(2, true, true, false, "[fbd700]0[-][efe1c3]/2[-]")]
    [InlineData(3, false, false, true, "[fbd700]0[-][efe1c3]/1[-]")]
    public void TheSelectedChapter_ShowsItsKeys_AndProgress(int chapter, bool start, bool startEnabled, bool buy, string progress)
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst());
        g.Select(chapter);
        var lobby = g.Lobby;
        Assert.Equal(start, lobby.m_startButton.ActiveSelf);
        // The hit box is checked only where the start key is shown, so startEnabled has no effect
        // in the row for chapter 3.
        if (start) Assert.Equal(startEnabled, lobby.m_startButton.GetComponent<HitBox>().Enabled);
        Assert.Equal(buy, lobby.m_buyButton.ActiveSelf);
        Assert.Equal(progress, lobby.m_chapterProgressLabel.Text);
    }

    [Fact]
    public void ASideStoryOnSale_ShowsBothPrices_AndItsPercentage()
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst());
        g.Select(3);
        // The sale price is the old price less its percentage: 30 less 20 percent is 24.
        Assert.Equal("24", g.Lobby.m_buyValueLabel.Text);
        Assert.True(g.Lobby.m_buyOldPriceObject.ActiveSelf);
        Assert.Equal("30", g.Lobby.m_buyOldPriceLabel.Text);
        Assert.True(g.Lobby.m_buySaleObject.ActiveSelf);
        Assert.Equal("[F5FF00]20[-]%", g.Lobby.m_buySaleLabel.Text);
        Assert.Equal(LangPack.Get("InvestigationProgress_Sub"), g.Lobby.m_chapterProgressTitleLabel.Text);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(100, true)]
    public void Buying_SpendsTheSalePrice_AndRebuildsTheStackOnTheBoughtCase(int diamonds, bool bought)
    {
        // The diamonds are added in the callback, after the saves have been loaded into the
        // wealth.
        using var g = new LobbyGame(LobbyGame.SolvedFirst(), _ => Wealth.Instance.AddDiamond(diamonds));
        g.Select(3);
        g.Lobby.onClickPurchaseChapter();
        Assert.Equal(bought, ChapterManager.Instance.Get(3).IsPurchase);
        // The till's chime when bought (its clip is there: a missing clip plays nothing), the plain key sound when not.
        Assert.Contains(bought ? "effect effect/buy" : "effect effect/btn_main", g.Sounds);
        // The refused row ends here; what follows describes a lobby rebuilt after a purchase.
        if (!bought) return;
        // Spent at the sale price (the purchase's award may credit some back).
        Assert.True(Wealth.Instance.Diamond < diamonds);
        // The rebuilt stack stays on the bought chapter and does not move on to the next one.
        Assert.Equal(3, g.Lobby.SelectedChapter.ID);
        Assert.True(g.Lobby.m_startButton.ActiveSelf);
        // Owning chapter 3 puts chapter 4 on offer, so a fourth card joins the earlier 3, 2 and 1.
        Assert.Equal(new[] { 4, 3, 2, 1 }, g.CardIds);
    }

    [Theory]
    [InlineData("AttendanceButton", "icon_lobby_attendance")]
    [InlineData("MissionButton", "icon_lobby_missions")]
    [InlineData("AchievementButton", "icon_lobby_achievements")]
    [InlineData("CostumeButton", "icon_lobby_costumes")]
    [InlineData("ShopButton", "icon_lobby_shop")]
    [InlineData("MailButton", "icon_lobby_mail")]
    [InlineData("SettingButton", "icon_lobby_settings")]
    [InlineData("CheatButton", "icon_lobby_cheat")]
    [InlineData("ViewAllButton", "icon_lobby_viewall")]
    [InlineData("BookButton", "icon_lobby_book")]
    [InlineData("PuzzleButton", "icon_lobby_puzzle")]
    [InlineData("StarterPackButton", "icon_lobby_starterpack")]
    public void EveryFeatureKey_ShowsItsSign_OverTheKey(string key, string sprite)
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst());
        var button = g.Lobby.m_contentObject.FindDeep(key);
        var icon = button.Transform.Find("Icon").SceneObject.GetComponent<Sprite>();
        Assert.Equal(sprite, icon.SpriteName);
        // The name alone could match while no picture is found for it, so the resolved sprite is
        // checked as well.
        Assert.NotNull(icon.Current);
        // A greater depth draws later, which keeps the sign from being hidden behind its key.
        Assert.True(icon.Depth > button.GetComponent<Sprite>().Depth);
    }

    [Fact]
    public void AnUnreleasedChapter_IsNeitherStartedNorBought()
    {
        using var g = new LobbyGame(LobbyGame.Save(Config.TUTOTIAL_COMPLET_ID,
            (1, true, 3, true, true), (2, true, 2, true, true), (3, true, 1, false, true), (4, false, 0, false, false)));
        var chapter = ChapterManager.Instance.Get(4);
        // With chapter 3 owned, the purchase conditions are met, so the refusals below come from
        // the chapter being unreleased.
        Assert.True(chapter.ValidPurchase);
        g.Select(4);
        Assert.False(g.Lobby.m_startButton.GetComponent<HitBox>().Enabled);
        // Both handlers are called despite the disabled key, so they must refuse by themselves,
        // and the empty stack shows that they opened nothing.
        g.Lobby.onClickStart();
        g.Lobby.onClickPurchaseChapter();
        Assert.False(chapter.IsPurchase);
        Assert.Empty(g.Stack);
        var card = g.Files.m_fileObjects.First(f => f.Chapter == chapter);
        Assert.True(card.m_comingsoonDescObject.ActiveSelf);
        Assert.Equal(LangPack.Get(chapter.ChapterData.ComingsoonDescKey), card.m_comingsoonDescLabel.Text);
    }

    [Fact]
    public void TheIntro_PlaysOnlyAtTheFirstStart()
    {
        using var g = new LobbyGame(LobbyGame.Save(Config.TUTOTIAL_COMPLET_ID, FreshPlayer));
        g.Select(1);
        g.Lobby.onClickStart();
        Assert.Equal(new[] { PopupType.WebtoonPopup }, g.Stack);
        // The webtoon is closed and two steps are run so that the second start is judged on an
        // empty stack.
        PopupUI.HideAllPopup();
        g.Host.Step(2);

        // Marks the intro as seen directly instead of playing it to its end; the next start then
        // goes straight to the notebook.
        ChapterManager.Instance.Get(1).CompleteIntroWebtoon();
        g.Lobby.onClickStart();
        Assert.Equal(new[] { PopupType.CaseFilePopup }, g.Stack);
        Assert.Same(ChapterManager.Instance.Get(1), MWUser.EnterChapter);
        Assert.Equal(CaseFileType.Note, MWUser.CaseFileType);
    }

    [Fact]
    public void ClosingTheBookAfterACompletedCase_SelectsTheNextCase()
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst());
        g.Select(1);
        MWUser.EnterChapter = ChapterManager.Instance.Get(1);
        var book = g.Lobby.m_LobbyFileManager != null ? ChapterEntry.ShowCaseFilePopup(CaseFileType.Note) : null;
        g.Host.Step();
        // Set before the book is hidden, so the lobby finds it when it comes back. The chapters
        // owned are 1 and 2, so closing the book of chapter 1 leads to 3, not to 2.
        MWUser.isChapterComplete = true;
        book.HideUI();
        Assert.True(g.Host.RunUntil(() => ChapterEntry.CaseFilePopup == null && g.Lobby.m_contentObject.ActiveSelf, 120));
        // The chapter after the highest one owned.
        Assert.Equal(3, g.Lobby.SelectedChapter.ID);
        // The return to the lobby clears the flag, so closing a later book does not move the
        // selection again.
        Assert.False(MWUser.isChapterComplete);
    }

    [Fact]
    public void TheHintArrow_ShowsAfterTwoIdleSeconds_AndHidesAtAPress()
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst());
        var arrow = g.Lobby.m_arrowObject;
        // Hidden after 1.8 seconds and shown by 2.1, which places the delay between the two
        // without depending on an exact frame.
        g.Host.StepTime(1.8f);
        Assert.False(arrow.ActiveSelf);
        g.Host.StepTime(0.3f);
        Assert.True(arrow.ActiveSelf);
        g.Host.Press(320, 300);
        g.Host.Release(320, 300);
        Assert.False(arrow.ActiveSelf);
        // The press restarts the idle count, so another full wait brings the arrow back.
        g.Host.StepTime(2.1f);
        Assert.True(arrow.ActiveSelf);
    }

    [Fact]
    public void ASideScreenNotBuiltYet_AnswersWithAToast()
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst());
        g.Host.StepTime(0.5f);
        g.Lobby.onClickDailyMission();
        g.Host.Step();
        // Either outcome passes: a toast while the screen does not exist, or the popup itself once
        // it does.
        Assert.True(g.Host.Find("Toast/ToastBox") != null || g.Stack.Contains(PopupType.DailyMissionPopup));
    }

    [Fact]
    public void LoadingTheSaves_LeavesNoChapterEntered()
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst());
        MWUser.EnterChapter = ChapterManager.Instance.Get(1);
        // The constructor has already loaded once; this second load shows that a chapter entered
        // in between is dropped. Tests that need one must set it after loading.
        MWUser.LoadDatas();
        Assert.Null(MWUser.EnterChapter);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ThePuzzleKey_OpensAfterTwoSolvedCases_WithItsNewMarkUntilFirstUsed(bool secondSolved, bool shown)
    {
        // Chapter 1 is solved in both rows, so secondSolved alone decides whether the count of
        // solved cases reaches two.
        using var g = new LobbyGame(LobbyGame.Save(Config.TUTOTIAL_COMPLET_ID,
            (1, true, 3, true, true), (2, true, secondSolved ? 2 : 0, secondSolved, true), (3, false, 0, false, false), (4, false, 0, false, false)));
        Assert.Equal(shown, g.Lobby.m_puzzleButtonObject.ActiveSelf);
        // ActiveSelf ignores the parents, so the mark can be on while the key itself is hidden, as
        // in the first row.
        Assert.True(g.Lobby.m_puzzleGuideObject.ActiveSelf);
        g.Lobby.onClickPuzzle();
        // The use is saved under its own preference key, and the mark goes off in the same call.
        Assert.Equal(1, PlayerPrefs.GetInt(Config.SAVE_ENTER_PUZZLE, 0));
        Assert.False(g.Lobby.m_puzzleGuideObject.ActiveSelf);
    }
}

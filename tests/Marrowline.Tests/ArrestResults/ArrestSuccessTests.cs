/*
 * Follows a correct arrest from the jail popup to the outro webtoon, the report and the lobby, and
 * checks that the arrest is kept in the save. The popup goes through timed stages: culprit hidden,
 * culprit shown with the bars falling, then bars landed with the speech and the next button. Tests
 * therefore wait with RunUntil on what is visible and not on a fixed number of frames. The chapter
 * stays entered until the report closes, and only then does the lobby refresh.
 */
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Investigation;

namespace Marrowline.Tests.ArrestResults;

/// <summary>The jail after a correct arrest, and the way from it through the outro and the report back to the case.</summary>
public class ArrestSuccessTests
{
    [Fact]
    public void TheCulpritSpeaksOnceTheBarsLand()
    {
        using var g = new ArrestResultGame();
        // Calls ShowPopup directly because the Open helper settles the popup, which could run past
        // the moment before the culprit appears.
        var popup = (ArrestSuccessPopup)PopupUI.ShowPopup(PopupType.ArrestSuccessPopup, new ArrestSuccessPopupData(g.Chapter.ChapterData));
        g.Host.Step();
        Assert.False(g.Shows("ArrestSuccessPopup/Culprit"));

        Assert.True(g.Host.RunUntil(() => g.Shows("ArrestSuccessPopup/Culprit")), "The cell never let the culprit in.");
        Assert.Contains("effect effect/prison_down", g.Host.Audio.Calls);
        // The culprit is visible while the bars are still moving, so the speech must not be there
        // yet.
        Assert.True(popup.m_ironTweenPosition.IsPlaying);
        Assert.False(g.Shows("ArrestSuccessPopup/Speech"));
        // A tap while the bars fall goes nowhere.
        g.Host.Tap(320, 568);
        Assert.True(g.TopIs(PopupType.ArrestSuccessPopup));

        Assert.True(g.Host.RunUntil(() => g.Shows("ArrestSuccessPopup/Speech")), "The bars never landed.");
        // Landed means that the tween has put the bars exactly on its end position.
        Assert.Equal(popup.m_ironTweenPosition.To, popup.m_ironTweenPosition.Transform.LocalPosition);
        Assert.True(g.Shows("ArrestSuccessPopup/NextButton"));
        Assert.Equal(LangPack.Get("C1Arrest"), popup.m_speechLabel.Text);

        var model = Assert.IsType<SkeletonAnimation>(popup.m_characterSkeleton);
        Assert.Equal(("action", true), (model.AnimationState.Current?.Name, model.AnimationState.Loop));
        Assert.Equal(g.Chapter.ChapterData.ArrestSkeletonPositionY, popup.m_characterSkeletonTrans.LocalPosition.Y);
    }

    [Fact]
    public void GoingOn_ClearsTheCase_PlaysTheOutro_ThenTheReport_AndAfterItTheLobbyShowsTheNextCase()
    {
        using var g = new ArrestResultGame();
        var chapter = g.Chapter;
        int refreshes = 0;
        // RefreshSelectFile is a static hook. The wrapper counts the calls and still runs the
        // installed action, which the lobby checks at the end rely on.
        var installed = ArrestSuccessPopup.RefreshSelectFile;
        ArrestSuccessPopup.RefreshSelectFile = () => { refreshes++; installed(); };
        g.Open<ArrestSuccessPopup>(PopupType.ArrestSuccessPopup, new ArrestSuccessPopupData(chapter.ChapterData));
        Assert.True(g.Host.RunUntil(() => g.Shows("ArrestSuccessPopup/NextButton")));

        g.Tap("ArrestSuccessPopup/NextButton");
        g.Host.Step();
        // The webtoon is the only popup left, so going on has removed both the jail popup and the
        // case file.
        Assert.Equal(new[] { PopupType.WebtoonPopup }, g.Stack);
        Assert.Null(g.Book);
        Assert.Same(chapter, MWUser.EnterChapter);
        Assert.Contains("music bgm/" + chapter.ChapterData.OutroBGM + " loop=True", g.Host.Audio.Calls);

        g.ReadTheWebtoon();
        // Whether the prompt comes first does not matter here; DismissReviewPrompt does nothing
        // when the report is already on top.
        Assert.True(g.TopIs(PopupType.ReviewPopup) || g.TopIs(PopupType.ArrestInfoPopup));
        g.DismissReviewPrompt();
        var report = Assert.IsType<ArrestInfoPopup>(g.TopPopup);
        Assert.Same(chapter, report.m_chapter);
        // The refresh belongs to closing the report: still 0 while it is open, exactly 1 one frame
        // after Close.
        Assert.Equal(0, refreshes);

        g.Settle();
        g.Tap("ArrestInfoPopup/Close");
        g.Host.Step();
        Assert.Equal(1, refreshes);
        Assert.Null(g.Book);
        // The case is closed: no chapter stays entered, and the lobby turns to the next case.
        Assert.Null(MWUser.EnterChapter);
        Assert.True(chapter.IsArrestSuspect);
        var lobby = Marrowline.Frontend.LobbyUI.Current;
        Assert.True(lobby.m_contentObject.ActiveInHierarchy);
        Assert.True(lobby.m_wealthUI.SceneObject.ActiveInHierarchy);
        Assert.Equal(chapter.ChapterData.NextChapterID, lobby.SelectedChapter.ID);
    }

    [Fact]
    public void TheBackKey_WaitsForTheBars_ThenGoesOnLikeATap()
    {
        using var g = new ArrestResultGame();
        g.Open<ArrestSuccessPopup>(PopupType.ArrestSuccessPopup, new ArrestSuccessPopupData(g.Chapter.ChapterData));

        // The next button is not up yet, so this key press must leave the popup where it is.
        g.Host.PressKey(Key.Escape);
        Assert.True(g.TopIs(PopupType.ArrestSuccessPopup));

        Assert.True(g.Host.RunUntil(() => g.Shows("ArrestSuccessPopup/NextButton")));
        g.Host.PressKey(Key.Escape);
        g.Host.Step();
        Assert.Equal(new[] { PopupType.WebtoonPopup }, g.Stack);
    }

    [Fact]
    public void TheArrest_OutlivesARestart_AndTheBookOpensTheReport()
    {
        // Both games share this store, so the second can know of the arrest only through what
        // ArrestSuspect wrote there.
        var prefs = ArrestResultGame.Save(arrested: false);
        using (var first = new ArrestResultGame(prefs: prefs))
        {
            first.Chapter.ArrestSuspect();
        }

        using var g = new ArrestResultGame(prefs: prefs);
        Assert.True(g.Chapter.IsArrestSuspect);
        g.Book.ShowLayer(CaseFileType.File);
        g.Tap("ArrestInfoButton");
        g.Settle();
        g.DismissReviewPrompt();
        var report = Assert.IsType<ArrestInfoPopup>(g.TopPopup);
        // The report must hold the very chapter object the game entered, not a copy with equal
        // data.
        Assert.Same(g.Chapter, report.m_chapter);
    }
}

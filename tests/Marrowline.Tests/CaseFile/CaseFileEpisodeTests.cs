/*
 * Checks the three episode cards of chapter 1 and what tapping them does. A test prepares a save
 * with cleared scenes, hearts or tutorial progress, opens the book through CaseFileGame, and taps
 * a card or calls its handler. The outcome is read from MWUser, which holds the entered stage and
 * chapter, and from the heart count in Wealth. ReachesTheStage and RunUntil step the game, because
 * a scene change takes several frames.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Investigation;

namespace Marrowline.Tests.CaseFile;

/// <summary>The notebook's episode list of the first case (three scenes) and the way it enters a stage.</summary>
public class CaseFileEpisodeTests
{
    /// <summary>What a card shows: "lock", "play", or "complete" (the cleared stamp with the replay key).</summary>
    static string StateOf(CaseFileEpisodeCell cell)
    {
        // Looks at the whole parent chain, so a part that is itself active under a hidden parent
        // counts as not shown.
        bool Shows(SceneObject part) => part.ActiveInHierarchy;
        // Parts that contradict each other, such as a lock together with a play key, give
        // "broken", which matches no expected string and so fails the test.
        if (Shows(cell.m_lockObject)) return Shows(cell.m_activeObject) || Shows(cell.m_playObject) ? "broken" : "lock";
        if (Shows(cell.m_completeObject) && Shows(cell.m_retryObject) && !Shows(cell.m_playObject)) return "complete";
        if (Shows(cell.m_playObject) && !Shows(cell.m_completeObject) && !Shows(cell.m_retryObject)) return "play";
        return "broken";
    }

    /// <summary>
    /// With one scene cleared, card 1 is complete, card 2 can be played and card 3 is locked; the
    /// captions are then "#1", "#2" and the sealed title of scene 3.
    /// </summary>
    [Theory]
    [InlineData(0, "play,lock,lock", "#1|[8e6d4a]CRIME SCENE. 2[-]|[8e6d4a]CRIME SCENE. 3[-]")]
    [InlineData(1, "complete,play,lock", "#1|#2|[8e6d4a]CRIME SCENE. 3[-]")]
    [InlineData(3, "complete,complete,complete", "#1|#2|#3")]
    public void Episodes_BeforeTheNextOneAreComplete_AndAfterItLocked(int cleared, string states, string captions)
    {
        using var g = new CaseFileGame(1, CaseFileGame.Save(1, cleared));
        var cells = new[] { g.Episode(1), g.Episode(2), g.Episode(3) };

        Assert.Equal(states, string.Join(",", cells.Select(StateOf)));
        // An open card shows its number and its scene's name; a sealed one only "CRIME SCENE. n".
        Assert.Equal(captions, string.Join("|", cells.Select(c => c.IsLock ? c.m_titleLabel.Text : c.m_indexLabel.Text)));
        Assert.All(cells.Where(c => !c.IsLock), c => Assert.Equal("[302D2CFF]" + c.m_StageData.name + "[-]", c.m_titleLabel.Text));
    }

    [Fact]
    public void TheNextEpisodeSpeech_AfterTheFirstClearedScene_IsSavedWhenReadAndNotShownAgain()
    {
        using var g = new CaseFileGame(1, CaseFileGame.Save(1, cleared: 1, tutorial: 18));
        // TypeButton toggles the sides, so it is tapped only when the notebook is not already
        // showing; otherwise it would turn away from it.
        if (!g.Shows("NoteEpisodePage")) g.TapAndSettle("TypeButton");
        Assert.Equal(CaseFileEpisodeLayer.NextEpisodeTutorial, TutorialManager.Instance.CurrentTutorialID);
        Assert.True(g.Shows("TutorialPopup"));

        g.TapAndSettle("TutorialPopup/Background");
        Assert.False(g.Shows("TutorialPopup"));
        // The step is written to the preferences as soon as the speech is read, which is what
        // keeps it from returning.
        Assert.Equal(CaseFileEpisodeLayer.NextEpisodeStep, g.Prefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0));

        // The page shows again (the other side and back): the speech stays read.
        g.TapAndSettle("TypeButton");
        g.TapAndSettle("TypeButton");
        Assert.False(g.Shows("TutorialPopup"));
    }

    [Fact]
    public void EnteringAnEpisode_SpendsOneHeart_AndStartsItsStage_EvenWhenTappedTwiceAtOnce()
    {
        using var g = new CaseFileGame(1, CaseFileGame.Save(1, cleared: 1, hearts: 5));
        var cell = g.Episode(2);

        // Two taps that arrive in one frame, before the scene cover has locked input.
        cell.onClick();
        cell.onClick();

        Assert.True(g.ReachesTheStage(), "The stage did not start.");
        // Five less one. A second tap that was also accepted would leave three.
        Assert.Equal(4, Wealth.Instance.Heart);
        Assert.Equal(102, MWUser.EnterStageData.id);
        Assert.Equal(PlayScene.Game, MWUser.Scene);
        Assert.Same(ChapterManager.Instance.Get(1), MWUser.EnterChapter);
    }

    [Fact]
    public void AClearedEpisode_IsPlayedAgainWithoutAHeart()
    {
        using var g = new CaseFileGame(1, CaseFileGame.Save(1, cleared: 1, hearts: 5));

        g.Tap("Episode_1");

        Assert.True(g.ReachesTheStage(), "The stage did not start.");
        // Scene 1 is already cleared in this save, so entering it is a replay and the hearts stay
        // at five.
        Assert.Equal(5, Wealth.Instance.Heart);
        Assert.Equal(101, MWUser.EnterStageData.id);
    }

    [Fact]
    public void ALockedEpisode_NeitherSpendsNorEnters_WhereverItIsTapped()
    {
        using var g = new CaseFileGame(1, CaseFileGame.Save(1, cleared: 0, hearts: 5));
        var sealedCard = g.Episode(2);
        // Taps real screen coordinates on the lock, not a node by name, and throws if the lock
        // cannot be seen, so the test cannot pass by tapping nothing.
        var centre = ScreenLocator.CenterOf(sealedCard.m_lockObject.Transform.Children.First().SceneObject) ?? throw new InvalidOperationException("Not seen.");

        g.Host.Tap(centre.X, centre.Y);
        // The handler itself refuses it too, not only its switched-off hit area.
        sealedCard.onClick();
        // Gives a wrongly accepted tap a second to show its effect before the checks.
        g.Host.StepTime(1f);

        Assert.Equal(5, Wealth.Instance.Heart);
        Assert.Null(MWUser.EnterStageData);
        Assert.Equal(MWUser.LobbySceneName, g.SceneName);
        Assert.False(g.Book.IsDestroyed);
    }

    [Fact]
    public void WithoutHearts_TheShopInducePopupOpens_AndItsVideoEntersForFree()
    {
        using var g = new CaseFileGame(1, CaseFileGame.Save(1, cleared: 0, hearts: 0));

        g.Tap("Episode_1");
        var induce = Assert.IsType<ShopInducePopup>(MWUser.m_shopInducePopup);
        Assert.Equal(WealthType.Heart, induce.WealthType);
        // Opening the popup must not have begun the entry: the lobby is still the scene and no
        // stage is set.
        Assert.Equal(MWUser.LobbySceneName, g.SceneName);
        Assert.Null(MWUser.EnterStageData);

        g.Settle();
        g.Tap("ShopInducePopup/Box/Menu/Free");
        // The stand-in video pays out, then the player closes it.
        Assert.True(g.Host.RunUntil(() => MWUser.m_shopInducePopup == null, CaseFileGame.Patience), "The video did not pay out.");
        g.Tap(RewardedVideoService.CloseButtonName);

        Assert.True(g.ReachesTheStage(), "The video did not lead into the stage.");
        Assert.Equal(101, MWUser.EnterStageData.id);
        // The video pays for this entry only; the count neither rises above zero nor falls below
        // it.
        Assert.Equal(0, Wealth.Instance.Heart);
    }

    [Fact]
    public void LeavingTheStage_ReopensTheChaptersCaseFileOnTheNotebook()
    {
        using var g = new CaseFileGame(1, CaseFileGame.Save(1, cleared: 1));
        g.Tap("Episode_1");
        Assert.True(g.ReachesTheStage(), "The stage did not start.");

        StagePopupFlow.GoHome();

        // Waits for both conditions, since the lobby scene alone does not show that the book has
        // reopened.
        Assert.True(g.Host.RunUntil(() => g.SceneName == MWUser.LobbySceneName && g.Book != null, CaseFileGame.Patience), "The case file did not reopen.");
        Assert.Equal(CaseFileType.Note, g.Book.CaseFileType);
        Assert.Equal(PlayScene.Lobby, MWUser.Scene);
        Assert.Same(ChapterManager.Instance.Get(1), MWUser.EnterChapter);
    }
}

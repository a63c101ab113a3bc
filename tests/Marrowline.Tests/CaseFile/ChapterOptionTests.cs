/*
 * Checks that the chapter option parses or is refused, then follows the boots it leads to. The
 * parsing tests call GameOptions.Parse alone; the others boot a CaseFileGame, whose constructor
 * runs the first frame, and then drive it by taps. Game state such as MWUser, PlayerPrefs and the
 * managers is static, so a game is disposed before the next one boots.
 */
using Marrowline.Engine;
using Marrowline.Investigation;

namespace Marrowline.Tests.CaseFile;

/// <summary>The <c>--chapter N</c> development option: the lobby's Start and case file before the lobby exists.</summary>
public class ChapterOptionTests
{
    [Fact]
    public void Parse_Chapter_ReadsTheId()
    {
        var o = GameOptions.Parse(new[] { "--chapter", "2", "--headless" }, out var error);
        Assert.Null(error);
        Assert.Equal(2, o.Chapter);
    }

    [Theory]
    [InlineData("--chapter")]
    [InlineData("--chapter", "0")]
    [InlineData("--chapter", "two")]
    [InlineData("--chapter", "1", "--stage", "101")]
    public void Parse_BadChapter_GivesAnError(params string[] args)
    {
        // Parse reports failure by returning null and naming the option in the error. The rows
        // cover a missing value, zero, a word, and a chapter combined with a stage.
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.Contains("--chapter", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Chapter_Unknown_QuitsWithTheUsageExitCode()
    {
        var err = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so it is swapped before the boot that writes
        // to it and put back in the finally block even when an assertion fails.
        Console.SetError(err);
        try
        {
            using var g = new CaseFileGame(99);
            Assert.True(g.Host.Runtime.QuitRequested || g.Host.Runtime.IsQuitting);
            Assert.Equal(2, g.Host.Runtime.ExitCode);
            Assert.Contains("99", err.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Console.SetError(old);
        }
    }

    [Theory]
    [InlineData(1, CaseFileType.File)]
    [InlineData(3, CaseFileType.Note)]
    public void AFirstStart_PlaysTheIntroOnce_ThenOpensTheBook_AMainChapterOnItsDossier(int chapter, CaseFileType side)
    {
        // A new player past the tutorial: the built-in chapters owned, no intro seen.
        var prefs = Stage.StageGame.NewSave();
        // The save is passed in because the default one from CaseFileGame.Save marks the intro as
        // seen.
        using var g = new CaseFileGame(chapter, prefs);
        Assert.Equal(PopupType.WebtoonPopup, g.TopPopup.popupType);
        Assert.Null(g.Book);
        Assert.True(ChapterManager.Instance.Get(chapter).IsPurchase);

        Assert.True(g.ReadTheIntro(), "The webtoon did not lead to the case file.");

        Assert.Equal(side, g.Book.CaseFileType);
        Assert.Same(ChapterManager.Instance.Get(chapter), MWUser.EnterChapter);
        Assert.True(MWUser.EnterChapter.IsCompleteIntroWebtoon);
        // The stored text is checked besides the live chapter: a mark kept only in memory would
        // let the intro play again on the next start.
        Assert.Contains("\"IsCompleteIntroWebtoon\":1", prefs.GetString(Config.SAVE_CHAPTER_MANAGER_KEY, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void TheTutorial_LeadsFromTheOverviewThroughTheTypeSwitchIntoTheFirstEpisode()
    {
        using var g = new CaseFileGame(1, CaseFileGame.Save(1, introSeen: false, tutorial: 3, hearts: 5));
        Assert.True(g.ReadTheIntro(), "The webtoon did not lead to the case file.");
        Assert.Equal(CaseFileType.File, g.Book.CaseFileType);

        // The overview's speech, then the pointer on the type switch, then the notebook's speech and the pointer on the first episode.
        Assert.True(g.Host.RunUntil(() =>
        {
            if (g.SceneName == GameSceneLayout.Name) return true;
            if (g.TopPopup is TutorialPopup)
            {
                // A popup takes presses only after its opening animation, so time passes before
                // the tap. The guide's target is preferred when it shows; otherwise a tap on the
                // background moves the speech on.
                g.Settle();
                g.Tap(g.Shows("TutorialPopup/GuideTap") ? "TutorialPopup/GuideTap" : "TutorialPopup/Background");
            }
            return false;
        }, CaseFileGame.Patience), "The tutorial did not lead into the first stage.");

        Assert.Equal(101, MWUser.EnterStageData.id);
        Assert.Equal(CaseFileEpisodeCell.EnterStep, PlayerPrefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
        // The save began with 5 hearts and entering the stage costs one, which leaves 4.
        Assert.Equal(4, Wealth.Instance.Heart);
    }
}

/*
 * Checks the lobby popup that leads into the puzzle. Entry costs a heart or, with none left, a
 * watched video; it is refused with a toast when fewer than two chapters are done or when no
 * finished chapter is marked for the puzzle. Progress, hearts and stage marks are set in a
 * PuzzlePopupScene before the popup opens, then a tap on Start goes through the host. The outcome
 * is read from the scene name, the heart count and the number of videos watched, so a refusal must
 * also leave these untouched.
 */
using Marrowline.Engine.UI;
namespace Marrowline.Tests.PuzzlePopups;

public class PuzzleEnterPopupTests
{
    const string Start = "PuzzleEnterPopup/Box/Start";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithTwoChaptersDone_EntersForAHeart_OrForAWatchedVideoWithoutOne(bool hasHeart)
    {
        using var s = new PuzzlePopupScene();
        s.CompleteChapters(2);
        // Emptied before the popup opens, because the cost it shows, heart or video, depends on
        // whether a heart is there.
        if (!hasHeart) Wealth.Instance.Reset();
        long hearts = Wealth.Instance.Heart;
        var popup = s.Open<PuzzleEnterPopup>(PopupType.PuzzleEnterPopup);
        Assert.Equal(1, s.Effects("training_title"));
        Assert.Equal(hasHeart, popup.m_heartCostObject.ActiveSelf);
        Assert.Equal(!hasHeart, popup.m_videoCostObject.ActiveSelf);

        s.Host.Tap(Start);
        if (!hasHeart)
        {
            // The scene waits for the paid video to be closed.
            Assert.True(s.Host.RunUntil(() => s.VideosWatched == 1, 120));
            s.Host.StepTime(0.5f);
            Assert.Equal(MWUser.LobbySceneName, s.SceneName);
            s.Host.Tap(RewardedVideoService.OverlayName + "/" + RewardedVideoService.CloseButtonName);
        }
        Assert.True(s.Host.RunUntil(() => s.SceneName == PuzzlePopupScene.PuzzleScene, 300));

        Assert.Equal(PlayScene.Puzzle, MWUser.Scene);
        // A player pays in one way only: with a heart the count drops by one and no video is
        // counted, without one it stays at 0 and one video is.
        Assert.Equal(hasHeart ? hearts - 1 : 0, Wealth.Instance.Heart);
        Assert.Equal(hasHeart ? 0 : 1, s.VideosWatched);
        Assert.Empty(PopupUI.popupStack);
    }

    [Fact]
    public void AVideoClosedWithoutReward_LeavesEverythingAsItWas()
    {
        using var s = new PuzzlePopupScene();
        s.CompleteChapters(2);
        Wealth.Instance.Reset();
        var popup = s.Open<PuzzleEnterPopup>(PopupType.PuzzleEnterPopup);
        var video = RewardedVideoService.Instance;
        // A five second video makes sure that the tap on its close button comes before the end, so
        // no reward is earned.
        video.PlaySeconds = 5f;

        s.Host.Tap(Start);
        Assert.True(s.Host.RunUntil(() => video.IsShowing, 120));
        s.Host.Tap(RewardedVideoService.OverlayName + "/" + RewardedVideoService.CloseButtonName);
        s.Host.StepTime(1f);

        // The popup stays open, so the player can tap Start again.
        Assert.False(popup.IsDestroyed);
        Assert.Equal(MWUser.LobbySceneName, s.SceneName);
        Assert.Equal(0, s.VideosWatched);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void UnderTwoChaptersDone_ATapOnlyToasts(int done)
    {
        using var s = new PuzzlePopupScene();
        s.CompleteChapters(done);
        long hearts = Wealth.Instance.Heart;
        s.Open<PuzzleEnterPopup>(PopupType.PuzzleEnterPopup);

        s.Host.Tap(Start);
        // Entering takes time after a tap, so the scene name is read only after a second, when a
        // wrongly started entry has had time to show.
        s.Host.StepTime(1f);

        Assert.Equal("Solve 2 cases to unlock the puzzle.", s.Toast);
        Assert.Equal(hearts, Wealth.Instance.Heart);
        Assert.Equal(MWUser.LobbySceneName, s.SceneName);
    }

    [Fact]
    public void WithNoFinishedChapterMarkedForThePuzzle_ItSaysSoInsteadOfEntering()
    {
        using var s = new PuzzlePopupScene();
        s.CompleteChapters(2);
        // Two chapters are finished, so the count is met and the missing mark is the one thing
        // left to refuse the entry.
        foreach (var stage in StageTable.Datas) stage.isPuzzle = false;
        long hearts = Wealth.Instance.Heart;
        s.Open<PuzzleEnterPopup>(PopupType.PuzzleEnterPopup);

        s.Host.Tap(Start);
        s.Host.StepTime(1f);

        Assert.Equal(LangPack.Get(PuzzleEnterPopup.NoPictureKey), s.Toast);
        Assert.Equal(hearts, Wealth.Instance.Heart);
        Assert.Equal(MWUser.LobbySceneName, s.SceneName);
    }

    [Fact]
    public void RewardInfo_ListsTheRewardsOfEachGrade()
    {
        using var s = new PuzzlePopupScene();
        s.Open<PuzzleEnterPopup>(PopupType.PuzzleEnterPopup);
        s.Host.Tap("PuzzleEnterPopup/Box/RewardInfo");
        s.Host.StepTime(0.35f);

        // The reward list opens on top of the enter popup, which makes it the last element of the
        // stack.
        Assert.Equal(PopupType.PuzzleRewardInfoPopup, PopupUI.popupStack[^1].popupType);
        // Pool 5003 pays hearts or gold: both show, and gold's icon is a real sprite.
        var icons = new[] { "Reward0", "Reward1" }
            .Select(n => s.Host.Find("PuzzleRewardInfoPopup/Box/Grade1/" + n).GetComponent<Sprite>()).ToList();
        // A sprite name alone proves little: the atlas must also know it, or there would be no
        // picture to draw.
        Assert.All(icons, i => Assert.NotNull(i.Atlas.GetSprite(i.SpriteName)));
        Assert.Contains("puzzle_reward_gold", icons.Select(i => i.SpriteName));
    }
}

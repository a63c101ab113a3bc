/*
 * Exercises the puzzle reward popup from its first display to the exits its buttons offer:
 * doubling by video, retrying for a heart, and going home. The scene is built first, then a reward
 * is drawn and shown through Open, and taps on the box's buttons drive the rest. Results are read
 * from the player's wealth, the scene's OK counter and the active scene, because the popup acts on
 * shared game state. Balances that must exclude the reward are therefore read before Open.
 */
using System.Globalization;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.PuzzlePopups;

public class PuzzleRewardPopupTests
{
    const string Box = "PuzzleRewardPopup/Box/";

    /// <summary>
    /// The reward comes from the pool table itself, so by the time Open returns it has already been
    /// credited: 200 gold raises the balance by 200 before any button is pressed.
    /// </summary>
    static PuzzleRewardPopup Open(PuzzlePopupScene s, RewardType type, int id, int value) =>
        s.Open<PuzzleRewardPopup>(PopupType.PuzzleRewardPopup, new PuzzleRewardPopupData
        {
            RewardResults = { RewardPoolTable.OnRewardPool(type, id, value) },
            RewardPoolID = 5002,
        });

    /// <summary>
    /// A null name means the expected text is looked up in the language pack under the costume
    /// piece's id, here 3. The sound follows the kind and amount: 3 diamonds play reward_3 but 5
    /// play reward_5.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Heart, 0, 1, "Heart", "reward_3")]
    [InlineData(RewardType.Diamond, 0, 3, "Diamond", "reward_3")]
    [InlineData(RewardType.Diamond, 0, 5, "Diamond", "reward_5")]
    [InlineData(RewardType.Gold, 0, 100, "Gold", "reward_100")]
    [InlineData(RewardType.Gold, 0, 200, "Gold", "reward_200")]
    [InlineData(RewardType.CostumePiece, 3, 2, null, "reward_3")]
    public void ShowsTheFirstReward_ItsName_Amount_Icon_AndFanfare(RewardType type, int id, int value, string name, string sound)
    {
        using var s = new PuzzlePopupScene();
        var popup = Open(s, type, id, value);

        Assert.Equal(name ?? LangPack.Get("CostumePiece_3"), popup.m_rewardNameLabel.Text);
        // The comparison above would also hold if the lookup and the label were both empty, so
        // emptiness is ruled out separately.
        Assert.NotEqual("", popup.m_rewardNameLabel.Text);
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), popup.m_rewardCountLabel.Text);
        var icon = popup.m_rewardIconSprite;
        Assert.NotNull(icon.Atlas.GetSprite(icon.SpriteName));
        Assert.Equal(1, s.Effects(sound));
        // The audio log only holds the name of the requested effect; this makes sure a sound of
        // that name exists in the content folder.
        Assert.True(File.Exists(Path.Combine(RepoPaths.Content, "effect", sound + ".wav")), sound);
        Assert.True(popup.m_adButton.Enabled);
    }

    [Fact]
    public void TheVideoDouble_CreditsTheSameRewardOnceMore_Once_WithoutCountingTheMission()
    {
        using var s = new PuzzlePopupScene();
        long gold = Wealth.Instance.Gold;
        var popup = Open(s, RewardType.Gold, 0, 200);
        Assert.Equal(gold + 200, Wealth.Instance.Gold);

        s.Host.Tap(Box + "Double");
        Assert.True(s.Host.RunUntil(() => popup.IsShowAD, 120));
        // The video lasts 0.5 seconds in this scene, so the second tap comes around its end and
        // the two seconds after it leave time for a second credit to show up.
        s.Host.StepTime(0.5f);
        s.Host.Tap(Box + "Double");
        s.Host.StepTime(2f);

        // One credit on opening and one for the video give 200 + 200 = 400; a second doubling
        // would move the balance past that.
        Assert.Equal(gold + 400, Wealth.Instance.Gold);
        Assert.Equal("400", popup.m_rewardCountLabel.Text);
        Assert.False(popup.m_adButton.Enabled);
        Assert.Equal(1, AnalyticsService.Instance.Events.Count(e => e == "pz_ad_x2"));
        // Today's mission is the one for watching videos, so a count of zero shows that this video
        // was kept out of it.
        Assert.Equal(0, s.VideosWatched);
        Assert.False(popup.IsDestroyed);
    }

    [Fact]
    public void RetryWithAHeart_SpendsIt_AndStartsTheNextGame()
    {
        using var s = new PuzzlePopupScene();
        long hearts = Wealth.Instance.Heart;
        var popup = Open(s, RewardType.Heart, 0, 1);

        s.Host.Tap(Box + "Retry");

        // The balance was read before opening: the reward adds one heart and the retry takes one,
        // so it ends where it began, with one OK.
        Assert.Equal((hearts, 1), (Wealth.Instance.Heart, s.Oks));
        Assert.True(s.Host.RunUntil(() => popup.IsDestroyed, 120));
    }

    [Fact]
    public void RetryWithoutHearts_OpensTheHeartOffer_WhoseVideoStartsTheNextGame()
    {
        using var s = new PuzzlePopupScene();
        var popup = Open(s, RewardType.Diamond, 0, 2);
        // Wealth is emptied only after the popup has opened, so that nothing credited on opening
        // can pay for the retry.
        Wealth.Instance.Reset();

        s.Host.Tap(Box + "Retry");
        var induce = Assert.IsType<ShopInducePopup>(MWUser.m_shopInducePopup);
        Assert.Equal(WealthType.Heart, induce.WealthType);
        Assert.Equal(0, s.Oks);

        // The offer needs the same settling time as a popup opened by the scene before its buttons
        // take presses.
        s.Host.StepTime(0.35f);
        s.Host.Tap("ShopInducePopup/Box/Menu/Free");
        Assert.True(s.Host.RunUntil(() => popup.IsDestroyed, 120));
        Assert.Equal((1, 1), (s.Oks, s.VideosWatched));
    }

    [Fact]
    public void Home_LeavesForTheLobbyWithNoStageEntered()
    {
        using var s = new PuzzlePopupScene();
        // The scene starts in the lobby, so it moves to the puzzle first; otherwise the wait for
        // the lobby would end at once. The stage is set for the same reason, to give the null
        // check something to clear.
        s.Host.LoadScene(PuzzlePopupScene.PuzzleScene);
        MWUser.EnterStageData = StageTable.GetData(101);
        Open(s, RewardType.Heart, 0, 1);

        s.Host.Tap(Box + "Home");

        Assert.True(s.Host.RunUntil(() => s.SceneName == MWUser.LobbySceneName, 200));
        Assert.Null(MWUser.EnterStageData);
        Assert.Equal(0, s.Oks);
    }
}

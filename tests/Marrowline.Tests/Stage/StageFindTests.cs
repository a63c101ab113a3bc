using System.Numerics;

namespace Marrowline.Tests.Stage;

/// <summary>
/// Reading after a find: the evidence card first and its find dialog after it, the find dialog going on by
/// its own box and keys over the running search, and no time lost to the taps that read them.
/// </summary>
public class StageFindTests
{
    const string Box = "Dialog/" + DialogLayouts.BoxName;

    static float Clock(StageGame game) => game.Layer.RemainingTime;

    /// <summary>Finds spot 0 and closes its card; its find dialog has started and is still fading in.</summary>
    static void FindAndCloseTheCard(StageGame game)
    {
        game.TapSpot(0);
        game.TapPopupButton(PopupType.EvidenceDetailPopup);
    }

    /// <summary>Waits until the find dialog shows its line, and past the short grace after the card.</summary>
    static void ReadTheFindDialog(StageGame game)
    {
        Assert.True(game.Host.RunUntil(() => game.Shows(Box), 60), "No find dialog played after the card.");
        game.Host.StepTime(0.35f);
    }

    [Fact]
    public void AFind_ShowsItsCardAlone_ThenItsDialogOverTheRunningSearch()
    {
        using var game = new StageGame();
        game.PlayToClock();
        game.TapSpot(0);
        Assert.True(game.TopIs(PopupType.EvidenceDetailPopup));
        game.Host.StepTime(1f);
        Assert.False(game.DialogPlaying, "The find dialog started under the card.");
        Assert.False(game.Shows(Box));

        game.TapPopupButton(PopupType.EvidenceDetailPopup);
        ReadTheFindDialog(game);
        Assert.Equal("His watch stopped at 11:42. The glass is cracked.", game.Dialog.m_dialogObject.m_text.Text);
        // Nothing dims or covers the rest of the picture: the clock runs and a visible spot is still found.
        Assert.False(game.Shows("Dialog/" + DialogLayouts.TouchAreaName));
        float before = Clock(game);
        game.Host.StepTime(1f);
        Assert.InRange(Clock(game), before - 1.1f, before - 0.9f);
        var spot = game.ScreenPointOf(game.Spot(1).SceneObject);
        Assert.Null(game.ControlAt(spot));
        game.TapAt(spot);
        Assert.True(game.Spot(1).IsSuccess);
    }

    [Theory]
    [InlineData(DialogLayouts.NextName, false)]
    [InlineData(DialogLayouts.SkipName, true)]
    [InlineData("TextBack", true)]
    [InlineData("Model/Hit", true)]
    public void AdvancingAFindDialog_ByItsBoxOrItsKeys_CostsNoTime(string control, bool overThePicture)
    {
        using var game = new StageGame();
        game.PlayToClock();
        FindAndCloseTheCard(game);
        ReadTheFindDialog(game);
        var target = game.Find("Dialog/" + control);
        // Where the control lies over the picture the tap goes to a bare part of it, as a careless tap would.
        var point = overThePicture ? game.BarePicturePoint(target) : game.ScreenPointOf(target);
        Assert.Equal(overThePicture, game.OnBarePicture(point));

        float before = Clock(game);
        game.TapAt(point);
        Assert.False(game.DialogPlaying, "The tap did not end the one-line find dialog.");
        Assert.InRange(Clock(game), before - 0.1f, before);
        Assert.Equal(0, game.PlatformCount(AchievementPlatformType.Answer_Fail));
        Assert.False(game.Shows("FailLayer/FailMark"));
    }

    /// <summary>
    /// The first tap of a double tap: on the card's OK ("card"), or on the find dialog's box over the picture
    /// ("dialog"), which ends it. Returns where it landed, now bare picture.
    /// </summary>
    static Vector2 FirstTap(StageGame game, string on)
    {
        if (on == "card")
        {
            game.TapSpot(0);
            Assert.True(game.Host.RunUntil(() => game.TopIs(PopupType.EvidenceDetailPopup), 60));
            game.Host.StepTime(0.4f);
            var ok = game.ScreenPointOf(game.Find("EvidenceDetailPopup/OK"));
            game.TapAt(ok);
            Assert.Null(game.TopPopup);
            return ok;
        }
        FindAndCloseTheCard(game);
        ReadTheFindDialog(game);
        var box = game.BarePicturePoint(game.Find(Box + "/TextBack"));
        game.TapAt(box);
        Assert.False(game.DialogPlaying);
        return box;
    }

    [Theory]
    [InlineData("card", 0f, false)]
    [InlineData("card", 0.2f, false)]
    [InlineData("card", 0.4f, true)]
    [InlineData("dialog", 0f, false)]
    [InlineData("dialog", 0.2f, false)]
    [InlineData("dialog", 0.4f, true)]
    public void ASecondTap_OnTheBarePicture_IsNoMissWithinThreeTenthsOfASecond(string firstOn, float later, bool miss)
    {
        using var game = new StageGame();
        game.PlayToClock();
        var point = FirstTap(game, firstOn);
        game.Host.StepTime(later);
        Assert.Null(game.ControlAt(point));
        Assert.True(game.OnBarePicture(point));

        float before = Clock(game);
        game.TapAt(point);
        if (miss) Assert.InRange(Clock(game), before - 30.1f, before - 30f);
        else Assert.InRange(Clock(game), before - 0.1f, before);
        Assert.Equal(miss, game.PlatformCount(AchievementPlatformType.Answer_Fail) > 0);
        Assert.Equal(miss, game.Shows("FailLayer/FailMark"));
    }

    [Theory]
    [InlineData("card")]
    [InlineData("dialog")]
    public void ASpotTapped_WithinTheGrace_IsStillFound(string firstOn)
    {
        using var game = new StageGame();
        game.PlayToClock();
        FirstTap(game, firstOn);
        game.TapSpot(1);
        Assert.True(game.Spot(1).IsSuccess);
        Assert.True(game.TopIs(PopupType.EvidenceDetailPopup));
    }

    [Fact]
    public void TheLastFind_PlaysItsDialogAfterItsCard_ThenTheClosingDialog()
    {
        using var game = new StageGame();
        game.PlayToClock();
        for (int i = 0; i < 4; i++) game.FindSpot(i);
        game.TapSpot(4);
        game.Host.StepTime(1f);
        Assert.False(game.DialogPlaying);

        game.TapPopupButton(PopupType.EvidenceDetailPopup);
        Assert.True(game.Layer.isGameOver && game.Layer.isSuccess);
        Assert.True(game.Host.RunUntil(() => game.Shows(Box), 120), "The last find's dialog did not play.");
        Assert.Equal("Packing straw, the kind they pack bottles in. There's no crate in here.", game.Dialog.m_dialogObject.m_text.Text);
        // The play is over: the whole screen goes on again.
        Assert.True(game.Shows("Dialog/" + DialogLayouts.TouchAreaName));

        game.Host.StepTime(0.35f);
        game.Tap("Dialog/" + DialogLayouts.TouchAreaName);
        Assert.True(game.Host.RunUntil(() => game.Shows(Box), 120), "The closing dialog did not follow.");
        Assert.Equal("A robber who leaves the money, but takes the time to empty every drawer.", game.Dialog.m_dialogObject.m_text.Text);
        Assert.Null(game.TopPopup);
    }
}

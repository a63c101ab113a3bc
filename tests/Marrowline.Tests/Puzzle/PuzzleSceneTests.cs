/*
 * Plays the booted puzzle scene through PuzzleGame, from the countdown over slides, hints and the
 * continue to the success popup and its reward, and looks at the stage test screen. Tests that
 * need a live board call PlayToBoard first, because taps and buttons do nothing during the
 * countdown. Some input goes through the host as a finger's would, while direct calls on the layer
 * and writes to its timer reach a state quickly. Many checks compare m_blockIndexs, the tile
 * number at each position, with a clone taken beforehand, so that later moves cannot change the
 * expected value.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Puzzle;

public class PuzzleSceneTests
{
    [Fact]
    public void Countdown_ShowsFiveToOne_AndIgnoresTapsAndPause_ThenTheBoardIsShuffledWithTheSlotHome()
    {
        using var game = new PuzzleGame();
        var layer = game.Layer;
        Assert.True(layer.m_hintLayer.IsCountingDown);
        Assert.Equal("puzzle_number_5", layer.m_hintLayer.m_countDownSprite.SpriteName);
        Assert.NotNull(layer.m_selectStageData);
        Assert.Contains(game.Events, e => e == "pz_try");

        var before = (int[])layer.m_blockIndexs.Clone();
        // Position 14 touches 15, the empty slot's home, so this tile could slide if the countdown
        // did not forbid it. The next call tries the same move without going through the screen.
        game.TapPosition(14);
        layer.selectBlockObjcet(layer.BlockAt(14));
        layer.onClickPause();
        layer.onClickHint();
        Assert.Equal(before, layer.m_blockIndexs);
        Assert.Empty(PopupUI.popupStack);
        Assert.False(layer.m_isUseHint);

        // The fixture has already stepped 0.05 seconds past the start, so this lands about 4.25
        // seconds into the countdown, when the last number is showing.
        game.Host.StepTime(4.2f);
        Assert.Equal("puzzle_number_1", layer.m_hintLayer.m_countDownSprite.SpriteName);
        Assert.Contains("start_2", game.Host.Audio.Calls.Last(c => c.Contains("start_", StringComparison.Ordinal)));

        game.PlayToBoard();
        Assert.False(layer.m_hintLayer.IsShown);
        Assert.Equal(PuzzleBoard.EMPTY_INDEX, layer.m_blockIndexs[PuzzleBoard.EMPTY_INDEX]);
        Assert.Same(layer.m_emptyBlockObject, layer.BlockAt(PuzzleBoard.EMPTY_INDEX));
        // The shuffle rearranges the board without running the clear test, which belongs to the
        // slides.
        Assert.Equal(0, layer.ClearTests);
        // Precision 0 compares whole seconds, because the clock is already running and may have
        // lost part of one.
        Assert.Equal(PuzzleGameLayer.GAME_PLAY_TIME_SEC, layer.RemainingTime, 0);
    }

    [Fact]
    public void ChapterPick_SkipsTheStagelessChapter_AndNoneIsLeftWithoutASolvedPuzzleChapter()
    {
        using var game = new PuzzleGame();
        var chapter4 = ChapterManager.Instance.Get(4);
        // The save has chapter 4 owned and solved, so what keeps it out is the missing stage,
        // index -1.
        Assert.Equal(-1, chapter4.ChallengeStageIndex);
        Assert.False(PuzzleGameLayer.IsPuzzleChapter(chapter4));
        // The pick is random, hence the many draws: if chapter 4 were one of three equal choices,
        // missing it 200 times running would be practically impossible.
        for (int i = 0; i < 200; i++)
            Assert.NotEqual(4, PuzzleGameLayer.RandomPuzzleChapter().ID);

        // A SuccessPivot of zero makes a chapter count as unsolved. Chapter 4 keeps its value, to
        // show that it is not used as a fallback when nothing else is left.
        foreach (var chapter in ChapterManager.Instance.Datas)
            if (chapter.ID != 4) chapter.SuccessPivot = 0;
        Assert.False(PuzzleGameLayer.HasPuzzleChapter());
        Assert.Null(PuzzleGameLayer.RandomPuzzleChapter());
    }

    [Fact]
    public void Slides_MoveOnlyTheEmptySlotsOrthogonalNeighbours_AndEachSlideRunsTheClearTest()
    {
        using var game = new PuzzleGame();
        game.PlayToBoard();
        var layer = game.Layer;
        var before = (int[])layer.m_blockIndexs.Clone();

        // With the slot at 15, position 10 is diagonal to it, 13 is two steps away, 0 is far off
        // and 15 is the slot itself.
        foreach (int p in new[] { 10, 13, 15, 0 }) game.TapPosition(p);
        Assert.Equal(before, layer.m_blockIndexs);
        Assert.Equal(0, layer.ClearTests);

        // Fetched before the tap because BlockAt goes by position, and after the slide position 11
        // holds the empty slot.
        var tile = layer.BlockAt(11);
        game.TapPosition(11);
        Assert.Equal(before[11], layer.m_blockIndexs[15]);
        Assert.Equal(PuzzleBoard.EMPTY_INDEX, layer.m_blockIndexs[11]);
        Assert.Equal(15, tile.Index);
        // The table, the tile's own Index and its place on screen must agree after a slide; index
        // 15 is row 3, column 3.
        Assert.Equal(PuzzleSceneLayout.SlotPosition(3, 3), tile.Transform.LocalPosition);
        Assert.Equal(1, layer.ClearTests);
        Assert.Contains("btn_puzzle", game.Host.Audio.Calls.Last());
    }

    [Fact]
    public void AShuffleThatChangesNothing_LeavesASolvedBoardInPlay_WithoutAClearTest()
    {
        // Every random step points nowhere: the board stays whole through the shuffle.
        using var game = new PuzzleGame(shuffle: () => 7);
        game.PlayToBoard();
        Assert.Equal(PuzzleBoard.Solved(), game.Layer.m_blockIndexs);
        // The clear test is started by a slide and not by the clock, so play simply goes on over a
        // whole board.
        game.Host.StepTime(0.5f);
        Assert.Equal(GameStatus.Play, game.Layer.gameStatus);
        Assert.Equal(0, game.Layer.ClearTests);
        Assert.Empty(PopupUI.popupStack);
    }

    [Fact]
    public void Hints_TheFirstIsFree_ThenAHeart_AndAContinueDoesNotGiveTheFreeOneBack()
    {
        using var game = new PuzzleGame();
        game.PlayToBoard();
        var layer = game.Layer;
        long hearts = Wealth.Instance.Heart;
        Assert.True(layer.m_hintFreeObject.ActiveSelf);

        game.Host.Tap("HintButton");
        Assert.True(layer.m_hintLayer.IsShown);
        Assert.False(layer.m_hintLayer.IsCountingDown);
        Assert.Equal(hearts, Wealth.Instance.Heart);
        Assert.Contains("pz_hint_free", game.Events);
        Assert.False(layer.m_hintFreeObject.ActiveSelf);
        // The save holds five hearts, so the button stays usable for a hint that has to be paid
        // for.
        Assert.True(layer.m_hintButton.Enabled);

        game.Host.Tap("HintLayer/CloseButton");
        Assert.False(layer.m_hintLayer.IsShown);

        // Time runs out; the continue is the time-up popup's OK action.
        layer.m_timerUI.m_time = 0.02f;
        Assert.True(game.Host.RunUntil(() => game.TopIs(PopupType.GameOverPopup), 60));
        Assert.Equal(GameStatus.GameOver, layer.gameStatus);
        // Kept to show that the continue resumes the same board instead of shuffling a new one.
        var board = (int[])layer.m_blockIndexs.Clone();
        game.WatchVideoAfter("GameOverPopup/OK");
        Assert.True(game.Host.RunUntil(() => layer.gameStatus == GameStatus.Play, 60), "The continue did not restart the puzzle.");
        Assert.Equal(120f, layer.RemainingTime, 0);
        Assert.True(layer.m_timerUI.isPlay);
        Assert.Equal(board, layer.m_blockIndexs);
        // The used free hint is remembered across the continue, which is why the next hint costs a
        // heart.
        Assert.True(layer.m_isUseHint);

        layer.onClickHint();
        Assert.Equal(hearts - 1, Wealth.Instance.Heart);
        Assert.Contains("pz_hint_heart", game.Events);
    }

    [Fact]
    public void Hint_WithoutHearts_PaysByVideo_AndCountsTheWatch()
    {
        // Today's mission is "watch 2 reward videos".
        using var game = new PuzzleGame(PuzzleGame.Save(hearts: 0), beforeStart: () => DailyMissionManager.PickIndex = _ => 1);
        game.PlayToBoard();
        var layer = game.Layer;
        // The first hint is free even with no hearts, so it is used up and closed here to make the
        // next one cost something.
        layer.onClickHint();
        layer.m_hintLayer.Hide();
        // Disabled at this moment, yet the tap below has to work: WatchVideoAfter sets a load time
        // of 0.1 seconds and steps 0.4 before it taps.
        Assert.False(layer.m_hintButton.Enabled);
        Assert.True(layer.m_hintVideoCost.ActiveSelf);
        Assert.Equal(DailyMissionType.WatchAD, DailyMissionManager.Instance.SelectDailyMission.Data.DailyMissionType);
        // Read after the free hint, so that the rise of one can come from the watched video alone.
        int watched = DailyMissionManager.Instance.SelectDailyMission.value;

        game.WatchVideoAfter("HintButton");
        Assert.True(game.Host.RunUntil(() => layer.m_hintLayer.IsShown, 60), "The watched video gave no hint.");
        Assert.Contains("pz_hint_ad", game.Events);
        Assert.Equal(watched + 1, DailyMissionManager.Instance.SelectDailyMission.value);
    }

    [Fact]
    public void ExactlyTheGradeThreeTimeLeft_OpensTheSuccessWithGradeThree_AndItsBoxPaysPool5001()
    {
        using var game = new PuzzleGame();
        game.PlayToBoard();
        var layer = game.Layer;
        // Sets the clock exactly on the boundary, and pausing next keeps a frame from carrying it
        // below: 239.99 would already be grade 2.
        layer.m_timerUI.m_time = 240f;
        layer.Pause();
        layer.onClickTempClear();

        Assert.True(game.TopIs(PopupType.PuzzleSuccessPopup));
        var data = layer.LastSuccess;
        Assert.Equal(3, data.Grade);
        Assert.Equal(240, data.RemainTime);
        Assert.Contains("pz_clear_3", game.Events);

        data.OnClickRewardBox(1);
        Assert.True(game.Host.RunUntil(() => game.TopIs(PopupType.PuzzleRewardPopup), 120));
        // Grade 3 selects the first entry of the reward pools, 5001.
        Assert.Equal(5001, layer.LastRewardPoolID);
    }

    [Fact]
    public void ABoardSolvedRowByRow_ReachesTheSuccessPopup()
    {
        using var game = new PuzzleGame();
        game.PlayToBoard();
        var layer = game.Layer;
        int slides = 0;
        // The solver moves tiles on its own clone and reports each slide by position, which is
        // then tapped on the real board. The two stay in step only as long as each tap really
        // moves its tile.
        RowByRowSolver.Solve((int[])layer.m_blockIndexs.Clone(), position =>
        {
            game.TapPosition(position);
            slides++;
        });

        Assert.Equal(PuzzleBoard.Solved(), layer.m_blockIndexs);
        // One clear test for each slide, so a tap that was lost or counted twice would show here.
        Assert.Equal(slides, layer.ClearTests);
        // A won puzzle ends in GameOver too, so this status alone does not tell a win from time
        // running out.
        Assert.Equal(GameStatus.GameOver, layer.gameStatus);
        Assert.True(game.Host.RunUntil(() => game.TopIs(PopupType.PuzzleSuccessPopup), 60), "The success popup did not open.");
    }

    [Fact]
    public void StageTestScreen_WalksTheStageListWithEachPictureOverTheBoard()
    {
        using var game = new PuzzleGame();
        game.Host.LoadScene(PuzzleSceneLayout.TestSceneName);
        game.Host.Step(2);
        var test = game.Host.Runtime.Scenes.FindFirstObjectOfType<PuzzleStageTestLayer>();
        Assert.Equal("StageID: 101", test.m_stageLabel.Text);
        Assert.NotNull(test.m_hintLayer.m_texture.Texture);
        // The stage's offset moves the picture the opposite way: an offset of 20 would put it at
        // -20.
        Assert.Equal(-test.Shown.PuzzleOffsetX, test.m_hintLayer.m_texture.Transform.LocalPosition.X);

        game.Host.Tap("NextButton");
        Assert.Equal("StageID: 102", test.m_stageLabel.Text);
    }
}

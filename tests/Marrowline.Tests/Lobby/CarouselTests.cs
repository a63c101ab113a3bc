/*
 * Covers the lobby's stack of chapter cards: which cards exist, which one is selected, and how
 * drags turn them. Each test boots a LobbyGame over a save of chapter records, then works on its
 * file manager directly, without screen touches. Index 0 is the newest card, so a forward turn
 * lowers Pivot by one and a backward turn raises it. With the SolvedFirst save the cards are
 * chapters 3, 2 and 1 at indexes 0, 1 and 2.
 */
using System.Numerics;

namespace Marrowline.Tests.Lobby;

public class CarouselTests
{
    [Theory]
    // Newest first; a chapter gets a card when owned or offered next (its predecessor owned).
    [InlineData(false, false, false, new[] { 2, 1 })]
    [InlineData(true, false, false, new[] { 3, 2, 1 })]
    [InlineData(true, true, false, new[] { 4, 3, 2, 1 })]
    // Every chapter owned: the coming-soon card comes first.
    [InlineData(true, true, true, new[] { 0, 4, 3, 2, 1 })]
    public void TheCards_AreTheOwnedAndTheNextOnSale_NewestFirst(bool second, bool third, bool fourth, int[] cards)
    {
        // Chapter 1 is owned in every row. In the first row nothing else is, so chapter 2 appears
        // as the next on offer and 3 stays out because 2 is not owned.
        using var g = new LobbyGame(LobbyGame.Save(Config.TUTOTIAL_COMPLET_ID,
            (1, true, 3, true, true), (2, second, 2, second, true), (3, third, 0, false, false), (4, fourth, 0, false, false)));
        // CardIds gives 0 for a card without a chapter, which is how the coming-soon card appears
        // in the expected arrays.
        Assert.Equal(cards, g.CardIds);
        // Each card's Index must equal its place in the list.
        Assert.Equal(Enumerable.Range(0, cards.Length), g.Files.m_fileObjects.Select(f => f.Index));
    }

    [Fact]
    public void TheComingSoonCard_ShowsNoChapter_AndHidesTheKeys()
    {
        using var g = new LobbyGame(LobbyGame.Save(Config.TUTOTIAL_COMPLET_ID,
            (1, true, 3, true, true), (2, true, 2, true, true), (3, true, 1, false, true), (4, true, 0, false, false)));
        // With all four chapters owned, the coming-soon card takes index 0 and pushes chapter 4 to
        // index 1.
        var soon = g.Files.m_fileObjects[0];
        Assert.Equal(FileObject.NoChapterTitle, soon.m_titleLabel.Text);
        Assert.Equal(FileObject.NoChapterName, soon.m_nameLabel.Text);
        g.Files.SelectFileObject(0);
        Assert.False(g.Lobby.m_startButton.ActiveSelf);
        Assert.False(g.Lobby.m_buyButton.ActiveSelf);
        Assert.False(g.Lobby.m_chapterProgressObject.ActiveSelf);
        // A later rebuild after a purchase leaves the cards as they are.
        var first = g.Files.m_fileObjects[1];
        // Chapter 4 already has its card, so the call must keep the same object and not build
        // another.
        g.Files.CheckNewChapterFile(ChapterManager.Instance.Get(4));
        Assert.Same(first, g.Files.m_fileObjects[1]);
    }

    [Theory]
    [InlineData(3, true, 2)]   // the last owned case solved: the next one comes up
    [InlineData(1, false, 1)]  // not solved yet: the last owned one
    public void TheFirstCard_FollowsTheLastOwnedChapter(int cleared, bool arrested, int selected)
    {
        // Only chapter 1 is owned in both rows, so the solved case brings up chapter 2 although it
        // has not been bought.
        using var g = new LobbyGame(LobbyGame.Save(Config.TUTOTIAL_COMPLET_ID,
            (1, true, cleared, arrested, true), (2, false, 0, false, false), (3, false, 0, false, false), (4, false, 0, false, false)));
        Assert.Equal(selected, g.Lobby.SelectedChapter.ID);
    }

    /// <summary>
    /// The limit is exclusive: a drag of exactly 120 pixels springs back, and 121 turns the card.
    /// </summary>
    [Theory]
    [InlineData(120f, false)]
    [InlineData(121f, true)]
    public void AForwardDrag_TurnsOnlyBeyondThirtyPercent(float pixels, bool turns)
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst());
        g.Files.SelectFileObject(1);
        // Forward means a falling Y: 600 to 479 is 121 pixels and moves Pivot from 1 to 0.
        Drag(g.Files, 600f, 600f - pixels);
        Assert.Equal(turns ? 0 : 1, g.Files.Pivot);
    }

    [Fact]
    public void ABackwardDragOf120Pixels_Turns()
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst());
        g.Files.SelectFileObject(0);
        // Y rises here, which is a backward drag. The same 120 pixels that are too short for a
        // forward turn are enough for this one.
        Drag(g.Files, 300f, 420f);
        Assert.Equal(1, g.Files.Pivot);
    }

    [Fact]
    public void ADragKeepsItsFirstDirection_AndTheFirstCardTakesNoForwardTurn()
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst());
        var files = g.Files;
        files.SelectFileObject(1);
        var turned = files.m_fileObjects[1];
        files.OnDragStart(new Vector3(0, 600, 0));
        // The first move, 50 pixels down, fixes both the direction and the card being turned;
        // later moves only slide that card along its route.
        files.OnDrag(new Vector3(0, 550, 0));
        Assert.Same(turned, files.m_selectFileObject);
        Assert.True(files.m_isForward);
        // The finger goes back above its start: the card waits at the route's start, still the same turn.
        files.OnDrag(new Vector3(0, 800, 0));
        // At 800 the finger is 200 above its start, which would be a backward drag had the
        // direction not been fixed. The card is held at the route's position for 0 instead.
        var start = files.m_BezierRoute.Get(0f);
        Assert.Equal(new Vector3(start.X, start.Y, 0), turned.cacheTransform.Position);
        // Released with no forward progress, the turn is dropped: Pivot stays at 1 and the held
        // card is let go.
        files.OnDragEnd(new Vector3(0, 800, 0));
        Assert.Equal(1, files.Pivot);
        Assert.Null(files.m_selectFileObject);

        files.SelectFileObject(0);
        g.Host.StepTime(0.15f);
        files.OnDragStart(new Vector3(0, 600, 0));
        // Counted after the drag has started, so the two extra paper sounds belong to the moves to
        // 500 and 400. No card is picked up, because nothing lies in front of index 0.
        int before = g.Sounds.Count(s => s.Contains("paper", StringComparison.Ordinal));
        files.OnDrag(new Vector3(0, 500, 0));
        g.Host.StepTime(0.15f);
        files.OnDrag(new Vector3(0, 400, 0));
        Assert.Null(files.m_selectFileObject);
        Assert.Equal(before + 2, g.Sounds.Count(s => s.Contains("paper", StringComparison.Ordinal)));
    }

    [Fact]
    public void SelectingAChapterWithoutACard_KeepsThePivot()
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst());
        g.Select(2);
        int pivot = g.Files.Pivot;
        // No card carries chapter 99, so the selection stays on chapter 2 instead of being cleared
        // or falling back to the first card.
        g.Select(99);
        Assert.Equal(pivot, g.Files.Pivot);
        Assert.Equal(2, g.Lobby.SelectedChapter.ID);
    }

    [Fact]
    public void ALanguageSwitch_RewritesTheCards()
    {
        using var g = new LobbyGame(LobbyGame.SolvedFirst());
        // The null check allows for a card that has no chapter.
        var card = g.Files.m_fileObjects.First(f => f.Chapter?.ID == 1);
        Assert.Equal(ChapterTable.GetData(1).name_eng, card.m_nameLabel.Text);
        LangPack.ChangeLangType(LangPack.LangType.JPN);
        // The labels are read again after a single step, with no card selected or rebuilt by the
        // test.
        g.Host.Step();
        Assert.Equal(ChapterTable.GetData(1).name, card.m_nameLabel.Text);
        // Chapter 3 is on offer but not owned, so its card is one that carries the lock text.
        Assert.Equal(LangPack.Get(FileObject.LockKey), g.Files.m_fileObjects.First(f => f.Chapter?.ID == 3).m_lockLabel.Text);
    }

    /// <summary>
    /// Makes a whole drag in one move, along Y only, and releases at the point of that move.
    /// </summary>
    static void Drag(LobbyFileManager files, float fromY, float toY)
    {
        files.OnDragStart(new Vector3(0, fromY, 0));
        files.OnDrag(new Vector3(0, toY, 0));
        files.OnDragEnd(new Vector3(0, toY, 0));
    }
}

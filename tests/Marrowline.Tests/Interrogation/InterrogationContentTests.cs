/*
 * Plays the shipped interrogation of suspect 4 in chapter 1 from start to finish against the
 * game's real tables. Enter loads a prepared save into a CaseFileGame and hosts the suspect's
 * picture; a test then calls Interrogate, settles, and drives the chat through Room's taps and
 * picks. Results are read from the chapter, the saved preferences and process-wide state such as
 * Wealth.Instance and PopupUI.popupStack. Each test therefore holds its game in a using
 * declaration, which disposes it even when an assertion fails.
 */
using Marrowline.Engine;
using Marrowline.Investigation;
using Marrowline.Tests.CaseFile;

namespace Marrowline.Tests.Interrogation;

/// <summary>The first chapter's shipped interrogation of Rosa Ferrante (suspect 4), entered from her picture over the case file.</summary>
public class InterrogationContentTests
{
    /// <summary>
    /// These are IDs in the shipped content, so renumbering the tables breaks the tests here even
    /// when the game's logic is unchanged.
    /// </summary>
    const int Rosa = 4, TimelineOfTheClear = 102, TallyBook = 1012;

    /// <summary>
    /// The save of a player who bought chapter 1 (so its record carries the table's suspects) and searched all
    /// three scenes.
    /// </summary>
    static MemoryPreferenceStore Save(int hearts)
    {
        var prefs = CaseFileGame.Save(1, cleared: 3, hearts: hearts);
        // Written after CaseFileGame.Save has filled the store, so this record is the one that
        // stands under the key. Suspects is itself a JSON string inside the JSON, which is why its
        // quotes are escaped twice.
        prefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY,
            "[{\"ID\":1,\"IsPurchase\":1,\"IsArrestSuspect\":0,\"IsCompleteIntroWebtoon\":1,\"SuccessPivot\":3,"
            + "\"Suspects\":\"[{\\\"ID\\\":2},{\\\"ID\\\":4},{\\\"ID\\\":5}]\"}]");
        return prefs;
    }

    /// <summary>The case file of chapter 1, and Rosa's picture hosted by the book.</summary>
    static (CaseFileGame Game, ProfilePictureObject Picture) Enter(int hearts)
    {
        var game = new CaseFileGame(1, Save(hearts));
        var picture = new ProfilePictureObject();
        // The picture joins the active scene before Show gives it a character and the book it
        // belongs to.
        game.Host.Runtime.Scenes.ActiveScene.Add(new SceneObject("RosaPicture").With(picture));
        picture.Show(CharacterTable.GetData(Rosa), game.Book);
        return (game, picture);
    }

    [Fact]
    public void Rosa_AlongTheSuccessfulPath_RevealsTheTimelineAndTheTallyBooksOpinion_ForOneHeart()
    {
        var (game, picture) = Enter(hearts: 5);
        using var _ = game;
        var book = game.Book;

        picture.Interrogate();
        game.Settle();

        // Entering costs one heart at once, before any line is tapped: 5 becomes 4.
        Assert.Equal(4, Wealth.Instance.Heart);
        var room = Assert.IsType<InterrogationPopup>(game.TopPopup);
        Assert.False(book.SceneObject.ActiveSelf);
        Assert.True(room.m_skeletonObject.ActiveSelf);
        var chat = room.m_InterrogationChatUI;
        // Bubbles sorts from the top of the chat down, so [0] is the oldest line and [^1] the
        // newest.
        Assert.Equal("I told the constable everything. I found him. That's all.", Room.TextOf(Room.Bubbles(chat)[0]));

        Room.TapChat(game.Host, chat);                 // 401: the detective asks, from the right
        Assert.Equal(ThumbnailSpeechCell.Direction.Right, Room.Bubbles(chat)[^1].m_direction);
        Room.TapChat(game.Host, chat);                 // 402: three questions
        Assert.Equal(3, Room.Choices(chat).Count);
        // The index counts from zero, so 1 is the second of the three questions. Pick first waits
        // until the choices accept taps.
        Room.Pick(game.Host, chat, 1);                 // "Who did your uncle argue with last night?" → 405
        Assert.Equal(ThumbnailSpeechCell.ChosenSpeechSprite, Room.BubbleSprite(Room.Bubbles(chat)[^1]));
        Room.TapChat(game.Host, chat);                 // 406
        Room.TapChat(game.Host, chat);                 // the end

        var chapter = game.Chapter;
        Assert.Equal(1, chapter.GetTimelineIndexs(TimelineOfTheClear)[0]);
        Assert.Equal(1, chapter.GetEvidenceOpinionKeyIndex(TallyBook));
        // Comparing the whole dictionary also fails the test if any answer besides 1604 is
        // recorded.
        Assert.Equal(new Dictionary<int, bool> { [1604] = true }, chapter.Suspects[Rosa].InterrogationDict);
        var success = Assert.IsType<InterrogationSuccessPopup>(game.TopPopup);
        Assert.Equal("Rosa heard Grebe threaten Dorian Vale over his crates.\n[fc3574]Timeline / Evidence[-] updated.", success.m_alertLabel.Text);
        Assert.Contains("question_c1", AnalyticsService.Instance.Events);

        // The result, then the room, close; the book comes back.
        game.Settle();
        game.Host.PressKey(Key.Escape);
        game.Host.PressKey(Key.Escape);
        Assert.Same(book, game.TopPopup);
        Assert.True(book.SceneObject.ActiveSelf);
    }

    [Fact]
    public void LeftWithTheBackKeyBeforeTheEnd_TheHeartStaysSpentAndNothingIsRecorded()
    {
        var (game, picture) = Enter(hearts: 5);
        using var _ = game;
        // Taken before Interrogate, so the comparison at the end shows that neither entering nor
        // picking a question rewrote the chapter save.
        string saved = game.Prefs.GetString(Config.SAVE_CHAPTER_MANAGER_KEY);

        picture.Interrogate();
        game.Settle();
        var chat = Assert.IsType<InterrogationPopup>(game.TopPopup).m_InterrogationChatUI;
        Room.TapChat(game.Host, chat);
        Room.TapChat(game.Host, chat);
        Room.Pick(game.Host, chat, 1);
        // Leaves after the question is picked but before the taps that finish its branch. No
        // result popup is open yet, so one press is enough to return to the book.
        game.Host.PressKey(Key.Escape);

        Assert.Same(game.Book, game.TopPopup);
        Assert.Equal(4, Wealth.Instance.Heart);
        Assert.Empty(game.Chapter.Suspects[Rosa].InterrogationDict);
        Assert.Equal(saved, game.Prefs.GetString(Config.SAVE_CHAPTER_MANAGER_KEY));
    }

    [Fact]
    public void WithoutAHeart_OnlyTheShopInducePopupOpens_AndItsVideoOpensTheInterrogation()
    {
        var (game, picture) = Enter(hearts: 0);
        using var _ = game;

        picture.Interrogate();
        game.Settle();

        var induce = Assert.IsType<ShopInducePopup>(game.TopPopup);
        Assert.Equal(WealthType.Heart, induce.WealthType);
        // Searches the whole stack, since an interrogation opened beneath the shop popup would not
        // show up in TopPopup.
        Assert.DoesNotContain(PopupUI.popupStack, p => p is InterrogationPopup);

        game.Tap("ShopInducePopup/Box/Menu/Free");
        // The field turning null is the sign that the reward has arrived; only then is the video's
        // close button tapped, and the interrogation is awaited after that.
        Assert.True(game.Host.RunUntil(() => MWUser.m_shopInducePopup == null, CaseFileGame.Patience), "The video did not pay out.");
        game.Tap(RewardedVideoService.CloseButtonName);
        Assert.True(game.Host.RunUntil(() => game.TopPopup is InterrogationPopup, CaseFileGame.Patience), "The video did not open the interrogation.");
        // The player began with no heart and ends with none, so the video buys this one entry and
        // leaves nothing over.
        Assert.Equal(0, Wealth.Instance.Heart);
    }
}

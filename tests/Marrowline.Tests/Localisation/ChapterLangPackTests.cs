/*
 * Checks which of its three keys MWChapterLangPackUI shows on its label. The puzzle scene wins
 * whatever the chapter is; elsewhere Main and MainSimple share the main key, while Sub and no
 * chapter give the sub key.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Localisation;

public class ChapterLangPackTests
{
    const string Table =
        "Key\tKOR\tENG\tJPN\tTHA\n" +
        "MainKey\t사건\tCase\t事件\tคดี\n" +
        "SubKey\t이야기\tStory\t物語\tเรื่อง\n" +
        "PuzzleKey\t퍼즐\tPuzzle\tパズル\tปริศนา\n";

    // A null chapter type: no chapter entered.
    [Theory]
    [InlineData(PlayScene.Puzzle, ChapterType.Main, "Puzzle")]
    [InlineData(PlayScene.Puzzle, null, "Puzzle")]
    [InlineData(PlayScene.Game, ChapterType.Main, "Case")]
    [InlineData(PlayScene.Lobby, ChapterType.MainSimple, "Case")]
    [InlineData(PlayScene.Game, ChapterType.Sub, "Story")]
    [InlineData(PlayScene.Lobby, null, "Story")]
    public void The_label_shows_the_key_of_what_is_played(PlayScene scene, ChapterType? chapter, string expected)
    {
        using var s = new LangScene(Table);
        LangScene.Store(LangPack.LangType.ENG);
        MWUser.Scene = scene;
        MWUser.EnterChapter = chapter is ChapterType t ? Chapter.FromTable(new ChapterData { ChapterType = t }) : null;
        var label = new Label { Text = "layout" };
        var ui = new MWChapterLangPackUI { m_mainChapterKey = "MainKey", m_subChapterKey = "SubKey", m_puzzleChapterKey = "PuzzleKey" };

        // The argument is built first, so m_label is set before Add runs the frame that starts the
        // component. Scene and chapter must be in place by then too.
        s.Add(Widget("Heading", label).With(ui).Keep(out ui.m_label));

        Assert.Equal(expected, label.Text);
    }
}

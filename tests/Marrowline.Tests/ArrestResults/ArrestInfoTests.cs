/*
 * Drives the case report popup in a headless game and checks its labels, evidence cells, model,
 * outro replay and the review prompt. Each test boots its own ArrestResultGame, and
 * OpenFromTheBook takes the player's path to the report; only the test with a handmade chapter
 * opens the popup directly. On a save without the review flag the prompt lands on top of the
 * report, so a test that goes on to tap the report has to put the prompt away first.
 */
using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Investigation;

namespace Marrowline.Tests.ArrestResults;

/// <summary>The final report: what it shows of the closed case, its outro key, and the review prompt it brings once.</summary>
public class ArrestInfoTests
{
    /// <summary>
    /// Looks the report up by type instead of taking the top popup, because the review prompt may
    /// already lie over it. Single also fails the test if two reports are open.
    /// </summary>
    static ArrestInfoPopup OpenFromTheBook(ArrestResultGame g)
    {
        g.Book.ShowLayer(CaseFileType.File);
        g.Tap("ArrestInfoButton");
        g.Settle();
        return PopupUI.popupStack.OfType<ArrestInfoPopup>().Single();
    }

    [Fact]
    public void TheReport_NamesTheCulpritAndTheCase_AndShowsTheProof()
    {
        using var g = new ArrestResultGame();
        var report = OpenFromTheBook(g);

        Assert.Equal(string.Format(CultureInfo.InvariantCulture, LangPack.Get(ArrestInfoPopup.CriminalTextKey), "Dorian Vale"), report.m_suspectLabel.Text);
        Assert.Equal((LangPack.Get("C1Title"), "Low Tide at Pier Nine", LangPack.Get("C1Story")),
            (report.m_chapterLabel.Text, report.m_subNameLabel.Text, report.m_storyLabel.Text));
        // No filter on active cells here, so this chapter must have exactly five cells, with their
        // sprites in this order.
        Assert.Equal(new[] { "evidence_1012", "evidence_1021", "evidence_1011", "evidence_1022", "evidence_1025" },
            report.m_ArrestSelectEvidenceCells.Select(c => c.m_evidenceIconSprite.SpriteName));
        var model = Assert.IsType<SkeletonAnimation>(report.m_suspectSkeleton);
        Assert.Equal(("action", true), (model.AnimationState.Current?.Name, model.AnimationState.Loop));
        Assert.Contains("effect effect/final_report", g.Host.Audio.Calls);
    }

    [Fact]
    public void ATypeWithTwoAcceptedEvidences_ShowsBoth_NumberedOneAndTwo()
    {
        using var g = new ArrestResultGame();
        // The two slash-separated lists pair up by position: 1025 is Evidence, 1012 is
        // MurderMotive and 1011 is Evidence again.
        var row = new ChapterData(new JSONObject(
            "{\"ID\":90,\"Name_ENG\":\"Two Receipts\",\"Title\":\"C1Title\",\"ChapterType\":\"Main\",\"CriminalCharacterID\":2,"
            + "\"MatchingEvidenceTypes\":\"Evidence/MurderMotive/Evidence\",\"MatchingEvidenceIDs\":\"1025/1012/1011\","
            + "\"ArrestModel\":\"cha_2\",\"ArrestAnimation\":\"action\",\"StoryKey\":\"C1Story\"}"));
        var report = g.Open<ArrestInfoPopup>(PopupType.ArrestInfoPopup, new ArrestInfoPopupData(Chapter.FromTable(row)));
        g.DismissReviewPrompt();

        var shown = report.m_ArrestSelectEvidenceCells.Where(c => c.SceneObject.ActiveSelf).ToList();
        string evidence = LangPack.Get(nameof(MatchingEvidenceType.Evidence));
        // Both Evidence cells come before MurderMotive although the row lists 1011 last, so the
        // sprites run 1025, 1011, 1012. A type with a single evidence gets no number.
        Assert.Equal(new[] { evidence + " 1", evidence + " 2", LangPack.Get(nameof(MatchingEvidenceType.MurderMotive)) }, shown.Select(c => c.m_nameLabel.Text));
        Assert.Equal(new[] { "evidence_1025", "evidence_1011", "evidence_1012" }, shown.Select(c => c.m_evidenceIconSprite.SpriteName));
    }

    [Fact]
    public void TheFirstReportAsksForAReview_WhoseOKOpensTheStorePage_AndNoLaterReportAsksAgain()
    {
        using var g = new ArrestResultGame();
        OpenFromTheBook(g);
        Assert.True(g.TopIs(PopupType.ReviewPopup));
        // The flag is already stored while the prompt is still open, so it does not depend on
        // which key the player presses.
        Assert.Equal(1, g.Prefs.GetInt(Config.INDUCE_REVIEW_POPUP_KEY, 0));
        Assert.Contains("effect effect/toon_start", g.Host.Audio.Calls);

        g.Settle();
        g.Tap("ReviewPopup/OK");
        Assert.Equal(new[] { GameSettings.Current.StorePageUrl }, g.Urls);
        Assert.True(g.TopIs(PopupType.ArrestInfoPopup));
        g.Tap("ArrestInfoPopup/Close");
        g.Host.Step();

        OpenFromTheBook(g);
        // One more frame gives a late prompt the chance to appear before the test claims there is
        // none.
        g.Host.Step();
        Assert.True(g.TopIs(PopupType.ArrestInfoPopup));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AfterARestore_ThePromptShowsOnlyIfTheBackedUpGameNeverShowedIt(bool shownBeforeBackup, bool prompts)
    {
        // With true, the flag goes into the backup image, comes back with it and keeps the prompt
        // away. With false, the image carries no flag and the prompt shows.
        var before = ArrestResultGame.Save();
        if (shownBeforeBackup) before.SetInt(Config.INDUCE_REVIEW_POPUP_KEY, 1);
        string image;
        // This game runs only so that the backup is taken from its state; it is disposed before
        // the restore begins.
        using (new ArrestResultGame(prefs: before)) image = MWUtil.GetDataBackUp();
        // The store starts empty, so a flag found in it later can only have come from the image.
        var restored = new MemoryPreferenceStore();
        PlayerPrefs.Store = restored;
        Assert.True(MWUtil.LoadBackupData(image));

        using var g = new ArrestResultGame(prefs: restored);
        OpenFromTheBook(g);
        g.Host.Step();

        Assert.Equal(prompts, g.TopIs(PopupType.ReviewPopup));
    }

    [Fact]
    public void TheOutroKey_ReplaysTheOutro_OverTheReport()
    {
        using var g = new ArrestResultGame();
        var report = OpenFromTheBook(g);
        // The prompt would otherwise cover the report and its outro key.
        g.DismissReviewPrompt();
        g.Settle();

        g.Tap("ArrestInfoPopup/OutroButton");
        Assert.True(g.TopIs(PopupType.WebtoonPopup));
        var webtoon = Assert.IsType<WebtoonPopup>(g.TopPopup);
        Assert.Equal(g.Chapter.ChapterData.OutroWebtoonTemplate, webtoon.m_WebtoonLayer.SceneObject.Name);

        g.ReadTheWebtoon();
        // The same instance must be on top again: the report stays open beneath the webtoon and is
        // not built anew.
        Assert.Same(report, g.TopPopup);
    }
}

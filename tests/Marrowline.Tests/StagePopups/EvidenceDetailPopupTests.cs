/*
 * Checks the popup that presents one piece of evidence: its name, description, icon and an
 * optional opinion block. The opinion is chosen by an index kept on the entered chapter under the
 * evidence id, so Enter has to run before the popup opens. Rows come from the shipped table, or
 * are built by hand where the opinion text must be missing. The window height follows from whether
 * the block is shown.
 */
namespace Marrowline.Tests.StagePopups;

public class EvidenceDetailPopupTests
{
    [Fact]
    public void ShowsTheRow_AndTheChaptersCurrentOpinion_GrowingTheWindowByItsBlock()
    {
        using var s = new StagePopupScene();
        s.Enter(1, 102, cleared: 1);
        // Index 1 selects the second opinion, so the label must show the text of Ev1011Op1 and not
        // Ev1011Op0.
        MWUser.EnterChapter.EvidenceOpinionKeyIndexs[1011] = 1;
        var row = EvidenceTable.GetData(1011);
        var popup = s.Open<EvidenceDetailPopup>(PopupType.EvidenceDetailPopup, new EvidenceDetailPopupData { EvidenceData = row });

        Assert.Equal((row.name, row.descript), (popup.m_nameLabel.Text, popup.m_descLabel.Text));
        Assert.Equal("Stopped pocket watch", popup.m_nameLabel.Text);
        Assert.Equal(row.IconFileName, popup.m_iconSprite.SpriteName);
        Assert.NotNull(popup.m_iconSprite.Current);
        Assert.True(popup.m_opinionObject.ActiveSelf);
        Assert.Equal(LangPack.Get("Ev1011Op1"), popup.m_opinionLabel.Text);
        Assert.True(popup.m_opinionBgSprite.Height > popup.m_opinionLabel.Height);
        // The window is 500 high plus the height of the opinion's background, which is itself
        // taller than the text it holds.
        Assert.Equal(500 + popup.m_opinionBgSprite.Height, popup.m_bgSprite.Height);
        Assert.Equal(1, s.Effects("get_evidence"));

        s.Host.Tap("EvidenceDetailPopup/Box/OK");
        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, s.Oks);
    }

    [Theory]
    [InlineData("", true)]                  // the key resolves to no text
    [InlineData("NoSuchOpinionKey", true)]  // a key the text table lacks
    [InlineData("", false)]                 // no opinions at all
    public void WithoutAnOpinionText_TheBlockIsHidden_AndTheWindowKeepsItsMinimumHeight(string key, bool hasKeys)
    {
        // A null array stands for evidence with no opinions, which must behave like a key without
        // text.
        string[] keys = hasKeys ? new[] { key } : null;
        using var s = new StagePopupScene();
        s.Enter(1, 101, cleared: 0);
        var row = new EvidenceData { id = 5001, m_name_eng = "Button", m_desc_eng = "A brass button.", OpinionKeys = keys };
        var popup = s.Open<EvidenceDetailPopup>(PopupType.EvidenceDetailPopup, new EvidenceDetailPopupData { EvidenceData = row });

        Assert.False(popup.m_opinionObject.ActiveSelf);
        Assert.Equal(500f, popup.m_bgSprite.Height);
        Assert.Equal("A brass button.", popup.m_descLabel.Text);
    }

    [Fact]
    public void AnEvidenceWithoutARecordedIndex_ShowsItsFirstOpinion_AndRecordsIndexZero()
    {
        using var s = new StagePopupScene();
        s.Enter(1, 101, cleared: 0);
        var popup = s.Open<EvidenceDetailPopup>(PopupType.EvidenceDetailPopup, new EvidenceDetailPopupData { EvidenceData = EvidenceTable.GetData(1012) });

        Assert.Equal(LangPack.Get("Ev1012Op0"), popup.m_opinionLabel.Text);
        // Opening the popup writes to the chapter: an id with no entry gets index 0, matching the
        // first opinion on screen.
        Assert.Equal(0, MWUser.EnterChapter.EvidenceOpinionKeyIndexs[1012]);
    }
}

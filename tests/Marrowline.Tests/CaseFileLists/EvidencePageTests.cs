/*
 * Checks the case file's evidence page from the single node up to the whole page: node heights,
 * nodes stacked in a stage's cell, cells stacked in the compact and detailed lists, and the taps
 * on them. A test first writes its rows into the static tables through CaseFilePageScene, then
 * enters a chapter, and only then builds the node, cell or page that reads them. Positions go down
 * as negative Y, so an entry's place depends on the heights of those above it.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Investigation;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.CaseFileLists;

public class EvidencePageTests
{
    /// <summary>A node whose opinion label is one line 20 high, so its background is laid out 40 high.</summary>
    static CaseFileEvidenceNode FixtureNode(float topHeight)
    {
        var node = new CaseFileEvidenceNode { TopHeight = topHeight };
        Node("Node").With(node).Add(
            Node("Opinion").Keep(out node.m_opinionObject).Add(
                Widget("Bg", node.m_opinionSprite = UITheme.Tinted(Color.White, width: 300, height: 10)),
                Widget("Text", node.m_opinionLabel = UITheme.Label(size: 16, color: UITheme.Ink, width: 300, height: 20, overflow: LabelOverflow.ClampContent))));
        return node;
    }

    /// <summary>
    /// In the first row 30 + 73 gives 103, which is above the least height of 86. In the last row
    /// the two opinions have indexes 0 and 1, so a recorded 2 must hide the opinion instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(30f, new[] { "TestOpA", "TestOpB" }, 0, 103f)] // the background is raised from 40 to 73 and the node grows by it
    [InlineData(20f, null, 0, 86f)]                            // no opinion: 20 + 52 is below the least height
    [InlineData(20f, new[] { "TestOpA", "TestOpB" }, 2, 86f)]  // the recorded index is past the opinions
    public void Show_NodeHeight_FollowsItsOpinion(float topHeight, string[] opinionKeys, int recordedIndex, float height)
    {
        using var s = new CaseFilePageScene();
        CaseFilePageScene.Text("TestOpA", "Soaked through.");
        // The helper stores an empty opinion array as null, so the row without opinions exercises
        // a null OpinionKeys.
        var evidence = CaseFilePageScene.Evidence(7001, "Rope", "A wet rope.", opinionKeys ?? Array.Empty<string>());
        // Show is given no chapter; the node finds the recorded opinion through the entered one,
        // so the index has to be written before Show runs.
        CaseFilePageScene.EnterChapter().EvidenceOpinionKeyIndexs[7001] = recordedIndex;
        var node = FixtureNode(topHeight);

        Assert.Equal(height, node.Show(evidence, -10, 0));
        Assert.Equal(height, node.Height);
        bool opinion = opinionKeys != null && recordedIndex < opinionKeys.Length;
        Assert.Equal(opinion, node.m_opinionObject.ActiveSelf);
        if (opinion) Assert.Equal((73f, "Soaked through."), (node.m_opinionSprite.Height, node.m_opinionLabel.Text));
    }

    [Fact]
    public void Refresh_ThreeEvidenceIdsOnFiveNodes_ShowsThreeStackedEntriesOnTheirCard()
    {
        using var s = new CaseFilePageScene();
        CaseFilePageScene.EnterChapter();
        CaseFilePageScene.Evidence(7001, "Rope", "", "Ev1011Op0");
        CaseFilePageScene.Evidence(7002, "Knife");
        CaseFilePageScene.Evidence(7003, "Lamp", "", "Ev1012Op1");
        var cell = s.Build<CaseFileEvidenceCell>(EvidenceLayouts.DetailCellPath);
        cell.Show(CaseFilePageScene.Stage(301, 4, 7001, 7002, 7003));

        // The title takes the stage's Index, 4, and not its id, 301.
        Assert.Equal("#4. Scene 4", cell.m_nameLabel.Text);
        Assert.Equal(new[] { true, true, true, false, false }, cell.m_nodes.Select(n => n.SceneObject.ActiveSelf));
        Assert.Equal("Evidence 3. Lamp", cell.m_nodes[2].m_nameLabel.Text);
        var heights = cell.m_nodes.Take(3).Select(n => n.Height).ToArray();
        // A node starts where the previous ones end. With three nodes 86 high the positions would
        // be 0, -86 and -172, and the evidence block would be 258 + 18 = 276 high.
        Assert.Equal(new[] { 0f, -heights[0], -heights[0] - heights[1] }, cell.m_nodes.Take(3).Select(n => n.Transform.LocalPosition.Y));
        Assert.Equal(heights.Sum() + 18, cell.m_pty, 3);
        Assert.Equal(cell.m_pty, cell.m_evidenceBgSprite.Height);
        // The cell's height must include the evidence block, because the page stacks the following
        // cell from it.
        Assert.Equal(cell.CONTENT_HEIGHT + cell.m_pty, cell.Height);
    }

    /// <summary>Stages 1 and 3 are cleared with evidence, 2 is cleared without any, 4 is not cleared yet.</summary>
    static Chapter FourStages(params string[] firstOpinions)
    {
        // Stage 304 reuses the rope, so only its uncleared state can keep it out of the lists,
        // while stage 302 is left out only for its lack of evidence. The rows are written before
        // the chapter is entered over them.
        CaseFilePageScene.Evidence(7001, "Rope", "A wet rope.", firstOpinions);
        CaseFilePageScene.Evidence(7002, "Knife");
        CaseFilePageScene.Stage(301, 1, 7001, 7002);
        CaseFilePageScene.Stage(302, 2);
        CaseFilePageScene.Stage(303, 3, 7002);
        CaseFilePageScene.Stage(304, 4, 7001);
        return CaseFilePageScene.EnterChapter(stageIds: new[] { 301, 302, 303, 304 }, cleared: 3);
    }

    [Fact]
    public void Init_ListsTheClearedStagesWithEvidence_EachListStackedWithItsGap()
    {
        using var s = new CaseFilePageScene();
        var page = s.Page<CaseFileEvidenceLayer>(CaseFilePage.Evidence, FourStages());

        // Both lists are filled at Init, even the hidden one. If the first cell were 300 high, the
        // second would lie at -350 in the compact list and at -330 in the detailed one.
        foreach (var (cells, gap) in new[] { (page.m_simpleCells, 50f), (page.m_detailCells, 30f) })
        {
            Assert.Equal(new[] { 301, 303 }, cells.Select(c => c.m_stageData.id));
            Assert.Equal(new[] { 0f, -cells[0].Height - gap }, cells.Select(c => c.Transform.LocalPosition.Y));
        }
        Assert.True(page.m_detailObject.ActiveSelf);
        Assert.False(page.m_simpleObject.ActiveSelf);
        Assert.False(page.m_emptyObject.ActiveSelf);
    }

    [Fact]
    public void BecomingActiveAfterANewOpinion_RefreshesTheTexts_RestacksTheCells_AndClearsTheFlag()
    {
        using var s = new CaseFilePageScene();
        CaseFilePageScene.Text("TestOpShort", "Wet.");
        // Six repeats make the text wrap over several lines, so the opinion's background and the
        // cell around it have to grow.
        CaseFilePageScene.Text("TestOpLong", string.Join(" ", Enumerable.Repeat("Tied with a sailor's knot, not a docker's.", 6)));
        var chapter = FourStages("TestOpShort", "TestOpLong");
        var page = s.Page<CaseFileEvidenceLayer>(CaseFilePage.Evidence, chapter);
        var first = page.m_detailCells[0];
        float shortHeight = first.Height;

        // The page is hidden while the opinion changes because the refresh under test happens on
        // activation, when the flag is found set.
        page.SceneObject.SetActive(false);
        chapter.EvidenceOpinionKeyIndexs[7001] = 1;
        MWUser.OnChangeEvidenceOpinion = true;
        page.SceneObject.SetActive(true);

        Assert.False(MWUser.OnChangeEvidenceOpinion);
        // The cell was fetched before the change, so this also requires the refresh to update the
        // existing cell in place.
        Assert.Equal(LangPack.Get("TestOpLong"), first.m_nodes[0].m_opinionLabel.Text);
        Assert.True(first.Height > shortHeight);
        // The second cell must move down by the first one's growth, or the two would overlap.
        Assert.Equal(-first.Height - 30, page.m_detailCells[1].Transform.LocalPosition.Y);
    }

    [Fact]
    public void SwitchTap_ShowsTheCompactList_AndTheNextTapTheDetailedOne()
    {
        using var s = new CaseFilePageScene();
        var page = s.Page<CaseFileEvidenceLayer>(CaseFilePage.Evidence, FourStages());

        s.Host.Tap("EvidencePage/Switch/Track");
        // The switch is off for the detailed list and on for the compact one, and the two lists
        // are never shown together.
        Assert.Equal((true, true, false), (page.m_switch.isOn, page.m_simpleObject.ActiveSelf, page.m_detailObject.ActiveSelf));
        s.Host.Tap("EvidencePage/Switch/Track");
        Assert.Equal((false, false, true), (page.m_switch.isOn, page.m_simpleObject.ActiveSelf, page.m_detailObject.ActiveSelf));
    }

    [Theory]
    [InlineData("Evidence1", true)]  // the rope has a description
    [InlineData("Evidence2", false)] // the knife has none
    public void NodeTap_OpensTheEvidencePopup_OnlyWhenTheEvidenceHasADescription(string node, bool opens)
    {
        using var s = new CaseFilePageScene();
        s.Page<CaseFileEvidenceLayer>(CaseFilePage.Evidence, FourStages());

        s.Host.Tap("DetailList/Content/EvidenceDetailCell/Evidences/" + node + "/Tap");
        // SingleOrDefault throws on two matches, so a tap that opened the popup twice would fail
        // here as well.
        var popup = PopupUI.popupStack.OfType<EvidenceDetailPopup>().SingleOrDefault();
        Assert.Equal(opens, popup != null);
        if (opens) Assert.Equal("Rope", popup.m_nameLabel.Text);
    }
}

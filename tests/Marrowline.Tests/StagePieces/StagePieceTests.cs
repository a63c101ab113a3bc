/*
 * Checks the small pieces around the stage picture: the marks for missed taps, the evidence bar
 * and the place banner. Each test builds a StagePieceScene, calls the piece directly and moves the
 * host's clock to see timed changes. Miss marks come from a pool in which Cache means free and
 * Play means showing. The evidence bar reads the static evidence table and MWUser.EnterStageData,
 * so tests fill these after the scene's constructor has reset the global state.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.StagePieces;

public class StagePieceTests
{
    /// <summary>
    /// A world point at depth 0, where the marks are placed.
    /// </summary>
    static Vector3 World(float x, float y) => new(x, y, 0);

    /// <summary>
    /// The marks show at 0, 0.3 and 0.5 s. When first checked they are 0.5, 0.2 and 0 s old, so
    /// none is free and the pool has grown to three.
    /// </summary>
    [Fact]
    public void Quick_misses_take_fresh_marks_and_a_later_miss_reuses_the_first_mark_once_its_fade_ended()
    {
        using var s = new StagePieceScene();
        var layer = s.FailLayer;
        var points = new[] { World(-0.5f, 0.2f), World(0.1f, -0.3f), World(0.4f, 0.6f) };
        layer.ShowObject(points[0]);
        s.Host.StepTime(0.3f);
        layer.ShowObject(points[1]);
        s.Host.StepTime(0.2f);
        layer.ShowObject(points[2]);
        Assert.Equal(3, layer.m_objects.Count);
        for (int i = 0; i < 3; i++)
        {
            var mark = layer.m_objects[i];
            Assert.Equal(CommonStatus.Play, mark.Status);
            Assert.True(mark.SceneObject.ActiveSelf);
            Assert.True(mark.SceneObject.Parent == layer.SceneObject);
            Assert.Equal(points[i].X, mark.Transform.Position.X, 4);
            Assert.Equal(points[i].Y, mark.Transform.Position.Y, 4);
            // The last one has just started its pop; the others are back at their size.
            Assert.Equal(i == 2 ? new Vector3(1.5f) : Vector3.One, mark.Transform.LocalScale);
        }

        // The first mark's fade ends 0.7 s after it showed; the other two still show.
        s.Host.StepTime(0.25f);
        Assert.Equal(new[] { CommonStatus.Cache, CommonStatus.Play, CommonStatus.Play }, layer.m_objects.Select(m => m.Status));
        Assert.False(layer.m_objects[0].SceneObject.ActiveSelf);

        var first = layer.m_objects[0];
        layer.ShowObject(World(0.3f, 0.3f));
        // The count stays at three: the freed mark was used again, at the new position, instead of
        // a fourth being made.
        Assert.Equal(3, layer.m_objects.Count);
        Assert.Equal(CommonStatus.Play, first.Status);
        Assert.Equal(0.3f, first.Transform.Position.X, 4);
        Assert.Equal(1f, first.SceneObject.GetComponent<Sprite>().Alpha); // its fade starts over

        // With every mark free, the first of the pool is taken.
        s.Host.StepTime(1f);
        Assert.All(layer.m_objects, m => Assert.Equal(CommonStatus.Cache, m.Status));
        layer.ShowObject(World(0f, 0f));
        Assert.Equal(new[] { CommonStatus.Play, CommonStatus.Cache, CommonStatus.Cache }, layer.m_objects.Select(m => m.Status));
    }

    /// <summary>
    /// Show accepts a mark in state Cache. This one is made outside the layer's pool and set to
    /// None, so Show must leave both its state and its visibility alone.
    /// </summary>
    [Fact]
    public void A_mark_that_is_not_free_does_not_show_again()
    {
        using var s = new StagePieceScene();
        var mark = Util.CreateObject<FailObject>(s.FailLayer.Transform, new Template("test", StagePieceLayouts.FailMark));
        mark.Status = CommonStatus.None;
        mark.Show(World(0.2f, 0.2f));
        Assert.False(mark.SceneObject.ActiveSelf);
        Assert.Equal(CommonStatus.None, mark.Status);
    }

    [Fact]
    public void Evidence_bar_cells_turn_on_with_the_row_icon_or_without_one_when_the_row_or_its_sprite_is_missing()
    {
        using var s = new StagePieceScene();
        EvidenceTable.Datas.Add(new EvidenceData { id = 1011, IconFileName = "evidence_1011" });
        EvidenceTable.Datas.Add(new EvidenceData { id = 1013, IconFileName = "no_such_sprite" });
        // Three ids for five cells: a row with a real icon, an id without a row, and a row whose
        // sprite does not exist. Cells 3 and 4 have no id at all.
        MWUser.EnterStageData = new StageData { EvidenceIDs = new[] { 1011, 4242, 1013 } };
        var bar = s.EvidenceBar;
        Assert.Equal(Enumerable.Range(0, 5), bar.m_cells.Select(c => c.Index));

        bar.Show("Evidence");
        Assert.Equal("Evidence", bar.m_titleLabel.Text);
        Assert.True(bar.SceneObject.ActiveSelf);
        bar.Clear();
        // The argument is a position in EvidenceIDs, not an evidence id.
        for (int i = 0; i < 5; i++) bar.FindEvidence(i);

        // (icon, normal, on, off) per cell: row with icon; no row; sprite not in the atlas; no position (3, 4).
        var looks = bar.m_cells.Select(c => (c.m_evidenceSprite.SceneObject.ActiveSelf, c.m_normalObject.ActiveSelf, c.m_onObject.ActiveSelf, c.m_offObject.ActiveSelf)).ToArray();
        Assert.Equal((true, false, false, false), looks[0]);
        // The four cells without a usable icon look alike: turned on, with the normal picture in
        // place of the icon.
        Assert.All(looks.Skip(1), l => Assert.Equal((false, true, true, false), l));
        Assert.Equal("evidence_1011", bar.m_cells[0].m_evidenceSprite.SpriteName);
        Assert.NotNull(bar.m_cells[0].m_evidenceSprite.Current);

        // Clear must undo both looks, so cell 0 loses its icon and gets the normal picture back.
        bar.Clear();
        Assert.All(bar.m_cells, c => Assert.Equal((false, true, false, true),
            (c.m_evidenceSprite.SceneObject.ActiveSelf, c.m_normalObject.ActiveSelf, c.m_onObject.ActiveSelf, c.m_offObject.ActiveSelf)));

        // The stage data are read at the time of the call. Without them the cell still turns on,
        // just without an icon.
        MWUser.EnterStageData = null;
        bar.FindEvidence(0);
        Assert.False(bar.m_cells[0].m_evidenceSprite.SceneObject.ActiveSelf);
        Assert.True(bar.m_cells[0].m_onObject.ActiveSelf);

        bar.Hide();
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Place_banner_names_the_scene_fades_in_and_fades_out_after_two_seconds()
    {
        using var s = new StagePieceScene();
        var banner = s.Banner;
        var panel = banner.SceneObject.GetComponent<Panel>();
        Assert.Equal(0f, panel.Alpha);

        // The flag chooses the heading: true gives the scene number, false gives the fixed heading
        // and leaves the number out.
        banner.Show(true, 3, "The Study");
        Assert.Equal("CRIME SCENE. 3", banner.m_sceneLabel.Text);
        Assert.Equal("The Study", banner.m_nameLabel.Text);
        s.Host.StepTime(0.4f);
        Assert.Equal(1f, panel.Alpha);
        // The clock stands at 1.85 s here, with the banner still fully visible, and at 2.45 s
        // after the next step, when the fade-out that starts at two seconds is over.
        s.Host.StepTime(1.45f);
        Assert.Equal(1f, panel.Alpha);
        s.Host.StepTime(0.6f);
        Assert.Equal(0f, panel.Alpha);

        banner.Show(false, 3, "The Study");
        Assert.Equal("PREVIOUS STORY", banner.m_sceneLabel.Text);
        // Hides the banner at once, without waiting for the fade that the second Show began.
        banner.SetActive(false);
        Assert.False(banner.SceneObject.ActiveSelf);
    }
}

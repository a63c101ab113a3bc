/*
 * Loads the shipped tables into a headless host and follows each picture name to the texture,
 * sprite or stage layout it stands for. The constructor prepares the host and the static tables
 * for every test, and Dispose clears the static state again. Cells picks the id and name pairs of
 * one column, which the two theories try against a folder or an atlas; the two facts check stage
 * layouts and the files named in the spot file. Each test collects its faults and hands them to
 * NoFaults at the end.
 */
using System.Globalization;
using System.Text.Json;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Content;

/// <summary>
/// Every picture the shipped story tables name resolves the way the game loads it: textures from their
/// folder, sprites from their atlas, stage pictures from their registered layouts.
/// </summary>
public sealed class ShippedStoryPicturesTests : IDisposable
{
    readonly HeadlessHost m_host;
    /// <summary>
    /// Kept instead of asserted in the constructor, so that a test which needs the tables can fail
    /// with MWUser.StaticDataError as its message.
    /// </summary>
    readonly bool m_loaded;

    /// <summary>
    /// The order matters: old static state is cleared before the host is made, and the content root
    /// is set before the tables are loaded. The test framework makes a new instance for each case,
    /// so this runs once per theory row too.
    /// </summary>
    public ShippedStoryPicturesTests()
    {
        GameTestReset.All();
        m_host = new HeadlessHost();
        m_host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        m_loaded = MWUser.LoadStaticDatas();
    }

    /// <summary>
    /// The tables are static and would outlive this instance, so they are reset for whichever test
    /// runs next.
    /// </summary>
    public void Dispose() => GameTestReset.All();

    ResourceLibrary Resources => m_host.Runtime.Resources;

    static string Where(string table, int id, string column) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", table, id, column);

    /// <summary>
    /// Joins all faults into the failure message, one on each line, instead of stopping at the
    /// first.
    /// </summary>
    static void NoFaults(List<string> faults) => Assert.True(faults.Count == 0, string.Join("\n", faults));

    /// <summary>The picture cells of one column, as the loaded rows hold them.</summary>
    static IEnumerable<(int Id, string Value)> Cells(string table, string column) => (table, column) switch
    {
        ("Chapters", "ThumbnailFileName") => ChapterTable.Datas.Select(r => (r.id, r.ThumbnailFileName)),
        ("Stages", "CaseFileEpisodeImageName") => StageTable.Datas.Select(r => (r.id, r.CaseFileEpisodeImageName)),
        ("Characters", "ProfileImageName") => CharacterTable.Datas.Select(r => (r.id, r.ProfileImageName)),
        ("Characters", "ThumbnailFileName") => CharacterTable.Datas.Select(r => (r.id, r.ThumbnailFileName)),
        ("Characters", "DialogImageFileName") => CharacterTable.Datas.Select(r => (r.id, r.DialogImageFileName)),
        ("Evidences", "IconFileName") => EvidenceTable.Datas.Select(r => (r.id, r.IconFileName)),
        ("Evidences", "FullFileName") => EvidenceTable.Datas.Select(r => (r.id, r.FullFileName)),
        ("CharacterWords", "CharacterIconName") => CharacterWordTable.Datas.Select(r => (r.id, r.CharacterIconName)),
        ("TimeLines", "CharacterIconFile") => TimeLineTable.Datas.Select(r => (r.id, r.CharacterIconFile)),
        ("Tutorials", "CharacterIconName") => TutorialTable.Datas.Select(r => (r.id, r.CharacterIconName)),
        _ => throw new ArgumentException(table + " " + column + " is no picture column"),
    };

    [Theory]
    [InlineData("Chapters", "ThumbnailFileName", StoryArt.IngameFolder)]
    [InlineData("Stages", "CaseFileEpisodeImageName", StoryArt.IngameFolder)]
    // One screen writes the folder in lower case.
    [InlineData("Stages", "CaseFileEpisodeImageName", "ingame")]
    [InlineData("Characters", "ProfileImageName", StoryArt.ProfileFolder)]
    [InlineData("Characters", "ThumbnailFileName", StoryArt.ProfileFolder)]
    public void Texture_cells_load_from_their_folder(string table, string column, string folder)
    {
        Assert.True(m_loaded, MWUser.StaticDataError);
        var faults = new List<string>();
        var cells = Cells(table, column).ToList();
        // An empty table would give the loop nothing to do and let the test pass without checking
        // a picture.
        Assert.NotEmpty(cells);
        foreach (var (id, value) in cells)
        {
            string where = Where(table, id, column);
            if (string.IsNullOrEmpty(value)) { faults.Add(where + " is empty"); continue; }
            // The game's own path: the widget takes the texture and its pixel size, or stays as it was.
            var widget = new UITexture { Width = 1, Height = 1 };
            // The widget starts with no texture and a size of 1 by 1, so a failed load shows as a
            // null texture and a load without a size as a side still at 1.
            Util.SetUITexture(widget, folder, value);
            if (widget.Texture == null) faults.Add(where + " names \"" + value + "\", which is no texture in " + folder + "/");
            else if (widget.Width <= 1 || widget.Height <= 1) faults.Add(where + " names \"" + value + "\", which has no size");
        }
        NoFaults(faults);
    }

    [Theory]
    [InlineData("Evidences", "IconFileName", StoryArt.AtlasPath)]
    [InlineData("Evidences", "FullFileName", StoryArt.AtlasPath)]
    [InlineData("CharacterWords", "CharacterIconName", StoryArt.AtlasPath)]
    [InlineData("TimeLines", "CharacterIconFile", StoryArt.AtlasPath)]
    [InlineData("Tutorials", "CharacterIconName", StoryArt.AtlasPath)]
    [InlineData("Characters", "DialogImageFileName", StoryArt.PortraitAtlasPath)]
    public void Sprite_cells_name_a_sprite_of_their_atlas(string table, string column, string atlasPath)
    {
        Assert.True(m_loaded, MWUser.StaticDataError);
        // The cases use just two atlas paths, so a path other than AtlasPath means the portrait
        // atlas. A third atlas would need its own branch here.
        var atlas = atlasPath == StoryArt.AtlasPath ? StoryArt.Atlas : StoryArt.PortraitAtlas;
        Assert.True(atlas != null, atlasPath + " does not load");
        var faults = new List<string>();
        var cells = Cells(table, column).ToList();
        Assert.NotEmpty(cells);
        foreach (var (id, value) in cells)
        {
            string where = Where(table, id, column);
            if (string.IsNullOrEmpty(value)) { faults.Add(where + " is empty"); continue; }
            var sprite = atlas.GetSprite(value);
            if (sprite == null) { faults.Add(where + " names \"" + value + "\", which " + atlasPath + " lacks"); continue; }
            var r = sprite.Rect;
            // The far edges may touch the atlas border but not cross it: in a texture 512 wide, a
            // sprite from 448 with width 64 ends at 512 and passes, while one from 449 ends at 513
            // and is a fault.
            if (r.Width <= 0 || r.Height <= 0 || r.XMin < 0 || r.YMin < 0 || r.XMax > atlas.Texture.Width || r.YMax > atlas.Texture.Height)
                faults.Add(where + " names \"" + value + "\", whose rectangle lies outside " + atlasPath);
        }
        NoFaults(faults);
    }

    [Fact]
    public void Every_stage_picture_layout_is_registered_with_both_halves_drawn()
    {
        Assert.True(m_loaded, MWUser.StaticDataError);
        // The layouts have to be registered before the loop, since Load finds a template by the
        // path it was registered under.
        StageImageLayouts.Register(Resources);
        // Stages and questions both name stage pictures. Repeated names are kept, so a bad layout
        // is reported for each row that uses it.
        var names = StageTable.Datas.Select(s => (Table: "Stages", s.id, s.StageImageTemplateName))
            .Concat(QuestionTable.Datas.Select(q => (Table: "Questions", q.id, q.StageImageTemplateName)))
            .ToList();
        Assert.NotEmpty(names);
        var faults = new List<string>();
        foreach (var (table, id, name) in names)
        {
            string where = Where(table, id, "StageImageTemplateName");
            if (string.IsNullOrEmpty(name)) { faults.Add(where + " is empty"); continue; }
            var template = Resources.Load<Template>("MW/Stage/" + name);
            if (template == null) { faults.Add(where + " names \"" + name + "\", which no layout MW/Stage/" + name + " registers"); continue; }
            // The template is built without being attached to a scene, which is enough to look up
            // its children and their textures.
            var root = template.BuildDetached();
            // A missing node, a node without a UITexture and a texture that did not load all end
            // in null and give the same fault.
            foreach (string half in new[] { "Top", "Bottom" })
                if (root.Find(half)?.GetComponent<UITexture>()?.Texture == null)
                    faults.Add(where + " names \"" + name + "\", whose half " + half + " shows no picture");
        }
        NoFaults(faults);
    }

    [Fact]
    public void The_spot_file_names_stage_halves_that_exist()
    {
        string art = Path.Combine(RepoPaths.Content, "story", "art");
        // The elements read below belong to this document, so it has to stay undisposed until the
        // loop is done.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "story", "stage_spots.json")));
        var faults = new List<string>();
        foreach (var stage in doc.RootElement.GetProperty("stages").EnumerateArray())
        {
            int id = stage.GetProperty("stageId").GetInt32();
            foreach (string half in new[] { "top", "bottom" })
            {
                // A half that is absent or null in the file becomes null here and is reported as
                // empty, so the check goes on with the other half.
                string file = stage.TryGetProperty(half, out var f) ? f.GetString() : null;
                string where = "stage_spots.json stage " + id.ToString(CultureInfo.InvariantCulture) + " " + half;
                if (string.IsNullOrEmpty(file)) faults.Add(where + " is empty");
                else if (!File.Exists(Path.Combine(art, file))) faults.Add(where + " names \"" + file + "\", which content/story/art lacks");
            }
        }
        NoFaults(faults);
    }
}

/*
 * Checks the cache in front of the built-in resources and the bundle store: what makes an entry,
 * when it is served again, and how groups, atlases and quitting empty it. Entries sit in one map
 * per group, keyed by path, and CountOf reads those maps directly so that a test can tell a cached
 * answer from a fresh one. No bundle is registered here, so the groups fall through to the content
 * files and the template set up in the constructor.
 */
using System.Text;
using Marrowline.Engine;
using Group = Marrowline.Core.AssetManager.AssetBundleType;

namespace Marrowline.Tests.Assets;

public sealed class ResourcesManagerTests : IDisposable
{
    readonly AssetScene m_scene = new();

    public ResourcesManagerTests()
    {
        // The odd size of 30 by 20 lets a later test recognise this file after it has been loaded
        // again.
        m_scene.WriteContent("Ingame/ep1.png", AssetScene.Png(30, 20));
        m_scene.WriteContent("Sound/click.txt", Encoding.UTF8.GetBytes("not a clip"));
        Resources.RegisterTemplate("MW/Popup/QuitPopup", () => new SceneObject("QuitPopup"));
    }

    public void Dispose() => m_scene.Dispose();

    /// <summary>
    /// Gives 0 both for a group that has no map yet and for one whose map is empty.
    /// </summary>
    static int CountOf(Group g) => ResourcesManager.cachedAsset.TryGetValue(g, out var map) ? map.Count : 0;

    [Fact]
    public void A_second_request_is_served_from_the_cache_and_slash_spellings_share_an_entry()
    {
        var first = ResourcesManager.LoadAsset<Texture>(Group.Texture, "Ingame/ep1");
        Assert.NotNull(first);
        // Slashes are made alike before the key is formed, so the backslash spelling finds the
        // same entry and the count stays 1.
        Assert.Same(first, ResourcesManager.LoadAsset<Texture>(Group.Texture, "Ingame\\ep1"));
        Assert.Equal(1, CountOf(Group.Texture));

        // Letter case counts in the cache, though the built-in store finds both.
        Assert.Same(first, ResourcesManager.LoadAsset<Texture>(Group.Texture, "ingame/ep1"));
        Assert.Equal(2, CountOf(Group.Texture));

        // The cache answers without going back to the built-in store.
        var sentinel = new Texture("sentinel", 1, 1);
        // Puts a different object straight into the map; getting it back shows that the request
        // ended at the cache.
        ResourcesManager.cachedAsset[Group.Texture]["Ingame/ep1"] = sentinel;
        Assert.Same(sentinel, ResourcesManager.LoadAsset<Texture>(Group.Texture, "Ingame/ep1"));
    }

    [Fact]
    public void A_picture_the_engine_released_is_loaded_again_instead_of_served_dead()
    {
        var first = ResourcesManager.LoadAsset<Texture>(Group.Texture, "Ingame/ep1");
        // Nothing shows it, so leaving a scene releases it.
        Resources.UnloadUnusedAssets();
        // The cache still holds this released picture, so the next request has to notice that it
        // is disposed and load the file again.
        Assert.True(first.IsDisposed);

        var again = ResourcesManager.LoadAsset<Texture>(Group.Texture, "Ingame/ep1");
        Assert.False(again.IsDisposed);
        Assert.Equal((30, 20), (again.Width, again.Height));
    }

    [Fact]
    public void A_missing_path_gives_null_every_time_until_the_resource_exists()
    {
        Assert.Null(ResourcesManager.LoadAsset<Template>(Group.Template, "MW/Popup/Later"));
        Assert.Null(ResourcesManager.LoadAsset<Template>(Group.Template, "MW/Popup/Later"));
        // A miss leaves no entry. If null were cached, the template registered below would never
        // be found.
        Assert.Equal(0, CountOf(Group.Template));

        Resources.RegisterTemplate("MW/Popup/Later", () => new SceneObject("Later"));
        var template = ResourcesManager.LoadAsset<Template>(Group.Template, "MW/Popup/Later");
        Assert.NotNull(template);
        Assert.Equal(1, CountOf(Group.Template));
        Assert.Equal("Later", template.Instantiate(null).Name);
    }

    [Fact]
    public void The_group_None_never_makes_the_bundle_store_and_other_groups_do()
    {
        Assert.NotNull(ResourcesManager.LoadAsset<TextAsset>(Group.None, "Sound/click"));
        Assert.Null(m_scene.FindStore());

        var viaStore = ResourcesManager.LoadAsset<TextAsset>(Group.Sound, "Sound/click");
        // With no bundle for the group, the lookup falls back to the built-in resource and yields
        // the same object as None does.
        Assert.Same(ResourcesManager.LoadAsset<TextAsset>(Group.None, "Sound/click"), viaStore);
        var store = m_scene.FindStore();
        Assert.NotNull(store);
        Assert.True(Directory.Exists(m_scene.AssetFolder));

        // It survives a scene change.
        m_scene.Host.Runtime.Scenes.Register("Next", _ => { });
        m_scene.Host.LoadScene("Next");
        Assert.Same(store, m_scene.FindStore());
    }

    [Fact]
    public void One_path_in_two_groups_makes_two_entries_and_a_second_type_is_an_error()
    {
        ResourcesManager.LoadAsset<Template>(Group.Template, "MW/Popup/QuitPopup");
        // The group only picks the map; it does not restrict the type, so a template can be cached
        // under Texture.
        ResourcesManager.LoadAsset<Template>(Group.Texture, "MW/Popup/QuitPopup");
        Assert.Equal(1, CountOf(Group.Template));
        Assert.Equal(1, CountOf(Group.Texture));

        // The entry cached above is a Template, and asking for it as a Texture fails in the cast
        // instead of giving null or loading anew.
        Assert.Throws<InvalidCastException>(() => ResourcesManager.LoadAsset<Texture>(Group.Template, "MW/Popup/QuitPopup"));
    }

    [Fact]
    public void Cleaning_a_group_empties_exactly_the_groups_it_stands_for()
    {
        // One entry in each of five groups, so the tuples below show exactly which maps a call has
        // emptied.
        ResourcesManager.LoadAsset<Template>(Group.Template, "MW/Popup/QuitPopup");
        ResourcesManager.LoadAsset<Template>(Group.Template_Unit, "MW/Popup/QuitPopup");
        ResourcesManager.LoadAsset<Texture>(Group.Texture, "Ingame/ep1");
        ResourcesManager.LoadAsset<Texture>(Group.Texture_Stage, "Ingame/ep1");
        ResourcesManager.LoadAsset<TextAsset>(Group.Sound, "Sound/click");

        ResourcesManager.CleanCached(Group.Template);
        // Cleaning Template takes Template_Unit with it and leaves the other three at 1.
        Assert.Equal((0, 0, 1, 1, 1), (CountOf(Group.Template), CountOf(Group.Template_Unit), CountOf(Group.Texture), CountOf(Group.Texture_Stage), CountOf(Group.Sound)));

        ResourcesManager.CleanCached(Group.Sound);
        Assert.Equal((1, 1, 0), (CountOf(Group.Texture), CountOf(Group.Texture_Stage), CountOf(Group.Sound)));

        ResourcesManager.CleanCached(Group.Texture);
        // Texture stands for Texture_Stage as well, whereas Sound above stood only for itself.
        Assert.Equal((0, 0), (CountOf(Group.Texture), CountOf(Group.Texture_Stage)));
        Assert.True(ResourcesManager.cachedAsset.ContainsKey(Group.Texture)); // the map stays, empty
    }

    [Fact]
    public void Cleaning_over_a_number_needs_at_least_that_many_entries()
    {
        m_scene.WriteContent("Ingame/ep2.png", AssetScene.Png(1, 1));
        m_scene.WriteContent("Ingame/ep3.png", AssetScene.Png(1, 1));
        // Nothing is cached yet, so the call must cope with an empty group and report false.
        Assert.False(ResourcesManager.CleanCachedOverNumberOf(Group.Texture, 3));

        ResourcesManager.LoadAsset<Texture>(Group.Texture, "Ingame/ep1");
        ResourcesManager.LoadAsset<Texture>(Group.Texture, "Ingame/ep2");
        // Two entries are below the limit of 3, so nothing is removed. The third entry below
        // reaches the limit, which is inclusive, and the whole group is emptied.
        Assert.False(ResourcesManager.CleanCachedOverNumberOf(Group.Texture, 3));
        Assert.Equal(2, CountOf(Group.Texture));

        ResourcesManager.LoadAsset<Texture>(Group.Texture, "Ingame/ep3");
        Assert.True(ResourcesManager.CleanCachedOverNumberOf(Group.Texture, 3));
        Assert.Equal(0, CountOf(Group.Texture));
    }

    [Fact]
    public void An_atlas_lets_its_picture_go_and_gets_it_back()
    {
        m_scene.WriteContent("Atlas/Title_ENG.png", AssetScene.Png(256, 128));
        // The sprite lies in a picture of 256 by 128, so the blank picture and the real one can be
        // told apart by size.
        m_scene.WriteContent("Atlas/Title_ENG.atlas", Encoding.UTF8.GetBytes(
            """{"texture":"Title_ENG.png","sprites":{"logo":{"x":0,"y":0,"w":200,"h":100}}}"""));

        Assert.Equal(256, ResourcesManager.LoadAtlas("Title_ENG").Texture.Width);

        ResourcesManager.UnloadAtlasTexture("Title_ENG");
        var blank = ResourcesManager.LoadAtlas("Title_ENG");
        // Unloading puts a 1 by 1 picture in place and keeps the atlas with its sprites, so users
        // of a sprite still find it.
        Assert.Equal((1, 1), (blank.Texture.Width, blank.Texture.Height));
        Assert.NotNull(blank.GetSprite("logo"));

        ResourcesManager.LoadAtlasTexture("Title_ENG");
        var back = ResourcesManager.LoadAtlas("Title_ENG");
        Assert.Equal((256, 128), (back.Texture.Width, back.Texture.Height));
        // The sprite still measures 200 after the round trip, so swapping the picture has not
        // altered its rectangle.
        Assert.Equal(200, back.GetSprite("logo").Rect.Width);

        // An engine-wide unload in between still leaves a live picture behind the path.
        Resources.UnloadUnusedAssets();
        Assert.False(ResourcesManager.LoadAtlas("Title_ENG").Texture.IsDisposed);

        // An unknown atlas gives null, and unloading or reloading its picture must pass without an
        // exception.
        Assert.Null(ResourcesManager.LoadAtlas("Nothing"));
        ResourcesManager.UnloadAtlasTexture("Nothing");
        ResourcesManager.LoadAtlasTexture("Nothing");
    }

    [Fact]
    public void Quitting_the_application_empties_the_whole_cache()
    {
        ResourcesManager.LoadAsset<Texture>(Group.Texture, "Ingame/ep1");
        ResourcesManager.LoadAsset<TextAsset>(Group.None, "Sound/click");
        m_scene.Host.Step();

        m_scene.Host.Runtime.Quit();

        // CountOf cannot tell a removed map from an emptied one, so only the loss of the entries
        // is checked, for the group None as well.
        Assert.Equal((0, 0), (CountOf(Group.Texture), CountOf(Group.None)));
    }
}

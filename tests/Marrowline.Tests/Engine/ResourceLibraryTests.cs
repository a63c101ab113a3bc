/*
 * Checks how the resource library finds, caches and unloads assets. The constructor writes a small
 * content folder of texts, pictures and atlases, some of them broken on purpose, and points the
 * host's library at it. The tests then load by path, through the library or the static Resources
 * class, and compare instances to see what was cached. Dispose deletes the folder.
 */
using System.Buffers.Binary;
using System.Text;
using Marrowline.Engine;

namespace Marrowline.Tests.Engine;

public sealed class ResourceLibraryTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps test instances from sharing a folder.
    /// </summary>
    readonly string m_root = Path.Combine(Path.GetTempPath(), "marrowline-res-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost m_host = new();

    public ResourceLibraryTests()
    {
        Write("Text/Greeting.txt", Encoding.UTF8.GetBytes("hello"));
        // The three leading bytes are the UTF-8 byte order mark, which must not show up in the
        // loaded text.
        Write("Text/Bom.txt", new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("Straße")).ToArray());
        Write("UI/Button.png", Png(12, 34));
        Write("UI/Other.png", Png(5, 6));
        Write("UI/Icons.png", Png(64, 64));
        // The texture name is relative to the atlas's own folder, so Icons.png means UI/Icons.png.
        Write("UI/Icons.atlas", Encoding.UTF8.GetBytes("""{"texture":"Icons.png","sprites":{"key":{"x":0,"y":0,"w":16,"h":16}}}"""));
        Write("UI/NoPicture.atlas", Encoding.UTF8.GetBytes("""{"texture":"absent.png","sprites":{}}"""));
        Write("UI/Broken.atlas", Encoding.UTF8.GetBytes("{ not json"));
        Library.SetContentRoot(m_root);
    }

    ResourceLibrary Library => m_host.Runtime.Resources;

    void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(m_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Builds just the start of a PNG: 8 bytes of signature, 8 of chunk length and type, 13 of
    /// header data and 4 of checksum make 33. Width sits at offset 16 and height at 20, both
    /// big-endian. There is no pixel data and the checksum stays zero, so these files serve for
    /// reading sizes, not for decoding.
    /// </summary>
    static byte[] Png(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    public void Dispose()
    {
        try { Directory.Delete(m_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Letter case, slash direction, a leading slash and a missing extension make no difference to
    /// the lookup.
    /// </summary>
    [Theory]
    [InlineData("Text/Greeting.txt")]
    [InlineData("text/greeting")]
    [InlineData("TEXT\\GREETING.TXT")]
    [InlineData("\\Text\\Greeting")]
    public void Load_PathSpellings_FindTheSameFile(string path)
    {
        Assert.Equal("hello", Library.Load<TextAsset>(path)?.Text);
    }

    [Fact]
    public void Load_TextureAndAtlas_ReadFromTheContentFolder()
    {
        var tex = Library.Load<Texture>("ui\\BUTTON");
        var atlas = Library.Load<Atlas>("UI/Icons");

        Assert.Equal((12, 34), (tex.Width, tex.Height));
        // A different spelling returns the same instance, so the cache does not depend on how the
        // path was written.
        Assert.Same(tex, Library.Load<Texture>("UI/Button"));
        Assert.Equal(64, atlas.Texture.Width);
        Assert.Equal(16, atlas.GetSprite("key").Rect.Width);
    }

    /// <summary>
    /// Besides absent files, the cases cover a file of another type, an empty and a null path, an
    /// atlas whose picture is missing and one that is not valid JSON.
    /// </summary>
    [Theory]
    [InlineData(typeof(TextAsset), "Text/Missing")]
    [InlineData(typeof(TextAsset), "UI/Button")]
    [InlineData(typeof(TextAsset), "")]
    [InlineData(typeof(TextAsset), null)]
    [InlineData(typeof(Texture), "UI/Missing.png")]
    [InlineData(typeof(Texture), "Text/Greeting")]
    [InlineData(typeof(Atlas), "UI/Missing")]
    [InlineData(typeof(Atlas), "UI/NoPicture")]
    [InlineData(typeof(Atlas), "UI/Broken")]
    [InlineData(typeof(AudioClip), "Sounds/Click")]
    [InlineData(typeof(AudioClip), "UI/Button")]
    [InlineData(typeof(Template), "MW/Popup/Missing")]
    [InlineData(typeof(FontFile), "Fonts/Missing")]
    public void Load_MissingPath_ReturnsNullWithoutThrowing(Type type, string path)
    {
        // The asset type is known only at run time, so the generic method is closed by reflection.
        // An exception inside Load would come out of Invoke and fail the test.
        var load = typeof(ResourceLibrary).GetMethod(nameof(ResourceLibrary.Load)).MakeGenericMethod(type);

        Assert.Null(load.Invoke(Library, new object[] { path }));
    }

    [Fact]
    public void Load_RegisteredTemplate_FoundInAnySpellingAndInstantiatesFreshObjects()
    {
        Resources.RegisterTemplate("MW/Popup/QuitPopup", () => new SceneObject("QuitPopup"));

        var template = Resources.Load<Template>("mw/popup/quitpopup");
        var first = template.Instantiate();
        var second = Resources.Instantiate("MW\\POPUP\\QuitPopup");

        Assert.NotNull(template);
        Assert.NotSame(first, second);
        Assert.All(new[] { first, second }, o =>
        {
            Assert.Equal("QuitPopup", o.Name);
            Assert.True(o.ActiveInHierarchy);
        });
        // Instantiating also puts the objects into the active scene, in the order they were made.
        Assert.Equal(new[] { first, second }, m_host.Runtime.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Text_FileWithByteOrderMark_ReadsWithoutIt()
    {
        Assert.Equal("Straße", Library.Load<TextAsset>("text/bom").Text);
    }

    /// <summary>
    /// Names its asset as in use, which is what protects it from unloading; local variables in a
    /// test do not.
    /// </summary>
    sealed class Holder : Component, IUsesAssets
    {
        public object Asset;
        public IEnumerable<object> AssetsInUse() { yield return Asset; }
    }

    [Fact]
    public void UnloadUnusedAssets_LiveUsers_KeepsTheirAssetsAndDropsTheRest()
    {
        var held = Library.Load<Texture>("UI/Button");
        var atlas = Library.Load<Atlas>("UI/Icons");
        var unused = Library.Load<Texture>("UI/Other");
        var text = Library.Load<TextAsset>("Text/Greeting");
        var holder = SceneObject.Create("Holder").AddComponent(new Holder { Asset = held });
        var hidden = SceneObject.Create("Hidden");
        hidden.AddComponent(new Holder { Asset = atlas });
        // An inactive object still counts as a user, so the atlas must survive along with the
        // texture it refers to.
        hidden.SetActive(false);

        Resources.UnloadUnusedAssets();

        Assert.Same(held, Library.Load<Texture>("UI/Button"));
        Assert.Same(atlas, Library.Load<Atlas>("UI/Icons"));
        Assert.False(held.IsDisposed);
        Assert.False(atlas.Texture.IsDisposed);
        Assert.True(unused.IsDisposed);
        // Loading a dropped asset again reads it anew and gives a different instance.
        Assert.NotSame(unused, Library.Load<Texture>("UI/Other"));
        Assert.NotSame(text, Library.Load<TextAsset>("Text/Greeting"));

        // Once its holder is destroyed the texture has no user left, so the next unload disposes
        // it.
        holder.SceneObject.Destroy();
        Resources.UnloadUnusedAssets();

        Assert.True(held.IsDisposed);
        Assert.NotSame(held, Library.Load<Texture>("UI/Button"));
    }
}

/*
 * Exercises the store of downloaded asset bundles: unpacking, downloads with a version digest, the
 * request queue, stalls, the unit archive, unloading and the saved patch list. Each test has its
 * own AssetScene, and Serve swaps the shared HTTP client for one that answers from a StubHandler.
 * Download then queues a record and pumps frames until the callback has run. The result codes seen
 * here are 1 for a registered bundle, 0 for a failure or refusal and -1 for a stall.
 */
using System.Net;
using System.Text;
using Marrowline.Engine;
using Quorlan;
using static Marrowline.Core.AssetManager;
using Group = Marrowline.Core.AssetManager.AssetBundleType;

namespace Marrowline.Tests.Assets;

public sealed class AssetManagerTests : IDisposable
{
    readonly AssetScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    static AssetBundleRef Record(string name, string url = "https://cdn.example/b/texture", string version = "") =>
        new(AssetManager.AssetType.AssetBundle, name, version, url);

    /// <summary>
    /// Replaces the static client, so it has to run before the request it should answer. The
    /// handler is returned so that a test can read which addresses were asked for.
    /// </summary>
    StubHandler Serve(StubHandler handler)
    {
        AssetManager.Http = new HttpClient(handler);
        return handler;
    }

    /// <summary>
    /// Returns null if no result arrives before Pump gives up, so a hanging download shows as a
    /// failed comparison and not as an endless test. The waiting time is handed to the store as its
    /// own limit and does not change how long Pump waits.
    /// </summary>
    int? Download(AssetBundleRef record, float waitingTime = 5f, List<float> progress = null)
    {
        int? result = null;
        AssetManager.Instance.LoadAsset(record, p => progress?.Add((float)p), r => result = (int)r, waitingTime);
        m_scene.Pump(() => result != null);
        return result;
    }

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("sub/../../escape.txt")]
    [InlineData("..\\escape.txt")]
    [InlineData("/tmp/escape.txt")]
    [InlineData("C:/escape.txt")]
    public void Unpacking_rejects_an_entry_that_leaves_the_folder_and_writes_nothing(string evil)
    {
        // The target lies two levels below the cache folder, so an entry that climbs one level out
        // would land in unpack, where the test can look for it and the scene deletes it
        // afterwards.
        string target = Path.Combine(m_scene.Cache, "unpack", "inner");
        // The good entry comes first, so its absence afterwards shows that a bad name later in the
        // archive leaves nothing of the earlier entries behind.
        byte[] zip = AssetScene.Zip(("good.txt", new byte[] { 1 }), (evil, new byte[] { 2 }));

        // The archive has to be refused as a whole with an exception; skipping the bad entry would
        // not pass.
        Assert.Throws<InvalidDataException>(() => AssetBundle.ExtractSafely(new MemoryStream(zip), target));

        Assert.False(File.Exists(Path.Combine(target, "good.txt")));
        Assert.False(File.Exists(Path.Combine(m_scene.Cache, "unpack", "escape.txt")));
        Assert.False(File.Exists("/tmp/escape.txt"));
    }

    [Fact]
    public void A_good_bundle_unpacks_and_serves_its_files_by_path()
    {
        string target = Path.Combine(m_scene.Cache, "good");
        byte[] zip = AssetScene.Zip(("Ingame/pic.png", AssetScene.Png(7, 9)), ("texts/hello.txt", Encoding.UTF8.GetBytes("hi")));

        var bundle = AssetBundle.Open("texture", zip, target);

        Assert.True(File.Exists(Path.Combine(target, "Ingame", "pic.png")));
        // A lookup accepts backslashes and a path without its extension; the next one shows that
        // the full file name works too.
        Assert.Equal(7, bundle.LoadAsset<Texture>("Ingame\\pic").Width);
        Assert.Equal("hi", bundle.LoadAsset<TextAsset>("texts/hello.txt").Text);
        Assert.Null(bundle.LoadAsset<Texture>("Ingame/none"));
    }

    [Fact]
    public void With_nothing_registered_every_lookup_is_null_and_makes_the_store_once()
    {
        // The store object does not exist until the first lookup asks for it, and the second
        // lookup must reuse it, which Assert.Single checks.
        Assert.Null(m_scene.FindStore());
        Assert.Null(GetAsset<Texture>(Group.Texture, "Ingame/pic"));
        Assert.Null(GetUnitAsset<Texture>("hero", "pic"));
        Assert.NotNull(m_scene.FindStore());
        Assert.Single(m_scene.Host.Runtime.Scenes.AllObjects(), o => o.Name == "AssetManager");
        Assert.True(Directory.Exists(m_scene.AssetFolder));
    }

    [Fact]
    public void A_download_is_stored_in_the_cache_folder_registered_and_served_through_the_resource_cache()
    {
        // The built-in picture is 1 by 1 and the bundled one 64 by 48 under the same path, so the
        // width tells which source answered.
        m_scene.WriteContent("Ingame/pic.png", AssetScene.Png(1, 1));
        byte[] bundle = AssetScene.Zip(("Ingame/pic.png", AssetScene.Png(64, 48)));
        var http = Serve(StubHandler.Serving(bundle));
        var progress = new List<float>();

        Assert.Equal(1, Download(Record("texture", "https://cdn.example/b/texture?v=3"), progress: progress));

        string file = Path.Combine(m_scene.AssetFolder, "texture" + BundleExtension);
        Assert.Equal(bundle, File.ReadAllBytes(file));
        // The address already has a query, so the extra rnd parameter must be joined with an
        // ampersand.
        Assert.StartsWith("https://cdn.example/b/texture?v=3&rnd=", http.Requests.Single().ToString());
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));

        var tex = ResourcesManager.LoadAsset<Texture>(Group.Texture, "Ingame/pic");
        Assert.Equal(64, tex.Width);
        // The group None passes the bundles by and still gives the built-in picture.
        Assert.Equal(1, ResourcesManager.LoadAsset<Texture>(Group.None, "Ingame/pic").Width);

        // Already registered: done at once, no transfer.
        int? again = null;
        AssetManager.Instance.LoadAsset(Record("texture"), null, r => again = (int)r, 5f);
        // No frame is stepped in between: for a registered bundle the callback runs inside
        // LoadAsset itself.
        Assert.Equal(1, again);
        Assert.Equal(1, http.Count);
    }

    [Fact]
    public void A_stored_file_with_the_expected_digest_is_not_downloaded_again_and_a_stale_one_is()
    {
        // Both files are put in place before the store is first used, as if an earlier run had
        // left them there.
        Directory.CreateDirectory(m_scene.AssetFolder);
        string current = Path.Combine(m_scene.AssetFolder, "sound" + BundleExtension);
        string stale = Path.Combine(m_scene.AssetFolder, "particle" + BundleExtension);
        File.WriteAllBytes(current, AssetScene.Zip(("a.txt", Encoding.UTF8.GetBytes("current"))));
        File.WriteAllBytes(stale, AssetScene.Zip(("a.txt", Encoding.UTF8.GetBytes("stale"))));
        var http = Serve(StubHandler.Serving(AssetScene.Zip(("a.txt", Encoding.UTF8.GetBytes("fresh")))));

        // The version is the MD5 of the stored file, so the file is registered from disk and the
        // request count stays 0.
        Assert.Equal(1, Download(Record("sound", version: Util.MD5File(current))));
        Assert.Equal(0, http.Count);
        Assert.Equal("current", GetAsset<TextAsset>(Group.Sound, "a").Text);

        // This version does not match the stored file's digest, so one transfer is made and its
        // content replaces the stale file.
        Assert.Equal(1, Download(Record("particle", version: "0123456789abcdef0123456789abcdef")));
        Assert.Equal(1, http.Count);
        Assert.Equal("fresh", GetAsset<TextAsset>(Group.Particle, "a").Text);
    }

    [Fact]
    public void A_transfer_error_reports_0_and_the_queue_waits_for_the_next_request()
    {
        // The gate holds the answers back until both requests are queued, so the second is surely
        // waiting when the first one fails.
        using var gate = new SemaphoreSlim(0);
        var http = Serve(new StubHandler(async (_, token) =>
        {
            await gate.WaitAsync(token);
            return new HttpResponseMessage(HttpStatusCode.NotFound);
        }));
        int? first = null, second = null, third = null;
        var store = AssetManager.Instance;
        store.LoadAsset(Record("particle"), null, r => first = (int)r, 5f);
        store.LoadAsset(Record("texture_stage"), null, r => second = (int)r, 5f);
        // Three permits are enough for each request in this test; from here on only the queue
        // decides what starts.
        gate.Release(3);

        Assert.True(m_scene.Pump(() => first != null));
        // This wait is expected to run out. It gives the second request 200 milliseconds in which
        // it could wrongly start.
        m_scene.Pump(() => second != null, 200);
        Assert.Equal((0, (int?)null, 1), (first.Value, second, http.Count));

        // The next request moves the queue on, in order.
        store.LoadAsset(Record("texture_skill"), null, r => third = (int)r, 5f);
        // Adding the third request starts the second, not itself: second ends with 0, third is
        // still null and two requests have gone out.
        Assert.True(m_scene.Pump(() => second != null));
        Assert.Equal((0, (int?)null, 2), (second.Value, third, http.Count));
        Assert.False(File.Exists(Path.Combine(m_scene.AssetFolder, "particle" + BundleExtension)));
    }

    [Fact]
    public void A_stalled_download_ends_with_minus_1_and_does_not_start_the_next()
    {
        var http = Serve(new StubHandler(async (_, token) =>
        {
            // This answer never comes by itself; the wait ends only when the token is cancelled.
            await Task.Delay(Timeout.Infinite, token);
            return new HttpResponseMessage(HttpStatusCode.OK);
        }));
        int? first = null, second = null;
        var store = AssetManager.Instance;
        store.LoadAsset(Record("texture"), null, r => first = (int)r, 0.5f);
        store.LoadAsset(Record("sound"), null, r => second = (int)r, 0.5f);

        // The request must be on its way before engine time moves, or the steps below would not
        // measure the stall.
        m_scene.Pump(() => http.Count == 1);
        // With a limit of 0.5, a step of 0.3 gives no result yet; the next 0.5 brings the total to
        // 0.8 and passes the limit.
        m_scene.Host.StepTime(0.3f);
        Assert.Null(first);
        m_scene.Host.StepTime(0.5f);

        Assert.Equal(-1, first);
        // Real time for the worker threads and then a few frames: if the second request were going
        // to start, it would show in the count.
        Thread.Sleep(50);
        m_scene.Host.Step(5);
        Assert.Null(second);
        Assert.Equal(1, http.Count);
    }

    [Fact]
    public void A_name_or_address_that_could_reach_outside_is_refused_without_a_transfer()
    {
        // The handler would answer with success, so a 0 together with no request shows that the
        // record was turned down beforehand.
        var http = Serve(StubHandler.Serving(new byte[] { 1 }));
        Assert.Equal(0, Download(Record("../../outside")));
        Assert.Equal(0, Download(Record("texture", url: "file:///etc/passwd")));
        Assert.Equal(0, http.Count);
    }

    [Fact]
    public void The_unit_archive_is_unpacked_and_each_unit_bundle_registered()
    {
        byte[] hero = AssetScene.Zip(("pose.txt", Encoding.UTF8.GetBytes("hero pose")));
        // The archive holds bundles inside a bundle: the file name without the bundle extension
        // becomes the unit name. The readme has another extension and so must not become a unit.
        byte[] archive = AssetScene.Zip(("hero" + BundleExtension, hero), ("readme.txt", new byte[] { 1 }));
        Serve(StubHandler.Serving(archive));

        Assert.Equal(1, Download(Record("template_unit")));

        Assert.True(LocalPrefsManager.IsUnzipUnitAsset);
        Assert.Equal("hero pose", GetUnitAsset<TextAsset>("hero", "pose").Text);
        // Units are addressed by two names, the unit and the path within it, and the resource
        // cache has to pass both on.
        Assert.Equal("hero pose", ResourcesManager.LoadAsset<TextAsset>(Group.Template_Unit, "hero", "pose").Text);
        Assert.Null(GetUnitAsset<TextAsset>("readme", "pose"));
    }

    [Fact]
    public void A_unit_archive_with_an_escaping_entry_fails_and_is_not_kept()
    {
        // The well-named entry stands first, yet the whole download must report 0, leave the unzip
        // flag unset and remove the stored archive.
        byte[] archive = AssetScene.Zip(("hero" + BundleExtension, new byte[] { 1 }), ("../../planted" + BundleExtension, new byte[] { 2 }));
        Serve(StubHandler.Serving(archive));

        Assert.Equal(0, Download(Record("template_unit")));

        Assert.False(LocalPrefsManager.IsUnzipUnitAsset);
        Assert.False(File.Exists(Path.Combine(m_scene.AssetFolder, "template_unit.zip")));
        Assert.False(File.Exists(Path.Combine(m_scene.Cache, "planted" + BundleExtension)));
        Assert.Null(GetUnitAsset<TextAsset>("hero", "x"));
    }

    [Fact]
    public void Unloading_Template_closes_the_template_bundle_and_every_unit_bundle()
    {
        Serve(StubHandler.Serving(AssetScene.Zip(("a.txt", Encoding.UTF8.GetBytes("t")))));
        Assert.Equal(1, Download(Record("template")));
        // The second Serve replaces the first handler, so the unit archive gets its own answer.
        Serve(StubHandler.Serving(AssetScene.Zip(("hero" + BundleExtension, AssetScene.Zip(("a.txt", Encoding.UTF8.GetBytes("u")))))));
        Assert.Equal(1, Download(Record("template_unit")));
        var template = LoadAssetBundle("template");
        var unit = LoadUnitAssetBundle("hero");
        // An opened bundle is kept and shared, and its name is matched without regard to letter
        // case.
        Assert.Same(template, LoadAssetBundle("TEMPLATE"));

        // Unloading the Template group must reach the unit bundles as well, although they are
        // registered under their own names.
        UnloadAssetBundle(Group.Template, false);

        // Still registered: the next lookup opens fresh bundles.
        Assert.NotSame(template, LoadAssetBundle("template"));
        Assert.NotSame(unit, LoadUnitAssetBundle("hero"));
    }

    [Fact]
    public void The_patch_list_is_saved_in_its_compact_form_and_read_back()
    {
        // The server sends two lists. Entries of entityVersions are saved as Table and those of
        // assetVersions as AssetBundle, in that order.
        var server = new JSONObject("""
            {"entityVersions":[{"name":"lang","url":"https://cdn.example/lang","version":"v1"}],
             "assetVersions":[{"name":"texture","url":"https://cdn.example/t?x=1","version":"v2"}]}
            """);

        PatchManager.CheckPatch(server);

        string file = Path.Combine(m_scene.AssetFolder, "VersionInfo");
        Assert.Equal(VersionInfo.fullPath, file);
        // Compared as exact text, so a change in key order, spacing or the escaping of slashes in
        // the saved file fails here.
        Assert.Equal(
            """{"VersionInfo":[{"patchType":"Table","name":"lang","url":"https://cdn.example/lang","version":"v1"},"""
            + """{"patchType":"AssetBundle","name":"texture","url":"https://cdn.example/t?x=1","version":"v2"}]}""",
            File.ReadAllText(file));

        var local = new VersionInfo();
        local.Load();
        Assert.Equal(new[] { "lang", "texture" }, local.patchInfos.Keys);
        // Written with its namespace because AssetManager has a nested AssetType too, brought in
        // by the static using.
        Assert.Equal(Quorlan.AssetType.AssetBundle, local.patchInfos["texture"].patchType);
        Assert.Equal("v2", local.patchInfos["texture"].version);

        File.Delete(file);
        // Loading without a file is no error, but it must drop the entries held from the previous
        // load.
        local.Load();
        Assert.Empty(local.patchInfos);
        // Names are the keys of the list, so the same name twice throws, even when the versions
        // differ.
        Assert.Throws<ArgumentException>(() => local.Import(new JSONObject(
            """{"assetVersions":[{"name":"a","url":"u","version":"1"},{"name":"a","url":"u","version":"2"}]}""")));
    }
}

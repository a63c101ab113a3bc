/*
 * Checks how pictures are fetched, cached on disk, kept in memory, rounded and put on widgets. A
 * fake server answers through the client override with generated PNGs whose width equals the
 * length of the address's path, so a texture's width tells which address it came from.
 * DisplayImage queues a request and calls back after frames have been pumped; where a picture
 * cannot be had, the registered default photo is shown. Cache files are named by the MD5 of the
 * address, with a .round suffix for the rounded version.
 */
using System.Buffers.Binary;
using System.Net;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using StbImageSharp;
using StbImageWriteSharp;

namespace Marrowline.Tests.ServerClient;

public sealed class ImageLoaderTests : IDisposable
{
    const string Address = "https://images.example/a.png";

    readonly ServerClientScene m_scene = new();
    readonly FakeServer m_web = new();
    /// <summary>
    /// Held in a field so that tests can check by identity that the placeholder, and not a similar
    /// picture, is on the widget.
    /// </summary>
    readonly Texture m_default = new("photo_default", 8, 8);

    public ImageLoaderTests()
    {
        ImageLoader.HttpClientOverride = new HttpClient(m_web);
        m_scene.Host.Runtime.Resources.Register(ImageLoader.DefaultPhotoPath, () => m_default);
        // Each address answers with a picture as wide as its path is long.
        m_web.Responder = (r, _) =>
        {
            // For /a.png this gives a picture 6 pixels wide.
            int w = r.Address.AbsolutePath.Length;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Png(w, 6)) });
        };
    }

    public void Dispose() => m_scene.Dispose();

    /// <summary>
    /// Mirrors where the loader keeps its files, so tests can place files there beforehand and look
    /// for leftovers afterwards.
    /// </summary>
    string CacheDir => Path.Combine(m_scene.DataDir, "cache", ImageLoader.CacheFolderName);

    /// <summary>
    /// The colour channels and the alpha are all set to 200, so a pixel that rounding has cleared
    /// stands out from one it left alone.
    /// </summary>
    static byte[] Png(int w, int h)
    {
        byte[] rgba = new byte[w * h * 4];
        Array.Fill(rgba, (byte)200);
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    /// <summary>A small real PNG whose header claims another size: a reader of the header alone believes it.</summary>
    static byte[] PngClaiming(int w, int h)
    {
        byte[] png = Png(4, 4);
        // A PNG starts with 8 signature bytes, then 4 for the chunk length and 4 for its type, so
        // the width is at byte 16 and the height at byte 20, both big-endian. The chunk's checksum
        // is left as it was.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), h);
        return png;
    }

    /// <summary>
    /// Replaces the answer for all addresses, so the rule about width and path length no longer
    /// holds after this call.
    /// </summary>
    void Serve(byte[] png) =>
        m_web.Responder = (_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(png) });

    /// <summary>
    /// The widget is attached to the scene's screen, so it is part of the running tree like one in
    /// the game.
    /// </summary>
    UITexture NewTexture(string name)
    {
        var widget = new UITexture();
        m_scene.Host.Find("Screen").AddChild(UIBuilder.Widget(name, widget));
        return widget;
    }

    [Fact]
    public void A_picture_is_downloaded_once_then_shown_from_memory()
    {
        var pic = NewTexture("Pic");
        var results = new List<bool>();

        ImageLoader.Instance.DisplayImage(pic, Address, callback: results.Add);
        Assert.True(m_scene.Pump(() => results.Count == 1));

        Assert.Equal("/a.png".Length, pic.Texture.Width);
        string file = Path.Combine(CacheDir, Util.MD5(Address));
        // The file holds the downloaded bytes unchanged, not a picture encoded again.
        Assert.Equal(Png("/a.png".Length, 6), File.ReadAllBytes(file));

        var other = NewTexture("Other");
        ImageLoader.Instance.DisplayImage(other, Address, callback: results.Add);
        Assert.True(m_scene.Pump(() => results.Count == 2));
        // Both widgets share one texture object, and the single request shows that the second
        // display needed no download.
        Assert.Same(pic.Texture, other.Texture);
        Assert.Single(m_web.Requests);
        Assert.Equal(new[] { true, true }, results);
    }

    [Fact]
    public void A_failed_download_shows_the_placeholder_and_still_answers_true()
    {
        m_web.Reply("nope", HttpStatusCode.NotFound);
        var pic = NewTexture("Pic");
        bool? result = null;

        ImageLoader.Instance.DisplayImage(pic, Address, callback: ok => result = ok);

        Assert.True(m_scene.Pump(() => result.HasValue));
        // The callback says that the widget has been given a picture, not that the download
        // worked; the placeholder counts as one.
        Assert.True(result);
        Assert.Same(m_default, pic.Texture);
        Assert.False(ImageLoader.IsCached(Address));
        // A folder that does not exist is as good as an empty one: what matters is that the
        // failure leaves no file behind, whole or partial.
        Assert.False(Directory.Exists(CacheDir) && Directory.EnumerateFiles(CacheDir).Any());
    }

    /// <summary>
    /// One is a valid address with a scheme other than the web's, the other does not parse as an
    /// absolute address. Both must be answered without a request going out.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void Only_web_addresses_are_fetched(string address)
    {
        var pic = NewTexture("Pic");
        bool? result = null;

        ImageLoader.Instance.DisplayImage(pic, address, callback: ok => result = ok);

        Assert.True(m_scene.Pump(() => result.HasValue));
        Assert.Empty(m_web.Requests);
        Assert.Same(m_default, pic.Texture);
    }

    [Fact]
    public void Files_unused_for_more_than_seven_days_are_removed_at_first_use()
    {
        Directory.CreateDirectory(CacheDir);
        string old = Path.Combine(CacheDir, Util.MD5("https://images.example/old.png"));
        string recent = Path.Combine(CacheDir, Util.MD5("https://images.example/recent.png"));
        File.WriteAllBytes(old, Png(4, 4));
        File.WriteAllBytes(recent, Png(4, 4));
        // The ages lie on either side of the seven-day limit, 8 and 6 days, and are judged by last
        // access.
        File.SetLastAccessTimeUtc(old, DateTime.UtcNow.AddDays(-8));
        File.SetLastAccessTimeUtc(recent, DateTime.UtcNow.AddDays(-6));

        var pic = NewTexture("Pic");
        bool done = false;
        ImageLoader.Instance.DisplayImage(pic, "https://images.example/recent.png", callback: _ => done = true);

        Assert.True(m_scene.Pump(() => done));
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(recent));
        Assert.Empty(m_web.Requests);
        // The stored file is 4 pixels wide, while a download of /recent.png would be 11, so the
        // picture came from the disk.
        Assert.Equal(4, pic.Texture.Width);
    }

    [Fact]
    public void A_second_request_for_a_waiting_widget_replaces_the_first()
    {
        // Continuations run asynchronously so that releasing the gate does not run the server's
        // answer inside SetResult, on the test's own thread.
        var release = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The present responder is captured first; calling the property from inside the new one
        // would make it call itself.
        var inner = m_web.Responder;
        m_web.Responder = async (r, t) =>
        {
            if (r.Address.AbsolutePath == "/busy.png") await release.Task;
            return await inner(r, t);
        };
        var busy = NewTexture("Busy");
        var pic = NewTexture("Pic");
        var done = new List<string>();

        // This download is held open at the gate and keeps the loader occupied, so the two
        // requests for the other widget are still waiting when the second replaces the first.
        ImageLoader.Instance.DisplayImage(busy, "https://images.example/busy.png", callback: _ => done.Add("busy"));
        ImageLoader.Instance.DisplayImage(pic, "https://images.example/first.png", callback: _ => done.Add("first"));
        ImageLoader.Instance.DisplayImage(pic, "https://images.example/second-one.png", callback: _ => done.Add("second"));
        release.SetResult(true);

        Assert.True(m_scene.Pump(() => done.Count == 2));
        // The replaced request is dropped altogether: its callback never runs here and its address
        // is never asked for.
        Assert.Equal(new[] { "busy", "second" }, done);
        Assert.DoesNotContain(m_web.Requests, r => r.Address.AbsolutePath == "/first.png");
        Assert.Equal("/second-one.png".Length, pic.Texture.Width);
    }

    [Fact]
    public void CacheImages_deals_addresses_over_five_steps_and_calls_back_once_all_are_done()
    {
        var urls = Enumerable.Range(0, 7).Select(i => "https://images.example/p" + i + ".png").ToList();
        int calls = 0;

        ImageLoader.CacheImages(urls, () => calls++);

        Assert.True(m_scene.Pump(() => calls > 0));
        // A few more frames give a repeated callback the chance to show itself.
        m_scene.Host.Step(3);
        Assert.Equal(1, calls);
        // Addresses are dealt in turn: the first five fill one place each and the remaining two go
        // to the first two steps, giving 2, 2, 1, 1, 1.
        Assert.Equal(new[] { 2, 2, 1, 1, 1 }, ImageLoader.Instance.PrefetchDealt);
        Assert.All(urls, u => Assert.True(ImageLoader.IsCached(u)));

        int none = 0;
        ImageLoader.CacheImages(Array.Empty<string>(), () => none++);
        // With nothing to load the callback runs before the call returns, so no frames are pumped
        // here.
        Assert.Equal(1, none);
    }

    [Fact]
    public void A_rounded_picture_has_clear_corners_and_is_made_once()
    {
        var a = NewTexture("A");
        var b = NewTexture("B");
        int done = 0;

        ImageLoader.Instance.DisplayImage(a, Address, rounded: 0.25f, callback: _ => done++);
        ImageLoader.Instance.DisplayImage(b, Address, rounded: 0.25f, callback: _ => done++);

        Assert.True(m_scene.Pump(() => done == 2));
        // The second widget gets the texture made for the first, not an equal one of its own.
        Assert.Same(a.Texture, b.Texture);
        string roundFile = Path.Combine(CacheDir, Util.MD5(Address) + ".round");
        var image = ImageResult.FromMemory(File.ReadAllBytes(roundFile), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(("/a.png".Length, 6), (image.Width, image.Height));
        // Pixels are four bytes with the alpha last, so index 3 is the alpha of the top left
        // corner.
        Assert.Equal(0, image.Data[3]);
        // For the 6 by 6 picture the middle pixel is row 3, column 3: (3 * 6 + 3) * 4 + 3 = 87.
        // Its alpha keeps the source's 200, so rounding does not make the inside opaque.
        Assert.Equal(200, image.Data[((image.Height / 2) * image.Width + image.Width / 2) * 4 + 3]);
    }

    // Not PNG at all, a PNG signature over nothing readable, and a header beyond the pixel limit.
    [Theory]
    [InlineData("text")]
    [InlineData("signature only")]
    [InlineData("too many pixels")]
    public void A_download_that_is_no_acceptable_png_is_neither_kept_nor_shown(string kind)
    {
        // The first 8 bytes of any PNG are its fixed signature, so a small generated one supplies
        // them.
        byte[] signature = Png(1, 1)[..8];
        // The last case claims 4097 by 4096, which is 16,781,312 pixels and one row's worth of
        // 4096 above the limit of 16,777,216.
        Serve(kind switch
        {
            "text" => "<html>not a picture</html>"u8.ToArray(),
            "signature only" => signature.Concat(new byte[40]).ToArray(),
            _ => PngClaiming(4097, 4096),
        });
        var pic = NewTexture("Pic");
        bool? result = null;

        ImageLoader.Instance.DisplayImage(pic, Address, callback: ok => result = ok);

        Assert.True(m_scene.Pump(() => result.HasValue));
        Assert.Same(m_default, pic.Texture);
        Assert.False(ImageLoader.IsCached(Address));
        Assert.False(Directory.Exists(CacheDir) && Directory.EnumerateFiles(CacheDir).Any());
    }

    [Fact]
    public void A_picture_of_exactly_the_pixel_limit_is_shown()
    {
        // The limit itself is allowed: 4096 times 4096 is 16,777,216 pixels.
        Serve(PngClaiming(4096, 4096));
        var pic = NewTexture("Pic");
        bool done = false;

        ImageLoader.Instance.DisplayImage(pic, Address, callback: _ => done = true);

        Assert.True(m_scene.Pump(() => done));
        // The size comes from the header, since the file really holds 4 by 4 pixels.
        Assert.Equal((4096, 4096), (pic.Texture.Width, pic.Texture.Height));
    }

    [Fact]
    public void A_picture_whose_pixels_do_not_decode_is_shown_unrounded()
    {
        // The spoiled range starts at byte 41, after the 8 signature bytes, the 25 of the header
        // chunk and the 8 that open the data chunk. It stops 12 bytes before the end, which leaves
        // the closing chunk whole.
        byte[] broken = Png(12, 6);
        // The header stays readable; the compressed pixels after it are spoiled.
        for (int i = 41; i < broken.Length - 12; i++) broken[i] ^= 0x5A;
        Serve(broken);
        var pic = NewTexture("Pic");
        bool done = false;

        ImageLoader.Instance.DisplayImage(pic, Address, rounded: 0.25f, callback: _ => done = true);

        Assert.True(m_scene.Pump(() => done));
        Assert.Equal(12, pic.Texture.Width);
        // The download is still kept, because its header passes; only the rounded version, which
        // needs the decoded pixels, is missing.
        Assert.True(ImageLoader.IsCached(Address));
        Assert.False(File.Exists(Path.Combine(CacheDir, Util.MD5(Address) + ".round")));
    }

    [Fact]
    public void Rounding_clears_all_four_corners_only()
    {
        // The sides differ so that a mix-up of width and height would clear the wrong pixels.
        const int w = 40, h = 20;
        byte[] rgba = new byte[w * h * 4];
        Array.Fill(rgba, (byte)255);

        ImageLoader.RoundCorners(w, h, rgba, 0.2f);

        // Rows follow one another from the top: the last corner, 39 and 19, is pixel 799 and its
        // alpha is byte 3199, the last in the array.
        byte Alpha(int x, int y) => rgba[(y * w + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(w - 1, 0));
        Assert.Equal(0, Alpha(0, h - 1));
        Assert.Equal(0, Alpha(w - 1, h - 1));
        // The middles of the top and left edges and the centre must stay opaque, which shows that
        // the cut is limited to the corners and does not take whole edges.
        Assert.Equal(255, Alpha(w / 2, 0));
        Assert.Equal(255, Alpha(0, h / 2));
        Assert.Equal(255, Alpha(w / 2, h / 2));
    }
}

/*
 * Exercises the static helpers of Util: swipe directions, hex colours, MD5 digests, Base64 and a
 * keyed text scrambler, time text, and setters that fill UI widgets and scene objects. Most tests
 * are plain tables of input and expected output, so a changed row means a changed contract. The
 * ones that need files or loaded assets write them through the AssetScene field, which xUnit
 * builds anew for each test case and which Dispose tears down afterwards. Where a helper takes a
 * widget, a null one must be ignored rather than throw.
 */
using System.Numerics;
using System.Text;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using static Marrowline.Core.Util;

namespace Marrowline.Tests.Assets;

public sealed class UtilTests : IDisposable
{
    readonly AssetScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    /// <summary>
    /// The drag runs from the origin with y pointing up. A drag shorter than the threshold is
    /// CENTER: (3, 3) is about 4.24 long and falls under 5, while (3, 4) is exactly 5 and already
    /// counts as a direction, so the comparison must be strict.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 5, DIRECTION.RIGHT_UP)]
    [InlineData(0, 10, 5, DIRECTION.UP)]
    [InlineData(-10, 10, 5, DIRECTION.LEFT_UP)]
    [InlineData(-10, 0, 5, DIRECTION.LEFT)]
    [InlineData(-10, -10, 5, DIRECTION.LEFT_DOWN)]
    [InlineData(0, -10, 5, DIRECTION.DOWN)]
    [InlineData(10, -10, 5, DIRECTION.RIGHT_DOWN)]
    [InlineData(10, 0, 5, DIRECTION.RIGHT)]
    [InlineData(3, 3, 5, DIRECTION.CENTER)]
    [InlineData(3, 4, 5, DIRECTION.RIGHT_UP)] // exactly as long as the threshold
    public void A_drag_gives_its_keypad_direction(float x, float y, int threshold, DIRECTION expected)
    {
        Assert.Equal(expected, GetDirection8Way(new Vector2(0, 0), new Vector2(x, y), threshold));
    }

    /// <summary>
    /// Pins the sector borders in whole degrees: RIGHT runs from 337 through 0 to 21, RIGHT_UP
    /// starts at 22, and RIGHT_DOWN covers 292 to 336. Negative angles wrap round after rounding,
    /// so -23.6 becomes -24 and then 336. Comparing unrounded angles would put 21.6 in RIGHT and
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(21.6, DIRECTION.RIGHT_UP)]   // rounds to 22, the sector's first degree
    [InlineData(21.4, DIRECTION.RIGHT)]
    [InlineData(337.0, DIRECTION.RIGHT)]
    [InlineData(-23.0, DIRECTION.RIGHT)]     // 337
    [InlineData(-23.6, DIRECTION.RIGHT_DOWN)] // 336
    [InlineData(180.0, DIRECTION.LEFT)]
    [InlineData(292.0, DIRECTION.RIGHT_DOWN)]
    public void Angles_round_to_whole_degrees_before_the_sector_is_picked(double degrees, DIRECTION expected)
    {
        double rad = degrees * Math.PI / 180.0;
        // A start away from the origin proves that the direction comes from the difference of the
        // two points. The length of 200 stays far above the threshold of 10, so CENTER cannot come
        // into play.
        var begin = new Vector2(100, -50);
        var end = begin + new Vector2((float)(Math.Cos(rad) * 200), (float)(Math.Sin(rad) * 200));
        Assert.Equal(expected, GetDirection8Way(begin, end, 10));
    }

    /// <summary>
    /// The values follow a numeric keypad, row by row from the lower left. Reordering the enum
    /// would change the numbers without any compile error, so they are written out here.
    /// </summary>
    [Fact]
    public void Keypad_numbers_are_fixed()
    {
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, new[]
        {
            (int)DIRECTION.LEFT_DOWN, (int)DIRECTION.DOWN, (int)DIRECTION.RIGHT_DOWN, (int)DIRECTION.LEFT, (int)DIRECTION.CENTER,
            (int)DIRECTION.RIGHT, (int)DIRECTION.LEFT_UP, (int)DIRECTION.UP, (int)DIRECTION.RIGHT_UP,
        });
    }

    /// <summary>
    /// Leading # signs are dropped, however many of the shown one or two there are. Six digits give
    /// an opaque colour and eight add alpha, as in 44 hex = 68. A lone seventh digit is ignored.
    /// The expected channels are divided by 255f because the comparison is on the resulting floats.
    /// </summary>
    [Theory]
    [InlineData("#302d2c", 48, 45, 44, 255)]
    [InlineData("d3c29e", 211, 194, 158, 255)]
    [InlineData("#BC9655FF", 188, 150, 85, 255)]
    [InlineData("#11223344", 17, 34, 51, 68)]
    [InlineData("##112233", 17, 34, 51, 255)]
    [InlineData("1122334", 17, 34, 51, 255)] // seven digits: no alpha
    public void Hex_text_reads_as_a_colour(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), hexToColor(hex));
    }

    /// <summary>
    /// One bad digit spoils the whole text: "#1122334g" has three good channels, yet gives white
    /// and not an opaque 112233. The last row holds pairs such as " 2", which a lenient number
    /// parser would accept, so the digits themselves have to be checked.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("zz0000")]
    [InlineData("#1122334g")]
    [InlineData("+1 2 3 ")]
    public void Unreadable_hex_text_gives_white_instead_of_throwing(string hex)
    {
        Assert.Equal(Color.White, hexToColor(hex));
    }

    [Fact]
    public void MD5_of_a_text_and_of_a_file_with_its_bytes_agree_in_upper_and_lower_case()
    {
        var file = Path.Combine(m_scene.Cache, "md5.txt");
        Directory.CreateDirectory(m_scene.Cache);
        File.WriteAllBytes(file, Encoding.ASCII.GetBytes("The quick brown fox jumps over the lazy dog"));

        // The letter case is part of the contract: MD5 and MD5File2 give upper case, MD5File gives
        // lower case. A caller that compares digests as plain strings depends on which one it
        // used.
        Assert.Equal("9E107D9D372BB6826BD81D3542A419D6", MD5("The quick brown fox jumps over the lazy dog"));
        Assert.Equal("9e107d9d372bb6826bd81d3542a419d6", MD5File(file));
        Assert.Equal("9E107D9D372BB6826BD81D3542A419D6", MD5File2(file));
        // A letter outside ASCII takes two bytes in UTF-8, so this fails if the encoding argument
        // is ignored.
        Assert.Equal(MD5(Encoding.UTF8.GetBytes("é")), MD5("é", Encoding.UTF8));
    }

    /// <summary>
    /// After trimming, the last four characters decide: four Base64 digits, three and "=", or two
    /// and "==". So "x ab" fails on its space, although trimming removed the line break. "{QUJD"
    /// ends in a good group and is still refused, so an opening brace in front rules a text out
    /// whatever follows. The "-" and "_" of the URL alphabet do not count as digits.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("{\"a\":1}", false)]
    [InlineData("{QUJD", false)]
    [InlineData("QUJD", true)]
    [InlineData("  QUI=  ", true)]
    [InlineData("not base64 at all! abcd", true)] // a search, not a whole-text match
    [InlineData("abc", false)]
    [InlineData("ab==", true)]
    [InlineData("abc=", true)]
    [InlineData("a===", false)]
    [InlineData("ab=c", false)]
    [InlineData("=abcd", true)] // only the final group is checked
    [InlineData("=abc", false)]
    [InlineData("x ab\n\t", false)]
    [InlineData("QUJD\r\n", true)]
    [InlineData("QUJD\u3000", true)] // trimmed as string.Trim trims
    [InlineData("QUJD\uFEFF", false)]
    [InlineData("QUJ\u00E9", false)] // letters outside ASCII are not Base64 digits
    [InlineData("QUJ\uFF21", false)]
    [InlineData("-_-_", false)]
    public void Base64_check_is_a_search_for_a_trailing_group(string text, bool expected)
    {
        Assert.Equal(expected, IsValidBase64String(text));
    }

    [Theory]
    [InlineData("!")]
    [InlineData("QUJD!")]
    [InlineData("A=A")]
    public async Task A_long_reply_that_does_not_end_in_a_group_is_judged_at_once(string tail)
    {
        // Almost Base64 all along: the worst case for a search from every position.
        string reply = new string('A', 1_000_000) + tail;
        // A first call on a short text gets one-time costs such as JIT compilation out of the way
        // before the timed one.
        IsValidBase64String(tail);
        var watch = new System.Diagnostics.Stopwatch();
        // Run aside, so a slow check fails the test instead of holding the run for hours.
        var check = Task.Run(() =>
        {
            // The watch starts inside the task, so time spent waiting for a pool thread is not
            // counted.
            watch.Start();
            bool valid = IsValidBase64String(reply);
            watch.Stop();
            return valid;
        });
        // WhenAny returns whichever task ends first; getting the check itself back means it beat
        // the ten-second limit. Awaiting it afterwards also brings out any exception it threw.
        Assert.Same(check, await Task.WhenAny(check, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.False(await check);
        // Five milliseconds for a million characters leaves no room for work that grows with the
        // square of the length.
        Assert.True(watch.Elapsed.TotalMilliseconds < 5, $"took {watch.Elapsed.TotalMilliseconds} ms");
    }

    [Fact]
    public void Base64_round_trips_and_refuses_text_that_is_not_base64()
    {
        string encoded = Base64Encode("Straße ✓", Encoding.UTF8);
        Assert.Equal("Straße ✓", Base64Decode(encoded, Encoding.UTF8));
        // Text that fails the Base64 check raises a FormatException with this exact message,
        // instead of returning an empty or garbled string.
        var ex = Assert.Throws<FormatException>(() => Base64Decode("{\"json\":true}", Encoding.UTF8));
        Assert.Equal("Not valid base64 string", ex.Message);
    }

    [Fact]
    public void The_scrambler_round_trips_with_the_configured_key()
    {
        Assert.Equal(38, userNameKey.Length);
        string scrambled = GetPlainToEnc64("inspector-42 한글");
        // A round trip alone would also pass if the text were merely Base64 encoded; this line
        // shows that the key changes the result.
        Assert.NotEqual(Base64Encode("inspector-42 한글", Encoding.UTF8), scrambled);
        Assert.Equal("inspector-42 한글", GetEnc64ToPlain(scrambled));
        Assert.Equal("", GetPlainToEnc64(null));
    }

    /// <summary>
    /// A lone surrogate is half of a pair and has no valid encoding. D800 is a high half with no
    /// low one after it, DC00 a low half with no high one before it; both come back as U+FFFD. Null
    /// stays null.
    /// </summary>
    [Fact]
    public void Re_encoding_keeps_good_text_and_replaces_lone_surrogates()
    {
        Assert.Equal("ok 한", GetUTF16Encoding("ok 한"));
        Assert.Equal("a\uFFFDb", GetUTF16Encoding("a\uD800b"));
        Assert.Equal("a\uFFFDb", GetUTF8Encoding("a\uDC00b"));
        Assert.Null(GetUTF8Encoding(null));
    }

    /// <summary>
    /// 3725.4 seconds is 1 hour, 2 minutes and 5 seconds, with the fraction not shown. MMSS gives
    /// the minutes within the hour, 02 and not 62, SS is not padded, and HHMM has spaces round its
    /// colon. A negative time or an undefined type gives empty text.
    /// </summary>
    [Theory]
    [InlineData(TextType.HHMMSS, 3725.4f, "01:02:05")]
    [InlineData(TextType.HHMM, 3725.4f, "01 : 02")]
    [InlineData(TextType.MMSS, 3725.4f, "02:05")]
    [InlineData(TextType.SS, 3725.4f, "5")]
    [InlineData(TextType.SS, -1f, "")]
    [InlineData((TextType)7, 10f, "")]
    public void Time_text_formats(TextType type, float seconds, string expected)
    {
        Assert.Equal(expected, GetTimeText(type, seconds));
    }

    [Fact]
    public void Sprite_auto_size_takes_the_atlas_size_only_for_a_known_sprite()
    {
        var atlas = new Atlas("ui", new Texture("ui", 64, 64));
        atlas.Add(new AtlasSprite("btn", new Rect(0, 0, 40, 20), 0, 0, 0, 0));
        var sprite = SceneObject.Create("s").AddComponent<Sprite>();
        sprite.Atlas = atlas;
        sprite.Size = new Vector2(7, 9);

        // The name is set even when the atlas lacks the sprite; only the size is left alone. With
        // "btn" the size becomes the 40 by 20 of its atlas rectangle.
        SetUISpriteFileName(sprite, "missing", autoSize: true);
        Assert.Equal("missing", sprite.SpriteName);
        Assert.Equal(new Vector2(7, 9), sprite.Size);

        SetUISpriteFileName(sprite, "btn", autoSize: true);
        Assert.Equal(new Vector2(40, 20), sprite.Size);

        // Nothing is asserted for the null widgets: the test passes if neither call throws.
        SetUISpriteFileName(null, "btn", true);
        SetUILabel(null, "nothing happens");
    }

    [Fact]
    public void A_texture_widget_takes_the_picture_and_its_size_and_keeps_itself_when_missing()
    {
        m_scene.WriteContent("cha_profile/hero.png", AssetScene.Png(120, 160));
        var tex = SceneObject.Create("t").AddComponent<UITexture>();
        tex.Size = new Vector2(10, 10);

        // A picture that cannot be found leaves the texture null and the widget at its old size,
        // so a missing file does not collapse the layout.
        SetUITexture(tex, "cha_profile", "nobody");
        Assert.Null(tex.Texture);
        Assert.Equal(new Vector2(10, 10), tex.Size);

        SetUITexture(tex, "cha_profile", "hero");
        Assert.Equal(new Vector2(120, 160), tex.Size);
        // The loaded texture is shared through the cache, where its key is the folder and the name
        // without the extension.
        Assert.Same(tex.Texture, ResourcesManager.cachedAsset[AssetManager.AssetBundleType.Texture]["cha_profile/hero"]);
    }

    [Fact]
    public void CreateObject_appends_even_a_missing_component_and_sets_scale_one()
    {
        var parent = SceneObject.Create("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var withLabel = new Template("cell", () =>
        {
            var o = new SceneObject("cell");
            o.AddComponent<Label>();
            // Both this scale and the parent's scale of 2 are there to be overridden: the new
            // object must end with a local scale of one.
            o.Transform.LocalScale = new Vector3(5, 5, 1);
            return o;
        });
        var bare = new Template("bare", () => new SceneObject("bare"));
        var list = new List<Label>();

        var label = CreateObject(parent.Transform, withLabel, list);
        Assert.NotNull(label);
        Assert.Same(parent.Transform, label.Transform.Parent);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);

        // The template has no Label, so the result is null, and that null still goes into the
        // list. List positions therefore match the calls made. A null parent, by contrast, creates
        // nothing and leaves the count at 2.
        Assert.Null(CreateObject(parent.Transform, bare, list));
        Assert.Equal(new[] { label, null }, list);
        Assert.Null(CreateObject<Label>((Transform)null, withLabel, list));
        Assert.Equal(2, list.Count);
    }

    /// <summary>
    /// Acts as its own renderer, so a depth set through Renderer can be read back from
    /// SortingOrder. Initialize counts only calls with overwrite set, which makes a call that would
    /// keep the old skeleton show up as zero.
    /// </summary>
    sealed class FakeSkeleton : ISkeletonAnimation, ISortingRenderer
    {
        public SkeletonData SkeletonData { get; set; }
        public string InitialSkinName { get; set; }
        public ISortingRenderer Renderer => this;
        public Skeleton Skeleton => null;
        public int SortingOrder { get; set; }
        public int Initialized;
        public void Initialize(bool overwrite) { if (overwrite) Initialized++; }
    }

    [Fact]
    public void Skeleton_setters_load_the_model_data_set_the_skin_and_rebuild()
    {
        m_scene.WriteContent("Model/Hero/skeleton_SkeletonData.json", Encoding.UTF8.GetBytes("""{"version":1,"bones":[{"name":"hip"}]}"""));
        var skeleton = new FakeSkeleton();

        // Only the folder is passed; the helper finds skeleton_SkeletonData.json inside it. The
        // bone name read back below proves that this file was parsed.
        SetSkeleton(skeleton, "Model/Hero", "coat");
        SetSkeletonDepth(skeleton, 42);

        Assert.Equal("hip", skeleton.SkeletonData.Bones[0].Name);
        Assert.Equal("coat", skeleton.InitialSkinName);
        Assert.Equal(1, skeleton.Initialized);
        Assert.Equal(42, skeleton.SortingOrder);
        Assert.Null(m_scene.FindStore()); // model data is in the group None
        SetSkeletonDepth(null, 1);
    }

    [Fact]
    public void Mail_parts_are_escaped_into_one_mailto_address()
    {
        string opened = null;
        var old = OpenUrl;
        OpenUrl = url => opened = url;
        // OpenUrl is a static delegate shared with other tests, so the finally block puts the old
        // one back even if SendMail throws.
        try { SendMail("help@example.com", "Bug & crash", "line1\nbody=x"); }
        finally { OpenUrl = old; }
        // Each part is escaped on its own. Left raw, the "&" in the subject would start a new
        // field of the address, and the line break and "=" would corrupt the body.
        Assert.Equal("mailto:help%40example.com?subject=Bug%20%26%20crash&body=line1%0Abody%3Dx", opened);
    }

    /// <summary>
    /// The limit counts columns, and the three dots are added on top of it. With a limit of 3, the
    /// first Korean letter uses 2 and the second would reach 4, so only one is kept. Text that
    /// exactly fills the limit is not cut.
    /// </summary>
    [Fact]
    public void Long_text_is_cut_counting_wide_characters_as_two()
    {
        Assert.Equal("abcd", CutLongText("abcd", 4));
        Assert.Equal("abcd...", CutLongText("abcde", 4));
        Assert.Equal("한...", CutLongText("한글날", 3));
    }
}

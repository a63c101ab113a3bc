/*
 * Covers two effects that advance with the frames: Typewriter, which reveals a label's text bit by
 * bit, and AutoWidgetSpriteAnim, which runs a sprite through a list of names. Writer and Anim
 * build one configured object each, and the tests set the host's frame length so that the frame of
 * each change can be worked out. Text is compared after single frames, while sprite names are
 * gathered by Changes as a list of changes.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Xunit;

namespace Marrowline.Tests.UiMotion;

public class TextAndSpriteAnimationTests
{
    readonly HeadlessHost m_host = new();

    (Label label, Typewriter writer) Writer(Action<Typewriter> setup = null, string text = "")
    {
        // The label is added before the writer, which types into the label on its own object. The
        // setup runs before the writer joins the scene, so isStarting and Delay are in place when
        // it starts.
        var o = new SceneObject("Typewriter");
        var label = o.AddComponent(new Label { Text = text, Overflow = LabelOverflow.ResizeFreely });
        var writer = new Typewriter();
        setup?.Invoke(writer);
        o.AddComponent(writer);
        m_host.Runtime.Scenes.ActiveScene.Add(o);
        m_host.Step();
        return (label, writer);
    }

    [Theory]
    [InlineData(0.03f, 0.1f, 4)]  // a character every 0.1 s at a high frame rate
    [InlineData(0.02f, 0.05f, 3)]
    [InlineData(0.25f, 0.1f, 1)]  // never more than one a frame at a low one
    public void Typing_pace_and_one_callback_at_the_last_character(float frameSeconds, float interval, int framesPerCharacter)
    {
        m_host.StepSeconds = frameSeconds;
        var (label, writer) = Writer();
        var finishedAt = new List<int>();
        int frame = 0;
        // The interval must be exceeded, and the time left over is dropped: at 0.03 s a frame,
        // 0.09 is too little and 0.12 is enough, so each character takes 4 frames. Carrying over
        // the spare 0.02 s would bring the second character after 3.
        writer.Show("abcd", () => finishedAt.Add(frame), interval);

        // The loop variable is declared outside because the callback reads it to note its frame.
        // The loop runs on for two more characters' worth of frames, to catch a repeated callback.
        for (frame = 1; frame <= 6 * framesPerCharacter; frame++)
        {
            m_host.Step();
            int shown = Math.Min(4, frame / framesPerCharacter);
            Assert.Equal("abcd"[..shown], label.Text);
        }
        Assert.Equal(new[] { 4 * framesPerCharacter }, finishedAt);
        Assert.False(writer.isPlay);
    }

    [Theory]
    [InlineData("[ff0000]ab[-]c", "[ff0000]a|[ff0000]ab[-]|[ff0000]ab[-]c", "a|ab|abc")]
    [InlineData("x[b]", "x|x[|x[b|x[b]", "x|x[|x[b|x[b]")]
    [InlineData("\U0001F600y[00ff00cc]z[-]", "\U0001F600|\U0001F600y[00ff00cc]|\U0001F600y[00ff00cc]z[-]", "\U0001F600|\U0001F600y|\U0001F600yz")]
    public void Colour_tags_are_never_cut(string text, string labels, string printed)
    {
        var (label, writer) = Writer();
        int finished = 0;
        // With interval 0 each frame adds one visible character. A tag at the start comes with the
        // first character, and a tag after a character comes along with it. [b] is no colour tag
        // and is typed out sign by sign, while the emoji, two chars in C#, appears whole.
        writer.Show(text, () => finished++, 0f);

        var expected = labels.Split('|');
        var expectedPrinted = printed.Split('|');
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(0, finished);
            m_host.Step();
            Assert.Equal(expected[i], label.Text);
            Assert.Equal(expectedPrinted[i], label.ProcessedText);
        }
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Stop_then_skip_shows_the_whole_text_and_reset_empties_it()
    {
        m_host.StepSeconds = 0.05f;
        var (label, writer) = Writer();
        int finished = 0;
        writer.Show("Detective", () => finished++, 0.1f);
        // 0.1 s is not past the interval, so a character every third frame.
        m_host.Step(9);
        Assert.Equal("Det", label.Text);

        writer.Stop();
        // Skip fills in the rest even after Stop, but the callback stays silent. An empty text,
        // shown further down, does call back on the next frame.
        writer.Skip();
        m_host.Step(20);
        Assert.Equal("Detective", label.Text);
        Assert.Equal(0, finished);

        writer.Reset();
        Assert.Equal("", label.Text);
        Assert.Equal("", writer.typewriterText);
        writer.Show("", () => finished++, 0.1f);
        m_host.Step();
        Assert.Equal(1, finished);
        Assert.False(writer.isPlay);
    }

    [Fact]
    public void A_starting_typewriter_types_its_own_label_after_the_delay()
    {
        m_host.StepSeconds = 0.02f;
        var (label, writer) = Writer(w => { w.isStarting = true; w.Delay = 0.5f; }, "Case");
        // Until the delay of 0.5 s is over the label keeps its full text. At 0.6 s it must hold
        // just a beginning of it, possibly an empty one.
        m_host.StepTime(0.4f);
        Assert.Equal("Case", label.Text);

        m_host.StepTime(0.2f);
        Assert.NotEqual("Case", label.Text);
        Assert.StartsWith(label.Text, "Case", StringComparison.Ordinal);

        m_host.StepTime(1f);
        Assert.Equal("Case", label.Text);
        Assert.False(writer.isPlay);
    }

    AutoWidgetSpriteAnim Anim(AutoWidgetSpriteAnim.PlayMode mode, int loopCount, string defaultName, bool hide)
    {
        m_host.StepSeconds = 0.02f;
        var o = new SceneObject("Digit");
        o.AddComponent(new Sprite());
        var anim = o.AddComponent(new AutoWidgetSpriteAnim
        {
            m_playMode = mode,
            LoopCount = loopCount,
            defaultSpriteName = defaultName,
            prefix = "num_",
            spriteList = new[] { "a", "b", "c" },
            speed = 50f, // a new frame every third 0.02-second frame
            isHide = hide,
        });
        m_host.Runtime.Scenes.ActiveScene.Add(o);
        return anim;
    }

    /// <summary>
    /// Logs a sprite name only when it differs from the last one logged, so a name held for several
    /// frames counts once. Passing the earlier list in lets the log continue across a call to Play.
    /// </summary>
    static List<string> Changes(HeadlessHost host, Sprite sprite, int frames, List<string> seen = null)
    {
        seen ??= new List<string>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            if (seen.Count == 0 || seen[^1] != sprite.SpriteName) seen.Add(sprite.SpriteName);
        }
        return seen;
    }

    [Theory]
    [InlineData(AutoWidgetSpriteAnim.PlayMode.Once, -1, "idle", true, "idle b c idle")]
    [InlineData(AutoWidgetSpriteAnim.PlayMode.Loop, 2, "idle", false, "idle b c a b c a b c idle")]
    [InlineData(AutoWidgetSpriteAnim.PlayMode.Loop, 2, "", false, "a b c a b c a b c")]
    public void Frames_play_in_order_and_stop_after_their_passes(AutoWidgetSpriteAnim.PlayMode mode, int loopCount, string defaultName, bool hide, string expected)
    {
        var anim = Anim(mode, loopCount, defaultName, hide);
        var sprite = anim.targetSprite;
        var seen = Changes(m_host, sprite, 1);
        Assert.False(anim.IsPlaying);

        // The first name is passed within the first frame, so after "idle" the log goes straight
        // to b. LoopCount 2 means two repeats after the first pass, three in all. Without a
        // default name the sprite shows a before playing and stays on c at the end.
        anim.Play();
        // The longest case needs 9 names × 3 frames = 27 frames, so 60 leave time to see that it
        // has stopped.
        Changes(m_host, sprite, 60, seen);

        Assert.Equal(expected, string.Join(' ', seen.Select(n => n.StartsWith("num_", StringComparison.Ordinal) ? n[4..] : n)));
        Assert.False(anim.IsPlaying);
        Assert.Equal(!hide, anim.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_auto_animation_starts_by_itself_and_never_stops()
    {
        var anim = Anim(AutoWidgetSpriteAnim.PlayMode.Auto, -1, "", false);
        var seen = Changes(m_host, anim.targetSprite, 300);

        // The first frame is passed at once: the frame timer starts at 0.
        Assert.Equal(new[] { "num_b", "num_c", "num_a", "num_b", "num_c", "num_a" }, seen.Take(6));
        // 300 frames at three per name make about 100 changes; the bound of 90 leaves some slack.
        Assert.True(seen.Count > 90);
        Assert.True(anim.IsPlaying);
    }
}

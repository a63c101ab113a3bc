/*
 * Checks how taps move a webtoon popup through its panels and pages, how it finishes, and what it
 * does to the music. A test builds a WebtoonScene, registers a strip with AddStrip unless the
 * template is meant to be missing, opens it by name and taps. AddStrip comes before Open, which
 * asks for the template by that name. Results are read from Shown, Completions and the recorded
 * audio calls.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Webtoons;

public class WebtoonPopupTests
{
    [Fact]
    public void A_three_panel_page_takes_three_taps_the_first_page_two_and_the_tap_after_the_last_panel_completes()
    {
        using var s = new WebtoonScene();
        s.AddStrip("TwoPages", WebtoonScene.Pictures(1, 2, 3), WebtoonScene.Pictures(1, 2, 3));
        s.Open("TwoPages");
        var seen = new List<string> { s.Shown() };
        // Opening already shows 1:1, so the first page needs two taps, the second three, and the
        // sixth closes; with the state before the first tap that makes seven entries.
        for (int tap = 0; tap < 6; tap++)
        {
            s.Tap();
            seen.Add(s.Shown());
        }
        Assert.Equal(new[] { "1:1", "1:1 1:2", "1:1 1:2 1:3", "2:1", "2:1 2:2", "2:1 2:2 2:3", "closed" }, seen);
        Assert.Equal(1, s.Completions);
    }

    [Fact]
    public void A_tap_while_a_line_types_shows_it_whole_and_the_next_tap_starts_the_next_line()
    {
        using var s = new WebtoonScene();
        const string first = "WebtoonC1Intro_Text_2", second = "WebtoonC1Intro_Text_3";
        s.AddStrip("Lines", WebtoonScene.Lines(first, second));
        var page = s.Open("Lines").m_WebtoonLayer.m_webtoonObjects[0];
        var line = page.m_objects[0].GetComponent<Label>();
        // Five frames must leave the line partly typed: the next two asserts want a prefix that is
        // not yet the whole text.
        s.Host.Step(5);
        Assert.StartsWith(line.Text, LangPack.Get(first), StringComparison.Ordinal);
        Assert.NotEqual(LangPack.Get(first), line.Text);

        s.Tap();
        Assert.Equal(LangPack.Get(first), line.Text);
        Assert.Equal("1:1", s.Shown());
        s.Host.Step(5);
        Assert.Equal(LangPack.Get(first), line.Text);

        s.Tap();
        Assert.Equal("1:1 1:2", s.Shown());
        s.Host.Step(5);
        var next = page.m_objects[1].GetComponent<Label>().Text;
        Assert.NotEmpty(next);
        Assert.StartsWith(next, LangPack.Get(second), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("intro", new[] { "music bgm/intro loop=True", "music bgm/bgm_title loop=True" })]
    [InlineData("", new string[0])]
    public void The_music_before_the_webtoon_comes_back_only_when_the_webtoon_played_its_own(string bgm, string[] musicStarts)
    {
        using var s = new WebtoonScene();
        s.AddStrip("OnePanel", WebtoonScene.Pictures(1));
        // The scene's constructor already started bgm_title; clearing here keeps that start out of
        // MusicStarts.
        s.Host.Audio.Calls.Clear();
        s.Open("OnePanel", bgm);
        s.Tap();
        Assert.Equal("closed", s.Shown());
        Assert.Equal(musicStarts, s.MusicStarts);
        Assert.Equal("bgm/" + WebtoonScene.PlayingMusic, s.Host.Audio.MusicClip?.Name);
    }

    [Fact]
    public void A_missing_template_is_logged_changes_no_music_and_its_first_tap_closes_and_completes_once()
    {
        using var s = new WebtoonScene();
        s.Host.Audio.Calls.Clear();
        var popup = s.Open("NoSuchWebtoon", "intro");
        Assert.Null(popup.m_WebtoonLayer);
        Assert.Contains(s.Errors, e => e.Contains("MW/Webtoon/NoSuchWebtoon", StringComparison.Ordinal));
        Assert.Equal(0, s.Completions);

        s.Tap();
        Assert.Null(s.Popup);
        // The popup has left the scene, so this late click goes through the held reference and
        // must not raise the count.
        popup.onClick();
        Assert.Equal(1, s.Completions);
        Assert.Empty(s.MusicStarts);
    }

    [Fact]
    public void More_taps_after_the_last_panel_run_the_finish_once()
    {
        using var s = new WebtoonScene();
        s.AddStrip("OnePanel", WebtoonScene.Pictures(1));
        var popup = s.Open("OnePanel", "intro");
        var centre = ScreenLocator.CenterOf(s.Host.Get("WebtoonPopup/Background")).Value;
        // Cleared after opening, so the start of the intro is not counted and only the return of
        // bgm_title is.
        s.Host.Audio.Calls.Clear();
        // A double tap lands in one frame; a late handler still holds the popup.
        for (int i = 0; i < 2; i++)
        {
            s.Host.Runtime.Input.Enqueue(new PointerEvent(PointerAction.Down, centre.X, centre.Y));
            s.Host.Runtime.Input.Enqueue(new PointerEvent(PointerAction.Up, centre.X, centre.Y));
        }
        // One step takes in the four queued events, so both taps land in the same frame.
        s.Host.Step();
        popup.onClick();
        popup.m_WebtoonLayer.Next();

        Assert.Equal(1, s.Completions);
        Assert.Equal(new[] { "music bgm/bgm_title loop=True" }, s.MusicStarts);
    }
}

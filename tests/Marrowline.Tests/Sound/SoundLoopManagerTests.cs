/*
 * Checks that SoundLoopManager counts requests per loop name: Play adds one, End takes one away,
 * and the loop sounds from the first request until its count is back at zero. WholeStop and
 * AllStop clear counts in a single call, while Pause and Resume switch the sound off and on
 * between requests. Each test builds a SoundFixture before it reads the static Instance, then
 * compares Count with the number of voices the fixture's audio backend reports as playing.
 */
namespace Marrowline.Tests.Sound;

public sealed class SoundLoopManagerTests
{
    [Fact]
    public void Two_requests_keep_the_loop_through_the_first_release_and_the_second_stops_it()
    {
        using var f = new SoundFixture();
        var loops = SoundLoopManager.Instance;

        loops.Play("timer");
        // Steps past the tenth of a second in which SoundManager drops a repeat, so the single
        // start below cannot be put down to that guard.
        f.Host.StepTime(0.2f);
        loops.Play("timer");
        Assert.Equal(1, f.EffectStarts("timer"));
        Assert.Contains("effect effect/timer loop", f.Audio.Calls);

        loops.End("timer");
        f.Host.StepTime(2.5f); // well past the clip's length: a loop keeps going
        Assert.Equal(1, f.Audio.PlayingEffectCount);
        Assert.Equal(1, loops.Count("timer"));

        loops.End("timer");
        Assert.Equal(0, f.Audio.PlayingEffectCount);
        Assert.Equal(0, loops.Count("timer"));

        // A release without a request changes nothing.
        loops.End("timer");
        Assert.Equal(0, loops.Count("timer"));
    }

    [Fact]
    public void AllStop_stops_every_loop_and_forgets_the_counts()
    {
        using var f = new SoundFixture();
        var loops = SoundLoopManager.Instance;
        loops.Play("timer");
        loops.Play("timer");
        loops.Play("synopsis_1");
        Assert.Equal(2, f.Audio.PlayingEffectCount);

        loops.AllStop();
        Assert.Equal(0, f.Audio.PlayingEffectCount);
        Assert.Equal(0, loops.Count("timer"));
        Assert.Equal(0, loops.Count("synopsis_1"));

        f.Host.StepTime(0.2f);
        loops.Play("timer");
        Assert.Equal(1, f.Audio.PlayingEffectCount);
    }

    [Fact]
    public void WholeStop_ends_one_loop_whatever_its_count()
    {
        using var f = new SoundFixture();
        var loops = SoundLoopManager.Instance;
        loops.Play("timer");
        loops.Play("timer");
        loops.Play("synopsis_1");

        loops.WholeStop("timer");
        Assert.Equal(0, loops.Count("timer"));
        Assert.Equal(1, f.Audio.PlayingEffectCount);
        Assert.Equal(1, loops.Count("synopsis_1"));
    }

    [Fact]
    public void Pause_silences_the_loops_and_Resume_starts_them_again_with_their_counts()
    {
        using var f = new SoundFixture();
        var loops = SoundLoopManager.Instance;
        loops.Play("timer");
        loops.Play("timer");

        loops.Pause();
        Assert.Equal(0, f.Audio.PlayingEffectCount);
        f.Host.StepTime(0.2f);
        loops.Resume();
        Assert.Equal(1, f.Audio.PlayingEffectCount);

        loops.End("timer");
        // Two releases match the two requests made before the pause. Had Resume added a request of
        // its own, the loop would still be sounding after this one.
        loops.End("timer");
        Assert.Equal(0, f.Audio.PlayingEffectCount);
    }
}

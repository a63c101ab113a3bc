/*
 * Checks how SoundManager turns requests by name into calls on the audio backend: the repeat
 * guard, the pool of voices, the music and effect switches, and what happens when a clip or the
 * device is missing. A request passes through the manager to the fixture's backend, whose recorded
 * calls and playing voices the tests read back. The manager is reached through the static
 * instance, and the switches through the static LocalPrefsManager, so each test builds its
 * SoundFixture before it touches either.
 */
using Marrowline.Engine;
using static Marrowline.Core.SoundManager;

namespace Marrowline.Tests.Sound;

public sealed class SoundManagerTests
{
    [Fact]
    public void A_repeat_within_a_tenth_of_a_second_is_dropped_and_does_not_move_the_guard()
    {
        using var f = new SoundFixture();
        var sm = instance;
        f.Host.Step();

        sm.PlaySound(SoundType.effect, "btn_main", false);
        // Half of the guard's tenth of a second, so the next request is dropped and the count of
        // starts stays at one.
        f.Host.StepTime(0.05f);
        sm.PlaySound(SoundType.effect, "btn_main", false);
        Assert.Equal(1, f.EffectStarts("btn_main"));

        // 0.13 s after the first request (only 0.08 s after the dropped one): it plays, beside the first.
        f.Host.StepTime(0.07f);
        sm.PlaySound(SoundType.effect, "btn_main", false);
        Assert.Equal(2, f.EffectStarts("btn_main"));
        Assert.Equal(2, f.Audio.PlayingEffectCount);
    }

    /// <summary>
    /// PlayUISound has no repeat guard: no time is stepped between the two calls, yet both reach
    /// the backend, and each takes a voice of its own.
    /// </summary>
    [Fact]
    public void PlayUISound_twice_in_one_frame_plays_twice()
    {
        using var f = new SoundFixture();
        instance.PlayUISound(SoundType.effect, "btn_main", false);
        instance.PlayUISound(SoundType.effect, "btn_main", false);

        Assert.Equal(2, f.EffectStarts("btn_main"));
        Assert.Equal(2, f.Audio.PlayingEffectCount);
        Assert.Equal(2, f.Voices);
    }

    [Fact]
    public void At_most_five_voices_sound_one_clip_and_the_next_play_cuts_off_the_one_after_the_last()
    {
        using var f = new SoundFixture();
        for (int i = 0; i < 5; i++) instance.PlayUISound(SoundType.effect, "btn_main", false);
        Assert.Equal(5, f.Audio.PlayingEffectCount);

        // With five voices busy on the clip, a sixth request makes no new voice. One that is
        // sounding is stopped and started again, so the playing count and the voice count both
        // stay at five.
        instance.PlayUISound(SoundType.effect, "btn_main", false);
        Assert.Equal(5, f.Audio.PlayingEffectCount);
        Assert.Equal(5, f.Voices);
        Assert.Contains("effect stop 1", f.Audio.Calls);

        // The cut moves on from voice 1 to voice 2, so a burst of requests does not keep cutting
        // off the same voice. Starts add up to seven: five free plays and two that replaced
        // another.
        instance.PlayUISound(SoundType.effect, "btn_main", false);
        Assert.Contains("effect stop 2", f.Audio.Calls);
        Assert.Equal(7, f.EffectStarts("btn_main"));
        Assert.Equal(5, f.Voices);
    }

    [Fact]
    public void Finished_voices_go_back_to_the_pool_and_are_reused()
    {
        using var f = new SoundFixture();
        for (int i = 0; i < 3; i++) instance.PlayUISound(SoundType.effect, "right", false);
        Assert.Equal(3, f.Voices);

        // Long enough for the clip to end. The three voices then fall silent but still exist, and
        // the next three requests take them over although they ask for another clip, which is why
        // the voice count stays at three instead of reaching six.
        f.Host.StepTime(0.5f);
        Assert.Equal(0, f.Audio.PlayingEffectCount);
        for (int i = 0; i < 3; i++) instance.PlayUISound(SoundType.effect, "btn_main", false);

        Assert.Equal(3, f.Voices);
        Assert.Equal(3, f.Audio.PlayingEffectCount);
    }

    [Fact]
    public void With_music_switched_off_music_is_only_assigned_and_the_settings_switch_starts_it()
    {
        using var f = new SoundFixture(musicOn: false);
        var sm = instance;

        sm.PlayBgm(SoundType.bgm, "bgm_title", 1f);
        Assert.Null(f.Audio.MusicClip);
        Assert.DoesNotContain(f.Audio.Calls, c => c.StartsWith("music", StringComparison.Ordinal));
        Assert.Equal("bgm_title", sm.GetPreBgmName());
        // The manager's own source already holds the clip while the backend has none. This is what
        // lets the PlayBgm call without arguments start the right music later.
        Assert.Equal("bgm/bgm_title", sm.bgmSource.Clip?.Name);

        // The settings popup: write the switch, refresh, play the current music.
        LocalPrefsManager.SetMusicOn(true);
        sm.RefreshStatus();
        sm.PlayBgm();
        Assert.Equal("bgm/bgm_title", f.Audio.MusicClip?.Name);
        Assert.Contains("music bgm/bgm_title loop=True", f.Audio.Calls);
    }

    [Fact]
    public void PlayBgm_of_the_current_name_plays_again_and_a_new_name_changes_the_clip()
    {
        using var f = new SoundFixture();
        var sm = instance;

        sm.PlayBgm(SoundType.bgm, "bgm_title", 1f);
        // Music has no repeat guard: the same name asked for again in the same frame is sent to
        // the backend a second time.
        sm.PlayBgm(SoundType.bgm, "bgm_title", 1f);
        Assert.Equal(2, f.Audio.Calls.Count(c => c == "music bgm/bgm_title loop=True"));

        sm.PlayBgm(SoundType.bgm, "bgm_lobby", 1f);
        Assert.Equal("bgm/bgm_lobby", f.Audio.MusicClip?.Name);
        Assert.Equal("bgm_lobby", sm.GetPreBgmName());
    }

    [Fact]
    public void The_preference_toggles_stop_and_restart_the_music()
    {
        using var f = new SoundFixture();
        instance.PlayBgm(SoundType.bgm, "bgm_title", 1f);

        // The toggle reaches the sound manager by itself, with no RefreshStatus or PlayBgm call
        // from the test. The assigned clip outlives the stop, so the second toggle can bring the
        // same music back.
        LocalPrefsManager.ToggleMusic();
        Assert.Null(f.Audio.MusicClip);

        LocalPrefsManager.ToggleMusic();
        Assert.Equal("bgm/bgm_title", f.Audio.MusicClip?.Name);
    }

    [Fact]
    public void With_effects_switched_off_nothing_plays_until_the_switch_is_read_again()
    {
        using var f = new SoundFixture(sfxOn: false);
        var sm = instance;

        sm.PlaySound(SoundType.effect, "btn_main", false);
        sm.PlayUISound(SoundType.effect, "btn_main", false);
        SoundLoopManager.Instance.Play("timer");
        Assert.Equal(0, f.Audio.PlayingEffectCount);
        Assert.DoesNotContain(f.Audio.Calls, c => c.StartsWith("effect", StringComparison.Ordinal));

        LocalPrefsManager.SetSFXOn(true);
        // Writes to the preferences are followed by RefreshStatus, which makes the manager read
        // the switches again before the next request.
        sm.RefreshStatus();
        sm.PlaySound(SoundType.effect, "btn_main", false);
        Assert.Equal(1, f.EffectStarts("btn_main"));
        // The loop asked for while effects were off stays unheard.
        Assert.Equal(0, f.EffectStarts("timer"));
    }

    [Fact]
    public void A_missing_clip_is_silent_logged_once_and_never_throws()
    {
        using var f = new SoundFixture();
        var sm = instance;

        // Three rounds make six play requests for the same missing name, and the log must still
        // hold one line for it. The step at the end of a round outlasts the repeat guard, so later
        // PlaySound calls are not simply dropped as repeats.
        for (int i = 0; i < 3; i++)
        {
            sm.PlaySound(SoundType.effect, "no_such_clip", false);
            sm.PlayUISound(SoundType.effect, "no_such_clip", true);
            sm.StopSound(SoundType.effect, "no_such_clip");
            f.Host.StepTime(0.2f);
        }
        sm.PlayBgm(SoundType.bgm, "no_such_music", 1f);
        SoundLoopManager.Instance.Play("no_such_loop");
        SoundLoopManager.Instance.AllStop();
        f.Host.Step(5);

        Assert.Empty(f.Audio.Calls);
        Assert.Single(f.LogLines, l => l.text.Contains("'effect/no_such_clip'", StringComparison.Ordinal));
        Assert.Single(f.LogLines, l => l.text.Contains("'bgm/no_such_music'", StringComparison.Ordinal));
        // The name is remembered even though nothing could play.
        Assert.Equal("no_such_music", sm.GetPreBgmName());
    }

    [Fact]
    public void A_clip_that_is_no_sound_file_plays_nothing_harmful_and_its_voice_comes_back()
    {
        using var f = new SoundFixture();
        string broken = Path.Combine(f.Root, "content", "effect", "broken.wav");
        // Five bytes cannot hold even the RIFF header of a WAV file, so there is nothing to
        // decode.
        File.WriteAllBytes(broken, new byte[] { 1, 2, 3, 4, 5 });
        f.Host.Runtime.Resources.SetContentRoot(Path.Combine(f.Root, "content"));

        instance.PlaySound(SoundType.effect, "broken", false);
        f.Host.StepTime(1f);
        instance.PlaySound(SoundType.effect, "broken", false);

        // A second request made no second voice, so the first one had gone back to the pool during
        // the one-second step.
        Assert.Equal(1, f.Voices);
    }

    [Fact]
    public void Without_an_audio_device_everything_is_silent_and_voices_do_not_pile_up()
    {
        using var f = new SoundFixture();
        // Swaps the backend before any sound is asked for, so music, one-shots and the loop all
        // meet a device that plays nothing.
        f.Host.Runtime.Audio = new SilentAudio();
        var sm = instance;

        sm.PlayBgm(SoundType.bgm, "bgm_title", 1f);
        for (int i = 0; i < 20; i++)
        {
            sm.PlayUISound(SoundType.effect, "btn_main", false);
            SoundLoopManager.Instance.Play("timer");
            f.Host.Step();
        }
        SoundLoopManager.Instance.AllStop();
        sm.ChangeVolum();
        f.Host.Step(3);

        // One voice for every one-shot (each comes straight back) and the loop's own voice.
        Assert.Equal(2, f.Voices);
        Assert.Equal("bgm_title", sm.GetPreBgmName());
    }

    [Fact]
    public void The_sound_manager_and_what_it_plays_survive_a_scene_load()
    {
        using var f = new SoundFixture();
        var sm = instance;
        sm.PlayBgm(SoundType.bgm, "bgm_title", 1f);
        SoundLoopManager.Instance.Play("timer");

        f.Host.LoadScene("B");
        f.Host.StepTime(1.5f);

        Assert.Same(sm, instance);
        Assert.False(sm.IsDestroyed);
        Assert.Equal("bgm/bgm_title", f.Audio.MusicClip?.Name);
        Assert.Equal(1, f.Audio.PlayingEffectCount);
        // Exactly one surviving root carries a SoundManager, so the load neither destroyed it nor
        // left a second one beside it.
        Assert.Equal(1, f.Host.Runtime.Scenes.Survivors.Roots.Count(o => o.GetComponent<SoundManager>() != null));
    }

    [Fact]
    public void A_destroyed_sound_manager_is_made_again_on_next_use()
    {
        using var f = new SoundFixture();
        var first = instance;
        // No frame is stepped between the destroy and the next read of instance, so the
        // replacement has to be made by that read itself.
        first.SceneObject.Destroy();

        var second = instance;
        Assert.NotSame(first, second);
        second.PlaySound(SoundType.effect, "btn_main", false);
        Assert.Equal(1, f.EffectStarts("btn_main"));
    }

    /// <summary>A backend with no device: nothing plays.</summary>
    sealed class SilentAudio : IAudioBackend
    {
        public bool Available => false;
        public void PlayMusic(AudioClip clip, bool loop, float volume) { }
        public void StopMusic() { }
        public float MusicVolume { get; set; }
        public bool IsMusicPlaying => false;
        /// <summary>
        /// Returns -1 because no voice started. Together with IsEffectPlaying, which answers false
        /// for any voice, this lets a one-shot count as finished, so its voice can be used again.
        /// </summary>
        public int PlayEffect(AudioClip clip, float volume, bool loop) => -1;
        public void StopEffect(int voice) { }
        public void SetEffectVolume(int voice, float volume) { }
        public bool IsEffectPlaying(int voice) => false;
        public void StopAllEffects() { }
        public void Update(float unscaledDeltaTime) { }
    }
}

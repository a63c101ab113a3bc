/*
 * Checks the player's local switches, language, cookie and show times against the PlayerPrefs
 * store. Tests write raw keys to see what the manager reads, and read raw keys to see what it
 * wrote. Until GetLocalPrefsData is called the switches follow the store; after it, copies answer
 * until RemoveLocalPrefsData drops them. The default checks rely on the fresh store that the base
 * class provides.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.CoreServices;

public sealed class LocalPrefsManagerTests : CoreServicesTestBase
{
    [Fact]
    public void A_fresh_store_has_sound_and_push_on_and_language_zero()
    {
        Assert.True(LocalPrefsManager.IsOnMusic());
        Assert.True(LocalPrefsManager.IsOnSFX());
        Assert.True(LocalPrefsManager.IsOnServerPush());
        Assert.Equal(0, LocalPrefsManager.GetLang());
        Assert.True(LocalPrefsManager.IsLangDefault());
    }

    [Theory]
    [InlineData("MusicOn")]
    [InlineData("SFXOn")]
    [InlineData("serverPushOn")]
    public void A_switch_is_on_only_when_it_holds_exactly_one(string key)
    {
        // The last arm stands for serverPushOn. A new key in the data needs its own arm, or it
        // would read the push switch instead.
        Func<bool> read = key switch
        {
            "MusicOn" => LocalPrefsManager.IsOnMusic,
            "SFXOn" => LocalPrefsManager.IsOnSFX,
            _ => LocalPrefsManager.IsOnServerPush,
        };
        // 2 is not zero yet must read as off, so the reader has to compare with 1.
        PlayerPrefs.SetInt(key, 2);
        Assert.False(read());
        PlayerPrefs.SetInt(key, 0);
        Assert.False(read());
        PlayerPrefs.SetInt(key, 1);
        Assert.True(read());
    }

    [Fact]
    public void Setters_write_the_store_and_readers_see_it_at_once()
    {
        LocalPrefsManager.SetMusicOn(false);
        LocalPrefsManager.SetSFXOn(false);
        LocalPrefsManager.SetServerPush(false);
        LocalPrefsManager.SetLangType(LangPack.LangType.JPN);

        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal(0, PlayerPrefs.GetInt("MusicOn", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("SFXOn", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("serverPushOn", -1));
        Assert.Equal(2, PlayerPrefs.GetInt("LangType", -1));
        Assert.False(LocalPrefsManager.IsOnMusic());
        Assert.False(LocalPrefsManager.IsOnSFX());
        Assert.False(LocalPrefsManager.IsOnServerPush());
        Assert.Equal(2, LocalPrefsManager.GetLang());
        Assert.False(LocalPrefsManager.IsLangDefault());
    }

    [Fact]
    public void ToggleLang_switches_between_the_first_two_languages()
    {
        // 5 is neither of the two languages; the toggle sends it to 0, and the next one turns 0
        // into 1.
        LocalPrefsManager.SetLangType(5);
        LocalPrefsManager.ToggleLang();
        Assert.Equal(0, LocalPrefsManager.GetLang());
        LocalPrefsManager.ToggleLang();
        Assert.Equal(1, LocalPrefsManager.GetLang());
    }

    [Fact]
    public void Sound_toggles_flip_the_switch_and_ask_for_the_volumes_again()
    {
        int applied = 0;
        LocalPrefsManager.SoundSwitchChanged += () => applied++;
        LocalPrefsManager.ToggleMusic();
        LocalPrefsManager.ToggleSound();
        Assert.False(LocalPrefsManager.IsOnMusic());
        Assert.False(LocalPrefsManager.IsOnSFX());
        Assert.Equal(2, applied);
        LocalPrefsManager.ToggleMusic();
        Assert.True(LocalPrefsManager.IsOnMusic());
    }

    [Fact]
    public void Copies_answer_after_GetLocalPrefsData_and_removal_deletes_only_owned_keys()
    {
        PlayerPrefs.SetInt("MusicOn", 0);
        PlayerPrefs.SetInt(Config.SAVE_GOLD_KEY, 7);
        LocalPrefsManager.GetLocalPrefsData();
        // The store now says on, but the copy taken while it held 0 must still answer off.
        PlayerPrefs.SetInt("MusicOn", 1);
        Assert.False(LocalPrefsManager.IsOnMusic());

        LocalPrefsManager.RemoveLocalPrefsData();
        Assert.False(LocalPrefsManager.isGetData);
        Assert.False(PlayerPrefs.HasKey("MusicOn"));
        Assert.True(PlayerPrefs.HasKey(Config.SAVE_GOLD_KEY));
        // The copy and the key are both gone, so the switch is back at its default of on.
        Assert.True(LocalPrefsManager.IsOnMusic());
    }

    [Fact]
    public void The_cookie_is_kept_for_the_run_but_never_written_to_the_store()
    {
        // A cookie already in the store must not count as valid, and its key must be gone by the
        // end of the test.
        PlayerPrefs.SetString("Cookie", "left-by-an-old-build");
        Assert.False(LocalPrefsManager.isValidCookieInfo());
        LocalPrefsManager.SetCookieInfo("session=abc");
        Assert.Equal("session=abc", LocalPrefsManager.GetCookieInfo());
        Assert.True(LocalPrefsManager.isValidCookieInfo());
        Assert.False(PlayerPrefs.HasKey("Cookie"));
    }

    [Fact]
    public void Show_times_round_trip_and_a_damaged_text_reads_as_the_default()
    {
        var t = new DateTime(2024, 3, 5, 17, 8, 9);
        LocalPrefsManager.SetShowTimeForAD(t);
        // The text is year, month, day, hour, minute and second, zero-padded on a 24-hour clock,
        // so 5 March 17:08:09 ends in 0305170809.
        Assert.Equal("20240305170809", PlayerPrefs.GetString("showTimeForAD"));
        Assert.Equal(t, LocalPrefsManager.GetShowTimeForAD());

        PlayerPrefs.SetString("showTimeForCRM", "yesterday");
        // The default is noon on 1 January 1970, not midnight.
        Assert.Equal(new DateTime(1970, 1, 1, 12, 0, 0), LocalPrefsManager.GetShowTimeForCRM());
    }
}

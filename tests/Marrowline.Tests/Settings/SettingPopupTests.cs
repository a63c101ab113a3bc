/*
 * Drives the settings popup by taps in a headless lobby, against a live local game server, and
 * checks what ends up in the store, on the screen and on the server. SettingsGame supplies the
 * lobby, the toasts it collects, the confirm-popup taps and the frame pumping that lets a request
 * finish. The backup and restore tests put an image on the server or arm a fault there first, then
 * tap Save or Load and compare the store before and after. Arming comes last, because a fault is
 * set for one request to one path.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.GameServer;
using Marrowline.Tests.Integration;
using Marrowline.Tests.Lobby;

namespace Marrowline.Tests.Settings;

public sealed class SettingPopupTests : IClassFixture<LiveServerFixture>, IDisposable
{
    readonly SettingsGame m_game;

    /// <summary>
    /// xUnit shares the fixture's server among the tests of this class but builds this object anew
    /// for each case, so each gets a fresh SettingsGame, which clears the server's faults and uses
    /// a data folder of its own.
    /// </summary>
    public SettingPopupTests(LiveServerFixture fixture) => m_game = new SettingsGame(fixture.Server);

    public void Dispose() => m_game.Dispose();

    HeadlessHost Host => m_game.Host;

    [Theory]
    [InlineData("Music", LocalPrefsManager.MUSIC_ON_KEY)]
    [InlineData("Effects", LocalPrefsManager.SFX_ON_KEY)]
    [InlineData("Push", LocalPrefsManager.SERVER_PUSH_ON_KEY)]
    public void A_switch_is_stored_the_moment_it_changes_and_shows_so_when_opened_again(string row, string key)
    {
        m_game.Open();
        Host.Tap(row + "/Switch");
        // The default is the opposite of the expected value, so a key that was never written fails
        // here. The check after the second tap does the same with 0.
        Assert.Equal(0, PlayerPrefs.GetInt(key, 1));

        Host.Tap("SettingPopup/Box/OK");
        Host.StepTime(0.6f);
        m_game.Open();
        Assert.False(Host.Get(row + "/Switch").GetComponent<ToggleSwitch>().isOn);

        Host.Tap(row + "/Switch");
        Assert.Equal(1, PlayerPrefs.GetInt(key, 0));
        // The Push row alone reaches the push service: off unsubscribes, on subscribes, in that
        // order. The other two rows must leave the call list empty.
        Assert.Equal(row == "Push" ? new[] { "unsubscribe common", "subscribe common" } : Array.Empty<string>(), DesktopPush.Calls);
    }

    [Fact]
    public void Music_off_stops_the_playing_music_and_on_plays_it_again()
    {
        m_game.Open();
        var bgm = SoundManager.instance.bgmSource;
        Assert.True(bgm.IsPlaying);
        Host.Tap("Music/Switch");
        Assert.False(bgm.IsPlaying);
        Host.Tap("Music/Switch");
        Assert.True(bgm.IsPlaying);
    }

    [Fact]
    public void A_language_tab_switches_the_popup_and_the_lobby_behind_it()
    {
        m_game.Open();
        Host.Tap("Languages/LangJPN");
        Host.Step(2);

        Assert.Equal(LangPack.LangType.JPN, LangPack.langType);
        Assert.Equal((int)LangPack.LangType.JPN, PlayerPrefs.GetInt(LocalPrefsManager.LANG_TYPE_KEY, 0));
        string title = LangPack.Get("Lobby_Settings");
        // The literal proves that the Japanese text was loaded. Without it, the label checks below
        // would also pass if the language pack still returned the old text.
        Assert.Equal("設定", title);
        Assert.Equal(title, Host.Get("SettingPopup/Box/Title").GetComponent<Label>().Text);
        Assert.Equal(LangPack.Get(SettingPopup.UserIdEmptyKey), Host.Get("SettingPopup/Box/UserID").GetComponent<Label>().Text);
        // The lobby's own caption under the popup follows too.
        Assert.Equal(title, Host.Get("SettingButton/Caption").GetComponent<Label>().Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Copying_the_id_signs_in_first_when_needed_then_copies_it(bool signedIn)
    {
        if (signedIn) PlatformGameService.SignIn(null);
        // Read before the popup opens, so the two further requests expected for a signed-out
        // player include any made by opening it as well as by the tap.
        int signIns = PlatformGameService.SignInRequests;
        m_game.Open();

        Host.Tap("CopyID");
        Host.Step(2);

        Assert.True(PlatformGameService.IsSignedIn);
        Assert.Equal(signedIn ? signIns : signIns + 2, PlatformGameService.SignInRequests);
        Assert.Equal(PlatformGameService.PlayerId, DesktopClipboard.Text);
        // SettingsGame makes the system clipboard impossible to find, so the text must stay in the
        // game's own copy.
        Assert.False(DesktopClipboard.ReachedSystem);
        Assert.Equal(new[] { SettingPopup.CopiedKey }, m_game.Toasts);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.Equal(PlatformGameService.PlayerId, Host.Get("SettingPopup/Box/UserID").GetComponent<Label>().Text);
    }

    [Theory]
    [InlineData(FaultMode.None, SettingPopup.SaveCompleteKey)]
    [InlineData(FaultMode.SuccessFalse, SettingPopup.SaveFailKey)]
    [InlineData(FaultMode.Http500, SettingPopup.SaveFailKey)]
    public void A_backup_toasts_complete_only_when_the_server_kept_it(FaultMode fault, string toast)
    {
        m_game.Open();
        // The fault hits one request to the backup path, so the Save below is the one that meets
        // it. With FaultMode.None the server answers normally.
        m_game.Server.Faults.Set(fault, count: 1, path: Config.URL_DATA_BACKUP);

        m_game.Confirm("Save", "UploadPopup");

        Assert.True(m_game.Pump(() => m_game.Toasts.Count > 0), "no toast");
        // Compares the whole list, so a second toast, such as a failure followed by a success,
        // fails the test too.
        Assert.Equal(new[] { toast }, m_game.Toasts);
        Assert.Equal(LangPack.Get(toast), AlertManager.Instance.m_label.Text);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
    }

    [Fact]
    public void A_restore_puts_the_backup_in_place_and_leaves_for_the_title()
    {
        PlayerPrefs.SetString(Config.SAVE_GOLD_KEY, "1234");
        m_game.Open();
        m_game.Confirm("Save", "UploadPopup");
        Assert.True(m_game.Pump(() => m_game.Toasts.Count > 0));
        // Taken while the store still holds what was backed up. After the restore the image is
        // built again and must match this text in full, not just in the gold value.
        string image = MWUtil.GetDataBackUp();

        // Gold, terms and language all move away from the backup, so the restore has something to
        // undo in each.
        PlayerPrefs.SetString(Config.SAVE_GOLD_KEY, "5");
        PlayerPrefs.SetInt(Config.SAVE_TERMS_KEY, 3);
        Host.Tap("Languages/LangGER");
        m_game.Confirm("Load", "DownloadPopup");

        Assert.True(m_game.Pump(() => m_game.SceneName == SettingPopup.TitleSceneName), "never reached the title");
        Assert.Equal(image, MWUtil.GetDataBackUp());
        Assert.Equal("1234", PlayerPrefs.GetString(Config.SAVE_GOLD_KEY, ""));
        // The image's language, and its texts.
        Assert.Equal(LangPack.LangType.ENG, LangPack.langType);
        Assert.Equal("Settings", LangPack.Get("Lobby_Settings"));
    }

    [Fact]
    public void A_restore_keeps_the_device_switches_and_the_language_an_image_does_not_carry()
    {
        var image = (Dictionary<string, object>)JSONObject.Deserialize(MWUtil.GetDataBackUp());
        // The language is a member the restore can do without: the image is still accepted, and
        // the language chosen on the device stays.
        image.Remove(nameof(Config.SAVE_LANG_TYPE));
        image[nameof(Config.SAVE_GOLD_KEY)] = "777";
        m_game.PutBackup(JSONObject.Serialize(image));

        m_game.Open();
        // The switches start on, so one tap turns each off. They must still be off after the
        // restore.
        foreach (string row in new[] { "Music", "Effects", "Push" }) Host.Tap(row + "/Switch");
        Host.Tap("Languages/LangTHA");
        m_game.Confirm("Load", "DownloadPopup");

        Assert.True(m_game.Pump(() => m_game.SceneName == SettingPopup.TitleSceneName), "never reached the title");
        Assert.Equal("777", PlayerPrefs.GetString(Config.SAVE_GOLD_KEY, ""));
        Assert.False(LocalPrefsManager.IsOnMusic());
        Assert.False(LocalPrefsManager.IsOnSFX());
        Assert.False(LocalPrefsManager.IsOnServerPush());
        Assert.Equal(LangPack.LangType.THA, LangPack.langType);
    }

    [Theory]
    [InlineData("success false")]
    [InlineData("server error")]
    [InlineData("no backup")]
    [InlineData("image without a required member")]
    [InlineData("member of the wrong type")]
    public void A_failed_restore_changes_nothing_and_stays_in_the_lobby(string failure)
    {
        // Each case spoils one step: the reply, the HTTP status, the stored backup or the image
        // itself. The gold of 999 differs from the save, so a restore that wrote anything before
        // failing would show in the dump.
        var image = (Dictionary<string, object>)JSONObject.Deserialize(MWUtil.GetDataBackUp());
        image[nameof(Config.SAVE_GOLD_KEY)] = "999";
        if (failure == "image without a required member") image.Remove(nameof(Config.SAVE_HEART_KEY));
        // The member is a number in a good image, so the text "35" has the right digits but the
        // wrong type.
        if (failure == "member of the wrong type") image[nameof(Config.SAVE_TUTORIAL_KEY)] = "35";
        if (failure != "no backup") m_game.PutBackup(JSONObject.Serialize(image));
        if (failure == "success false") m_game.Server.Faults.Set(FaultMode.SuccessFalse, count: 1, path: Config.URL_DATA_LOAD);
        if (failure == "server error") m_game.Server.Faults.Set(FaultMode.Http500, count: 1, path: Config.URL_DATA_LOAD);
        m_game.Open();
        // Taken after the popup is open, so that writes made while opening are not blamed on the
        // restore.
        string before = SettingsGame.Dump();

        m_game.Confirm("Load", "DownloadPopup");

        Assert.True(m_game.Pump(() => KXWWW.RunningCount == 0 && CommonIndicatorManager.RetainCount == 0));
        // The request is over by now. The extra second gives a late scene change or toast time to
        // appear before the checks that there was none.
        Host.StepTime(1f);
        Assert.Equal(before, SettingsGame.Dump());
        Assert.Equal(MWUser.LobbySceneName, m_game.SceneName);
        Assert.NotNull(Host.Find("SettingPopup/Box/Window"));
        Assert.Empty(m_game.Toasts);
    }

    [Theory]
    [InlineData(FaultMode.None)]
    [InlineData(FaultMode.SuccessFalse)]
    [InlineData(FaultMode.ResultNotObject)]
    [InlineData(FaultMode.NoResult)]
    [InlineData(FaultMode.NoData)]
    [InlineData(FaultMode.DataNotText)]
    public void Only_a_whole_restore_reply_touches_the_store(FaultMode fault)
    {
        var image = (Dictionary<string, object>)JSONObject.Deserialize(MWUtil.GetDataBackUp());
        image[nameof(Config.SAVE_GOLD_KEY)] = "4321";
        m_game.PutBackup(JSONObject.Serialize(image));
        // The raw table is compared here, so a write to any key counts, including keys that Dump
        // does not list. The move has to come before the first dump, which reads the disk store.
        m_game.UseDiskStore();
        m_game.Open();
        m_game.Server.Faults.Set(fault, count: 1, path: Config.URL_DATA_LOAD);
        string before = m_game.DumpDiskStore();

        m_game.Confirm("Load", "DownloadPopup");

        Assert.True(m_game.Pump(() => KXWWW.RunningCount == 0 && CommonIndicatorManager.RetainCount == 0));
        if (fault == FaultMode.None)
        {
            // An idle network is not yet the title scene, so the good reply needs a second wait.
            Assert.True(m_game.Pump(() => m_game.SceneName == SettingPopup.TitleSceneName), "never reached the title");
            Assert.NotEqual(before, m_game.DumpDiskStore());
            Assert.Equal("4321", PlayerPrefs.GetString(Config.SAVE_GOLD_KEY, ""));
        }
        else
        {
            Host.StepTime(1f);
            Assert.Equal(before, m_game.DumpDiskStore());
            Assert.Equal(MWUser.LobbySceneName, m_game.SceneName);
        }
    }

    [Fact]
    public void Contact_opens_a_mail_to_the_support_address_and_credits_open_with_their_sound()
    {
        var urls = new List<string>();
        // Catches the address in a list, so no mail program is started.
        Util.OpenUrl = urls.Add;
        m_game.Open();

        Host.Tap("Others/Contact");
        Host.Tap("Others/Credit");
        Host.StepTime(0.5f);

        // The address is escaped, so an @ becomes %40, and the subject and body are present but
        // empty.
        Assert.Equal(new[] { "mailto:" + Uri.EscapeDataString(GameSettings.Current.SupportMail) + "?subject=&body=" }, urls);
        Assert.Contains("effect effect/keyboard", m_game.Game.Sounds);
        Assert.NotNull(Host.Find("CreditPopup/Box/Content/Text"));
    }

    [Fact]
    public void On_an_iphone_the_coupon_row_and_the_achievement_button_are_not_shown()
    {
        SettingPopup.SimulateIPhone = true;
        m_game.Open();
        Assert.Null(Host.Find("CouponRow/Coupon"));
        Assert.Null(Host.Find("Others/Achievement"));
        // A row of the same group that does show, so the missing achievement button is not just a
        // group that was never built.
        Assert.NotNull(Host.Find("Others/Synopsis"));
    }
}

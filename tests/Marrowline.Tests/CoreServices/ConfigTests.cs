using System.Reflection;

namespace Marrowline.Tests.CoreServices;

public sealed class ConfigTests : CoreServicesTestBase
{
    [Theory]
    [InlineData(Config.SAVE_LANG_TYPE, "LangType")]
    [InlineData(Config.SAVE_CUSTUME_PIECE_KEY, "SAVE_CUSTUME_PIECE_KEY")]
    [InlineData(Config.SAVE_FRIST_SHOW_WARNING_POPUP_KEY, "SAVE_FRIST_SHOW_WARNING_POPUP_KEY")]
    [InlineData(Config.SAVE_GOLD_KEY, "SAVE_GOLD_KEY")]
    [InlineData(Config.SAVE_CHAPTER_MANAGER_KEY, "SAVE_CHAPTER_MANAGER_KEY")]
    [InlineData(Config.SAVE_STAGE_ENTER_RECORD_KEY, "SAVE_STAGE_ENTER_RECORD_KEY")]
    [InlineData(Config.UPDATE_CHAPTER_TIMELINE_6, "UPDATE_CHAPTER_TIMELINE_6")]
    [InlineData(Config.INDUCE_REVIEW_POPUP_KEY, "INDUCE_REVIEW_POPUP_KEY")]
    [InlineData(Config.SAVE_ENTER_PUZZLE, "SAVE_ENTER_PUZZLE")]
    [InlineData(Config.SAVE_TERMS_KEY, "SAVE_TERMS_KEY")]
    public void Save_key_texts_are_as_stored(string key, string expected) => Assert.Equal(expected, key);

    [Fact]
    public void Every_save_key_but_the_language_is_named_after_its_member()
    {
        var keys = typeof(Config).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && !f.Name.StartsWith("URL_", StringComparison.Ordinal))
            .ToList();
        Assert.Equal(25, keys.Count);
        foreach (var f in keys)
        {
            string expected = f.Name == nameof(Config.SAVE_LANG_TYPE) ? "LangType" : f.Name;
            Assert.Equal(expected, (string)f.GetValue(null));
        }
        Assert.Equal(keys.Count, Config.TextSaveKeys.Count + Config.IntSaveKeys.Count);
    }

    [Fact]
    public void Fixed_values_keep_their_names_as_written()
    {
        Assert.Equal(2, Config.SHOW_UPDATE_POPUP_CHPATER_ID);
        Assert.Equal(35, Config.TUTOTIAL_COMPLET_ID);
        Assert.Equal(600d, Config.CHARGE_HEART_SEC);
        Assert.Equal("1.21.0", Config.CURRENT_GAME_VERSION);
        Assert.Equal("marrowline", Config.GAME_NAME);
        Assert.Equal("/user/getCurrentTime", Config.URL_GET_SERVER_TIME);
        Assert.Equal("/user/dataRestore", Config.URL_DATA_LOAD);
    }

    [Fact]
    public void Development_follows_the_build_configuration()
    {
#if DEBUG
        Assert.True(Config.DEVELOPMENT);
#else
        Assert.False(Config.DEVELOPMENT);
#endif
    }

    [Fact]
    public void Base_url_comes_from_the_settings()
    {
        Assert.Equal(GameSettings.DefaultServerAddress, Config.BASE_URL);
        using var temp = new SettingsFolder();
        GameSettings.Load(new[] { "--server", "https://other.example:8443/" }, temp.File);
        Assert.Equal("https://other.example:8443", Config.BASE_URL);
    }
}

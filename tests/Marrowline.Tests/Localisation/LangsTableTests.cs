/*
 * Guards the content file Langs.tsv against lost columns and missing or blank texts. One test
 * reads the header straight from disk; the other loads the table through LangPack once for each
 * language and looks up a fixed list of keys.
 */
using Marrowline.Tests.Window;
using static Marrowline.Core.LangPack;

namespace Marrowline.Tests.Localisation;

/// <summary>The shipped "Langs" table: its header and the keys the game asks for, in every language.</summary>
public class LangsTableTests
{
    static readonly string[] GameKeys =
    {
        "WarningNetworkConnectDesc", "ErrorInternetConnection", "PlatformLoginErrorIos", "PlatformLoginErrorAndroid",
        "BackupTooLargeDesc",
        "ShopDia", "ShopHeart", "CostumePiece_1", "CostumePiece_3", "FailRequestAD", "Notification_24Hour",
        "Start_Title", "Lobby_Start", "LobbyFileNotPurchase", "PreviousChapterCompleteDesc",
    };

    [Fact]
    public void The_header_is_Key_and_the_nine_language_names()
    {
        string header = File.ReadLines(Path.Combine(RepoPaths.Content, "Langs.tsv")).First();
        Assert.Equal("Key\tKOR\tENG\tJPN\tCHI_S\tCHI_T\tTHA\tESP\tITA\tGER", header);
    }

    [Fact]
    public void Every_game_key_has_a_text_in_every_language()
    {
        // Null registers no test table, so the shipped one is read.
        using var scene = new LangScene(langs: null);
        for (int lang = 0; lang <= (int)LangType.GER; lang++)
        {
            LangScene.Store((LangType)lang);
            // Store writes only the preference; the load is what brings in that language's column.
            LoadLocalTable("Langs");
            foreach (var key in GameKeys)
            {
                // Get returns the key itself when a text is missing, so the blank check alone
                // would pass for an absent key.
                Assert.True(ContainsKey(key), $"{key} is missing in {(LangType)lang}.");
                Assert.False(string.IsNullOrWhiteSpace(Get(key)), $"{key} is blank in {(LangType)lang}.");
            }
            Assert.Equal("Marrowline", Get("Start_Title"));
        }
        Assert.Empty(scene.Errors);
    }
}

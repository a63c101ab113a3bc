/*
 * Checks how the game server gets its settings and product catalogue, and what it does at start
 * when they are unusable. Config stands in for a settings file by turning name and value pairs
 * into an in-memory configuration for GameServerOptions.FromConfiguration. Other tests read the
 * files in the repository, so they also fail when the shipped game and server settings drift
 * apart. The last two tests call GameServerHost.StartAsync with options built directly, without a
 * configuration.
 */
using System.Net;
using Marrowline.GameServer;
using Microsoft.Extensions.Configuration;

namespace Marrowline.Tests.GameServer;

public class SettingsTests
{
    /// <summary>
    /// Called with no pairs it yields an empty configuration, which makes FromConfiguration fall
    /// back to its defaults.
    /// </summary>
    static IConfiguration Config(params (string Key, string Value)[] pairs) =>
        new ConfigurationBuilder().AddInMemoryCollection(pairs.Select(p => KeyValuePair.Create(p.Key, p.Value))).Build();

    [Fact]
    public void Defaults_match_the_games_cipher_settings_and_the_shipped_files()
    {
        var o = GameServerOptions.FromConfiguration(Config());
        Assert.Equal(GameSettings.DefaultCipherPassword, o.CipherPassword);
        Assert.Equal(GameSettings.DefaultCipherSalt, o.CipherSalt);
        Assert.Empty(o.SecretWarnings());

        // Reads the real files of game and server. Both sides seal and open messages with this
        // password and salt, so a change made in one file alone would leave them unable to read
        // each other.
        string root = Marrowline.Tests.Window.RepoPaths.Root;
        IConfiguration game = new ConfigurationBuilder().AddJsonFile(Path.Combine(root, "src", "Marrowline", "settings.json")).Build();
        var shipped = GameServerOptions.FromConfiguration(
            new ConfigurationBuilder().AddJsonFile(Path.Combine(root, "tools", "GameServer", "appsettings.json")).Build());
        Assert.Equal(game["CipherPassword"], shipped.CipherPassword);
        Assert.Equal(game["CipherSalt"], shipped.CipherSalt);
        Assert.Equal(GameServerOptions.DefaultStoreKey, shipped.StoreKey);
        // The shipped file has to switch these endpoints on explicitly, since options that don't
        // mention them leave them off, as the fault path test below relies on.
        Assert.True(shipped.TestEndpoints);
    }

    [Fact]
    public void Settings_are_read_by_name_in_any_letter_case()
    {
        // Configuration values are text whatever their meaning, so this also covers the conversion
        // of "3" to a number and "false" to a bool.
        var o = GameServerOptions.FromConfiguration(Config(
            ("cipherpassword", "0123456789abcdef"), ("CIPHERSALT", "0123456789abcdefghi"), ("StoreKey", "another-store-key-123"),
            ("Fault", "hang"), ("FaultCount", "3"), ("MessageCreateEnabled", "false"), ("DataDirectory", "/tmp/x")));

        Assert.Equal("0123456789abcdef", o.CipherPassword);
        Assert.Equal("0123456789abcdefghi", o.CipherSalt);
        Assert.Equal("another-store-key-123", o.StoreKey);
        Assert.Equal("hang", o.Fault);
        Assert.Equal(3, o.FaultCount);
        Assert.False(o.MessageCreateEnabled);
        Assert.Equal("/tmp/x", o.DataDirectory);
    }

    /// <summary>
    /// "-1" is a valid integer but out of range for a count, "many" is no number, and "yes" is not
    /// accepted as a bool. The message has to contain the setting's name so that whoever edits the
    /// file can find the bad entry.
    /// </summary>
    [Theory]
    [InlineData("FaultCount", "-1")]
    [InlineData("FaultCount", "many")]
    [InlineData("TestEndpoints", "yes")]
    public void A_malformed_setting_is_named(string key, string value)
    {
        var ex = Assert.Throws<FormatException>(() => GameServerOptions.FromConfiguration(Config((key, value))));
        Assert.Contains(key, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_options_text_keeps_the_secrets_out()
    {
        // The secrets are left at their defaults, and the text is searched for those exact values.
        var o = new GameServerOptions { DataDirectory = "/d" };
        string text = o.ToString();
        Assert.DoesNotContain(o.CipherPassword, text, StringComparison.Ordinal);
        Assert.DoesNotContain(o.CipherSalt, text, StringComparison.Ordinal);
        Assert.DoesNotContain(o.StoreKey, text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_built_in_catalogue_has_diamond_heart_and_starter_products_in_won()
    {
        ProductCatalog c = ProductCatalog.Load(null);

        Assert.True(c.TryGet("marrowline.diamond.100", out Product diamonds));
        Assert.Equal(1200m, diamonds.Price);
        Assert.True(c.TryGet("marrowline.heart.10", out _));
        Assert.True(c.TryGet("marrowline.package.starter", out _));
        Assert.All(c.Products, p => Assert.Equal("KRW", p.Currency));
        // Load(null) gives the built-in catalogue and a path reads a file. Both must hold the same
        // number of products, so a product added to one has to be added to the other.
        Assert.Equal(c.Products.Count, ProductCatalog.Load(Path.Combine(Marrowline.Tests.Window.RepoPaths.Root, "tools", "GameServer", "products.json")).Products.Count);
    }

    /// <summary>
    /// In order: a root that is not an object, an id with a space, a price given as a number
    /// instead of text, a currency that is not an upper-case code, a duplicate id, and JSON that
    /// breaks off. Assert.Throws wants the exact exception type, so Parse has to turn even a JSON
    /// syntax error into InvalidDataException.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("{\"products\":[{\"id\":\"a b\",\"price\":\"1\",\"currency\":\"KRW\"}]}")]
    [InlineData("{\"products\":[{\"id\":\"a\",\"price\":1,\"currency\":\"KRW\"}]}")]
    [InlineData("{\"products\":[{\"id\":\"a\",\"price\":\"1\",\"currency\":\"won\"}]}")]
    [InlineData("{\"products\":[{\"id\":\"a\",\"price\":\"1\",\"currency\":\"KRW\"},{\"id\":\"a\",\"price\":\"2\",\"currency\":\"KRW\"}]}")]
    [InlineData("{\"products\":")]
    public void A_malformed_catalogue_stops_the_server_with_a_reason(string json)
    {
        Assert.Throws<InvalidDataException>(() => ProductCatalog.Parse(json, "test"));
    }

    [Fact]
    public async Task Without_test_endpoints_the_fault_admin_paths_do_not_exist()
    {
        string folder = Path.Combine(Path.GetTempPath(), "marrowline-notest-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block so that the server is disposed before the finally
            // block deletes its data folder.
            await using RunningServer server = await GameServerHost.StartAsync(new GameServerOptions { DataDirectory = folder });
            using var http = new HttpClient { BaseAddress = server.BaseAddress };

            using HttpResponseMessage r = await http.PostAsync("/_test/fault", new StringContent("{\"mode\":\"hang\"}"));

            Assert.Equal(HttpStatusCode.NotFound, r.StatusCode);
            // The status alone would not show that the request had no effect, so the server's
            // fault state is checked too.
            Assert.Equal(FaultMode.None, server.Faults.State.Mode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task An_unknown_starting_fault_is_refused_before_listening()
    {
        // The start is expected to throw and so returns no server, which leaves nothing to dispose
        // here.
        var options = new GameServerOptions { DataDirectory = Path.GetTempPath(), Fault = "explode" };

        await Assert.ThrowsAsync<ArgumentException>(() => GameServerHost.StartAsync(options));
    }
}

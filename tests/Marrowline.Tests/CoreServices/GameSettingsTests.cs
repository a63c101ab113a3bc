/*
 * Checks how GameSettings.Load layers its sources: built-in defaults, then a JSON file, then
 * environment variables, then the command line, each overriding the ones before. Every test has
 * its own temporary folder, and the four environment variables are cleared before and after it
 * because they belong to the whole process. Bad values are expected to fall back to a default
 * instead of throwing, and some tests also look for the warning in the log lines captured by the
 * base class. One test reads the request limit through the game server's options as well, to hold
 * both sides to the same value.
 */
using Marrowline.GameServer;
using Marrowline.Protocol;
using Microsoft.Extensions.Configuration;

namespace Marrowline.Tests.CoreServices;

public sealed class GameSettingsTests : CoreServicesTestBase
{
    /// <summary>
    /// Each variable is GameSettings.EnvironmentPrefix followed by the setting's name, so it
    /// overrides the file key of that same name.
    /// </summary>
    const string ServerVar = "MARROWLINE_ServerAddress";
    const string TimeoutVar = "MARROWLINE_RequestTimeoutSeconds";
    const string SaltVar = "MARROWLINE_CipherSalt";
    const string LimitVar = "MARROWLINE_MaxRequestBytes";

    /// <summary>
    /// xUnit creates a new class instance for each test, so no folder is shared. The settings file
    /// itself is absent until a test calls Write.
    /// </summary>
    readonly SettingsFolder m_folder = new();

    public GameSettingsTests()
    {
        ClearVariables();
    }

    static void ClearVariables()
    {
        // Passing null deletes the variable, so the lower layers show through again.
        Environment.SetEnvironmentVariable(ServerVar, null);
        Environment.SetEnvironmentVariable(TimeoutVar, null);
        Environment.SetEnvironmentVariable(SaltVar, null);
        Environment.SetEnvironmentVariable(LimitVar, null);
    }

    /// <summary>
    /// The base Dispose calls this before it detaches the log sink and resets the game's statics.
    /// </summary>
    protected override void OnDispose()
    {
        ClearVariables();
        m_folder.Dispose();
    }

    [Fact]
    public void Without_a_file_the_built_in_defaults_apply()
    {
        var s = GameSettings.Load(Array.Empty<string>(), m_folder.File);
        // Load also publishes its result as Current, which later code reads without loading again.
        Assert.Same(s, GameSettings.Current);
        Assert.Equal(GameSettings.DefaultServerAddress, s.ServerAddress);
        Assert.Equal(15d, s.RequestTimeoutSeconds);
        Assert.Equal(16, s.CipherPassword.Length);
        Assert.Equal(19, s.CipherSalt.Length);
        Assert.Equal(38, s.UserNameKey.Length);
    }

    [Fact]
    public void The_shipped_file_holds_the_built_in_defaults()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, GameSettings.FileName);
        Assert.True(File.Exists(shipped));
        var fromFile = GameSettings.Load(Array.Empty<string>(), shipped);
        // Without this reset Current would still be the object loaded from the file, and the
        // comparisons below would compare it with itself.
        GameSettings.ResetForTests();
        var builtIn = GameSettings.Current;
        Assert.Equal(builtIn.ServerAddress, fromFile.ServerAddress);
        Assert.Equal(builtIn.RequestTimeoutSeconds, fromFile.RequestTimeoutSeconds);
        Assert.Equal(builtIn.CipherPassword, fromFile.CipherPassword);
        Assert.Equal(builtIn.CipherSalt, fromFile.CipherSalt);
        Assert.Equal(builtIn.UserNameKey, fromFile.UserNameKey);
    }

    [Fact]
    public void The_environment_overrides_the_file_and_the_command_line_overrides_both()
    {
        m_folder.Write("""
            { "ServerAddress": "https://file.example", "RequestTimeoutSeconds": 20, "CipherSalt": "salt-from-the-file!" }
            """);

        var fileOnly = GameSettings.Load(Array.Empty<string>(), m_folder.File);
        Assert.Equal("https://file.example", fileOnly.ServerAddress);
        Assert.Equal(20d, fileOnly.RequestTimeoutSeconds);
        Assert.Equal("salt-from-the-file!", fileOnly.CipherSalt);

        // Only two of the file's three settings get a variable. The salt must keep coming from the
        // file, which shows that overriding works setting by setting and not source by source.
        Environment.SetEnvironmentVariable(ServerVar, "https://env.example");
        Environment.SetEnvironmentVariable(TimeoutVar, "30");
        var withEnv = GameSettings.Load(Array.Empty<string>(), m_folder.File);
        Assert.Equal("https://env.example", withEnv.ServerAddress);
        Assert.Equal(30d, withEnv.RequestTimeoutSeconds);
        Assert.Equal("salt-from-the-file!", withEnv.CipherSalt);

        // The switches --headless and --frames are not settings and must be passed over. As
        // --headless has no value, a reader that took the next argument as its value would swallow
        // --server.
        var withArgs = GameSettings.Load(new[] { "--headless", "--server", "https://cli.example", "--frames", "3" }, m_folder.File);
        Assert.Equal("https://cli.example", withArgs.ServerAddress);
        Assert.Equal(30d, withArgs.RequestTimeoutSeconds);

        // The full setting name with an equals sign works too, and here 2.5 wins over 30 from the
        // environment and 20 from the file.
        var generic = GameSettings.Load(new[] { "--RequestTimeoutSeconds=2.5" }, m_folder.File);
        Assert.Equal(2.5, generic.RequestTimeoutSeconds);
    }

    [Theory]
    [InlineData("http://game.example")]
    [InlineData("https://game.example/api")]
    [InlineData("not an address")]
    [InlineData("ftp://game.example")]
    public void A_server_address_that_is_not_plain_https_falls_back_to_the_default(string address)
    {
        // The rows fail for different reasons: plain http to a remote host, a path after the host,
        // text that is no address, and another scheme.
        var s = GameSettings.Load(new[] { "--server", address }, m_folder.File);
        Assert.Equal(GameSettings.DefaultServerAddress, s.ServerAddress);
    }

    [Theory]
    [InlineData("https://game.example/", "https://game.example")]
    [InlineData("  https://game.example:8443  ", "https://game.example:8443")]
    [InlineData("http://localhost:5000", "http://localhost:5000")]
    public void A_server_address_is_trimmed_to_scheme_and_host(string address, string expected)
    {
        // A trailing slash and outer spaces are dropped while a port is kept. Plain http is
        // accepted for localhost, unlike the remote host in the test above.
        Assert.Equal(expected, GameSettings.Load(new[] { "--server=" + address }, m_folder.File).ServerAddress);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-4")]
    [InlineData("soon")]
    [InlineData("NaN")]
    public void A_bad_time_out_falls_back_to_fifteen_seconds(string value)
    {
        // NaN parses as a number and compares false with everything, so a check for "zero or less"
        // alone would let it through.
        Assert.Equal(15d, GameSettings.Load(new[] { "--request-timeout", value }, m_folder.File).RequestTimeoutSeconds);
    }

    [Theory]
    [InlineData(null, ServerLimits.DefaultMaxRequestBytes)]
    [InlineData("file", 5000)]
    [InlineData("environment", 6000)]
    public void The_request_limit_is_the_servers_own_setting_with_the_same_default(string source, int expected)
    {
        // With a null source neither place sets the limit, so both programs must arrive at the
        // shared default.
        if (source == "file") m_folder.Write("{ \"MaxRequestBytes\": 5000 }");
        if (source == "environment") Environment.SetEnvironmentVariable(LimitVar, "6000");

        var game = GameSettings.Load(Array.Empty<string>(), m_folder.File);
        // As the server's program reads its settings.
        var server = GameServerOptions.FromConfiguration(new ConfigurationBuilder()
            .AddJsonFile(m_folder.File, optional: true).AddEnvironmentVariables(GameSettings.EnvironmentPrefix).Build());

        Assert.Equal(expected, game.MaxRequestBytes);
        Assert.Equal(expected, server.MaxRequestBytes);
    }

    [Theory]
    [InlineData("many")]
    [InlineData("1023")]
    [InlineData("-5")]
    [InlineData("4.5e6")]
    public void A_bad_request_limit_falls_back_to_the_default(string value)
    {
        // 1023 is a valid whole number but below the accepted minimum, and 4.5e6 is refused
        // because of its exponent form. The fallback must also leave a log line that names the
        // setting.
        Assert.Equal(ServerLimits.DefaultMaxRequestBytes, GameSettings.Load(new[] { "--MaxRequestBytes", value }, m_folder.File).MaxRequestBytes);
        Assert.Contains(LogLines, l => l.Line.Contains("MaxRequestBytes", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_file_is_skipped_and_the_other_sources_still_apply()
    {
        // The JSON stops in the middle of a property, so parsing fails. Load has to drop the file
        // alone and still apply the environment.
        m_folder.Write("{ \"ServerAddress\": ");
        Environment.SetEnvironmentVariable(ServerVar, "https://env.example");
        var s = GameSettings.Load(Array.Empty<string>(), m_folder.File);
        Assert.Equal("https://env.example", s.ServerAddress);
        Assert.Equal(GameSettings.DefaultCipherPassword, s.CipherPassword);
    }

    [Fact]
    public void Secrets_never_reach_the_log_or_the_text_form()
    {
        const string salt = "not-for-any-logfile";
        Environment.SetEnvironmentVariable(SaltVar, salt);
        // A password of the wrong length is still used, with only a warning. Since its value is
        // the word "short", the warning text may not contain that word either, or the check below
        // fails.
        var s = GameSettings.Load(new[] { "--CipherPassword", "short" }, m_folder.File);
        Assert.Equal(salt, s.CipherSalt);
        Assert.Equal("short", s.CipherPassword);
        Assert.DoesNotContain(salt, s.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(LogLines, l => l.Line.Contains(salt, StringComparison.Ordinal) || l.Line.Contains("short", StringComparison.Ordinal));
        Assert.Contains(LogLines, l => l.Line.Contains("CipherPassword should be 16", StringComparison.Ordinal));
    }
}

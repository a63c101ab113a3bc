using System.Globalization;
using Marrowline.Protocol;
using Microsoft.Extensions.Configuration;

namespace Marrowline.GameServer;

/// <summary>
/// Everything the server needs to run. The command-line program fills it from appsettings.json, the
/// environment (prefix "MARROWLINE_") and its arguments; a game that embeds the server fills it itself.
/// The three secrets must equal the game's settings of the same names; they are never logged.
/// </summary>
public sealed class GameServerOptions
{
    public const string DefaultCipherPassword = "LelfN4uQewTDM14M";
    public const string DefaultCipherSalt = "1CCzbQ5cGgRYbSOzhU4";
    public const string DefaultStoreKey = "mrwl-store-5b7e02c9d41a-brass-ledger-77";
    public const string DefaultUrl = "http://127.0.0.1:0";
    public const string DatabaseFileName = "gameserver.db";

    /// <summary>Addresses to listen on, separated by ';'. Port 0 picks a free port.</summary>
    public string Urls { get; set; } = DefaultUrl;

    /// <summary>Folder of the SQLite file (created when missing).</summary>
    public string DataDirectory { get; set; }

    /// <summary>Product catalogue file; null uses the catalogue built into the server.</summary>
    public string ProductsFile { get; set; }

    /// <summary>The message cipher's password (16 ASCII characters, shared with the game).</summary>
    public string CipherPassword { get; set; } = DefaultCipherPassword;

    /// <summary>The message cipher's salt (19 ASCII characters, shared with the game).</summary>
    public string CipherSalt { get; set; } = DefaultCipherSalt;

    /// <summary>The stand-in store's receipt signing key (shared with the game).</summary>
    public string StoreKey { get; set; } = DefaultStoreKey;

    /// <summary>Whether "/message/create" may add messages. Anyone who can reach it can mint rewards, so keep it off on a shared server.</summary>
    public bool MessageCreateEnabled { get; set; } = true;

    /// <summary>Whether the loopback-only "/_test/..." fault endpoints exist (on in the command-line program's appsettings.json).</summary>
    public bool TestEndpoints { get; set; }

    /// <summary>A fault to start with (see <see cref="FaultSwitch"/>); null or "none" for none.</summary>
    public string Fault { get; set; }

    /// <summary>How many requests the starting fault applies to; 0 means until it is reset.</summary>
    public int FaultCount { get; set; }

    /// <summary>Largest request body accepted, in bytes; the game refuses to send a larger one by the same setting.</summary>
    public int MaxRequestBytes { get; set; } = ServerLimits.DefaultMaxRequestBytes;

    /// <summary>Lifetime of a mailbox message whose expiry date is missing or already past.</summary>
    public TimeSpan DefaultMessageLifetime { get; set; } = TimeSpan.FromDays(30);

    /// <summary>The server's clock (tests move it).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Adds log providers; by default the server logs nothing.</summary>
    public Action<Microsoft.Extensions.Logging.ILoggingBuilder> ConfigureLogging { get; set; }

    /// <summary>
    /// Reads the settings of the same names from <paramref name="config"/> (letter case ignored);
    /// missing ones keep their defaults. Throws <see cref="FormatException"/> naming a malformed one.
    /// </summary>
    public static GameServerOptions FromConfiguration(IConfiguration config)
    {
        var o = new GameServerOptions { DataDirectory = DefaultDataDirectory() };
        o.Urls = Text(config, nameof(Urls)) ?? o.Urls;
        o.DataDirectory = Text(config, nameof(DataDirectory)) ?? o.DataDirectory;
        o.ProductsFile = Text(config, nameof(ProductsFile));
        o.CipherPassword = Text(config, nameof(CipherPassword)) ?? o.CipherPassword;
        o.CipherSalt = Text(config, nameof(CipherSalt)) ?? o.CipherSalt;
        o.StoreKey = Text(config, nameof(StoreKey)) ?? o.StoreKey;
        o.MessageCreateEnabled = Flag(config, nameof(MessageCreateEnabled), o.MessageCreateEnabled);
        o.TestEndpoints = Flag(config, nameof(TestEndpoints), o.TestEndpoints);
        o.Fault = Text(config, nameof(Fault));
        o.FaultCount = Number(config, nameof(FaultCount), 0, 0, int.MaxValue);
        o.MaxRequestBytes = Number(config, ServerLimits.MaxRequestBytesSetting, o.MaxRequestBytes, ServerLimits.SmallestMaxRequestBytes, int.MaxValue);
        int days = Number(config, "DefaultMessageLifetimeDays", (int)o.DefaultMessageLifetime.TotalDays, 1, 3650);
        o.DefaultMessageLifetime = TimeSpan.FromDays(days);
        return o;
    }

    /// <summary>$XDG_DATA_HOME/marrowline/server, else ~/.local/share/marrowline/server.</summary>
    public static string DefaultDataDirectory()
    {
        string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "marrowline", "server");
    }

    /// <summary>Problems with the secrets, without their values; empty when they look right.</summary>
    public IEnumerable<string> SecretWarnings()
    {
        if (!IsAscii(CipherPassword, 16)) yield return $"{nameof(CipherPassword)} should be 16 ASCII characters; the game will not open the replies.";
        if (!IsAscii(CipherSalt, 19)) yield return $"{nameof(CipherSalt)} should be 19 ASCII characters; the game will not open the replies.";
        if (string.IsNullOrEmpty(StoreKey) || StoreKey.Length < 16) yield return $"{nameof(StoreKey)} should be at least 16 characters.";
    }

    static bool IsAscii(string s, int length) => s != null && s.Length == length && s.All(c => c > ' ' && c < 0x7F);

    static string Text(IConfiguration config, string key)
    {
        string v = config[key];
        return string.IsNullOrWhiteSpace(v) ? null : v.Trim();
    }

    static bool Flag(IConfiguration config, string key, bool fallback)
    {
        string v = Text(config, key);
        if (v == null) return fallback;
        if (bool.TryParse(v, out bool b)) return b;
        throw new FormatException($"The setting {key} must be true or false.");
    }

    static int Number(IConfiguration config, string key, int fallback, int min, int max)
    {
        string v = Text(config, key);
        if (v == null) return fallback;
        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        throw new FormatException(string.Format(CultureInfo.InvariantCulture, "The setting {0} must be a whole number from {1} to {2}.", key, min, max));
    }

    /// <summary>Keeps the secrets out of logs.</summary>
    public override string ToString() =>
        $"urls {Urls}, data {DataDirectory}, products {(ProductsFile ?? "built-in")}, message create {(MessageCreateEnabled ? "on" : "off")}, test endpoints {(TestEndpoints ? "on" : "off")}";
}

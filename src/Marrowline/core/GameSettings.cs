using System.Globalization;
using Marrowline.Engine;
using Marrowline.Protocol;
using Microsoft.Extensions.Configuration;

namespace Marrowline.Core;

/// <summary>
/// Deployment settings that are not player preferences: the game server's address, the request
/// time-out, the shared secrets of the message cipher and the name scrambler, and the ids of the ad and
/// attribution accounts. They come from "settings.json" beside the executable, then environment
/// variables prefixed "MARROWLINE_", then the command line (later sources win). The secrets never appear in <see cref="ToString"/> or the log.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "MARROWLINE_";

    /// <summary>The server address that means "start our own server in this process on a free loopback port".</summary>
    public const string EmbeddedServerAddress = "embedded";
    internal const string DefaultServerAddress = EmbeddedServerAddress;
    internal const string DefaultStoreKey = "mrwl-store-5b7e02c9d41a-brass-ledger-77";
    internal const double DefaultRequestTimeoutSeconds = 15;
    /// <summary>The longest request time-out taken: beyond it a setting is a mistake, and the engine's work bound would refuse it.</summary>
    internal const double MaxRequestTimeoutSeconds = 3600;
    internal const string DefaultCipherPassword = "LelfN4uQewTDM14M";
    internal const string DefaultCipherSalt = "1CCzbQ5cGgRYbSOzhU4";
    internal const string DefaultUserNameKey = "mrwl-4c1e9f27b8d0-quill-and-lantern-03";
    // The stand-in ad and attribution services accept any ids; real accounts replace these.
    internal const string DefaultAdAppId = "marrowline-local-ads";
    internal const string DefaultBannerAdUnitId = "marrowline-local-banner";
    internal const string DefaultRewardedAdUnitId = "marrowline-local-rewarded";
    internal const string DefaultAttributionDevKey = "MarrowlineLocalDevKey0";
    internal const string DefaultAttributionAppId = "marrowline-local-app";
    // The store listings the review prompt sends players to; each platform's build sets its own.
    internal const string DefaultAppleReviewUrl = "itms-apps://itunes.apple.com/app/id6480000000?action=write-review";
    internal const string DefaultStorePageUrl = "https://play.google.com/store/apps/details?id=com.marrowline.detective";
    internal const string DefaultSupportMail = "support@marrowline.example";

    // The server checks envelopes with the same password and salt, so their lengths are fixed.
    const int CipherPasswordLength = 16;
    const int CipherSaltLength = 19;
    const int UserNameKeyLength = 38;

    /// <summary>Short command-line switches; every setting can also be given as --Name value or --Name=value.</summary>
    static readonly Dictionary<string, string> s_switchMappings = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--server"] = nameof(ServerAddress),
        ["--request-timeout"] = nameof(RequestTimeoutSeconds),
    };

    static readonly string[] s_keys =
    {
        nameof(ServerAddress), nameof(RequestTimeoutSeconds), nameof(CipherPassword), nameof(CipherSalt), nameof(UserNameKey),
        nameof(RequireSignedReplies), nameof(StoreKey), ServerLimits.MaxRequestBytesSetting,
        nameof(AdAppId), nameof(BannerAdUnitId), nameof(RewardedAdUnitId), nameof(AttributionDevKey), nameof(AttributionAppId),
        nameof(AppleReviewUrl), nameof(StorePageUrl), nameof(StoreMode),
    };

    static volatile GameSettings s_current = new();

    /// <summary>
    /// Scheme and host of the game server, no path and no trailing slash; "embedded" until the game's own
    /// server has started and <see cref="UseEmbeddedServer"/> has set its address.
    /// </summary>
    public string ServerAddress { get; private set; } = DefaultServerAddress;

    /// <summary>Whether the game runs its own server in-process rather than talking to another one.</summary>
    public bool IsEmbeddedServer { get; private set; } = true;

    /// <summary>The key the stand-in store signs receipts with (shared with the server that checks them).</summary>
    public string StoreKey { get; private set; } = DefaultStoreKey;

    /// <summary>How the stand-in store behaves ("normal", "cancel", "failure", "refused-receipt", "deliver-twice", "unfinished-at-quit").</summary>
    public Marrowline.Platform.StoreMode StoreMode { get; private set; } = Marrowline.Platform.StoreMode.Normal;

    /// <summary>Points the client at the embedded server once it listens.</summary>
    public void UseEmbeddedServer(string baseAddress)
    {
        if (TryNormaliseServerAddress(baseAddress, out string address)) ServerAddress = address;
    }

    /// <summary>How long a server request may take before it counts as failed.</summary>
    public double RequestTimeoutSeconds { get; private set; } = DefaultRequestTimeoutSeconds;

    /// <summary>
    /// Whether a server reply must arrive in a signed envelope whose digest checks out. Our server signs
    /// every reply, so anything else is refused; off only for a server that answers in plain JSON.
    /// </summary>
    public bool RequireSignedReplies { get; private set; } = true;

    /// <summary>
    /// The largest request body the server takes (the server's setting of the same name): a larger
    /// request, in practice a backup image, is refused before it is sent.
    /// </summary>
    public int MaxRequestBytes { get; private set; } = ServerLimits.DefaultMaxRequestBytes;

    /// <summary>The message cipher's password (16 ASCII characters, shared with the server).</summary>
    public string CipherPassword { get; private set; } = DefaultCipherPassword;

    /// <summary>The message cipher's salt (19 ASCII characters, shared with the server).</summary>
    public string CipherSalt { get; private set; } = DefaultCipherSalt;

    /// <summary>The key of the user-name scrambler (38 ASCII characters).</summary>
    public string UserNameKey { get; private set; } = DefaultUserNameKey;

    /// <summary>The ad network's app id of the game's ad account.</summary>
    public string AdAppId { get; private set; } = DefaultAdAppId;

    /// <summary>The banner ad unit; the consent service starts with it.</summary>
    public string BannerAdUnitId { get; private set; } = DefaultBannerAdUnitId;

    /// <summary>The ad unit rewarded videos load from.</summary>
    public string RewardedAdUnitId { get; private set; } = DefaultRewardedAdUnitId;

    /// <summary>The attribution service's developer key (22 letters and digits); never logged.</summary>
    public string AttributionDevKey { get; private set; } = DefaultAttributionDevKey;

    /// <summary>The store application id the attribution service reports for; never logged.</summary>
    public string AttributionAppId { get; private set; } = DefaultAttributionAppId;

    /// <summary>Where the review prompt sends a player on an Apple device: the store application's review page of the game.</summary>
    public string AppleReviewUrl { get; private set; } = DefaultAppleReviewUrl;

    /// <summary>Where the review prompt sends a player everywhere else: the game's page in its store.</summary>
    public string StorePageUrl { get; private set; } = DefaultStorePageUrl;

    /// <summary>Where the settings' contact button addresses a new mail.</summary>
    public string SupportMail { get; private set; } = DefaultSupportMail;

    /// <summary>The settings in use: the built-in defaults until <see cref="Load(string[])"/> runs.</summary>
    public static GameSettings Current => s_current;

    /// <summary>Reads the settings file beside the executable, the environment and <paramref name="args"/>, and makes the result <see cref="Current"/>.</summary>
    public static GameSettings Load(string[] args) => Load(args, Path.Combine(AppContext.BaseDirectory, FileName));

    internal static GameSettings Load(string[] args, string settingsPath)
    {
        string[] commandLine = PickSettingArguments(args ?? Array.Empty<string>());
        IConfigurationRoot config;
        try
        {
            config = Build(settingsPath, commandLine);
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // A broken file must not stop the game: fall back to the defaults plus the other sources.
            EngineLog.Warning($"Settings: {Path.GetFileName(settingsPath)} could not be read ({ex.GetType().Name}); its values are ignored.");
            config = Build(null, commandLine);
        }

        var raw = Read(config);
        var settings = FromRaw(raw);
        s_current = settings;
        EngineLog.Info("Settings: " + settings);
        return settings;
    }

    /// <summary>Back to the built-in defaults.</summary>
    [ResetForTests]
    internal static void ResetForTests() => s_current = new GameSettings();

    /// <summary>The non-secret settings, for the log.</summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "server {0}, request time-out {1} s, signed replies {2}", ServerAddress, RequestTimeoutSeconds,
            RequireSignedReplies ? "required" : "optional");

    // Each setting is one text value. A list or an object in its place reads as unset, with a
    // warning: the binder would throw on it and take the whole start-up down.
    static RawSettings Read(IConfiguration config)
    {
        var raw = new RawSettings();
        foreach (var property in typeof(RawSettings).GetProperties())
        {
            var section = config.GetSection(property.Name);
            if (section.Value == null && section.GetChildren().Any())
            {
                EngineLog.Warning($"Settings: {property.Name} holds a list or an object, not a value; it is ignored.");
                continue;
            }
            property.SetValue(raw, section.Value);
        }
        return raw;
    }

    static IConfigurationRoot Build(string settingsPath, string[] commandLine)
    {
        var builder = new ConfigurationBuilder();
        if (settingsPath != null) builder.AddJsonFile(Path.GetFullPath(settingsPath), optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables(EnvironmentPrefix);
        builder.AddCommandLine(commandLine, s_switchMappings);
        return builder.Build();
    }

    /// <summary>
    /// Keeps only the arguments that name a setting, with their values. The game's other options
    /// (--headless, --frames N, ...) would otherwise be read as keys and swallow the next argument.
    /// </summary>
    static string[] PickSettingArguments(string[] args)
    {
        var picked = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == null || !a.StartsWith("--", StringComparison.Ordinal)) continue;
            int eq = a.IndexOf('=', StringComparison.Ordinal);
            string name = eq < 0 ? a : a.Substring(0, eq);
            if (!IsSettingSwitch(name)) continue;
            if (eq >= 0)
            {
                picked.Add(a);
            }
            else if (i + 1 < args.Length)
            {
                picked.Add(a);
                picked.Add(args[++i]);
            }
        }
        return picked.ToArray();
    }

    static bool IsSettingSwitch(string name)
    {
        if (s_switchMappings.ContainsKey(name)) return true;
        string key = name.Substring(2);
        foreach (string k in s_keys)
            if (string.Equals(k, key, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static GameSettings FromRaw(RawSettings raw)
    {
        var s = new GameSettings();

        if (!string.IsNullOrWhiteSpace(raw.ServerAddress))
        {
            if (string.Equals(raw.ServerAddress.Trim(), EmbeddedServerAddress, StringComparison.OrdinalIgnoreCase)) s.ServerAddress = EmbeddedServerAddress;
            else if (TryNormaliseServerAddress(raw.ServerAddress, out string address)) { s.ServerAddress = address; s.IsEmbeddedServer = false; }
            else EngineLog.Warning($"Settings: the server address '{raw.ServerAddress}' is not an https address without a path; using {DefaultServerAddress}.");
        }

        if (!string.IsNullOrWhiteSpace(raw.RequestTimeoutSeconds))
        {
            if (double.TryParse(raw.RequestTimeoutSeconds.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double t)
                && double.IsFinite(t) && t > 0 && t <= MaxRequestTimeoutSeconds)
                s.RequestTimeoutSeconds = t;
            else
                EngineLog.Warning($"Settings: the request time-out '{raw.RequestTimeoutSeconds}' is not a number of seconds above 0 and up to {MaxRequestTimeoutSeconds.ToString(CultureInfo.InvariantCulture)}; using {DefaultRequestTimeoutSeconds.ToString(CultureInfo.InvariantCulture)}.");
        }

        if (!string.IsNullOrWhiteSpace(raw.MaxRequestBytes))
        {
            if (int.TryParse(raw.MaxRequestBytes.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int bytes)
                && bytes >= ServerLimits.SmallestMaxRequestBytes)
                s.MaxRequestBytes = bytes;
            else
                EngineLog.Warning(string.Format(CultureInfo.InvariantCulture,
                    "Settings: {0} '{1}' is not a whole number of at least {2}; using {3}.", ServerLimits.MaxRequestBytesSetting,
                    raw.MaxRequestBytes, ServerLimits.SmallestMaxRequestBytes, ServerLimits.DefaultMaxRequestBytes));
        }

        if (!string.IsNullOrWhiteSpace(raw.RequireSignedReplies))
        {
            string flag = raw.RequireSignedReplies.Trim();
            if (bool.TryParse(flag, out bool required)) s.RequireSignedReplies = required;
            else if (flag == "1") s.RequireSignedReplies = true;
            else if (flag == "0") s.RequireSignedReplies = false;
            else EngineLog.Warning($"Settings: RequireSignedReplies '{raw.RequireSignedReplies}' is not true or false; signed replies stay required.");
        }

        s.CipherPassword = PickSecret(raw.CipherPassword, DefaultCipherPassword, nameof(CipherPassword), CipherPasswordLength);
        s.CipherSalt = PickSecret(raw.CipherSalt, DefaultCipherSalt, nameof(CipherSalt), CipherSaltLength);
        s.UserNameKey = PickSecret(raw.UserNameKey, DefaultUserNameKey, nameof(UserNameKey), UserNameKeyLength);
        if (!string.IsNullOrEmpty(raw.StoreKey)) s.StoreKey = raw.StoreKey;
        if (Marrowline.Platform.StoreModes.TryParse(raw.StoreMode, out var storeMode)) s.StoreMode = storeMode;
        else EngineLog.Warning($"Settings: StoreMode '{raw.StoreMode}' is not one of {string.Join(", ", Marrowline.Platform.StoreModes.Names)}; the store stays normal.");
        s.AdAppId = PickText(raw.AdAppId, DefaultAdAppId);
        s.BannerAdUnitId = PickText(raw.BannerAdUnitId, DefaultBannerAdUnitId);
        s.RewardedAdUnitId = PickText(raw.RewardedAdUnitId, DefaultRewardedAdUnitId);
        s.AttributionDevKey = PickText(raw.AttributionDevKey, DefaultAttributionDevKey);
        s.AttributionAppId = PickText(raw.AttributionAppId, DefaultAttributionAppId);
        s.AppleReviewUrl = PickAddress(raw.AppleReviewUrl, DefaultAppleReviewUrl, nameof(AppleReviewUrl));
        s.StorePageUrl = PickAddress(raw.StorePageUrl, DefaultStorePageUrl, nameof(StorePageUrl));
        s.SupportMail = PickMail(raw.SupportMail, DefaultSupportMail);
        return s;
    }

    /// <summary>One plain address (name@host); anything else, a list or extra mail fields included, falls back.</summary>
    static string PickMail(string value, string fallback)
    {
        if (string.IsNullOrWhiteSpace(value)) return fallback;
        string v = value.Trim();
        int at = v.IndexOf('@', StringComparison.Ordinal);
        bool plain = at > 0 && at == v.LastIndexOf('@') && at < v.Length - 1 && v.IndexOfAny(new[] { ' ', ',', ';', '?', '&', ':', '/' }) < 0;
        if (plain) return v;
        EngineLog.Warning($"Settings: SupportMail '{value}' is not a mail address; using {fallback}.");
        return fallback;
    }

    static string PickText(string value, string fallback) => string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();

    /// <summary>An absolute address of any scheme (store applications have their own), else the default.</summary>
    static string PickAddress(string value, string fallback, string name)
    {
        if (string.IsNullOrWhiteSpace(value)) return fallback;
        if (Uri.TryCreate(value.Trim(), UriKind.Absolute, out _)) return value.Trim();
        EngineLog.Warning($"Settings: {name} '{value}' is not an absolute address; using {fallback}.");
        return fallback;
    }

    /// <summary>An absolute https address (http only for this machine), without path, query or trailing slash.</summary>
    internal static bool TryNormaliseServerAddress(string text, out string address)
    {
        address = null;
        string trimmed = text.Trim().TrimEnd('/');
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out Uri uri)) return false;
        bool secure = string.Equals(uri.Scheme, Uri.UriSchemeHttps, StringComparison.Ordinal);
        bool localPlain = string.Equals(uri.Scheme, Uri.UriSchemeHttp, StringComparison.Ordinal) && uri.IsLoopback;
        if (!secure && !localPlain) return false;
        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0) return false;
        address = uri.GetLeftPart(UriPartial.Authority);
        return true;
    }

    static string PickSecret(string value, string fallback, string name, int expectedLength)
    {
        if (string.IsNullOrEmpty(value)) return fallback;
        bool ascii = true;
        foreach (char c in value) if (c > 0x7F) { ascii = false; break; }
        // Never log the value itself, only that it looks wrong.
        if (!ascii || value.Length != expectedLength)
            EngineLog.Warning($"Settings: {name} should be {expectedLength} ASCII characters; the server will not accept a different one.");
        return value;
    }

    /// <summary>Every setting as text, so a malformed value is reported instead of failing the bind.</summary>
    sealed class RawSettings
    {
        public string ServerAddress { get; set; }
        public string RequestTimeoutSeconds { get; set; }
        public string CipherPassword { get; set; }
        public string CipherSalt { get; set; }
        public string UserNameKey { get; set; }
        public string RequireSignedReplies { get; set; }
        public string StoreKey { get; set; }
        public string MaxRequestBytes { get; set; }
        public string AdAppId { get; set; }
        public string BannerAdUnitId { get; set; }
        public string RewardedAdUnitId { get; set; }
        public string AttributionDevKey { get; set; }
        public string AttributionAppId { get; set; }
        public string AppleReviewUrl { get; set; }
        public string StorePageUrl { get; set; }
        public string SupportMail { get; set; }
        public string StoreMode { get; set; }
    }
}

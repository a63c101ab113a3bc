namespace Marrowline.Protocol;

/// <summary>Paths of the game server that the game posts to.</summary>
public static class ServerPaths
{
    public const string GetCurrentTime = "/user/getCurrentTime";
    public const string DataBackup = "/user/dataBackup";
    public const string DataRestore = "/user/dataRestore";
    public const string Version = "/user/version";
    public const string GetMessage = "/message/getMessage";
    public const string ReceiveMessage = "/message/receive";
    public const string CreateMessage = "/message/create";
    public const string VerifyReceiptGoogle = "/verifyReceipt/google";
    public const string VerifyReceiptApple = "/verifyReceipt/apple";

    /// <summary>Every path above.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        GetCurrentTime, DataBackup, DataRestore, Version, GetMessage, ReceiveMessage, CreateMessage,
        VerifyReceiptGoogle, VerifyReceiptApple,
    };
}

/// <summary>Member names shared by requests and replies.</summary>
public static class ServerFields
{
    /// <summary>Request: the game's key, always <see cref="GameName"/>.</summary>
    public const string Game = "game";
    /// <summary>Request: the player's id (game-service player id or device id).</summary>
    public const string Uid = "uid";
    /// <summary>Request (backup) and reply result (restore): the backup image text.</summary>
    public const string Data = "data";

    /// <summary>Reply: whether the server did what was asked (boolean).</summary>
    public const string Success = "success";
    /// <summary>Reply: the answer's payload (an object).</summary>
    public const string Result = "result";
    /// <summary>Reply (top level, and "result" of the time request): server time in Unix seconds.</summary>
    public const string TimeStamp = "timeStamp";

    /// <summary>The value of <see cref="Game"/>.</summary>
    public const string GameName = "marrowline";
}

/// <summary>Limits the game and the server must agree on.</summary>
public static class ServerLimits
{
    /// <summary>
    /// The setting both read for the largest request body, in bytes (the same name in the game's
    /// settings.json and the server's appsettings.json, and so one MARROWLINE_ variable for both).
    /// </summary>
    public const string MaxRequestBytesSetting = "MaxRequestBytes";

    /// <summary>The largest request body when the setting is not given: room for a backup image.</summary>
    public const int DefaultMaxRequestBytes = 4 * 1024 * 1024;

    /// <summary>The smallest value the setting may take; a lower one is a mistake that would refuse ordinary requests.</summary>
    public const int SmallestMaxRequestBytes = 1024;
}

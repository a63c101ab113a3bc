using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>
/// Stand-in for the platform game service (the desktop build has none): it is available, signs in
/// at once and gives the player a stable id kept in its own file beside the preference store.
/// Sign-in completions run on the caller's (main) thread. Tests switch it unavailable or make
/// sign-in fail.
/// </summary>
public partial class PlatformGameService
{
    /// <summary>The file, in the data folder, that keeps the player id.</summary>
    public const string PlayerIdFileName = "game-service-player";

    /// <summary>The error text a failing sign-in reports.</summary>
    public const string SignInFailedError = "sign-in refused by the game service";

    static bool s_signedIn;
    static string s_playerId;

    /// <summary>Test switch: the service reports itself not available.</summary>
    internal static bool SimulateUnavailable;

    /// <summary>Test switch: every sign-in fails.</summary>
    internal static bool SimulateSignInFailure;

    /// <summary>Number of sign-in requests made this run (tests read it).</summary>
    internal static int SignInRequests;

    /// <summary>Whether the service can be used on this device.</summary>
    public static bool IsAvailable => !SimulateUnavailable;

    /// <summary>Whether the local player is signed in.</summary>
    public static bool IsSignedIn => s_signedIn && IsAvailable;

    /// <summary>The signed-in player's id, or null while not signed in.</summary>
    public static string PlayerId => IsSignedIn ? s_playerId : null;

    /// <summary>
    /// Signs the local player in. <paramref name="onComplete"/> (may be null) hears success and, on
    /// failure, the error text. A player already signed in succeeds again.
    /// </summary>
    public static void SignIn(Action<bool, string> onComplete)
    {
        SignInRequests++;
        bool ok;
        string error = null;
        if (!IsAvailable)
        {
            ok = false;
            error = "the game service is not available";
        }
        else if (SimulateSignInFailure)
        {
            ok = false;
            error = SignInFailedError;
        }
        else
        {
            s_playerId = IdFile.ReadOrCreate(PlayerIdFilePath);
            s_signedIn = true;
            ok = true;
        }

        if (!ok) s_signedIn = false;
        if (onComplete != null) CallbackGuard.Run(() => onComplete(ok, error), nameof(PlatformGameService), nameof(SignIn));
    }

    /// <summary>Signs out for this run; the player id file stays, so the next sign-in gives the same id.</summary>
    public static void SignOut() => s_signedIn = false;

    static string PlayerIdFilePath => Path.Combine(DataFolder.Path, PlayerIdFileName);

    [ResetForTests]
    internal static void ResetForTests()
    {
        s_signedIn = false;
        s_playerId = null;
        SimulateUnavailable = false;
        SimulateSignInFailure = false;
        SignInRequests = 0;
    }
}

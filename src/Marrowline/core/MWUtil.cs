using Marrowline.Platform;

namespace Marrowline.Core;

/// <summary>
/// Game-level helpers without state: reward and price names and sprites, direct grants into the
/// wallet, platform sign-in, and the backup image (MWUtil.Backup.cs).
/// </summary>
public static partial class MWUtil
{
    /// <summary>
    /// Makes sure the player is signed in to the platform game service, then calls
    /// <paramref name="callback"/> with the outcome. On success the busy indicator stays raised by one
    /// count: the caller lowers it when its own follow-up ends. When the service is not available the
    /// player gets a toast, the indicator is lowered and the callback is not called.
    /// </summary>
    public static void LoginGameService(Action<bool> callback)
    {
        NetworkFeedback.ShowBusy();

        if (!PlatformGameService.IsAvailable)
        {
            NetworkFeedback.Toast(LangPack.Get(OperatingSystem.IsIOS() ? "PlatformLoginErrorIos" : "PlatformLoginErrorAndroid"));
            NetworkFeedback.HideBusy();
            return;
        }

        if (PlatformGameService.IsSignedIn)
        {
            callback?.Invoke(true);
            return;
        }

        PlatformGameService.SignIn((success, error) =>
        {
            if (!success)
            {
                Log.e("Sign-In Failed with error " + error);
                NetworkFeedback.HideBusy();
            }
            callback?.Invoke(success);
            // The platform expects a second, unanswered request after the first completes.
            PlatformGameService.SignIn(null);
        });
    }
}

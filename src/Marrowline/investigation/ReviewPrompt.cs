using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The one request to rate the game, made over the first final report an installation shows. The flag
/// is stored before the prompt opens and travels in the backup image, so neither quitting during the
/// prompt nor a restore brings it back.
/// </summary>
public static class ReviewPrompt
{
    public static bool WasShown => PlayerPrefs.GetInt(Config.INDUCE_REVIEW_POPUP_KEY, 0) != 0;

    /// <summary>Opens the prompt unless it was ever shown; returns it, or null.</summary>
    public static PopupUI ShowOnce()
    {
        if (WasShown) return null;
        UISounds.PlaySound("toon_start");
        PlayerPrefs.SetInt(Config.INDUCE_REVIEW_POPUP_KEY, 1);
        return PopupUI.ShowPopup(PopupType.ReviewPopup, null, OpenReviewPage);
    }

    /// <summary>The store application's review page on Apple devices, the game's store page elsewhere (both from the settings).</summary>
    public static string ReviewPageUrl => OperatingSystem.IsIOS() || OperatingSystem.IsMacCatalyst()
        ? GameSettings.Current.AppleReviewUrl
        : GameSettings.Current.StorePageUrl;

    static void OpenReviewPage() => Util.OpenUrl(ReviewPageUrl);
}

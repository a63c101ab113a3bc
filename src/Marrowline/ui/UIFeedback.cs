using Marrowline.Core;

namespace Marrowline.UI;

/// <summary>The busy indicator and toast behind core's network feedback.</summary>
public sealed class UIFeedback : INetworkFeedback
{
    public static readonly UIFeedback Instance = new();

    public void ShowBusy() => CommonIndicatorManager.Show();
    public void HideBusy() => CommonIndicatorManager.Hide(1);
    public void Toast(string text) => AlertManager.Instance?.Show(text);
}

using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// The answer of a control that would lead to the shop while the shop screens are not built: a toast,
/// so the tap is not met with nothing.
/// </summary>
public static class ShopSoonToast
{
    public const string TextKey = "Shop_OpensSoon";

    public static void Show()
    {
        if (!EngineRuntime.HasCurrent) return;
        AlertManager.Instance?.Show(LangPack.Get(TextKey));
    }
}

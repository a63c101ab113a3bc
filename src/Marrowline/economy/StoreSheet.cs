using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Platform;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>
/// The stand-in store's purchase sheet: the product's name and price with buy and cancel. A purchase
/// runs under the busy indicator, so the sheet's panel sits above it and takes the taps the indicator
/// would eat; it is not a game popup and never enters the popup stack. Installed into the store by the
/// billing manager.
/// </summary>
public sealed class StoreSheet : Component, IStoreSheet
{
    public const string RootName = "StoreSheet";
    public const string ConfirmButtonName = "StoreConfirm";
    public const string CancelButtonName = "StoreCancel";
    /// <summary>Above the busy indicator (<see cref="UILayouts.IndicatorDepth"/>).</summary>
    public const int SheetDepth = UILayouts.IndicatorDepth + 500;

    const float BoxWidth = 560, BoxHeight = 470, ButtonWidth = 220, ButtonHeight = 84;

    Action<bool> m_answer;
    Label m_name;
    Label m_price;

    public bool IsClosed => IsDestroyed;

    public string ProductName => m_name?.Text;

    public string PriceText => m_price?.Text;

    /// <summary>Opens the sheet for <paramref name="product"/> on the current screen.</summary>
    public static IStoreSheet Open(StoreProduct product, Action<bool> answer)
    {
        var sheet = new StoreSheet { m_answer = answer };
        var root = Build(sheet);
        var parent = UIManager.uiParent;
        if (parent != null) root.Transform.SetParent(parent);
        else EngineRuntime.Current.Scenes.ActiveScene.Add(root);
        root.Transform.LocalPosition = Vector3.Zero;
        root.Transform.LocalScale = Vector3.One;
        sheet.m_name.Text = NameOf(product);
        sheet.m_price.Text = product.LocalizedPrice;
        return sheet;
    }

    /// <summary>The shop row's name in the player's language; the store's own title when no row sells it.</summary>
    static string NameOf(StoreProduct product)
    {
        var row = ShopTable.Datas?.FirstOrDefault(d => string.Equals(d.InappID, product.Id, StringComparison.Ordinal));
        string name = row?.name;
        return string.IsNullOrEmpty(name) ? product.Title : name;
    }

    static SceneObject Build(StoreSheet sheet)
    {
        float top = BoxHeight / 2, pairX = PopupFrame.PairX(BoxWidth, ButtonWidth), buttonY = -top + PopupFrame.ButtonInset;
        return Node(RootName).With(new Panel { Depth = SheetDepth, SortingOrder = SheetDepth }).With(sheet).Add(
                Widget("Blocker", UITheme.Tinted(UITheme.Dim, width: PopupFrame.ScreenWidth * 2, height: PopupFrame.ScreenHeight * 2, depth: 0, alpha: 0.35f))
                    .With(new HitBox()),
                Node("Box").At(0, -120).Add(
                    Widget("Window", UITheme.Sprite(UITheme.WindowSprite, width: BoxWidth, height: BoxHeight, depth: 1)).With(new HitBox()),
                    UITheme.Text("Title", "StoreSheet_Title", size: UITheme.TitleSize, color: UITheme.Amber, width: BoxWidth - 60, height: 56, depth: 3)
                        .At(0, top - PopupFrame.TitleInset),
                    Widget("Name", sheet.m_name = UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Cream, width: BoxWidth - 80, height: 80, depth: 3))
                        .At(0, 70),
                    Widget("Rule", UITheme.Tinted(UITheme.Sepia, width: BoxWidth - 120, height: 2, depth: 2)).At(0, 20),
                    Widget("Price", sheet.m_price = UITheme.Label(size: UITheme.TitleSize, color: UITheme.Amber, width: BoxWidth - 80, height: 56, depth: 3))
                        .At(0, -24),
                    UITheme.Text("Note", "StoreSheet_Note", size: UITheme.SmallSize, color: UITheme.PaperRule, width: BoxWidth - 80, height: 50, depth: 3)
                        .At(0, -82),
                    PopupFrame.Button(CancelButtonName, PopupFrame.CancelKey, () => sheet.Answer(false), ButtonWidth, ButtonHeight).At(-pairX, buttonY),
                    PopupFrame.Button(ConfirmButtonName, "StoreSheet_Buy", () => sheet.Answer(true), ButtonWidth, ButtonHeight).At(pairX, buttonY)))
            .OnLayer(UIBuilder.Layer);
    }

    /// <summary>The player's choice: the sheet goes, then the store hears it.</summary>
    public void Answer(bool buy)
    {
        var answer = m_answer;
        m_answer = null;
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
        answer?.Invoke(buy);
    }

    // Gone with its scene before an answer: the purchase is cancelled, never left waiting.
    protected override void OnDestroy()
    {
        var answer = m_answer;
        m_answer = null;
        answer?.Invoke(false);
    }
}

using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Frontend;

/// <summary>
/// The title screen over the harbour city at night (navy until the picture is there), the first run's
/// warning popup and the popup that says the game's data did not load.
/// </summary>
public static class TitleLayout
{
    public const string CityFolder = "story/art/title", CityPicture = "title_city";
    public const string WarningPath = "MW/Popup/WarningPopup";

    const float TextWidth = 600;
    const float LogoY = 420, NameY = 290, SubtitleY = 222, TapY = -420, LoadingY = -320;
    const float LogoSize = 140, LoadingSize = 80;
    const float WarningWidth = 560, WarningHeight = 320, WarningMessageY = -30, WarningMessageHeight = 200;
    const float ErrorWidth = 580, ErrorHeight = 560, ErrorMessageHeight = 330;

    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(WarningPath, WarningPopup);

    public static void Build(Scene scene)
    {
        var title = new TitleUI();
        var city = new UITexture { Width = PopupFrame.ScreenWidth, Height = PopupFrame.ScreenHeight, Depth = 1 };
        Util.SetUITexture(city, CityFolder, CityPicture);
        scene.Add(SplashLayout.Screen("TitleScreen",
            Widget("City", city),
            Widget("Logo", UITheme.Sprite("logo", width: LogoSize, height: LogoSize, depth: 3, type: SpriteType.Simple)).At(0, LogoY),
            UITheme.Text("Name", "Title_Name", size: UITheme.FigureSize, color: UITheme.Amber, width: TextWidth, height: 96, depth: 4).At(0, NameY),
            UITheme.Text("Subtitle", "Title_Subtitle", size: UITheme.LabelSize, color: UITheme.Cream, width: TextWidth, height: 40, depth: 4).At(0, SubtitleY),
            UITheme.Text("TapToStart", "Title_TapToStart", size: UITheme.TitleSize, color: UITheme.Cream, width: TextWidth, height: 60, depth: 4).At(0, TapY)
                .With(new TweenAlpha { From = 1f, To = 0.25f, Duration = 0.9f, Style = TweenStyle.PingPong }),
            Widget("Loading", UITheme.Sprite(UITheme.SpinnerSprite, width: LoadingSize, height: LoadingSize, depth: 4, type: SpriteType.Simple, color: UITheme.Amber))
                .With(new Spin()).At(0, LoadingY).Keep(out title.m_loadingObject).Inactive(),
            Widget("StartButton", new ColorRect { Width = PopupFrame.ScreenWidth, Height = PopupFrame.ScreenHeight, Alpha = 0f, Depth = 5 }).OnClick(title.onClick),
            Node("Title").With(title)));
    }

    /// <summary>A plain notice before the first case; it closes with the title scene.</summary>
    static SceneObject WarningPopup()
    {
        var frame = PopupFrame.Build(PopupType.WarningPopup, new PopupUI(), WarningWidth, WarningHeight,
            okKey: null, titleKey: "WarningPopup_Title", messageKey: "WarningPopup_Desc");
        // Without buttons the message takes the room they would have used.
        frame.Content.At(0, WarningMessageY);
        frame.Message.Height = WarningMessageHeight;
        return frame.Root;
    }

    /// <summary>
    /// The data error: its title, the table's error under a plain sentence (the texts table writes its
    /// line break as "\n"), and Quit; the back key leaves it open.
    /// </summary>
    public static PopupUI ShowLoadError(string error, Action quit)
    {
        var popup = new PopupUI { isAndroidBackButtonClose = false };
        var frame = PopupFrame.Build(PopupType.OutOfIndex, popup, ErrorWidth, ErrorHeight, okKey: "Title_Quit", titleKey: "TitleLoadError_Title");
        frame.Root.Name = TitleUI.LoadErrorPopupName;
        frame.Content.Add(Widget("Message", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: ErrorWidth - 70, height: ErrorMessageHeight, depth: 3,
            text: string.Format(CultureInfo.InvariantCulture, LangPack.Get("TitleLoadError_Desc").Replace("\\n", "\n", StringComparison.Ordinal), error))));
        return PopupUI.ShowBuilt(frame.Root, PopupType.OutOfIndex, okAction: quit);
    }
}

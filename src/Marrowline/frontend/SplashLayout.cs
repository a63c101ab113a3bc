using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Frontend;

/// <summary>The splash: the logo alone on navy, fading in, held, and fading out.</summary>
public static class SplashLayout
{
    const float LogoSize = 220, FadeSeconds = 0.7f, HoldSeconds = 0.4f;

    public static void Build(Scene scene)
    {
        var splash = new SplashUI();
        scene.Add(Screen("SplashScreen",
            Widget("Logo", UITheme.Sprite("logo", width: LogoSize, height: LogoSize, depth: 2, type: SpriteType.Simple, alpha: 0f))
                .With(new TweenAlpha { From = 0f, To = 1f, Duration = FadeSeconds, Delay = HoldSeconds })
                .Keep(out splash.m_logo1).Keep(out splash.m_quorlanLogoObject),
            Node("Splash").With(splash)));
    }

    /// <summary>A first screen: navy under <paramref name="content"/>, with the scene's UI manager, toast and tap feedback.</summary>
    public static SceneObject Screen(string name, params SceneObject[] content) =>
        Root(name, (int)PopupFrame.ScreenHeight, UITheme.Navy)
            .Add(Widget("Background", new ColorRect { Width = PopupFrame.ScreenWidth, Height = PopupFrame.ScreenHeight, Color = UITheme.Navy }))
            .Add(content)
            .Add(Node("UIManager").With(new UIManager()), UILayouts.Toast(), TouchFeedbackLayout.Layer());
}

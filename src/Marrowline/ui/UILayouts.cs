using System.Globalization;
using Marrowline.Core;
using Marrowline.Platform;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.UI;

/// <summary>The layouts of the UI framework's own popups, the busy indicator, the toast and the scene cover.</summary>
public static class UILayouts
{
    /// <summary>The scene cover lives on its own layer, drawn and hit-tested only by its own camera.</summary>
    public const int CoverLayer = 8;
    public const int IndicatorDepth = 1000;
    public const int ToastDepth = 900;
    /// <summary>The toast shows near the top of the screen.</summary>
    const float ToastY = 470;

    public static void Register(ResourceLibrary resources)
    {
        // The UI starts here: network work below the UI shows through its indicator and toasts, and
        // the stand-in video network plays through its overlay.
        NetworkFeedback.Current = UIFeedback.Instance;
        RewardedVideoService.OpenScreen = RewardedVideoOverlay.Open;
        // Both eat every tap while they show, so a script's "wait idle" waits for them too.
        var rt = EngineRuntime.Current;
        rt.SetBusyCheck("busy indicator", () => CommonIndicatorManager.IsShowIndicator);
        rt.SetBusyCheck("scene cover", () => SceneTransitionManager.IsCovering);
        resources.RegisterTemplate("MW/Popup/QuitPopup", QuitPopup);
        resources.RegisterTemplate("MW/Popup/CommonIndicatorPopup", CommonIndicatorPopup);
        resources.RegisterTemplate(SceneTransitionManager.LayoutPath, SceneCover);
        TouchFeedbackLayout.Register(resources);
    }

    public static SceneObject QuitPopup() =>
        PopupFrame.Build(PopupType.QuitPopup, new PopupUI(), 520, 380,
            titleKey: "QuitPopup_Title", messageKey: "QuitPopup_Desc", cancelKey: PopupFrame.CancelKey).Root;

    /// <summary>A full-screen blocker with a turning ring, above every popup; it never enters the popup stack.</summary>
    public static SceneObject CommonIndicatorPopup()
    {
        return Node("CommonIndicatorPopup")
            .With(new Panel { Depth = IndicatorDepth, SortingOrder = IndicatorDepth })
            .With(new PopupUI { isAndroidBackButtonClose = false })
            .Add(Widget("Blocker", UITheme.Tinted(UITheme.Dim, width: PopupFrame.ScreenWidth * 2, height: PopupFrame.ScreenHeight * 2, depth: 0, alpha: 0.45f))
                     .With(new HitBox()),
                 Widget("Ring", UITheme.Sprite(UITheme.SpinnerSprite, width: 96, height: 96, depth: 1, type: SpriteType.Simple, color: UITheme.Amber))
                     .With(new Spin()));
    }

    /// <summary>The toast of a scene: hidden until <see cref="AlertManager.Show"/>.</summary>
    public static SceneObject Toast()
    {
        var alert = new AlertManager();
        return Node("Toast").With(new Panel { Depth = ToastDepth, SortingOrder = ToastDepth })
            .Add(Node("ToastBox").At(0, ToastY).Keep(out alert.m_object).Add(
                    Widget("Frame", UITheme.Sprite(UITheme.WindowSprite, width: 560, height: 100, depth: 1)),
                    Widget("Text", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: 520, height: 70, depth: 2)).Keep(out alert.m_label))
                .Inactive())
            .With(alert);
    }

    /// <summary>
    /// The scene cover: a camera of its own above every scene, a brush that paints navy strokes over the
    /// screen along a zig-zag path (laid out for a 544 × 666 image), and a final fill with the logo.
    /// </summary>
    public static SceneObject SceneCover()
    {
        var stamps = Node("Stamps");
        var fillRect = new ColorRect { Width = PopupFrame.ScreenWidth * 2, Height = PopupFrame.ScreenHeight * 2, Color = UITheme.Navy, Depth = 2 };
        var fill = Node("Fill").Add(
            Widget("Solid", fillRect),
            Widget("Logo", UITheme.Sprite("logo", width: 180, height: 180, depth: 3, type: SpriteType.Simple)));
        fill.SetActive(false);
        var content = Node("Content").Add(
            Widget("Blocker", new ColorRect { Width = PopupFrame.ScreenWidth * 2, Height = PopupFrame.ScreenHeight * 2, Alpha = 0f }).With(new HitBox()),
            stamps, fill);
        content.SetActive(false);

        var mask = new MaskCamera { StampParent = stamps, StampColor = UITheme.Navy };
        var camera = Node("CoverCamera")
            .With(new UICamera { CullingMask = 1 << CoverLayer, EventMask = 1 << CoverLayer, Depth = 100 })
            .With(mask);
        float[][] path = { new[] { 0.6f, 6.2f }, new[] { 4.9f, 5.2f }, new[] { 0.6f, 3.9f }, new[] { 4.9f, 2.6f }, new[] { 0.6f, 1.3f }, new[] { 4.9f, 0.4f } };
        var points = new Transform[path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            var point = new SceneObject("Path" + i.ToString(CultureInfo.InvariantCulture)).At(path[i][0], path[i][1]);
            camera.AddChild(point);
            points[i] = point.Transform;
        }
        mask.m_positions = points;

        var cover = new SceneObject("Cover")
            .With(new UIRoot { ManualHeight = 1136 })
            .With(new Panel { Depth = 10000, SortingOrder = 10000 })
            .Add(camera, content)
            .OnLayer(CoverLayer);
        var manager = new SceneTransitionManager { m_content = content, m_MaskCamera = mask, m_fill = fill };
        return new SceneObject(nameof(SceneTransitionManager)).With(manager).Add(cover);
    }
}

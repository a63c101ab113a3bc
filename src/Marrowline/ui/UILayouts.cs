using Marrowline.Core;
using Marrowline.Platform;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using static Marrowline.Engine.UI.UIBuilder;
using static Marrowline.UI.LayoutText;

namespace Marrowline.UI;

/// <summary>The layouts of the UI framework's own popups, the busy indicator, the toast and the scene cover.</summary>
public static class UILayouts
{
    /// <summary>The scene cover lives on its own layer, drawn and hit-tested only by its own camera.</summary>
    public const int CoverLayer = 8;
    public const int IndicatorDepth = 1000;
    public const int ToastDepth = 900;

    public static void Register(ResourceLibrary resources)
    {
        // The UI starts here: network work below the UI shows through its indicator and toasts, and
        // the stand-in video network plays through its overlay.
        NetworkFeedback.Current = UIFeedback.Instance;
        RewardedVideoService.OpenScreen = RewardedVideoOverlay.Open;
        resources.RegisterTemplate("MW/Popup/QuitPopup", QuitPopup);
        resources.RegisterTemplate("MW/Popup/CommonIndicatorPopup", CommonIndicatorPopup);
        resources.RegisterTemplate(SceneTransitionManager.LayoutPath, SceneCover);
    }

    public static SceneObject QuitPopup()
    {
        var f = PopupFrame.Build(PopupType.QuitPopup, new PopupUI(), 520, 380,
            okText: LangPack.Get("Common_OK"), cancelText: LangPack.Get("Common_Cancel"),
            title: LangPack.Get("QuitPopup_Title"), message: LangPack.Get("QuitPopup_Desc"));
        Localised(f.Title.SceneObject, "QuitPopup_Title");
        Localised(f.Message.SceneObject, "QuitPopup_Desc");
        Localised(f.OK.Find("Caption"), "Common_OK");
        Localised(f.Cancel.Find("Caption"), "Common_Cancel");
        return f.Root;
    }

    /// <summary>A full-screen blocker with a turning ring, above every popup; it never enters the popup stack.</summary>
    public static SceneObject CommonIndicatorPopup()
    {
        var shade = UITheme.Sprite(UITheme.WhiteSprite, PopupFrame.ScreenWidth * 2, PopupFrame.ScreenHeight * 2, 0, SpriteType.Simple);
        shade.Color = UITheme.Dim;
        shade.Alpha = 0.45f;
        var ring = UITheme.Sprite(UITheme.SpinnerSprite, 96, 96, 1, SpriteType.Simple);
        ring.Color = UITheme.Amber;
        return Node("CommonIndicatorPopup")
            .With(new Panel { Depth = IndicatorDepth, SortingOrder = IndicatorDepth })
            .With(new PopupUI { isAndroidBackButtonClose = false })
            .Add(Widget("Blocker", shade).With(new HitBox()),
                 Widget("Ring", ring).With(new Spin()));
    }

    /// <summary>The toast of a scene: hidden until <see cref="AlertManager.Show"/>.</summary>
    public static SceneObject Toast()
    {
        var label = UITheme.Label("", 28, UITheme.Cream, 520, 70, 2);
        label.Overflow = LabelOverflow.ShrinkContent;
        var box = Node("ToastBox").At(0, 470).Add(
            Widget("Frame", UITheme.Sprite(UITheme.WindowSprite, 560, 100, 1)),
            Widget("Text", label));
        box.SetActive(false);
        var toast = Node("Toast").With(new Panel { Depth = ToastDepth, SortingOrder = ToastDepth }).Add(box);
        toast.AddComponent(new AlertManager { m_object = box, m_label = label });
        return toast;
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
            Widget("Logo", UITheme.Sprite("logo", 180, 180, 3, SpriteType.Simple)));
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
            var point = new SceneObject("Path" + i).At(path[i][0], path[i][1]);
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

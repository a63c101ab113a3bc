using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Frontend;

/// <summary>
/// One skeletal model alone on a plain screen, looping one animation in one skin: a development aid for
/// screenshots and for artists (<c>--model</c>). A model that does not load says so on the screen.
/// </summary>
public static class ModelViewScene
{
    public const string Name = "ModelView";
    public const string DefaultAnimation = "idle";

    const float ScreenHeight = 1136, ScreenWidth = 640;
    // The feet stand low so a full figure fits under the caption.
    const float ModelY = -420, CaptionY = 500, MessageY = 0;
    const int ModelDepth = 2;

    /// <summary>The model folder for a name: "Character/NAME", or NAME itself when it is already a path.</summary>
    public static string PathOf(string name) =>
        name.Contains('/', StringComparison.Ordinal) ? name : StoryArt.ModelFolder + "/" + name;

    /// <summary>Builds the screen for <paramref name="model"/> playing <paramref name="animation"/> (null: idle) in <paramref name="skin"/>.</summary>
    public static void Build(Scene scene, string model, string animation, string skin)
    {
        animation ??= DefaultAnimation;
        string path = PathOf(model);
        var root = Root("ModelViewScreen", (int)ScreenHeight, UITheme.Navy).Add(
            Widget("Background", new ColorRect { Width = ScreenWidth, Height = ScreenHeight, Color = UITheme.Navy }));
        var view = new SkeletonAnimation();
        root.Add(Node("Model").At(0, ModelY).With(view));
        Util.SetSkeleton(view, path, skin);
        Util.SetSkeletonDepth(view, ModelDepth);

        string caption;
        if (view.SkeletonData == null)
        {
            caption = path;
            string message = string.Format(CultureInfo.InvariantCulture, "No model at '{0}'.", path);
            EngineLog.Error("--model: " + message + " Its folder needs skeleton_SkeletonData.json and its atlas.");
            root.Add(Widget("Message", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Amber, width: 560, height: 200, depth: 3, text: message))
                .At(0, MessageY));
        }
        else
        {
            Util.PlayAnimation(view, 0, animation, true);
            caption = string.Format(CultureInfo.InvariantCulture, "{0} · {1} · {2}", path,
                Note(animation, view.SkeletonData.FindAnimation(animation) != null),
                Note(skin ?? view.Skeleton?.Skin?.Name ?? "default", skin == null || view.SkeletonData.FindSkin(skin) != null));
        }
        root.Add(Widget("Caption", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: 600, height: 40, depth: 3, text: caption))
            .At(0, CaptionY));
        scene.Add(root);
    }

    // A name the model lacks is marked on the screen too; the runtime has already logged it.
    static string Note(string name, bool found) => found ? name : name + " (missing)";
}

using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.Particles;
using Marrowline.Engine.UI;

namespace Marrowline.Core;

// Null-safe setters of widgets, depths and skeletal models, and the hex colour reader.
public static partial class Util
{
    public static void SetUILabel(Label label, string s)
    {
        if (label == null) return;
        label.Text = s;
    }

    /// <summary>Sets the sprite name; with <paramref name="autoSize"/>, also the size of that sprite in the atlas.</summary>
    public static void SetUISpriteFileName(Sprite sp, string s, bool autoSize = false)
    {
        if (sp == null) return;
        sp.SpriteName = s;
        if (!autoSize) return;
        var entry = sp.Atlas?.GetSprite(s);
        if (entry == null) return;
        // Our atlases store no trim padding, so the sprite's own rectangle is the whole picture.
        sp.Width = entry.Rect.Width;
        sp.Height = entry.Rect.Height;
    }

    /// <summary>Shows the picture "{path}/{s}" at its pixel size; a missing picture leaves the widget as it is.</summary>
    public static void SetUITexture(UITexture uiTexture, string path, string s)
    {
        if (uiTexture == null) return;
        var tex = ResourcesManager.LoadAsset<Texture>(AssetManager.AssetBundleType.Texture,
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", path, s));
        if (tex == null) return;
        uiTexture.Texture = tex;
        uiTexture.Width = tex.Width;
        uiTexture.Height = tex.Height;
    }

    /// <summary>
    /// Reads "rrggbb" or "rrggbbaa", any '#' removed. Table and layout texts are hand-written, so a
    /// text that is too short or not hexadecimal gives opaque white (the neutral tint) and a warning
    /// instead of an exception.
    /// </summary>
    public static Color hexToColor(string hex)
    {
        string s = (hex ?? "").Replace("#", "", StringComparison.Ordinal);
        if (s.Length >= 6
            && TryHexByte(s, 0, out byte r) && TryHexByte(s, 2, out byte g) && TryHexByte(s, 4, out byte b))
        {
            byte a = 255;
            if (s.Length == 8 && !TryHexByte(s, 6, out a))
            {
                EngineLog.Warning($"hexToColor: '{hex}' has an unreadable alpha; using white.");
                return Color.White;
            }
            return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        }
        EngineLog.Warning($"hexToColor: '{hex}' is not a hex colour; using white.");
        return Color.White;
    }

    static bool TryHexByte(string s, int at, out byte value) =>
        byte.TryParse(s.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    public static void SetPanelDepth(Panel panel, int depth)
    {
        if (panel == null) return;
        panel.Depth = depth;
        panel.SortingOrder = depth;
    }

    public static void AddUIDepth(Widget widget, int depth)
    {
        if (widget == null) return;
        widget.Depth += depth;
    }

    public static void SetParticleDepth(IParticleSystem particle, int depth)
    {
        var renderer = particle?.Renderer;
        if (renderer != null) renderer.SortingOrder = depth;
    }

    public static void SetSkeletonDepth(ISkeletonAnimation skeleton, int depth)
    {
        var renderer = skeleton?.Renderer;
        if (renderer != null) renderer.SortingOrder = depth;
    }

    /// <summary>Rebuilds the animation from the model folder <paramref name="path"/> with <paramref name="skin"/> as its first skin.</summary>
    public static void SetSkeleton(ISkeletonAnimation skeleton, string path, string skin)
    {
        if (skeleton == null) return;
        skeleton.SkeletonData = ResourcesManager.LoadAsset<SkeletonData>(AssetManager.AssetBundleType.None,
            string.Format(CultureInfo.InvariantCulture, "{0}/skeleton_SkeletonData", path));
        skeleton.InitialSkinName = skin;
        skeleton.Initialize(true);
    }

    /// <summary>
    /// Looks every animation of the model up by its name, building the view first when it has not been
    /// built, so all of them are in memory before the first is played. Returns the animations found.
    /// </summary>
    public static List<AnimationClip> LoadAnimationClip(ISkeletonAnimation targetAnimation)
    {
        var clips = new List<AnimationClip>();
        if (targetAnimation == null) return clips;
        if (targetAnimation.Skeleton == null && targetAnimation.SkeletonData != null) targetAnimation.Initialize(false);
        var data = targetAnimation.Skeleton?.Data ?? targetAnimation.SkeletonData;
        if (data == null) return clips;
        foreach (var clip in data.Animations)
        {
            var found = data.FindAnimation(clip.Name);
            if (found != null) clips.Add(found);
        }
        return clips;
    }

    /// <summary>
    /// Cuts what <paramref name="cam"/> draws to the normalised rectangle <paramref name="r"/> (origin
    /// bottom left), clamped into the unit square. The camera keeps projecting the full-screen view, so
    /// whatever lies inside the rectangle stays where it was.
    /// </summary>
    public static void SetScissorRect(Camera cam, Rect r)
    {
        if (cam == null) return;
        float x0 = Math.Clamp(r.XMin, 0f, 1f), y0 = Math.Clamp(r.YMin, 0f, 1f);
        cam.Rect = Rect.FromMinMax(x0, y0, Math.Clamp(r.XMax, x0, 1f), Math.Clamp(r.YMax, y0, 1f));
    }

    /// <summary>Plays <paramref name="name"/> on <paramref name="track"/>, when the runtime can play and a name is given.</summary>
    public static void PlayAnimation(ISkeletonAnimation skeleton, int track, string name, bool loop)
    {
        if (!string.IsNullOrEmpty(name) && skeleton is ISkeletonAnimationState state) state.SetAnimation(track, name, loop);
    }

    /// <summary>Sets the text that fits the label's box, cut and ended with <paramref name="clampText"/> when it does not fit.</summary>
    public static void ClampContentForWidgetLabel(Label label, string text, string clampText)
    {
        if (label == null) return;
        text ??= "";
        clampText ??= "";
        var measurer = EngineRuntime.HasCurrent && EngineRuntime.Current.TextMeasurer != null
            ? EngineRuntime.Current.TextMeasurer : FixedTextMeasurer.Instance;
        var layout = new TextLayout();
        layout.SetText(text, label.SupportEncoding);
        layout.Arrange(measurer, label.FontName, label.FontSize, label.Width, label.SpacingY);
        if (layout.Fits(label.Width, label.Height, label.MaxLineCount))
        {
            label.Text = text;
            return;
        }
        var clamp = new TextLayout();
        clamp.SetText(clampText, false);
        clamp.Arrange(measurer, label.FontName, label.FontSize, 0, label.SpacingY);
        layout.Arrange(measurer, label.FontName, label.FontSize, Math.Max(1f, label.Width - clamp.Width), label.SpacingY);
        layout.Truncate(label.Height, label.MaxLineCount);
        label.Text = layout.GetText() + clampText;
    }

    /// <summary>The UI root's virtual height (0 without a UI root).</summary>
    public static int GetScreenSize()
    {
        var roots = UIRoot.All;
        return roots.Count > 0 ? roots[0].ManualHeight : 0;
    }
}

using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>
/// The webtoon popup, a full-screen page that takes every tap, and the shipped webtoon templates
/// "MW/Webtoon/{name}" of <see cref="WebtoonTemplates"/>: picture pages stack their framed panels down
/// the screen, text pages type their lines in a column between two amber rules.
/// </summary>
public static class WebtoonLayouts
{
    public const string PopupPath = "MW/Popup/" + nameof(PopupType.WebtoonPopup);
    public const string PanelFolder = "story/art/webtoon/";

    const float ScreenWidth = PopupFrame.ScreenWidth, ScreenHeight = PopupFrame.ScreenHeight;

    /// <summary>The panel pictures' own size; a page of three shrinks them to fit the screen's height.</summary>
    const float PictureWidth = 600, PictureHeight = 400;
    const float Margin = 24, Gap = 20, Border = 4;
    /// <summary>A revealed panel fades in while it settles from this far below its place.</summary>
    const float RevealDrop = 24, RevealSeconds = 0.3f;

    /// <summary>Four lines of the longest narration, in any of the nine languages, fit a line's box unshrunk.</summary>
    const float TextWidth = 540, TextHeight = 220, TextStep = 240;
    const int TextSize = UITheme.HeadingSize;
    /// <summary>Seconds per character of a typed line.</summary>
    const float TypeInterval = 0.04f;
    const float RuleWidth = 140, RuleHeight = 4, RuleGap = 30;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(PopupPath, WebtoonPopup);
        foreach (var (name, pages) in WebtoonTemplates.All)
            resources.RegisterTemplate(Story.WebtoonPopup.TemplatePath(name), () => Webtoon(resources, name, pages));
    }

    /// <summary>The popup: nothing but a dark page that fades in and takes every tap.</summary>
    public static SceneObject WebtoonPopup()
    {
        var popup = new WebtoonPopup { minBgAlpha = 1f };
        var panel = new Panel();
        popup.popupPanel = new[] { panel };
        var page = popup.backGroundSpirte = UITheme.Tinted(UITheme.Dim, width: ScreenWidth * 2, height: ScreenHeight * 2, depth: 0);
        return Node(PopupType.WebtoonPopup.ToString()).With(panel).With(popup).Add(
                Widget("Background", page).OnClick(popup.onClick))
            .OnLayer(Layer);
    }

    /// <summary>A webtoon template named <paramref name="template"/> of <paramref name="pages"/>, with its panel pictures from <see cref="PanelFolder"/>.</summary>
    public static SceneObject Webtoon(ResourceLibrary resources, string template, WebtoonTemplates.Page[] pages)
    {
        var layer = new WebtoonLayer { m_webtoonObjects = new WebtoonObject[pages.Length] };
        var root = Node(template).With(layer);
        for (int i = 0; i < pages.Length; i++)
        {
            var page = pages[i];
            var webtoonObject = layer.m_webtoonObjects[i] = new WebtoonObject
            {
                webtoonType = page.Type, m_effectSound = page.EffectSound, m_stopLoopSound = page.StopLoopSound,
            };
            var node = Node("Page_" + (i + 1).ToString(CultureInfo.InvariantCulture)).With(webtoonObject);
            webtoonObject.m_objects = page.Type == WebtoonObject.WebtoonType.Text
                ? TextPanels(node, page.Panels)
                : PicturePanels(node, resources, template, page.Panels);
            root.Add(node);
        }
        return root.OnLayer(Layer);
    }

    // ---- picture pages ----

    /// <summary>Framed panels top to bottom, as large as the screen's height allows; panels shrunk to fit zigzag a little.</summary>
    static SceneObject[] PicturePanels(SceneObject page, ResourceLibrary resources, string template, string[] files)
    {
        int n = files.Length;
        float frameHeight = MathF.Min(PictureHeight + 2 * Border, (ScreenHeight - 2 * Margin - (n - 1) * Gap) / n);
        float height = frameHeight - 2 * Border, width = height * PictureWidth / PictureHeight;
        float stagger = n > 1 ? MathF.Max(0, (ScreenWidth - 2 * Margin - width - 2 * Border) / 2) : 0;
        float top = (n * frameHeight + (n - 1) * Gap) / 2 - frameHeight / 2;
        var panels = new SceneObject[n];
        for (int i = 0; i < n; i++)
        {
            float x = i % 2 == 0 ? -stagger : stagger, y = top - i * (frameHeight + Gap);
            panels[i] = Picture(resources, template, files[i], width, height).At(x, y).With(Reveal(x, y));
            page.Add(panels[i]);
        }
        return panels;
    }

    static SceneObject Picture(ResourceLibrary resources, string template, string file, float width, float height)
    {
        var texture = resources.Load<Texture>(PanelFolder + file);
        if (texture == null) Log.e(Log.Category.Loading, $"Webtoon '{template}': no panel picture '{PanelFolder + file}'.");
        return Widget(file, UITheme.Tinted(UITheme.Cream, width: width + 2 * Border, height: height + 2 * Border, depth: 1))
            .With(new TweenAlpha { From = 0f, To = 1f, Duration = RevealSeconds, Curve = Ease.quadOut, IgnoreTimeScale = true })
            .Add(Widget("Picture", new UITexture { Texture = texture, Width = width, Height = height, Depth = 2 }));
    }

    // Enabled from the start, so it plays the moment its panel is first shown.
    static TweenPosition Reveal(float x, float y) =>
        new() { From = new Vector3(x, y - RevealDrop, 0), To = new Vector3(x, y, 0), Duration = RevealSeconds, Curve = Ease.cubeOut, IgnoreTimeScale = true };

    // ---- text pages ----

    /// <summary>
    /// One line per panel, typed when it is revealed. The text of each key is read when the webtoon opens
    /// and kept by the line's typewriter; the label starts empty and only its font follows the language.
    /// </summary>
    static SceneObject[] TextPanels(SceneObject page, string[] keys)
    {
        int n = keys.Length;
        float top = (n - 1) * TextStep / 2;
        float ruleY = top + TextHeight / 2 + RuleGap;
        page.Add(Rule("RuleTop").At(0, ruleY), Rule("RuleBottom").At(0, -ruleY));
        var panels = new SceneObject[n];
        for (int i = 0; i < n; i++)
        {
            var label = UITheme.Label(size: TextSize, color: UITheme.Cream, width: TextWidth, height: TextHeight, depth: 3);
            panels[i] = Widget(keys[i], label).At(0, top - i * TextStep)
                .With(new LangPackUI { isOnlyFontChange = true })
                .With(new Typewriter { m_label = label, wholeText = LangPack.Get(keys[i]), intervalTime = TypeInterval });
            page.Add(panels[i]);
        }
        return panels;
    }

    static SceneObject Rule(string name) =>
        Widget(name, UITheme.Tinted(UITheme.Amber, width: RuleWidth, height: RuleHeight, depth: 1));
}

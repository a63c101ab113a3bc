using System.Globalization;
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>
/// The stage screen's evidence bar, place banner and miss-mark layer, and the miss mark they pool.
/// Each has its own panel: the marks just above the picture, the banner above them, the bar on top.
/// </summary>
public static class StagePieceLayouts
{
    public const string FailMarkPath = "MW/Stage/FailMark";

    public const int FailLayerDepth = StageImageLayouts.PanelDepth + 2;
    public const int PlaceBannerDepth = StageImageLayouts.PanelDepth + 4;
    public const int EvidenceBarDepth = StageImageLayouts.PanelDepth + 6;

    public const int CellCount = 5;
    public const float CellSize = 68, CellSpacing = 80;
    public const float BarWidth = 424, BarHeight = 124;

    public const float BannerFadeSeconds = 0.35f;
    const float MarkPopSeconds = 0.15f;
    const float MarkHoldSeconds = 0.35f;
    const float MarkFadeSeconds = 0.35f;
    const string CrossSprite = "mark_cross";

    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(FailMarkPath, FailMark);

    /// <summary>The evidence bar: its title above five cells in a row, 424 × 124 around its centre.</summary>
    public static SceneObject EvidenceBar()
    {
        var title = UITheme.Label("", 22, UITheme.Amber, BarWidth - 60, 24, 1);
        title.Overflow = LabelOverflow.ShrinkContent;
        var bar = new GameEvidenceUI { m_titleLabel = title };
        var root = Node("EvidenceBar").With(new Panel { Depth = EvidenceBarDepth, SortingOrder = EvidenceBarDepth }).With(bar)
            .Add(Widget("Back", UITheme.Sprite(UITheme.WindowSprite, BarWidth, BarHeight, 0)),
                 Widget("Title", title).At(0, 36));
        for (int i = 0; i < CellCount; i++)
        {
            var cell = EvidenceCell(i).At((i - (CellCount - 1) / 2f) * CellSpacing, -14);
            root.Add(cell);
            bar.m_cells.Add(cell.GetComponent<GameEvidenceCell>());
        }
        return root;
    }

    /// <summary>One cell: a frame always; an empty well and a magnifier while empty; a token or the evidence icon once found.</summary>
    static SceneObject EvidenceCell(int index)
    {
        var well = UITheme.Sprite(UITheme.WhiteSprite, CellSize - 16, CellSize - 16, 2, SpriteType.Simple);
        well.Color = UITheme.NavyLight;
        var magnifier = UITheme.Sprite("icon_magnifier", 36, 36, 3, SpriteType.Simple);
        magnifier.Alpha = 0.45f;
        var icon = new Sprite { Atlas = StoryArt.Atlas, Type = SpriteType.Simple, Width = CellSize - 8, Height = CellSize - 8, Depth = 4 };
        var normal = Widget("Normal", well);
        var off = Widget("Off", magnifier);
        var on = Widget("On", UITheme.Sprite("badge", 46, 46, 3, SpriteType.Simple)).Inactive();
        var iconObject = Widget("Icon", icon).Inactive();
        var cell = new GameEvidenceCell { Index = index, m_normalObject = normal, m_onObject = on, m_offObject = off, m_evidenceSprite = icon };
        return Node("Cell" + index.ToString(CultureInfo.InvariantCulture)).With(cell)
            .Add(Widget("Frame", UITheme.Sprite(UITheme.WindowSprite, CellSize, CellSize, 1)), normal, off, on, iconObject);
    }

    /// <summary>The place banner: the scene line over the place's name on a dark band, faded in and out as a whole.</summary>
    public static SceneObject PlaceBanner()
    {
        var scene = UITheme.Label("", 26, UITheme.Amber, 560, 34, 2);
        var name = UITheme.Label("", UITheme.TitleSize, UITheme.Cream, 580, 50, 2);
        name.Overflow = LabelOverflow.ShrinkContent;
        var band = UITheme.Sprite(UITheme.WhiteSprite, PopupFrame.ScreenWidth, 124, 0, SpriteType.Simple);
        band.Color = UITheme.Navy;
        band.Alpha = 0.82f;
        var rule = UITheme.Sprite(UITheme.WhiteSprite, 360, 2, 1, SpriteType.Simple);
        rule.Color = UITheme.Amber;
        // The fade drives the panel's alpha: there is no widget on the banner's own object.
        var fade = new TweenAlpha { From = 0f, To = 1f, Duration = BannerFadeSeconds, Curve = Ease.quadOut, Enabled = false };
        var banner = new GamePlaceAlertUI { m_sceneLabel = scene, m_nameLabel = name, m_tweenAlpha = fade };
        return Node("PlaceBanner").With(new Panel { Depth = PlaceBannerDepth, SortingOrder = PlaceBannerDepth, Alpha = 0f })
            .With(fade).With(banner)
            .Add(Widget("Band", band),
                 Widget("Scene", scene).At(0, 26),
                 Widget("Rule", rule).At(0, 6),
                 Widget("Name", name).At(0, -24));
    }

    /// <summary>The layer the miss marks appear in; place it over the picture, under the same UI root.</summary>
    public static SceneObject FailLayer()
    {
        var layer = new FailLayer { m_failObjectItem = Resources.Load<Template>(FailMarkPath) ?? new Template(FailMarkPath, FailMark) };
        return Node("FailLayer").With(new Panel { Depth = FailLayerDepth, SortingOrder = FailLayerDepth }).With(layer);
    }

    /// <summary>A miss mark: a red cross that pops in, holds, fades, and then goes back to the pool.</summary>
    public static SceneObject FailMark()
    {
        var pop = new TweenScale { From = new Vector3(1.5f), To = Vector3.One, Duration = MarkPopSeconds, Curve = Ease.cubeOut };
        var fade = new TweenAlpha { From = 1f, To = 0f, Delay = MarkHoldSeconds, Duration = MarkFadeSeconds, Curve = Ease.quadIn };
        var mark = new FailObject { Status = CommonStatus.Cache, m_tween = fade, m_timerTweeners = { pop } };
        fade.SetOnFinished(mark.Hide);
        return Widget("FailMark", UITheme.Sprite(CrossSprite, 56, 56, 0, SpriteType.Simple))
            .With(pop).With(fade).With(mark)
            .Inactive();
    }
}

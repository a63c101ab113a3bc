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
    public const string FoundSprite = "mark_found";
    /// <summary>The found tick sits on the cell's lower right corner.</summary>
    const float FoundMarkSize = 28, FoundMarkX = CellSize / 2 - 8;

    const float BarTitleY = 36, CellRowY = -14;
    /// <summary>The place banner's lines, from the top: the scene line, an amber rule, the place's name.</summary>
    const float BannerSceneY = 26, BannerRuleY = 6, BannerNameY = -24;

    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(FailMarkPath, FailMark);

    /// <summary>The evidence bar: its title above five cells in a row, 424 × 124 around its centre.</summary>
    public static SceneObject EvidenceBar()
    {
        var bar = new GameEvidenceUI();
        var root = Node("EvidenceBar").With(new Panel { Depth = EvidenceBarDepth, SortingOrder = EvidenceBarDepth }).With(bar)
            .Add(Widget("Back", UITheme.Sprite(UITheme.WindowSprite, width: BarWidth, height: BarHeight, depth: 0)),
                 Widget("Title", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Amber, width: BarWidth - 60, height: 24, depth: 1))
                     .At(0, BarTitleY).Keep(out bar.m_titleLabel));
        for (int i = 0; i < CellCount; i++)
        {
            var cell = EvidenceCell(i).At((i - (CellCount - 1) / 2f) * CellSpacing, CellRowY);
            root.Add(cell);
            bar.m_cells.Add(cell.GetComponent<GameEvidenceCell>());
        }
        return root;
    }

    /// <summary>
    /// One cell: a frame always; an empty well and a magnifier while empty; a token or the evidence icon once
    /// found, with a tick in the corner, so no icon (a chalk cross) can make a find look like a miss.
    /// </summary>
    static SceneObject EvidenceCell(int index)
    {
        var cell = new GameEvidenceCell { Index = index };
        return Node("Cell" + index.ToString(CultureInfo.InvariantCulture)).With(cell).Add(
            Widget("Frame", UITheme.Sprite(UITheme.WindowSprite, width: CellSize, height: CellSize, depth: 1)),
            Widget("Normal", UITheme.Tinted(UITheme.NavyLight, width: CellSize - 16, height: CellSize - 16, depth: 2)).Keep(out cell.m_normalObject),
            Widget("Off", UITheme.Sprite("icon_magnifier", width: 36, height: 36, depth: 3, type: SpriteType.Simple, alpha: 0.45f)).Keep(out cell.m_offObject),
            Widget("On", UITheme.Sprite("badge", width: 46, height: 46, depth: 3, type: SpriteType.Simple)).Inactive().Keep(out cell.m_onObject),
            Widget("Icon", cell.m_evidenceSprite = new Sprite
            {
                Atlas = StoryArt.Atlas, Type = SpriteType.Simple, Width = CellSize - 8, Height = CellSize - 8, Depth = 4,
            }).Inactive(),
            Widget("Found", UITheme.Sprite(FoundSprite, width: FoundMarkSize, height: FoundMarkSize, depth: 5, type: SpriteType.Simple))
                .At(FoundMarkX, -FoundMarkX).Inactive().Keep(out cell.m_foundObject));
    }

    /// <summary>The place banner: the scene line over the place's name on a dark band, faded in and out as a whole.</summary>
    public static SceneObject PlaceBanner()
    {
        // The fade drives the panel's alpha: there is no widget on the banner's own object.
        var fade = new TweenAlpha { From = 0f, To = 1f, Duration = BannerFadeSeconds, Curve = Ease.quadOut, Enabled = false };
        var banner = new GamePlaceAlertUI { m_tweenAlpha = fade };
        return Node("PlaceBanner").With(new Panel { Depth = PlaceBannerDepth, SortingOrder = PlaceBannerDepth, Alpha = 0f })
            .With(fade).With(banner)
            .Add(Widget("Band", UITheme.Tinted(UITheme.Navy, width: PopupFrame.ScreenWidth, height: 124, depth: 0, alpha: 0.82f)),
                 Widget("Scene", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Amber, width: 560, height: 34, depth: 2))
                     .At(0, BannerSceneY).Keep(out banner.m_sceneLabel),
                 Widget("Rule", UITheme.Tinted(UITheme.Amber, width: 360, height: 2, depth: 1)).At(0, BannerRuleY),
                 Widget("Name", UITheme.Label(size: UITheme.TitleSize, color: UITheme.Cream, width: 580, height: 50, depth: 2))
                     .At(0, BannerNameY).Keep(out banner.m_nameLabel));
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
        return Widget("FailMark", UITheme.Sprite(CrossSprite, width: 56, height: 56, depth: 0, type: SpriteType.Simple))
            .With(pop).With(fade).With(mark)
            .Inactive();
    }
}

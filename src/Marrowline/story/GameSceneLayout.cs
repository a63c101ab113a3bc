using System.Numerics;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>
/// The scene "Game": the currency bar at the top, a header with the chapter caption, the stage name,
/// the clock and the pause key, the framed picture in the middle, and the evidence bar with the hint
/// button at the bottom; the dialog above the picture, popups and the toast above everything.
/// </summary>
public static class GameSceneLayout
{
    public const string Name = "Game";

    public const float PictureWidth = 600, PictureHeight = 860, HalfHeight = 430;
    public const float PictureY = -12;
    public const float HeaderY = 455, WealthY = 528, BottomY = -505;
    /// <summary>Where the halves come to rest inside the picture, and where they slide in from.</summary>
    public static readonly Vector3 TopEnd = StageImageLayouts.TopPosition, BottomEnd = StageImageLayouts.BottomPosition;
    public static readonly Vector3 TopStart = new(-640, HalfHeight / 2, 0), BottomStart = new(640, -HalfHeight / 2, 0);

    // Draw order of the screen's layers; popups start at 200 and the toast sits at 900.
    const int PictureDepth = StageImageLayouts.PanelDepth, WarningDepth = 15, MarkDepth = 20, BannerDepth = 30, DialogDepth = 100, HeaderDepth = 110;

    static readonly Color Oxblood = Color.FromHex("b3323a");
    static readonly Color DeepNavy = Color.FromHex("121826");

    public static void Build(Scene scene)
    {
        var layer = new GameLayer();
        var root = Root("GameScreen", 1136, UITheme.Navy);
        // Taps become world points through this camera; it is the one that draws the picture.
        root.Find("UICamera").Tag = Camera.MainCameraTag;

        root.Add(Backdrop(), Node("UIManager").With(new UIManager()));

        var wealth = WealthUILayout.Build().At(0, WealthY);
        layer.m_wealthUI = wealth.GetComponent<WealthUI>();
        root.Add(wealth);

        root.Add(Header(layer));
        root.Add(Picture(layer));
        root.Add(Bottom(layer));

        var banner = OnPanel(StagePieceLayouts.PlaceBanner(), BannerDepth).At(0, PictureY + 250);
        layer.m_GamePlaceAlertUI = banner.GetComponent<GamePlaceAlertUI>();
        root.Add(banner);

        root.Add(OnPanel(DialogLayouts.Dialog(), DialogDepth));
        root.Add(Node("GameLayer").With(layer), UILayouts.Toast());
        scene.Add(root);
    }

    /// <summary>Gives the piece its own draw layer, or moves the one it brings to this depth.</summary>
    static SceneObject OnPanel(SceneObject piece, int depth)
    {
        var panel = piece.GetComponent<Panel>();
        if (panel == null) piece.AddComponent(panel = new Panel());
        panel.Depth = depth;
        panel.SortingOrder = depth;
        return piece;
    }

    static SceneObject Backdrop()
    {
        var top = new ColorRect { Width = 640, Height = 160, Color = UITheme.NavyLight, Depth = -10 };
        var bottom = new ColorRect { Width = 640, Height = 130, Color = UITheme.NavyLight, Depth = -10 };
        var rule = new ColorRect { Width = 640, Height = 3, Color = UITheme.Amber, Alpha = 0.55f, Depth = -9 };
        var rule2 = new ColorRect { Width = 640, Height = 3, Color = UITheme.Amber, Alpha = 0.55f, Depth = -9 };
        return Node("Backdrop").Add(
            Widget("Background", new ColorRect { Width = 640, Height = 1136 * 2, Color = UITheme.Navy, Depth = -12 }),
            Widget("HeaderBand", top).At(0, 568 - 80),
            Widget("HeaderRule", rule).At(0, HeaderY - 38),
            Widget("BottomBand", bottom).At(0, -568 + 65),
            Widget("BottomRule", rule2).At(0, -568 + 130));
    }

    // ---- header: caption, stage name, clock, pause ----

    static SceneObject Header(GameLayer layer)
    {
        // Above the dialog: the clock stays in sight and the pause key in reach while a dialog plays.
        var header = Node("Header").At(0, HeaderY).With(new Panel { Depth = HeaderDepth, SortingOrder = HeaderDepth });

        var caption = UITheme.Label("", 20, UITheme.Amber, 230, 26, 3);
        caption.Alignment = TextAlignment.Left;
        caption.Overflow = LabelOverflow.ShrinkContent;
        var stageName = UITheme.Label("", 26, UITheme.Cream, 230, 34, 3);
        stageName.Alignment = TextAlignment.Left;
        stageName.Overflow = LabelOverflow.ShrinkContent;
        layer.m_chapterNameLabel = caption;
        layer.m_sceneNameLabel = stageName;
        header.Add(
            Widget("ChapterName", caption).At(-190, 16),
            Widget("SceneName", stageName).At(-190, -14));

        // Clock: MM:SS in four digit labels and a colon, on a dark plate.
        var clock = Node("Clock").At(118, 0).With(layer.m_timerUI = new TimerUI { m_textType = TextType.MMSS });
        var plate = UITheme.Sprite(UITheme.WindowSprite, 168, 62, 1);
        plate.Color = DeepNavy;
        clock.Add(Widget("Plate", plate));
        float[] xs = { -57, -29, 29, 57 };
        for (int i = 0; i < xs.Length; i++)
        {
            var digit = UITheme.Label("0", 40, UITheme.Cream, 28, 50, 3);
            layer.m_timerLabels.Add(digit);
            clock.Add(Widget("Digit" + i, digit).At(xs[i], 0));
        }
        clock.Add(Widget("Colon", UITheme.Label(":", 38, UITheme.Amber, 14, 50, 3)).At(0, 3));
        header.Add(clock);

        // Pause key: two cream bars on a button.
        var pause = Widget("PauseButton", UITheme.Sprite(UITheme.ButtonSprite, 68, 62, 2))
            .With(new PressScale())
            .OnClick(layer.onClickPause)
            .At(274, 0);
        pause.Add(
            Widget("BarL", new ColorRect { Width = 8, Height = 26, Color = UITheme.Ink, Depth = 3 }).At(-7, 2),
            Widget("BarR", new ColorRect { Width = 8, Height = 26, Color = UITheme.Ink, Depth = 3 }).At(7, 2));
        header.Add(pause);

        if (Config.DEVELOPMENT)
        {
            var clear = Widget("DevClearButton", UITheme.Sprite(UITheme.ButtonPressedSprite, 64, 40, 2))
                .With(new PressScale())
                .OnClick(layer.OnClickDevelopClear)
                .At(-36, 0);
            clear.Add(Widget("Caption", UITheme.Label("CLEAR", 16, UITheme.Ink, 60, 24, 3)).At(0, 2));
            layer.m_developClearButton = clear;
            header.Add(clear);
        }
        return header;
    }

    // ---- the picture, its frame, the miss marks and the warning ----

    static SceneObject Picture(GameLayer layer)
    {
        var area = Node("PictureArea").At(0, PictureY);
        var frame = UITheme.Sprite(UITheme.WindowSprite, PictureWidth + 28, PictureHeight + 28, -5);
        area.Add(Widget("Frame", frame));

        // The halves slide in under a clip of the picture's own size, so they never cross the header.
        var holder = Node("StageHolder").With(new Panel
        {
            Depth = PictureDepth,
            SortingOrder = PictureDepth,
            Clipping = PanelClipping.Clip,
            BaseClipRegion = new Vector4(0, 0, PictureWidth, PictureHeight),
        });
        holder.Add(Widget("Empty", new ColorRect { Width = PictureWidth, Height = PictureHeight, Color = DeepNavy, Depth = -20 }));
        var topStart = Node("TopStart").At(TopStart.X, TopStart.Y);
        var topEnd = Node("TopEnd").At(TopEnd.X, TopEnd.Y);
        var bottomStart = Node("BottomStart").At(BottomStart.X, BottomStart.Y);
        var bottomEnd = Node("BottomEnd").At(BottomEnd.X, BottomEnd.Y);
        holder.Add(topStart, topEnd, bottomStart, bottomEnd);
        layer.m_stageParent = holder.Transform;
        layer.m_topStartTrans = topStart.Transform;
        layer.m_topEndTrans = topEnd.Transform;
        layer.m_bottomStartTrans = bottomStart.Transform;
        layer.m_bottomEndTrans = bottomEnd.Transform;
        area.Add(holder);

        var warning = Warning();
        layer.m_warningObject = warning;
        area.Add(warning);

        var marks = OnPanel(StagePieceLayouts.FailLayer(), MarkDepth);
        layer.m_failLayer = marks.GetComponent<FailLayer>();
        area.Add(marks);
        return area;
    }

    /// <summary>A red frame round the picture, pulsing while less than 30 seconds are left.</summary>
    static SceneObject Warning()
    {
        const float t = 10, w = PictureWidth + 2 * t, h = PictureHeight + 2 * t;
        var warning = Node("Warning")
            .With(new Panel { Depth = WarningDepth, SortingOrder = WarningDepth })
            .With(new TweenAlpha { From = 0.25f, To = 1f, Duration = 0.5f, Style = TweenStyle.PingPong });
        warning.Add(
            Widget("Top", new ColorRect { Width = w, Height = t, Color = Oxblood }).At(0, (h - t) / 2),
            Widget("Bottom", new ColorRect { Width = w, Height = t, Color = Oxblood }).At(0, -(h - t) / 2),
            Widget("Left", new ColorRect { Width = t, Height = h, Color = Oxblood }).At(-(w - t) / 2, 0),
            Widget("Right", new ColorRect { Width = t, Height = h, Color = Oxblood }).At((w - t) / 2, 0));
        warning.SetActive(false);
        return warning;
    }

    // ---- bottom: evidence bar and hint button ----

    static SceneObject Bottom(GameLayer layer)
    {
        var bottom = Node("Bottom").At(0, BottomY);

        var bar = StagePieceLayouts.EvidenceBar().At(-62, 0);
        layer.m_GameEvidenceUI = bar.GetComponent<GameEvidenceUI>();
        bottom.Add(bar);

        // The glow that invites a hint once time runs short.
        var glowSprite = UITheme.Sprite(UITheme.ButtonSprite, 124, 116, 0);
        glowSprite.Color = UITheme.Amber;
        var glow = Widget("HintEffect", glowSprite).At(258, 0)
            .With(new TweenAlpha { From = 0.15f, To = 0.8f, Duration = 0.6f, Style = TweenStyle.PingPong })
            .With(new TweenScale { From = new Vector3(0.96f, 0.96f, 1), To = new Vector3(1.08f, 1.08f, 1), Duration = 0.6f, Style = TweenStyle.PingPong });
        glow.SetActive(false);
        layer.m_hintSkeletonEffect = glow;
        bottom.Add(glow);

        var bg = UITheme.Sprite(UITheme.ButtonSprite, 108, 100, 2);
        var button = new vkUIButton { m_bgSprite = bg, m_normalSpriteName = UITheme.ButtonSprite, m_lockSpriteName = UITheme.ButtonPressedSprite };
        button.OnClick = _ => layer.OnClickHint();
        var hint = Widget("HintButton", bg).With(new HitBox()).With(new PressScale()).With(button).At(258, 0);
        hint.Add(Widget("Icon", UITheme.Sprite("icon_magnifier", 50, 50, 3, SpriteType.Simple)).At(0, 14));

        // What pays for the next hint: a heart while there is one, otherwise a video.
        var heartCost = Node("HintHeartCost").At(0, -26).Add(
            Widget("Heart", UITheme.Sprite("icon_heart", 26, 26, 3, SpriteType.Simple)).At(-12, 0),
            Widget("Price", UITheme.Label("1", 22, UITheme.Ink, 24, 26, 4)).At(14, 0));
        var videoCost = Node("HintVideoCost").At(0, -26).Add(VideoIcon());
        hint.Add(heartCost, videoCost);
        layer.m_hintButton = button;
        layer.m_hintHeartCost = heartCost;
        layer.m_hintVideoCost = videoCost;
        bottom.Add(hint);
        return bottom;
    }

    /// <summary>A small screen with a play mark: the sign of a rewarded video.</summary>
    static SceneObject VideoIcon()
    {
        var icon = Node("Video");
        icon.Add(
            Widget("Screen", new ColorRect { Width = 42, Height = 28, Color = UITheme.Ink, Depth = 3 }),
            Widget("Play", new ColorRect { Width = 14, Height = 14, Color = UITheme.Amber, Depth = 4 }).Rotated(45).At(2, 0),
            Widget("PlayCut", new ColorRect { Width = 11, Height = 22, Color = UITheme.Ink, Depth = 5 }).At(-5.5f, 0));
        return icon;
    }
}

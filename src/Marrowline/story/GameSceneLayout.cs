using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.Particles;
using Marrowline.Engine.Animation;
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
    /// <summary>The picture's frame and the low-time ring over it reach this far beyond the picture on every side.</summary>
    public const float FrameWidth = PictureWidth + 28, FrameHeight = PictureHeight + 28;
    public const string WarningSprite = "frame_warning";
    public const float HeaderY = 455, WealthY = 528, BottomY = -505;
    /// <summary>Where the halves come to rest inside the picture, and where they slide in from.</summary>
    public static readonly Vector3 TopEnd = StageImageLayouts.TopPosition, BottomEnd = StageImageLayouts.BottomPosition;
    public static readonly Vector3 TopStart = new(-640, HalfHeight / 2, 0), BottomStart = new(640, -HalfHeight / 2, 0);

    /// <summary>The place banner crosses the upper part of the picture.</summary>
    const float BannerY = PictureY + 250;
    const float ScreenTop = 568, HeaderBandHeight = 160, BottomBandHeight = 130, RuleBelowHeader = 38;
    /// <summary>The header's left column (chapter caption over stage name), the clock and the pause key.</summary>
    // The captions run from the left edge to the clock, room for the longest stage names; the development
    // clear key sits under the header, out of their way.
    const float CaptionWidth = 320, CaptionX = -305 + CaptionWidth / 2, ChapterNameY = 16, SceneNameY = -14, ClockX = 118, PauseX = 274;
    const float DevClearX = 190, DevClearY = -62;
    /// <summary>The evidence bar sits left of centre, the hint button at the right edge.</summary>
    const float EvidenceBarX = -62, HintX = 258, HintCostY = -26;
    /// <summary>The tutorial steps before play that speak about the clues, the clock and the hint button.</summary>
    const int CluesTutorial = 14, ClockTutorial = 15, HintTutorial = 16;

    // Draw order of the screen's layers; popups start at 200 and the toast sits at 900.
    const int PictureDepth = StageImageLayouts.PanelDepth, WarningDepth = 15, MarkDepth = 20, BannerDepth = 30, DialogDepth = 100, HeaderDepth = 110;

    static readonly Color Oxblood = Color.FromHex("b3323a");
    public static readonly Color DeepNavy = Color.FromHex("121826");

    public static void Build(Scene scene)
    {
        var layer = new GameLayer();
        var root = Root("GameScreen", 1136, UITheme.Navy);
        // Taps become world points through this camera; it is the one that draws the picture.
        root.Find("UICamera").Tag = Camera.MainCameraTag;

        root.Add(Backdrop(), Node("UIManager").With(new UIManager()));

        root.Add(WealthUILayout.Build().At(0, WealthY).Keep(out layer.m_wealthUI));

        root.Add(Header(layer));
        root.Add(Picture(layer));
        root.Add(Bottom(layer));

        root.Add(OnPanel(StagePieceLayouts.PlaceBanner(), BannerDepth).At(0, BannerY).Keep(out layer.m_GamePlaceAlertUI));

        root.Add(OnPanel(DialogLayouts.Dialog(), DialogDepth));
        root.Add(Node("GameLayer").With(layer), UILayouts.Toast(), TouchFeedbackLayout.Layer());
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
        return Node("Backdrop").Add(
            Widget("Background", new ColorRect { Width = 640, Height = 1136 * 2, Color = UITheme.Navy, Depth = -12 }),
            Widget("HeaderBand", Band(HeaderBandHeight)).At(0, ScreenTop - HeaderBandHeight / 2),
            Widget("HeaderRule", Rule()).At(0, HeaderY - RuleBelowHeader),
            Widget("BottomBand", Band(BottomBandHeight)).At(0, -ScreenTop + BottomBandHeight / 2),
            Widget("BottomRule", Rule()).At(0, -ScreenTop + BottomBandHeight));

        static ColorRect Band(float height) => new() { Width = 640, Height = height, Color = UITheme.NavyLight, Depth = -10 };
        static ColorRect Rule() => new() { Width = 640, Height = 3, Color = UITheme.Amber, Alpha = 0.55f, Depth = -9 };
    }

    // ---- header: caption, stage name, clock, pause ----

    static SceneObject Header(GameLayer layer)
    {
        // Above the dialog: the clock stays in sight and the pause key in reach while a dialog plays.
        var header = Node("Header").At(0, HeaderY).With(new Panel { Depth = HeaderDepth, SortingOrder = HeaderDepth });

        header.Add(
            Widget("ChapterName", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Amber, width: CaptionWidth, height: 26, depth: 3, alignment: TextAlignment.Left))
                .At(CaptionX, ChapterNameY).Keep(out layer.m_chapterNameLabel),
            Widget("SceneName", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: CaptionWidth, height: 34, depth: 3, alignment: TextAlignment.Left))
                .At(CaptionX, SceneNameY).Keep(out layer.m_sceneNameLabel));

        header.Add(
            Clock(layer.m_timerUI = new TimerUI { m_textType = TextType.MMSS }, layer.m_timerLabels).At(ClockX, 0)
                .With(new TutorialSpeechTarget { Steps = new[] { ClockTutorial } }),
            PauseKey(layer.onClickPause).At(PauseX, 0));

        if (Config.DEVELOPMENT)
        {
            header.Add(Widget("DevClearButton", UITheme.Sprite(UITheme.ButtonPressedSprite, width: 64, height: 40, depth: 2))
                .With(new PressScale())
                .OnClick(layer.OnClickDevelopClear)
                .At(DevClearX, DevClearY)
                .Keep(out layer.m_developClearButton)
                .Add(Widget("Caption", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Ink, width: 60, height: 24, depth: 3, text: "CLEAR")).At(0, 2)));
        }
        return header;
    }

    // ---- the picture, its frame, the miss marks and the warning ----

    static SceneObject Picture(GameLayer layer) =>
        Node("PictureArea").At(0, PictureY).Add(
            Widget("Frame", UITheme.Sprite(UITheme.WindowSprite, width: FrameWidth, height: FrameHeight, depth: -5)),
            // The halves slide in under a clip of the picture's own size, so they never cross the header.
            Node("StageHolder").With(new Panel
            {
                Depth = PictureDepth,
                SortingOrder = PictureDepth,
                Clipping = PanelClipping.Clip,
                BaseClipRegion = new Vector4(0, 0, PictureWidth, PictureHeight),
            }).Keep(out layer.m_stageParent).Add(
                Widget("Empty", new ColorRect { Width = PictureWidth, Height = PictureHeight, Color = DeepNavy, Depth = -20 }),
                Node("TopStart").At(TopStart.X, TopStart.Y).Keep(out layer.m_topStartTrans),
                Node("TopEnd").At(TopEnd.X, TopEnd.Y).Keep(out layer.m_topEndTrans),
                Node("BottomStart").At(BottomStart.X, BottomStart.Y).Keep(out layer.m_bottomStartTrans),
                Node("BottomEnd").At(BottomEnd.X, BottomEnd.Y).Keep(out layer.m_bottomEndTrans)),
            Warning().Keep(out layer.m_warningObject),
            OnPanel(StagePieceLayouts.FailLayer(), MarkDepth).Keep(out layer.m_failLayer));

    /// <summary>
    /// A red ring over the picture's frame, pulsing while less than 30 seconds are left; drawn at the
    /// frame's size, its rounded corners follow the frame's.
    /// </summary>
    static SceneObject Warning()
    {
        var warning = Node("Warning")
            .With(new Panel { Depth = WarningDepth, SortingOrder = WarningDepth })
            .With(new TweenAlpha { From = 0.25f, To = 1f, Duration = 0.5f, Style = TweenStyle.PingPong });
        warning.Add(Widget("Ring", UITheme.Sprite(WarningSprite, width: FrameWidth, height: FrameHeight, color: Oxblood)));
        warning.SetActive(false);
        return warning;
    }

    // ---- bottom: evidence bar and hint button ----

    static SceneObject Bottom(GameLayer layer)
    {
        var bottom = Node("Bottom").At(0, BottomY);

        bottom.Add(StagePieceLayouts.EvidenceBar().At(EvidenceBarX, 0).Keep(out layer.m_GameEvidenceUI)
            .With(new TutorialSpeechTarget { Steps = new[] { CluesTutorial } }));

        // The glow that invites a hint once time runs short.
        bottom.Add(HintEffect().At(HintX, 0).Inactive().Keep(out layer.m_hintSkeletonEffect));

        var bg = UITheme.Sprite(UITheme.ButtonSprite, width: 108, height: 100, depth: 2);
        var button = layer.m_hintButton = new vkUIButton { m_bgSprite = bg, m_normalSpriteName = UITheme.ButtonSprite, m_lockSpriteName = UITheme.ButtonPressedSprite };
        button.OnClick = _ => layer.OnClickHint();
        // Its own panel, so the glow's rig draws between the bar and the button.
        bottom.Add(Node("HintButtonLayer").With(new Panel { Depth = HintButtonDepth, SortingOrder = HintButtonDepth }).Add(
            Widget("HintButton", bg).With(new HitBox()).With(new PressScale()).With(button)
            .With(new TutorialSpeechTarget { Steps = new[] { HintTutorial } }).At(HintX, 0).Add(
            Widget("Icon", UITheme.Sprite("icon_magnifier", width: 50, height: 50, depth: 3, type: SpriteType.Simple)).At(0, 14),
            // What pays for the next hint: a heart while there is one, otherwise a video.
            Node("HintHeartCost").At(0, HintCostY).Keep(out layer.m_hintHeartCost).Add(
                Widget("Heart", UITheme.Sprite("icon_heart", width: 26, height: 26, depth: 3, type: SpriteType.Simple)).At(-12, 0),
                Widget("Price", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Ink, width: 24, height: 26, depth: 4, text: "1")).At(14, 0)),
            Node("HintVideoCost").At(0, HintCostY).Keep(out layer.m_hintVideoCost).Add(VideoIcon()))));
        return bottom;
    }

    public const string HintEffectModel = "Effects/hint_effect";
    const int HintGlowDepth = 1, HintButtonDepth = 2;

    /// <summary>The hint rig's looping glow round the button; the pulsing amber plate while the rig cannot load.</summary>
    static SceneObject HintEffect()
    {
        var view = new SkeletonAnimation { AnimationName = "idle", Loop = true };
        Util.SetSkeleton(view, HintEffectModel, null);
        Util.SetSkeletonDepth(view, HintGlowDepth);
        if (view.SkeletonData != null) return Node("HintEffect").With(view).Add(HintMotes().At(0, HintMotesY));
        return Widget("HintEffect", UITheme.Sprite(UITheme.ButtonSprite, width: 124, height: 116, depth: 0, color: UITheme.Amber))
            .With(new TweenAlpha { From = 0.15f, To = 0.8f, Duration = 0.6f, Style = TweenStyle.PingPong })
            .With(new TweenScale { From = new Vector3(0.96f, 0.96f, 1), To = new Vector3(1.08f, 1.08f, 1), Duration = 0.6f, Style = TweenStyle.PingPong });
    }

    const float HintMotesY = 48;

    /// <summary>Embers drifting up off the hint button's top edge while the glow invites a hint.</summary>
    static SceneObject HintMotes() =>
        Node("Motes").With(new ParticleEmitter
        {
            Atlas = UITheme.Atlas, SpriteName = TouchFeedbackLayout.ParticleSprite,
            Looping = true, Burst = 0, Rate = 5f, Duration = 1f, MaxParticles = 12,
            Lifetime = new FloatRange(0.9f, 1.4f), Speed = new FloatRange(28f, 56f), Direction = 90f, Spread = 120f,
            Gravity = new Vector2(0, 18f), Size = 10f, StartScale = 1f, EndScale = 0.4f,
            StartColor = UITheme.Amber, EndColor = UITheme.Amber.WithAlpha(0f),
            Blend = BlendMode.Additive, SortingOrder = HintGlowDepth,
        });

    /// <summary>The film camera, the sign of a rewarded video, as on the time-up continue.</summary>
    static SceneObject VideoIcon() =>
        Widget("Video", UITheme.Sprite(UITheme.VideoIconSprite, width: 40, height: 31, depth: 3, type: SpriteType.Simple));

    /// <summary>A play clock: MM:SS in four digit labels and a colon on a dark plate; the digits go to <paramref name="digits"/>.</summary>
    public static SceneObject Clock(TimerUI timer, List<Label> digits)
    {
        var clock = Node("Clock").With(timer);
        clock.Add(Widget("Plate", UITheme.Sprite(UITheme.WindowSprite, width: 168, height: 62, depth: 1, color: DeepNavy)));
        float[] xs = { -57, -29, 29, 57 };
        for (int i = 0; i < xs.Length; i++)
        {
            var digit = UITheme.Label(size: UITheme.TitleSize, color: UITheme.Cream, width: 28, height: 50, depth: 3, text: "0");
            digits.Add(digit);
            clock.Add(Widget("Digit" + i.ToString(CultureInfo.InvariantCulture), digit).At(xs[i], 0));
        }
        clock.Add(Widget("Colon", UITheme.Label(size: UITheme.TitleSize, color: UITheme.Amber, width: 14, height: 50, depth: 3, text: ":")).At(0, 3));
        return clock;
    }

    /// <summary>A play screen's pause key: two ink bars on a button.</summary>
    public static SceneObject PauseKey(Action onClick)
    {
        var pause = Widget("PauseButton", UITheme.Sprite(UITheme.ButtonSprite, width: 68, height: 62, depth: 2))
            .With(new PressScale())
            .OnClick(onClick);
        pause.Add(
            Widget("BarL", new ColorRect { Width = 8, Height = 26, Color = UITheme.Ink, Depth = 3 }).At(-7, 2),
            Widget("BarR", new ColorRect { Width = 8, Height = 26, Color = UITheme.Ink, Depth = 3 }).At(7, 2));
        return pause;
    }
}

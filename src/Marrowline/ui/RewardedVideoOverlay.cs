using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Platform;
using static Marrowline.Engine.UI.UIBuilder;
using static Marrowline.UI.LayoutText;

namespace Marrowline.UI;

/// <summary>
/// The stand-in's "video": a dark full-screen panel with a moving title card for the game and a
/// count-down to the reward, over everything on screen. It has its own UI root and camera on a layer of
/// its own, drawn after every scene camera, and survives scene loads. A transparent shield on the UI
/// layer, above every panel there, keeps taps from reaching the screen under it. It ticks in
/// LateUpdate, so listeners hear the reward in the frame after it was earned, as they would from a
/// network thread.
/// </summary>
public sealed class RewardedVideoOverlay : Component, IRewardedVideoScreen
{
    public const int VideoLayer = 9;
    public const float CameraDepth = 90;
    public const int ShieldDepth = 30000;

    const float DesignWidth = 640, DesignHeight = 1136;

    RewardedAd m_ad;
    float m_playSeconds;
    double m_rewardAmount;
    float m_elapsed;
    int m_shownCount = -1;
    bool m_rewarded;
    bool m_closeRequested;
    float m_savedTimeScale = 1f;

    Label m_caption;
    SceneObject m_card;
    SceneObject m_title;
    ColorRect m_progress;

    public bool IsRewarded => m_rewarded;
    public bool IsClosed => IsDestroyed;
    public string CaptionText => m_caption?.Text;

    /// <summary>Builds the overlay for <paramref name="ad"/> in the running scene and starts playing.</summary>
    public static RewardedVideoOverlay Open(RewardedAd ad, float playSeconds, double rewardAmount)
    {
        var overlay = new RewardedVideoOverlay { m_ad = ad, m_playSeconds = Math.Max(0, playSeconds), m_rewardAmount = rewardAmount };
        var root = Build(overlay);
        EngineRuntime.Current.Scenes.ActiveScene.Add(root);
        root.DontDestroyOnLoad();
        // A phone suspends the game while an advert plays: game time stands still under the video
        // (bought seconds and the stage clock must not drain); the video itself runs on unscaled time.
        overlay.m_savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        overlay.ShowCountdown();
        return overlay;
    }

    static SceneObject Build(RewardedVideoOverlay overlay)
    {
        float w = DesignWidth * 2, h = DesignHeight * 2;
        var backdrop = new ColorRect { Width = w, Height = h, Color = new Color(0.03f, 0.035f, 0.06f, 1f), Depth = 0 };

        var frame = new ColorRect { Width = 480, Height = 320, Color = UITheme.NavyLight, Depth = 1 };
        var band = new ColorRect { Width = 480, Height = 8, Color = UITheme.Amber, Depth = 2 };
        var title = UITheme.Label(LangPack.Get("Start_Title"), 52, UITheme.Amber, 440, 70, 3);
        var tagline = UITheme.Label(LangPack.Get("AdVideo_Tagline"), 26, UITheme.Cream, 440, 80, 3);
        tagline.Overflow = LabelOverflow.ShrinkContent;
        overlay.m_title = Localised(Widget("Title", title).At(0, 10), "Start_Title");
        overlay.m_card = Node("Card").At(0, 80).Add(
            Widget("Frame", frame),
            Widget("Band", band).At(0, 156),
            Widget("Logo", UITheme.Sprite("logo", 110, 110, 3, SpriteType.Simple)).At(0, 90),
            overlay.m_title,
            Localised(Widget("Tagline", tagline).At(0, -80), "AdVideo_Tagline"));

        var tag = UITheme.Label(LangPack.Get("AdVideo_Tag"), 22, UITheme.Cream, 240, 34, 4);
        tag.Alignment = TextAlignment.Left;
        var caption = UITheme.Label("", 30, UITheme.Cream, 560, 80, 4);
        caption.Overflow = LabelOverflow.ShrinkContent;
        overlay.m_caption = caption;
        overlay.m_progress = new ColorRect { Width = 0, Height = 10, Color = UITheme.Amber, Depth = 5, Pivot = Pivot.Left };

        var closeLabel = UITheme.Label(LangPack.Get("AdVideo_Close"), 26, UITheme.Ink, 140, 50, 7);
        closeLabel.Overflow = LabelOverflow.ShrinkContent;
        var close = Widget(RewardedVideoService.CloseButtonName, UITheme.Sprite(UITheme.ButtonSprite, 150, 64, 6))
            .At(220, 500)
            .Add(Localised(Widget("Caption", closeLabel), "AdVideo_Close"))
            .OnClick(overlay.Close);

        var camera = Node("VideoCamera").With(new UICamera { CullingMask = 1 << VideoLayer, EventMask = 1 << VideoLayer, Depth = CameraDepth });
        var root = Node(RewardedVideoService.OverlayName)
            .With(new UIRoot { ManualHeight = UIManager.ComputeManualHeight(DesignWidth, DesignHeight, Screen.Width, Screen.Height) })
            .With(new Panel())
            .With(overlay)
            .Add(camera,
                 Widget("Screen", backdrop).With(new HitBox()),
                 overlay.m_card,
                 Localised(Widget("AdTag", tag).At(-170, 500), "AdVideo_Tag"),
                 Widget("Caption", caption).At(0, -330).With(new LangPackUI { isOnlyFontChange = true }),
                 Widget("ProgressBack", new ColorRect { Width = 480, Height = 10, Color = UITheme.NavyLight, Depth = 4 }).At(0, -390),
                 Widget("Progress", overlay.m_progress).At(-240, -390),
                 close)
            .OnLayer(VideoLayer);

        // Seen and hit-tested by the scene's own UI camera: it takes every tap meant for the screen below.
        var shield = new SceneObject("Shield") { Layer = Layer }
            .With(new Panel { Depth = ShieldDepth, SortingOrder = ShieldDepth })
            .With(new HitBox { Size = new Vector2(w, h) });
        root.AddChild(shield);
        return root;
    }

    protected override void LateUpdate()
    {
        if (m_closeRequested)
        {
            SceneObject.Destroy();
            m_ad?.RaiseClosed();
            return;
        }
        m_elapsed += Time.UnscaledDeltaTime;
        Animate();
        if (!m_rewarded && m_elapsed >= m_playSeconds)
        {
            m_rewarded = true;
            m_caption.Text = LangPack.Get("AdVideo_RewardEarned");
            m_ad?.RaiseEarnedReward(m_rewardAmount);
        }
        else if (!m_rewarded)
        {
            ShowCountdown();
        }
    }

    protected override void OnDestroy() => Time.TimeScale = m_savedTimeScale;

    void Animate()
    {
        float t = m_elapsed;
        if (m_card != null) m_card.Transform.LocalPosition = new Vector3(60f * MathF.Sin(t * 1.3f), 80f + 18f * MathF.Sin(t * 2.6f), 0);
        if (m_title != null)
        {
            float s = 1f + 0.06f * MathF.Sin(t * 4f);
            m_title.Transform.LocalScale = new Vector3(s, s, 1);
        }
        if (m_progress != null) m_progress.Width = m_playSeconds <= 0 ? 480 : 480 * Math.Clamp(t / m_playSeconds, 0, 1);
    }

    void ShowCountdown()
    {
        int left = Math.Max(1, (int)MathF.Ceiling(m_playSeconds - m_elapsed - 1e-4f));
        if (left == m_shownCount) return;
        m_shownCount = left;
        m_caption.Text = string.Format(CultureInfo.InvariantCulture, LangPack.Get("AdVideo_RewardIn"), left);
    }

    /// <summary>
    /// The close button: later in the frame the video goes away, then the network reports it closed.
    /// Not at once, or the scene's UI camera, which hears the same tap after ours, would find the screen
    /// under it uncovered and click it.
    /// </summary>
    public void Close() => m_closeRequested = true;
}

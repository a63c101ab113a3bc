using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Platform;
using static Marrowline.Engine.UI.UIBuilder;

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
    /// <summary>The advert's tag and its close button share a row near the top.</summary>
    const float TopRowY = 500, AdTagX = -170, CloseX = 220, CloseWidth = 150, CloseHeight = 64;
    const float CardY = 80, CardWidth = 480, CardBandY = 156, CardLogoY = 90, CardTitleY = 10, CardTaglineY = -80;
    const float CaptionY = -330, ProgressY = -390, ProgressWidth = 480;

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
        var camera = Node("VideoCamera").With(new UICamera { CullingMask = 1 << VideoLayer, EventMask = 1 << VideoLayer, Depth = CameraDepth });
        var root = Node(RewardedVideoService.OverlayName)
            .With(new UIRoot { ManualHeight = UIManager.ComputeManualHeight(DesignWidth, DesignHeight, Screen.Width, Screen.Height) })
            .With(new Panel())
            .With(overlay)
            .Add(camera,
                 Widget("Screen", new ColorRect { Width = w, Height = h, Color = new Color(0.03f, 0.035f, 0.06f, 1f), Depth = 0 }).With(new HitBox()),
                 Card(overlay).At(0, CardY),
                 UITheme.Text("AdTag", "AdVideo_Tag", size: UITheme.SmallSize, color: UITheme.Cream, width: 240, height: 34, depth: 4, alignment: TextAlignment.Left)
                     .At(AdTagX, TopRowY),
                 Widget("Caption", UITheme.Label(size: UITheme.BodySize, color: UITheme.Cream, width: 560, height: 80, depth: 4))
                     .At(0, CaptionY).With(new LangPackUI { isOnlyFontChange = true }).Keep(out overlay.m_caption),
                 Widget("ProgressBack", new ColorRect { Width = ProgressWidth, Height = 10, Color = UITheme.NavyLight, Depth = 4 }).At(0, ProgressY),
                 Widget("Progress", overlay.m_progress = new ColorRect { Width = 0, Height = 10, Color = UITheme.Amber, Depth = 5, Pivot = Pivot.Left })
                     .At(-ProgressWidth / 2, ProgressY),
                 Widget(RewardedVideoService.CloseButtonName, UITheme.Sprite(UITheme.ButtonSprite, width: CloseWidth, height: CloseHeight, depth: 6))
                     .At(CloseX, TopRowY)
                     .Add(UITheme.ButtonText("AdVideo_Close", CloseWidth, CloseHeight, depth: 7, size: UITheme.LabelSize))
                     .OnClick(overlay.Close))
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
        if (m_card != null) m_card.Transform.LocalPosition = new Vector3(60f * MathF.Sin(t * 1.3f), CardY + 18f * MathF.Sin(t * 2.6f), 0);
        if (m_title != null)
        {
            float s = 1f + 0.06f * MathF.Sin(t * 4f);
            m_title.Transform.LocalScale = new Vector3(s, s, 1);
        }
        if (m_progress != null) m_progress.Width = m_playSeconds <= 0 ? ProgressWidth : ProgressWidth * Math.Clamp(t / m_playSeconds, 0, 1);
    }

    void ShowCountdown()
    {
        int left = Math.Max(1, (int)MathF.Ceiling(m_playSeconds - m_elapsed - 1e-4f));
        if (left == m_shownCount) return;
        m_shownCount = left;
        m_caption.Text = string.Format(CultureInfo.InvariantCulture, LangPack.Get("AdVideo_RewardIn"), left);
    }

    /// <summary>The game's title card; <see cref="Animate"/> sways it round its resting place.</summary>
    static SceneObject Card(RewardedVideoOverlay overlay) =>
        Node("Card").Keep(out overlay.m_card).Add(
            Widget("Frame", new ColorRect { Width = CardWidth, Height = 320, Color = UITheme.NavyLight, Depth = 1 }),
            Widget("Band", new ColorRect { Width = CardWidth, Height = 8, Color = UITheme.Amber, Depth = 2 }).At(0, CardBandY),
            Widget("Logo", UITheme.Sprite("logo", width: 110, height: 110, depth: 3, type: SpriteType.Simple)).At(0, CardLogoY),
            UITheme.Text("Title", "Start_Title", size: UITheme.DisplaySize, color: UITheme.Amber, width: 440, height: 70, depth: 3).At(0, CardTitleY).Keep(out overlay.m_title),
            UITheme.Text("Tagline", "AdVideo_Tagline", size: UITheme.LabelSize, color: UITheme.Cream, width: 440, height: 80, depth: 3).At(0, CardTaglineY));

    /// <summary>
    /// The close button: later in the frame the video goes away, then the network reports it closed.
    /// Not at once, or the scene's UI camera, which hears the same tap after ours, would find the screen
    /// under it uncovered and click it.
    /// </summary>
    public void Close() => m_closeRequested = true;
}

using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The opening fly-through: the camera follows five routes over the night city, each ending on one of
/// the cast with a typed name card, then a closing route pulls back over the whole city and the scene
/// fades to the title. A tap at any moment before the fade skips straight to it.
/// </summary>
public class OpeningUI : QNBehaviour
{
    public const string SceneName = "Opening", TitleSceneName = "Title";
    public const string BgmName = "bgm_title";

    public const float FadeInSeconds = 1f, FadeOutSeconds = 0.5f;
    /// <summary>The closing route's end waits this long before the fade-out.</summary>
    public const float LastRouteHold = 0.5f;
    public const float TypeDelay = 0.2f, TypeInterval = 0.05f, CardHold = 1f;
    public const float m_lastSpeed = 0.1f;
    public const BezierFollow.ZoomType LastZoom = BezierFollow.ZoomType.ZoomOut_360;

    /// <summary>One route's run and the card at its end (job and name are text keys).</summary>
    public readonly record struct Step(BezierFollow.ZoomType Zoom, float Speed, string JobKey, string NameKey);

    /// <summary>
    /// The hero first under the radio call-sign "V", then the people of the first cases where the routes
    /// end: the singer of the Blue Lantern, the Saint Alder's captain, the sergeant at the customs office,
    /// the ferry terminal's night clerk.
    /// </summary>
    public static readonly Step[] Steps =
    {
        new(BezierFollow.ZoomType.ZoomIn_60, 0.15f, "Opening_Job_1", "Opening_Name_1"),
        new(BezierFollow.ZoomType.None, 0.4f, "Opening_Job_2", "Opening_Name_2"),
        new(BezierFollow.ZoomType.ZoomIn_70, 0.4f, "Opening_Job_3", "Opening_Name_3"),
        new(BezierFollow.ZoomType.ZoomOut_160, 0.4f, "Opening_Job_4", "Opening_Name_4"),
        new(BezierFollow.ZoomType.None, 0.4f, "Opening_Job_5", "Opening_Name_5"),
    };

    public BezierRoute[] m_routes = Array.Empty<BezierRoute>();
    public BezierRoute m_lastRoute;
    public BezierFollow m_BezierFollow;
    public SceneObject m_nameObject;
    public TweenWidth m_nameBgTween;
    public TweenAlpha[] m_nameTweenAlphas = Array.Empty<TweenAlpha>();
    /// <summary>0 types the job, 1 the name.</summary>
    public Typewriter[] m_nameTypeWriters = Array.Empty<Typewriter>();
    /// <summary>
    /// The scene's fade, on a night-blue cover over everything: the cover's alpha is one minus the
    /// scene's, so the scene's 0 → 1 fade-in plays the cover from 1 to 0.
    /// </summary>
    public TweenAlpha m_blackTweenAlpha;

    public int m_pivot;
    public bool m_validTouch = true;
    public bool m_isShowTexture = true;

    protected override void Start()
    {
        m_isShowTexture = true;
        PlayFade(0f, 1f, FadeInSeconds);
        SoundManager.instance?.PlayBgm(SoundManager.SoundType.bgm, BgmName, 1f);
        StartDelay(FadeInSeconds, show);
    }

    protected override void Update()
    {
        if (m_validTouch && Input.GetPointerDown()) fadeOut();
    }

    public void show()
    {
        if (m_BezierFollow == null) return;
        if (m_pivot < m_routes.Length)
        {
            var step = Steps[Math.Min(m_pivot, Steps.Length - 1)];
            m_BezierFollow.Play(m_routes[m_pivot], step.Speed, showName, step.Zoom);
        }
        else if (m_lastRoute != null)
            m_BezierFollow.Play(m_lastRoute, m_lastSpeed, () => StartDelay(LastRouteHold, fadeOut), LastZoom);
    }

    public void showName()
    {
        if (!m_isShowTexture) return;
        var step = Steps[Math.Min(m_pivot, Steps.Length - 1)];
        m_nameObject?.SetActive(true);
        foreach (var tween in m_nameTweenAlphas) tween?.ResetToBeginning();
        foreach (var writer in m_nameTypeWriters) { writer?.Stop(); writer?.Reset(); }
        if (m_nameBgTween != null)
        {
            m_nameBgTween.ResetToBeginning();
            m_nameBgTween.PlayForward();
        }
        StartDelay(TypeDelay, () => Type(0, LangPack.Get(step.JobKey), () =>
        {
            Type(1, LangPack.Get(step.NameKey), null);
            StartDelay(CardHold, () =>
            {
                foreach (var tween in m_nameTweenAlphas)
                {
                    if (tween == null) continue;
                    tween.ResetToBeginning();
                    tween.PlayForward();
                }
                m_pivot++;
                show();
            });
        }));
    }

    void Type(int index, string text, Action finished)
    {
        var writer = index < m_nameTypeWriters.Length ? m_nameTypeWriters[index] : null;
        if (writer == null) { finished?.Invoke(); return; }
        writer.Show(text, finished, TypeInterval);
    }

    public void fadeOut()
    {
        m_validTouch = false;
        m_isShowTexture = false;
        CancelInvoke();
        StopAllCoroutines();
        // A typewriter still typing would carry the card on after the cut.
        foreach (var writer in m_nameTypeWriters) writer?.Stop();
        m_BezierFollow?.Stop();
        PlayFade(1f, 0f, FadeOutSeconds);
    }

    /// <summary>Bound to the end of the fade: leaves for the title once the scene is on its way out.</summary>
    public void FinishFadeOut()
    {
        if (!m_isShowTexture) GoTitle();
    }

    public static void GoTitle() => EngineRuntime.Current.Scenes.LoadScene(TitleSceneName);

    void PlayFade(float from, float to, float seconds)
    {
        if (m_blackTweenAlpha == null) return;
        m_blackTweenAlpha.From = 1f - from;
        m_blackTweenAlpha.To = 1f - to;
        m_blackTweenAlpha.Duration = seconds;
        m_blackTweenAlpha.ResetToBeginning();
        m_blackTweenAlpha.PlayForward();
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then runs <paramref name="action"/> once.</summary>
    public void StartDelay(float delay, Action action) => Invoke(action, delay);
}

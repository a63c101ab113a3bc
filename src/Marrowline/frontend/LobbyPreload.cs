using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Story;
using AssetBundleType = Marrowline.Core.AssetManager.AssetBundleType;

namespace Marrowline.Frontend;

/// <summary>
/// While the title waits for its tap, loads what the tap and the lobby's first frame would otherwise load
/// themselves: the lobby's pictures and atlases and the tables, one a frame so the title keeps drawing, and the
/// line breaker on a worker (starting ICU is the slowest single thing the lobby's first wrapped label did).
/// The loads go through the same caches the lobby asks, and count as in use until the lobby is up, so the
/// unload when the title goes keeps them. Outstanding work while it runs: a bench or script that waits for an
/// idle title waits for it.
/// </summary>
public sealed class LobbyPreload : Component
{
    /// <summary>The loads, a frame each: the lobby's pictures, the heaviest (the desk) first, then the tables.</summary>
    static readonly Func<object>[] s_loads =
    {
        () => ResourcesManager.LoadAsset<Texture>(AssetBundleType.Texture,
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", LobbyLayout.DeskFolder, LobbyLayout.DeskPicture)),
        () => Resources.Load<Atlas>(DailyArt.AtlasPath),
        () => Resources.Load<Texture>(UpdatePopupLayouts.ArtPath),
        () => ResourcesManager.LoadAsset<Marrowline.Engine.Animation.SkeletonData>(AssetBundleType.None,
            string.Format(CultureInfo.InvariantCulture, "{0}/skeleton_SkeletonData", StoryPopupLayouts.TutorialPointerModel)),
        // The tables load once a run; a broken one is remembered and told on the tap, as before.
        () => { MWUser.LoadStaticDatas(); return null; },
    };

    readonly List<object> m_loaded = new();
    WorkTicket m_ticket, m_breaker;
    Task m_breakerWork;
    int m_next;

    protected override void Start()
    {
        var rt = EngineRuntime.Current;
        // Loaded a frame at a time by Update: nothing for a headless host to wait for in real time.
        m_ticket = rt.OutstandingWork.Begin("lobby preload", TimeSpan.FromSeconds(30));
        m_ticket.ResultQueued();
        m_breaker = rt.OutstandingWork.Begin("line breaker warm-up", TimeSpan.FromSeconds(30));
        string language = TextLanguage.Current;
        m_breakerWork = Task.Run(() => TextLayout.PrepareLineBreaks(language));
        m_breaker.ResultQueuedWhen(m_breakerWork);

        var loaded = m_loaded;
        Func<IEnumerable<object>> holder = () => loaded;
        rt.AssetUsers.Add(holder);
        // Let go once the next screen is built: whatever of these it uses, it holds itself.
        void Release(Scene scene)
        {
            rt.Scenes.SceneLoaded -= Release;
            rt.AssetUsers.Remove(holder);
        }
        rt.Scenes.SceneLoaded += Release;
    }

    protected override void Update()
    {
        if (m_breaker != null && m_breakerWork.IsCompleted) { m_breaker.Dispose(); m_breaker = null; }
        if (m_ticket == null) return;
        if (m_next < s_loads.Length)
        {
            var asset = s_loads[m_next++]();
            if (asset != null) m_loaded.Add(asset);
            return;
        }
        m_ticket.Dispose();
        m_ticket = null;
    }

    protected override void OnDestroy()
    {
        m_ticket?.Dispose();
        m_ticket = null;
        m_breaker?.Dispose();
        m_breaker = null;
    }
}

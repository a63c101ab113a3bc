using System.Globalization;
using System.Numerics;
using Marrowline.Engine;
using AssetBundleType = Marrowline.Core.AssetManager.AssetBundleType;

namespace Marrowline.Core;

/// <summary>
/// All music and effects of the game. One instance, made on first use and kept across scene loads:
/// a music source, a pool of effect voices (at most five per clip), clips cached under
/// "{group}/{name}", a 0.1-second guard against repeats of one effect, and the player's music and
/// effect switches. A missing clip is silent (and logged once); nothing here throws at a caller.
/// </summary>
public class SoundManager : QNBehaviour
{
    // Engine objects held here belong to one run of the engine; a new engine starts without them.
    static SoundManager() => Engine.EngineRuntime.Created += _ => ResetForTests();

    /// <summary>The sound group, which is also the resource folder of a clip.</summary>
    public enum SoundType
    {
        bgm = 0,
        character = 1,
        effect = 2,
        enemy = 3,
        ingame = 4,
        outofindex = 5,
    }

    /// <summary>Music clips preloaded at start.</summary>
    public enum bgmSoundName
    {
        none = -1,
        bgm_main = 0,
        bgm_ingame = 1,
        bgm_speed = 2,
        bgm_title = 3,
        bgm_vs = 4,
        intro = 5,
        bgm_timeattack = 6,
        outofindex = 7,
    }

    /// <summary>Effect clips preloaded at start.</summary>
    public enum effectSoundName
    {
        none = -1,
        btn_main = 0,
        bgm_title = 1,
        swim_basic = 2,
        outofindex = 3,
    }

    public enum AudioSourceType
    {
        bgm = 0,
        effect = 1,
        loopEffect = 2,
        character = 3,
        hit = 4,
        voice = 5,
    }

    /// <summary>The voices of one clip and when it was last started.</summary>
    public class ActiveSoundInfo
    {
        /// <summary>Position in <see cref="activeSoundObjList"/> of the voice started last.</summary>
        public int index;
        /// <summary>Unscaled seconds since start-up of the last start.</summary>
        public float lastPlayTime;
        public List<SoundObject> activeSoundObjList = new();
    }

    public const string TemplatePath = "Sound/SoundManager";
    public const string SoundObjectTemplatePath = "Sound/SoundObject";
    const int MaxVoicesPerClip = 5;
    const float RepeatGuardSeconds = 0.1f;

    /// <summary>Set in the layout "Sound/SoundManager".</summary>
    public AudioSource bgmSource;
    /// <summary>Set in the layout: new voices are placed under it.</summary>
    public SceneObject soundSourcePool;

    readonly Dictionary<string, AudioClip> m_sounds = new(StringComparer.Ordinal);
    readonly Dictionary<AudioClip, ActiveSoundInfo> m_activeSoundInfo = new();
    readonly Queue<SoundObject> m_soundObjectPool = new();
    readonly HashSet<string> m_reportedMissing = new(StringComparer.Ordinal);
    bool m_bgmOn;
    bool m_effectOn;
    float m_bgmVolume = 1f;
    float m_effectVolume = 1f;
    string m_prevBgm = "";
    bool m_isInited;
    Transform m_cachedTransform;

    static SoundManager s_instance;

    /// <summary>The sound manager; made first when there is none (never made, or destroyed).</summary>
    public static SoundManager instance
    {
        get
        {
            if (s_instance == null || s_instance.IsDestroyed) CreateSoundManager();
            return s_instance;
        }
    }

    public Transform cachedTransform => m_cachedTransform ??= Transform;

    /// <summary>Makes the sound manager from its layout when none exists; it initialises at once.</summary>
    public static void CreateSoundManager()
    {
        if (s_instance != null && !s_instance.IsDestroyed) return;
        SoundTemplates.EnsureRegistered();
        var template = ResourcesManager.LoadAsset<Template>(AssetBundleType.None, TemplatePath);
        var obj = template?.Instantiate();
        var manager = obj?.GetComponent<SoundManager>();
        if (manager == null)
        {
            EngineLog.Error($"SoundManager: the layout '{TemplatePath}' has no SoundManager; using the built-in one.");
            obj?.Destroy();
            obj = SoundTemplates.BuildManager();
            EngineRuntime.Current.Scenes.ActiveScene.Add(obj);
            manager = obj.GetComponent<SoundManager>();
        }
        // The engine's backend plays straight to the device, so there is no listener to add.
        s_instance = manager;
    }

    protected override void Awake()
    {
        cacheSceneObject.DontDestroyOnLoad();
        LocalPrefsManager.SoundSwitchChanged += ChangeVolum;
        _init();
    }

    protected override void OnDestroy()
    {
        LocalPrefsManager.SoundSwitchChanged -= ChangeVolum;
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    public void init() => _init();

    void _init()
    {
        if (m_isInited) return;
        m_bgmVolume = 1f;
        m_effectVolume = 1f;
        m_bgmOn = LocalPrefsManager.IsOnMusic();
        m_effectOn = LocalPrefsManager.IsOnSFX();
        LoadSound();
        m_isInited = true;
    }

    /// <summary>Empties the clip cache and preloads the start-up clips that exist.</summary>
    public void LoadSound()
    {
        m_sounds.Clear();
        for (var n = bgmSoundName.bgm_main; n < bgmSoundName.outofindex; n++) Preload(SoundType.bgm, n.ToString());
        for (var n = effectSoundName.btn_main; n < effectSoundName.outofindex; n++) Preload(SoundType.effect, n.ToString());
    }

    void Preload(SoundType soundType, string name)
    {
        string key = Key(soundType, name);
        var clip = ResourcesManager.LoadAsset<AudioClip>(AssetBundleType.None, key);
        if (clip != null) m_sounds[key] = clip;
    }

    static string Key(SoundType soundType, string name) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", soundType, name);

    /// <summary>The clip "{group}/{name}": cached, else loaded; null when missing (asked again next time).</summary>
    public AudioClip _GetAudioClip(SoundType soundType, string name)
    {
        string key = Key(soundType, name);
        if (m_sounds.TryGetValue(key, out var clip) && clip != null) return clip;
        clip = ResourcesManager.LoadAsset<AudioClip>(AssetBundleType.Sound, key);
        if (clip != null) m_sounds[key] = clip;
        else if (m_reportedMissing.Add(key)) EngineLog.Warning($"SoundManager: no clip '{key}'; it stays silent.");
        return clip;
    }

    /// <summary>Plays an effect, dropping a repeat of the same clip within 0.1 seconds.</summary>
    public void PlaySound(SoundType soundType, string name, bool isLoop) => PlayEffect(soundType, name, isLoop, true);

    /// <summary>Plays an effect without the repeat guard (popup buttons).</summary>
    public void PlayUISound(SoundType soundType, string name, bool isLoop) => PlayEffect(soundType, name, isLoop, false);

    void PlayEffect(SoundType soundType, string name, bool isLoop, bool guardRepeat)
    {
        if (!m_effectOn) return;
        var clip = _GetAudioClip(soundType, name);
        if (clip == null) return;

        float now = (float)Engine.Time.UnscaledElapsed;
        if (m_activeSoundInfo.TryGetValue(clip, out var info))
        {
            if (guardRepeat && now < info.lastPlayTime + RepeatGuardSeconds) return;
        }
        else
        {
            info = new ActiveSoundInfo();
            m_activeSoundInfo[clip] = info;
        }

        var voices = info.activeSoundObjList;
        SoundObject voice;
        if (voices.Count >= MaxVoicesPerClip)
        {
            // Cut off the voice after the last one started; its old end action is dropped unrun.
            info.index = (info.index + 1) % MaxVoicesPerClip;
            voice = voices[info.index];
        }
        else
        {
            voice = GetSoundObject();
            if (voice == null) return;
            voices.Add(voice);
            info.index = voices.Count - 1;
        }
        info.lastPlayTime = now;
        voice.PlaySound(clip, () => ReturnVoice(voices, voice), m_effectVolume, isLoop);
    }

    void ReturnVoice(List<SoundObject> voices, SoundObject voice)
    {
        voices.Remove(voice);
        m_soundObjectPool.Enqueue(voice);
    }

    /// <summary>Stops the clip's voice that was started last, when it is still assigned.</summary>
    public void StopSound(SoundType soundType, string name)
    {
        var clip = _GetAudioClip(soundType, name);
        if (clip == null || !m_activeSoundInfo.TryGetValue(clip, out var info)) return;
        var voices = info.activeSoundObjList;
        if (info.index < 0 || info.index >= voices.Count) return;
        voices[info.index].StopSound();
    }

    /// <summary>Starts the music <paramref name="name"/>, or plays the current one again when it is the same.</summary>
    public void PlayBgm(SoundType soundType, string name, float volume)
    {
        if (bgmSource == null || bgmSource.IsDestroyed) return;
        if (!string.Equals(name, m_prevBgm, StringComparison.Ordinal))
        {
            var clip = _GetAudioClip(soundType, name);
            if (clip != null)
            {
                bgmSource.Clip = clip;
                if (m_bgmOn)
                {
                    bgmSource.Volume = m_bgmVolume * volume;
                    bgmSource.Loop = true;
                    bgmSource.Pitch = 1f;
                    if (LocalPrefsManager.IsOnMusic()) bgmSource.Play();
                }
            }
            m_prevBgm = name;
        }
        else if (LocalPrefsManager.IsOnMusic())
        {
            bgmSource.Play();
        }
    }

    /// <summary>Plays the music source's current clip.</summary>
    public void PlayBgm()
    {
        if (bgmSource != null && !bgmSource.IsDestroyed) bgmSource.Play();
    }

    public void StopBgm()
    {
        if (bgmSource != null && !bgmSource.IsDestroyed) bgmSource.Stop();
    }

    /// <summary>The name of the last requested music.</summary>
    public string GetPreBgmName() => m_prevBgm;

    /// <summary>Reads the music and effect switches again.</summary>
    public void RefreshStatus()
    {
        m_bgmOn = LocalPrefsManager.IsOnMusic();
        m_effectOn = LocalPrefsManager.IsOnSFX();
    }

    /// <summary>Applies the switches: music off stops the music, music on starts it when silent.</summary>
    public void ChangeVolum()
    {
        m_bgmVolume = 1f;
        m_effectVolume = 1f;
        m_bgmOn = LocalPrefsManager.IsOnMusic();
        if (bgmSource != null && !bgmSource.IsDestroyed)
        {
            if (!m_bgmOn) bgmSource.Stop();
            else if (!bgmSource.IsPlaying) bgmSource.Play();
        }
        m_effectOn = LocalPrefsManager.IsOnSFX();
    }

    /// <summary>An idle voice from the pool, else a new one from its layout under the pool object.</summary>
    public SoundObject GetSoundObject()
    {
        while (m_soundObjectPool.Count > 0)
        {
            var idle = m_soundObjectPool.Dequeue();
            if (idle != null && !idle.IsDestroyed) return idle;
        }
        var parent = soundSourcePool != null && !soundSourcePool.IsDestroyed ? soundSourcePool.Transform : cachedTransform;
        SoundTemplates.EnsureRegistered();
        var template = ResourcesManager.LoadAsset<Template>(AssetBundleType.None, SoundObjectTemplatePath);
        var obj = template?.Instantiate(parent);
        var voice = obj?.GetComponent<SoundObject>();
        if (voice == null)
        {
            EngineLog.Error($"SoundManager: the layout '{SoundObjectTemplatePath}' has no SoundObject; using the built-in one.");
            obj?.Destroy();
            obj = SoundTemplates.BuildVoice();
            obj.Transform.SetParent(parent);
            voice = obj.GetComponent<SoundObject>();
        }
        obj.Transform.LocalPosition = Vector3.Zero;
        return voice;
    }

    /// <summary>Places the sound manager under <paramref name="parent"/> at local position zero.</summary>
    public void setParent(Transform parent)
    {
        cachedTransform.SetParent(parent);
        cachedTransform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Places the sound manager under the camera's object at local position zero.</summary>
    public void setParent(Camera camera) => setParent(camera?.Transform);

    public void SoundClear() => m_sounds.Clear();

    /// <summary>Forgets the instance so each test starts from nothing.</summary>
    [ResetForTests]
    internal static void ResetForTests() => s_instance = null;
}

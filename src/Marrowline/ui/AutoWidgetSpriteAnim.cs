using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>A frame animation: switches the sprite on its object through a list of names.</summary>
public class AutoWidgetSpriteAnim : QNBehaviour
{
    public enum PlayMode
    {
        /// <summary>One pass, then stops.</summary>
        Once = 0,
        /// <summary>Starts by itself and never stops by itself.</summary>
        Auto = 1,
        /// <summary>Repeats; with a positive <see cref="LoopCount"/> stops once the passes exceed it.</summary>
        Loop = 2,
    }

    /// <summary>Hides the object while stopped and shows it while playing.</summary>
    public bool isHide;

    /// <summary>Put before every frame name.</summary>
    public string prefix = "";

    /// <summary>Shown at the start and when stopped; empty for none.</summary>
    public string defaultSpriteName = "";

    public string[] spriteList = Array.Empty<string>();

    /// <summary>Milliseconds per frame.</summary>
    public float speed = 100f;

    /// <summary>The frame shown; other components may move it.</summary>
    public int currentIndex;

    public Sprite targetSprite;
    public PlayMode m_playMode = PlayMode.Auto;

    /// <summary>Passes a <see cref="PlayMode.Loop"/> animation may play beyond the first; −1 for no limit.</summary>
    public int LoopCount = -1;

    int m_loopCount;
    bool m_isPlaying;
    float m_currentTime;

    public bool IsPlaying => m_isPlaying;

    protected override void Awake()
    {
        if (targetSprite == null) targetSprite = GetComponent<Sprite>();
    }

    protected override void Start()
    {
        if (m_playMode == PlayMode.Auto) Play();
        if (!string.IsNullOrEmpty(defaultSpriteName)) ShowFrame(defaultSpriteName);
        else if (spriteList is { Length: > 0 }) ShowFrame(prefix + spriteList[0]);
        currentIndex = 0;
    }

    public void Play()
    {
        currentIndex = 0;
        m_loopCount = 0;
        m_isPlaying = true;
        if (isHide) cacheSceneObject.SetActive(true);
    }

    public void Stop()
    {
        currentIndex = 0;
        m_loopCount = 0;
        m_isPlaying = false;
        if (!string.IsNullOrEmpty(defaultSpriteName) && targetSprite != null) targetSprite.SpriteName = defaultSpriteName;
        if (isHide) cacheSceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!m_isPlaying) return;
        m_currentTime -= Time.DeltaTime;
        if (m_currentTime >= 0f || spriteList == null || spriteList.Length == 0) return;

        // An index set from outside may be anywhere; a negative one starts over.
        if (currentIndex < 0) currentIndex = -1;
        currentIndex++;
        if (currentIndex >= spriteList.Length)
        {
            currentIndex = 0;
            m_loopCount++;
            if (m_playMode == PlayMode.Once || (m_playMode == PlayMode.Loop && LoopCount > 0 && m_loopCount > LoopCount))
            {
                Stop();
                return;
            }
        }
        ShowFrame(prefix + spriteList[currentIndex]);
        m_currentTime = speed / 1000f;
    }

    void ShowFrame(string name)
    {
        if (targetSprite == null) return;
        targetSprite.SpriteName = name;
        targetSprite.MakePixelPerfect();
    }
}
